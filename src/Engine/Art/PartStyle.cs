using System.Numerics;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// How one part of a figure or icon is painted by <see cref="PixelCanvas.FillPart{T}"/>: fill,
/// outline and its width, a shade colour where the shape moved by <see cref="ShadeOffset"/> no
/// longer covers it, and a shine of some opacity on the rim opposite <see cref="ShineOffset"/>.
/// </summary>
public readonly record struct PartStyle(
    Color Fill, Color Outline, float OutlineWidth,
    Color Shade = default, Vector2 ShadeOffset = default,
    float ShineAlpha = 0f, Vector2 ShineOffset = default);

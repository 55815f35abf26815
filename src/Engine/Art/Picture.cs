using System.Numerics;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// One rasterised picture waiting to be packed: its pixels and how it becomes a sprite
/// (pivot in 0..1 from the bottom-left, pixels per world unit, nine-slice borders left, bottom, right, top).
/// </summary>
public sealed record Picture(PixelImage Image, Vector2 Pivot, float PixelsPerUnit = Picture.DefaultPixelsPerUnit, Vector4 Border = default)
{
    /// <summary>One world unit is 100 canvas pixels at the default camera (half-height 5.4 on a 1080-pixel canvas).</summary>
    public const float DefaultPixelsPerUnit = 100f;

    public static Picture Centred(PixelImage image, float pixelsPerUnit = DefaultPixelsPerUnit)
        => new(image, new Vector2(0.5f, 0.5f), pixelsPerUnit);
}

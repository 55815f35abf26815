using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vanguard.Battle.Field;

/// <summary>How far a unit's figure reaches from its feet, in world units: left, right, below and above.</summary>
public readonly record struct UnitExtents(float Left, float Right, float Below, float Above)
{
    /// <summary>A hero before its figure is drawn: half a body to each side, the figure's height above.</summary>
    public static readonly UnitExtents Hero = new(0.35f, 0.35f, 0.1f, 1.3f);

    /// <summary>World units added on every side of a measured figure.</summary>
    public const float Pad = 0.06f;

    /// <summary>
    /// The reach of the figure drawn on the units' layer under <paramref name="root"/> (the largest one),
    /// or <paramref name="fallback"/> while none has a picture yet.
    /// </summary>
    /// <param name="scratch">A list the caller keeps, so measuring again makes nothing new.</param>
    public static UnitExtents Measure(GameObject root, UnitExtents fallback, List<SpriteRenderer> scratch)
    {
        SpriteRenderer? figure = null;
        float area = 0;
        scratch.Clear();
        root.GetComponentsInChildren(scratch, true);
        foreach (var r in scratch)
        {
            if (r.Sprite == null || r.SortingLayer != SortingLayers.Units) continue;
            var size = r.Sprite.WorldSize;
            if (size.X * size.Y <= area) continue;
            area = size.X * size.Y;
            figure = r;
        }
        if (figure == null) return fallback;
        var sprite = figure.Sprite!;
        var scale = figure.Transform.LossyScale;
        float w = sprite.WorldSize.X * MathF.Abs(scale.X), h = sprite.WorldSize.Y * MathF.Abs(scale.Y);
        var offset = figure.Transform.Position - root.Transform.Position;
        // A mirrored figure reaches as far to either side, so the wider side counts for both.
        float side = MathF.Max(sprite.Pivot.X, 1f - sprite.Pivot.X) * w;
        float below = sprite.Pivot.Y * h - offset.Y, above = (1f - sprite.Pivot.Y) * h + offset.Y;
        // A hair more all round: the frames of a run differ a little in size and lean.
        return new UnitExtents(side - offset.X + Pad, side + offset.X + Pad, MathF.Max(0f, below) + Pad, MathF.Max(0f, above) + Pad);
    }
}

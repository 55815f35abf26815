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
    /// The reach of the figure under <paramref name="root"/>: a figure with known frames
    /// (<see cref="IFigureBox"/>) by its largest frame, else the largest picture drawn on the
    /// units' layer, or <paramref name="fallback"/> while none has a picture yet.
    /// </summary>
    /// <param name="scratch">A list the caller keeps, so measuring again makes nothing new.</param>
    public static UnitExtents Measure(GameObject root, UnitExtents fallback, List<SpriteRenderer> scratch) =>
        Measure(root, fallback, scratch, root.GetComponentInChildren<IFigureBox>(true));

    /// <summary>
    /// As <see cref="Measure(GameObject, UnitExtents, List{SpriteRenderer})"/> for a unit measured
    /// every frame: the figure with known frames is looked for in the hierarchy until found, then
    /// kept while it stays under <paramref name="root"/> (a unit has one, made with it).
    /// </summary>
    public static UnitExtents Measure(GameObject root, UnitExtents fallback, FigureCache cache)
    {
        if (cache.Box is not Component { IsDestroyed: false } held || !held.Transform.IsChildOf(root.Transform))
            cache.Box = root.GetComponentInChildren<IFigureBox>(true);
        return Measure(root, fallback, cache.Renderers, cache.Box);
    }

    private static UnitExtents Measure(GameObject root, UnitExtents fallback, List<SpriteRenderer> scratch, IFigureBox? box)
    {
        if (box is { FigureRenderer: { } known, FrameReach: { } frames })
            return Around(root, known, frames);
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
        return figure == null ? fallback : Around(root, figure, PictureReach.Of(figure.Sprite!));
    }

    // The reach of pictures shown by a renderer under the root: scaled as it is, offset from the feet as it is.
    private static UnitExtents Around(GameObject root, SpriteRenderer figure, PictureReach reach)
    {
        var scale = figure.Transform.LossyScale;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        float side = reach.Side * sx;
        var offset = figure.Transform.Position - root.Transform.Position;
        float below = reach.Below * sy - offset.Y, above = reach.Above * sy + offset.Y;
        // A hair more all round: the frames of a run differ a little in size and lean.
        return new UnitExtents(side - offset.X + Pad, side + offset.X + Pad, MathF.Max(0f, below) + Pad, MathF.Max(0f, above) + Pad);
    }
}

/// <summary>What a unit measured every frame keeps between measurements, so measuring again looks nothing up and makes nothing new.</summary>
public sealed class FigureCache
{
    internal IFigureBox? Box;
    internal readonly List<SpriteRenderer> Renderers = new(4);
}

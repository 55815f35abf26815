using Engine.Rendering;

namespace Vanguard.Battle.Field;

/// <summary>
/// How far a set of pictures reaches from their pivot at scale 1, in world units: the wider side
/// (a mirrored figure reaches as far either way), below and above. The union of every frame a
/// figure may show, so which frame is showing never changes it.
/// </summary>
public readonly record struct PictureReach(float Side, float Below, float Above)
{
    public static PictureReach Of(Sprite sprite)
    {
        var size = sprite.WorldSize;
        return new PictureReach(MathF.Max(sprite.Pivot.X, 1f - sprite.Pivot.X) * size.X, sprite.Pivot.Y * size.Y, (1f - sprite.Pivot.Y) * size.Y);
    }

    /// <summary>The reach of the largest of <paramref name="frames"/> in every direction, or null when there is none.</summary>
    public static PictureReach? Union(IEnumerable<Sprite?> frames)
    {
        PictureReach? all = null;
        foreach (var frame in frames)
            if (frame != null) all = Widen(all, frame);
        return all;
    }

    /// <summary><paramref name="all"/> grown to take in <paramref name="frame"/> (the frame's own reach when null).</summary>
    public static PictureReach Widen(PictureReach? all, Sprite frame)
    {
        var r = Of(frame);
        return all is { } a ? new PictureReach(MathF.Max(a.Side, r.Side), MathF.Max(a.Below, r.Below), MathF.Max(a.Above, r.Above)) : r;
    }
}

/// <summary>
/// A figure whose frames are known ahead. The battle keeps such a figure's largest frame clear of
/// the HUD rather than the frame showing: which frame shows is a matter of looks (a hero's idle
/// cycle starts at a random point), and looks may differ between two runs of one battle, while
/// where a unit stands must not.
/// </summary>
public interface IFigureBox
{
    /// <summary>The renderer the frames show in (its place and scale count), or null before it exists.</summary>
    SpriteRenderer? FigureRenderer { get; }
    /// <summary>The union of the frames the figure may show now, or null while they are not known.</summary>
    PictureReach? FrameReach { get; }
}

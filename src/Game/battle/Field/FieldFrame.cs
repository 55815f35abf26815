using System.Numerics;
using Engine;
using Engine.Camera;

namespace Vanguard.Battle.Field;

/// <summary>
/// The part of the screen the battle may use: the whole view but the HUD's band along the top
/// (health, wave timer, score, pause button) and the places the HUD claims elsewhere (the skill
/// icon's corner). Units are kept with their whole figure inside it, so nothing of a hero or an
/// enemy hides under the HUD. Places are canvas pixels of the reference canvas, y down.
/// </summary>
public sealed class FieldFrame
{
    private readonly List<(Vector2 Min, Vector2 Max)> _keepOut = new();

    /// <summary>Canvas pixels from the top that belong to the HUD across the whole width.</summary>
    public float TopBand { get; private set; }

    public static FieldFrame Of(Scene scene) => scene.GetService(static _ => new FieldFrame());

    /// <summary>Claims the band across the top down to the bottom of an element placed at the top (anchor, position y up, size).</summary>
    public void ClaimTop(Vector2 anchor, Vector2 position, Vector2 size, float gap = 8f) =>
        TopBand = MathF.Max(TopBand, (1f - anchor.Y) * ScreenInfo.ReferenceHeight - position.Y + size.Y / 2f + gap);

    /// <summary>Claims an element placed by an anchor of the canvas, its position from there (y up) and its size.</summary>
    public void Claim(Vector2 anchor, Vector2 position, Vector2 size, float gap = 8f)
    {
        var centre = new Vector2(anchor.X * ScreenInfo.ReferenceWidth + position.X, (1f - anchor.Y) * ScreenInfo.ReferenceHeight - position.Y);
        var half = size / 2f + new Vector2(gap, gap);
        _keepOut.Add((centre - half, centre + half));
    }

    public IReadOnlyList<(Vector2 Min, Vector2 Max)> KeepOut => _keepOut;

    /// <summary>
    /// Where a unit standing at <paramref name="feet"/> with <paramref name="extents"/> must stand
    /// to be wholly inside the frame: inside the view, below the top band and out of every claimed place.
    /// </summary>
    public Vector3 Clamp(Camera2D camera, Vector3 feet, in UnitExtents extents)
    {
        var view = camera.ViewSize;
        // Everything in viewport units (0..1, y up); the figure's box around its feet.
        float left = extents.Left / view.X, right = extents.Right / view.X;
        float below = extents.Below / view.Y, above = extents.Above / view.Y;
        var vp = camera.WorldToViewport(feet);
        float x = vp.X, y = vp.Y;
        float top = 1f - TopBand / ScreenInfo.ReferenceHeight;
        x = Math.Clamp(x, MathF.Min(left, 0.5f), MathF.Max(1f - right, 0.5f));
        y = Math.Clamp(y, MathF.Min(below, 0.5f), MathF.Max(top - above, 0.5f));
        foreach (var (min, max) in _keepOut)
        {
            // The claimed place in viewport units.
            float x0 = min.X / ScreenInfo.ReferenceWidth, x1 = max.X / ScreenInfo.ReferenceWidth;
            float y0 = 1f - max.Y / ScreenInfo.ReferenceHeight, y1 = 1f - min.Y / ScreenInfo.ReferenceHeight;
            if (x + right <= x0 || x - left >= x1 || y + above <= y0 || y - below >= y1) continue;
            // Out by the shortest way that stays on screen.
            float toRight = x1 + left - x, toLeft = x - (x0 - right), toTop = y1 + below - y, toBottom = y - (y0 - above);
            float best = float.MaxValue;
            int way = -1;
            if (x1 + left <= 1f - right && toRight < best) { best = toRight; way = 0; }
            if (x0 - right >= left && toLeft < best) { best = toLeft; way = 1; }
            if (y1 + below <= top - above && toTop < best) { best = toTop; way = 2; }
            if (y0 - above >= below && toBottom < best) { way = 3; }
            switch (way)
            {
                case 0: x = x1 + left; break;
                case 1: x = x0 - right; break;
                case 2: y = y1 + below; break;
                case 3: y = y0 - above; break;
            }
        }
        if (x == vp.X && y == vp.Y) return feet;
        var w = camera.ViewportToWorld(new Vector3(x, y, vp.Z));
        return new Vector3(w.X, w.Y, feet.Z);
    }
}

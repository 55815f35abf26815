using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Squad.Visuals;

/// <summary>Muzzle and cast flashes and the pieces of the ally health bar.</summary>
public static class FlashArt
{
    /// <summary>A forward-pointing star of fire, its base at the pivot (the muzzle).</summary>
    public static Picture Muzzle()
    {
        int w = 64, h = 48;
        var c = new PixelCanvas(w, h);
        var m = new Vector2(20, h / 2f);
        c.DrawGlow(m + new Vector2(8, 0), 24f, Palette.Warning.WithAlpha(0.8f));
        Span<Vector2> pts = stackalloc Vector2[] { new(4, h / 2f), new(20, h / 2f - 12), new(26, h / 2f - 5), new(w - 4, h / 2f), new(26, h / 2f + 5), new(20, h / 2f + 12) };
        var star = new PolygonShape(pts);
        c.Fill(star.Grow(2f), Palette.Outline, 0.5f, 0.8f);
        c.Fill(star, Palette.GoldLight);
        c.Fill(new CircleShape(m, 6f), Palette.White);
        return new Picture(c.Image, new Vector2(4f / w, 0.5f));
    }

    /// <summary>A white glow to tint with the caster's magic colour.</summary>
    public static Picture Cast()
    {
        int s = 72;
        var c = new PixelCanvas(s, s);
        var m = new Vector2(s / 2f, s / 2f);
        c.DrawGlow(m, s / 2f - 1, Palette.White.WithAlpha(0.9f));
        Span<Vector2> pts = stackalloc Vector2[8];
        Icons.StarPoints(pts, m, 26f, 5f);
        c.Fill(new PolygonShape(pts), Palette.White);
        return Picture.Centred(c.Image);
    }

    public static Picture Bar(int w, int h, Color rim, Color fill)
    {
        var c = new PixelCanvas(w, h);
        c.Fill(new RoundedRectShape(0.5f, 0.5f, w - 1, h - 1, h / 2f - 0.5f), rim);
        c.Fill(new RoundedRectShape(3, 3, w - 6, h - 6, h / 2f - 3), fill);
        return Picture.Centred(c.Image);
    }

    /// <summary>The bar's fill: white (tinted by health), pivot on its left end so scaling x empties it toward the left.</summary>
    public static Picture BarFill(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        c.Fill(new RoundedRectShape(0, 0, w, h, 3f), new Color(0.88f, 0.88f, 0.88f));
        c.Fill(new RoundedRectShape(2, 1.5f, w - 4, h * 0.35f, 2f), Palette.White);
        c.Fill(new RoundedRectShape(0, h * 0.62f, w, h * 0.38f, 2f), new Color(0.75f, 0.75f, 0.75f));
        return new Picture(c.Image, new Vector2(0f, 0.5f));
    }
}

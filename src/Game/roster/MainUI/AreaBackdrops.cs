using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Roster.MainUI;

/// <summary>
/// The main screen's background of each area, painted once: the area's far sky, two rows of
/// hills in its ground tones, a stage of ground with darker patches and accent dots where the
/// squad stands. Drawn at half the canvas size and stretched, which keeps it soft.
/// </summary>
public static class AreaBackdrops
{
    public const string Prefix = "MainUI/Area";
    public const int Width = 960, Height = 540;

    public static string PathOf(int area) => Prefix + area.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Each area's backdrop, drawn when first asked for: the main screen shows the chosen area's, the area popup all four.</summary>
    public static void Register(SpriteRegistry sprites)
    {
        for (int i = 0; i < Palette.Areas.Count; i++)
        {
            var theme = Palette.Areas[i];
            int seed = i;
            if (!sprites.Contains(PathOf(i))) sprites.RegisterOnDemand(PathOf(i), () => Draw(theme, seed));
        }
    }

    public static Picture Draw(AreaTheme t, int seed)
    {
        var c = new PixelCanvas(Width, Height);
        bool dark = t.Backdrop.R + t.Backdrop.G + t.Backdrop.B < 1f;
        var skyTop = dark ? Palette.Shade(t.Backdrop, 0.6f) : Palette.Shade(t.Backdrop, 0.85f);
        c.FillRect(0, 0, Width, Height, Paint.Linear(new Vector2(0, 0), skyTop, new Vector2(0, Height * 0.6f), Palette.Shade(t.Backdrop, 1.15f)));

        // A sun, or the glow of the volcano behind the hills.
        var glowAt = new Vector2(Width * 0.70f, Height * 0.22f);
        c.DrawGlow(glowAt, 120, (dark ? t.Accent : Palette.GoldLight).WithAlpha(0.55f));
        if (!dark) c.FillCircle(glowAt, 34, Palette.Shade(Palette.GoldLight, 1.2f));

        Hills(c, Height * 0.50f, 46, 0.011f, seed * 1.7f, Palette.Shade(t.GroundDark, dark ? 1.2f : 1.05f).WithAlpha(0.7f));
        Hills(c, Height * 0.58f, 34, 0.017f, seed * 2.9f + 1f, t.GroundDark);
        // The stage the squad stands on: flat ground with a lighter rim at its horizon.
        c.FillRect(0, Height * 0.64f, Width, Height * 0.36f,
                   Paint.Linear(new Vector2(0, Height * 0.64f), Palette.Shade(t.Ground, 1.08f), new Vector2(0, Height), Palette.Shade(t.Ground, 0.82f)));
        var rng = new Random(20 + seed);
        for (int i = 0; i < 22; i++)
        {
            float x = (float)rng.NextDouble() * Width, y = Height * (0.68f + 0.3f * (float)rng.NextDouble());
            float r = 10 + 26 * (float)rng.NextDouble();
            c.FillEllipse(new Vector2(x, y), new Vector2(r * 2.2f, r * 0.55f), t.GroundDark.WithAlpha(0.35f));
        }
        for (int i = 0; i < 40; i++)
        {
            float x = (float)rng.NextDouble() * Width, y = Height * (0.66f + 0.33f * (float)rng.NextDouble());
            c.FillCircle(new Vector2(x, y), 2.5f + 2f * (float)rng.NextDouble(), t.Accent.WithAlpha(0.8f));
        }
        // A soft darkening toward the bottom keeps panels and texts readable over the ground.
        c.FillRect(0, Height * 0.82f, Width, Height * 0.18f,
                   Paint.Linear(new Vector2(0, Height * 0.82f), Palette.Outline.WithAlpha(0f), new Vector2(0, Height), Palette.Outline.WithAlpha(0.35f)));
        return Picture.Centred(c.Image);
    }

    // Column by column rather than as one polygon: the ridge is a height per column, and a thin
    // rectangle per column keeps the top edge soft at a fraction of the cost.
    private static void Hills(PixelCanvas c, float baseY, float height, float frequency, float phase, Color color)
    {
        for (int x = 0; x < Width; x++)
        {
            float wave = 0.5f + 0.35f * MathF.Sin(x * frequency + phase) + 0.15f * MathF.Sin(x * frequency * 2.7f + phase * 1.3f);
            float top = baseY - height * wave;
            c.FillRect(x, top, 1f, Height - top, color);
        }
    }
}

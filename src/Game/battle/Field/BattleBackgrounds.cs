/*
 * Paints a battle field picture for each area in code and hands it to the sprite registry under a
 * path built from the area number. Register stores one deferred call to Draw per area; Draw picks
 * the area's colours and painter, runs it on a fresh canvas and darkens the rim last. The painters
 * work from back to front, ground first and small details last, through the shared helpers. One
 * seeded generator runs through a whole picture, so adding, removing or reordering a random draw
 * changes everything painted after it in that area.
 */
using System.Globalization;
using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Battle.Field;

/// <summary>
/// The battle field of each area seen from above, painted once at half resolution: a meadow with a
/// dirt path and flowers, a cracked canyon floor with boulders, a glacier of ice plates and snow,
/// and volcanic rock split by glowing lava. Slightly larger than the view so a shake shows no edge.
/// </summary>
public static class BattleBackgrounds
{
    public const string Prefix = "Battle/Field";
    /// <summary>
    /// At 50 pixels per unit the picture covers 20 by 11.6 world units.
    /// </summary>
    public const int Width = 1000, Height = 580;
    public const float PixelsPerUnit = 50f;

    public static string PathOf(int area) => Prefix + area.ToString(CultureInfo.InvariantCulture);

    /// <summary>Each area's field, drawn when first asked for: a battle shows one (9 MiB for all four on the GPU).</summary>
    public static void Register(SpriteRegistry sprites)
    {
        for (int i = 0; i < Painters.Length; i++)
        {
            // The lambda runs after the loop has ended, when i already equals Painters.Length;
            // this copy keeps the area's own number for it.
            int area = i;
            // A path that is already registered is left as it is, so calling Register again does
            // no harm to existing entries.
            if (!sprites.Contains(PathOf(i))) sprites.RegisterOnDemand(PathOf(i), () => Draw(area));
        }
    }

    /// <summary>
    /// The position in this array is the area number, which also indexes Palette.Areas and sets the
    /// seed, so the order here must match the palette's.
    /// </summary>
    private static readonly Action<PixelCanvas, AreaTheme, Random>[] Painters = { Meadow, Canyon, Glacier, Volcano };

    public static int AreaCount => Painters.Length;

    public static Picture Draw(int area)
    {
        var t = Palette.Areas[area];
        var c = new PixelCanvas(Width, Height);
        // A fixed seed per area, 102 for area 2, gives the same layout each time the field is
        // drawn.
        var rng = new Random(100 + area);
        Painters[area](c, t, rng);
        Vignette(c);
        return new Picture(c.Image, new Vector2(0.5f, 0.5f), PixelsPerUnit);
    }

    private static float R(Random rng, float lo, float hi) => lo + (hi - lo) * (float)rng.NextDouble();
    private static Vector2 Anywhere(Random rng) => new(R(rng, 0, Width), R(rng, 0, Height));

    private static void Base(PixelCanvas c, Color top, Color bottom) =>
        c.FillRect(0, 0, Width, Height, Paint.Linear(new Vector2(0, 0), top, new Vector2(0, Height), bottom));

    private static void Patches(PixelCanvas c, Random rng, int count, Color color, float min, float max)
    {
        for (int i = 0; i < count; i++)
        {
            // r is the smaller half of the ellipse and the other is 1.2 to 2 times as long. The
            // soft edge grows with it: r = 40 gives a feather of 14.
            float r = R(rng, min, max);
            c.Fill(new EllipseShape(Anywhere(rng), new Vector2(r * R(rng, 1.2f, 2f), r), R(rng, 0, 180)), color, feather: r * 0.35f);
        }
    }

    /// <summary>A wandering band across the field (a path, a crack, a lava river).</summary>
    private static Vector2[] Wander(Random rng, float y0, float amplitude, int points = 14)
    {
        var pts = new Vector2[points];
        float phase = R(rng, 0, 6.28f);
        for (int i = 0; i < points; i++)
        {
            // The points run from x = -40 to 1040, so both ends of the band lie outside the
            // picture. At least two points are needed, since one would divide by zero.
            float x = -40 + i * (Width + 80f) / (points - 1);
            // The sine advances 0.55 radians a point, so 14 points make a little over one full
            // wave; the random 8 pixels either way roughen it.
            pts[i] = new Vector2(x, y0 + amplitude * MathF.Sin(phase + i * 0.55f) + R(rng, -8, 8));
        }
        return pts;
    }

    private static void Rock(PixelCanvas c, Random rng, Vector2 at, float size, Color fill, Color shade)
    {
        int n = 7;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            // Seven corners stand about 0.9 radians apart, so a shift of at most 0.2 either way
            // cannot swap two neighbours and the outline never crosses itself.
            float a = i * MathF.Tau / n + R(rng, -0.2f, 0.2f);
            float r = size * R(rng, 0.75f, 1.1f);
            pts[i] = at + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.75f);
        }
        // Drawn before the stone so that the body covers the upper part of its shadow. Y grows
        // downwards: size 20 puts the shadow 3 right and 11 below the centre.
        c.DrawSoftShadow(at + new Vector2(size * 0.15f, size * 0.55f), new Vector2(size * 1.1f, size * 0.45f), Palette.Shadow, size * 0.4f);
        c.FillPart(new PolygonShape(pts), new PartStyle(fill, Palette.Outline, 2f, shade, new Vector2(-size * 0.25f, -size * 0.3f), 0.35f, new Vector2(size * 0.1f, size * 0.12f)));
    }

    private static void Meadow(PixelCanvas c, AreaTheme t, Random rng)
    {
        Base(c, Palette.Shade(t.Ground, 1.05f), Palette.Shade(t.Ground, 0.9f));
        Patches(c, rng, 26, t.GroundDark.WithAlpha(0.45f), 30, 70);
        Patches(c, rng, 14, Palette.Shade(t.Ground, 1.15f).WithAlpha(0.5f), 25, 50);
        var path = Wander(rng, Height * 0.62f, 60);
        c.DrawPolyline(path, 58, Palette.Shade(Palette.Wood, 1.35f).WithAlpha(0.9f));
        // The same points in a narrower line leave a darker edge of about 9 pixels on each side of
        // the path.
        c.DrawPolyline(path, 40, Palette.Shade(Palette.Wood, 1.6f));
        for (int i = 0; i < 240; i++)
        {
            var p = Anywhere(rng);
            var g = Palette.Shade(t.GroundDark, R(rng, 0.8f, 1.0f));
            // Both blades grow from the same foot; a negative y points up the picture.
            c.DrawLine(p, p + new Vector2(-3, -8), 2.2f, g);
            c.DrawLine(p, p + new Vector2(3, -9), 2.2f, g);
        }
        for (int i = 0; i < 70; i++)
        {
            var p = Anywhere(rng);
            var petal = i % 3 == 0 ? Palette.White : i % 3 == 1 ? t.Accent : Palette.RecommendationLight;
            for (int k = 0; k < 5; k++)
            {
                float a = k * MathF.Tau / 5;
                c.FillCircle(p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 3.6f, 2.8f, petal);
            }
            // Comes after the petals, whose circles reach in to within a pixel of the middle, so
            // that the heart lies on top.
            c.FillCircle(p, 2.2f, Palette.GoldDark);
        }
        for (int i = 0; i < 6; i++) Rock(c, rng, Anywhere(rng), R(rng, 10, 18), Palette.FurGrey, Palette.SteelDark);
    }

    private static void Canyon(PixelCanvas c, AreaTheme t, Random rng)
    {
        Base(c, Palette.Shade(t.Ground, 1.04f), Palette.Shade(t.Ground, 0.88f));
        for (int i = 0; i < 9; i++)
        {
            // Ten points instead of fourteen space the bends 120 pixels apart, for long, gentle
            // layers in the rock.
            var band = Wander(rng, R(rng, 0, Height), 18, 10);
            c.DrawPolyline(band, R(rng, 16, 30), Palette.Shade(t.Ground, 1.1f).WithAlpha(0.5f));
        }
        Patches(c, rng, 20, t.GroundDark.WithAlpha(0.35f), 30, 80);
        for (int i = 0; i < 9; i++)
        {
            var start = Anywhere(rng);
            var pts = new Vector2[6];
            pts[0] = start;
            // Each step goes 10 to 28 pixels to the right, so a crack never doubles back and ends
            // 50 to 140 pixels from its start.
            for (int k = 1; k < pts.Length; k++) pts[k] = pts[k - 1] + new Vector2(R(rng, 10, 28), R(rng, -18, 18));
            c.DrawPolyline(pts, 3.2f, t.Accent.WithAlpha(0.8f));
            // The side branch leaves from the third point and runs downwards, so the crack needs
            // at least three points.
            c.DrawLine(pts[2], pts[2] + new Vector2(R(rng, -14, 14), R(rng, 10, 20)), 2.2f, t.Accent.WithAlpha(0.7f));
        }
        for (int i = 0; i < 12; i++) Rock(c, rng, Anywhere(rng), R(rng, 12, 30), Palette.Shade(t.GroundDark, 1.1f), t.Accent);
        for (int i = 0; i < 90; i++) c.FillCircle(Anywhere(rng), R(rng, 1.5f, 3f), t.Accent.WithAlpha(0.6f));
    }

    private static void Glacier(PixelCanvas c, AreaTheme t, Random rng)
    {
        // The darker ground colour goes underneath here, because the floes use the lighter one and
        // the base shows between them as seams.
        Base(c, Palette.Shade(t.GroundDark, 1.05f), Palette.Shade(t.GroundDark, 0.92f));
        // Ice floes: irregular slabs, a little lighter than the water-blue seams between them.
        for (int y = 20; y < Height + 60; y += 95)
            for (int x = 20 + (y / 95 % 2) * 60; x < Width + 60; x += 125)
            {
                // Seven rows run from y = 20 to 590. The whole-number division y / 95 gives the
                // row, and odd rows start at x = 80 instead of 20, which staggers the floes like
                // bricks before the random shift.
                var centre = new Vector2(x + R(rng, -14, 14), y + R(rng, -12, 12));
                var pts = new Vector2[7];
                float size = R(rng, 42, 58);
                for (int k = 0; k < pts.Length; k++)
                {
                    float a = k * MathF.Tau / pts.Length + R(rng, -0.25f, 0.25f);
                    pts[k] = centre + new Vector2(MathF.Cos(a) * size * R(rng, 0.8f, 1.15f), MathF.Sin(a) * size * 0.8f * R(rng, 0.8f, 1.15f));
                }
                // At 0.7 opacity the base tints the floes, and places where two of them overlap
                // come out lighter.
                c.Fill(new PolygonShape(pts), Palette.Shade(t.Ground, R(rng, 0.96f, 1.04f)).WithAlpha(0.7f), feather: 3f);
            }
        Patches(c, rng, 12, Palette.White.WithAlpha(0.45f), 20, 45);
        for (int i = 0; i < 12; i++)
        {
            var start = Anywhere(rng);
            var pts = new Vector2[5];
            pts[0] = start;
            // Here y always grows, by 10 to 26 a step, so these cracks run down the picture,
            // unlike the canyon's, which run across.
            for (int k = 1; k < pts.Length; k++) pts[k] = pts[k - 1] + new Vector2(R(rng, -20, 20), R(rng, 10, 26));
            c.DrawPolyline(pts, 2.4f, t.Accent.WithAlpha(0.65f));
        }
        for (int i = 0; i < 10; i++)
        {
            var p = Anywhere(rng);
            float s = R(rng, 8, 16);
            // A four-cornered crystal, taller above its centre than below: s = 10 makes it 21 high
            // and 14 wide.
            c.FillPart(new PolygonShape(p + new Vector2(0, -s * 1.6f), p + new Vector2(s * 0.7f, 0), p + new Vector2(0, s * 0.5f), p + new Vector2(-s * 0.7f, 0)),
                new PartStyle(Palette.DiamondLight, Palette.Outline, 1.6f, t.Accent, new Vector2(-s * 0.3f, 0), 0.5f, new Vector2(s * 0.2f, 0)));
        }
        for (int i = 0; i < 120; i++) c.FillCircle(Anywhere(rng), R(rng, 1, 2.4f), Palette.White.WithAlpha(0.9f));
    }

    private static void Volcano(PixelCanvas c, AreaTheme t, Random rng)
    {
        Base(c, Palette.Shade(t.Ground, 1.1f), Palette.Shade(t.GroundDark, 1.0f));
        Patches(c, rng, 24, t.GroundDark.WithAlpha(0.6f), 30, 80);
        for (int i = 0; i < 2; i++)
        {
            // The rivers centre on y = 145 and 435. With a swing of 45 and 8 of jitter their
            // middles stay within 53 of those heights, so they never meet.
            var river = Wander(rng, Height * (0.25f + 0.5f * i), 45);
            // Kept duller than the fire of skills and warning areas, so the ground never reads as a danger.
            c.DrawPolyline(river, 50, t.Accent.WithAlpha(0.12f));
            // Each pass is narrower than the one before and follows the same points; in another
            // order a wide line would cover the bright core.
            c.DrawPolyline(river, 28, Palette.Shade(t.Accent, 0.55f));
            c.DrawPolyline(river, 14, Palette.Shade(t.Accent, 0.8f));
            c.DrawPolyline(river, 4, Palette.Shade(Palette.Gold, 0.9f).WithAlpha(0.7f));
        }
        for (int i = 0; i < 14; i++)
        {
            var start = Anywhere(rng);
            var pts = new Vector2[5];
            pts[0] = start;
            for (int k = 1; k < pts.Length; k++) pts[k] = pts[k - 1] + new Vector2(R(rng, 8, 24), R(rng, -16, 16));
            // A wide faint line first, then a thin bright one over it, makes the crack seem to
            // glow.
            c.DrawPolyline(pts, 4f, t.Accent.WithAlpha(0.25f));
            c.DrawPolyline(pts, 1.8f, Palette.Shade(t.Accent, 1.2f).WithAlpha(0.85f));
        }
        for (int i = 0; i < 10; i++) Rock(c, rng, Anywhere(rng), R(rng, 12, 26), Palette.Shade(t.Ground, 0.8f), t.GroundDark);
        for (int i = 0; i < 60; i++) c.FillCircle(Anywhere(rng), R(rng, 1.2f, 2.6f), (i % 2 == 0 ? t.Accent : Palette.Gold).WithAlpha(0.9f));
    }

    /// <summary>Darkens the rim so the eye rests on the middle, where the squad fights.</summary>
    private static void Vignette(PixelCanvas c)
    {
        float band = 70;
        var dark = Palette.Outline.WithAlpha(0.35f);
        // The same colour at zero opacity, so the fade changes only its strength and not its hue.
        var clear = Palette.Outline.WithAlpha(0f);
        // The four strips overlap in the corners, where two layers of 0.35 add up to about 0.58 at
        // the very tip.
        c.FillRect(0, 0, Width, band, Paint.Linear(new Vector2(0, 0), dark, new Vector2(0, band), clear));
        c.FillRect(0, Height - band, Width, band, Paint.Linear(new Vector2(0, Height), dark, new Vector2(0, Height - band), clear));
        c.FillRect(0, 0, band, Height, Paint.Linear(new Vector2(0, 0), dark, new Vector2(band, 0), clear));
        c.FillRect(Width - band, 0, band, Height, Paint.Linear(new Vector2(Width, 0), dark, new Vector2(Width - band, 0), clear));
    }
}

/*
 * Paints each icon from geometric shapes on a new square canvas. The icon methods share one path:
 * Begin lays the shadow, fills follow from back to front because later ones cover earlier ones, a
 * highlight goes on last, and Picture.Centred wraps the image. Lengths are fractions of the icon
 * size, so proportions hold at any size, while outlines and thin strokes have a minimum width in
 * pixels. Nothing is cached here, so each call paints again.
 */
using System.Numerics;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// Small square icons in the house style: the three currencies (a gold coin, a diamond gem, a
/// star medal for recommendation points), a star and a heart. Each sits on a soft shadow and
/// has the dark outline, a flat fill, a darker lower side and a white shine.
/// </summary>
public static class Icons
{
    /// <summary>Fills <paramref name="into"/> with a star's corners, alternating outer and inner, the first pointing up.</summary>
    public static void StarPoints(Span<Vector2> into, Vector2 centre, float outer, float inner)
    {
        // The span's length sets the number of tips: 10 corners make a five-pointed star, 8 a
        // four-pointed one. It must be even, or the first and last corners would both be outer
        // ones; an empty span is left as it is.
        int n = into.Length;
        for (int i = 0; i < n; i++)
        {
            // Starts at -90 degrees, which is up because y grows downward. With 10 corners the
            // step is 36 degrees, so corner 1 lies at -54 on the inner radius.
            float a = -MathF.PI / 2f + MathF.Tau * i / n;
            float r = i % 2 == 0 ? outer : inner;
            into[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
    }

    /// <summary>
    /// A 64 pixel icon gets a line of about 2.9 pixels; below 33 pixels the 1.5 minimum takes over.
    /// </summary>
    private static float Outline(int size) => MathF.Max(1.5f, size / 22f);

    /// <summary>
    /// Must come before any other drawing, so that the icon covers the shadow. The shadowWidth
    /// argument is a fraction of size: 0.3 gives 19.2 pixels at size 64.
    /// </summary>
    private static PixelCanvas Begin(int size, float shadowWidth)
    {
        var c = new PixelCanvas(size, size);
        c.DrawSoftShadow(new Vector2(size * 0.5f, size * 0.88f), new Vector2(size * shadowWidth, size * 0.07f), Palette.Shadow, size * 0.04f);
        return c;
    }

    public static Picture Gold(int size = 64)
    {
        var c = Begin(size, 0.3f);
        float ow = Outline(size);
        var centre = new Vector2(size * 0.5f, size * 0.47f);
        float r = size * 0.38f;
        // A second disc, 2.24 pixels lower at size 64, gives the coin its thickness. The face's
        // outline, about 1.75 pixels there, covers most of the offset and leaves roughly half a
        // pixel of dark gold below, so the 0.6 factor and this offset must be tuned together.
        var edge = new CircleShape(centre + new Vector2(0, size * 0.035f), r);
        c.Fill(edge.Grow(ow), Palette.Outline);
        c.Fill(edge, Palette.GoldDark);
        var face = new CircleShape(centre, r);
        c.Fill(face.Grow(ow * 0.6f), Palette.Outline);
        c.Fill(face, Paint.Linear(centre - new Vector2(0, r), Palette.GoldLight, centre + new Vector2(0, r), Palette.Gold));
        c.Fill(new ArcShape(centre, r * 0.74f, MathF.Max(1f, size * 0.035f)), Palette.GoldDark);
        Span<Vector2> star = stackalloc Vector2[10];
        StarPoints(star, centre + new Vector2(0, size * 0.01f), r * 0.46f, r * 0.2f);
        var s = new PolygonShape(star);
        c.Fill(s.Grow(size * 0.012f), Palette.GoldDark);
        c.Fill(s, Palette.GoldLight);
        Shine(c, centre + new Vector2(-r * 0.48f, -r * 0.48f), size);
        return Picture.Centred(c.Image);
    }

    public static Picture Diamond(int size = 64)
    {
        var c = Begin(size, 0.28f);
        float ow = Outline(size);
        float cx = size * 0.5f, top = size * 0.16f, girdle = size * 0.36f, bottom = size * 0.84f, w = size * 0.4f, tw = size * 0.22f;
        // Clockwise from the top left. The gem is widest at the girdle, and the facets below reuse
        // these coordinates so that their edges meet the silhouette.
        Span<Vector2> gem = stackalloc Vector2[] { new(cx - tw, top), new(cx + tw, top), new(cx + w, girdle), new(cx, bottom), new(cx - w, girdle) };
        var shape = new PolygonShape(gem);
        c.Fill(shape.Grow(ow), Palette.Outline);
        c.Fill(shape, Palette.Diamond);
        // Facets: a bright table on top, darker pavilion sides.
        Span<Vector2> table = stackalloc Vector2[] { new(cx - tw, top), new(cx + tw, top), new(cx + tw * 0.6f, girdle), new(cx - tw * 0.6f, girdle) };
        c.Fill(new PolygonShape(table), Palette.DiamondLight);
        // The left and right facets meet only at the bottom tip; the wedge between them, like the
        // two upper corners, keeps the base colour filled above.
        Span<Vector2> left = stackalloc Vector2[] { new(cx - w, girdle), new(cx - tw * 0.6f, girdle), new(cx, bottom) };
        c.Fill(new PolygonShape(left), Palette.Shade(Palette.Diamond, 1.25f));
        Span<Vector2> right = stackalloc Vector2[] { new(cx + tw * 0.6f, girdle), new(cx + w, girdle), new(cx, bottom) };
        c.Fill(new PolygonShape(right), Palette.DiamondDark);
        float line = MathF.Max(1f, size / 48f);
        // Drawn after the facets so that it runs unbroken over their shared edge.
        c.DrawLine(new(cx - w, girdle), new(cx + w, girdle), line, Palette.DiamondDark.WithAlpha(0.7f));
        // 0.55 of w equals tw (both 0.22 of size), so the sparkle sits at the gem's upper right
        // corner; changing either width moves them apart.
        Sparkle(c, new Vector2(cx + w * 0.55f, top + size * 0.02f), size * 0.1f);
        return Picture.Centred(c.Image);
    }

    /// <summary>Recommendation points: a round medal with a white star on two ribbon tails.</summary>
    public static Picture Recommendation(int size = 64)
    {
        var c = Begin(size, 0.26f);
        float ow = Outline(size);
        var centre = new Vector2(size * 0.5f, size * 0.42f);
        float r = size * 0.3f;
        // Multiplying x by side mirrors one tail into the other. The tails go first so that the
        // medal hides their upper ends.
        foreach (float side in new[] { -1f, 1f })
        {
            // The fourth corner, at 1.3 r, lies higher than its neighbours at 1.55 and 1.6 and
            // cuts the notch. The lowest point is 0.42 + 1.6 * 0.3 = 0.90 of size, which is why
            // the medal sits higher than the coin.
            Vector2[] tail =
            {
                centre + new Vector2(side * r * 0.15f, 0), centre + new Vector2(side * r * 0.85f, r * 0.2f),
                centre + new Vector2(side * r * 0.95f, r * 1.55f), centre + new Vector2(side * r * 0.55f, r * 1.3f),
                centre + new Vector2(side * r * 0.25f, r * 1.6f),
            };
            var t = new PolygonShape(tail);
            c.Fill(t.Grow(ow), Palette.Outline);
            c.Fill(t, side < 0 ? Palette.RecommendationDark : Palette.Shade(Palette.RecommendationDark, 0.85f));
        }
        var medal = new CircleShape(centre, r);
        c.Fill(medal.Grow(ow), Palette.Outline);
        c.Fill(medal, Paint.Linear(centre - new Vector2(0, r), Palette.RecommendationLight, centre + new Vector2(0, r), Palette.Recommendation));
        c.Fill(new ArcShape(centre, r * 0.78f, MathF.Max(1f, size * 0.03f)), Palette.RecommendationDark.WithAlpha(0.7f));
        Span<Vector2> star = stackalloc Vector2[10];
        StarPoints(star, centre + new Vector2(0, size * 0.01f), r * 0.58f, r * 0.25f);
        var s = new PolygonShape(star);
        c.Fill(s.Grow(size * 0.015f), Palette.RecommendationDark);
        c.Fill(s, Palette.White);
        Shine(c, centre + new Vector2(-r * 0.5f, -r * 0.45f), size);
        return Picture.Centred(c.Image);
    }

    public static Picture Star(int size = 64, Color? fill = null)
    {
        var color = fill ?? Palette.Warning;
        var c = Begin(size, 0.28f);
        float ow = Outline(size);
        Span<Vector2> pts = stackalloc Vector2[10];
        StarPoints(pts, new Vector2(size * 0.5f, size * 0.5f), size * 0.42f, size * 0.2f);
        // Growing the star fattens its arms, and the outline is added on top of that. At size 64
        // the bare tip is 5.1 pixels from the top edge, and growth plus outline use about 4.5 of
        // them, so a larger star risks being cut off.
        var star = new PolygonShape(pts).Grow(size * 0.025f);
        c.Fill(star.Grow(ow), Palette.Outline);
        c.Fill(star, color);
        // Subtracting a copy moved right and up leaves a strip along the lower left, which becomes
        // the darker side.
        c.Fill(star.Minus(star.Shift(size * 0.03f, -size * 0.05f)), Palette.Shade(color, 0.8f));
        Shine(c, new Vector2(size * 0.42f, size * 0.36f), size);
        return Picture.Centred(c.Image);
    }

    public static Picture Heart(int size = 64, Color? fill = null)
    {
        var color = fill ?? Palette.Negative;
        var c = Begin(size, 0.26f);
        float ow = Outline(size);
        float r = size * 0.19f;
        var l = new CircleShape(size * 0.5f - r * 0.95f, size * 0.38f, r);
        var rr = new CircleShape(size * 0.5f + r * 0.95f, size * 0.38f, r);
        Span<Vector2> tip = stackalloc Vector2[] { new(size * 0.5f - r * 1.85f, size * 0.44f), new(size * 0.5f + r * 1.85f, size * 0.44f), new(size * 0.5f, size * 0.8f) };
        // The lobes' centres are 1.9 r apart, so the circles just overlap, and the triangle fills
        // in below them. Joining all three before growing or subtracting keeps the outline and
        // shade free of inner seams.
        var heart = l.Or(rr).Or(new PolygonShape(tip).Grow(size * 0.02f));
        c.Fill(heart.Grow(ow), Palette.Outline);
        c.Fill(heart, color);
        c.Fill(heart.Minus(heart.Shift(size * 0.03f, -size * 0.05f)), Palette.Shade(color, 0.78f));
        Shine(c, new Vector2(size * 0.33f, size * 0.33f), size);
        return Picture.Centred(c.Image);
    }

    /// <summary>
    /// Sized from the whole icon and not from the shape beneath, so the highlight is equally large
    /// on each icon of a given size. Call it after the fills, which would otherwise cover it.
    /// </summary>
    private static void Shine(PixelCanvas c, Vector2 at, int size)
    {
        c.Fill(new EllipseShape(at, new Vector2(size * 0.07f, size * 0.045f), -40f), Palette.White, 0f, 0.85f);
    }

    private static void Sparkle(PixelCanvas c, Vector2 at, float radius)
    {
        // Eight corners give tips up, right, down and left; the small inner radius keeps the rays
        // thin.
        Span<Vector2> pts = stackalloc Vector2[8];
        StarPoints(pts, at, radius, radius * 0.28f);
        c.Fill(new PolygonShape(pts), Palette.White);
    }
}

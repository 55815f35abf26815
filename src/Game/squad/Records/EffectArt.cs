/*
 * Draws the battle effect sprites in code and makes them available by path. Register gives the
 * registry one drawing function per path, and each function calls a picture method with a fixed
 * pixel size. The picture methods work alike: they create a canvas, paint from back to front with
 * measures taken mostly as fractions of the size, and wrap the image in a Picture. Part supplies
 * the common outline and shading for solid shapes, while glows, rims and highlights are separate
 * fills whose order decides what stays visible.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Squad.Records;

/// <summary>
/// The pictures of the shared battle effects, drawn by code in the house style: one dark outline,
/// flat fills with a darker side and a white shine. Registered under "Effects/FX/...".
/// </summary>
public static class EffectArt
{
    public const string Hit = "Effects/FX/Hit", Ring = "Effects/FX/Ring", Puff = "Effects/FX/Puff", Spark = "Effects/FX/Spark";
    public const string Cross = "Effects/FX/Cross", StunStar = "Effects/FX/StunStar", Frost = "Effects/FX/Frost", FrostRing = "Effects/FX/FrostRing";
    public const string Bubble = "Effects/FX/Bubble", Drop = "Effects/FX/Drop", Chevrons = "Effects/FX/Chevrons", Paw = "Effects/FX/Paw";
    /// <summary>
    /// The index is the animation frame: Register passes it on to Flame, which derives the lean and
    /// height from it. The lean formula is centred on index 1, so a longer array would lean further
    /// and further to one side.
    /// </summary>
    public static readonly string[] Flames = { "Effects/FX/Flame0", "Effects/FX/Flame1", "Effects/FX/Flame2" };

    /// <summary>
    /// The factor is above 1, where Part uses 0.78 to get a darker side. Snowflake and
    /// FrostRingPicture share this colour, so changing it alters both.
    /// </summary>
    public static readonly Color Frosty = Palette.Shade(Palette.Player, 1.7f);
    public static readonly Color Toxic = Color.Hex("#8BD14A");
    public static readonly Color Ember = Color.Hex("#FF8A2A");

    public static void Register(SpriteRegistry registry)
    {
        // Hit stands for the whole set: if it is present, nothing below is registered. A caller
        // that puts its own picture under Hit beforehand therefore also keeps the other effects
        // out.
        if (registry.Contains(Hit)) return;
        registry.Register(Hit, () => Burst(128));
        registry.Register(Ring, () => RingPicture(128));
        registry.Register(Puff, () => PuffPicture(128));
        registry.Register(Spark, () => SparkPicture(48));
        registry.Register(Cross, () => CrossPicture(64));
        registry.Register(StunStar, () => Icons.Star(44, Palette.Warning));
        registry.Register(Frost, () => Snowflake(64));
        registry.Register(FrostRing, () => FrostRingPicture(160, 64));
        registry.Register(Bubble, () => BubblePicture(40));
        registry.Register(Drop, () => DropPicture(36));
        registry.Register(Chevrons, () => ChevronPicture(112));
        registry.Register(Paw, () => PawPicture(96));
        for (int i = 0; i < Flames.Length; i++)
        {
            // The lambda needs its own copy because a for loop has a single shared variable. A
            // function run after the loop would otherwise see i = 3 and draw the same wrong frame
            // for each path.
            int frame = i;
            registry.Register(Flames[i], () => Flame(72, 96, frame));
        }
    }

    /// <summary>
    /// The outline is in canvas pixels, so most callers derive it from their size to keep
    /// proportions, such as 64 / 20 = 3.2 for the cross. The darker side is computed from the fill,
    /// so only one colour has to be chosen.
    /// </summary>
    private static PartStyle Part(Color fill, float outline) =>
        new(fill, Palette.Outline, outline, Palette.Shade(fill, 0.78f), new Vector2(2, -3), 0.55f, new Vector2(2, 2));

    /// <summary>The impact flash: an eight-point burst, white at the heart and warm at the tips.</summary>
    private static Picture Burst(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        c.DrawGlow(centre, size * 0.48f, Palette.Warning.WithAlpha(0.55f));
        // The buffer length sets the number of points, since no count is passed: 16 entries are
        // eight tips alternating with eight notches. SparkPicture uses 8 entries for four tips.
        Span<Vector2> pts = stackalloc Vector2[16];
        Icons.StarPoints(pts, centre, size * 0.44f, size * 0.17f);
        var star = new PolygonShape(pts);
        // The enlarged dark star goes first, and the normal one painted over it leaves a 3 pixel
        // rim visible.
        c.Fill(star.Grow(3f), Palette.Outline);
        c.Fill(star, Paint.Radial(centre, size * 0.44f, Palette.White, Palette.Warning));
        c.Fill(new CircleShape(centre, size * 0.13f), Palette.White);
        return Picture.Centred(c.Image);
    }

    private static Picture RingPicture(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        // At size 128 the radius is 53.76 and the width 8.96. Even with the full width outside the
        // radius the ring would end at 62.72, inside the canvas edge at 64.
        c.DrawRing(centre, size * 0.42f, size * 0.07f, Palette.White);
        c.DrawGlow(centre, size * 0.5f, Palette.White.WithAlpha(0.25f));
        return Picture.Centred(c.Image);
    }

    /// <summary>The dust cloud a unit leaves when it falls: overlapping round puffs.</summary>
    private static Picture PuffPicture(int size)
    {
        var c = new PixelCanvas(size, size);
        float s = size;
        // The circles are merged before filling, so FillPart treats them as one shape and the
        // outline follows the outside of the cloud instead of crossing the overlaps.
        var cloud = new CircleShape(s * 0.5f, s * 0.52f, s * 0.22f)
            .Or(new CircleShape(s * 0.3f, s * 0.6f, s * 0.16f))
            .Or(new CircleShape(s * 0.7f, s * 0.6f, s * 0.17f))
            .Or(new CircleShape(s * 0.38f, s * 0.36f, s * 0.15f))
            .Or(new CircleShape(s * 0.64f, s * 0.37f, s * 0.14f));
        c.FillPart(cloud, Part(Palette.FurGrey, 3f));
        return Picture.Centred(c.Image);
    }

    /// <summary>A four-point twinkle.</summary>
    private static Picture SparkPicture(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        Span<Vector2> pts = stackalloc Vector2[8];
        Icons.StarPoints(pts, centre, size * 0.46f, size * 0.12f);
        c.DrawGlow(centre, size * 0.5f, Palette.White.WithAlpha(0.6f));
        c.Fill(new PolygonShape(pts), Palette.White);
        return Picture.Centred(c.Image);
    }

    private static Picture CrossPicture(int size)
    {
        var c = new PixelCanvas(size, size);
        // a and b bound the thickness of the arms, lo and hi their length. At size 64 the arms are
        // 17.92 thick and 46.08 long, and both pairs are symmetric about the centre.
        float a = size * 0.36f, b = size * 0.64f, lo = size * 0.14f, hi = size * 0.86f;
        var plus = new RoundedRectShape(a, lo, b - a, hi - lo, size * 0.06f).Or(new RoundedRectShape(lo, a, hi - lo, b - a, size * 0.06f));
        c.FillPart(plus, Part(Palette.Positive, size / 20f));
        return Picture.Centred(c.Image);
    }

    private static Picture Snowflake(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        // Two full passes keep the dark strokes beneath the coloured ones. Outlining and colouring
        // one arm at a time would let a later arm's outline cut across an earlier arm. At size 64
        // the main strokes are 10.24 and then 5.12 wide, leaving 2.56 of outline on either side.
        for (int pass = 0; pass < 2; pass++)
        {
            float w = pass == 0 ? size * 0.16f : size * 0.08f;
            var col = pass == 0 ? Palette.Outline : Frosty;
            for (int i = 0; i < 3; i++)
            {
                // Three lines through the centre, at 90, 150 and 210 degrees, give six arms,
                // because each line reaches 0.4 of the size both ways.
                float ang = MathF.PI / 3f * i + MathF.PI / 2f;
                var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * size * 0.4f;
                c.DrawLine(centre - d, centre + d, w, col);
                for (int side = -1; side <= 1; side += 2)
                {
                    // side picks one end of the line or the other, and the branch starts 62
                    // percent of the way out. The branch vectors are multiplied by side as well;
                    // otherwise those on the far end would point back to the centre.
                    var tip = centre + d * side * 0.62f;
                    var n1 = new Vector2(MathF.Cos(ang + 0.7f), MathF.Sin(ang + 0.7f)) * size * 0.13f * side;
                    var n2 = new Vector2(MathF.Cos(ang - 0.7f), MathF.Sin(ang - 0.7f)) * size * 0.13f * side;
                    c.DrawLine(tip, tip + n1, w * 0.8f, col);
                    c.DrawLine(tip, tip + n2, w * 0.8f, col);
                }
            }
        }
        c.Fill(new CircleShape(centre, size * 0.07f), Palette.White);
        return Picture.Centred(c.Image);
    }

    /// <summary>The chill on the ground around a slowed unit's feet.</summary>
    private static Picture FrostRingPicture(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        var centre = new Vector2(w / 2f, h / 2f);
        c.Fill(new EllipseShape(centre, new Vector2(w * 0.46f, h * 0.4f)), Frosty.WithAlpha(0.35f), 4f);
        // Cutting a smaller ellipse from a larger one gives a band of uneven width: 0.08 * 160 =
        // 12.8 pixels at the sides but 0.11 * 64 = 7.04 at top and bottom, so the ring looks as if
        // it lies flat.
        var ring = new EllipseShape(centre, new Vector2(w * 0.44f, h * 0.38f)).Minus(new EllipseShape(centre, new Vector2(w * 0.36f, h * 0.27f)));
        c.Fill(ring.Grow(2.5f), Palette.Outline.WithAlpha(0.8f));
        c.Fill(ring, Frosty);
        return Picture.Centred(c.Image);
    }

    private static Picture BubblePicture(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        var ball = new CircleShape(centre, size * 0.36f);
        c.FillPart(ball, Part(Toxic, size / 16f));
        // Painted after the ball so that it stays on top, as an extra highlight shifted by 0.12 of
        // the size towards the upper left.
        c.Fill(new CircleShape(centre + new Vector2(-size * 0.12f, -size * 0.12f), size * 0.08f), Palette.White);
        return Picture.Centred(c.Image);
    }

    private static Picture DropPicture(int size)
    {
        var c = new PixelCanvas(size, size);
        float cx = size / 2f;
        // The two lower corners lie about 0.247 of the size from the circle's centre, inside its
        // radius of 0.26. The triangle thus merges into the round part without corners sticking
        // out; widening it or shrinking the circle would expose them.
        Span<Vector2> tip = stackalloc Vector2[] { new(cx, size * 0.08f), new(cx + size * 0.24f, size * 0.56f), new(cx - size * 0.24f, size * 0.56f) };
        var drop = new CircleShape(cx, size * 0.62f, size * 0.26f).Or(new PolygonShape(tip));
        c.FillPart(drop, Part(Palette.Enemy, size / 14f));
        return Picture.Centred(c.Image);
    }

    /// <summary>The double-shot mark: two bold chevrons pointing forward.</summary>
    private static Picture ChevronPicture(int size)
    {
        var c = new PixelCanvas(size, size);
        c.DrawGlow(new Vector2(size / 2f), size * 0.5f, Palette.Warning.WithAlpha(0.45f));
        for (int k = 0; k < 2; k++)
        {
            // The second chevron starts 0.3 of the size after the first, and each is 0.16 thick
            // along x, which leaves a gap of 0.14, or 15.68 pixels at size 112. The last tip ends
            // at 0.52 + 0.36 = 0.88, inside the canvas.
            float x = size * (0.22f + 0.3f * k);
            Vector2[] pts =
            {
                new(x, size * 0.2f), new(x + size * 0.16f, size * 0.2f), new(x + size * 0.36f, size * 0.5f),
                new(x + size * 0.16f, size * 0.8f), new(x, size * 0.8f), new(x + size * 0.2f, size * 0.5f),
            };
            c.FillPart(new PolygonShape(pts), Part(Palette.Warning, size / 24f));
        }
        return Picture.Centred(c.Image);
    }

    private static Picture PawPicture(int size)
    {
        var c = new PixelCanvas(size, size);
        float s = size;
        c.DrawGlow(new Vector2(s / 2f), s * 0.5f, Palette.FurBrown.WithAlpha(0.5f));
        var pad = new EllipseShape(new Vector2(s * 0.5f, s * 0.62f), new Vector2(s * 0.2f, s * 0.16f));
        // The toes mirror each other about x = 0.5 (0.26 with 0.74, 0.41 with 0.59), so moving one
        // means moving its partner.
        var toes = new EllipseShape(new Vector2(s * 0.26f, s * 0.42f), new Vector2(s * 0.08f, s * 0.1f))
            .Or(new EllipseShape(new Vector2(s * 0.41f, s * 0.3f), new Vector2(s * 0.08f, s * 0.1f)))
            .Or(new EllipseShape(new Vector2(s * 0.59f, s * 0.3f), new Vector2(s * 0.08f, s * 0.1f)))
            .Or(new EllipseShape(new Vector2(s * 0.74f, s * 0.42f), new Vector2(s * 0.08f, s * 0.1f)));
        c.FillPart(pad.Or(toes), Part(Palette.FurBrown, s / 24f));
        return Picture.Centred(c.Image);
    }

    /// <summary>A flame tongue; the three frames lean and stretch differently so it flickers.</summary>
    private static Picture Flame(int w, int h, int frame)
    {
        var c = new PixelCanvas(w, h);
        // For a width of 72, frames 0, 1 and 2 lean by -6.48, 0 and 6.48 pixels. Only the upright
        // middle frame is stretched, by 8 percent.
        float lean = (frame - 1) * w * 0.09f, stretch = 1f + (frame == 1 ? 0.08f : 0f);
        // Gives the flame's point for a layer. At full scale and height 96 it lies 9.6 pixels from
        // the top, or about 2.7 in the stretched frame. Lean and height both shrink with the
        // scale, so the inner tongue bends with the outer one.
        Vector2 Tongue(float scale) => new(w / 2f + lean * scale, h * (1f - 0.9f * stretch * scale));
        ReadOnlySpan<float> layers = stackalloc float[] { 1f, 0.62f };
        for (int i = 0; i < layers.Length; i++)
        {
            float k = layers[i];
            // Only the radius follows the layer scale. The centre stays at 0.7 of the height, so
            // the inner flame sits within the outer one.
            var bowl = new CircleShape(w / 2f, h * 0.7f, w * 0.34f * k);
            Vector2[] tip = { Tongue(k), new(w / 2f + w * 0.32f * k, h * 0.66f), new(w / 2f - w * 0.32f * k, h * 0.66f) };
            var shape = bowl.Or(new PolygonShape(tip).Grow(w * 0.04f));
            // The outer layer gets outline and shading; the inner one is a plain fill on top, so
            // no second dark line appears inside the flame.
            if (i == 0) c.FillPart(shape, Part(Ember, w / 22f));
            else c.Fill(shape, Palette.Warning);
        }
        // This picture sets its own pivot, at 0.12 of the height instead of the middle, so a flame
        // sprite is placed and scaled from that point.
        return new Picture(c.Image, new Vector2(0.5f, 0.12f));
    }
}

/*
 * Draws the squad screen's pictures in code and offers them to a SpriteRegistry under fixed paths.
 * Register pairs each path with a draw function, and the panels later ask the registry for the
 * same path, built by Tier, Grade or Level where a picture comes in steps. The draw methods share
 * no state: each paints a fresh canvas with y pointing down and returns it as a Picture. They
 * paint from back to front, usually a grown dark shape first, so that its edge remains as the
 * outline.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Roster.MainUI;

/// <summary>
/// The squad screen's own pictures: inventory card backgrounds per tier, grade ribbons, the
/// synergy level medals, the pedestal an equip position stands on and the leader's crown.
/// </summary>
public static class MainUIPictures
{
    public const string TierPrefix = "MainUI/Tier", GradePrefix = "MainUI/Grade", LevelPrefix = "MainUI/SynergyLevel";
    public const string Pedestal = "MainUI/Pedestal", LeaderPedestal = "MainUI/LeaderPedestal", Crown = "MainUI/Crown";
    public const string EmptySlot = "MainUI/EmptySlot", Eye = "MainUI/Eye", EyeClosed = "MainUI/EyeClosed", Filter = "MainUI/Filter";
    /// <summary>
    /// Tiers must not exceed the length of TierColours, which Register indexes by tier. Tiers and
    /// levels count from 0, but grades run from 1 to 6.
    /// </summary>
    public const int Tiers = 3, Grades = 6, Levels = 4;

    /// <summary>Card colours of tiers 0, 1 and 2: slate, sea blue, royal purple.</summary>
    public static readonly Color[] TierColours = { Color.Hex("#56607E"), Color.Hex("#2F76B5"), Color.Hex("#8A3FC4") };

    /// <summary>
    /// The invariant culture keeps the paths identical on every system, so Tier(2) is always
    /// "MainUI/Tier2".
    /// </summary>
    private static string N(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string Tier(int tier) => TierPrefix + N(tier);
    public static string Grade(int grade) => GradePrefix + N(grade);
    public static string Level(int level) => LevelPrefix + N(level);

    public static void Register(SpriteRegistry sprites)
    {
        // A path that is already registered keeps its picture, so calling Register again adds
        // nothing, and a picture registered earlier under the same path wins.
        void Add(string path, Func<Picture> draw) { if (!sprites.Contains(path)) sprites.Register(path, draw); }
        for (int t = 0; t < Tiers; t++) { var colour = TierColours[t]; Add(Tier(t), () => Card(colour)); }
        // The copy into a local matters: the lambdas would share the loop variable, and a draw run
        // after the loop would see g = 7. The tier and level loops copy for the same reason.
        for (int g = 1; g <= Grades; g++) { int grade = g; Add(Grade(g), () => GradeRibbon(grade)); }
        for (int l = 0; l < Levels; l++) { int level = l; Add(Level(l), () => LevelMedal(level)); }
        Add(Pedestal, () => PedestalPicture(Palette.PanelBorder, Palette.PanelFill));
        Add(LeaderPedestal, () => PedestalPicture(Palette.Gold, Palette.GoldDark));
        Add(Crown, CrownPicture);
        Add(EmptySlot, EmptySlotPicture);
        Add(Eye, () => EyePicture(open: true));
        Add(EyeClosed, () => EyePicture(open: false));
        Add(Filter, FunnelPicture);
    }

    /// <summary>A nine-slice card: a lighter top fading to the tier colour, dark rim and a light inner line.</summary>
    public static Picture Card(Color colour)
    {
        const int w = 96, h = 96, rim = 3;
        var c = new PixelCanvas(w, h);
        var outer = new RoundedRectShape(0.5f, 0.5f, w - 1, h - 1, 18);
        // The inner radius is the outer 18 less the rim of 3, which keeps the rim equally thick
        // around the corners.
        var inner = new RoundedRectShape(rim, rim, w - 2 * rim, h - 2 * rim, 15);
        c.Fill(outer, Palette.Outline);
        c.Fill(inner, Paint.Linear(new Vector2(0, 0), Palette.Shade(colour, 1.3f), new Vector2(0, h), Palette.Shade(colour, 0.8f)));
        c.Fill(inner.Minus(inner.Grow(-2f)), Palette.Shade(colour, 1.5f).WithAlpha(0.8f));
        // The 24 pixel borders enclose the corner radius of 18, so slicing stretches only straight
        // edges and leaves the corners in shape.
        return new Picture(c.Image, new Vector2(0.5f, 0.5f), Picture.DefaultPixelsPerUnit, new Vector4(24, 24, 24, 24));
    }

    /// <summary>A ribbon with one star per grade, in the grade's colour.</summary>
    public static Picture GradeRibbon(int grade)
    {
        const int w = 150, h = 40;
        var c = new PixelCanvas(w, h);
        var colour = Palette.Grade(grade);
        var band = new RoundedRectShape(2, 4, w - 4, h - 8, 14);
        c.Fill(band.Grow(2f), Palette.Outline);
        c.Fill(band, Paint.Linear(new Vector2(0, 4), Palette.Shade(colour, 1.25f), new Vector2(0, h - 4), Palette.Shade(colour, 0.8f)));
        // One buffer of ten points, five tips and five notches, is refilled for each star. It is
        // allocated outside the loop so that the stack does not grow with each pass, and each star
        // is painted before the next overwrites it.
        Span<Vector2> star = stackalloc Vector2[10];
        // Centres the row: grade 3 starts at 75 - 24 = 51 and puts stars at 51, 75 and 99. Grade 6
        // runs from 15 to 135, which with radius 11 and the outline of 2 just fits the width of
        // 150; a seventh star would be cut off.
        float step = 24f, start = w / 2f - (grade - 1) * step / 2f;
        for (int i = 0; i < grade; i++)
        {
            Icons.StarPoints(star, new Vector2(start + i * step, h / 2f + 1), 11, 4.8f);
            var s = new PolygonShape(star);
            c.Fill(s.Grow(2f), Palette.Outline);
            c.Fill(s, Palette.White);
        }
        return Picture.Centred(c.Image);
    }

    /// <summary>A hexagon medal: hollow grey for an inactive synergy, then the grade colours for levels 1 to 3.</summary>
    public static Picture LevelMedal(int level)
    {
        const int s = 80;
        var c = new PixelCanvas(s, s);
        var o = new Vector2(s / 2f, s / 2f);
        var hex = new Vector2[6];
        for (int i = 0; i < 6; i++)
        {
            // Starting at 30 degrees puts corners at 90 and 270 degrees, so the hexagon stands on
            // a point. Its height of 34 either way from the centre is also the span of the
            // gradient below.
            float a = MathF.PI / 6f + i * MathF.PI / 3f;
            hex[i] = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 34f;
        }
        var shape = new PolygonShape(hex);
        var colour = level == 0 ? Color.Hex("#4A4F63") : Palette.Grade(level);
        c.Fill(shape.Grow(3f), Palette.Outline);
        c.Fill(shape, Paint.Linear(o - new Vector2(0, 34), Palette.Shade(colour, 1.3f), o + new Vector2(0, 34), Palette.Shade(colour, 0.75f)));
        c.Fill(shape.Minus(shape.Grow(-4f)), Palette.Shade(colour, 1.6f).WithAlpha(0.7f));
        Span<Vector2> star = stackalloc Vector2[10];
        for (int i = 0; i < level; i++)
        {
            // Spreads the stars evenly about the centre: level 2 gives x = 31.5 and 48.5, level 3
            // gives 23, 40 and 57. Level 0 skips the loop and leaves the medal without stars.
            float x = o.X + (i - (level - 1) / 2f) * 17f;
            Icons.StarPoints(star, new Vector2(x, o.Y + 1), 9, 3.8f);
            var st = new PolygonShape(star);
            c.Fill(st.Grow(1.5f), Palette.Outline);
            c.Fill(st, Palette.White);
        }
        return Picture.Centred(c.Image);
    }

    /// <summary>The round stone disc a squad member stands on, seen from the front.</summary>
    public static Picture PedestalPicture(Color rim, Color face)
    {
        const int w = 220, h = 90;
        var c = new PixelCanvas(w, h);
        // The side is the same disc set about 13 pixels lower than the top and painted first in a
        // darker shade, so the strip left visible below the top reads as thickness.
        var side = new EllipseShape(new Vector2(w / 2f, h * 0.56f), new Vector2(w * 0.46f, h * 0.36f));
        var top = new EllipseShape(new Vector2(w / 2f, h * 0.42f), new Vector2(w * 0.46f, h * 0.32f));
        c.DrawSoftShadow(new Vector2(w / 2f, h * 0.7f), new Vector2(w * 0.47f, h * 0.2f), Palette.Shadow, 8);
        c.Fill(side.Grow(3f), Palette.Outline);
        c.Fill(side, Palette.Shade(face, 0.7f));
        c.Fill(top.Grow(3f), Palette.Outline);
        c.Fill(top, Paint.Linear(new Vector2(0, h * 0.1f), Palette.Shade(face, 1.25f), new Vector2(0, h * 0.75f), face));
        // Subtracting a smaller ellipse leaves a ring. The radii are 88 by 22.5 outside and 83 by
        // 18.5 inside, so the rim is 5 wide at the sides and 4 at the front, which suits the
        // flattened view.
        c.Fill(new EllipseShape(new Vector2(w / 2f, h * 0.42f), new Vector2(w * 0.40f, h * 0.25f)).Minus(
               new EllipseShape(new Vector2(w / 2f, h * 0.42f), new Vector2(w * 0.40f - 5, h * 0.25f - 4))), rim);
        return new Picture(c.Image, new Vector2(0.5f, 0.5f));
    }

    public static Picture CrownPicture()
    {
        const int s = 96;
        var c = new PixelCanvas(s, s);
        var crown = new PolygonShape(new Vector2(14, 74), new Vector2(10, 30), new Vector2(32, 50), new Vector2(48, 18),
                                     new Vector2(64, 50), new Vector2(86, 30), new Vector2(82, 74));
        c.DrawSoftShadow(new Vector2(48, 86), new Vector2(34, 6), Palette.Shadow, 4);
        c.Fill(crown.Grow(4f), Palette.Outline);
        c.Fill(crown, Paint.Linear(new Vector2(0, 18), Palette.GoldLight, new Vector2(0, 74), Palette.GoldDark));
        c.Fill(new RoundedRectShape(14, 62, 68, 12, 4), Palette.GoldDark);
        // The jewels sit on the crown's three tips, so these coordinates must follow the polygon
        // above. The exact comparison with 48 works because x comes unchanged from the literals.
        foreach (var x in new[] { 10f, 48f, 86f })
        {
            float y = x == 48f ? 18f : 30f;
            c.Fill(new CircleShape(new Vector2(x, y), 7.5f), Palette.Outline);
            c.Fill(new CircleShape(new Vector2(x, y), 5f), Palette.Enemy);
        }
        return Picture.Centred(c.Image);
    }

    /// <summary>An outlined silhouette with a plus: where a hero can stand.</summary>
    public static Picture EmptySlotPicture()
    {
        const int s = 120;
        var c = new PixelCanvas(s, s);
        var body = new CircleShape(new Vector2(60, 42), 18).Or(new RoundedRectShape(30, 62, 60, 44, 20));
        // Only a band 4 pixels wide inside the edge is painted, which leaves the silhouette hollow
        // for the plus.
        c.Fill(body.Minus(body.Grow(-4f)), Palette.White.WithAlpha(0.55f));
        // The two strokes cross at (60, 84), the middle of the body, and each reaches 14 pixels
        // from there to its end points.
        c.Fill(new CapsuleShape(new Vector2(60, 70), new Vector2(60, 98), 4), Palette.White.WithAlpha(0.7f));
        c.Fill(new CapsuleShape(new Vector2(46, 84), new Vector2(74, 84), 4), Palette.White.WithAlpha(0.7f));
        return Picture.Centred(c.Image);
    }

    public static Picture EyePicture(bool open)
    {
        const int s = 80;
        var c = new PixelCanvas(s, s);
        var o = new Vector2(40, 40);
        var lens = new EllipseShape(o, new Vector2(30, 17)).And(new CircleShape(o + new Vector2(0, 30), 44)).Or(
                   new EllipseShape(o, new Vector2(30, 17)).And(new CircleShape(o - new Vector2(0, 30), 44)));
        c.Fill(lens.Grow(3f), Palette.Outline);
        c.Fill(lens, Palette.White);
        if (open)
        {
            // Iris, colour and glint are stacked from large to small, so a different order would
            // hide the smaller discs.
            c.Fill(new CircleShape(o, 11), Palette.Outline);
            c.Fill(new CircleShape(o, 8), Palette.ButtonSecondary);
            c.Fill(new CircleShape(o + new Vector2(-3, -3), 3), Palette.White);
        }
        else
        {
            // The closed eye keeps the white lens and gets a slash over it; the wider dark stroke
            // leaves a 3 pixel outline around the coloured one.
            c.Fill(new CapsuleShape(new Vector2(14, 64), new Vector2(66, 16), 6), Palette.Outline);
            c.Fill(new CapsuleShape(new Vector2(14, 64), new Vector2(66, 16), 3), Palette.Negative);
        }
        return Picture.Centred(c.Image);
    }

    public static Picture FunnelPicture()
    {
        const int s = 80;
        var c = new PixelCanvas(s, s);
        // The points go clockwise around the outline from the upper left; the spout's right side
        // ends at 64 and its left at 70, which gives the slanted cut.
        var funnel = new PolygonShape(new Vector2(12, 16), new Vector2(68, 16), new Vector2(46, 42), new Vector2(46, 64),
                                      new Vector2(34, 70), new Vector2(34, 42));
        c.Fill(funnel.Grow(3f), Palette.Outline);
        c.Fill(funnel, Palette.White);
        return Picture.Centred(c.Image);
    }
}

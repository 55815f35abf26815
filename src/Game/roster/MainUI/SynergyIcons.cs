/*
 * Paints round badge pictures in code and offers them to a sprite registry under paths made from
 * case names. Register walks Colours, which decides which names get a badge, and gives the
 * registry a factory that calls Draw with that name and colour. Draw lays down the disc first and
 * then the white symbol, whose shapes come from Glyph. The names in Colours and the cases in Glyph
 * must match in spelling and letter case, since a name without a case gets only a plain dot.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Roster.MainUI;

/// <summary>
/// Round badges for the two hero types, the eleven synergies and the all-heroes filter, each a
/// flat colour with a white symbol, registered at "Icons/Synergy/" + the case name ("Hero",
/// "Orc", "ALL"...). Any screen that shows a synergy or a type uses them.
/// </summary>
public static class SynergyIcons
{
    public const string Prefix = "Icons/Synergy/";
    /// <summary>
    /// Has to stay a const, because Glyph uses it as a case label as well as Colours using it as a
    /// key.
    /// </summary>
    public const string All = "ALL";
    /// <summary>
    /// Canvas side in pixels. The centre and the disc radius follow it, but the offsets in Glyph
    /// are fixed pixels, so a new size also needs the symbols redrawn.
    /// </summary>
    public const int Size = 96;

    public static string PathOf(string caseName) => Prefix + caseName;

    /// <summary>Badge colour per case name.</summary>
    public static readonly IReadOnlyDictionary<string, Color> Colours = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        ["Hero"] = Color.Hex("#E8A33B"), ["Alliance"] = Palette.Ally, [All] = Palette.ButtonSecondary,
        ["Human"] = Palette.Player, ["Orc"] = Color.Hex("#5E9E3A"), ["Elf"] = Color.Hex("#2FB57F"),
        ["Animal"] = Color.Hex("#A0693A"), ["BladeMaster"] = Color.Hex("#6C7A96"), ["Commando"] = Color.Hex("#6B7F3A"),
        ["Sorcerer"] = Palette.Boss, ["Assassin"] = Color.Hex("#3B2E4F"), ["Gunslinger"] = Color.Hex("#E2672B"),
        ["Guardian"] = Color.Hex("#3E6FB8"), ["Shaman"] = Color.Hex("#1C9AA8"),
    };

    /// <summary>
    /// A path that is already taken keeps its sprite, so art registered earlier wins over the drawn
    /// badge and a second call adds nothing.
    /// </summary>
    public static void Register(SpriteRegistry sprites)
    {
        foreach (var (name, colour) in Colours)
        {
            // The factory captures this pass's own name and colour, so it draws the right badge
            // whenever the registry runs it.
            string key = name;
            Color c = colour;
            if (!sprites.Contains(PathOf(key))) sprites.Register(PathOf(key), () => Draw(key, c));
        }
    }

    /// <summary>
    /// Later fills cover earlier ones, so the order runs from back to front: lowered dark disc,
    /// dark rim, face, gloss, symbol.
    /// </summary>
    public static Picture Draw(string caseName, Color colour)
    {
        var c = new PixelCanvas(Size, Size);
        var centre = new Vector2(Size / 2f, Size / 2f);
        // 96 * 0.44 gives a face radius of 42.24; the rim adds 3, so it ends at 48 + 45.24 =
        // 93.24, inside the canvas.
        const float r = Size * 0.44f;
        c.Fill(new CircleShape(centre + new Vector2(0, 3), r + 3), Palette.Outline);
        c.Fill(new CircleShape(centre, r + 3), Palette.Outline);
        // Y grows downwards, so the lighter shade (1.25) sits at the top of the face and the
        // darker one (0.8) at the bottom.
        c.Fill(new CircleShape(centre, r), Paint.Linear(centre - new Vector2(0, r), Palette.Shade(colour, 1.25f), centre + new Vector2(0, r), Palette.Shade(colour, 0.8f)));
        c.Fill(new ArcShape(centre, r - 4, 2.5f, 200, 100), Palette.White.WithAlpha(0.45f));

        var glyph = Glyph(caseName, centre);
        // Two passes are needed: outlining and whitening shape by shape would let a later outline
        // cut across an earlier white part. This way overlapping shapes merge into one silhouette.
        foreach (var s in glyph) c.Fill(s.Grow(4f), Palette.Outline);
        foreach (var s in glyph) c.Fill(s, Palette.White);
        return Picture.Centred(c.Image);
    }

    /// <summary>
    /// Returns shapes in canvas pixels around the centre o. They stay within about 32 pixels of it,
    /// so with the 4 pixel outline they still fit on the 42 pixel face.
    /// </summary>
    private static IShape[] Glyph(string name, Vector2 o)
    {
        // Turns an offset from the centre into a canvas point; negative y is up. The rounded
        // rectangles take their top left corner as separate numbers, so they add o.X and o.Y
        // themselves.
        Vector2 P(float x, float y) => o + new Vector2(x, y);
        switch (name)
        {
            case "Hero":
                return new IShape[] { new PolygonShape(P(-22, 14), P(-24, -14), P(-11, -2), P(0, -20), P(11, -2), P(24, -14), P(22, 14)) };
            case "Alliance":
                return new IShape[]
                {
                    new CircleShape(P(-11, -9), 8), new RoundedRectShape(o.X - 24, o.Y + 2, 26, 16, 7),
                    new CircleShape(P(12, -11), 9), new RoundedRectShape(o.X - 2, o.Y + 0, 28, 19, 8),
                };
            case All:
                return new IShape[]
                {
                    new RoundedRectShape(o.X - 21, o.Y - 21, 18, 18, 4), new RoundedRectShape(o.X + 3, o.Y - 21, 18, 18, 4),
                    new RoundedRectShape(o.X - 21, o.Y + 3, 18, 18, 4), new RoundedRectShape(o.X + 3, o.Y + 3, 18, 18, 4),
                };
            case "Human":
                return new IShape[] { new CircleShape(P(0, -10), 11), new RoundedRectShape(o.X - 19, o.Y + 4, 38, 20, 10) };
            case "Orc":
                return new IShape[]
                {
                    new RoundedRectShape(o.X - 20, o.Y + 4, 40, 14, 6),
                    new PolygonShape(P(-16, 6), P(-8, 6), P(-15, -20)), new PolygonShape(P(8, 6), P(16, 6), P(15, -20)),
                };
            case "Elf":
                return new IShape[] { new EllipseShape(P(2, -3), new Vector2(12, 22), 40f), new CapsuleShape(P(-9, 12), P(-17, 22), 2.5f) };
            case "Animal":
                return new IShape[]
                {
                    new EllipseShape(P(0, 9), new Vector2(14, 11)), new CircleShape(P(-17, -5), 6), new CircleShape(P(-7, -15), 6),
                    new CircleShape(P(7, -15), 6), new CircleShape(P(17, -5), 6),
                };
            case "BladeMaster":
                return new IShape[]
                {
                    new PolygonShape(P(-3, 8), P(3, 8), P(2, -24), P(0, -27), P(-2, -24)), new CapsuleShape(P(-12, 9), P(12, 9), 3.5f),
                    new CapsuleShape(P(0, 10), P(0, 22), 3.5f),
                };
            // The ticks run from 12 to 25 pixels out, crossing the ring at 15 and leaving a gap
            // around the centre dot.
            case "Commando":
                return new IShape[]
                {
                    new ArcShape(o, 15, 5), new CapsuleShape(P(0, -25), P(0, -12), 2.5f), new CapsuleShape(P(0, 12), P(0, 25), 2.5f),
                    new CapsuleShape(P(-25, 0), P(-12, 0), 2.5f), new CapsuleShape(P(12, 0), P(25, 0), 2.5f), new CircleShape(o, 4),
                };
            case "Sorcerer":
            {
                // Ten points make five tips with five notches between them; StarPoints fills the
                // array in place.
                var star = new Vector2[10];
                Icons.StarPoints(star, P(0, 1), 24, 10);
                return new IShape[] { new PolygonShape(star) };
            }
            // The blade's tip is at y = 26, so it points down, while the BladeMaster's points up
            // to y = -27.
            case "Assassin":
                return new IShape[]
                {
                    new PolygonShape(P(-5, -4), P(5, -4), P(0, 26)), new CapsuleShape(P(-11, -6), P(11, -6), 3f),
                    new CapsuleShape(P(0, -8), P(0, -20), 3.5f), new CircleShape(P(0, -23), 4),
                };
            case "Gunslinger":
                return new IShape[]
                {
                    new PolygonShape(P(-9, -6), P(-6, -16), P(0, -24), P(6, -16), P(9, -6)),
                    new RoundedRectShape(o.X - 9, o.Y - 6, 18, 26, 2), new RoundedRectShape(o.X - 11, o.Y + 14, 22, 7, 2),
                };
            case "Guardian":
                return new IShape[] { new PolygonShape(P(-20, -20), P(0, -25), P(20, -20), P(18, 4), P(0, 24), P(-18, 4)) };
            // The triangle's base corners lie about 14.3 from the disc's centre, just past its
            // radius of 14, so the two join into one drop.
            case "Shaman":
                return new IShape[] { new CircleShape(P(0, 8), 14), new PolygonShape(P(-12.5f, 1), P(0, -25), P(12.5f, 1)) };
            default:
                return new IShape[] { new CircleShape(o, 10) };
        }
    }
}

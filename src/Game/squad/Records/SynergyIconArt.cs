/*
 * Draws the round badge sprites for hero types and synergies and registers them by key. The Badges
 * table drives the work: Register walks it and gives the registry a drawing function for each key
 * that is still missing. Badge then paints a coloured disc and lays the white shape from Sign over
 * it. PathOf and ColorOf give other code the sprite path and colour that belong to a key.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Squad.Records;

/// <summary>
/// Round badges for the two hero types and the eleven synergies ("Icons/Synergy/" + name): the
/// synergy's colour with a white sign that reads at 36 pixels.
/// </summary>
public static class SynergyIconArt
{
    public const string Folder = "Icons/Synergy/";

    public static string PathOf(string key) => Folder + key;

    /// <summary>
    /// The keys come from enum member names through nameof, while Sign compares against literal
    /// strings. After renaming an enum member its case label must be changed too, or the badge
    /// falls back to the plain dot.
    /// </summary>
    public static readonly (string Key, Color Color)[] Badges =
    {
        (nameof(CharacterType.Hero), Palette.Player), (nameof(CharacterType.Alliance), Palette.Ally),
        (nameof(CharacterSynergy.Human), Palette.SteelDark), (nameof(CharacterSynergy.Orc), Palette.Shade(Palette.SkinOrc, 0.8f)),
        (nameof(CharacterSynergy.Elf), Palette.Shade(Palette.Positive, 0.75f)), (nameof(CharacterSynergy.Animal), Palette.FurBrown),
        (nameof(CharacterSynergy.BladeMaster), Palette.Enemy), (nameof(CharacterSynergy.Commando), Palette.Iron),
        (nameof(CharacterSynergy.Sorcerer), Palette.Boss), (nameof(CharacterSynergy.Assassin), Palette.PanelFillLight),
        (nameof(CharacterSynergy.Gunslinger), Palette.Leather), (nameof(CharacterSynergy.Guardian), Palette.Shade(Palette.Player, 0.7f)),
        (nameof(CharacterSynergy.Shaman), Palette.Shade(Palette.Ally, 0.75f)),
    };

    public static Color ColorOf(string key)
    {
        // An unknown key gets the same colour as Assassin, so the result does not show whether the
        // key was found.
        foreach (var (k, c) in Badges) if (k == key) return c;
        return Palette.PanelFillLight;
    }

    public static void Register(SpriteRegistry registry)
    {
        foreach (var (key, color) in Badges)
        {
            // Checked per key, so a repeated call adds only what is missing, and a sprite already
            // registered under a path is kept.
            if (registry.Contains(PathOf(key))) continue;
            string k = key;
            var c = color;
            registry.Register(PathOf(key), () => Badge(k, c, 64));
        }
    }

    private static Picture Badge(string key, Color color, int size)
    {
        var c = new PixelCanvas(size, size);
        float s = size;
        var centre = new Vector2(s / 2f);
        // At size 64 the radius is 28.8, which leaves 3.2 pixels to the edge, exactly the outline
        // width of 64 / 20.
        var disc = new CircleShape(centre, s * 0.45f);
        c.FillPart(disc, new PartStyle(color, Palette.Outline, s / 20f, Palette.Shade(color, 0.8f), new Vector2(1.5f, -2.5f), 0.45f, new Vector2(1.5f, 1.5f)));
        var sign = Sign(key, s);
        // A copy enlarged by 64 / 28, about 2.3 pixels, goes underneath as a dark rim that keeps
        // the white sign apart from the disc colour.
        c.Fill(sign.Grow(s / 28f), Palette.Outline.WithAlpha(0.85f));
        c.Fill(sign, Palette.White);
        return Picture.Centred(c.Image);
    }

    /// <summary>
    /// Returns only the shape, without colour, because Badge fills it twice. Coordinates are
    /// fractions of the badge size with y growing downwards, so P(0.5, 0.3) at size 64 is (32,
    /// 19.2).
    /// </summary>
    private static IShape Sign(string key, float s)
    {
        Vector2 P(float x, float y) => new(s * x, s * y);
        switch (key)
        {
            case "Hero":
                // Seven points form a crown: three tips at 0.36, 0.3 and 0.36, two notches at 0.5
                // between them, and a flat base at 0.68.
                return new PolygonShape(new[] { P(0.27f, 0.68f), P(0.25f, 0.36f), P(0.38f, 0.5f), P(0.5f, 0.3f), P(0.62f, 0.5f), P(0.75f, 0.36f), P(0.73f, 0.68f) });
            case "Alliance":
                return new CircleShape(P(0.38f, 0.4f), s * 0.1f).Or(new CircleShape(P(0.62f, 0.4f), s * 0.1f))
                    .Or(new CapsuleShape(P(0.3f, 0.68f), P(0.46f, 0.68f), s * 0.09f)).Or(new CapsuleShape(P(0.54f, 0.68f), P(0.7f, 0.68f), s * 0.09f));
            case "Human":
                return new CircleShape(P(0.5f, 0.38f), s * 0.12f).Or(new EllipseShape(P(0.5f, 0.72f), new Vector2(s * 0.22f, s * 0.13f)));
            case "Orc":
                return new PolygonShape(new[] { P(0.3f, 0.7f), P(0.36f, 0.28f), P(0.44f, 0.7f) })
                    .Or(new PolygonShape(new[] { P(0.56f, 0.7f), P(0.64f, 0.28f), P(0.7f, 0.7f) }));
            case "Elf":
                return new EllipseShape(P(0.5f, 0.5f), new Vector2(s * 0.12f, s * 0.27f)).Or(new CapsuleShape(P(0.5f, 0.7f), P(0.5f, 0.8f), s * 0.03f));
            case "Animal":
                return new EllipseShape(P(0.5f, 0.62f), new Vector2(s * 0.15f, s * 0.12f))
                    .Or(new CircleShape(P(0.3f, 0.45f), s * 0.065f)).Or(new CircleShape(P(0.42f, 0.33f), s * 0.065f))
                    .Or(new CircleShape(P(0.58f, 0.33f), s * 0.065f)).Or(new CircleShape(P(0.7f, 0.45f), s * 0.065f));
            case "BladeMaster":
                return new PolygonShape(new[] { P(0.46f, 0.62f), P(0.46f, 0.28f), P(0.5f, 0.18f), P(0.54f, 0.28f), P(0.54f, 0.62f) })
                    .Or(new CapsuleShape(P(0.34f, 0.64f), P(0.66f, 0.64f), s * 0.04f)).Or(new CapsuleShape(P(0.5f, 0.66f), P(0.5f, 0.8f), s * 0.04f));
            case "Commando":
                // Each tick crosses the ring: the upper one runs from 0.2 to 0.36, and the ring's
                // radius of 0.2 puts its top at 0.3.
                return new ArcShape(P(0.5f, 0.5f), s * 0.2f, s * 0.06f)
                    .Or(new CapsuleShape(P(0.5f, 0.2f), P(0.5f, 0.36f), s * 0.03f)).Or(new CapsuleShape(P(0.5f, 0.64f), P(0.5f, 0.8f), s * 0.03f))
                    .Or(new CapsuleShape(P(0.2f, 0.5f), P(0.36f, 0.5f), s * 0.03f)).Or(new CapsuleShape(P(0.64f, 0.5f), P(0.8f, 0.5f), s * 0.03f));
            case "Sorcerer":
            {
                // Eight entries give four tips with four notches between them, as the array length
                // sets the point count.
                var pts = new Vector2[8];
                Icons.StarPoints(pts, P(0.5f, 0.5f), s * 0.3f, s * 0.09f);
                return new PolygonShape(pts);
            }
            case "Assassin":
                // The circle taken away is offset to the upper right and reaches past the first
                // one's edge (0.153 + 0.22 is more than 0.25). That leaves an open crescent and
                // not a disc with a hole.
                return new CircleShape(P(0.47f, 0.5f), s * 0.25f).Minus(new CircleShape(P(0.6f, 0.42f), s * 0.22f));
            case "Gunslinger":
                // The triangle's base runs from 0.39 to 0.61, the same width as the capsule with
                // its radius of 0.11, so the point joins the body without a step.
                return new CapsuleShape(P(0.5f, 0.42f), P(0.5f, 0.72f), s * 0.11f).Or(new PolygonShape(new[] { P(0.39f, 0.42f), P(0.5f, 0.2f), P(0.61f, 0.42f) }));
            case "Guardian":
                return new PolygonShape(new[] { P(0.3f, 0.28f), P(0.7f, 0.28f), P(0.68f, 0.55f), P(0.5f, 0.78f), P(0.32f, 0.55f) });
            case "Shaman":
                // The lower corners are about 0.162 from the circle's centre, just inside its
                // radius of 0.17, so the outline flows from the point into the round base.
                return new CircleShape(P(0.5f, 0.58f), s * 0.17f).Or(new PolygonShape(new[] { P(0.35f, 0.52f), P(0.5f, 0.18f), P(0.65f, 0.52f) }));
            // A key without a case still gets a valid badge, marked with a small central dot.
            default:
                return new CircleShape(P(0.5f, 0.5f), s * 0.12f);
        }
    }
}

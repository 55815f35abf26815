/*
 * Draws the pause screen's pictures in code and hands them out as sprites by path. Get registers
 * the table of paths and drawing functions with the scene's SpriteRegistry and then asks that
 * registry for the sprite, so a caller needs no set-up step first. Each drawing function starts a
 * new square canvas, places shapes in its pixel coordinates, where y grows downward, and paints
 * the outline before the fill. PauseButton and PausePopupTemplate take their icons from here.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Presentation.Pause;

/// <summary>
/// The pictures of the pause screen, drawn in the house style (white glyphs with the dark outline):
/// a music note, an effects burst, a speaker for the overall volume, a shaking screen, the
/// full-screen corners, the red "off" slash, and the two bars of the pause button.
/// </summary>
public static class PauseIcons
{
    public const string Music = "UI/Pause/Music", Effects = "UI/Pause/Effects", Master = "UI/Pause/Master",
        Shake = "UI/Pause/Shake", FullScreen = "UI/Pause/FullScreen", Off = "UI/Pause/Off", PauseBars = "UI/Pause/PauseBars",
        Gear = "UI/Pause/Gear";

    /// <summary>
    /// Side of the square canvas in pixels. The coordinates in the drawing functions are written
    /// for 96 with the centre at 48, so changing this alone would shift the glyphs off centre, not
    /// scale them.
    /// </summary>
    private const int Size = 96;
    /// <summary>
    /// Outline width in canvas pixels: 96 / 22 is about 4.4. A shape needs that much room around it
    /// to keep its whole outline on the canvas.
    /// </summary>
    private static readonly float Ow = Size / 22f;

    /// <summary>
    /// Register walks this table, so a new picture needs a row here as well as a path constant.
    /// </summary>
    private static readonly (string Path, Func<Picture> Draw)[] Table =
    {
        (Music, DrawMusic), (Effects, DrawEffects), (Master, DrawMaster), (Shake, DrawShake),
        (FullScreen, DrawFullScreen), (Off, DrawOff), (PauseBars, DrawPauseBars), (Gear, DrawGear),
    };

    /// <summary>Registers every picture once per scene; drawing happens at the bake or on first use.</summary>
    public static void Register(Scene scene)
    {
        var reg = SpriteRegistry.Of(scene);
        // The Contains check makes repeated calls harmless: a path that is already registered
        // keeps its entry.
        foreach (var (path, draw) in Table) if (!reg.Contains(path)) reg.Register(path, draw);
    }

    public static Sprite? Get(Scene scene, string path)
    {
        Register(scene);
        return SpriteRegistry.Of(scene).GetSprite(path);
    }

    private static void Glyph<T>(PixelCanvas c, in T shape, Color? fill = null) where T : IShape
    {
        // The grown shape goes down first and the fill covers its middle, leaving a rim Ow wide.
        // In the other order the outline would hide the glyph.
        c.Fill(shape.Grow(Ow), Palette.Outline);
        c.Fill(shape, fill ?? Palette.White);
    }

    private static Picture DrawMusic()
    {
        var c = new PixelCanvas(Size, Size);
        var heads = new CircleShape(new(30, 72), 11).Or(new CircleShape(new(68, 64), 11));
        // Each stem stands 9 pixels right of its head's centre, inside the radius of 11, so the
        // two join. The second note is the first moved by (38, -8).
        var stems = new CapsuleShape(new(39, 70), new(39, 24), 4).Or(new CapsuleShape(new(77, 62), new(77, 16), 4));
        var beam = new PolygonShape(new Vector2(36, 20), new Vector2(80, 10), new Vector2(80, 24), new Vector2(36, 34));
        Glyph(c, heads.Or(stems).Or(beam));
        return Picture.Centred(c.Image);
    }

    private static Picture DrawEffects()
    {
        var c = new PixelCanvas(Size, Size);
        Span<Vector2> pts = stackalloc Vector2[16];
        Icons.StarPoints(pts, new(48, 48), 38, 17);
        Glyph(c, new PolygonShape(pts));
        c.Fill(new CircleShape(new(48, 48), 9), Palette.Gold);
        return Picture.Centred(c.Image);
    }

    private static Picture DrawMaster()
    {
        var c = new PixelCanvas(Size, Size);
        // The box spans x 24 to 28 together with the cone, and that overlap merges them into one
        // body with no outline between them.
        var box = new RoundedRectShape(10, 36, 18, 24, 3);
        var cone = new PolygonShape(new Vector2(24, 36), new Vector2(48, 16), new Vector2(48, 80), new Vector2(24, 60));
        var waves = new ArcShape(new(50, 48), 18, 7, -50, 100).Or(new ArcShape(new(50, 48), 34, 7, -50, 100));
        Glyph(c, box.Or(cone).Or(waves));
        return Picture.Centred(c.Image);
    }

    private static Picture DrawShake()
    {
        var c = new PixelCanvas(Size, Size);
        var screen = new RoundedRectShape(28, 22, 40, 52, 7);
        Glyph(c, screen);
        c.Fill(new RoundedRectShape(34, 28, 28, 36, 3), Palette.PanelFillLight);
        var lines = new CapsuleShape(new(14, 34), new(14, 62), 3.5f).Or(new CapsuleShape(new(82, 34), new(82, 62), 3.5f))
            .Or(new CapsuleShape(new(5, 40), new(5, 56), 3f)).Or(new CapsuleShape(new(91, 40), new(91, 56), 3f));
        // Drawn as one union because the neighbouring strokes are close: the outer left stroke
        // ends at x 8 and the inner begins at 10.5. Painted separately, the outline of one would
        // cover part of the other's white.
        Glyph(c, lines);
        return Picture.Centred(c.Image);
    }

    private static Picture DrawFullScreen()
    {
        var c = new PixelCanvas(Size, Size);
        IShape corners = Corner(16, 16, 1, 1).Or(Corner(80, 16, -1, 1)).Or(Corner(16, 80, 1, -1)).Or(Corner(80, 80, -1, -1));
        Glyph(c, corners);
        return Picture.Centred(c.Image);
    }

    /// <summary>
    /// Two arms of 24 pixels from the corner point, with dx and dy (1 or -1) turning them inward.
    /// Corner(80, 16, -1, 1) reaches to (56, 16) and (80, 40).
    /// </summary>
    private static Union<CapsuleShape, CapsuleShape> Corner(float x, float y, float dx, float dy)
        => new CapsuleShape(new(x, y), new(x + dx * 24, y), 5).Or(new CapsuleShape(new(x, y), new(x, y + dy * 24), 5));

    private static Picture DrawOff()
    {
        var c = new PixelCanvas(Size, Size);
        var slash = new CapsuleShape(new(16, 80), new(80, 16), 6);
        c.Fill(slash.Grow(Ow), Palette.Outline);
        c.Fill(slash, Palette.Negative);
        return Picture.Centred(c.Image);
    }

    private static Picture DrawPauseBars()
    {
        var c = new PixelCanvas(Size, Size);
        var bars = new RoundedRectShape(24, 18, 17, 60, 5).Or(new RoundedRectShape(55, 18, 17, 60, 5));
        Glyph(c, bars);
        return Picture.Centred(c.Image);
    }

    private static Picture DrawGear()
    {
        var c = new PixelCanvas(Size, Size);
        const int teeth = 8;
        var pts = new Vector2[teeth * 4];
        for (int i = 0; i < teeth; i++)
        {
            // Each tooth: two corners on the rim, two further out, a little narrower.
            float a = i * MathF.Tau / teeth;
            float w = MathF.Tau / teeth;
            (float da, float r)[] corners = { (-0.32f, 29f), (-0.2f, 40f), (0.2f, 40f), (0.32f, 29f) };
            for (int k = 0; k < 4; k++)
            {
                // Offsets are fractions of the 45 degree tooth pitch, so 0.32 is 14.4 degrees. A
                // tooth ends at 14.4 and the next starts at 30.6; the angles keep rising, so the
                // polygon does not cross itself.
                float ang = a + corners[k].da * w;
                pts[i * 4 + k] = new Vector2(48, 48) + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * corners[k].r;
            }
        }
        var gear = new PolygonShape(pts).Minus(new CircleShape(new(48, 48), 12));
        Glyph(c, gear);
        return Picture.Centred(c.Image);
    }
}

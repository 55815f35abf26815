/*
 * Draws the two joystick pictures in code and registers them under fixed paths. Register hands
 * Base and Knob to the sprite registry as the methods that make each picture; both paint from back
 * to front on a square canvas and return the result centred.
 */
using System.Numerics;
using Engine.Art;
using Engine.Rendering;

namespace Vanguard.Squad;

/// <summary>The joystick's base (a translucent ring) and knob (a bright disc), drawn once.</summary>
public static class JoyStickArt
{
    public const string BasePath = "Squad/JoyStickBase", KnobPath = "Squad/JoyStickKnob";
    /// <summary>The base spans the knob's full travel (1 world unit) plus the knob's own radius.</summary>
    public const int BaseSize = 300, KnobSize = 110;

    public static void Register(SpriteRegistry sprites)
    {
        // A path already registered keeps its picture, so calling this again changes nothing.
        if (!sprites.Contains(BasePath)) sprites.Register(BasePath, Base);
        if (!sprites.Contains(KnobPath)) sprites.Register(KnobPath, Knob);
    }

    public static Picture Base()
    {
        var c = new PixelCanvas(BaseSize, BaseSize);
        var centre = new Vector2(BaseSize / 2f);
        // Radius 144 on a half-width of 150 leaves a 6 pixel margin, so the round edge is not cut
        // off.
        c.FillCircle(centre, BaseSize / 2f - 6, Palette.Outline.WithAlpha(0.28f));
        c.DrawRing(centre, BaseSize / 2f - 8, 6f, Palette.White.WithAlpha(0.55f));
        c.DrawRing(centre, BaseSize / 2f - 40, 2.5f, Palette.White.WithAlpha(0.22f));
        return Picture.Centred(c.Image);
    }

    public static Picture Knob()
    {
        var c = new PixelCanvas(KnobSize, KnobSize);
        var centre = new Vector2(KnobSize / 2f);
        c.DrawSoftShadow(centre + new Vector2(0, 6), new Vector2(KnobSize * 0.4f), Palette.Shadow, 8f);
        // The disc's radius is about 42 of the 55 available, leaving room for the outline and the
        // offset shadow drawn beneath it.
        c.FillOutlined(new Engine.Art.Shapes.CircleShape(centre, KnobSize * 0.38f),
            Paint.Radial(centre - new Vector2(10, 10), KnobSize * 0.5f, Palette.Shade(Palette.Player, 1.5f), Palette.Player), Palette.Outline, 4f);
        c.DrawRing(centre, KnobSize * 0.25f, 3f, Palette.White.WithAlpha(0.5f));
        return Picture.Centred(c.Image);
    }
}

using System.Numerics;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>Soft light and shade sprites drawn under or over units: a glow that fades to nothing and the unit shadow.</summary>
public static class Glows
{
    /// <summary>A round glow, brightest in the middle; tint it with the renderer's colour.</summary>
    public static Picture Soft(int size = 128, Color? color = null)
    {
        var c = new PixelCanvas(size, size);
        c.DrawGlow(new Vector2(size / 2f, size / 2f), size / 2f - 1f, color ?? Palette.White);
        return Picture.Centred(c.Image);
    }

    /// <summary>The soft ellipse every unit stands on, one world unit wide at 100 pixels per unit.</summary>
    public static Picture UnitShadow(int width = 100)
    {
        int height = width / 3;
        var c = new PixelCanvas(width, height);
        c.DrawSoftShadow(new Vector2(width / 2f, height / 2f), new Vector2(width * 0.4f, height * 0.3f), Palette.Shadow with { A = 0.5f }, width * 0.06f);
        return Picture.Centred(c.Image);
    }
}

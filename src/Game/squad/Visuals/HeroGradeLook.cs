using Engine.Art;
using Engine.Art.Figures;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// How a hero grows stronger to the eye, grade by grade: a brighter and bigger weapon each
/// grade, a sash in the grade colour from grade 1, a cape in the grade colour from 2, an enchanted glow
/// from 3, gold trims from 4, and an aura under the feet from 2 that widens with the grade.
/// The grade colours are those of the icon frames (<see cref="Palette.Grade"/>), so a cape
/// and a frame of one grade match.
/// </summary>
public static class HeroGradeLook
{
    public const int CapeFrom = 2, GlowFrom = 3, GoldFrom = 4, AuraFrom = 2, SashFrom = 1;

    public static FigureStyle Style(HeroLook look, int grade)
    {
        var s = look.Style;
        int g = Math.Max(0, grade);
        var colour = Palette.Grade(g);
        var metal = g switch
        {
            0 => Palette.Shade(s.WeaponMetal, 0.82f),
            1 => s.WeaponMetal,
            2 => Palette.Shade(s.WeaponMetal, 1.15f),
            _ => Color.Lerp(Palette.Shade(s.WeaponMetal, 1.2f), Palette.Shade(colour, 1.3f), 0.25f),
        };
        return s with
        {
            WeaponMetal = metal,
            // Big guns stay within reach of the frame: growth is capped at half again the drawn size.
            WeaponSize = MathF.Min(s.WeaponSize * (1f + 0.07f * Math.Min(g, 6)), MathF.Max(s.WeaponSize, 1.5f)),
            Sash = g >= SashFrom ? Palette.Shade(colour, 1.05f) : null,
            Cape = g >= CapeFrom ? Palette.Shade(colour, 0.9f) : null,
            WeaponGlow = g >= GlowFrom ? Color.Lerp(s.Magic, colour, 0.4f) : null,
            Trim = g >= GoldFrom ? Palette.Gold : s.Trim,
            Magic = g >= GlowFrom ? Palette.Shade(s.Magic, 1.15f) : s.Magic,
        };
    }

    /// <summary>The aura under a hero of this grade, or none below <see cref="AuraFrom"/>.</summary>
    public static Picture? Aura(int grade)
    {
        if (grade < AuraFrom) return null;
        var colour = Palette.Grade(grade);
        float k = 1f + 0.12f * (grade - AuraFrom);
        int w = (int)(150 * k), h = w / 3;
        var c = new PixelCanvas(w, h);
        var centre = new System.Numerics.Vector2(w / 2f, h / 2f);
        c.DrawSoftShadow(centre, new(w * 0.42f, h * 0.36f), colour.WithAlpha(0.35f), w * 0.05f);
        // A bright rim ellipse drawn as a thin ring squashed into perspective.
        var rim = new Engine.Art.Shapes.EllipseShape(centre, new(w * 0.44f, h * 0.38f));
        c.Fill(rim.Minus(new Engine.Art.Shapes.EllipseShape(centre, new(w * 0.44f - 4f, h * 0.38f - 2.5f))), Palette.Shade(colour, 1.4f), 1.2f, 0.85f);
        return Picture.Centred(c.Image);
    }
}

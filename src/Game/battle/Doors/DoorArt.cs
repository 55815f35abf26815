/*
 * Paints the door pictures in code and files them in a sprite registry under fixed names. Register
 * hands the registry one drawing function per name, and DoorBuilder calls it before asking for any
 * of these sprites. The leaf, ring and ruby are each painted on a new canvas from back to front,
 * so a later shape covers an earlier one, and come back as a centred picture.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Battle.Doors;

/// <summary>
/// The pictures of the transition doors: heavy plank doors bound in iron with rivets, a gold ring
/// that closes over their seam with a ruby at its heart, and a puff of dust.
/// </summary>
public static class DoorArt
{
    public const string Door = "Doors/Door", Ring = "Doors/GoldRing", Ruby = "Doors/Ruby", Dust = "Doors/Dust";

    public static void Register(SpriteRegistry sprites)
    {
        // The four names are registered together, so finding Door is enough to skip the whole set
        // on a repeated call.
        if (sprites.Contains(Door)) return;
        sprites.Register(Door, DrawDoor);
        sprites.Register(Ring, DrawRing);
        sprites.Register(Ruby, DrawRuby);
        sprites.Register(Dust, () => Glows.Soft(96, Palette.Shade(Palette.PanelCreamDark, 0.9f)));
    }

    /// <summary>One door leaf, the seam edge on the left (the left door is the same picture mirrored).</summary>
    private static Picture DrawDoor()
    {
        // Half the 960 by 1080 element that shows a leaf, so the proportions hold when it is
        // scaled up.
        const int w = 480, h = 540;
        var c = new PixelCanvas(w, h);
        c.FillRect(0, 0, w, h, Paint.Linear(new Vector2(0, 0), Palette.Shade(Palette.PanelFill, 1.1f), new Vector2(w, h), Palette.Shade(Palette.PanelFill, 0.8f)));
        for (int i = 0; i < 6; i++)
        {
            // Planks 70 wide on a step of 78 leave gaps of 8; the sixth spans 402 to 472.
            float x = 12 + i * 78;
            c.FillPart(new RoundedRectShape(x, 8, 70, h - 16, 6),
                new PartStyle(Palette.Shade(Palette.PanelFillLight, 0.9f + 0.04f * (i % 2)), Palette.Outline, 2.5f, Palette.PanelFill, new Vector2(-6, 0), 0.25f, new Vector2(3, 0)));
        }
        foreach (var y in new[] { 90f, 270f, 450f })
        {
            c.FillPart(new RoundedRectShape(0, y - 16, w, 32, 4), new PartStyle(Palette.Iron, Palette.Outline, 3f, Palette.Shade(Palette.Iron, 0.7f), new Vector2(0, -6), 0.3f, new Vector2(0, 3)));
            // Eight rivets per band, from x = 30 to 478; the dark edge strip drawn last covers
            // part of the eighth.
            for (float x = 30; x < w; x += 64) c.FillPart(new CircleShape(x, y, 6), new PartStyle(Palette.SteelDark, Palette.Outline, 2f, Palette.Iron, new Vector2(-2, -2), 0.6f, new Vector2(1, 1)));
        }
        // The seam: a gold trim along the edge the two leaves meet at.
        c.FillPart(new RoundedRectShape(0, 0, 18, h, 0), new PartStyle(Palette.Gold, Palette.Outline, 3f, Palette.GoldDark, new Vector2(-5, 0), 0.5f, new Vector2(3, 0)));
        c.FillRect(w - 6, 0, 6, h, Palette.Outline);
        return Picture.Centred(c.Image);
    }

    private static Picture DrawRing()
    {
        const int s = 260;
        var c = new PixelCanvas(s, s);
        var mid = new Vector2(s / 2f, s / 2f);
        c.DrawGlow(mid, 128, Palette.Gold.WithAlpha(0.35f));
        // Cutting the inner circle out leaves a band from radius 70 to 110, with a hole for the
        // ruby.
        var ring = new CircleShape(mid, 110).Minus(new CircleShape(mid, 70));
        c.FillPart(ring, new PartStyle(Palette.Gold, Palette.Outline, 4f, Palette.GoldDark, new Vector2(-8, -8), 0.6f, new Vector2(4, 4)));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            // Radius 90 is the middle of the band, so the eight beads sit centred on it, 45
            // degrees apart.
            var p = mid + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 90;
            c.FillPart(new CircleShape(p, 9), new PartStyle(Palette.GoldLight, Palette.Outline, 2.5f, Palette.Gold, new Vector2(-2, -2), 0.7f, new Vector2(1, 1)));
        }
        return Picture.Centred(c.Image);
    }

    private static Picture DrawRuby()
    {
        const int s = 120;
        var c = new PixelCanvas(s, s);
        var m = new Vector2(s / 2f, s / 2f);
        var pts = new Vector2[6];
        // The extra PI / 6 turns the hexagon by 30 degrees, which puts corners at 90 and 270
        // degrees, on its vertical axis.
        for (int i = 0; i < 6; i++) { float a = i * MathF.Tau / 6 + MathF.PI / 6; pts[i] = m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 48; }
        c.FillPart(new PolygonShape(pts), new PartStyle(Palette.Enemy, Palette.Outline, 4f, Palette.Shade(Palette.Enemy, 0.6f), new Vector2(-8, -8), 0.6f, new Vector2(4, 4)));
        c.FillPolygon(new[] { m + new Vector2(-22, -18), m + new Vector2(0, -32), m + new Vector2(10, -12) }, Palette.White.WithAlpha(0.55f));
        return Picture.Centred(c.Image);
    }
}

/*
 * Draws each projectile kind as a small picture from signed shapes, with Draw choosing the drawing
 * method and its sizes and colours. Every method makes its own canvas, paints from back to front
 * and returns the result centred, so the order of fills decides what stays visible: an outline
 * laid after its body would cover it. No drawing depends on an earlier one; the outline width is
 * the one value they share. Canvas sizes are tied to the shapes, so a larger shape needs a larger
 * canvas or its outline is cut at the edge.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// Drawings of the projectiles, all pointing along +x with the pivot in the middle, at 100
/// pixels per unit: crescents for cuts, streaks for thrusts and bullets, shafts for arrows,
/// glowing orbs for spells. Outlined like every other part so they read over any ground.
/// </summary>
public static class ProjectileArt
{
    /// <summary>
    /// Outline width in pixels: shapes are grown by it and filled dark before the body goes on top.
    /// Small parts use 0.8 of it (1.92) and the cannonball 1.2 (2.88), so a change here moves every
    /// margin that keeps an outline inside its canvas.
    /// </summary>
    private const float Ow = 2.4f;

    /// <param name="halo">
    /// With the soft glow round the shot. Without it (a horde's thousands of shots, where the glows
    /// only stack into haze and cost the rasteriser most of each shot's pixels) the shot keeps its
    /// body, outline and trail.
    /// </param>
    public static Picture Draw(ProjectileKind kind, bool halo = true) => kind switch
    {
        ProjectileKind.Slash => Crescent(84, 112, Palette.White, Palette.Shade(Palette.Player, 1.35f), halo),
        ProjectileKind.HeavySlash => Crescent(104, 150, Palette.White, Palette.Shade(Palette.Player, 1.15f), halo),
        ProjectileKind.PoisonSlash => Crescent(84, 112, Palette.Shade(HeroColours.Poison, 1.5f), HeroColours.Poison, halo),
        ProjectileKind.HolySlash => Crescent(90, 120, Palette.GoldLight, Palette.Gold, halo),
        ProjectileKind.Shockwave => Wave(halo),
        ProjectileKind.Thrust => Thrust(halo),
        ProjectileKind.Claw => Claw(halo),
        ProjectileKind.Arrow => Arrow(),
        ProjectileKind.Bullet => Bullet(60, 7f, Palette.GoldLight, Palette.Warning, halo),
        ProjectileKind.SniperBullet => Bullet(130, 6f, Palette.White, Palette.Shade(Palette.Diamond, 1.2f), halo),
        ProjectileKind.Cannonball => Ball(15f, Palette.Iron, tail: true),
        ProjectileKind.Grenade => Grenade(),
        ProjectileKind.MagicBolt => Bolt(HeroColours.Arcane, 17f, null, halo),
        ProjectileKind.Fireball => Bolt(HeroColours.Fire, 18f, Palette.Warning, halo),
        ProjectileKind.FrostBolt => Shard(halo),
        ProjectileKind.HealOrb => HealOrb(halo),
        ProjectileKind.ThrownBlade => Shuriken(),
        _ => Bolt(HeroColours.Arcane, 16f, null, halo),
    };

    /// <summary>A cutting crescent: bulging forward, thick in the middle, thin at its tips, with a bright edge.</summary>
    private static Picture Crescent(int w, int h, Color edge, Color body, bool halo)
    {
        // The moon is a circle minus a slightly smaller one shifted back, which leaves the front
        // and thins out towards the tips. Its middle is (1 + 0.42 - 0.92) r = 0.5 r thick. For a
        // height of 112, r is 49.28, so the blade is about 24.6 pixels thick and its front lies at
        // x = 15.12 + 49.28 = 64.4, inside the width of 84.
        var c = new PixelCanvas(w, h);
        float cx = w * 0.18f, cy = h / 2f, r = h * 0.44f;
        var outer = new CircleShape(new(cx, cy), r);
        var inner = new CircleShape(new(cx - r * 0.42f, cy), r * 0.92f);
        var moon = outer.Minus(inner);
        if (halo) c.DrawGlow(new(cx + r * 0.55f, cy), h * 0.42f, body.WithAlpha(0.45f));
        // The grown moon goes down before the moon itself, so just a band of Ow pixels remains
        // visible round the body.
        c.Fill(moon.Grow(Ow), Palette.Outline, 0.6f, 0.85f);
        c.Fill(moon, body);
        // The same subtraction with a smaller shift gives a strip (1 + 0.14 - 0.96) r = 0.18 r
        // thick, about 8.9 pixels at a height of 112. It shares the outer circle, so the bright
        // edge sits exactly on the cutting side.
        var rim = outer.Minus(new CircleShape(new(cx - r * 0.14f, cy), r * 0.96f));
        c.Fill(rim, edge, 0.6f);
        return Picture.Centred(c.Image);
    }

    /// <summary>A fist's shock wave: three nested arcs, the front one boldest.</summary>
    private static Picture Wave(bool halo)
    {
        int w = 76, h = 110;
        var c = new PixelCanvas(w, h);
        // All three arcs share this centre near the left edge, so they open towards +x and stay
        // concentric.
        var centre = new Vector2(4, h / 2f);
        if (halo) c.DrawGlow(new(w * 0.62f, h / 2f), h * 0.4f, Palette.Warning.WithAlpha(0.4f));
        for (int i = 0; i < 3; i++)
        {
            // Radius, thickness and opacity all fall with i: radii 62, 45, 28, thicknesses 11, 8,
            // 5 and body opacities 1, 0.75, 0.5. A fourth arc would have a thickness of 2 and an
            // outline opacity of 0.2, so the steps leave little room for more.
            float r = 62f - i * 17f, t = 11f - i * 3f;
            var arc = new ArcShape(centre, r, t, -55f, 110f);
            c.Fill(arc.Grow(Ow), Palette.Outline, 0.6f, 0.8f - i * 0.2f);
            c.Fill(arc, i == 0 ? Palette.GoldLight : Palette.Shade(Palette.Warning, 1.1f), 0.5f, 1f - i * 0.25f);
        }
        return Picture.Centred(c.Image);
    }

    private static Picture Thrust(bool halo)
    {
        int w = 104, h = 36;
        var c = new PixelCanvas(w, h);
        // The spike runs round its outline from the tail: 10 pixels high at x = 6, 18 at the
        // shoulder (x = 74), then to a point at x = 100. The 4 pixels left before the canvas edge
        // hold the 2.4 pixel outline.
        Span<Vector2> spike = stackalloc Vector2[] { new(6, h / 2f - 5), new(w - 30, h / 2f - 9), new(w - 4, h / 2f), new(w - 30, h / 2f + 9), new(6, h / 2f + 5) };
        var shape = new PolygonShape(spike);
        if (halo) c.DrawGlow(new(w * 0.7f, h / 2f), 26f, Palette.Shade(Palette.Player, 1.4f).WithAlpha(0.5f));
        c.Fill(shape.Grow(Ow), Palette.Outline, 0.6f, 0.85f);
        // The gradient spans the whole canvas, from 0.3 opacity at the tail to solid white at the
        // nose, so the dark shape beneath shows through most at the back.
        c.Fill(shape, Paint.Linear(new(0, 0), Palette.Shade(Palette.Player, 1.3f).WithAlpha(0.3f), new(w, 0), Palette.White));
        c.Fill(new CapsuleShape(new(w * 0.35f, h / 2f), new(w - 14, h / 2f), 2f), Palette.White);
        return Picture.Centred(c.Image);
    }

    /// <summary>Three curved claw marks side by side.</summary>
    private static Picture Claw(bool halo)
    {
        int w = 76, h = 96;
        var c = new PixelCanvas(w, h);
        if (halo) c.DrawGlow(new(w * 0.5f, h / 2f), 40f, HeroColours.Blood.WithAlpha(0.35f));
        for (int i = -1; i <= 1; i++)
        {
            // Each mark is a short piece of a large circle centred left of the canvas, which makes
            // it a shallow curve bulging forward. The centres are 22 pixels apart in y and 2 in x,
            // so the fronts lie at x = 54, 56 and 58.
            var arc = new ArcShape(new(-40 + i * 2, h / 2f + i * 22), 96f, 7f, -22f, 44f);
            c.Fill(arc.Grow(Ow), Palette.Outline, 0.6f, 0.9f);
            c.Fill(arc, Palette.White);
            // The coloured core is thinner and sweeps 32 degrees instead of 44, leaving white
            // round it and at both ends.
            c.Fill(new ArcShape(new(-40 + i * 2, h / 2f + i * 22), 94f, 2.5f, -16f, 32f), Palette.Shade(HeroColours.Blood, 1.2f));
        }
        return Picture.Centred(c.Image);
    }

    private static Picture Arrow()
    {
        // There is no halo choice here because the arrow has no glow; both variants of it are the
        // same picture.
        int w = 84, h = 22;
        var c = new PixelCanvas(w, h);
        float y = h / 2f;
        c.Fill(new CapsuleShape(new(2, y), new(26, y), 2.2f), Palette.White, 1f, 0.45f); // motion streak
        var shaft = new CapsuleShape(new(14, y), new(w - 16, y), 2.1f);
        c.FillPart(shaft, new PartStyle(Palette.Wood, Palette.Outline, Ow, Palette.WoodDark, new(0, -1.5f)));
        // The last point is a notch at x = 68, where the shaft's axis ends, while the back corners
        // are at x = 64. That sweeps the barbs 4 pixels back over the shaft, so the head must be
        // drawn after it.
        Span<Vector2> head = stackalloc Vector2[] { new(w - 20, y - 6.5f), new(w - 3, y), new(w - 20, y + 6.5f), new(w - 16, y) };
        c.FillPart(new PolygonShape(head), new PartStyle(Palette.Steel, Palette.Outline, Ow, Palette.SteelDark, new(0, -2)));
        Span<Vector2> fin = stackalloc Vector2[] { new(12, y), new(24, y), new(18, y - 8), new(8, y - 8) };
        c.FillPart(new PolygonShape(fin), new PartStyle(Palette.Cloth, Palette.Outline, Ow * 0.8f));
        // Mirrors the first fin across the shaft in a darker shade, which keeps the two sides
        // distinct.
        Span<Vector2> fin2 = stackalloc Vector2[] { new(12, y), new(24, y), new(18, y + 8), new(8, y + 8) };
        c.FillPart(new PolygonShape(fin2), new PartStyle(Palette.Shade(Palette.Cloth, 0.8f), Palette.Outline, Ow * 0.8f));
        return Picture.Centred(c.Image);
    }

    private static Picture Bullet(int w, float r, Color core, Color trail, bool halo)
    {
        // The height is the bullet's diameter plus 6 pixels on each side: 26 for r = 7 and 24 for
        // r = 6.
        int h = (int)(r * 2 + 12);
        var c = new PixelCanvas(w, h);
        float y = h / 2f;
        c.Fill(new CapsuleShape(new(r + 2, y), new(w - r - 4, y), r * 0.55f, r * 0.2f), trail, 1.5f, 0.55f);
        if (halo) c.DrawGlow(new(w - r - 4, y), r * 2.2f, trail.WithAlpha(0.6f));
        // The end with the full radius r is the nose. With w = 60 and r = 7 the axis runs from
        // 37.8 to 49, so the nose reaches 56 and always stops 4 pixels short of the edge, enough
        // for the outline.
        var slug = new CapsuleShape(new(w - r * 2.6f - 4, y), new(w - r - 4, y), r * 0.7f, r);
        c.FillPart(slug, new PartStyle(core, Palette.Outline, Ow * 0.8f, Palette.Shade(trail, 0.85f), new(0, -2)));
        return Picture.Centred(c.Image);
    }

    private static Picture Ball(float r, Color fill, bool tail)
    {
        // The 40 extra pixels of width are mostly room for the tail. With r = 15 the canvas is 70
        // by 40 and the ball sits at x = 49, its front 6 pixels from the edge.
        int w = (int)(r * 2 + 40), h = (int)(r * 2 + 10);
        var c = new PixelCanvas(w, h);
        var centre = new Vector2(w - r - 6, h / 2f);
        if (tail) c.Fill(new CapsuleShape(new(r * 0.5f, h / 2f), centre, r * 0.3f, r * 0.8f), Palette.Cloth, 2f, 0.45f);
        var ball = new CircleShape(centre, r);
        c.FillPart(ball, new PartStyle(fill, Palette.Outline, Ow * 1.2f, Palette.Shade(fill, 0.7f), new(2, -4), 0.6f, new(3, 3)));
        return Picture.Centred(c.Image);
    }

    private static Picture Grenade()
    {
        int s = 44;
        var c = new PixelCanvas(s, s);
        // The body sits 3 pixels off the middle to make room for the neck. It covers y from 13 to
        // 37 and the neck 7 to 14, so they overlap by a pixel and leave no gap.
        var centre = new Vector2(s / 2f, s / 2f + 3);
        var body = new CircleShape(centre, 12f);
        c.FillPart(body, new PartStyle(Palette.Shade(Palette.Positive, 0.55f), Palette.Outline, Ow, Palette.Shade(Palette.Positive, 0.38f), new(2, -3), 0.5f, new(2.5f, 2.5f)));
        c.FillPart(new RoundedRectShape(centre.X - 5, centre.Y - 18, 10, 7, 2), new PartStyle(Palette.SteelDark, Palette.Outline, Ow));
        c.Fill(new ArcShape(new(centre.X + 7, centre.Y - 17), 4.5f, 2f), Palette.Steel);
        // This glow is the fuse's spark, part of the drawing and not a halo, so it is painted last
        // and in both variants.
        c.DrawGlow(new(centre.X, centre.Y - 20), 7f, Palette.Warning.WithAlpha(0.9f));
        return Picture.Centred(c.Image);
    }

    /// <summary>A glowing orb with a fading tail behind it.</summary>
    private static Picture Bolt(Color magic, float r, Color? core, bool halo)
    {
        // Everything scales with r: for r = 17 the canvas is 85 by 54 and the orb's centre is at x
        // = 59.5, leaving the longer left side to the tail.
        int w = (int)(r * 5), h = (int)(r * 3.2f);
        var c = new PixelCanvas(w, h);
        var centre = new Vector2(w - r * 1.5f, h / 2f);
        if (halo) c.DrawGlow(centre, r * 1.55f, magic.WithAlpha(0.7f));
        c.Fill(new CapsuleShape(new(r * 0.4f, h / 2f), centre, r * 0.15f, r * 0.75f), magic, 2f, 0.6f);
        var orb = new CircleShape(centre, r * 0.78f);
        // A null core means a lightened magic colour; the fireball passes its own so that its core
        // differs in hue from its rim and tail.
        c.FillPart(orb, new PartStyle(core ?? Palette.Shade(magic, 1.35f), Palette.Outline, Ow, magic, new(1.5f, -2.5f), 0.8f, new(2.5f, 2.5f)));
        c.Fill(new CircleShape(centre + new Vector2(2, -1), r * 0.32f), Palette.White, 1f, 0.9f);
        return Picture.Centred(c.Image);
    }

    private static Picture Shard(bool halo)
    {
        int w = 76, h = 36;
        var c = new PixelCanvas(w, h);
        float y = h / 2f;
        if (halo) c.DrawGlow(new(w * 0.62f, y), 24f, HeroColours.Frost.WithAlpha(0.6f));
        // The streak ends at x = 38, beyond the shard's back point at 22.8, so the shard painted
        // later hides the joint.
        c.Fill(new CapsuleShape(new(4, y), new(w * 0.5f, y), 1.5f, 5f), Palette.DiamondLight, 1.5f, 0.5f);
        Span<Vector2> ice = stackalloc Vector2[] { new(w * 0.3f, y), new(w * 0.55f, y - 10), new(w - 4, y), new(w * 0.55f, y + 10) };
        var shape = new PolygonShape(ice);
        c.FillPart(shape, new PartStyle(Palette.DiamondLight, Palette.Outline, Ow, Palette.Diamond, new(0, -4), 0.7f, new(2, 2)));
        c.DrawLine(new(w * 0.36f, y), new(w - 10, y), 1.5f, Palette.White);
        return Picture.Centred(c.Image);
    }

    private static Picture HealOrb(bool halo)
    {
        int s = 60;
        var c = new PixelCanvas(s, s);
        var centre = new Vector2(s / 2f, s / 2f);
        if (halo) c.DrawGlow(centre, 29f, HeroColours.Nature.WithAlpha(0.75f));
        var orb = new CircleShape(centre, 15f);
        c.FillPart(orb, new PartStyle(Palette.Shade(HeroColours.Nature, 1.25f), Palette.Outline, Ow, HeroColours.Nature, new(1.5f, -2.5f), 0.7f, new(2.5f, 2.5f)));
        // Two bars of 18 by 6 are joined into one shape before growing, so the dark edge follows
        // the cross as a whole and no line crosses its middle.
        var plus = new RoundedRectShape(centre.X - 3f, centre.Y - 9f, 6f, 18f, 1.5f).Or(new RoundedRectShape(centre.X - 9f, centre.Y - 3f, 18f, 6f, 1.5f));
        c.Fill(plus.Grow(1.2f), Palette.Shade(HeroColours.Nature, 0.6f));
        c.Fill(plus, Palette.White);
        return Picture.Centred(c.Image);
    }

    private static Picture Shuriken()
    {
        int s = 48;
        var c = new PixelCanvas(s, s);
        var centre = new Vector2(s / 2f, s / 2f);
        // Eight points at radii 20 and 6.5 make the star. A tip of 20 plus the outline stays
        // within the half width of 24, and the centred pivot lets the look spin it about its hub.
        Span<Vector2> star = stackalloc Vector2[8];
        Icons.StarPoints(star, centre, 20f, 6.5f);
        var shape = new PolygonShape(star);
        c.FillPart(shape, new PartStyle(Palette.Steel, Palette.Outline, Ow, Palette.SteelDark, new(1.5f, -2.5f), 0.5f, new(2, 2)));
        c.Fill(new CircleShape(centre, 4f).Grow(1.5f), Palette.Outline);
        c.Fill(new CircleShape(centre, 4f), Palette.Enemy);
        return Picture.Centred(c.Image);
    }
}

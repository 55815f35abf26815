/*
 * Paints explosion and hit pictures in code, layer by layer on a PixelCanvas, so later fills cover
 * earlier ones. Burst and Ground take their colours from Colours and share one scale, which lets
 * ExplosionLook size either by the hit area's diameter. IsGround tells ExplosionLooks whether a
 * kind needs one burst picture or two ground frames. Hit works on a smaller canvas of its own and
 * leaves its star shapes to Star. Nothing is kept between calls, and nothing is random.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// Drawings of explosions and hit pops, centred, 100 pixels per unit. A burst is drawn one
/// world unit across at 128 pixels (scaled to its hit area); ground fields are flat ellipses
/// with what rises from them, two frames each so they flicker.
/// </summary>
public static class ExplosionArt
{
    /// <summary>
    /// Burst takes most sizes as fractions of this, but Ground also uses fixed pixel offsets, such
    /// as a flame's 9-pixel half width, so its proportions change if this does.
    /// </summary>
    public const int BurstSize = 128;
    /// <summary>Pixels per unit of the burst pictures, so one picture is one unit across.</summary>
    public const float BurstPixelsPerUnit = BurstSize;

    /// <summary>
    /// A burst and the field of the same element share a pair, so fire or frost matches in both
    /// forms. A kind without its own arm falls through to white and arcane.
    /// </summary>
    public static (Color Core, Color Edge) Colours(ExplosionKind kind) => kind switch
    {
        ExplosionKind.FireBurst or ExplosionKind.GroundFire => (Palette.Warning, HeroColours.Fire),
        ExplosionKind.FrostBurst or ExplosionKind.FrostField => (Palette.White, Palette.Diamond),
        ExplosionKind.Blast => (Palette.GoldLight, Palette.Shade(HeroColours.Fire, 1.1f)),
        ExplosionKind.HolyBurst => (Palette.White, Palette.Gold),
        ExplosionKind.PoisonCloud => (Palette.Shade(HeroColours.Poison, 1.5f), HeroColours.Poison),
        _ => (Palette.White, HeroColours.Arcane),
    };

    /// <summary>
    /// ExplosionLooks uses the answer to choose frames, sorting layer and crowd limit, and KindFor
    /// compares it with the bullet's isExplosionGround. A new field kind must be listed here, or it
    /// is built as a burst.
    /// </summary>
    public static bool IsGround(ExplosionKind kind) => kind is ExplosionKind.GroundFire or ExplosionKind.PoisonCloud or ExplosionKind.FrostField;

    /// <summary>A burst: a bright core, a ring at its edge and sparks thrown outward.</summary>
    public static Picture Burst(ExplosionKind kind)
    {
        int s = BurstSize;
        var c = new PixelCanvas(s, s);
        var m = new Vector2(s / 2f, s / 2f);
        var (core, edge) = Colours(kind);
        // The radius is 63 on a 128-pixel canvas, which keeps the glow one pixel inside the
        // border.
        c.DrawGlow(m, s * 0.5f - 1, edge.WithAlpha(0.75f));
        c.Fill(new ArcShape(m, s * 0.4f, s * 0.07f), edge, 2f, 0.9f);
        // Same 51.2-pixel radius as the ring before it but narrower, leaving the edge colour
        // visible on both sides of a bright line.
        c.Fill(new ArcShape(m, s * 0.4f, s * 0.025f), Palette.Shade(core, 1.2f), 1f);
        int rays = kind == ExplosionKind.HolyBurst ? 8 : 6;
        // Two points per ray, a tip and a notch: 16 for a holy burst, 12 otherwise.
        Span<Vector2> star = stackalloc Vector2[rays * 2];
        Icons.StarPoints(star, m, s * 0.36f, s * 0.14f);
        var burst = new PolygonShape(star);
        c.Fill(burst.Grow(2f), Palette.Outline, 1f, 0.55f);
        c.Fill(burst, core);
        c.Fill(new CircleShape(m, s * 0.12f), Palette.White);
        if (kind == ExplosionKind.Blast)
        {
            // Smoke puffs round the rim.
            for (int i = 0; i < 7; i++)
            {
                float a = i * MathF.Tau / 7f + 0.3f;
                // The puffs sit 46.08 pixels out, level with the star's tips, and cover them
                // because they are drawn later. With a radius of 11.52 they reach 57.6, inside the
                // canvas's 64.
                var p = m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.36f;
                c.FillPart(new CircleShape(p, s * 0.09f), new PartStyle(Palette.Shade(Palette.Cloth, 0.85f), Palette.Outline, 2f, Palette.SteelDark, new(1, -2)));
            }
        }
        if (kind == ExplosionKind.FrostBurst)
        {
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.Tau / 6f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // Each shard runs from 25.6 to 56.32 pixels out and tapers from 4.48 to about 1,
                // so it points away from the centre.
                var shard = new CapsuleShape(m + dir * s * 0.2f, m + dir * s * 0.44f, s * 0.035f, s * 0.008f);
                c.FillPart(shard, new PartStyle(Palette.DiamondLight, Palette.Outline, 1.8f));
            }
        }
        return new Picture(c.Image, new Vector2(0.5f, 0.5f), BurstPixelsPerUnit);
    }

    /// <summary>A field left on the ground, one unit across; <paramref name="frame"/> 0 or 1 shifts its flames, puffs or crystals.</summary>
    public static Picture Ground(ExplosionKind kind, int frame)
    {
        int w = BurstSize, h = (int)(BurstSize * 0.75f);
        var c = new PixelCanvas(w, h);
        var (core, edge) = Colours(kind);
        // Canvas y grows downward, so 0.68 of the height puts the floor low and leaves room above
        // for what rises from it.
        var floor = new Vector2(w / 2f, h * 0.68f);
        c.DrawSoftShadow(floor, new(w * 0.44f, h * 0.2f), edge.WithAlpha(0.45f), 6f);
        c.Fill(new EllipseShape(floor, new(w * 0.4f, h * 0.16f)), edge.WithAlpha(0.35f), 2f);
        float sway = frame == 0 ? 0f : 1f;
        for (int i = 0; i < 5; i++)
        {
            // Places five items from x = 23 to 105, evenly about the middle at 64. Even ones stand
            // 7 pixels lower than odd ones, which breaks up the row.
            float x = w * (0.18f + 0.16f * i), baseY = floor.Y + (i % 2 == 0 ? 4 : -3);
            // In frame 1 the factors are 0.86, 0.96, 1.06, 0.86 and 0.96, so the middle item grows
            // while the others shrink. Crystals ignore sway, so this is their only flicker.
            float tall = h * (i % 2 == 0 ? 0.3f : 0.4f) * (frame == 0 ? 1f : 0.86f + 0.1f * (i % 3));
            switch (kind)
            {
                case ExplosionKind.GroundFire:
                {
                    // The tip moves from x - 3 to x + 3 between frames while both base points stay
                    // put, so the flame leans without sliding.
                    Span<Vector2> flame = stackalloc Vector2[] { new(x - 9, baseY), new(x + 9, baseY), new(x + 4 + sway * 3, baseY - tall * 0.5f), new(x + (sway * 6 - 3), baseY - tall), new(x - 5, baseY - tall * 0.45f) };
                    var f = new PolygonShape(flame).Grow(3f);
                    c.FillPart(f, new PartStyle(edge, Palette.Outline, 2.2f, Palette.Shade(edge, 0.75f), new(2, -3)));
                    c.Fill(new EllipseShape(new(x, baseY - tall * 0.22f), new(4.5f, tall * 0.2f)), core);
                    break;
                }
                case ExplosionKind.PoisonCloud:
                {
                    // Neighbouring puffs drift in opposite directions in frame 1.
                    var p = new Vector2(x + sway * (i % 2 == 0 ? 3 : -3), baseY - tall * 0.45f);
                    c.FillPart(new CircleShape(p, 11f + (i % 2) * 4f), new PartStyle(edge.WithAlpha(0.9f), Palette.Outline, 2f, Palette.Shade(edge, 0.7f), new(2, -3), 0.4f, new(2, 2)));
                    c.Fill(new CircleShape(p + new Vector2(-3, -3), 3f), core, 0.5f, 0.8f);
                    break;
                }
                default:
                {
                    // The tips fan outward, from 6 pixels left for the first crystal to 6 right
                    // for the last.
                    var shard = new CapsuleShape(new(x, baseY), new(x + (i - 2) * 3f, baseY - tall * 0.8f), 6f, 1.5f);
                    c.FillPart(shard, new PartStyle(Palette.DiamondLight, Palette.Outline, 2f, Palette.Diamond, new(2, -2), 0.6f, new(1.5f, 1.5f)));
                    break;
                }
            }
        }
        // The pivot is measured from the bottom, hence the flip: 1 - 65.28 / 96 = 0.32. It puts
        // the object's position at the floor's centre, not the picture's.
        return new Picture(c.Image, new Vector2(0.5f, 1f - floor.Y / h), BurstPixelsPerUnit);
    }

    /// <summary>A small pop where a shot lands, about 0.6 units across.</summary>
    public static Picture Hit(HitKind kind)
    {
        int s = 72;
        var c = new PixelCanvas(s, s);
        var m = new Vector2(s / 2f, s / 2f);
        switch (kind)
        {
            case HitKind.Heal:
            {
                c.DrawGlow(m, 30f, HeroColours.Nature.WithAlpha(0.6f));
                // Joining the bars first gives the plus one outline, with no lines across the
                // middle.
                var plus = new RoundedRectShape(m.X - 5, m.Y - 16, 10, 32, 2).Or(new RoundedRectShape(m.X - 16, m.Y - 5, 32, 10, 2));
                c.FillPart(plus, new PartStyle(Palette.Shade(HeroColours.Nature, 1.3f), Palette.Outline, 2.4f, HeroColours.Nature, new(1, -2)));
                break;
            }
            case HitKind.Poison:
            case HitKind.Bleed:
            {
                var col = kind == HitKind.Poison ? HeroColours.Poison : HeroColours.Blood;
                c.DrawGlow(m, 26f, col.WithAlpha(0.5f));
                for (int i = 0; i < 4; i++)
                {
                    float a = i * MathF.Tau / 4f + 0.6f;
                    var p = m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 15f;
                    // Drops shrink in turn, with radii 6.5, 5.7, 4.9 and 4.1.
                    c.FillPart(new CircleShape(p, 6.5f - i * 0.8f), new PartStyle(col, Palette.Outline, 2f, Palette.Shade(col, 0.7f), new(1, -1.5f), 0.5f, new(1.5f, 1.5f)));
                }
                break;
            }
            case HitKind.Impact:
            {
                c.Fill(new ArcShape(m, 24f, 6f), Palette.Cloth, 1.5f, 0.8f);
                Star(c, m, 20f, 8f, 8, Palette.GoldLight);
                break;
            }
            default:
            {
                var col = kind switch
                {
                    HitKind.Magic => HeroColours.Arcane,
                    HitKind.Fire => HeroColours.Fire,
                    HitKind.Frost => Palette.Diamond,
                    HitKind.Pierce => Palette.Steel,
                    _ => Palette.Warning,
                };
                c.DrawGlow(m, 30f, col.WithAlpha(0.55f));
                // Pierce gets a thin eight-pointed star, the rest a fuller five-pointed one. The
                // longest tip, 28 plus Star's 2.2 rim, stays within the 36-pixel half canvas.
                Star(c, m, kind == HitKind.Pierce ? 24f : 28f, kind == HitKind.Pierce ? 5f : 9f, kind == HitKind.Pierce ? 8 : 5, Palette.Shade(col, 1.45f));
                break;
            }
        }
        return Picture.Centred(c.Image);
    }

    private static void Star(PixelCanvas c, Vector2 m, float outer, float inner, int points, Color fill)
    {
        Span<Vector2> pts = stackalloc Vector2[points * 2];
        Icons.StarPoints(pts, m, outer, inner);
        var star = new PolygonShape(pts);
        // The grown copy must go down first, so that just its rim shows round the fill.
        c.Fill(star.Grow(2.2f), Palette.Outline, 0.5f, 0.9f);
        c.Fill(star, fill);
        c.Fill(new CircleShape(m, inner * 0.7f), Palette.White);
    }
}

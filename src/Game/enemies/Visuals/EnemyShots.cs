/*
 * Decides which creature kinds shoot and paints the picture of each shot in the creature's magic
 * colour. KindOf picks the shot, or none, and Draw turns that choice and a colour into a centred
 * picture.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Enemies;

/// <summary>The looks of the ranged kinds' shots; each flies along its own right axis.</summary>
public static class EnemyShots
{
    public enum ShotKind { Spore, Needle, Shard, Fireball }

    /// <summary>
    /// Null means that the kind has no shot, so a new ranged kind needs a case here as well as its
    /// drawing in Draw.
    /// </summary>
    public static ShotKind? KindOf(CreatureKind kind) => kind switch
    {
        CreatureKind.Shroom => ShotKind.Spore,
        CreatureKind.Cactus => ShotKind.Needle,
        CreatureKind.Wisp => ShotKind.Shard,
        CreatureKind.Ember => ShotKind.Fireball,
        _ => null,
    };

    public static Picture Draw(ShotKind kind, Color magic)
    {
        // Offsets below are taken from the middle, (48, 32), so shapes must keep within 48 across
        // and 32 up or down.
        const int w = 96, h = 64;
        var c = new PixelCanvas(w, h);
        var mid = new Vector2(w / 2f, h / 2f);
        var line = new PartStyle(Palette.Shade(magic, 1.35f), Palette.Outline, 3f, magic, new Vector2(0, -3), 0.5f, new Vector2(1, 2));
        switch (kind)
        {
            // Later calls paint over earlier ones, so the glow comes first. In each shot the head
            // lies towards positive x, the direction of flight, and the trail towards negative x.
            case ShotKind.Spore:
                c.DrawGlow(mid, 30, magic.WithAlpha(0.6f));
                c.FillPart(new CircleShape(mid + new Vector2(6, 0), 12), line);
                c.FillCircle(mid + new Vector2(-12, 4), 5, magic.WithAlpha(0.8f));
                c.FillCircle(mid + new Vector2(-22, -3), 3.5f, magic.WithAlpha(0.6f));
                break;
            case ShotKind.Needle:
                c.FillPart(new PolygonShape(new[] { mid + new Vector2(34, 0), mid + new Vector2(-22, 6), mid + new Vector2(-28, 0), mid + new Vector2(-22, -6) }), line);
                c.DrawLine(mid + new Vector2(-40, 0), mid + new Vector2(-26, 0), 3, magic.WithAlpha(0.5f));
                break;
            case ShotKind.Shard:
                c.DrawGlow(mid, 30, Palette.White.WithAlpha(0.6f));
                c.FillPart(new PolygonShape(new[] { mid + new Vector2(30, 0), mid + new Vector2(0, 12), mid + new Vector2(-20, 0), mid + new Vector2(0, -12) }), line);
                break;
            case ShotKind.Fireball:
                c.DrawGlow(mid, 32, magic.WithAlpha(0.7f));
                // The tail goes down before the ball, which covers its wide end: the ball spans x
                // from -9 to 21 about the middle, and the tail ends at -6.
                c.FillPart(new PolygonShape(new[] { mid + new Vector2(-38, 0), mid + new Vector2(-6, 14), mid + new Vector2(-6, -14) }), new PartStyle(magic, Palette.Outline, 3f));
                c.FillPart(new CircleShape(mid + new Vector2(6, 0), 15), line);
                c.FillCircle(mid + new Vector2(9, 2), 7, Palette.Cloth);
                break;
        }
        return Picture.Centred(c.Image);
    }
}

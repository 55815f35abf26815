/*
 * Paints one frame of the golem from the pose's Step, Wind and Strike, keeping nothing between
 * calls. Draw sets a chest point that sinks with each step and with the strike, and hangs the
 * hips, torso, ice, head and shoulders on it. Parts go down from back to front: legs, back arm,
 * torso, head, front arm. Arm runs once for each side and picks the fist's place from Wind or
 * Strike.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Bosses;

/// <summary>The Glacier's golem: a hulk of blue-grey stone crusted with ice, violet rune light, and fists like boulders.</summary>
internal static class GolemArt
{
    private static readonly Color Stone = Color.Hex("#8C95A8"), StoneDark = Color.Hex("#5E6678"), Ice = Color.Hex("#CFEAFB"), IceDeep = Color.Hex("#8EC3EA");
    private static readonly Color Rune = Color.Hex("#B98CFF");

    public static Picture Draw(BossPose pose)
    {
        var b = new BossCanvas();
        var c = b.C;
        b.Shadow(165);
        // The absolute value gives two dips per Step cycle. It is added to y, so the chest sinks
        // by up to 5, as at Step 0.25.
        float bob = MathF.Abs(MathF.Sin(pose.Step * MathF.Tau)) * 5f;
        float crouch = pose.Strike * 16f;
        var chest = b.P(0, -150 + bob + crouch);
        float swing = MathF.Sin(pose.Step * MathF.Tau) * 18f * (1f - pose.Wind);

        // Legs: two stone pillars stepping in turn.
        for (int side = -1; side <= 1; side += 2)
        {
            // The sign flips the sine for one side: the side 1 foot lifts in the first half of the
            // cycle and the other in the second, each by up to 14.
            float lift = MathF.Max(0f, MathF.Sin(pose.Step * MathF.Tau * (side > 0 ? 1 : -1))) * 14f;
            var hip = chest + new Vector2(side * 38 - 8, 70);
            var foot = b.P(side * 44 + swing * side * 0.5f, -lift);
            b.Part(new CapsuleShape(hip, foot + new Vector2(0, -22), 30, 34), side < 0 ? StoneDark : Stone);
            b.Part(new RoundedRectShape(foot.X - 40, foot.Y - 34, 80, 34, 12), side < 0 ? StoneDark : Stone);
        }

        // The back arm, behind the body.
        Arm(b, chest + new Vector2(-70, -40), pose, back: true, swing: -swing);
        // Painted before the torso, so the light shows only around its edge.
        if (pose.Wind > 0) c.DrawGlow(chest + new Vector2(0, -10), 150, Rune.WithAlpha(0.5f * pose.Wind));
        var body = new PolygonShape(b.At(chest, -96, -70, -40, -104, 44, -100, 100, -60, 104, 20, 70, 74, -70, 76, -104, 24));
        b.Part(body, Stone, 6);
        // A wide band clipped to the torso shrunk by 7 shades the lower half without touching the
        // edge.
        c.Fill(body.Grow(-7).And(new PolygonShape(b.At(chest, -110, 10, 110, 30, 110, 90, -110, 90))), StoneDark.WithAlpha(0.55f));
        // Rune cracks glow brighter as it winds up.
        var rune = Color.Lerp(Rune, Palette.White, pose.Wind * 0.5f);
        c.DrawPolyline(b.At(chest, -30, -50, -8, -18, -26, 8, 4, 40), 8, rune);
        c.DrawPolyline(b.At(chest, 30, -56, 14, -20, 40, 6), 7, rune);
        // Ice crusts on the shoulders and back.
        b.Part(new PolygonShape(b.At(chest, -100, -52, -118, -112, -84, -84, -70, -138, -56, -92, -40, -104)), Ice, 4);
        b.Part(new PolygonShape(b.At(chest, 50, -98, 66, -146, 80, -100, 98, -128, 100, -64)), Ice, 4);
        c.FillPolygon(b.At(chest, -92, -60, -108, -100, -84, -78), IceDeep);
        // Head: a small block with a brow and two eyes of rune light.
        var head = chest + new Vector2(28 + pose.Strike * 10, -118 + pose.Wind * 6);
        b.Part(new RoundedRectShape(head.X - 40, head.Y - 34, 80, 62, 16), Stone, 5);
        c.FillRoundedRect(head.X - 34, head.Y - 10, 70, 12, 5, StoneDark);
        foreach (var dx in new[] { -12f, 16f })
        {
            c.DrawGlow(head + new Vector2(dx, 8), 18, Rune.WithAlpha(0.8f));
            c.FillCircle(head + new Vector2(dx, 8), 6.5f, Palette.White);
        }
        // The front arm, over the body.
        Arm(b, chest + new Vector2(70, -40), pose, back: false, swing: swing);
        return b.Picture();
    }

    private static void Arm(BossCanvas b, Vector2 shoulder, BossPose pose, bool back, float swing)
    {
        // Wind-up lifts both fists overhead; the strike slams them down ahead.
        var rest = shoulder + new Vector2(back ? -10 + swing : 22 + swing, 110);
        var raised = shoulder + new Vector2(back ? 10 : 30, -110);
        // A fixed place on the canvas, unlike the two shoulder-based points, so the fists land on
        // the same spot however far the chest has crouched.
        var slam = b.P(back ? 60 : 120, -40);
        // Any Strike overrides Wind and starts from the raised point, so the motion joins up only
        // if the wind-up had reached 1. With Wind at 0.5 and no Strike, the fist is level with the
        // shoulder, midway between 110 below and 110 above.
        var fist = pose.Strike > 0 ? Vector2.Lerp(raised, slam, pose.Strike) : Vector2.Lerp(rest, raised, pose.Wind);
        var elbow = (shoulder + fist) / 2 + new Vector2(back ? -26 : 26, 0);
        var fill = back ? StoneDark : Stone;
        b.Limb(shoulder, elbow, fist, 30, 26, fill);
        b.Part(new CircleShape(shoulder, 38), fill, 6);
        b.Part(new PolygonShape(b.At(fist, -40, -20, -18, -44, 24, -40, 44, -10, 36, 30, -6, 42, -38, 22)), fill, 6);
        if (!back) b.Part(new PolygonShape(b.At(fist, -10, -40, 4, -70, 18, -38)), Ice, 4);
        // Impact lines show in the last fifth of the strike, four for each fist, fanning out from
        // a span of -30 to 36 at the top to -44 to 46 below.
        if (pose.Strike > 0.8f)
            for (int i = 0; i < 4; i++)
                b.C.DrawLine(fist + new Vector2(-30 + i * 22, 36), fist + new Vector2(-44 + i * 30, 62), 6, Palette.White.WithAlpha(0.8f));
    }
}

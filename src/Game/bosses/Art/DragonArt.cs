/*
 * Paints one frame of the dragon from the pose's Step, Wind and Strike, keeping nothing between
 * calls. Draw places a body point and a head point, then lays the parts down from back to front,
 * so the order of the calls decides what covers what. Most parts are offsets from those two points
 * and move with them; smaller y is higher. Wingspan and Legs each run twice, for the far side
 * before the trunk and for the near side after it, and Breath joins in only late in a strike.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Bosses;

/// <summary>The Volcano's dragon: crimson scales, violet wings that beat as it walks, horns, and fire in its throat.</summary>
internal static class DragonArt
{
    private static readonly Color Scale = Color.Hex("#B8323A"), ScaleDark = Color.Hex("#7C1F2B"), Belly = Color.Hex("#F4D9A6");
    private static readonly Color Wing = Color.Hex("#6A3DB0"), WingLight = Color.Hex("#9A6BE0"), Horn = Color.Hex("#F1E3C6");
    private static readonly Color Fire = Color.Hex("#FF7A1F"), FireCore = Color.Hex("#FFE36B");

    public static Picture Draw(BossPose pose)
    {
        var b = new BossCanvas();
        var c = b.C;
        b.Shadow(175);
        // Doubling the angle gives two bobs per Step cycle, one for each pair of legs: the peak of
        // 4 comes at Step 0.125 and again at 0.625.
        float bob = MathF.Sin(pose.Step * MathF.Tau * 2) * 4f;
        float rear = pose.Wind * 18f;
        float lunge = pose.Strike * 26f;
        var body = b.P(-36 + lunge * 0.3f, -112 - bob - rear * 0.4f);
        float flap = MathF.Sin(pose.Step * MathF.Tau) * 0.5f + 0.5f;
        // Walking moves the lift between 0 and 0.6; any Wind above zero sets it to 1 at once,
        // without a blend.
        float wingLift = pose.Wind > 0 ? 1f : flap * 0.6f;

        // Tail sweeping behind.
        var t0 = body + new Vector2(-80, 10);
        var t1 = b.P(-170, -70 + MathF.Sin(pose.Step * MathF.Tau) * 10);
        var t2 = b.P(-200, -24);
        b.Part(new CapsuleShape(t0, t1, 30, 16), ScaleDark);
        b.Part(new CapsuleShape(t1, t2, 16, 8), ScaleDark);
        b.Part(new PolygonShape(b.At(t2, -4, -14, -36, -6, -10, 20)), Horn, 4);

        Wingspan(b, body + new Vector2(-10, -44), wingLift, back: true);
        Legs(b, body, pose, far: true);
        b.Part(new EllipseShape(body, new Vector2(100, 62), -6 - rear * 0.3f), Scale, 6);
        // The belly is the overlap of a low ellipse with the trunk shrunk by 7, which keeps it
        // inside the trunk's edge. The trunk's size and tilt are repeated from the line above and
        // must change together.
        c.Fill(new EllipseShape(body, new Vector2(100, 62), -6 - rear * 0.3f).Grow(-7).And(new EllipseShape(body + new Vector2(10, 42), new Vector2(86, 40))), Belly);
        for (int i = 0; i < 4; i++)
            c.DrawArc(body + new Vector2(-10 + i * 22, 30), 26, 4, 200, 140, Palette.Shade(Belly, 0.8f));
        // Spines along the back.
        for (int i = 0; i < 4; i++)
            b.Part(new PolygonShape(b.At(body + new Vector2(-64 + i * 30, -50 - i * 3), -12, 6, 0, -24, 12, 6)), Horn, 3.5f);
        Legs(b, body, pose, far: false);

        // Neck and head, reared to cast and thrust to breathe.
        var neckBase = body + new Vector2(70, -24);
        // Full Wind raises the head by 28.8 but the body by only 7.2, and full Strike moves the
        // head 26 forward and 40 down, so the neck stretches between them.
        var head = b.P(104 + lunge, -212 - bob - rear * 1.6f + pose.Strike * 40f);
        b.Part(new CapsuleShape(neckBase, head + new Vector2(-20, 20), 40, 26), Scale, 6);
        float open = pose.Wind * 0.35f + pose.Strike * 0.9f;
        // Painted before the skull, which then covers the hinge. Only the front corners depend on
        // open, so the jaw swings down from a fixed back edge.
        var jaw = new PolygonShape(b.At(head, -16, 14, 62, 18 + open * 34, 56, 30 + open * 40, -10, 32));
        b.Part(jaw, ScaleDark, 5);
        // Wind alone passes this threshold at about 0.57, Strike alone at about 0.22.
        if (open > 0.2f) c.DrawGlow(head + new Vector2(48, 18 + open * 16), 30 + open * 30, Fire.WithAlpha(0.85f));
        b.Part(new PolygonShape(b.At(head, -36, -10, -10, -34, 40, -26, 72, -6, 70, 12, 10, 18, -30, 20)), Scale, 5);
        b.Part(new PolygonShape(b.At(head, -26, -20, -60, -58, -12, -30)), Horn, 4);
        b.Part(new PolygonShape(b.At(head, -4, -28, -22, -70, 12, -30)), Horn, 4);
        c.FillEllipse(head + new Vector2(22, -12), new Vector2(10, 7), FireCore, -10);
        c.FillEllipse(head + new Vector2(24, -12), new Vector2(3, 6), Palette.Eye);
        c.FillCircle(head + new Vector2(62, -2), 3.5f, Palette.Eye);
        if (pose.Strike > 0.5f) Breath(c, head + new Vector2(70, 24 + open * 20), pose.Strike);

        Wingspan(b, body + new Vector2(10, -50), wingLift, back: false);
        return b.Picture();
    }

    private static void Wingspan(BossCanvas b, Vector2 root, float lift, bool back)
    {
        // Gives 40 to 94 while walking and 130 during a wind-up; the tip and both rear corners
        // rise with it by different shares, which unfolds the wing.
        float up = 40 + lift * 90;
        var tip = root + new Vector2(back ? -60 : -30, -up - 40);
        var f1 = root + new Vector2(back ? -140 : -120, -up * 0.6f);
        var f2 = root + new Vector2(back ? -150 : -130, 10 - up * 0.2f);
        var membrane = new PolygonShape(new[] { root, tip, f1 + new Vector2(10, 10), f2, root + new Vector2(-60, 20) });
        b.Part(membrane, back ? Palette.Shade(Wing, 0.75f) : Wing, 5);
        var bone = back ? Palette.Shade(ScaleDark, 0.8f) : ScaleDark;
        b.C.DrawLine(root, tip, 9, bone);
        b.C.DrawLine(tip, f1, 6, bone);
        b.C.DrawLine(tip, f2, 6, bone);
        if (!back) b.C.Fill(membrane.Grow(-12).And(new CircleShape(tip + new Vector2(-10, 40), 40)), WingLight.WithAlpha(0.5f));
    }

    private static void Legs(BossCanvas b, Vector2 body, BossPose pose, bool far)
    {
        for (int k = 0; k < 2; k++)
        {
            // Diagonal legs share a phase: the near hind leg has Step and the far front leg Step +
            // 1, the same point of the cycle, while the other two are half a cycle away.
            float phase = pose.Step + (k == 0 ? 0f : 0.5f) + (far ? 0.5f : 0f);
            float swing = MathF.Sin(phase * MathF.Tau) * 20f * (1f - pose.Wind);
            // Cosine is positive just while the sine swing is growing, so a foot is off the ground
            // as it moves forward and down as it moves back. Full Wind plants all four.
            float lift = MathF.Max(0f, MathF.Cos(phase * MathF.Tau)) * 12f * (1f - pose.Wind);
            var hip = body + new Vector2(k == 0 ? -50 : 50, 30);
            // The foot is placed on the canvas and not from the body, so the body's bobbing bends
            // the leg without shifting the foot.
            var foot = b.P((k == 0 ? -80 : 46) + swing + (far ? -10 : 6), -lift);
            var knee = (hip + foot) / 2 + new Vector2(k == 0 ? -18 : 18, -4);
            var fill = far ? ScaleDark : Scale;
            b.Limb(hip, knee, foot + new Vector2(0, -10), 26, 14, fill);
            b.Part(new PolygonShape(b.At(foot, -20, -16, 20, -18, 34, 0, -22, 0)), fill, 4);
        }
    }

    private static void Breath(PixelCanvas c, Vector2 mouth, float strike)
    {
        // Draw calls this only above 0.5, so the flame starts just over 80 long and reaches 100.
        float len = 60 + strike * 40;
        c.DrawGlow(mouth + new Vector2(len * 0.5f, 10), len * 0.7f, Fire.WithAlpha(0.8f));
        c.FillPolygon(BossCanvas.Pts(0, -14, len * 0.6f, -26, len, 4, len * 0.6f, 34, 0, 14).Select(p => p + mouth).ToArray(), Fire);
        c.FillPolygon(BossCanvas.Pts(4, -6, len * 0.5f, -12, len * 0.75f, 6, len * 0.45f, 20, 4, 8).Select(p => p + mouth).ToArray(), FireCore);
    }
}

/*
 * Paints one frame of the ant queen from a BossPose, whose Step drives the legs and whose Wind and
 * Strike drive the body, jaws and glow. Draw places thorax, head and abdomen first, then paints
 * from back to front, so the order of calls decides what covers what. The helpers add legs,
 * antennae and mandibles to the same BossCanvas. Positions are in pixels with y growing downward,
 * and the queen faces right.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Bosses;

/// <summary>The Meadow's ant queen: a crimson carapace with violet bands, a crown, six legs and snapping mandibles.</summary>
internal static class AntQueenArt
{
    private static readonly Color Shell = Color.Hex("#A3313F"), ShellDark = Color.Hex("#6E1E2C"), Band = Color.Hex("#7B3FC4");
    private static readonly Color Leg = Color.Hex("#5A1A26"), Crown = Color.Hex("#B98CFF"), Gem = Color.Hex("#FF5FA8");

    public static Picture Draw(BossPose pose)
    {
        var b = new BossCanvas();
        var c = b.C;
        b.Shadow(170);
        // Strike takes back part of the rise: Cast1 (Wind 1) gives 26, Skill1 (Wind 0.6, Strike 1)
        // only 5.6.
        float rear = pose.Wind * 26f - pose.Strike * 10f;       // the queen rears up to cast
        float lunge = pose.Strike * 30f;
        float bob = MathF.Sin(pose.Step * MathF.Tau * 2) * 3f;
        // The three body parts take different shares of the motion, which tilts the body instead
        // of sliding it. At rear 26 the head rises 36.4 pixels and the thorax 13, while the
        // abdomen sinks 6.5.
        var thorax = b.P(-5 + lunge * 0.5f, -128 - bob - rear * 0.5f);
        var head = b.P(70 + lunge, -160 - bob - rear * 1.4f);
        var abdomen = b.P(-110 + lunge * 0.2f, -112 - bob + rear * 0.25f);

        // Far legs first, darker; near legs after the body.
        Legs(b, thorax, pose, far: true);
        if (pose.Wind > 0) c.DrawGlow(abdomen, 120, Band.WithAlpha(0.55f * pose.Wind));
        var abd = new EllipseShape(abdomen, new Vector2(92, 66), -14 + rear * 0.4f);
        b.Part(abd, Shell);
        for (int i = 0; i < 3; i++)
        {
            float x = abdomen.X - 40 + i * 34;
            var band = new PolygonShape(BossCanvas.Pts(x - 9, abdomen.Y - 90, x + 9, abdomen.Y - 90, x + 19, abdomen.Y + 90, x + 1, abdomen.Y + 90));
            // The strips are taller than the abdomen, so they are cut to its shape, shrunk by the
            // outline width to keep the dark rim unpainted.
            c.Fill(abd.Grow(-Outline()).And(band), Band);
        }
        c.FillEllipse(abdomen + new Vector2(-20, -30), new Vector2(30, 12), Palette.White.WithAlpha(0.35f), -20);
        b.Part(new CircleShape((abdomen + thorax) / 2 + new Vector2(6, -6), 20), ShellDark);
        b.Part(new EllipseShape(thorax, new Vector2(50, 36), -10 - rear * 0.6f), Shell);
        Legs(b, thorax, pose, far: false);

        // Head: antennae, mandibles, face, eyes, crown.
        float open = 0.25f + pose.Wind * 0.35f + pose.Strike * 0.6f;
        Antenna(b, head + new Vector2(-6, -36), pose, 1f);
        Antenna(b, head + new Vector2(14, -34), pose, -1f);
        Mandible(b, head + new Vector2(34, 12), open, 1);
        Mandible(b, head + new Vector2(30, 20), open, -1);
        b.Part(new EllipseShape(head, new Vector2(46, 40), 8), Shell);
        b.Part(new EllipseShape(head + new Vector2(14, -4), new Vector2(16, 20), 10), Palette.Eye, 3);
        c.FillCircle(head + new Vector2(10, -12), 6, Palette.White);
        c.FillCircle(head + new Vector2(19, -2), 3, Palette.White.WithAlpha(0.8f));
        var crown = b.At(head + new Vector2(-18, -36), -26, 10, -30, -24, -14, -8, 0, -34, 14, -8, 28, -22, 26, 10);
        b.Part(new PolygonShape(crown), Crown, 4);
        b.Part(new CircleShape(head + new Vector2(-18, -42), 7), Gem, 3);
        // Of the poses in BossFrames, only Skill1 passes this threshold.
        if (pose.Strike > 0.8f) StrikeLines(c, head + new Vector2(70, 10));
        return b.Picture();
    }

    private static float Outline() => BossCanvas.Outline;

    private static void Legs(BossCanvas b, Vector2 thorax, BossPose pose, bool far)
    {
        for (int k = 0; k < 3; k++)
        {
            // Tripod gait: legs 0 and 2 of one side move with leg 1 of the other.
            float phase = pose.Step + (k % 2 == 0 ? 0f : 0.5f) + (far ? 0.5f : 0f);
            float swing = MathF.Sin(phase * MathF.Tau) * 20f * (1f - pose.Wind);
            // The foot is raised only while it swings forward: phase 0 gives swing 0 and lift 12,
            // phase 0.25 swing 20 and lift 0. Wind scales both down, so at full wind-up all feet
            // stand still.
            float lift = MathF.Max(0f, MathF.Cos(phase * MathF.Tau)) * 12f * (1f - pose.Wind);
            var hip = thorax + new Vector2(-26 + k * 24, 18);
            float spread = (k - 1) * 62f + (far ? -10f : 12f);
            // Feet are placed from the ground point and hips from the thorax, so the feet stay
            // planted while the body rears or lunges and the knees take up the difference.
            var foot = b.P(spread + swing + (far ? -6 : 6), -lift);
            var knee = (hip + foot) / 2 + new Vector2((k - 1) * 26f, -58f);
            b.Limb(hip, knee, foot, 10, 6, far ? Palette.Shade(Leg, 0.7f) : Leg);
        }
    }

    private static void Antenna(BossCanvas b, Vector2 root, BossPose pose, float side)
    {
        float wave = MathF.Sin(pose.Step * MathF.Tau * 2 + side) * 6f + pose.Wind * 10f;
        var mid = root + new Vector2(20, -40 - wave);
        var tip = root + new Vector2(52 + side * 6, -58 - wave * 1.4f);
        // Both outline segments go down before either fill, so the second outline does not cut
        // across the first fill at the joint.
        b.C.DrawLine(root, mid, 10, Palette.Outline);
        b.C.DrawLine(mid, tip, 10, Palette.Outline);
        b.C.DrawLine(root, mid, 5, ShellDark);
        b.C.DrawLine(mid, tip, 5, ShellDark);
        b.Part(new CircleShape(tip, 8), Band, 3);
    }

    private static void Mandible(BossCanvas b, Vector2 root, float open, int side)
    {
        // Side 1 turns the jaw up and side -1 turns it down. At rest open is 0.25, an angle of 18
        // degrees; in Skill1 it is 1.06, about 44 degrees.
        float a = (side > 0 ? -1 : 1) * (10 + open * 32) * MathF.PI / 180f;
        Vector2 R(float x, float y) => root + new Vector2(x * MathF.Cos(a) - y * MathF.Sin(a), x * MathF.Sin(a) + y * MathF.Cos(a));
        var pts = new[] { R(0, -8), R(30, -12 * side), R(52, -2 * side), R(44, 6 * side), R(26, 2 * side), R(0, 8) };
        b.Part(new PolygonShape(pts), ShellDark, 4);
    }

    private static void StrikeLines(PixelCanvas c, Vector2 at)
    {
        for (int i = -1; i <= 1; i++)
            c.DrawLine(at + new Vector2(0, i * 22), at + new Vector2(40, i * 30), 6, Palette.White.WithAlpha(0.85f));
    }
}

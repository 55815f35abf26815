/*
 * Paints one enemy frame as a picture: Draw sizes a canvas from the style's scale, builds a rig
 * for that single frame, and DrawAll lays down the shadow, the optional aura and then the one body
 * plan picked by the style's kind. DrawFlash runs Draw again and shrinks its alpha into a white
 * copy. Body plans are written in unscaled pixels and reach the canvas through P (moves with the
 * pose), G (stays on the ground) and R (lengths). Later calls paint over earlier ones, so the
 * order of calls inside a plan is its depth order, back to front.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Enemies;

/// <summary>
/// Draws an enemy from its <see cref="CreatureStyle"/> in a <see cref="CreaturePose"/>, in the
/// house style: flat parts with one dark outline, a darker lower back side and a shine on top,
/// big angry eyes, a soft shadow on the ground. Frames face right, pivot on the ground under the
/// feet, 100 pixels per world unit. Points are given in pixels up from the ground at scale 1.
/// </summary>
public sealed class CreatureRig
{
    /// <summary>
    /// Frame side in pixels at scale 1, leaving 88 on each side of the middle. The beetle's pincer
    /// already reaches 80 before any squash or lean, so wider parts need a larger value here.
    /// </summary>
    public const int BaseSize = 176;
    /// <summary>
    /// Strip kept below the ground line, scaled with the style, for the lower half of the shadow
    /// and the soles that dip under the line.
    /// </summary>
    private const float GroundFromBottom = 12f;

    private readonly PixelCanvas _c;
    private readonly CreatureStyle _s;
    private readonly CreaturePose _p;
    /// <summary>
    /// Canvas pixel of the ground point between the feet. Canvas y grows downward, so P and G
    /// negate heights. At scale 1 it is (88, 164), and P(10, 40) in Run0 lands at x = 88 + 10 *
    /// 1.07 + 4 * 0.4 = 100.3 and y = 164 - 40 * 0.93 = 126.8.
    /// </summary>
    private readonly Vector2 _ground;
    private readonly float _k;

    private CreatureRig(PixelCanvas canvas, Vector2 ground, CreatureStyle style, CreaturePose pose)
    {
        _c = canvas;
        _ground = ground;
        _s = style;
        _p = pose;
        _k = style.Scale;
    }

    /// <summary>
    /// Rounds up so a fractional scale never loses part of a pixel; scale 1.5 gives 264.
    /// </summary>
    public static int FrameSize(CreatureStyle style) => (int)MathF.Ceiling(BaseSize * style.Scale);

    public static Picture Draw(CreatureStyle style, CreaturePose pose)
    {
        int size = FrameSize(style);
        var canvas = new PixelCanvas(size, size);
        var ground = new Vector2(size / 2f, size - GroundFromBottom * style.Scale);
        new CreatureRig(canvas, ground, style, pose).DrawAll();
        // The pivot is a fraction measured from the bottom, while the ground point is measured
        // from the top. Dividing by the rounded-up size keeps both on the same spot: 12 / 176 at
        // scale 1.
        return new Picture(canvas.Image, new Vector2(0.5f, GroundFromBottom * style.Scale / size));
    }

    /// <summary>
    /// The same frame as a flat white silhouette (the hit flash), at half the resolution: a white
    /// shape shown for a few frames needs no finer edge, and it holds a quarter of the pixels (the
    /// flash copies were half of every enemy's pictures). Same size in the world, pivot on the same spot.
    /// </summary>
    public static Picture DrawFlash(CreatureStyle style, CreaturePose pose)
    {
        var p = Draw(style, pose);
        var full = p.Image;
        // Rounds up so the last column or row of an odd size is kept: 177 becomes 89, not 88.
        int w = (full.Width + 1) / 2, h = (full.Height + 1) / 2;
        var half = new PixelImage(w, h);
        var src = full.Pixels;
        var dst = half.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The four pixels under this one (those past an odd edge are transparent), averaged.
                int sum = 0;
                for (int dy = 0; dy < 2; dy++)
                    for (int dx = 0; dx < 2; dx++)
                    {
                        int sx = 2 * x + dx, sy = 2 * y + dy;
                        // Offset 3 is the alpha byte of a four-byte pixel. Pixels past an odd edge
                        // add nothing but still count in the division by four, so that edge comes
                        // out fainter.
                        if (sx < full.Width && sy < full.Height) sum += src[(sy * full.Width + sx) * 4 + 3];
                    }
                // Adding 2 rounds to the nearest value: a sum of 510 gives 128, where plain
                // division would give 127. The largest sum, 1020, gives 255, so the cast cannot
                // overflow.
                byte a = (byte)((sum + 2) / 4);
                int at = (y * w + x) * 4;
                // Colour equal to alpha is white in premultiplied form, so half-covered edge
                // pixels stay white rather than turning grey.
                dst[at] = dst[at + 1] = dst[at + 2] = dst[at + 3] = a;
            }
        // An odd height adds a transparent row at the bottom, which the pivot (measured from the bottom) steps over.
        var pivot = new Vector2(p.Pivot.X * full.Width / (2f * w), (p.Pivot.Y * full.Height + (2 * h - full.Height)) / (2f * h));
        // Half the pixels at half the pixels per unit cover the same world size: 176 at 100 and 88
        // at 50 are both 1.76 units.
        return new Picture(half, pivot, p.PixelsPerUnit / 2f, p.Border);
    }

    // ---------------- coordinates ----------------

    /// <summary>A body point: x forward, y up from the ground, with the pose's squash, lean and bob.</summary>
    private Vector2 P(float x, float y) =>
        _ground + new Vector2(x * _p.SquashX + _p.Lean * (y / 100f), -(y * _p.SquashY + _p.Bob)) * _k;

    /// <summary>A point on the ground (feet, shadow): no bob or squash.</summary>
    private Vector2 G(float x, float y = 0f) => _ground + new Vector2(x, -y) * _k;

    /// <summary>
    /// Scales a length by the style only. Squash therefore shifts an ellipse's or capsule's points
    /// but not its radii; the shroom's stem and the golem's body multiply the squash into their
    /// sizes themselves.
    /// </summary>
    private float R(float r) => r * _k;

    /// <summary>
    /// Outline width and both offsets are multiplied by the scale, so a large boss keeps the same
    /// proportions of line and shading as a small enemy.
    /// </summary>
    private PartStyle Part(Color fill, float shine = 0.45f) => new(fill, Palette.Outline, 2.6f * _k,
        Palette.Shade(fill, 0.76f), new Vector2(2.5f, -3.5f) * _k, shine, new Vector2(2f, 2.5f) * _k);

    // ---------------- the whole figure ----------------

    private void DrawAll()
    {
        // The two hovering kinds never touch the ground, so their shadow is narrower.
        bool floats = _s.Kind is CreatureKind.Wisp or CreatureKind.Ember;
        _c.DrawSoftShadow(G(0, 0), new Vector2(R(floats ? 26 : 38), R(8)), Palette.Shadow, R(5));
        // Painted before the body so the glow stays behind it, and placed with P so it bobs along,
        // unlike the shadow.
        if (_s.Aura) _c.DrawGlow(P(0, 50), R(86), Palette.Boss.WithAlpha(0.45f));
        switch (_s.Kind)
        {
            case CreatureKind.Slime: Slime(); break;
            case CreatureKind.Shroom: Shroom(); break;
            case CreatureKind.Beetle: Beetle(); break;
            case CreatureKind.Cactus: Cactus(); break;
            case CreatureKind.Golem: Golem(); break;
            case CreatureKind.Wisp: Wisp(); break;
            case CreatureKind.Imp: Imp(); break;
            case CreatureKind.Ember: Ember(); break;
        }
    }

    // ---------------- shared features ----------------

    /// <summary>Two angry eyes looking forward: white, a glowing pupil, a brow slanting down to the middle.</summary>
    private void Eyes(float x, float y, float gap = 13f, float r = 7.5f)
    {
        // Runs for -1 and 1, the rear and front eye. Each brow's inner end sits 3 pixels lower
        // than its outer end, which makes the scowl; with the default sizes it runs from 1.56 to
        // 14 pixels off the middle.
        for (int i = -1; i <= 1; i += 2)
        {
            var c = P(x + i * gap / 2f, y);
            _c.FillPart(new EllipseShape(c, new Vector2(R(r * 0.85f), R(r))), new PartStyle(Palette.White, Palette.Outline, 2.2f * _k));
            _c.FillCircle(c + new Vector2(R(2.2f), R(0.8f)), R(r * 0.5f), _s.Eyes);
            _c.FillCircle(c + new Vector2(R(3f), R(-0.6f)), R(r * 0.18f), Palette.White);
            var inner = P(x + i * gap * 0.12f, y + r + 2f);
            var outer = P(x + i * (gap / 2f + r), y + r + 5f);
            _c.DrawLine(inner, outer, R(3.6f), Palette.Outline);
        }
    }

    private void Mouth(float x, float y, float w = 10f)
    {
        _c.DrawArc(P(x, y + 4f), R(w / 2f), R(2.6f), 20f, 140f, Palette.Outline);
        // A single fang on the forward side of the mouth; at width 10 its tip is at x + 3.2, y -
        // 3.5.
        _c.FillPolygon(new[] { P(x + w * 0.2f, y + 1.5f), P(x + w * 0.45f, y + 1.2f), P(x + w * 0.32f, y - 3.5f) }, Palette.White);
    }

    private void Crown(float x, float y, float w = 30f)
    {
        // The check sits here so body plans can call this unconditionally, as their last step, to
        // put the crown in front.
        if (!_s.Crown) return;
        float h = w * 0.6f;
        // Three peaks with two dips between them. At width 30 the height is 18, the middle peak
        // reaches 20.7, the dips 9.9, and the outer peaks lean out by 3.
        var pts = new[]
        {
            P(x - w / 2, y), P(x + w / 2, y), P(x + w / 2 + 3, y + h), P(x + w / 4, y + h * 0.55f),
            P(x, y + h * 1.15f), P(x - w / 4, y + h * 0.55f), P(x - w / 2 - 3, y + h),
        };
        _c.FillPart(new PolygonShape(pts), Part(Palette.Boss, 0.6f));
        _c.FillCircle(P(x, y + h * 0.35f), R(3.2f), Palette.White);
    }

    private void Horns(float x, float y, float size, Color color)
    {
        for (int i = -1; i <= 1; i += 2)
        {
            var b = x + i * size * 0.55f;
            // The tip leans outward from its base: at size 12 the bases centre 6.6 from the middle
            // and the tips end at 12.6, 13.2 up.
            var pts = new[] { P(b - size * 0.28f, y), P(b + size * 0.28f, y), P(b + i * size * 0.5f, y + size * 1.1f) };
            _c.FillPart(new PolygonShape(pts), Part(color, 0.5f));
        }
    }

    /// <summary>The wind-up glow of a ranged attack, brightest as it releases.</summary>
    private void Charge(float x, float y, float size)
    {
        // Only Attack0 (0.6) and Attack1 (1) pass this check. The glow's radius grows from 1.4 to
        // 1.8 times the size between them, and the ring is added on the strike frame alone.
        if (_p.Charge <= 0f) return;
        var c = P(x, y);
        _c.DrawGlow(c, R(size * (0.8f + _p.Charge)), _s.Magic.WithAlpha(0.55f + 0.4f * _p.Charge));
        _c.FillPart(new CircleShape(c, R(size * 0.32f * (0.6f + _p.Charge))), new PartStyle(Palette.Shade(_s.Magic, 1.5f), Palette.Outline, 2f * _k));
        if (_p.Strike) _c.DrawRing(c, R(size * 0.9f), R(3f), Palette.White.WithAlpha(0.8f));
    }

    private void Feet(float spread, float size, Color color, float y = 0f)
    {
        // The feet move in opposite directions: with spread 11 they centre on -4 and 4 in Run0 and
        // on -18 and 18 in Run2. They use G, so the body bobs above them while they stay down.
        float f = _p.Foot * 7f;
        _c.FillPart(new EllipseShape(G(-spread + f, y + size * 0.45f), new Vector2(R(size), R(size * 0.6f))), Part(color, 0.3f));
        _c.FillPart(new EllipseShape(G(spread - f, y + size * 0.45f), new Vector2(R(size), R(size * 0.6f))), Part(color, 0.3f));
    }

    // ---------------- body plans ----------------

    private void Slime()
    {
        var body = new EllipseShape(P(0, 33), new Vector2(R(42), R(34)));
        _c.FillPart(body, Part(_s.Body));
        _c.FillEllipse(P(4, 22), new Vector2(R(24), R(14)), _s.Accent.WithAlpha(0.55f));
        // Horns are part of every slime, crowned or not; the beetle grows them only with a crown.
        Horns(0, 60, 12, Palette.Cloth);
        Eyes(10, 40);
        Mouth(12, 22);
        Crown(0, 64);
    }

    private void Shroom()
    {
        Feet(11, 8, Palette.Shade(_s.Accent, 0.7f));
        // The rectangle is placed by its top left corner, so width and height carry the squash to
        // keep the other edges in step with P.
        var stem = new RoundedRectShape(P(-17, 56).X, P(-17, 56).Y, R(34 * _p.SquashX), R(50 * _p.SquashY), R(12));
        _c.FillPart(stem, Part(_s.Accent));
        Eyes(6, 32, 12, 6.5f);
        Mouth(7, 17, 8);
        // The cap swells by up to 12% with the charge, and the spots' x is multiplied by the same
        // factor so they spread with it. Drawn after the face, the cap overlaps the tops of the
        // eyes.
        float puff = 1f + _p.Charge * 0.12f;
        var cap = new EllipseShape(P(0, 62), new Vector2(R(50 * puff), R(28 * puff)));
        _c.FillPart(cap, Part(_s.Body));
        foreach (var (x, y, r) in new[] { (-26f, 66f, 6f), (-4f, 78f, 7f), (20f, 68f, 5.5f), (6f, 58f, 4f) })
            _c.FillCircle(P(x * puff, y), R(r), Palette.Cloth);
        Charge(0, 98, 16);
        Crown(0, 86);
    }

    private void Beetle()
    {
        float f = _p.Foot * 5f;
        for (int i = 0; i < 3; i++)
        {
            // The middle leg swings against the outer two. Each leg starts on the body with P and
            // ends on the ground with G, so it stretches as the body bobs.
            float lx = -26 + i * 22 + (i % 2 == 0 ? f : -f);
            _c.DrawLine(P(lx, 14), G(lx - 6, 1), R(5), Palette.Outline);
        }
        // Joining the two capsules into one shape gives a bent claw with a single outline and no
        // seam at the joint.
        var pincerTop = new CapsuleShape(P(46, 30), P(68, 40), R(4.5f)).Or(new CapsuleShape(P(68, 40), P(76, 28), R(4f)));
        var pincerLow = new CapsuleShape(P(46, 16), P(68, 12), R(4.5f)).Or(new CapsuleShape(P(68, 12), P(76, 22), R(4f)));
        _c.FillPart(pincerTop, Part(Palette.Shade(_s.Body, 0.7f)));
        _c.FillPart(pincerLow, Part(Palette.Shade(_s.Body, 0.7f)));
        var head = new CircleShape(P(38, 24), R(16));
        _c.FillPart(head, Part(Palette.Shade(_s.Body, 0.62f)));
        var shell = new EllipseShape(P(-6, 30), new Vector2(R(46), R(27)));
        _c.FillPart(shell, Part(_s.Body));
        _c.DrawLine(P(-6, 56), P(-2, 6), R(3), Palette.Outline);
        _c.FillEllipse(P(-18, 40), new Vector2(R(10), R(6)), _s.Accent.WithAlpha(0.7f));
        _c.FillEllipse(P(8, 40), new Vector2(R(10), R(6)), _s.Accent.WithAlpha(0.7f));
        Eyes(40, 28, 11, 5.5f);
        if (_s.Crown) Horns(0, 52, 16, Palette.Cloth);
        Crown(-6, 58);
    }

    private void Cactus()
    {
        Feet(12, 8, Palette.WoodDark);
        // Lifts the front arm's tip by 9.6 in Attack0 and 16 in Attack1. The glow adds the same
        // amount, so it stays 10 above the tip.
        float raise = _p.Charge * 16f;
        var armBack = new CapsuleShape(P(-18, 42), P(-34, 42), R(8)).Or(new CapsuleShape(P(-34, 42), P(-34, 60), R(8)));
        _c.FillPart(armBack, Part(Palette.Shade(_s.Body, 0.85f)));
        var body = new CapsuleShape(P(0, 16), P(0, 68), R(21));
        _c.FillPart(body, Part(_s.Body));
        for (int i = 0; i < 4; i++)
        {
            var a = P(-10 + (i % 2) * 18, 24 + i * 12);
            _c.DrawLine(a, a + new Vector2(R(-4), R(-3)), R(1.6f), Palette.Cloth);
        }
        var armFront = new CapsuleShape(P(16, 36), P(32, 36), R(8)).Or(new CapsuleShape(P(32, 36), P(36, 52 + raise), R(8)));
        _c.FillPart(armFront, Part(_s.Body));
        Eyes(6, 56, 12, 6.5f);
        Mouth(7, 41, 8);
        for (int i = 0; i < 5; i++)
        {
            // Five petals evenly spaced on a circle of radius 7 around the flower's centre, which
            // is painted last to cover where they meet.
            float a = i * MathF.Tau / 5f;
            _c.FillPart(new CircleShape(P(MathF.Cos(a) * 7f, 92 + MathF.Sin(a) * 7f), R(6)), Part(_s.Accent, 0.3f));
        }
        _c.FillCircle(P(0, 92), R(4.5f), Palette.Cloth);
        Charge(36, 62 + raise, 14);
        Crown(0, 98);
    }

    private void Golem()
    {
        float f = _p.Foot * 6f;
        _c.FillPart(new RoundedRectShape(G(-24 + f, 16).X, G(-24 + f, 16).Y, R(18), R(18), R(5)), Part(Palette.Shade(_s.Body, 0.7f)));
        _c.FillPart(new RoundedRectShape(G(6 - f, 16).X, G(6 - f, 16).Y, R(18), R(18), R(5)), Part(Palette.Shade(_s.Body, 0.7f)));
        // The back fist subtracts the step and the front fist adds it, so the arms swing in
        // opposition.
        var back = P(-44, 30 - f);
        _c.FillPart(new CircleShape(back, R(14)), Part(Palette.Shade(_s.Body, 0.8f)));
        var tl = P(-34, 76);
        var body = new RoundedRectShape(tl.X, tl.Y, R(68 * _p.SquashX), R(62 * _p.SquashY), R(16));
        _c.FillPart(body, Part(_s.Body));
        foreach (var (x, y, h) in new[] { (-28f, 74f, 20f), (-12f, 78f, 26f), (6f, 76f, 18f) })
        {
            var pts = new[] { P(x - 6, y - 2), P(x + 6, y - 2), P(x + 1, y + h) };
            _c.FillPart(new PolygonShape(pts), Part(_s.Accent, 0.7f));
        }
        _c.FillRoundedRect(P(-4, 58).X, P(-4, 58).Y, R(30), R(9), R(4), Palette.Outline);
        _c.FillRoundedRect(P(-1, 56).X, P(-1, 56).Y, R(8), R(5), R(2), _s.Eyes);
        _c.FillRoundedRect(P(13, 56).X, P(13, 56).Y, R(8), R(5), R(2), _s.Eyes);
        _c.FillPart(new CircleShape(P(38, 30 + f), R(15)), Part(Palette.Shade(_s.Body, 0.9f)));
        Crown(0, 88, 34);
    }

    private void Wisp()
    {
        // P adds the bob as well, so the figure rises by about 1.6 times the bob and floats more
        // than walkers bounce.
        float hover = 10f + _p.Bob * 0.6f;
        var tail = new PolygonShape(new[] { P(-24, 36 + hover), P(18, 36 + hover), P(4, 14 + hover), P(-10, 20 + hover), P(-22, 4 + hover) });
        var head = new CircleShape(P(0, 50 + hover), R(28));
        _c.FillPart(head.Or(tail), Part(_s.Body));
        var scarf = new CapsuleShape(P(-22, 34 + hover), P(20, 32 + hover), R(5));
        _c.FillPart(scarf, Part(_s.Accent, 0.3f));
        _c.FillPart(new CapsuleShape(P(-18, 34 + hover), P(-34, 22 + hover), R(4)), Part(_s.Accent, 0.3f));
        Eyes(8, 54 + hover, 13, 7f);
        _c.DrawArc(P(10, 44 + hover), R(4), R(2.4f), 200f, 140f, Palette.Outline);
        Charge(32, 44 + hover, 15);
        Crown(0, 76 + hover);
    }

    private void Imp()
    {
        var tail = new CapsuleShape(P(-20, 22), P(-40, 30), R(4)).Or(new CapsuleShape(P(-40, 30), P(-44, 46), R(3.5f)));
        _c.FillPart(tail, Part(Palette.Shade(_s.Body, 0.8f)));
        _c.FillPart(new PolygonShape(new[] { P(-50, 46), P(-38, 46), P(-44, 58) }), Part(Palette.Shade(_s.Body, 0.8f)));
        Feet(12, 9, Palette.Shade(_s.Body, 0.55f));
        var body = new EllipseShape(P(0, 36), new Vector2(R(29), R(30)));
        _c.FillPart(body, Part(_s.Body));
        _c.FillEllipse(P(5, 26), new Vector2(R(16), R(15)), _s.Accent);
        Horns(2, 58, 15, Palette.Cloth);
        _c.FillPart(new CapsuleShape(P(22, 32), P(36, 24 + _p.Foot * 4f), R(5)), Part(Palette.Shade(_s.Body, 0.85f)));
        // The claws share the hand's step offset, so they stay attached as the arm swings; each
        // ends 3 pixels higher than the one before, making a fan.
        for (int i = 0; i < 3; i++)
            _c.DrawLine(P(36 + i * 2f, 24 + _p.Foot * 4f), P(42 + i * 2f, 20 + _p.Foot * 4f + i * 3f), R(2.2f), Palette.Cloth);
        Eyes(9, 44, 13, 7f);
        Mouth(10, 30);
        Crown(2, 66);
    }

    private void Ember()
    {
        float hover = 8f + _p.Bob * 0.6f;
        // Moves the flame tips against each other: the left tip rises by this much, the middle
        // falls by it and the right rises by half. It is 5 in Run0 and -5 in Run2, so the flame
        // flickers as it moves.
        float flick = _p.Foot * 5f + _p.Charge * 6f;
        var outer = new PolygonShape(new[]
        {
            P(-26, 22 + hover), P(-30, 46 + hover), P(-18, 62 + hover), P(-12, 84 + hover + flick),
            P(0, 70 + hover), P(10, 96 + hover - flick), P(18, 68 + hover), P(30, 78 + hover + flick * 0.5f),
            P(30, 44 + hover), P(22, 18 + hover), P(0, 10 + hover),
        });
        // Painted before the flame so the light spreads out from behind it.
        _c.DrawGlow(P(0, 46 + hover), R(58), _s.Body.WithAlpha(0.35f));
        _c.FillPart(outer, Part(_s.Body, 0.5f));
        var inner = new EllipseShape(P(2, 38 + hover), new Vector2(R(18), R(22)));
        _c.FillEllipse(P(2, 38 + hover), new Vector2(R(18), R(22)), _s.Accent);
        _ = inner;
        Eyes(6, 42 + hover, 12, 6.5f);
        _c.DrawArc(P(7, 30 + hover), R(4), R(2.4f), 20f, 140f, Palette.Outline);
        Charge(4, 108 + hover, 14);
        Crown(2, 88 + hover);
    }
}

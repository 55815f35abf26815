/*
 * Paints one posed figure onto a pixel canvas, back to front, out of simple shapes. Draw, DrawInto
 * and Portrait all end in a short-lived rig whose constructor works out the scales, lean and head
 * position once; DrawAll then paints every part from those read-only fields. Coordinates are
 * unscaled rig units measured from the ground point, and U, L, HeadPoint and W turn them into
 * canvas pixels. Later parts cover earlier ones, so the order of calls is what puts a hand over a
 * grip or hair behind a body. Register ties the pose list to sprite paths through delegates that
 * call Draw.
 */
using System.Numerics;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Engine.Art.Figures;

/// <summary>
/// Draws a figure (head, body, arms, legs, weapon) from a <see cref="FigureStyle"/> in a
/// <see cref="FigurePose"/>: flat bright parts, each with the dark outline and a darker shade
/// on its lower back side, a soft shadow on the ground. Figures face right; renderers flip them.
/// Every frame of a figure has the same size and pivot (the ground under its feet), so frames swap in place.
/// </summary>
public sealed class FigureRig
{
    /// <summary>Frame size in pixels at scale 1.</summary>
    public const int BaseSize = 192;
    /// <summary>
    /// Where the feet stand, as fractions of the frame. The point sits left of the middle, which
    /// leaves more room on the right for weapons that reach forward.
    /// </summary>
    private const float GroundX = 0.42f, GroundY = 0.86f;

    // Rig measures at scale 1, in pixels, from the ground point (x forward, y down).
    private const float HipY = -27f, LegLength = 22f, ShoulderY = -45f, ArmLength = 18f;

    private readonly FigureStyle _s;
    private readonly FigurePose _p;
    private readonly PixelCanvas _c;
    /// <summary>
    /// _k turns rig units into pixels, _ow is the outline width in pixels, and _wk is the weapon's
    /// own scale, Scale times WeaponSize, so weapons can grow without the body.
    /// </summary>
    private readonly float _k, _ow, _wk;
    private readonly Vector2 _origin;
    private readonly float _leanCos, _leanSin;
    /// <summary>
    /// Head radius and centre are kept in rig units, before lean and scale; HeadPoint and the
    /// callers apply _k.
    /// </summary>
    private readonly float _headR;
    private readonly Vector2 _head;

    private FigureRig(PixelCanvas canvas, Vector2 origin, FigureStyle style, FigurePose pose)
    {
        _c = canvas;
        _s = style;
        _p = pose;
        _k = style.Scale;
        _ow = style.OutlineWidth * style.Scale;
        _wk = style.Scale * style.WeaponSize;
        _origin = origin;
        float lean = pose.Lean * MathF.PI / 180f;
        _leanCos = MathF.Cos(lean);
        _leanSin = MathF.Sin(lean);
        _headR = 19f * style.HeadSize;
        // The centre rises with the radius, so the chin stays at y = -50 for any HeadSize and a
        // bigger head only grows upward. At HeadSize 1 the centre is at -69.
        _head = new Vector2(2f, -50f - _headR);
    }

    /// <summary>Frame size in pixels for a style.</summary>
    public static int FrameSize(FigureStyle style) => (int)MathF.Ceiling(BaseSize * style.Scale);

    /// <summary>One frame as a picture, pivot on the ground under the feet, 100 pixels per unit.</summary>
    public static Picture Draw(FigureStyle style, FigurePose pose)
    {
        int size = FrameSize(style);
        var canvas = new PixelCanvas(size, size);
        // Rounded to whole pixels so that the feet and the pivot fall on the same spot. At size
        // 192 this gives (81, 165).
        var ground = new Vector2(MathF.Round(size * GroundX), MathF.Round(size * GroundY));
        DrawInto(canvas, ground, style, pose);
        // The pivot is taken from the rounded ground point, and its y is flipped because the
        // canvas counts down from the top while the pivot counts up from the bottom: 1 - 165 / 192
        // is about 0.14.
        return new Picture(canvas.Image, new Vector2(ground.X / size, 1f - ground.Y / size));
    }

    /// <summary>Draws a figure standing on <paramref name="ground"/> into an existing canvas (sheets, portraits, scenes).</summary>
    public static void DrawInto(PixelCanvas canvas, Vector2 ground, FigureStyle style, FigurePose pose)
        => new FigureRig(canvas, ground, style, pose).DrawAll();

    /// <summary>Registers every frame of a figure under "<paramref name="basePath"/>/Idle0" and so on.</summary>
    public static void Register(SpriteRegistry registry, string basePath, FigureStyle style)
    {
        foreach (var frame in FigurePoses.For(style.Weapon))
        {
            var pose = frame.Pose;
            // Hands over a delegate that draws the frame when it is invoked; it captures the style
            // and this frame's pose.
            registry.Register($"{basePath}/{frame.Name}", () => Draw(style, pose));
        }
    }

    /// <summary>
    /// A square portrait: the head and shoulders over a backdrop in a rounded frame of
    /// <paramref name="frame"/> colour (a hero icon; the grade colour from <see cref="Palette.Grade"/>).
    /// </summary>
    public static Picture Portrait(FigureStyle style, int size, Color frame)
    {
        var canvas = new PixelCanvas(size, size);
        // At size 112 the corner radius is 20.2 and the border 6.7. Below size 50 the border stops
        // shrinking at 3 pixels, so the frame colour stays visible.
        float r = size * 0.18f, border = MathF.Max(3f, size * 0.06f);
        var outer = new RoundedRectShape(1, 1, size - 2, size - 2, r);
        var inner = new RoundedRectShape(1 + border, 1 + border, size - 2 - 2 * border, size - 2 - 2 * border, r - border * 0.6f);
        canvas.Fill(outer, Palette.Outline);
        canvas.Fill(inner, Paint.Radial(new Vector2(size * 0.5f, size * 0.35f), size * 0.75f, Palette.Shade(frame, 1.55f), Palette.Shade(frame, 0.75f)));

        // The figure twice as big as a frame would draw it, cut to the inner frame.
        var bust = new PixelCanvas(size, size);
        // Zoom follows the portrait size, so the crop looks the same at any size; 112 gives about
        // 1.44.
        float zoom = size / 78f;
        var big = style with { Scale = zoom, Shadow = false, OutlineWidth = style.OutlineWidth * 0.9f };
        // Repeats the head centre formula of the constructor, so the two have to change together.
        float headCentre = (-50f - 19f * style.HeadSize) * zoom;
        // Puts the head centre at 47% of the height by moving the ground instead. At size 112 and
        // HeadSize 1 the ground lands near y = 152, below the canvas, and the legs are cut off.
        var ground = new Vector2(size * 0.4f, size * 0.47f - headCentre);
        // Weapons held up beside the face; a gun points down and forward so the face stays clear.
        var pose = FigurePoses.For(style.Weapon)[0].Pose with { FrontArm = 20, Weapon = style.Weapon == WeaponKind.Gun ? 125 : 20 };
        DrawInto(bust, ground, big, pose);
        // The bust has a canvas of its own because the mask applies to the whole canvas and would
        // otherwise cut away the frame as well.
        bust.Mask(inner);
        canvas.DrawImage(bust.Image, 0, 0);

        // Rim: a thin light line inside the frame and the outline outside.
        canvas.Fill(new ArcFrame(inner, 1.5f), Palette.Shade(frame, 1.5f));
        // The coloured ring goes on after the bust and starts half a pixel outside the inner
        // shape, so the light rim just inside it stays uncovered.
        canvas.Fill(outer.Minus(inner.Grow(0.5f)), frame);
        canvas.Fill(new ArcFrame(outer, 1.2f), Palette.Outline);
        return Picture.Centred(canvas.Image);
    }

    /// <summary>The band just inside a shape's edge.</summary>
    private readonly struct ArcFrame : IShape
    {
        private readonly RoundedRectShape _shape;
        private readonly float _w;
        public ArcFrame(RoundedRectShape shape, float width) { _shape = shape; _w = width; }
        public Bounds Bounds => _shape.Bounds;
        /// <summary>
        /// Distances are negative inside a shape, so the larger of the two values is negative only
        /// within the band. With a width of 1.5, d = -0.5 gives -0.5 (in the band), d = -3 gives
        /// 1.5 (too deep) and d = 1 gives 1 (outside).
        /// </summary>
        public float Distance(float x, float y) { float d = _shape.Distance(x, y); return MathF.Max(d, -d - _w); }
    }

    // ---------------------------------------------------------------- the figure

    private void DrawAll()
    {
        // Painted first so that it lies under everything. It is placed from the origin without the
        // pose's Lift, so a lifted body rises away from its shadow.
        if (_s.Shadow)
        {
            var g = _origin + new Vector2(1f, 1f) * _k;
            _c.DrawSoftShadow(g, new Vector2(24f * _s.Bulk, 6.5f) * _k, Palette.Shadow, 3.5f * _k);
        }

        var backShoulder = U(-5f, ShoulderY);
        var frontShoulder = U(4f, ShoulderY);
        // Lean is added to the arm angle, so leaning forward also swings the hands forward. In the
        // sword strike 78 + 10 = 88 degrees puts the front hand almost straight ahead of its
        // shoulder. Reach shortens or stretches the arm along that line.
        var backHand = backShoulder + Dir(_p.BackArm + _p.Lean) * ArmLength * _p.BackReach * _k;
        var frontHand = frontShoulder + Dir(_p.FrontArm + _p.Lean) * ArmLength * _p.FrontReach * _k;

        // From here to the back arm come the things seen behind the body: cape, back hair, the
        // rear disc of the hood and any blade in the back hand. The arm follows the blade so that
        // its fist covers the grip.
        if (_s.Cape is { } cape) Cape(cape);
        if (_s.HeadGear is HeadGear.LongHair) LongHairBack();
        if (_s.HeadGear is HeadGear.Hood) Part(new CircleShape(HeadPoint(-0.12f, 0.05f), _headR * 1.18f * _k), _s.Gear);
        if (_s.Weapon == WeaponKind.Shield) SideSword(backHand);
        if (_s.DualWield && _s.Weapon is WeaponKind.Sword or WeaponKind.Greatsword) OffhandBlade(backHand);
        Arm(backShoulder, backHand, Palette.Shade(_s.Body, 0.78f), back: true);
        Leg(L(-3f, HipY), _p.BackLeg, back: true);
        Leg(L(3f, HipY), _p.FrontLeg, back: false);
        Torso();
        Head();

        // Shield and Fists have no case in Weapon; their front-hand gear is the shield painted
        // after the arm, or the glove painted by Arm.
        bool gripOver = _s.Weapon is not (WeaponKind.Shield or WeaponKind.Fists);
        // The glow comes before the weapon and shows as a halo around it. The weapon in turn comes
        // before the front arm, so the fist closes over the grip.
        if (_s.WeaponGlow is { } glow) WeaponGlow(frontHand, glow);
        if (gripOver) Weapon(frontHand, backHand);
        Arm(frontShoulder, frontHand, _s.Body, back: false);
        if (_s.Weapon == WeaponKind.Shield) Shield(frontHand);
        // The string and arrow follow the front arm because the arrow passes across the hand that
        // holds the bow.
        if (_s.Weapon == WeaponKind.Bow) BowString(frontHand, backHand);
        AttackEffect(frontShoulder, frontHand, backHand);
    }

    // ---- coordinates ----

    /// <summary>Upper-body point: leaned about the hips, lifted, scaled, placed.</summary>
    private Vector2 U(float x, float y)
    {
        float dx = x, dy = y - HipY;
        // Rotates about the hip, with y pointing down, so a positive lean moves points above the
        // hip forward. At lean 10 the shoulder (4, -45) becomes about (7.1, -44.0). Lift is
        // subtracted afterwards, so it raises the body straight up whatever the lean.
        float rx = dx * _leanCos - dy * _leanSin, ry = dx * _leanSin + dy * _leanCos;
        return _origin + new Vector2(rx, ry + HipY - _p.Lift) * _k;
    }

    /// <summary>Leg point: lifted with the body, not leaned.</summary>
    private Vector2 L(float x, float y) => _origin + new Vector2(x, y - _p.Lift) * _k;

    /// <summary>
    /// Takes offsets in head radii, so hair and hood keep their proportions when HeadSize changes.
    /// </summary>
    private Vector2 HeadPoint(float fx, float fy) => U(_head.X + fx * _headR, _head.Y + fy * _headR);

    /// <summary>Limb direction: 0 down, 90 forward.</summary>
    private static Vector2 Dir(float degrees)
    {
        // Angles past 90 raise the limb: 90 gives (1, 0), 180 gives (0, -1), which is straight up
        // on a canvas whose y points down.
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), MathF.Cos(a));
    }

    /// <summary>Weapon direction: 0 up, 90 forward.</summary>
    private static Vector2 Up(float degrees)
    {
        // Above 90 the weapon points below the horizontal: the sword strike at 128 + 10 = 138
        // gives about (0.67, 0.74), forward and down.
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), -MathF.Cos(a));
    }

    // ---- painting a part: outline, flat fill, shade on the lower back ----

    private void Part<T>(in T shape, Color fill, float shade = 0.8f, bool outline = true, float shine = 0f) where T : IShape
    {
        // The shade offset scales with the figure and points up and forward, which leaves the
        // darker area on the lower back side. A shade of 1 or more passes a zero offset instead.
        float off = 3.2f * _k;
        _c.FillPart(shape, new PartStyle(fill, Palette.Outline, outline ? _ow : 0f,
            Palette.Shade(fill, shade), shade < 1f ? new Vector2(off * 0.6f, -off) : Vector2.Zero,
            shine, new Vector2(2.2f * _k, 2.2f * _k)));
    }

    private void Highlight<T>(in T shape, float amount = 0.35f) where T : IShape
    {
        float off = 2.2f * _k;
        // Subtracting a copy moved down and forward leaves a thin band along the upper back edge.
        _c.Fill(new Difference<T, Shifted<T>>(shape, new Shifted<T>(shape, off, off)), Palette.White, 0f, amount);
    }

    // ---- body parts ----

    private void Leg(Vector2 hip, float angle, bool back)
    {
        // Legs ignore Lean, because the hip comes from L and the angle is used as it is; only the
        // upper body tips.
        var ankle = hip + Dir(angle) * LegLength * _k;
        float t = _s.LimbThickness;
        var legs = back ? Palette.Shade(_s.Legs, 0.78f) : _s.Legs;
        var boots = back ? Palette.Shade(_s.Boots, 0.78f) : _s.Boots;
        Part(new CapsuleShape(hip, ankle, 6.2f * t * _k, 5.2f * t * _k), legs, 0.85f);
        // With a straight leg and no lift the ankle is at y = -5 and the foot centre at -3.8. At
        // LimbThickness 1 the foot's half-height of 5 brings the sole about one unit past the
        // ground point.
        var foot = ankle + new Vector2(3.2f, 1.2f) * _k;
        // The foot turns by only 35% of the leg angle, so a leg at 32 degrees tilts it by 11.2 and
        // it stays close to flat.
        Part(new EllipseShape(foot, new Vector2(7.8f, 5f) * _k * t, angle * 0.35f), boots, 0.8f);
    }

    /// <summary>
    /// The back flag darkens only the hand; the sleeve colour arrives already shaded from DrawAll.
    /// Leg differs here and shades its own colours.
    /// </summary>
    private void Arm(Vector2 shoulder, Vector2 hand, Color sleeve, bool back)
    {
        float t = _s.LimbThickness;
        Part(new CapsuleShape(shoulder, hand, 5.6f * t * _k, 4.6f * t * _k), sleeve, 0.82f);
        // Fists are drawn as larger gloves in the trim colour, with a highlight on the front one
        // only.
        bool gloves = _s.Weapon == WeaponKind.Fists;
        float r = (gloves ? 7.6f : 5.2f) * t * _k;
        var skin = back ? Palette.Shade(_s.Skin, 0.85f) : _s.Skin;
        var glove = back ? Palette.Shade(_s.Trim, 0.8f) : _s.Trim;
        var fist = new CircleShape(hand, r);
        Part(fist, gloves ? glove : skin, 0.82f);
        if (gloves && !back) Highlight(fist, 0.45f);
    }

    private void Torso()
    {
        // Bulk widens the body but leaves its height alone. The rounding of 7.5 is not multiplied
        // by it, so at Bulk 1 the half-width at the hip is 7 + 7.5 = 14.5.
        float b = _s.Bulk;
        // A rounded trapezoid: the inset corners grown back out by the rounding.
        Span<Vector2> pts = stackalloc Vector2[] { U(-7f * b, -28f), U(7f * b, -28f), U(5.5f * b, -46f), U(-5.5f * b, -46f) };
        var torso = new PolygonShape(pts).Grow(7.5f * _k);
        Part(torso, _s.Body, 0.8f, shine: 0.18f);

        // Belt across the hips and a buckle at the front.
        Span<Vector2> band = stackalloc Vector2[] { U(-20f, -32f), U(20f, -32f), U(20f, -26.5f), U(-20f, -26.5f) };
        // The band is drawn wider than the body and cut by the torso, so the belt follows the
        // outline. Its half-width of 20 covers a Bulk up to about 1.78; beyond that the belt would
        // end short of the sides.
        _c.Fill(torso.And(new PolygonShape(band)), _s.Trim);
        var bc = U(8.5f * b, -29.2f);
        Part(new RoundedRectShape(bc.X - 2.8f * _k, bc.Y - 2.8f * _k, 5.6f * _k, 5.6f * _k, 1.2f * _k), Palette.Shade(_s.Trim, 1.3f), 1f, outline: true);

        // A sash across the chest, under the belt.
        if (_s.Sash is { } sash)
        {
            // Over the front shoulder down to the back hip, so it crosses the side the front arm leaves open.
            Span<Vector2> strap = stackalloc Vector2[] { U(2f, -52f), U(12f, -52f), U(-6f, -29f), U(-16f, -29f) };
            var band2 = torso.And(new PolygonShape(strap));
            _c.Fill(band2, sash);
            // The strap minus a copy moved down leaves its upper edge, painted lighter as a hem.
            _c.Fill(band2.Minus(band2.Shift(0, 1.6f * _k)), Palette.Shade(sash, 1.35f));
            // The belt is painted again because the strap runs down to y = -29, past the belt's
            // top edge at -32, and would lie over it.
            _c.Fill(torso.And(new PolygonShape(band)), _s.Trim);
        }

        // Collar: a V of trim under the chin.
        Span<Vector2> collar = stackalloc Vector2[] { U(-6f, -53.5f), U(10f, -53.5f), U(3.5f, -45f) };
        // The collar starts at -53.5, the top of the rounded torso (-46 - 7.5). The head is
        // painted later and reaches down to -50, so it hides the upper part.
        _c.Fill(torso.And(new PolygonShape(collar)), Palette.Shade(_s.Trim, 0.95f));
    }

    private void Head()
    {
        var hc = HeadPoint(0, 0);
        float R = _headR * _k;
        var head = new CircleShape(hc, R);

        Part(head, _s.Skin, 0.88f);

        // Ears is called twice. Animal ears go on before the face and head gear, which may cover
        // them; elf, human and orc ears go on last, over the hair.
        Ears(hc, R, front: false);
        Face(hc, R);
        HeadGearFront(hc, R);
        Ears(hc, R, front: true);
    }

    /// <summary>
    /// Features are offsets from the head centre in units of R and are not rotated: lean moves the
    /// face but keeps it upright. Both eyes lie forward of the centre, at 0.14 and 0.6 R, which
    /// turns the head toward the right.
    /// </summary>
    private void Face(Vector2 hc, float R)
    {
        var eyeBack = hc + new Vector2(0.14f, 0.1f) * R;
        var eyeFront = hc + new Vector2(0.6f, 0.1f) * R;
        foreach (var e in new[] { eyeBack, eyeFront })
        {
            _c.Fill(new EllipseShape(e, new Vector2(0.12f, 0.19f) * R), Palette.Eye);
            _c.Fill(new CircleShape(e + new Vector2(0.035f, -0.075f) * R, 0.055f * R), Palette.White);
        }
        _c.Fill(new EllipseShape(hc + new Vector2(0.74f, 0.42f) * R, new Vector2(0.13f, 0.075f) * R), Palette.Blush, 0.6f, 0.55f);
        _c.Fill(new EllipseShape(hc + new Vector2(0.02f, 0.42f) * R, new Vector2(0.12f, 0.07f) * R), Palette.Blush, 0.6f, 0.45f);

        switch (_s.Species)
        {
            case Species.Orc:
                foreach (float x in new[] { 0.28f, 0.66f })
                {
                    Vector2[] tusk = { hc + new Vector2(x - 0.08f, 0.62f) * R, hc + new Vector2(x + 0.08f, 0.62f) * R, hc + new Vector2(x + 0.02f, 0.36f) * R };
                    Part(new PolygonShape(tusk), Palette.Cloth, 1f);
                }
                break;
            case Species.Animal:
            {
                // Stripes are optional and come before the snout, so the muzzle is never striped.
                if (_s.Stripes is { } stripe)
                    foreach (var (x, w) in new[] { (-0.15f, 0.1f), (0.12f, 0.09f), (-0.45f, 0.09f) })
                    {
                        var top = hc + new Vector2(x, -0.98f) * R;
                        _c.Fill(new CapsuleShape(top, top + new Vector2(0.05f, 0.36f) * R, w * R, 0.02f * R), stripe);
                    }
                // The wolf's snout is longer, flatter and further forward than the one the other
                // muzzles share; the nose in the else branch moves out with it, from 0.98 to 1.22
                // R.
                bool long_ = _s.Muzzle == AnimalMuzzle.Wolf;
                var snoutAt = hc + new Vector2(long_ ? 0.86f : 0.72f, 0.42f) * R;
                var snout = new EllipseShape(snoutAt, new Vector2(long_ ? 0.44f : 0.34f, long_ ? 0.2f : 0.24f) * R);
                Part(snout, Palette.Shade(_s.Skin, 1.35f), 1f);
                if (_s.Muzzle == AnimalMuzzle.Boar)
                {
                    // A flat pig snout with two nostrils, and tusks curling up from the jaw.
                    var disc = new EllipseShape(snoutAt + new Vector2(0.26f, -0.04f) * R, new Vector2(0.12f, 0.17f) * R);
                    Part(disc, Palette.Blush, 0.85f);
                    _c.Fill(new CircleShape(snoutAt + new Vector2(0.27f, -0.1f) * R, 0.035f * R), Palette.Eye);
                    _c.Fill(new CircleShape(snoutAt + new Vector2(0.27f, 0.04f) * R, 0.035f * R), Palette.Eye);
                    Span<Vector2> tusk = stackalloc Vector2[] { snoutAt + new Vector2(-0.12f, 0.16f) * R, snoutAt + new Vector2(0.04f, 0.18f) * R, snoutAt + new Vector2(-0.08f, -0.2f) * R };
                    Part(new PolygonShape(tusk), Palette.Cloth, 1f);
                }
                else _c.Fill(new EllipseShape(hc + new Vector2(long_ ? 1.22f : 0.98f, 0.32f) * R, new Vector2(0.11f, 0.08f) * R), Palette.Eye);
                break;
            }
            // Covers each species without a case above. With y pointing down, an arc from 20
            // degrees over 120 runs below its centre and curves up at the ends. The fixed 0.6 in
            // the stroke keeps it from vanishing on small figures.
            default:
                // A small smile toward the front.
                _c.Fill(new ArcShape(hc + new Vector2(0.48f, 0.44f) * R, 0.12f * R, 0.05f * R + 0.6f, 20f, 120f), Palette.Eye);
                break;
        }
    }

    private void Ears(Vector2 hc, float R, bool front)
    {
        // A call that matches no case paints nothing, such as an elf with front false. The order
        // matters for animals: the guarded wolf and boar case has to come before the plain one,
        // which takes the other muzzles and gives them round ears.
        switch (_s.Species)
        {
            case Species.Elf when front:
                Span<Vector2> ear = stackalloc Vector2[] { hc + new Vector2(-0.05f, -0.05f) * R, hc + new Vector2(-0.95f, -0.55f) * R, hc + new Vector2(-0.18f, 0.32f) * R };
                Part(new PolygonShape(ear), _s.Skin, 0.85f);
                break;
            case Species.Animal when !front && _s.Muzzle is AnimalMuzzle.Wolf or AnimalMuzzle.Boar:
                // Pointed ears swept back: a wolf, a fox or a boar.
                Span<Vector2> tri = stackalloc Vector2[3];
                // Both spans are allocated once, outside the loop, because stackalloc memory is
                // released only when the method returns.
                Span<Vector2> inner = stackalloc Vector2[3];
                foreach (var (x, y, lean) in new[] { (-0.5f, -0.7f, -0.35f), (0.15f, -0.85f, -0.15f) })
                {
                    var b = hc + new Vector2(x, y) * R;
                    tri[0] = b + new Vector2(-0.3f, 0.2f) * R; tri[1] = b + new Vector2(0.3f, 0.15f) * R; tri[2] = b + new Vector2(lean, -0.62f) * R;
                    Part(new PolygonShape(tri).Grow(0.06f * R), _s.Skin, 0.85f);
                    inner[0] = b + new Vector2(-0.14f, 0.12f) * R; inner[1] = b + new Vector2(0.14f, 0.1f) * R; inner[2] = b + new Vector2(lean * 0.8f, -0.4f) * R;
                    _c.Fill(new PolygonShape(inner), Palette.Blush, 0.5f, 0.75f);
                }
                break;
            case Species.Animal when !front:
                foreach (var (x, y) in new[] { (-0.45f, -0.78f), (0.25f, -0.92f) })
                {
                    var c = hc + new Vector2(x, y) * R;
                    Part(new CircleShape(c, 0.34f * R), _s.Skin, 0.85f);
                    _c.Fill(new CircleShape(c + new Vector2(0.02f, 0.04f) * R, 0.17f * R), Palette.Blush, 0f, 0.8f);
                }
                break;
            // The round ear is left out under gear that covers the side of the head.
            case Species.Human or Species.Orc when front && _s.HeadGear is not (HeadGear.Hood or HeadGear.Helmet or HeadGear.HornedHelmet or HeadGear.LongHair):
                Part(new EllipseShape(hc + new Vector2(-0.22f, 0.12f) * R, new Vector2(0.17f, 0.22f) * R), Palette.Shade(_s.Skin, 0.95f), 0.85f);
                break;
        }
    }

    /// <summary>Hair or gear over the top and back of the head, leaving the face open toward the front.</summary>
    private Difference<CircleShape, CircleShape> Cap(Vector2 hc, float R, float grow, float faceCut)
        => new CircleShape(hc + new Vector2(-0.06f, -0.1f) * R, R * (1.04f + grow))
            .Minus(new CircleShape(hc + new Vector2(0.46f, 0.36f + faceCut) * R, R * 0.9f));

    /// <summary>A hair cap with bangs over the forehead and a lock before the ear, so it reads as hair and not a helmet.</summary>
    private void Hair(Vector2 hc, float R)
    {
        // Slightly tighter than the cap under a hat or bandana: the radius is 1.02 R instead of
        // 1.04 R.
        var cap = Cap(hc, R, -0.02f, 0f);
        Vector2[] bangs =
        {
            hc + new Vector2(0.05f, -0.75f) * R, hc + new Vector2(0.98f, -0.5f) * R, hc + new Vector2(0.8f, -0.2f) * R,
            hc + new Vector2(0.62f, -0.42f) * R, hc + new Vector2(0.48f, -0.12f) * R, hc + new Vector2(0.3f, -0.4f) * R,
            hc + new Vector2(0.05f, -0.05f) * R,
        };
        // Cap, bangs and lock are joined into one shape before painting, so they share one outline
        // with no seams between them.
        var hair = cap.Or(new PolygonShape(bangs)).Or(new CapsuleShape(hc + new Vector2(-0.05f, -0.3f) * R, hc + new Vector2(-0.02f, 0.32f) * R, 0.16f * R, 0.1f * R));
        Part(hair, _s.Hair, 0.8f, shine: 0.3f);
    }

    /// <summary>
    /// There is no default case, so any other head gear value leaves the head bare.
    /// </summary>
    private void HeadGearFront(Vector2 hc, float R)
    {
        switch (_s.HeadGear)
        {
            case HeadGear.ShortHair:
            case HeadGear.LongHair:
                Hair(hc, R);
                break;
            case HeadGear.SpikyHair:
            {
                // Four big spikes swept back over the crown.
                var root = hc + new Vector2(-0.1f, -0.15f) * R;
                for (int i = 0; i < 4; i++)
                {
                    // With y pointing down, -90 is straight up, so the spikes point at -150, -122,
                    // -94 and -66 degrees, from the back over the crown. Each tip is turned a
                    // further 0.22 radians back. Hair is painted afterwards and covers the roots.
                    float a = (-150f + i * 28f) * MathF.PI / 180f;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Vector2[] spike = { root + Rot(dir, -0.22f) * R * 1.75f, root + Rot(dir, 0.42f) * R * 0.8f, root + Rot(dir, -0.42f) * R * 0.8f };
                    Part(new PolygonShape(spike), _s.Hair, 0.85f);
                }
                Hair(hc, R);
                break;
            }
            case HeadGear.Hood:
                // Only the front ring of the hood, with an opening for the face. The full disc
                // behind the head was painted earlier in DrawAll.
                var hood = new CircleShape(hc + new Vector2(-0.08f, -0.06f) * R, R * 1.2f)
                    .Minus(new CircleShape(hc + new Vector2(0.42f, 0.3f) * R, R * 0.84f));
                Part(hood, _s.Gear, 0.8f);
                break;
            case HeadGear.Helmet:
            case HeadGear.HornedHelmet:
                Helmet(hc, R);
                break;
            case HeadGear.WizardHat:
                Part(Cap(hc, R, 0f, 0f), _s.Hair, 0.8f);
                Span<Vector2> cone = stackalloc Vector2[]
                {
                    hc + new Vector2(-0.9f, -0.55f) * R, hc + new Vector2(0.8f, -0.62f) * R,
                    hc + new Vector2(0.05f, -1.55f) * R, hc + new Vector2(-0.75f, -2.05f) * R, hc + new Vector2(-0.45f, -1.45f) * R,
                };
                // The order builds the hat up: cone, band cut to the cone, then the brim over the
                // cone's lower edge and the star on top.
                var hat = new PolygonShape(cone).Grow(1.5f * _k);
                Part(hat, _s.Gear, 0.78f);
                Span<Vector2> bandPts = stackalloc Vector2[] { hc + new Vector2(-1.2f, -0.95f) * R, hc + new Vector2(1.2f, -0.95f) * R, hc + new Vector2(1.2f, -0.66f) * R, hc + new Vector2(-1.2f, -0.66f) * R };
                _c.Fill(hat.And(new PolygonShape(bandPts)), _s.Trim);
                Part(new EllipseShape(hc + new Vector2(-0.05f, -0.58f) * R, new Vector2(1.35f, 0.26f) * R, -4f), _s.Gear, 0.8f);
                Star(hc + new Vector2(-0.1f, -1.25f) * R, 0.2f * R, _s.Trim);
                break;
            case HeadGear.Bandana:
                Part(Cap(hc, R, 0f, 0f), _s.Hair, 0.8f);
                // A circle minus a larger-offset one leaves a crescent across the brow. The two
                // tails are painted before it, so the band covers the point where they start.
                var band = new CircleShape(hc + new Vector2(-0.06f, -0.1f) * R, R * 1.08f)
                    .Minus(new CircleShape(hc + new Vector2(0.2f, 0.5f) * R, R * 1.05f));
                var tailA = hc + new Vector2(-1.05f, -0.2f) * R;
                Part(new CapsuleShape(tailA, tailA + new Vector2(-0.45f, 0.45f) * R, 0.16f * R, 0.08f * R), _s.Trim, 0.8f);
                Part(new CapsuleShape(tailA, tailA + new Vector2(-0.6f, 0.1f) * R, 0.16f * R, 0.08f * R), _s.Trim, 0.8f);
                Part(band, _s.Trim, 0.8f);
                break;
        }
    }

    private void Helmet(Vector2 hc, float R)
    {
        // Horns or plume are painted before the dome, which then hides their roots.
        if (_s.HeadGear == HeadGear.HornedHelmet)
        {
            foreach (var (bx, tx, ty) in new[] { (-0.6f, -1.35f, -1.35f), (0.45f, 1.15f, -1.5f) })
            {
                var b = hc + new Vector2(bx, -0.5f) * R;
                // The bend uses 0.6 of the summed x values where 0.5 would be the midpoint. For
                // the back horn that is -1.17 instead of -0.975, so the horn bows outward.
                var mid = hc + new Vector2((bx + tx) * 0.6f, -1.05f) * R;
                var tip = hc + new Vector2(tx, ty) * R;
                Part(new CapsuleShape(b, mid, 0.26f * R, 0.17f * R).Or(new CapsuleShape(mid, tip, 0.17f * R, 0.05f * R)), Palette.Cloth, 0.82f);
            }
        }
        else
        {
            // A plume of three puffs running back over the crown.
            for (int i = 2; i >= 0; i--)
            {
                // Runs from the rearmost puff to the front one, at -155, -125 and -95 degrees with
                // radii of 0.28, 0.32 and 0.36 R, so each overlaps the smaller one behind it.
                float a = (-95f - i * 30f) * MathF.PI / 180f;
                var at = hc + new Vector2(-0.04f + MathF.Cos(a) * 1.12f, -0.08f + MathF.Sin(a) * 1.12f) * R;
                Part(new CircleShape(at, (0.36f - i * 0.04f) * R), _s.Trim, 0.8f);
            }
        }
        var c = hc + new Vector2(-0.04f, -0.08f) * R;
        // The ball is cut by two boxes and joined again. The wide box ends at 0.15 R above the
        // head centre, just over the eyes; the back box reaches 0.6 R below it but stops 0.25 R
        // behind the centre, so the face stays open.
        var ball = new CircleShape(c, 1.1f * R);
        // The dome stops at the brow in front and comes down to the neck at the back.
        var dome = ball.And(new RoundedRectShape(hc.X - 2f * R, hc.Y - 2.2f * R, 4f * R, 2.05f * R, 0))
            .Or(ball.And(new RoundedRectShape(hc.X - 2f * R, hc.Y - 2.2f * R, 1.75f * R, 2.8f * R, 0.3f * R)));
        Part(dome, _s.Gear, 0.75f, shine: 0.5f);
        // Darkens the lower edge of the dome, the part that a copy moved up by 0.2 R does not
        // cover.
        _c.Fill(dome.Minus(dome.Shift(0, -0.2f * R)), Palette.Shade(_s.Gear, 0.68f));
    }

    private void LongHairBack()
    {
        // Runs from the back of the head to a point near the belt. Both ends follow the lean, and
        // the torso painted later covers the inner side.
        var top = HeadPoint(-0.3f, -0.2f);
        var bottom = U(-9f, -33f);
        Part(new CapsuleShape(top, bottom, _headR * 0.75f * _k, 7f * _k), Palette.Shade(_s.Hair, 0.9f), 0.8f);
    }

    private static Vector2 Rot(Vector2 v, float radians)
    {
        // With y pointing down, a positive angle turns clockwise on the canvas.
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private void Star(Vector2 centre, float radius, Color color)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        Icons.StarPoints(pts, centre, radius, radius * 0.45f);
        _c.Fill(new PolygonShape(pts), color);
    }

    // ---- weapons: u runs along the weapon from the grip, v across it (positive forward of an upright weapon) ----

    private Vector2 W(Vector2 grip, Vector2 d, float u, float v) => grip + (d * u + new Vector2(-d.Y, d.X) * v) * _wk;

    private void Weapon(Vector2 hand, Vector2 backHand)
    {
        // The lean is added to the weapon angle, so the weapon tips with the upper body. Part
        // positions below are in weapon units along d and across it, which W multiplies by _wk.
        var d = Up(_p.Weapon + _p.Lean);
        var metal = _s.WeaponMetal;
        switch (_s.Weapon)
        {
            case WeaponKind.Sword: Blade(hand, d, 1f); break;
            case WeaponKind.Greatsword: Blade(hand, d, 1.55f); break;
            case WeaponKind.Spear:
            {
                Part(new CapsuleShape(W(hand, d, -28, 0), W(hand, d, 40, 0), 2.1f * _wk), Palette.Wood, 0.8f);
                Span<Vector2> tip = stackalloc Vector2[] { W(hand, d, 38, -2.6f), W(hand, d, 46, -5.2f), W(hand, d, 59, 0), W(hand, d, 46, 5.2f), W(hand, d, 38, 2.6f) };
                var leaf = new PolygonShape(tip);
                Part(leaf, metal, 0.75f, shine: 0.5f);
                // The collar at 36 is painted last, just below the leaf's base at 38, and binds it
                // to the shaft, which runs on to 40 underneath.
                Part(new CapsuleShape(W(hand, d, 36, -3.4f), W(hand, d, 36, 3.4f), 1.7f * _wk), _s.Trim, 0.8f);
                break;
            }
            case WeaponKind.Gun:
            {
                // When the gun points forward, positive v is down. The stock therefore drops to
                // 6.5, while the barrel at -3.2 and the sight at -9 lie above the grip line.
                Span<Vector2> stock = stackalloc Vector2[] { W(hand, d, -9, -4.5f), W(hand, d, -24, -1.5f), W(hand, d, -24, 6.5f), W(hand, d, -9, 3) };
                Part(new PolygonShape(stock).Grow(1f * _wk), Palette.Wood, 0.8f);
                Part(new CapsuleShape(W(hand, d, 2, -3.2f), W(hand, d, 31, -3.2f), 2.4f * _wk), Palette.Iron, 0.75f);
                Span<Vector2> body = stackalloc Vector2[] { W(hand, d, -10, -6), W(hand, d, 15, -6), W(hand, d, 15, 0.5f), W(hand, d, -10, 1.5f) };
                var frame = new PolygonShape(body).Grow(1.2f * _wk);
                Part(frame, Palette.SteelDark, 0.75f, shine: 0.35f);
                Part(new CapsuleShape(W(hand, d, 12, -4), W(hand, d, 12, -1.5f), 1.4f * _wk), _s.Trim, 1f);
                Part(new CapsuleShape(W(hand, d, -6, -9), W(hand, d, 2, -9), 1.3f * _wk), Palette.Iron, 1f);
                // The barrel's centre line ends at 31, so the flash starts just beyond the muzzle.
                // Any Effect above 0 triggers it.
                if (_p.Effect > 0f) MuzzleFlash(W(hand, d, 36, -3.2f), d);
                break;
            }
            case WeaponKind.Bow:
            {
                var p = new Vector2(-d.Y, d.X);
                // The arc's centre lies 17 behind the grip and its radius is 24, so the wood
                // curves 7 ahead of the hand. BowString repeats the 17, the 24 and the 62 degrees
                // to find the tips, so a change here has to be made there too.
                var centre = W(hand, d, 0, -17);
                float forward = MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;
                var bow = new ArcShape(centre, 24f * _wk, 3.8f * _wk, forward - 62f, 124f);
                Part(bow, Palette.Wood, 0.8f);
                _c.Fill(new ArcShape(centre, 24f * _wk, 1.2f * _wk, forward - 20f, 40f), _s.Trim);
                break;
            }
            case WeaponKind.Staff:
            {
                Part(new CapsuleShape(W(hand, d, -25, 0), W(hand, d, 31, 0), 2.4f * _wk, 2.1f * _wk), Palette.Wood, 0.8f);
                Part(new CapsuleShape(W(hand, d, 29, 0), W(hand, d, 35, -5), 1.5f * _wk, 0.8f * _wk), Palette.Gold, 0.85f);
                Part(new CapsuleShape(W(hand, d, 29, 0), W(hand, d, 35, 5), 1.5f * _wk, 0.8f * _wk), Palette.Gold, 0.85f);
                var orbAt = W(hand, d, 37, 0);
                // The glow goes behind the orb and grows with Effect: 0.4 gives a radius of 18.4
                // and an alpha of 0.67, while 1 gives 28 and 0.85.
                if (_p.Effect > 0f) _c.DrawGlow(orbAt, (12f + 16f * _p.Effect) * _wk, _s.Magic.WithAlpha(0.55f + 0.3f * _p.Effect));
                var orb = new CircleShape(orbAt, 5.8f * _wk);
                Part(orb, _s.Magic, 0.75f, shine: 0.7f);
                if (_p.Effect >= 1f) Sparkle(orbAt + new Vector2(9, -9) * _wk, 6f * _wk, Palette.White);
                break;
            }
        }
    }

    private void Blade(Vector2 hand, Vector2 d, float size)
    {
        // Length follows size, but the width only switches between two values: a sword is 33 long
        // with a half-width of 3.3, a greatsword at 1.55 is 51.2 long with 5.6.
        float w = 3.3f * (size > 1f ? 1.7f : 1f), len = 33f * size;
        Span<Vector2> blade = stackalloc Vector2[] { W(hand, d, 5, -w), W(hand, d, 5, w), W(hand, d, len - 6 * size, w * 0.85f), W(hand, d, len, 0), W(hand, d, len - 6 * size, -w * 0.85f) };
        var shape = new PolygonShape(blade);
        Part(shape, _s.WeaponMetal, 0.72f);
        _c.Fill(new CapsuleShape(W(hand, d, 8, 0), W(hand, d, len - 8 * size, 0), 0.85f * size * _wk), Palette.Shade(_s.WeaponMetal, 1.5f));
        float guard = 7.5f * size;
        // The guard comes after the blade and covers its blunt lower end; grip and pommel then run
        // back from it behind the hand.
        Part(new CapsuleShape(W(hand, d, 4, -guard), W(hand, d, 4, guard), 2.4f * size * _wk), _s.Trim, 0.8f);
        Part(new CapsuleShape(W(hand, d, -5 * size, 0), W(hand, d, 3, 0), 2f * _wk), Palette.Leather, 0.8f);
        Part(new CircleShape(W(hand, d, -6.5f * size, 0), 2.8f * size * _wk), _s.Trim, 0.8f);
    }

    private void SideSword(Vector2 hand)
    {
        // For a shield bearer the pose's Weapon angle steers this sword in the back hand, turned
        // 10 degrees back toward upright. The shield itself does not use that angle.
        var d = Up(_p.Weapon + _p.Lean - 10f);
        Span<Vector2> blade = stackalloc Vector2[] { W(hand, d, 4, -2.8f), W(hand, d, 4, 2.8f), W(hand, d, 22, 2.4f), W(hand, d, 27, 0), W(hand, d, 22, -2.4f) };
        Part(new PolygonShape(blade), Palette.Shade(_s.WeaponMetal, 0.85f), 0.72f);
        Part(new CapsuleShape(W(hand, d, 3, -6), W(hand, d, 3, 6), 2f * _wk), Palette.Shade(_s.Trim, 0.85f), 0.8f);
    }

    private void Shield(Vector2 hand)
    {
        var c = hand + new Vector2(4.5f, 1f) * _wk;
        // The kite is built from canvas offsets around the hand, so it stays upright whatever the
        // lean or weapon angle. It is grown twice, by 4.5 for the metal and by 1.5 for the face,
        // which leaves a rim 3 units wide.
        Span<Vector2> kite = stackalloc Vector2[] { c + new Vector2(-7, -9) * _wk, c + new Vector2(7, -9) * _wk, c + new Vector2(7.5f, 1) * _wk, c + new Vector2(0, 10.5f) * _wk, c + new Vector2(-7.5f, 1) * _wk };
        var rim = new PolygonShape(kite).Grow(4.5f * _wk);
        Part(rim, _s.WeaponMetal, 0.75f);
        var face = new PolygonShape(kite).Grow(1.5f * _wk);
        _c.Fill(face, _s.Trim);
        // The face minus a copy moved forward and up leaves a darker area at the lower back,
        // matching the shading that Part gives other shapes.
        _c.Fill(new Difference<Grown<PolygonShape>, Shifted<Grown<PolygonShape>>>(face, new Shifted<Grown<PolygonShape>>(face, 2f * _wk, -3f * _wk)), Palette.Shade(_s.Trim, 0.8f));
        Star(c + new Vector2(0, -0.5f) * _wk, 5.2f * _wk, Palette.Shade(_s.Trim, 1.55f));
        Highlight(rim, 0.4f);
    }

    private void BowString(Vector2 hand, Vector2 backHand)
    {
        var d = Up(_p.Weapon + _p.Lean);
        var p = new Vector2(-d.Y, d.X);
        var centre = W(hand, d, 0, -17);
        float forward = MathF.Atan2(p.Y, p.X);
        float spread = 62f * MathF.PI / 180f;
        // The tips of the bow, 62 degrees to either side of its forward direction on the same
        // circle as the wood.
        var tipA = centre + new Vector2(MathF.Cos(forward - spread), MathF.Sin(forward - spread)) * 24f * _wk;
        var tipB = centre + new Vector2(MathF.Cos(forward + spread), MathF.Sin(forward + spread)) * 24f * _wk;
        var stringColor = Palette.Cloth;
        // Any Effect above 0 means a drawn bow: the string bends to the back hand and an arrow is
        // laid on it. That holds for the first two attack frames (0.5 and 1); with 0, as in idle,
        // run and recovery, the string is straight.
        if (_p.Effect > 0f)
        {
            var nock = backHand;
            _c.Fill(new CapsuleShape(tipA, nock, 0.8f * _wk), stringColor);
            _c.Fill(new CapsuleShape(nock, tipB, 0.8f * _wk), stringColor);
            // The arrow from the nock past the bow.
            var arrowEnd = hand + p * 20f * _wk;
            Part(new CapsuleShape(nock, arrowEnd, 1.1f * _wk), Palette.Wood, 1f);
            Span<Vector2> head = stackalloc Vector2[] { arrowEnd + d * 3.2f * _wk, arrowEnd + p * 7f * _wk, arrowEnd - d * 3.2f * _wk };
            Part(new PolygonShape(head), _s.WeaponMetal, 0.8f);
            if (_p.Effect >= 1f) _c.DrawGlow(arrowEnd, 12f * _wk, _s.Magic.WithAlpha(0.6f));
        }
        else _c.Fill(new CapsuleShape(tipA, tipB, 0.8f * _wk), stringColor);
    }

    private void AttackEffect(Vector2 shoulder, Vector2 hand, Vector2 backHand)
    {
        // Only a full Effect of 1 gets past this point. Gun, bow and staff have no case below,
        // because their flashes and glows are painted along with the weapon.
        if (_p.Effect < 1f) return;
        switch (_s.Weapon)
        {
            case WeaponKind.Sword:
            case WeaponKind.Greatsword:
            {
                // A swoosh behind the blade's path.
                float len = (ArmLength + (_s.Weapon == WeaponKind.Greatsword ? 46f : 28f)) * _k;
                var d = Up(_p.Weapon + _p.Lean);
                // Turns the blade's direction into an arc angle, where 0 is forward and positive
                // runs downward. A sword at 138 gives 48, so the arc starts at 44 and sweeps back
                // 120 degrees to -76, almost overhead, where the blade came from.
                float end = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
                _c.Fill(new ArcShape(shoulder, len * 0.92f, 7f * _k, end - 4f, -120f), Palette.White, 2f * _k, 0.55f);
                _c.Fill(new ArcShape(shoulder, len * 0.92f, 2.5f * _k, end - 4f, -100f), Palette.White, 0.5f * _k, 0.8f);
                break;
            }
            case WeaponKind.Spear:
            {
                var d = Up(_p.Weapon + _p.Lean);
                var p = new Vector2(-d.Y, d.X);
                for (int i = -1; i <= 1; i++)
                {
                    // Three streaks along the thrust, 7 units apart; the outer two start 6 units
                    // further ahead than the middle one.
                    var a = hand + d * (20f + 6f * MathF.Abs(i)) * _k + p * i * 7f * _k;
                    _c.Fill(new CapsuleShape(a, a + d * 22f * _k, 1.3f * _k), Palette.White, 0.5f, 0.65f);
                }
                break;
            }
            case WeaponKind.Fists:
            case WeaponKind.Shield:
                // The punch lands with whichever hand reaches further (the back hand in a left jab).
                var fist = _s.Weapon == WeaponKind.Fists && _p.BackReach > _p.FrontReach ? backHand : hand;
                Sparkle(fist + new Vector2(12, -2) * _k, 11f * _k, Palette.Warning);
                break;
        }
    }

    // ---- grade trims: cape, pauldron, weapon glow, an off-hand blade ----

    private void Cape(Color cape)
    {
        // Hangs from the shoulders behind the back and flares out behind the legs; lean and run lift it.
        float flare = 4f + _p.Lean * 0.6f;
        // The shoulder points lean with the body while the hem points only lift with the legs, so
        // the cape stays attached and trails. In a run, lean 9 gives a flare of 9.4 and the hem's
        // far corner moves from -26 at rest to -31.4.
        Span<Vector2> pts = stackalloc Vector2[]
        {
            U(-8f, ShoulderY - 1f), U(3f, ShoulderY - 2f), U(-6f, -16f), L(-14f - flare, -5f), L(-22f - flare, -9f),
        };
        Part(new PolygonShape(pts).Grow(2.5f * _k), cape, 0.78f);
    }

    private void WeaponGlow(Vector2 hand, Color glow)
    {
        var d = Up(_p.Weapon + _p.Lean);
        // Each anchor lies on the weapon's most visible part, such as mid-blade, spear leaf or
        // orb. The spots repeat positions used by the weapon methods, so moving the orb or the
        // shield there means moving it here.
        Vector2 at = _s.Weapon switch
        {
            WeaponKind.Sword => W(hand, d, 22, 0),
            WeaponKind.Greatsword => W(hand, d, 32, 0),
            WeaponKind.Spear => W(hand, d, 48, 0),
            WeaponKind.Gun => W(hand, d, 12, -3),
            WeaponKind.Bow => W(hand, d, 0, 5),
            WeaponKind.Staff => W(hand, d, 37, 0),
            WeaponKind.Shield => hand + new Vector2(4.5f, 1f) * _wk,
            _ => hand,
        };
        // Fists and bow get a tighter halo, 16 units against 24 for the rest.
        float r = _s.Weapon is WeaponKind.Fists or WeaponKind.Bow ? 16f : 24f;
        _c.DrawGlow(at, r * _wk, glow.WithAlpha(0.55f));
        if (_s.Weapon is WeaponKind.Fists or WeaponKind.Shield) return;
        // Fists glow in both hands; a second small glow marks the grip of the rest.
        _c.DrawGlow(hand, 9f * _wk, glow.WithAlpha(0.35f));
    }

    private void OffhandBlade(Vector2 hand)
    {
        // A shorter blade held point-forward in the back hand; it swings with the back arm.
        var d = Up(95f - _p.BackArm * 0.65f + _p.Lean);
        float len = 24f, w = 2.8f;
        Span<Vector2> blade = stackalloc Vector2[] { W(hand, d, 4, -w), W(hand, d, 4, w), W(hand, d, len - 5, w * 0.8f), W(hand, d, len, 0), W(hand, d, len - 5, -w * 0.8f) };
        Part(new PolygonShape(blade), Palette.Shade(_s.WeaponMetal, 0.9f), 0.72f);
        Part(new CapsuleShape(W(hand, d, 3, -5.5f), W(hand, d, 3, 5.5f), 1.9f * _wk), Palette.Shade(_s.Trim, 0.85f), 0.8f);
        // The swoosh needs a BackReach above 1.05, so a pose with the default reach of 1 is drawn
        // without it.
        if (_p.BackReach > 1.05f) _c.Fill(new ArcShape(hand - d * 4f * _k, 30f * _wk, 5f * _k, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 4f, -100f), Palette.White, 2f * _k, 0.5f);
    }

    private void MuzzleFlash(Vector2 at, Vector2 d)
    {
        // The flash is sized by _k and not _wk, so WeaponSize moves it along with the muzzle but
        // does not enlarge it.
        _c.DrawGlow(at + d * 6f * _k, 16f * _k, Palette.Warning.WithAlpha(0.8f));
        Sparkle(at + d * 6f * _k, 9f * _k, Palette.GoldLight);
    }

    private void Sparkle(Vector2 centre, float radius, Color color)
    {
        Span<Vector2> pts = stackalloc Vector2[16];
        Icons.StarPoints(pts, centre, radius, radius * 0.32f);
        var star = new PolygonShape(pts);
        // The grown star goes down first as an outline, and the coloured one covers all but its
        // edge.
        _c.Fill(star.Grow(_ow * 0.8f), Palette.Outline, 0f, 0.9f);
        _c.Fill(star, color);
    }
}

/*
 * Builds the battle's shared effects in code: each public method returns a Template whose lambda
 * assembles one effect on the GameObject it is given. World effects add child sprites through
 * Sprite, each with its own FxMotion, and the short ones also get a Root motion that ends the
 * whole. The ending must match how CommonFXManager uses the effect: Deactivate for those it
 * reuses, Destroy for those it instantiates per request, and none for stun, slow and the dots,
 * which it times through TimedFx. Pictures come from the scene's SpriteRegistry, which
 * CommonFXSetup fills first.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Squad.Visuals;

namespace Vanguard.Squad.Records;

/// <summary>
/// The effect templates of <see cref="CommonFXManager"/>: world effects on the Effects layer made
/// of a few moving sprites, and the interface versions of the currency effects.
/// </summary>
public static class CommonFXTemplates
{
    /// <summary>One moving sprite part under <paramref name="parent"/>.</summary>
    private static FxMotion Sprite(GameObject parent, string name, string picture, Vector2 at, Action<FxMotion> motion, Color? tint = null, int order = 0, CrowdBudget? crowd = null)
    {
        // The part is a child of the effect, so it follows the root's position and is switched off
        // or destroyed along with it.
        var go = parent.Scene.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = SpriteRegistry.Of(parent.Scene).GetSprite(picture);
            r.Color = tint ?? Color.White;
            r.SortingLayer = SortingLayers.Effects;
            r.OrderInLayer = order;
            r.Crowd = crowd;
        });
        // Hold is set before the caller's motion runs, so a looping part can override it, while a
        // part that sets no end stays until the root finishes.
        return go.AddComponent<FxMotion>(m => { m._end = FxEnd.Hold; motion(m); });
    }

    /// <summary>The root's own run decides when the whole effect is over.</summary>
    private static void Root(GameObject go, float seconds, FxEnd end) =>
        go.AddComponent<FxMotion>(m => { m._duration = seconds; m._end = end; });

    /// <summary>
    /// The root's 0.26 s outlasts the flash's 0.22 s, so the fade completes first. Deactivate is
    /// what returns the effect to the pool: the manager picks only objects that are switched off,
    /// so an effect that stayed active would block its slot.
    /// </summary>
    public static Template Hit() => new("HitFX", go =>
    {
        Root(go, 0.26f, FxEnd.Deactivate);
        Sprite(go, "Flash", EffectArt.Hit, new(0, 0.35f), m => { m._duration = 0.22f; m._scaleFrom = 0.3f; m._scaleTo = 0.9f; m._alphaTo = 0f; m._spin = 120f; });
    });

    public static Template Death() => new("DeathFX", go =>
    {
        Root(go, 0.62f, FxEnd.Deactivate);
        Sprite(go, "Ring", EffectArt.Ring, new(0, 0.3f), m => { m._duration = 0.35f; m._scaleFrom = 0.3f; m._scaleTo = 1.6f; m._alphaFrom = 0.9f; m._alphaTo = 0f; });
        Sprite(go, "Puff", EffectArt.Puff, new(0, 0.3f), m => { m._duration = 0.6f; m._scaleFrom = 0.5f; m._scaleTo = 1.3f; m._alphaTo = 0f; m._velocity = new(0, 0.5f); }, order: 1);
        for (int i = 0; i < 4; i++)
        {
            // The angles are 0.2π, 0.4π, 0.6π and 0.8π, that is 36, 72, 108 and 144 degrees, so
            // the four sparks fan out evenly and all start upwards.
            float a = MathF.PI * (0.2f + 0.2f * i);
            // Declared inside the loop so that each spark's lambda captures its own direction.
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Sprite(go, "Spark" + i, EffectArt.Spark, new(0, 0.35f), m =>
            {
                m._duration = 0.5f; m._scaleFrom = 1f; m._scaleTo = 0.4f; m._alphaTo = 0f;
                m._velocity = dir * 2.4f; m._gravity = new(0, -5f);
            }, order: 2);
        }
    });

    /// <summary>
    /// The root's 0.75 s is the last cross's delay plus its run, 0.2 + 0.55, so lengthening either
    /// means lengthening the root too.
    /// </summary>
    public static Template Heal() => new("HealFX", go =>
    {
        Root(go, 0.75f, FxEnd.Deactivate);
        Sprite(go, "Glow", ArtLibrary.Glow, new(0, 0.35f), m => { m._duration = 0.55f; m._scaleFrom = 0.6f; m._scaleTo = 1.3f; m._alphaFrom = 0.8f; m._alphaTo = 0f; }, Palette.Positive);
        for (int i = 0; i < 3; i++)
        {
            float delay = 0.1f * i;
            // The crosses stand at x -0.28, 0 and 0.28, with the middle one 0.25 higher at y 0.45.
            Sprite(go, "Cross" + i, EffectArt.Cross, new(-0.28f + 0.28f * i, 0.2f + (i == 1 ? 0.25f : 0f)), m =>
            {
                m._delay = delay; m._duration = 0.55f; m._scaleFrom = 0.5f; m._scaleTo = 0.8f; m._alphaTo = 0f; m._velocity = new(0, 1f);
            }, order: 1);
        }
    });

    /// <summary>
    /// The fifth cross starts at 0.32 s and runs 0.7 s, ending at 1.02 s, inside the root's 1.1 s.
    /// </summary>
    public static Template HealEX() => new("HealEXFX", go =>
    {
        Root(go, 1.1f, FxEnd.Deactivate);
        Sprite(go, "Ring", EffectArt.Ring, new(0, 0.1f), m => { m._duration = 0.7f; m._scaleFrom = 0.4f; m._scaleTo = 2.6f; m._alphaTo = 0f; }, Palette.Positive);
        Sprite(go, "Glow", ArtLibrary.Glow, new(0, 0.4f), m => { m._duration = 0.9f; m._scaleFrom = 1f; m._scaleTo = 2f; m._alphaFrom = 0.7f; m._alphaTo = 0f; }, Palette.Positive);
        for (int i = 0; i < 5; i++)
        {
            // Five crosses spread from x -0.5 to 0.5 in steps of 0.25; the i % 2 below lifts the
            // second and fourth from y 0.1 to 0.25.
            float delay = 0.08f * i, x = -0.5f + 0.25f * i;
            Sprite(go, "Cross" + i, EffectArt.Cross, new(x, 0.1f + 0.15f * (i % 2)), m =>
            {
                m._delay = delay; m._duration = 0.7f; m._scaleFrom = 0.6f; m._scaleTo = 1f; m._alphaTo = 0f; m._velocity = new(0, 1.3f);
            }, order: 1);
        }
    });

    /// <summary>
    /// There is no Root here because a stun's length varies: the manager adds a TimedFx and passes
    /// it the seconds. It plays an old effect again only if its name equals the template's, so the
    /// name matters.
    /// </summary>
    public static Template Stun() => new("StunFX", go =>
    {
        var ring = go.Scene.CreateObject("Orbit", go.Transform);
        ring.Transform.LocalPosition = new Vector3(0, 1.05f, 0);
        ring.AddComponent<FxOrbit>();
        // The three stars share one zero offset under the ring, so nothing in this loop spreads
        // them; the ring carries the FxOrbit.
        for (int i = 0; i < 3; i++)
            Sprite(ring, "Star" + i, EffectArt.StunStar, Vector2.Zero, m => { m._duration = 0.6f; m._end = FxEnd.Loop; m._spin = 240f; }, order: 3);
    });

    public static Template Slow() => new("SlowFX", go =>
    {
        // Keeps the default Hold, so the frost ring grows from 0.6 to full size in 0.3 s and then
        // stays for as long as the slow lasts. Order -50 draws it beneath the layer's other
        // sprites.
        Sprite(go, "Chill", EffectArt.FrostRing, new(0, 0.02f), m => { m._duration = 0.3f; m._scaleFrom = 0.6f; m._scaleTo = 1f; }, order: -50);
        Sprite(go, "Flake", EffectArt.Frost, new(0, 1.05f), m => { m._duration = 4f; m._end = FxEnd.Loop; m._spin = 90f; m._scaleFrom = 0.7f; m._scaleTo = 0.7f; }, order: 3);
    });

    public static Template Fire() => new("FireFX", go =>
    {
        // The glow draws on the scene's Glows budget, the same one the poison fume uses, so
        // changing that budget affects both.
        Sprite(go, "Heat", ArtLibrary.Glow, new(0, 0.35f), m => { m._duration = 0.5f; m._end = FxEnd.Loop; m._scaleFrom = 1.1f; m._scaleTo = 1.3f; m._alphaFrom = 0.6f; m._alphaTo = 0.4f; }, EffectArt.Ember, crowd: EffectCrowds.Of(go.Scene).Glows);
        var reg = SpriteRegistry.Of(go.Scene);
        // The flame names are resolved to sprites once and both tongues share the resulting array.
        var frames = Array.ConvertAll(EffectArt.Flames, reg.GetSprite);
        // Two small tongues licking up the sides, out of step with each other.
        foreach (var (x, y, size, fps) in new[] { (-0.2f, 0.1f, 0.5f, 10f), (0.18f, 0.3f, 0.4f, 13f) })
        {
            // Equal start and end scales keep each tongue at its own size, so its movement comes
            // from the frames alone.
            var flame = Sprite(go, "Flame", EffectArt.Flames[0], new(x, y), m =>
            {
                m._duration = 1f; m._end = FxEnd.Loop; m._framesPerSecond = fps; m._scaleFrom = size; m._scaleTo = size;
            }, order: 3);
            // Sprite returns the motion it added, which lets the frames be set here, replacing the
            // single first picture as what the tongue plays.
            flame._frames = frames;
        }
    });

    public static Template Poison() => new("PoisonFX", go =>
    {
        Sprite(go, "Fume", ArtLibrary.Glow, new(0, 0.35f), m => { m._duration = 1f; m._end = FxEnd.Loop; m._scaleFrom = 1.1f; m._scaleTo = 1.1f; m._alphaFrom = 0.45f; m._alphaTo = 0.45f; }, EffectArt.Toxic, crowd: EffectCrowds.Of(go.Scene).Glows);
        for (int i = 0; i < 3; i++)
        {
            // Delays of 0, 0.25 and 0.5 s are thirds of the 0.75 s loop, so the bubbles rise in
            // turn and not together.
            float delay = 0.25f * i, x = -0.22f + 0.22f * i;
            Sprite(go, "Bubble" + i, EffectArt.Bubble, new(x, 0.25f), m =>
            {
                m._delay = delay; m._duration = 0.75f; m._end = FxEnd.Loop; m._scaleFrom = 0.7f; m._scaleTo = 1.3f; m._alphaTo = 0f; m._velocity = new(0, 0.9f);
            }, order: 3);
        }
    });

    public static Template Bleed() => new("BleedFX", go =>
    {
        for (int i = 0; i < 3; i++)
        {
            // Drops start 0.2 s apart, a third of their 0.6 s loop, at x -0.18, 0 and 0.18.
            float delay = 0.2f * i, x = -0.18f + 0.18f * i;
            Sprite(go, "Drop" + i, EffectArt.Drop, new(x, 0.55f), m =>
            {
                // The sideways speed is taken from the drop's own x, giving -0.27, 0 and 0.27: the
                // outer drops fly outwards and the middle one falls straight.
                m._delay = delay; m._duration = 0.6f; m._end = FxEnd.Loop; m._alphaTo = 0f; m._velocity = new(x * 1.5f, 0.4f); m._gravity = new(0, -3.5f);
            }, order: 3);
        }
    });

    public static Template DoubleShot() => new("DoubleShotFX", go =>
    {
        Root(go, 0.5f, FxEnd.Deactivate);
        Sprite(go, "Mark", EffectArt.Chevrons, new(0, 1.1f), m => { m._duration = 0.45f; m._scaleFrom = 0.4f; m._scaleTo = 0.8f; m._alphaTo = 0f; m._velocity = new(0, 0.6f); }, order: 3);
    });

    /// <summary>
    /// Ends with Destroy because the manager instantiates a new one for each request and keeps no
    /// list of them to reuse.
    /// </summary>
    public static Template AnimalSynergy() => new("AnimalSynergyFX", go =>
    {
        Root(go, 0.85f, FxEnd.Destroy);
        Sprite(go, "Paw", EffectArt.Paw, new(0, 0.6f), m => { m._duration = 0.8f; m._scaleFrom = 0.4f; m._scaleTo = 0.9f; m._alphaTo = 0f; m._velocity = new(0, 0.4f); }, order: 3);
    });

    /// <summary>A coin, gem or medal that hops out of a fallen enemy and fades.</summary>
    public static Template Currency(string icon) => new("CurrencyFX", go =>
    {
        // Field drops are reused from a list per currency, so the root switches off and must not
        // destroy. Its 0.8 s covers the icon's 0.75 s.
        Root(go, 0.8f, FxEnd.Deactivate);
        Sprite(go, "Icon", ArtLibrary.FieldCopy(icon), new(0, 0.4f), m => { m._duration = 0.75f; m._scaleFrom = 0.45f; m._scaleTo = 0.7f; m._alphaTo = 0f; m._velocity = new(0.4f, 2.6f); m._gravity = new(0, -5f); }, order: 4);
        Sprite(go, "Twinkle", EffectArt.Spark, new(0.15f, 0.6f), m => { m._duration = 0.4f; m._scaleFrom = 0.3f; m._scaleTo = 1.2f; m._alphaTo = 0f; }, order: 5);
    });

    /// <summary>The interface version: the icon pops up from the element it is placed under.</summary>
    public static Template CurrencyUI(string icon) => new("CurrencyUIFX", go =>
    {
        // The motion sits on the root itself, so no separate Root is needed: one run moves,
        // scales, fades and finally destroys the icon. The speeds are in the hundreds because
        // sizes here are interface units, 84 across, and not world units.
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(84, 84);
        // With RaycastTarget off, the icon does not take clicks meant for the element beneath it.
        go.AddComponent<UIImage>(i => { i.Sprite = SpriteRegistry.Of(go.Scene).GetSprite(icon); i.PreserveAspect = true; i.RaycastTarget = false; });
        go.AddComponent<FxMotion>(m =>
        {
            m._duration = 0.8f; m._end = FxEnd.Destroy; m._scaleFrom = 0.6f; m._scaleTo = 1.15f; m._alphaTo = 0f;
            m._velocity = new(0, 220f); m._gravity = new(0, -300f);
        });
    });

    /// <summary>A ring of the synergy's colour swelling over a squad slot.</summary>
    public static Template SynergyBurst(Color color) => new("SynergyFX", go =>
    {
        // The 200-unit ring swells from 60 to 280 units across (scale 0.3 to 1.4), then destroys
        // itself, as the manager makes one per anchor on each call.
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(200, 200);
        go.AddComponent<UIImage>(i => { i.Sprite = SpriteRegistry.Of(go.Scene).GetSprite(EffectArt.Ring); i.Color = color; i.RaycastTarget = false; });
        go.AddComponent<FxMotion>(m => { m._duration = 0.6f; m._end = FxEnd.Destroy; m._scaleFrom = 0.3f; m._scaleTo = 1.4f; m._alphaTo = 0f; });
    });
}

/*
 * Builds a demonstration scene in which battle effects play on labelled dummy units. Build sets up
 * the camera, sprites, effects and units, and starts the lasting effects once. It then passes the
 * units to EffectsReviewReplay, whose Update fires the short effects again on a timer. Both
 * classes pick units by fixed index.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Art.Figures;
using Engine.Camera;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Data;
using Vanguard.Presentation.Skin;

namespace Vanguard.Squad.Records;

/// <summary>A review screen with every shared battle effect playing on a row of stand-in units, replayed every second or so.</summary>
public static class EffectsReview
{
    /// <summary>
    /// The order matters: a name's index decides which effect plays above its label, for example 7
    /// for StunFX and 12 for DiamondFX. Inserting a name in the middle shifts the later labels away
    /// from their effects.
    /// </summary>
    private static readonly string[] Names =
    {
        "Hit", "Death", "Heal", "HealEX", "DoubleShot", "Animal", "Gold",
        "Stun", "Slow", "Fire", "Poison", "Bleed", "Diamond", "Recommend",
    };

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera2D.MainCameraTag;
        var cam = camera.AddComponent<Camera2D>();
        RenderSystem.Of(scene).ClearColor = Palette.Areas[0].Ground;
        var reg = SpriteRegistry.Of(scene);
        ArtLibrary.RegisterDefaults(reg);
        // Has to come before the unit loop, which fetches its idle sprite from the "Review/Dummy"
        // path registered here.
        FigureRig.Register(reg, "Review/Dummy", FigureSamples.OrcBrute);
        var fx = CommonFXSetup.Install(scene);
        var ui = UiRoot.Of(scene);

        var units = new Transform[Names.Length];
        for (int i = 0; i < Names.Length; i++)
        {
            // Seven units to a row: index 9 gives row 1, column 2, and so x = -7.5 + 2 * 2.5 =
            // -2.5 and y = -3.4.
            int row = i / 7, col = i % 7;
            var unit = scene.CreateObject(Names[i]);
            unit.Transform.Position = new Vector3(-7.5f + col * 2.5f, row == 0 ? 1.2f : -3.4f, 0);
            unit.AddComponent<SpriteRenderer>(r => { r.Sprite = reg.GetSprite("Review/Dummy/" + FigurePoses.Idle + "0"); r.SortingLayer = SortingLayers.Units; });
            units[i] = unit.Transform;
            var label = UiKit.Element(ui.Screen.Transform, "Label" + i, new Vector2(0, 1), Vector2.Zero, new Vector2(240, 50));
            UiKit.Label(label.Transform, "Text", Names[i], 30f, UiKit.TextLight, TextAnchor.MiddleCenter, 3f);
            // The world position is converted once, so a label stays put if the camera or its unit
            // moves later.
            label.CanvasPivot = cam.WorldToCanvasPoint(unit.Transform.Position + new Vector3(0, -0.45f, 0));
        }
        // These five effects get a very large duration because the replay component does not start
        // them again.
        fx.StunFX(units[7], 1e6f);
        fx.SlowFX(units[8], 1e6f);
        fx.DotFX(units[9], BulletData.DotType.Fire, 1e6f);
        fx.DotFX(units[10], BulletData.DotType.Poison, 1e6f);
        fx.DotFX(units[11], BulletData.DotType.Bleed, 1e6f);
        scene.CreateObject("Replay").AddComponent<EffectsReviewReplay>(r => r.Units = units);
    }
}

/// <summary>Replays the one-off effects of the review screen.</summary>
public sealed class EffectsReviewReplay : Component
{
    public Transform[] Units = Array.Empty<Transform>();
    private float _timer;

    protected override void Update()
    {
        _timer -= Scene.Time.DeltaTime;
        // The timer starts at zero, so the first update already plays the effects. The length
        // check protects the highest index used below, 13, and makes the default empty array do
        // nothing.
        if (_timer > 0f || Units.Length < 14) return;
        // Set before the manager lookup, so when none is found the next try comes 1.1 seconds
        // later and not on the next frame.
        _timer = 1.1f;
        var fx = CommonFXManager.Of(Scene);
        if (fx == null) return;
        fx.HitFX(Units[0]);
        fx.DeathFX(Units[1]);
        fx.HealFX(Units[2]);
        fx.HealEX(Units[3]);
        fx.DoubleShot(Units[4]);
        fx.AnimalSynergyFX(Units[5]);
        fx.GoldFX(Units[6], false);
        fx.DiamondFX(Units[12], false);
        fx.RecommendationFX(Units[13], false);
    }
}

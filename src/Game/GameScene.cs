using System.Numerics;
using Engine;
using Engine.Camera;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Vanguard.Battle;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Presentation.Localization;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Startup;
using Vanguard.Presentation.Tweens;
using Vanguard.Roster.MainUI;

namespace Vanguard;

/// <summary>
/// The game's one scene: the main screen and the battle field side by side, over the shared
/// managers. Each section of the game adds itself through its own builder, called here in a
/// fixed order so that managers exist before the screens that reach them.
/// </summary>
public static class GameScene
{
    public const int DoorsOrder = 250;

    public static void Build(Scene scene)
    {
        if (scene.TryGetService<ITextResources>() == null) scene.SetService<ITextResources>(FolderTextResources.BesideProgram());
        var resources = scene.TryGetService<ITextResources>()!;

        // Texts first: hero names are resolved while DataCenter reads its tables.
        var managers = scene.CreateObject("GameManagers");
        if (scene.Instance<LocalizingManager>() == null) managers.AddComponent<LocalizingManager>(m => m.resources = resources);
        if (scene.Instance<LanguageManager>() == null) managers.AddComponent<LanguageManager>();
        var dataCenter = scene.Instance<DataCenter>() ?? scene.CreateObject("DataCenter").AddComponent<DataCenter>(d => d.Resources = resources);
        StartupChecks.Install(scene, dataCenter);

        // Sound, numbers, popups and floating messages.
        var ui = UiRoot.Of(scene);

        BuildCamera(scene);
        BuildBattleField(scene);
        MainUIBuilder.Build(scene, ui);
        Presentation.Pause.PauseSection.Build(scene, ui);
        Battle.Synergy.SynergyBadgeSection.Build(scene, ui);
        Battle.End.EndSection.Build(scene, ui);
        Squad.Sorcerer.SorcererSection.Build(scene);
        BuildDoors(scene);
    }

    private static void BuildCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera2D.MainCameraTag;
        camera.AddComponent<Camera2D>();
        camera.AddComponent<CameraManager>();
    }

    /// <summary>The battle field (waves, heroes, HUD); the battle section fills it in.</summary>
    private static void BuildBattleField(Scene scene)
    {
        RenderSystem.Of(scene).ClearColor = Engine.Art.Palette.Outline;
    }

    /// <summary>Two doors that slide in from the sides over everything and part again.</summary>
    private static void BuildDoors(Scene scene)
    {
        var canvas = scene.CreateObject("DoorCanvas").AddComponent<Canvas>(c => c.SortOrder = DoorsOrder);
        UITweenPosition Door(string name, float side)
        {
            var rt = UiKit.Element(canvas.Transform, name, new Vector2(0.5f, 0.5f), new Vector2(side * 1440f, 0), new Vector2(960, 1080));
            rt.GameObject.AddComponent<UIImage>(i =>
            {
                i.Color = Engine.Art.Palette.PanelFill;
                i.BorderWidth = 8f;
                i.BorderColor = Engine.Art.Palette.Outline;
                i.RaycastTarget = false;
            });
            return rt.GameObject.AddComponent<UITweenPosition>(t =>
            {
                t._from = new Vector3(side * 1440f, 0, 0);
                t._to = new Vector3(side * 480f, 0, 0);
                t._duration = 0.4f;
            });
        }
        var left = Door("DoorLeft", -1);
        var right = Door("DoorRight", 1);
        canvas.GameObject.AddComponent<DoorManager>(d => { d._doorLeft = left; d._doorRight = right; });
    }
}

using System.Numerics;
using Engine;
using Engine.Camera;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Vanguard.Battle;
using Vanguard.Battle.Doors;
using Vanguard.Battle.Field;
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
        // Before any art is packed: the field's crowds share atlas pages.
        Engine.Art.SpriteRegistry.Of(scene).Atlas.FamilyOf ??= Battle.Field.FieldArt.FamilyOf;
        if (scene.TryGetService<ITextResources>() == null) scene.SetService<ITextResources>(FolderTextResources.BesideProgram());
        var resources = scene.TryGetService<ITextResources>()!;

        // Texts first: hero names are resolved while DataCenter reads its tables.
        var managers = scene.CreateObject("GameManagers");
        if (scene.Instance<LocalizingManager>() == null) managers.AddComponent<LocalizingManager>(m => m.resources = resources);
        if (scene.Instance<LanguageManager>() == null) managers.AddComponent<LanguageManager>();
        if (scene.Instance<Persistence.UTimeManager>() == null) managers.AddComponent<Persistence.UTimeManager>();
        var dataCenter = scene.Instance<DataCenter>() ?? scene.CreateObject("DataCenter").AddComponent<DataCenter>(d => d.Resources = resources);
        StartupChecks.Install(scene, dataCenter);

        // Sound, numbers, popups and floating messages.
        var ui = UiRoot.Of(scene);

        BuildCamera(scene);
        BuildBattleField(scene, dataCenter);
        var main = MainUIBuilder.Build(scene, ui);
        Meta.MetaSection.Build(scene, ui);
        Presentation.Pause.PauseSection.Build(scene, ui);
        Presentation.Tutorial.TutorialSection.Build(scene, ui);
        Persistence.CloudSection.Build(scene);
        Battle.Synergy.SynergyBadgeSection.Build(scene, ui);
        Battle.End.EndSection.Build(scene, ui);
        Meta.AcquisitionSection.Build(scene, main);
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

    /// <summary>The battle field (waves, heroes, HUD) over the area's ground.</summary>
    private static void BuildBattleField(Scene scene, DataCenter dataCenter)
    {
        RenderSystem.Of(scene).ClearColor = Engine.Art.Palette.Outline;
        Vanguard.Bosses.BossSceneSetup.Install(scene);
        var gm = BattleField.Build(scene, Content(scene));
        var waves = gm._gameManagerCode0?.monsterData;
        if (waves != null) dataCenter.DataChecks.Add(() => WaveDataCheck.Check(scene, waves));
        Vanguard.Squad.SquadSetup.Install(scene, gm);
    }

    /// <summary>The battle's templates: the squad adds its heroes itself; enemies and middle bosses by name, area bosses per area.</summary>
    private static BattleContent Content(Scene scene) =>
        new(Array.Empty<Template>(), name => Vanguard.Enemies.EnemyTemplates.Get(scene, name), area => Vanguard.Bosses.AreaBossTemplates.Get(scene, area));

    /// <summary>Two doors that slide in from the sides over everything and part again.</summary>
    private static void BuildDoors(Scene scene) => DoorBuilder.Build(scene, DoorsOrder);
}

/*
 * Starts the whole game scene and follows it from the main screen into a battle and back. The
 * first class sets up the scene by hand to check that its managers exist after one frame and that
 * the area number is restored. The second uses MainScreenFixture over the shipped resources, so
 * that dragging, clicking and the hand-over to GameManager run with the game's own roster.
 */
using Engine;
using Engine.Resources;
using Engine.Time;
using Vanguard;
using Vanguard.Battle;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Presentation.Localization;
using Vanguard.Presentation.Popups;
using Vanguard.Roster.MainUI;

namespace Game.Tests.MainScreen;

public class GameSceneTests
{
    [Fact]
    public void The_game_scene_starts_its_managers_and_shows_the_stored_area()
    {
        var store = new MemoryPreferenceStore();
        // The area is stored before the scene is built, because the main screen takes it from the
        // store when it starts.
        store.SetInt(PrefKeys.AreaNumber, 2);
        var scene = new Scene(new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), TimeSpan.Zero));
        scene.SetService<IPreferenceStore>(store);
        scene.SetService<ITextResources>(new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "resources")));
        GameScene.Build(scene);
        scene.Step();

        Assert.True(DataCenter.Instance(scene).IsInitialized);
        Assert.NotNull(scene.Instance<LocalizingManager>());
        Assert.NotNull(scene.Instance<LanguageManager>());
        Assert.NotNull(scene.Instance<PopupManager>());
        Assert.NotNull(scene.Instance<DoorManager>());
        Assert.NotNull(scene.Instance<Vanguard.Persistence.UTimeManager>());
        Assert.NotNull(CameraManager.Of(scene));
        var main = MainUIManager.Of(scene)!;
        Assert.Equal(2, main.AreaNumber);
        // The area number is the index into the area sprites, so area 2 shows entry 2.
        Assert.Same(main._spriteAreaImages[2], main._backgroundRenderer!.Sprite);
        main.SelectArea(1);
        // No frame runs after SelectArea, so the new area has to be stored within the call; the
        // store held 2 before.
        Assert.Equal(1, store.GetInt(PrefKeys.AreaNumber, 0));
    }
}

public class StartBattleTests
{
    /// <summary>
    /// Passing resources replaces the fixture's small hand-made roster, which has none of the
    /// heroes dragged below.
    /// </summary>
    private static MainScreenFixture Shipped() =>
        new(resources: new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "resources")));

    [Fact]
    public void A_new_player_forms_a_squad_by_dragging_and_the_start_button_hands_it_to_the_battle()
    {
        var f = Shipped();
        var battle = GameManager.Of(f.Scene)!;
        // The cast gives null for a link of another type, so this checks that the battle talks to
        // the main screen through a MainScreenBattleLink.
        Assert.Same(battle._mainUIManager, battle._mainUIManager as MainScreenBattleLink);

        // Without a leader the start button refuses at the leader's position.
        f.Click(f.Main._startButton!);
        Assert.Equal(new[] { f.Text("logHasHero") }, f.RedMessages());
        Assert.False(battle.GetIsGameStart());

        f.DragTo(f.Entry("Knight"), f.Position(0));
        f.DragTo(f.Entry("Footman"), f.Position(1));
        f.DragTo(f.Entry("Archer"), f.Position(2));
        Assert.Equal("Knight,Footman,Archer,-,-,-", f.Squad);

        f.Click(f.Main._startButton!);
        Assert.False(f.Main._canvasGroup!.Interactable);
        // The battle begins some frames after the click, so this waits for it, 120 frames at most;
        // the assert below reports a start that never came.
        for (int i = 0; i < 120 && !battle.GetIsGameStart(); i++) f.Frame();
        Assert.True(battle.GetIsGameStart());
        Assert.False(f.Main.mainUI!.ActiveSelf);
        // The figures have left the positions, and the battle has made three characters, one for
        // each hero in the squad.
        Assert.All(f.Equip.GetEquipSlots(), s => Assert.Null(s.Figure));
        Assert.Equal(3, battle.GetCreatedCharacters().Count);

        // Back from the battle: shown, taking input, the squad standing again.
        battle.GameEnd();
        battle.ToMain();
        Assert.True(f.Main.mainUI.ActiveSelf);
        Assert.True(f.Main._canvasGroup.Interactable);
        // The squad outlives the battle, so its three figures are put back without any new drag.
        Assert.Equal(3, f.Equip.GetEquipSlots().Count(s => s.Figure != null));
    }
}

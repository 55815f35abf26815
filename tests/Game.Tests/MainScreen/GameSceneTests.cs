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
        Assert.NotNull(CameraManager.Of(scene));
        var main = MainUIManager.Of(scene)!;
        Assert.Equal(2, main.AreaNumber);
        Assert.Same(main._spriteAreaImages[2], main._backgroundRenderer!.Sprite);
        main.SelectArea(1);
        Assert.Equal(1, store.GetInt(PrefKeys.AreaNumber, 0));
    }
}

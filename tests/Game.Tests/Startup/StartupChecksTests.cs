/*
 * Runs scenes of the engine by hand to test what a player is told at startup when data or saved
 * settings are in trouble. The table tests build a DataCenter over in-memory rows, install
 * StartupChecks and step the scene, then look for the DataErrorScreen. The notice tests register a
 * StoreNotice as a scene service and watch the popup that StoreNoticeShower opens for it. Nothing
 * appears until Step is called, so each test arranges its objects first, steps, and only then
 * asserts.
 */
using Engine;
using Engine.UI;
using Game.Tests.Data;
using Vanguard.Data;
using Vanguard.Platform;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Startup;
using static Game.Tests.Data.TableFixture;

namespace Game.Tests.Startup;

public class StartupChecksTests
{
    [Fact]
    public void BadTableShowsFileRowAndMemberAndQuitsWithItsCode()
    {
        // The damaged row is the second of three, and the screen is expected to report "Row: 2",
        // so rows are counted from one.
        var bad = StatusRow("M3");
        bad.Remove("speed");
        var scene = new Scene();
        var dc = scene.CreateObject("DataCenter").AddComponent<DataCenter>(d =>
        {
            d.Resources = Resources(new[] { StatusRow("Lead", type: 1), bad, StatusRow("M4") });
            d.Store = new MemoryPreferenceStore();
        });
        StartupChecks.Install(scene, dc);
        scene.Step();

        var screen = scene.FindObjectOfType<DataErrorScreen>();
        Assert.NotNull(screen);
        var details = screen!.Details!.Text;
        Assert.Contains("JsonData/CharacterStatus", details);
        Assert.Contains("Row: 2", details);
        Assert.Contains("Member: speed", details);
        // Showing the screen does not end the game by itself. The quit request and its exit code
        // come only with the button, which leaves the player time to read the details.
        Assert.False(scene.QuitRequested);
        screen.QuitButton!.OnClick.Invoke();
        Assert.True(scene.QuitRequested);
        Assert.Equal(DataErrorScreen.ExitCode, scene.QuitCode);
    }

    [Fact]
    public void GoodDataShowsNoErrorScreen()
    {
        var scene = new Scene();
        var dc = scene.CreateObject("DataCenter").AddComponent<DataCenter>(d =>
        {
            d.Resources = Resources(new[] { StatusRow("Lead", type: 1), StatusRow("M4") });
            d.Store = new MemoryPreferenceStore();
        });
        StartupChecks.Install(scene, dc);
        scene.Step();
        Assert.True(dc.IsInitialized);
        // Inactive objects are searched too, so a screen that was created but left hidden would
        // also fail the test.
        Assert.Null(scene.FindObjectOfType<DataErrorScreen>(includeInactive: true));
    }

    [Fact]
    public void StoreNoticeIsShownOnceAcrossScreens()
    {
        // One notice object serves both runs below while each run has a new scene, so the "already
        // shown" state has to live in the notice and not in the shower.
        var notice = new StoreNotice(StoreNotice.ResetMessageId);
        StoreNoticeShower Run()
        {
            var scene = new Scene();
            scene.SetService(notice);
            var shower = scene.CreateObject("n").AddComponent<StoreNoticeShower>();
            scene.Step();
            return shower;
        }
        var first = Run();
        Assert.NotNull(first.Shown);
        // No text table in this scene, so the popup shows the id itself: the reset notice, not another.
        Assert.Equal(StoreNotice.ResetMessageId, first.Shown!._description!.Text);
        Assert.Null(Run().Shown);
    }

    [Fact]
    public void StoreNoticeRaisedWhilePlayingIsShownAtOnceWithTheFileAndOneAtATime()
    {
        var scene = new Scene();
        var resources = new Engine.Resources.FolderTextResources(Path.Combine(AppContext.BaseDirectory, "resources"));
        scene.CreateObject("Texts").AddComponent<Vanguard.Presentation.Localization.LocalizingManager>(m => m.resources = resources);
        var notice = new StoreNotice();
        scene.SetService(notice);
        var shower = scene.CreateObject("n").AddComponent<StoreNoticeShower>();
        scene.Step();
        Assert.Null(shower.Shown);

        // The store's writer raises these from its own thread at any moment.
        notice.Raise(StoreNotice.WriteFailedMessageId, "/saves/preferences.db");
        // Both notices are raised before the next step, so the second must queue behind the first
        // rather than replace it.
        notice.Raise(StoreNotice.SavedAgainMessageId, "/saves/preferences.db");
        scene.Step();
        var first = shower.Shown!;
        Assert.Contains("/saves/preferences.db", first._description!.Text);
        Assert.Contains("read-only", first._description.Text); // says what to do
        scene.Step();
        Assert.Same(first, shower.Shown); // the second waits for the first to be closed

        first.ClosePopup();
        // Two steps are allowed after the close, so the test does not fix which of them brings up
        // the second popup.
        scene.Step();
        scene.Step();
        Assert.NotSame(first, shower.Shown);
        Assert.Contains("again", shower.Shown!._description!.Text);
        // With the second notice on screen the queue is empty, although that popup is still open.
        Assert.False(notice.IsPending);
    }
}

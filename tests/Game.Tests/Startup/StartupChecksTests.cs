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
        Assert.Null(scene.FindObjectOfType<DataErrorScreen>(includeInactive: true));
    }

    [Fact]
    public void StoreNoticeIsShownOnceAcrossScreens()
    {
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
}

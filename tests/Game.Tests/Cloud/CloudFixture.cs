using Engine;
using Engine.Hosting;
using Engine.Resources;
using Vanguard.Core;
using Game.Tests.Roster;
using Vanguard.Data;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Presentation.Localization;
using Vanguard.Presentation.Messages;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;

namespace Game.Tests.Cloud;

/// <summary>
/// A started roster and wallet over the small squad tables, the shipped text table, the floating
/// messages and the busy indicator, with a scripted game-services client and sign-in screen.
/// </summary>
internal sealed class CloudFixture
{
    public readonly RosterFixture Roster;
    public readonly ScriptedGameServices Services;
    /// <summary>The client in use: the scripted one, or the one given.</summary>
    public readonly IGameServices Client;
    public readonly ScriptedSignIn SignIn = new();
    public readonly PlayCloudDataManager Cloud;
    public readonly List<string> Previews = new();

    public Scene Scene => Roster.Scene;
    public MemoryPreferenceStore Store => Roster.Store;
    public DataCenter Center => Roster.Center;

    /// <param name="withScreens">The real sign-in screen and the settings popup instead of the scripted sign-in.</param>
    /// <param name="client">A real client to use instead of the scripted one (made on the scene's dispatcher).</param>
    public CloudFixture(MemoryPreferenceStore? store = null, bool withScreens = false, Func<Scene, IGameServices>? client = null)
    {
        ScriptedGameServices? services = null;
        var prefs = store ?? new MemoryPreferenceStore();
        Roster = new RosterFixture(RosterFixture.Squad(), prefs, scene =>
        {
            scene.SetService<IPreferenceStore>(prefs);
            services = new ScriptedGameServices(MainThreadDispatcher.Of(scene));
            scene.SetService<IGameServices>(client?.Invoke(scene) ?? services);
            if (!withScreens) scene.SetService<ISignInPrompt>(SignIn);
            scene.SetService<Engine.Resources.ITextResources>(FolderTextResources.BesideProgram());
            scene.CreateObject("Texts").AddComponent<LocalizingManager>(m => m.resources = scene.TryGetService<Engine.Resources.ITextResources>());
            scene.CreateObject("Lang").AddComponent<LanguageManager>(l => l.sceneLanguage = LanguageType.EN);
            var ui = UiRoot.Of(scene);
            if (withScreens)
            {
                Vanguard.Presentation.Pause.PauseSection.Build(scene, ui);
                CloudSection.Build(scene);
            }
        });
        Services = services!;
        Client = Scene.GameServices();
        Cloud = PlayCloudDataManager.Of(Scene);
        Cloud.SetTextCallback(Previews.Add);
        Scene.Step();
    }

    public bool Busy => Scene.Instance<IndicatorPopup>()!.IsIndicate();

    /// <summary>The texts of the floating messages on screen now.</summary>
    public List<string> Messages() => Scene.Instance<LogManager>()!._logText
        .Where(t => t.GameObject.ActiveSelf).Select(t => t._text!.Text).ToList();

    public void Frames(int n = 4)
    {
        for (int i = 0; i < n; i++) Scene.Step();
    }

    /// <summary>Steps until <paramref name="done"/>, for answers from a real server's threads; bounded by wall time.</summary>
    public void StepUntil(Func<bool> done)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && waited.Elapsed < TimeSpan.FromSeconds(180))
        {
            Thread.Sleep(5);
            Scene.Step();
        }
        Assert.True(done(), "no answer came");
    }
}

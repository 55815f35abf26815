using System.Text;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Vanguard;
using Vanguard.Battle;
using Vanguard.Battle.Sim;
using Vanguard.Core;
using Vanguard.Platform;
using Vanguard.Presentation.Localization;
using Vanguard.Presentation.Pause;

namespace Game.Tests.MainScreen;

/// <summary>
/// The whole game scene with its shipped tables and texts over the strong squad's profile, on the
/// manual clock: what a player starting the program meets.
/// </summary>
internal sealed class WholeGame
{
    /// <summary>
    /// Tests that build the whole game run one after another: each scene holds its pictures'
    /// atlas, and many at once crowd the memory of a shared machine.
    /// </summary>
    public const string Collection = "Whole game scenes";

    public readonly HeadlessHost Host = new(seed: 4);
    public readonly MemoryPreferenceStore Store;
    public Scene Scene => Host.Scene;
    public GameManager Manager => GameManager.Of(Scene)!;

    /// <param name="store">A store kept from an earlier start (a restart); a fresh profile with the strong squad when null.</param>
    public WholeGame(LanguageType start = LanguageType.EN, bool tutorialsSeen = true, MemoryPreferenceStore? store = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        if (store == null)
        {
            Store.SetInt("LANGUAGE_TYPE", (int)start);
            if (tutorialsSeen)
            {
                Store.SetBool("MAIN_TUTORIAL", true);
                Store.SetBool("INGAME_TUTORIAL", true);
            }
            Assert.True(ProfileSeeder.Seed(Store));
        }
        Scene.SetService<IPreferenceStore>(Store);
        GameScene.Build(Scene);
        Host.StepSeconds(1);
    }

    public PausePopup OpenPause()
    {
        PauseManager.Of(Scene)!.Pause();
        Host.StepSeconds(0.5f);
        return Scene.FindObjectOfType<PausePopup>()!;
    }

    public void StartBattle()
    {
        Manager.OnClickGameStart();
        for (int i = 0; i < 600 && Manager.GetIsGameEnd(); i++) Host.Step();
        Assert.False(Manager.GetIsGameEnd(), "the battle never began");
        Host.StepSeconds(6);
    }

    public static string PathOf(Transform t)
    {
        var sb = new StringBuilder(t.Name);
        for (var p = t.Parent; p != null; p = p.Parent) sb.Insert(0, p.Name + "/");
        return sb.ToString();
    }

    /// <summary>Every text on show, with where it stands.</summary>
    public IEnumerable<(string Path, string Text)> Shown() =>
        Scene.FindObjectsOfType<UIText>().Where(t => t.GameObject.ActiveInHierarchy && !string.IsNullOrEmpty(t.Text))
             .Select(t => (PathOf(t.Transform), t.Text));
}

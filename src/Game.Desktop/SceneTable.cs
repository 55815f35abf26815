using Engine;
using Engine.Rendering;
using Vanguard.Presentation;

namespace Vanguard.Desktop;

/// <summary>The scenes the program can start, by name.</summary>
public static class SceneTable
{
    /// <param name="Frame">Replaces the render system's frame when set.</param>
    public readonly record struct Entry(Action<Scene> Build, Action<Scene, DrawList>? Frame = null);

    public static readonly IReadOnlyDictionary<string, Entry> Scenes = WithMenuScreens(new Dictionary<string, Entry>(StringComparer.Ordinal)
    {
        ["game"] = new(Vanguard.GameScene.Build),
        // A horde of enemies and projectiles on the real battle code, to measure and to look at.
        ["stress"] = new(Vanguard.Battle.Stress.StressScene.Build),
        // The font check of the desktop smoke tests draws one greeting per script.
        ["start"] = new(StartScene.Build),
        ["squad-review"] = new(Vanguard.Roster.MainUI.SquadReviewScene.Build),
        ["squad-review-filter"] = new(Vanguard.Roster.MainUI.SquadReviewScene.BuildWithFilter),
        ["gallery"] = new(Vanguard.Presentation.Gallery.GalleryScene.Build),
        ["settings"] = new(Vanguard.Presentation.Pause.PauseReviewScene.Build),
        ["settings-battle"] = new(Vanguard.Presentation.Pause.PauseReviewScene.BuildInBattle),
        ["tutorial"] = new(Vanguard.Presentation.Tutorial.TutorialReviewScene.Build),
        ["signin"] = new(Vanguard.Persistence.Review.CloudReviewScene.Get("signin")),
        ["signin-ko"] = new(Vanguard.Persistence.Review.CloudReviewScene.Get("signin-ko")),
        ["signin-en"] = new(Vanguard.Persistence.Review.CloudReviewScene.Get("signin-en")),
        ["signin-jp"] = new(Vanguard.Persistence.Review.CloudReviewScene.Get("signin-jp")),
        ["signin-cn"] = new(Vanguard.Persistence.Review.CloudReviewScene.Get("signin-cn")),
        ["cloud"] = new(Vanguard.Persistence.Review.CloudReviewScene.Get("cloud")),
        ["cloud-ko"] = new(Vanguard.Persistence.Review.CloudReviewScene.Get("cloud-ko")),
        ["cloud-en"] = new(Vanguard.Persistence.Review.CloudReviewScene.Get("cloud-en")),
        ["cloud-jp"] = new(Vanguard.Persistence.Review.CloudReviewScene.Get("cloud-jp")),
        ["cloud-cn"] = new(Vanguard.Persistence.Review.CloudReviewScene.Get("cloud-cn")),
        ["strikes"] = new(Vanguard.Squad.Sorcerer.EffectsReviewScene.Build),
        ["sorcerers"] = new(Vanguard.Squad.Sorcerer.SorcererBattleReviewScene.Build),
        ["heroes"] = new(Vanguard.Squad.Visuals.Review.HeroReviewScene.Build),
        ["endscreen"] = new(Vanguard.Battle.End.EndScreenReview.Build),
        ["effects"] = new(Vanguard.Squad.Records.EffectsReview.Build),
        ["enemies"] = new(Vanguard.Enemies.Review.EnemyReviewScene.Build),
        ["bosses"] = new(Vanguard.Bosses.BossReviewScene.Build),
        ["boss-ant"] = new(Vanguard.Bosses.BossReviewScene.One(0)),
        ["boss-orc"] = new(Vanguard.Bosses.BossReviewScene.One(1)),
        ["boss-golem"] = new(Vanguard.Bosses.BossReviewScene.One(2)),
        ["boss-dragon"] = new(Vanguard.Bosses.BossReviewScene.One(3)),
    });

    /// <summary>
    /// The menu screens (quests, areas, book, distribution; barracks, hiring, training, recruitment),
    /// each also in a forced language ("quests-jp", "shop-hire-jp").
    /// </summary>
    private static Dictionary<string, Entry> WithMenuScreens(Dictionary<string, Entry> scenes)
    {
        foreach (var (name, build) in Vanguard.Meta.MetaReviewScene.All()) scenes[name] = new(build);
        foreach (var (name, build) in Vanguard.Meta.Review.HeroShopReviewScene.Scenes()) scenes[name] = new(build);
        return scenes;
    }
}

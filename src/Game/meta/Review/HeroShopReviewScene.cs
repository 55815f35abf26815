using Engine;
using Vanguard.Core;
using Vanguard.Meta.Barracks;
using Vanguard.Meta.Training;
using Vanguard.Persistence;
using Vanguard.Presentation.Localization;
using Vanguard.Presentation.Popups;
using Vanguard.Roster.MainUI;

namespace Vanguard.Meta.Review;

/// <summary>
/// The hero screens opened over the grown review roster, one scene per popup, for judging their
/// looks in a screenshot; each also comes with a language suffix ("-ko", "-en", "-jp", "-cn").
/// </summary>
public static class HeroShopReviewScene
{
    private static readonly (string Suffix, LanguageType? Language)[] Languages =
    {
        ("", null), ("-ko", LanguageType.KO), ("-en", LanguageType.EN), ("-jp", LanguageType.JP), ("-cn", LanguageType.CN),
    };

    /// <summary>What each review opens, in order, once the screen is up.</summary>
    private static readonly (string Name, Action<Scene> Open)[] Reviews =
    {
        ("shop-barracks", s => Barracks(s)),
        ("shop-hire", s => Hire(s, "Druid")),
        ("shop-hint", s => Hire(s, "Shadowblade")),
        ("shop-training", s => Training(s, "Footman")),
        ("shop-training-story", s => Training(s, "Footman").OnClickTurnPage()),
        ("shop-gradeup", s => Training(s, "Footman").OnClickReinforce(null)),
        ("shop-sell", s => Training(s, "Footman").OnClickSellButton(null)),
    };

    public static IEnumerable<(string Name, Action<Scene> Build)> Scenes()
    {
        foreach (var (name, open) in Reviews)
            foreach (var (suffix, language) in Languages)
                yield return (name + suffix, scene => Build(scene, language, open));
    }

    private static void Build(Scene scene, LanguageType? language, Action<Scene> open)
    {
        SquadReviewScene.Build(scene, openFilter: false, store =>
        {
            if (language != null) store.SetInt(PrefKeys.LanguageType, (int)language.Value);
            store.SetLong(PrefKeys.Recommendation, 2_450);
        });
        scene.CreateObject("OpenReview").AddComponent<Opener>(o => o.open = open);
    }

    private static BarrackPopup? Barracks(Scene scene)
    {
        var popup = scene.Instance<PopupManager>()?.create<BarrackPopup>(BarracksTemplates.Barracks(), false);
        popup?.SetInfo(true);
        return popup;
    }

    private static void Hire(Scene scene, string path) => Barracks(scene)?.OnclickHireButton(path);

    private static TrainingPopup Training(Scene scene, string path)
    {
        var popup = scene.Instance<PopupManager>()!.create<TrainingPopup>(TrainingTemplates.Training(), false)!;
        popup.SetInfo(true, path);
        return popup;
    }

    /// <summary>Opens the review's popups once the main screen has drawn.</summary>
    private sealed class Opener : Component
    {
        public Action<Scene>? open;
        private int _frames;

        protected override void Update()
        {
            if (++_frames == 3) open?.Invoke(Scene);
        }
    }
}

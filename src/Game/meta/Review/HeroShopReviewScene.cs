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
        ("shop-recruit", s => Recruit(s)),
        ("shop-recruit-confirm", s => { var r = Recruit(s); r.OnClickRecruitButton(r._recruitDatas[2], r._buttons[2]); }),
        ("shop-lottery", s => Draw(s, "Swordsman", option: 2)),
        ("shop-lottery-top", s => Draw(s, "Dragonkin", option: 2)),
        ("shop-lottery-over", s => Draw(s, "Knight", option: 1)),
    };

    private static Recruit.RecruitPopup Recruit(Scene scene)
    {
        var popup = scene.Instance<PopupManager>()!.create<Recruit.RecruitPopup>(Vanguard.Meta.Recruit.RecruitTemplates.Recruit(), false)!;
        popup.SetInfo(true);
        return popup;
    }

    /// <summary>The result of drawing <paramref name="path"/> with an option of the shipped table (the top tier of option 2 brings fireworks).</summary>
    private static void Draw(Scene scene, string path, int option)
    {
        var r = Recruit(scene);
        var hero = Data.DataCenter.Instance(scene).FindThisCharacterStatus(path);
        if (hero != null) r.Lottery(new List<Data.CharacterStatus> { hero }, r._recruitDatas[option]);
    }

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

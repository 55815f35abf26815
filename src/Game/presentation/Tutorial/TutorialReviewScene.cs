using Engine;
using Vanguard.Battle.Sim;
using Vanguard.Core;
using Vanguard.Platform;
using Vanguard.Presentation.Localization;
using Vanguard.Presentation.Popups;

namespace Vanguard.Presentation.Tutorial;

/// <summary>
/// Both picture books over the main screen, every page in every language: a page turns each
/// <see cref="FramesPerPage"/> frames, the menu book's pages then the battle book's, in Korean,
/// English, Japanese and Chinese in turn. A screenshot after N frames shows picture
/// N / FramesPerPage: language (N / FramesPerPage) / 12 % 4, page (N / FramesPerPage) % 12.
/// Kept in memory, so the player's own profile is not touched.
/// </summary>
public static class TutorialReviewScene
{
    public const int FramesPerPage = 40;

    public static void Build(Scene scene)
    {
        var store = new MemoryPreferenceStore();
        ProfileSeeder.Seed(store, scene.Log);
        store.SetBool(Persistence.PrefKeys.MainTutorial, true);
        scene.SetService<IPreferenceStore>(store);
        GameScene.Build(scene);
        TutorialManager.NoOffers(scene);
        scene.CreateObject("TutorialPager").AddComponent<Pager>();
    }

    private sealed class Pager : Component
    {
        private int _frame, _shown = -1;

        protected override void Update()
        {
            int index = _frame++ / FramesPerPage;
            if (index == _shown) return;
            _shown = index;
            int all = TutorialPages.Menu.Count + TutorialPages.Battle.Count;
            int language = index / all % 4, page = index % all;
            var manager = TutorialManager.Of(Scene);
            if (manager == null) return;
            if (page == 0)
            {
                Scene.Instance<LanguageManager>()?.ChangeLanguageType((LanguageType)language);
                manager.CreateMainTutorial();
            }
            else if (page == TutorialPages.Menu.Count) manager.CreateInGameTutorial();
            else Scene.FindObjectOfType<TutorialPopup>()?.OnClickNextButton();
        }
    }
}

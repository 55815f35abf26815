/*
 * Gives the scene its TutorialManager, with one popup template for each book and one for the
 * yes/no question.
 */
using Engine;
using Vanguard.Core;
using Vanguard.Presentation.Skin;

namespace Vanguard.Presentation.Tutorial;

/// <summary>Adds the tutorial manager with its two picture books and its question to the game scene.</summary>
public static class TutorialSection
{
    public const string MenuTitleId = "tutorialMenuTitle", BattleTitleId = "tutorialBattleTitle", QuestionTitleId = "tutorialTitle";

    public static TutorialManager Build(Scene scene, UiRoot ui)
    {
        var manager = scene.Instance<TutorialManager>();
        // Makes a repeated call harmless: the manager already in the scene is returned with its
        // templates untouched, and no second one is created.
        if (manager != null) return manager;
        return scene.CreateObject("TutorialManager").AddComponent<TutorialManager>(m =>
        {
            m._templateMainTutorial = TutorialPopupTemplate.Build(MenuTitleId, TutorialPages.Menu);
            m._templateInGameTutorial = TutorialPopupTemplate.Build(BattleTitleId, TutorialPages.Battle);
            m._templateYnConfirm = PopupTemplates.YnConfirm(QuestionTitleId);
        });
    }
}

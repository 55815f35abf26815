using Engine;
using Vanguard.Core;
using Vanguard.Battle;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;
using Vanguard.Roster.MainUI;

namespace Vanguard.Meta;

/// <summary>
/// Joins the quests, areas, hero book and distribution to the scene: the menu's buttons with their
/// dots, the notice manager, and what the battle tells them (a battle's end, an area's first clear).
/// </summary>
public static class MetaSection
{
    public const string AreaButtonId = "menuArea", QuestButtonId = "menuQuest", BookButtonId = "menuBook", DistributionButtonId = "menuDistribution";

    public static void Build(Scene scene, UiRoot ui)
    {
        var go = scene.CreateObject("Meta");
        if (scene.Instance<QuestManager>() == null) go.AddComponent<QuestManager>();
        var notices = scene.Instance<NoticeManager>() ?? go.AddComponent<NoticeManager>();
        var links = go.AddComponent<MetaLinks>();

        var main = MainUIManager.Of(scene);
        var menu = main?._mainBottomMenu;
        if (menu == null) return;
        var areaTemplate = menu._areaPopup ??= AreaPopupTemplate.Build();
        var questTemplate = menu._questPopup ??= QuestPopupTemplate.Build();
        var bookTemplate = menu._bookPopup ??= BookPopupTemplate.Build(Barracks.BarracksTemplates.Hire());
        var safeTemplate = menu._distributionPopup ??= DistributionPopupTemplate.Build();

        var area = menu.AddButton(AreaButtonId, () => OpenAreaPopup(scene, areaTemplate, main!));
        var quest = menu.AddPopupButton(QuestButtonId, questTemplate);
        var safe = menu.AddButton(DistributionButtonId, () => OpenDistribution(scene, safeTemplate));
        var book = menu.AddPopupButton(BookButtonId, bookTemplate, p => (p as BookPopup)?.AllFiltering());
        links.buttons[AreaButtonId] = area;
        links.buttons[QuestButtonId] = quest;
        links.buttons[BookButtonId] = book;
        links.buttons[DistributionButtonId] = safe;
        var synergyPanel = main!._mainUISynergy?._mainUISynergyText;
        if (synergyPanel != null) synergyPanel.onOpenBook = synergy => OpenBookOn(scene, bookTemplate, synergy);
        notices.SetDots(Dot(quest), Dot(book), Dot(area), Dot(safe), null, menu._menuButton == null ? null : UiKit.NoticeDot(menu._menuButton.Transform, 40f));
    }

    private static GameObject? Dot(Engine.UI.Button? button) => button == null ? null : UiKit.NoticeDot(button.Transform);

    /// <summary>The area map in place of any other popup, on the stored area.</summary>
    public static AreaPopup? OpenAreaPopup(Scene scene, Template template, MainUIManager main)
    {
        var popup = scene.Instance<PopupManager>()?.create(template, true) as AreaPopup;
        if (popup == null) return null;
        popup.SetInfo(true, main.SelectArea);
        popup.OnClickButton(SaveUtils.GetInt(scene.Prefs(), PrefKeys.AreaNumber, 0));
        return popup;
    }

    /// <summary>The safe, for the device's current UTC time.</summary>
    public static DistributionPopup? OpenDistribution(Scene scene, Template template)
    {
        var popup = scene.Instance<PopupManager>()?.create(template, false) as DistributionPopup;
        popup?.SetInfo(true, scene.Time.UtcNow);
        return popup;
    }

    /// <summary>The hero book listing one synergy, as a synergy panel entry opens it.</summary>
    public static BookPopup? OpenBookOn(Scene scene, Template template, Data.CharacterStatus.CharacterSynergy synergy)
    {
        var popup = scene.Instance<PopupManager>()?.create(template, false) as BookPopup;
        if (popup == null) return null;
        popup.SetInfo(true);
        popup.GetFilterBox()?.Filtering(Data.CharacterStatus.CharacterType.None, synergy);
        return popup;
    }

    /// <summary>Presses a menu button of these screens as a player would (for the review scenes); false when it does not exist.</summary>
    public static bool Press(Scene scene, string buttonId)
    {
        var links = scene.FindObjectOfType<MetaLinks>();
        if (links == null || !links.buttons.TryGetValue(buttonId, out var button) || button == null) return false;
        button.OnClick.Invoke();
        return true;
    }

    /// <summary>Which dots the closing of the other screens' popups refreshes.</summary>
    private static readonly (Func<GameObject, bool> Is, Action<NoticeManager> Checks)[] ClosingChecks =
    {
        (go => go.GetComponentInChildren<Barracks.BarrackPopup>(true) != null, n => { n.BookNoticeCheck(); n.QuestNoticeCheck(); }),
        (go => go.GetComponentInChildren<Training.TrainingPopup>(true) != null, n => n.QuestNoticeCheck()),
    };

    /// <summary>The menu's buttons of these screens, and what the battle and the other screens tell the notices.</summary>
    private sealed class MetaLinks : Component, IBattleListener
    {
        public readonly Dictionary<string, Engine.UI.Button?> buttons = new(StringComparer.Ordinal);

        protected override void Awake()
        {
            var popups = Scene.Instance<PopupManager>();
            if (popups != null) popups.PopupClosed += OnPopupClosed;
        }

        private void OnPopupClosed(GameObject popup, bool withAll)
        {
            // Gone with all the others, a popup has not run its own closing steps: run them now.
            if (withAll) popup.GetComponentInChildren<UIPopup>(true)?.ClosingSteps();
            var notices = NoticeManager.Of(Scene);
            if (notices == null) return;
            foreach (var (isIt, checks) in ClosingChecks)
                if (isIt(popup)) checks(notices);
        }

        protected override void Start() => GameManager.Of(Scene)?.AddListener(this);

        public void BattleEnded() => NoticeManager.Of(Scene)?.AllNoticeCheck();

        public void StageCleared(int areaNumber) => NoticeManager.Of(Scene)?.AreaNoticeCheck(true);
    }
}

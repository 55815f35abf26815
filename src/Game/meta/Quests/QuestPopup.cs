using Engine;
using Engine.UI;
using Vanguard.Persistence;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Sound;
using static Vanguard.Meta.QuestData;

namespace Vanguard.Meta;

/// <summary>
/// The quest list: one tab per quest type (main, daily, newbie), a row per quest that has not
/// reached its end level. Opening it on a new day runs the daily reset first.
/// </summary>
public sealed class QuestPopup : UIPopup
{
    public Template? _questRecruitBoxTemplate;
    /// <summary>The rows' container of each tab, by quest type.</summary>
    public readonly List<Transform> _tabRoots = new();
    /// <summary>The whole page of each tab (its scrolling view), by quest type.</summary>
    public readonly List<GameObject> _tabPages = new();
    /// <summary>The tab buttons' highlight, by quest type.</summary>
    public readonly List<GameObject> _tabHighlights = new();
    public readonly List<QuestRecruitBox> _questBoxes = new();
    /// <summary>Sound 0: a tab switched.</summary>
    public SoundPlayer? _tabSoundPlayer;
    public int _currentTab;

    public override void SetInfo(bool isBackgroundClose)
    {
        base.SetInfo(isBackgroundClose);
        // On a new day the reset runs first (behind the busy indicator), then the rows are built.
        var quests = QuestManager.Of(Scene);
        if (quests == null || !ServerTimeManager.Of(Scene).IsNextDay(PrefKeys.DailyQuestPrevTime)) Init();
        else StartCoroutine(quests.RequestInitDailyQuest(Init));
    }

    public void Init()
    {
        foreach (var box in _questBoxes) Scene.Destroy(box.GameObject);
        _questBoxes.Clear();
        var quests = QuestManager.Of(Scene);
        if (quests != null)
            foreach (var row in quests.QuestDataList)
            {
                if (row.endLevel != 0 && quests.LoadLevelValueInt(row.mainSection) >= row.endLevel) continue;
                CreateBox(row);
            }
        ShowTab(0);
    }

    public QuestRecruitBox? CreateBox(QuestData row)
    {
        int tab = (int)row.questType;
        if (_questRecruitBoxTemplate == null || tab >= _tabRoots.Count) return null;
        var box = Scene.Instantiate(_questRecruitBoxTemplate, _tabRoots[tab]).GetComponent<QuestRecruitBox>();
        if (box == null) return null;
        box._refreshClearCallback = RefreshQuestClearBox;
        box._destroyCallback = DestroyEndQuest;
        box.SetInfo(row);
        _questBoxes.Add(box);
        return box;
    }

    /// <summary>Redraws the rows of the two clear quests, when shown: a claim elsewhere moved their counters.</summary>
    public void RefreshQuestClearBox()
    {
        foreach (var box in _questBoxes)
            if (box.GetQuestData()?.mainSection is MainSection.Quest_Clear or MainSection.Daily_QuestClear) box.RefreshQuestBox();
    }

    public void DestroyEndQuest(QuestRecruitBox box)
    {
        _questBoxes.Remove(box);
        Scene.Destroy(box.GameObject);
    }

    public void OnToggleNotify(int index)
    {
        ShowTab(index);
        _tabSoundPlayer?.Play(0);
    }

    private void ShowTab(int index)
    {
        _currentTab = index;
        for (int i = 0; i < _tabPages.Count; i++) _tabPages[i].SetActive(i == index);
        for (int i = 0; i < _tabHighlights.Count; i++) _tabHighlights[i].SetActive(i == index);
    }

    /// <summary>The rows shown on a tab, in order.</summary>
    public IEnumerable<QuestRecruitBox> BoxesOn(QuestType type)
    {
        foreach (var box in _questBoxes)
            if (box.GetQuestData()?.questType == type) yield return box;
    }

    public override void ClosingSteps()
    {
        NoticeManager.Of(Scene)?.QuestNoticeCheck();
    }

    public override void ClosePopup()
    {
        ClosingSteps();
        base.ClosePopup();
    }
}

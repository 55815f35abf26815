using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Data;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using static Vanguard.Meta.QuestData;

namespace Vanguard.Meta;

/// <summary>
/// One quest in the quest popup: title, goal, reward, progress, and the claim button. A claim raises
/// the quest a level, keeps the surplus, pays the reward and counts towards the two clear quests.
/// </summary>
public sealed class QuestRecruitBox : Component
{
    public UIText? _title, _goal, _rewardText;
    public SwitchComponent? _rewardImage;
    public QuestSliderArchive? _slider;
    /// <summary>The bar's fill: picture 0 while the target is not reached, 1 once it is.</summary>
    public UIImage? _sliderFill;
    public readonly List<Color> _sliderFillColors = new();
    public Button? _clearButton;
    /// <summary>Sound n: a claim paid in currency n.</summary>
    public SoundPlayer? _soundPlayer;
    /// <summary>Refreshes the rows of the two clear quests.</summary>
    public Action? _refreshClearCallback;
    /// <summary>Takes this row out of the popup.</summary>
    public Action<QuestRecruitBox>? _destroyCallback;

    private QuestData? _questData;

    public void SetInfo(QuestData row)
    {
        _questData = row;
        RefreshQuestBox();
    }

    public QuestData? GetQuestData() => _questData;

    private QuestManager? Quests => QuestManager.Of(Scene);

    public void RefreshQuestBox()
    {
        if (_questData == null || Quests is not { } quests) return;
        int level = quests.LoadLevelValueInt(_questData.mainSection);
        int current = quests.LoadCurrentValueInt(_questData.mainSection);
        int target = _questData.FinishValueAt(level);
        if (_title != null) _title.Text = Localized.Text(Scene, _questData.mainDescription);
        if (_goal != null) _goal.Text = Format(Localized.Text(Scene, _questData.subDescription), target);
        _rewardImage?.SetCase(_questData.RewardType().ToString());
        if (_rewardText != null) _rewardText.Text = _questData.RewardAmountAt(level).ToString("N0", CultureInfo.InvariantCulture);
        _slider?.SetInfo(current, target);
        SetSliderFillImage(current, target);
        if (_clearButton != null) _clearButton.Interactable = current >= target && !EndLevelCheck(level);
    }

    private static string Format(string format, int target)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, target); }
        catch (FormatException) { return format; }
    }

    public void OnClickClearButton()
    {
        if (_questData == null || Quests is not { } quests) return;
        var section = _questData.mainSection;
        int level = quests.LoadLevelValueInt(section);
        int current = quests.LoadCurrentValueInt(section);
        int target = _questData.FinishValueAt(level);
        if (current < target || EndLevelCheck(level)) return;

        var type = _questData.RewardType();
        long amount = _questData.RewardAmountAt(level);
        quests.SaveLevelValueInt(section, level + 1);
        quests.SaveCurrentValueInt(section, current - target);
        DataCenter.Instance(Scene).CalculateResources(type, amount);
        bool ended = EndLevelCheck(level + 1);
        if (ended) _destroyCallback?.Invoke(this);
        else RefreshQuestBox();

        if (section != MainSection.Quest_Clear) quests.SaveAddCurrentValueInt(MainSection.Quest_Clear, 1);
        if (_questData.questType == QuestType.DAILY && section != MainSection.Daily_QuestClear)
            quests.SaveAddCurrentValueInt(MainSection.Daily_QuestClear, 1);
        _refreshClearCallback?.Invoke();
        SoundPlay(type);
    }

    /// <summary>True when the quest has an end level and <paramref name="level"/> has reached it.</summary>
    public bool EndLevelCheck(int level) => _questData != null && _questData.endLevel != 0 && level >= _questData.endLevel;

    public void SetSliderFillImage(long cur, long max)
    {
        if (_sliderFill == null || _sliderFillColors.Count < 2) return;
        _sliderFill.Color = _sliderFillColors[cur >= max ? 1 : 0];
    }

    public void SoundPlay(MoneyClass.PriceType type) => _soundPlayer?.Play((int)type);
}

using System.Globalization;
using Vanguard.Data;

namespace Vanguard.Meta;

/// <summary>One quest of the quest table: its target and reward at level 0 and their growth per level.</summary>
public sealed class QuestData
{
    public enum QuestType { COMMON = 0, DAILY = 1, NEWBIE = 2, LENGTH = 3 }

    /// <summary>Every quest; the name is also part of its stored keys.</summary>
    public enum MainSection
    {
        Normal_Monster_Hunting, Boss_Monster_Hunting, LevelUp_Count, Upgrade_Count, Quest_Clear,
        Clear_Stage1_Wave1, Clear_Stage1_Wave2, Clear_Stage1_Wave3, Clear_Stage1_Wave4, Clear_Stage1_Wave5,
        Clear_Stage1_Wave6, Clear_Stage1_Wave7, Clear_Stage1_Wave8, Clear_Stage1_Wave9, Clear_Stage1_Wave10,
        Clear_Stage2_Wave1, Clear_Stage2_Wave2, Clear_Stage2_Wave3, Clear_Stage2_Wave4, Clear_Stage2_Wave5,
        Clear_Stage2_Wave6, Clear_Stage2_Wave7, Clear_Stage2_Wave8, Clear_Stage2_Wave9, Clear_Stage2_Wave10,
        Clear_Stage3_Wave1, Clear_Stage3_Wave2, Clear_Stage3_Wave3, Clear_Stage3_Wave4, Clear_Stage3_Wave5,
        Clear_Stage3_Wave6, Clear_Stage3_Wave7, Clear_Stage3_Wave8, Clear_Stage3_Wave9, Clear_Stage3_Wave10,
        Clear_Stage4_Wave1, Clear_Stage4_Wave2, Clear_Stage4_Wave3, Clear_Stage4_Wave4, Clear_Stage4_Wave5,
        Clear_Stage4_Wave6, Clear_Stage4_Wave7, Clear_Stage4_Wave8, Clear_Stage4_Wave9, Clear_Stage4_Wave10,
        Daily_QuestClear, Daily_NormalMonsterHunt, Daily_LevelUp, Daily_DoubleReward, DoRecruit,
        TakeBookReward, HireCharacter, TakeDistribution, LookArea,
        LENGTH,
    }

    public MainSection mainSection;
    public string mainDescription = "";
    public string subDescription = "";
    public int finishValue;
    public int increaseValue;
    public int endLevel;
    public QuestType questType;
    public MoneyClass rewardMoney = new(0, 0, 0);
    public MoneyClass increaseMoney = new(0, 0, 0);

    /// <summary>Target at level <paramref name="level"/>.</summary>
    public int FinishValueAt(int level) => finishValue + increaseValue * level;

    public MoneyClass.PriceType RewardType() => rewardMoney.GetPriceType();

    public long RewardAmountAt(int level)
    {
        var type = RewardType();
        return rewardMoney.GetPrice(type) + increaseMoney.GetPrice(type) * level;
    }

    /// <summary>
    /// The wave quest of a 0-based area and wave ("Clear_Stage" + area + "_Wave" + wave, both 1-based),
    /// converted by name; null outside the four areas and ten waves.
    /// </summary>
    public static MainSection? WaveSection(int areaNumber, int waveCount)
    {
        var name = "Clear_Stage" + (areaNumber + 1).ToString(CultureInfo.InvariantCulture) +
                   "_Wave" + (waveCount + 1).ToString(CultureInfo.InvariantCulture);
        return Enum.TryParse<MainSection>(name, false, out var s) && s != MainSection.LENGTH ? s : null;
    }
}

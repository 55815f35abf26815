/*
 * Checks the quest table and the saved quest counters through a QuestManager in a bare scene. Make
 * registers the text resources before adding the component, which reads its table from them; the
 * tests then save, add and clear values per section and read them back.
 */
using Engine;
using Engine.Resources;
using Vanguard.Meta;
using static Vanguard.Meta.QuestData;

namespace Game.Tests.Battle;

public class QuestManagerTests
{
    private static QuestManager Make()
    {
        var scene = new Scene();
        scene.SetService<ITextResources>(FolderTextResources.BesideProgram());
        return scene.CreateObject("Quests").AddComponent<QuestManager>();
    }

    [Fact]
    public void The_shipped_table_has_one_row_per_section_and_every_wave_quest_ends_after_one_claim()
    {
        var q = Make();
        // Compared as a sorted sequence, so a missing row and a doubled row both fail. LENGTH has
        // no row.
        Assert.Equal(Enum.GetValues<MainSection>().Where(s => s != MainSection.LENGTH), q.QuestDataList.Select(r => r.mainSection).Order());
        for (int area = 0; area < 4; area++)
            for (int wave = 0; wave < 10; wave++)
            {
                var s = WaveSection(area, wave)!.Value;
                // Wave sections are numbered in one run, ten to an area: area 2, wave 3 is 5 + 20
                // + 3 = 28. Changing the enum's order breaks this.
                Assert.Equal(5 + 10 * area + wave, (int)s);
                Assert.Equal(1, q.FindEndLevel(s));
            }
        Assert.Null(WaveSection(4, 0));
    }

    [Fact]
    public void Counters_add_up_targets_grow_per_level_and_clearing_removes_both_keys()
    {
        var q = Make();
        var s = MainSection.Normal_Monster_Hunting;
        var row = q.QuestDataList.First(r => r.mainSection == s);
        q.SaveAddCurrentValueInt(s, 25);
        q.SaveAddCurrentValueInt(s, 5);
        q.SaveLevelValueInt(s, 2);
        Assert.Equal(30, q.LoadCurrentValueInt(s));
        // The target grows by one increase per level, so level 2 adds two.
        Assert.Equal(row.finishValue + 2 * row.increaseValue, q.CurrentFinishValue(s));
        q.ClearQuestData(s);
        Assert.Equal((0, 0), (q.LoadCurrentValueInt(s), q.LoadLevelValueInt(s)));
    }

    [Fact]
    public void Counters_at_the_top_of_their_range_stay_there()
    {
        var q = Make();
        var s = MainSection.Normal_Monster_Hunting;
        q.SaveCurrentValueInt(s, int.MaxValue - 3);
        // A plain int sum would wrap round to a negative count; the counter must stop at
        // int.MaxValue instead.
        q.SaveAddCurrentValueInt(s, 250); // one battle's kills
        Assert.Equal(int.MaxValue, q.LoadCurrentValueInt(s));
        q.SaveLevelValueInt(s, int.MaxValue);
        q.SaveAddLevelValueInt(s, 1);
        Assert.Equal(int.MaxValue, q.LoadLevelValueInt(s));
    }
}

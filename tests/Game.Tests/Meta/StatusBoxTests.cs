/*
 * Checks the rows of labels with current and next values that a status box shows for a hero, in
 * the training popup and in the grade-up confirmation. A test sets level and grade on the
 * fixture's records, opens the popup, then reads the box back as a dictionary keyed by label.
 * Expected numbers are worked out by hand, so a change to a growth formula or its rounding shows
 * up here.
 */
using Vanguard.Meta.Barracks;
using Vanguard.Meta.Training;
using Vanguard.Roster.Status;

namespace Game.Tests.Meta;

public sealed class StatusBoxTests
{
    /// <summary>
    /// ToDictionary throws on a repeated key, so reading a box this way also fails the test when
    /// two rows carry the same label.
    /// </summary>
    private static Dictionary<string, (string Current, string Next)> Sheet(StatusBox box) =>
        box.Shown().ToDictionary(r => r.Label, r => (r.Current, r.Next));

    /// <summary>
    /// The popup builds its values during SetInfo, so level and grade must be set on the record
    /// before this is called.
    /// </summary>
    private static StatusBox Training(HeroShopFixture f, string path)
    {
        var t = f.Open<TrainingPopup>(TrainingTemplates.Training());
        t.SetInfo(true, path);
        return t._sheet!._statusBox!;
    }

    [Fact]
    public void Level_mode_rows_grow_step_by_step_and_burning_shots_add_their_rows()
    {
        var f = new HeroShopFixture();
        var mage = f.Record("Mage");
        mage.level = 2;
        mage.grade = 1;
        var rows = Sheet(Training(f, "Mage"));
        // Row labels are looked up as screen texts by id, so the assertions do not depend on the
        // wording.
        string L(string id) => f.Screen.Text(id);
        // hp 1000: two tenths (1100, 1210), then one half (1815); next level: 1331 then 1996.
        Assert.Equal(("1815", "1996"), rows[L("HP")]);
        // def 10 + 1.5 per level + 5 per grade; block 5 + 0.1 per level.
        Assert.Equal(("18.0", "19.5"), rows[L("DEF")]);
        Assert.Equal(("5.2", "5.3"), rows[L("BLOCK")]);
        // A value that does not grow with the level has an empty next cell.
        Assert.Equal(("3.5", ""), rows[L("SPEED")]);
        Assert.Equal(("3", ""), rows[L("Cost")]);
        Assert.Equal(("Fire", ""), rows[L("DOTTYPE")]);
        // dot 40: 44, 48 then 72; next level 52 then 78. Damage 100: 110, 121, then 181; next 133 then 199.
        Assert.Equal(("72", "78"), rows[L("DOTDAM")]);
        Assert.Equal(("181", "199"), rows[L("DAM")]);
        Assert.False(rows.ContainsKey(L("HEAL")));
        Assert.False(rows.ContainsKey(L("DAM_E")));

        var leadRows = Sheet(Training(f, "Lead"));
        Assert.False(leadRows.ContainsKey(L("DOTTYPE")));
        Assert.Equal(rows.Count - 3, leadRows.Count); // the same rows without the three of burning
    }

    [Fact]
    public void At_the_top_level_the_next_cells_are_empty_but_the_grade_preview_still_shows_the_next_grade()
    {
        var f = new HeroShopFixture();
        f.Record("Mage").level = 40;
        f.Record("Mage").grade = 2;
        var level = Sheet(Training(f, "Mage"));
        Assert.All(level.Values, v => Assert.Equal("", v.Next));

        f.Data.EquipSlots.SetPosition(0, "Lead");
        var ask = f.Open<UpGradeConfirmPopup>(TrainingTemplates.UpGradeConfirm());
        ask.SetInfo(true, "Mage", 2, 160);
        var grade = Sheet(ask._statusBox!);
        // Speed 3 at grade 2 is 4, with 4.5 for the next grade, whatever the type.
        Assert.Equal(("4", "4.5"), grade[f.Screen.Text("SPEED")]);
        // The sequences are compared in order, so this fixes the order of the rows as well as
        // which ones appear. BLOCK and Cost are absent for this hero.
        Assert.Equal(new[] { "HP", "DEF", "SPEED", "DAM", "DOTTYPE", "DOTDAM", "DOTTIME" }.Select(f.Screen.Text), grade.Keys);
        Assert.Equal("", grade[f.Screen.Text("DOTTYPE")].Next);
        Assert.NotEqual("", grade[f.Screen.Text("DOTDAM")].Next);

        var leader = f.Open<UpGradeConfirmPopup>(TrainingTemplates.UpGradeConfirm());
        leader.SetInfo(true, "Lead", 0, 100);
        // Cost at grade 0 is 6, and 3 more per grade gives 9.
        Assert.Equal(("6", "9"), Sheet(leader._statusBox!)[f.Screen.Text("Cost")]);
    }

    [Fact]
    public void Writing_the_sheet_again_updates_the_rows_in_place()
    {
        var f = new HeroShopFixture();
        var box = Training(f, "Mage");
        // Counted before the second write, so that cells added by it would show as a difference.
        int cells = box._textList.Count;
        f.Record("Mage").level = 1;
        box.SetText("Mage", false);
        Assert.Equal(cells, box._textList.Count);
        // Level 1 without a grade: 1000 plus a tenth is 1100, and the next level gives 1210. No
        // half is added.
        Assert.Equal(("1100", "1210"), Sheet(box)[f.Screen.Text("HP")]);
        Assert.Equal(StatusText.NextColor, box._textList[5]._text!.Color);
    }
}

using System.Text;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Vanguard;
using Vanguard.Battle;
using Vanguard.Battle.End;
using Vanguard.Battle.Sim;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Platform;
using Vanguard.Presentation.Localization;
using Vanguard.Presentation.Pause;
using Vanguard.Squad;
using Game.Tests.MainScreen;

namespace Game.Tests.Localization;

/// <summary>The whole game scene with its shipped texts: a language change reaches every text shown, at once.</summary>
[Collection(WholeGame.Collection)]
public class LanguageSwitchTests
{
    private static bool IsHangul(char c) => c is >= '\uAC00' and <= '\uD7A3' or >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F';
    private static bool IsKanaOrHan(char c) => c is >= '\u3040' and <= '\u30FF' or >= '\u4E00' and <= '\u9FFF';

    private static void AssertNoneLeft(WholeGame g, Func<char, bool> oldScript, string where)
    {
        var left = g.Shown().Where(s => !SameInEveryLanguage(g, s.Text)).Where(s => s.Text.Any(oldScript)).Select(s => $"{s.Path}: {s.Text}").ToList();
        Assert.True(left.Count == 0, $"{where}: texts still in the old language:\n" + string.Join("\n", left));
    }

    // A language's own name on its button reads the same in every language.
    private static bool SameInEveryLanguage(WholeGame g, string text) =>
        g.Scene.Instance<LocalizingManager>()!.Rows.Any(r => r.KO == text && r.EN == text && r.JP == text && r.CN == text);

    [Fact]
    public void On_the_main_screen_every_text_follows_a_change_at_once()
    {
        var g = new WholeGame(LanguageType.KO);
        // Enough gold and diamonds to be written with a unit.
        Vanguard.Data.DataCenter.Instance(g.Scene).CalculateResources(Vanguard.Data.MoneyClass.PriceType.GOLD, 2288);
        Vanguard.Data.DataCenter.Instance(g.Scene).CalculateResources(Vanguard.Data.MoneyClass.PriceType.DIAMOND, 15000);
        g.Host.StepSeconds(2);
        Assert.Contains(g.Shown(), s => s.Text.Contains("2.288천"));
        Assert.Contains(g.Shown(), s => s.Text.Any(IsHangul));
        var pause = g.OpenPause();
        pause.OnClickLanguage(LanguageType.EN);
        g.Host.Step();
        AssertNoneLeft(g, IsHangul, "main screen with the settings open");
        Assert.Contains(g.Shown(), s => s.Text == "2.288K");
        Assert.Contains(g.Shown(), s => s.Text == "15K");
        pause.ClosePopup();
        g.Host.Step();
        AssertNoneLeft(g, IsHangul, "main screen");
    }

    [Fact]
    public void In_a_battle_and_on_its_end_screen_every_text_follows_a_change_at_once()
    {
        var g = new WholeGame(LanguageType.JP);
        g.StartBattle();
        // A blocked hit floats its word over the leader.
        var leader = g.Scene.FindObjectsOfType<Hp>().Single(h => h.GetIsPlayer());
        leader._blockRate = 100;
        leader.TakeDamage(1);
        g.Host.Step();
        Assert.Contains(g.Shown(), s => s.Text.Any(IsKanaOrHan));

        var pause = g.OpenPause();
        pause.OnClickLanguage(LanguageType.KO);
        g.Host.Step();
        AssertNoneLeft(g, IsKanaOrHan, "battle with the pause screen open");
        pause.ClosePopup();
        g.Host.Step();
        AssertNoneLeft(g, IsKanaOrHan, "battle");

        g.Manager.GameDefeat();
        g.Host.StepSeconds(1);
        Assert.True(g.Scene.Instance<EndUI>()!.IsShown);
        // The end screen has no settings; the language changes from the store's side as a test can.
        g.Scene.Instance<LanguageManager>()!.ChangeLanguageType(LanguageType.EN);
        g.Host.Step();
        AssertNoneLeft(g, IsHangul, "end screen");
    }
}

using Engine.Tests.Core;
using Engine;
using Vanguard.Squad.Records;

namespace Game.Tests.Records;

public class DamageCalculatorTests
{
    [Fact]
    public void Hits_are_merged_by_path_and_sorted_strongest_first()
    {
        var scene = new Scene();
        var calc = DamageCalculator.Of(scene);
        // Two copies of the archer share one entry; an empty path is nobody's damage.
        foreach (var (path, dmg) in new[] { ("Archer", 300L), ("Knight", 1000L), ("Archer", 900L), ("", 5000L), ("Mage", 50L), ("Knight", 100L) })
            calc.DamageCalculate(path, dmg);
        calc.SortList();

        Assert.Equal(new[] { ("Archer", 1200L), ("Knight", 1100L), ("Mage", 50L) },
            calc.GetDamageList().Select(d => (d.path, d.damage)));
        Assert.Equal(2350L, calc.GetTotalDamage());
        Assert.Equal(1200L, calc.GetBestDamage());
        Assert.Null(calc.GetCharacterDamage("Nobody"));
        Assert.Same(calc, DamageCalculator.Of(scene));

        calc.ClaerList();
        Assert.Equal((0L, 0L), (calc.GetTotalDamage(), calc.GetBestDamage()));
    }

    [Fact]
    public void A_new_battle_starts_with_fresh_entries_and_a_first_hit_allocates_nothing()
    {
        var calc = DamageCalculator.Of(new Scene());
        calc.ClaerList();
        calc.DamageCalculate("Archer", 10);
        var lastBattle = calc.GetCharacterDamage("Archer")!;

        calc.ClaerList();
        calc.DamageCalculate("Warm", 1);
        // Each round a hero's first hit; the quietest round is judged (tiering may allocate once on this thread).
        string[] firsts = ["Knight", "Footman", "Mage"];
        int round = 0;
        Assert.Equal(0, QuietestAllocation.Of(() => calc.DamageCalculate(firsts[round++], 7)));

        // What the last end screen holds is left as it was.
        Assert.Equal(("Archer", 10L), (lastBattle.path, lastBattle.damage));
        Assert.Equal(7L, calc.GetCharacterDamage("Knight")!.damage);
    }
}

using Engine;
using Engine.UI;
using Vanguard.Data;
using Vanguard.Squad.Records;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Battle.End;

/// <summary>
/// The end screen's row of what each active synergy added in the battle just played: one chip per
/// synergy with its icon and its credited share, orange for damage dealt, green for damage kept
/// off the squad (health, blocks, heals), largest first.
/// </summary>
public sealed class SynergyShares : Component
{
    /// <summary>Bonuses that work on the squad's health rather than on its damage.</summary>
    public static readonly CharacterSynergy[] Protective = { CharacterSynergy.Human, CharacterSynergy.Guardian, CharacterSynergy.Shaman };

    /// <summary>One chip per synergy value (index 1 to 11), made by the screen's builder.</summary>
    public readonly GameObject?[] _chips = new GameObject?[SynergyLedger.Kinds];
    public readonly UIText?[] _texts = new UIText?[SynergyLedger.Kinds];
    public Transform? _row;
    public GameObject? _none;

    public static bool IsProtective(CharacterSynergy s) => Array.IndexOf(Protective, s) >= 0;

    /// <summary>The credited share shown for a synergy: of damage kept off for the protective ones, else of damage dealt.</summary>
    public static double ShareOf(SynergyLedger ledger, CharacterSynergy s) => IsProtective(s) ? ledger.SavedShare(s) : ledger.DamageShare(s);

    /// <summary>The share as the chip writes it: a whole percentage, "<1%" for a little above nothing.</summary>
    public static string Format(double share)
    {
        double p = share * 100;
        if (p > 0 && p < 1) return "<1%";
        return Math.Round(p).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    public void Show()
    {
        foreach (var chip in _chips) chip?.SetActive(false);
        var ledger = SynergyLedger.Of(Scene);
        var active = DataCenter.Instance(Scene).Synergies.GetActiveSynergies()
            .Select(c => c.synergy).OrderByDescending(s => ShareOf(ledger, s)).ThenBy(s => s).ToList();
        int order = 0;
        foreach (var s in active)
        {
            var chip = _chips[(int)s];
            if (chip == null) continue;
            chip.SetActive(true);
            chip.Transform.SetSiblingIndex(order++);
            if (_texts[(int)s] is { } text) text.Text = Format(ShareOf(ledger, s));
        }
        _none?.SetActive(order == 0);
    }

    public void Hide()
    {
        foreach (var chip in _chips) chip?.SetActive(false);
    }
}

using System.Globalization;
using System.Text;
using Vanguard.Data;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Roster;

/// <summary>
/// One synergy's row: the hero counts at which its levels start (ascending) and the bonus of
/// each level, with its texts already in the current language.
/// </summary>
public sealed class SynergyData
{
    public const string SynergyWordId = "Synergy";

    public CharacterSynergy synergy;
    public List<int> activeCount = new();
    public List<float> effectAmount = new();
    public string mainDescription = "";
    public string subDescription = "";

    private ILocalizingLookup? _localizing;

    internal void AttachLocalizing(ILocalizingLookup? localizing) => _localizing = localizing;

    /// <summary>
    /// The active level for <paramref name="count"/> distinct heroes: 0 while below the first
    /// threshold, else 1 + the index of the highest threshold reached.
    /// </summary>
    public int GetActiveLevel(int count)
    {
        if (activeCount.Count == 0 || count < activeCount[0]) return 0;
        for (int i = activeCount.Count - 1; i >= 0; i--)
            if (count >= activeCount[i]) return i + 1;
        return 0;
    }

    /// <summary>The bonus of the active level; false (and 0) while inactive.</summary>
    public bool TryGetActiveEffect(int count, out float effect)
    {
        int level = GetActiveLevel(count);
        effect = level > 0 ? effectAmount[level - 1] : 0f;
        return level > 0;
    }

    /// <summary>The synergy's name followed by the word for synergy, for example "Orc Synergy".</summary>
    public string GetSynergyName() => Localize(synergy.ToString()) + " " + Localize(SynergyWordId);

    /// <summary>The main description, a blank line, then one line per level with its threshold and bonus.</summary>
    public string GetSynergyDescription()
    {
        var sb = new StringBuilder(mainDescription).Append("\n\n");
        for (int i = 0; i < activeCount.Count; i++)
        {
            if (i > 0) sb.Append('\n');
            sb.Append(FormatLevel(subDescription, activeCount[i], effectAmount[i]));
        }
        return sb.ToString();
    }

    internal static string FormatLevel(string format, int threshold, float effect) =>
        string.Format(CultureInfo.InvariantCulture, format, threshold, effect);

    private string Localize(string id) => _localizing?.FindLocalizingString(id) ?? id;
}

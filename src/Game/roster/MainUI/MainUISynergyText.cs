using Engine;
using Engine.Rendering;
using Vanguard.Data;
using Vanguard.Presentation.Skin;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Roster.MainUI;

/// <summary>
/// The synergy panel: one line per synergy present in the squad, the strongest first, each
/// showing its count over the next threshold and the medal of the level reached.
/// </summary>
public sealed class MainUISynergyText : Component
{
    public Transform? _textRoot;
    public Template? _synergyCountTextTemplate;
    public readonly List<SynergyCountText> _synergyCountTexts = new();
    /// <summary>Level medals, index 0 (not active) to the number of thresholds.</summary>
    public readonly List<Sprite?> _gradeIcons = new();
    /// <summary>Opens the hero book on a synergy; set by the book when it exists.</summary>
    public Action<CharacterSynergy>? onOpenBook;
    /// <summary>Shown while no synergy is present in the squad.</summary>
    public GameObject? _emptyHint;

    public void SetText()
    {
        var data = DataCenter.Instance(Scene);
        if (!data.IsInitialized) return;
        if (_synergyCountTexts.Count == 0) CreateEntries();
        foreach (var e in _synergyCountTexts) e.GameObject.SetActive(false);

        for (int s = 1; s <= SynergyDataCenter.SynergyKinds; s++) data.SetSynergyCount((CharacterSynergy)s);
        var counts = data.Synergies.GetSynergyCounts();
        // A stable order keeps lines of equal weight where they were.
        var sorted = counts.OrderByDescending(static c => c.sortCount).ToList();
        counts.Clear();
        counts.AddRange(sorted);

        for (int k = 0; k < counts.Count && k < _synergyCountTexts.Count; k++)
        {
            var c = counts[k];
            var entry = _synergyCountTexts[k];
            entry.SetCase(c.synergy);
            var row = data.Synergies.FindSynergyData(c.synergy);
            int n = c.synergyCount;
            if (n <= 0 || row == null || row.activeCount.Count == 0) continue;
            var (threshold, level) = Shown(n, row.activeCount);
            entry.SetInfo(n, threshold, level < _gradeIcons.Count ? _gradeIcons[level] : null, level > 0);
            entry.GameObject.SetActive(true);
        }
        _emptyHint?.SetActive(!_synergyCountTexts.Exists(static e => e.GameObject.ActiveSelf));
    }

    /// <summary>The threshold shown beside a count and the medal index: the next one not reached, or the last with the top medal.</summary>
    public static (int Threshold, int Level) Shown(int n, IReadOnlyList<int> thresholds)
    {
        (int, int) shown = (thresholds[0], 0);
        for (int i = 0; i < thresholds.Count; i++)
        {
            if (n >= thresholds[i]) shown = (thresholds[i], i + 1);
            else return (thresholds[i], i);
        }
        return shown;
    }

    private void CreateEntries()
    {
        if (_synergyCountTextTemplate == null) return;
        var parent = _textRoot ?? Transform;
        for (int i = 0; i < SynergyDataCenter.SynergyKinds; i++)
        {
            var entry = Scene.Instantiate(_synergyCountTextTemplate, parent).GetComponent<SynergyCountText>();
            if (entry == null) continue;
            entry._onClick = OpenBook;
            _synergyCountTexts.Add(entry);
        }
    }

    private void OpenBook(CharacterSynergy synergy) => onOpenBook?.Invoke(synergy);
}

/*
 * Keeps the barracks' hero buttons in step with the filter box. On the first enable it hands the
 * box three callbacks, for clearing, creating and deleting, then asks for the unfiltered list;
 * from then on the box drives those methods as filters change. The list of buttons is the record
 * of what is shown, so creating and destroying a button must go together with updating it.
 */
using System.Globalization;
using Engine;
using Vanguard.Core;
using Vanguard.Data;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Meta.Barracks;

/// <summary>
/// The barracks list: every hero the barracks sells, leaders first and then by tier and path,
/// narrowed by the filter box the squad screen also uses.
/// </summary>
public sealed class BarrackButtonGenerator : Component
{
    public readonly List<BarrackButton> _buttons = new();
    public Template? _buttonTemplate;
    public Transform? _root;
    public Action<string>? _onClickCallback;
    public FilterBox? _filterBox;

    /// <summary>
    /// Taken once, when the class is initialised, so a later change of culture doesn't alter the
    /// sorting.
    /// </summary>
    private static readonly CompareInfo Collation = CultureInfo.CurrentCulture.CompareInfo;
    private bool _started;

    protected override void OnEnable()
    {
        // Enabling again keeps the existing buttons and filters. Without a filter box the flag
        // stays off, so a later enable can still do the setup.
        if (_started || _filterBox == null) return;
        _started = true;
        // The callbacks are set before the filter calls below, which may already need them.
        _filterBox._ClearCallBacks = ClearList;
        _filterBox._CreateCallbacks = CreateButtons;
        _filterBox._DeleteCallBacks = DeleteButton;
        _filterBox.CreateFilterButtons();
        _filterBox.AllFiltering(CharacterSynergy.None, CharacterType.None, true);
    }

    private DataCenter Data => DataCenter.Instance(Scene);

    public void CreateButtons(CharacterSynergy filterSynergy, CharacterType filterType)
    {
        var table = Data.CharacterStatusList();
        // None for both means no filter: the list is rebuilt from nothing.
        if (filterSynergy == CharacterSynergy.None && filterType == CharacterType.None)
        {
            ClearList();
            foreach (var row in SortList(table.FindAll(static r => r.canBuyOnBarrack))) CreateButton(row.path);
            return;
        }
        // Adds only heroes not yet listed, since one may match two active filters. A synergy takes
        // precedence over a type if both are given. The new heroes are sorted among themselves and
        // put after those already shown.
        var picked = table.FindAll(r => r.canBuyOnBarrack && FindButton(r.path) == null &&
            (filterSynergy != CharacterSynergy.None ? r.HasSynergy(filterSynergy) : r.type == filterType));
        foreach (var row in SortList(picked)) CreateButton(row.path);
    }

    public void DeleteButton(CharacterSynergy filterSynergy, CharacterType filterType)
    {
        if (filterSynergy == CharacterSynergy.None && filterType == CharacterType.None) { ClearList(); return; }
        // Walks a copy, because the loop removes from the list itself.
        foreach (var b in _buttons.ToArray())
        {
            var s = b._characterStatus;
            if (s == null) continue;
            // With synergies A and B both on, a hero having both stays when A goes off and leaves
            // when B does. Turning off a type removes its heroes even if an active synergy matches
            // them.
            bool remove = filterSynergy != CharacterSynergy.None
                ? s.HasSynergy(filterSynergy) && !KeptByAnotherSynergy(s, filterSynergy)
                : s.type == filterType;
            if (!remove) continue;
            _buttons.Remove(b);
            Scene.Destroy(b.GameObject);
        }
    }

    /// <summary>Another synergy button still on asks for this hero (type buttons do not keep it here).</summary>
    private bool KeptByAnotherSynergy(CharacterStatus s, CharacterSynergy leaving)
    {
        if (_filterBox == null) return false;
        foreach (var b in _filterBox.ActiveButtons())
            if (b._filterSynergy != CharacterSynergy.None && b._filterSynergy != leaving && s.HasSynergy(b._filterSynergy)) return true;
        return false;
    }

    public void ClearList()
    {
        foreach (var b in _buttons) Scene.Destroy(b.GameObject);
        _buttons.Clear();
    }

    public BarrackButton? CreateButton(string path)
    {
        if (_buttonTemplate == null) return null;
        var b = Scene.Instantiate(_buttonTemplate, _root ?? Transform).GetComponent<BarrackButton>();
        if (b == null) { Scene.Log.Error($"Barracks button template '{_buttonTemplate.Name}' has no BarrackButton."); return null; }
        // The lambda reads the callback at the time of the press, so buttons made before
        // BarrackPopup.Start sets it still work.
        b.SetButton(path, p => _onClickCallback?.Invoke(p));
        _buttons.Add(b);
        return b;
    }

    public BarrackButton? FindButton(string path) => _buttons.Find(b => string.Equals(b.Path, path, StringComparison.Ordinal));

    /// <summary>
    /// Refills the buttons in place; order and filtering stay as they are.
    /// </summary>
    public void RefreshButtons()
    {
        foreach (var b in _buttons) b.RefreshButton();
    }

    /// <summary>Leaders of tier 0, 1, 2, then the others of tier 0, 1, 2; each group by path. Other tiers are left out.</summary>
    public static List<CharacterStatus> SortList(List<CharacterStatus> list)
    {
        var result = new List<CharacterStatus>(list.Count);
        foreach (bool leaders in new[] { true, false })
            for (int tier = 0; tier <= 2; tier++)
            {
                // A leader of tier 2 therefore comes before another hero of tier 0.
                var group = list.FindAll(r => r.tier == tier && (r.type == CharacterType.Hero) == leaders);
                group.Sort(static (a, b) => Collation.Compare(a.path, b.path, CompareOptions.None));
                result.AddRange(group);
            }
        return result;
    }
}

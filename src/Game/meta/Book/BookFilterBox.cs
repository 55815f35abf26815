using System.Globalization;
using Engine;
using Engine.UI;
using Vanguard.Data;
using Vanguard.Presentation.Numbers;
using Vanguard.Presentation.Skin;
using Vanguard.Roster;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Meta;

/// <summary>
/// The hero book's filter column and its summary: the thirteen single-choice buttons, the title of
/// the choice, the collection bar (collected over listed with its percentage) and the synergy page.
/// </summary>
public sealed class BookFilterBox : Component
{
    /// <summary>Empties the book's list.</summary>
    public Action? _ClearCallBacks;
    /// <summary>Adds the heroes of (synergy, type) to the book's list.</summary>
    public Action<CharacterSynergy, CharacterType>? _CreateCallbacks;
    public UIText? _synergyName, _synergyProgress, _rightSynergyName, _rightSynergyDescription;
    public Slider? _progress;
    public CurrentSlashMax? _currentSlashMax;
    /// <summary>Shown while the right page tells a synergy (hidden for all heroes and the leader type).</summary>
    public GameObject? _rightPage;
    public Template? _filterButton;
    public Transform? _rootTransform;
    public readonly List<BookFilterButton> _filterButtons = new();
    public BookFilterButton? _allFilterButton;
    public int tempCurrent, tempMax;

    public void CreateFilterButtons()
    {
        if (_filterButton == null) return;
        _allFilterButton = Create(CharacterType.None, CharacterSynergy.None, isAll: true);
        _allFilterButton?.ActiveTrue();
        Create(CharacterType.Hero, CharacterSynergy.None, isAll: false);
        for (int s = 1; s <= SynergyDataCenter.SynergyKinds; s++) Create(CharacterType.None, (CharacterSynergy)s, isAll: false);
    }

    private BookFilterButton? Create(CharacterType type, CharacterSynergy synergy, bool isAll)
    {
        var button = Scene.Instantiate(_filterButton!, _rootTransform ?? Transform).GetComponent<BookFilterButton>();
        if (button == null) return null;
        button.SetFilter(type, synergy, isAll);
        button._onClickAllFalseCallbacks = ButtonsFalse;
        if (isAll) button._onClickAllCallbacks = AllFiltering;
        else button._onClickCallbacks = Filtering;
        _filterButtons.Add(button);
        return button;
    }

    /// <summary>Lists one type (when not <c>None</c>) or one synergy, afresh; the buttons' highlights stay as they are.</summary>
    public void Filtering(CharacterType filterType, CharacterSynergy filterSynergy)
    {
        _ClearCallBacks?.Invoke();
        var data = DataCenter.Instance(Scene);
        var rows = data.CharacterStatusList();
        List<CharacterStatus> selection;
        if (filterType != CharacterType.None)
        {
            _CreateCallbacks?.Invoke(CharacterSynergy.None, filterType);
            SetTitle(filterType.ToString());
            selection = rows.FindAll(r => r.type == filterType);
            ClearRightPage();
        }
        else
        {
            _CreateCallbacks?.Invoke(filterSynergy, CharacterType.None);
            SetTitle(filterSynergy.ToString());
            selection = rows.FindAll(r => r.HasSynergy(filterSynergy));
            SetRightPage(filterSynergy);
        }
        int collected = 0;
        foreach (var row in selection)
            if (data.FindThisCharacterData(row.path)?.hadCharacter == true) collected++;
        SetCollection(collected, selection.Count);
    }

    /// <summary>Adds the heroes of every button that is on (all heroes for the all-heroes button) without clearing first.</summary>
    public void AllFiltering()
    {
        SetTitle(FilterButtonLabel.AllId);
        foreach (var button in _filterButtons)
        {
            if (!button.isActive) continue;
            if (button._filterType != CharacterType.None) _CreateCallbacks?.Invoke(CharacterSynergy.None, button._filterType);
            else _CreateCallbacks?.Invoke(button._filterSynergy, CharacterType.None);
        }
        var records = DataCenter.Instance(Scene).CharacterDataList();
        SetCollection(records.Count(r => r.hadCharacter), records.Count);
        ClearRightPage();
    }

    public void ButtonsFalse()
    {
        foreach (var b in _filterButtons) b.ActiveFalse();
    }

    public void ClearRightPage()
    {
        if (_rightSynergyName != null) _rightSynergyName.Text = "";
        if (_rightSynergyDescription != null) _rightSynergyDescription.Text = "";
        _rightPage?.SetActive(false);
    }

    public void SetRightPage(CharacterSynergy synergy)
    {
        var row = DataCenter.Instance(Scene).Synergies.FindSynergyData(synergy);
        if (_rightSynergyName != null) _rightSynergyName.Text = row?.GetSynergyName() ?? "";
        if (_rightSynergyDescription != null) _rightSynergyDescription.Text = row?.GetSynergyDescription() ?? "";
        _rightPage?.SetActive(row != null);
    }

    private void SetTitle(string id)
    {
        if (_synergyName != null) _synergyName.Text = Localized.Text(Scene, id);
    }

    private void SetCollection(int collected, int listed)
    {
        tempCurrent = collected;
        tempMax = listed;
        if (_progress != null)
        {
            _progress.MaxValue = Math.Max(1, listed);
            _progress.SetValueWithoutNotify(collected);
        }
        _currentSlashMax?.SetText(collected, listed);
        if (_synergyProgress != null) _synergyProgress.Text = PercentText(collected, listed);
    }

    /// <summary>"(" + collected / listed in percent, one decimal with digit grouping + "%)"; an empty list shows 0.</summary>
    public static string PercentText(int collected, int listed)
    {
        float percent = listed > 0 ? collected / (float)listed * 100f : 0f;
        return "(" + percent.ToString("N1", CultureInfo.InvariantCulture) + "%)";
    }
}

using Engine;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Meta;

/// <summary>
/// The filter box of a hero list (the squad screen's inventory, the barracks): an all-heroes
/// button, the leader type and the eleven synergies, each on or off by itself. Turning a filter
/// on adds its heroes to the list, off removes them; the all-heroes button lights exactly when
/// every other filter is on. The owner of the list connects the clear, create and delete handlers.
/// </summary>
public sealed class FilterBox : Component
{
    public Action? _ClearCallBacks;
    public Action<CharacterSynergy, CharacterType>? _DeleteCallBacks;
    public Action<CharacterSynergy, CharacterType>? _CreateCallbacks;
    public Template? _filterButton;
    public Transform? _rootTransform;
    public UITween? _tweenPos, _tweenRot;
    /// <summary>The type and synergy buttons, in box order (not the all-heroes button).</summary>
    public readonly List<FilterButton> _mainUiFilterButtons = new();
    /// <summary>Sounds 0 and 1: the box opening or closing; 2: it has finished moving.</summary>
    public SoundPlayer? _soundPlayer;
    public bool _isOpen;
    public FilterButton? _allFilterButton;

    public List<FilterButton> GetFilterButtons() => _mainUiFilterButtons;

    public void CreateFilterButtons()
    {
        if (_filterButton == null) return;
        var parent = _rootTransform ?? Transform;
        FilterButton Make(CharacterType type, CharacterSynergy synergy, bool isAll)
        {
            var b = Scene.Instantiate(_filterButton, parent).GetComponent<FilterButton>()!;
            b.SetFilter(type, synergy, isAll);
            return b;
        }
        _allFilterButton = Make(CharacterType.None, CharacterSynergy.None, true);
        _allFilterButton._onClickCallbacks = AllFiltering;
        var hero = Make(CharacterType.Hero, CharacterSynergy.None, false);
        hero._onClickCallbacks = Filtering;
        _mainUiFilterButtons.Add(hero);
        for (int s = 1; s < (int)CharacterSynergy.Lenth; s++)
        {
            var b = Make(CharacterType.None, (CharacterSynergy)s, false);
            b._onClickCallbacks = Filtering;
            _mainUiFilterButtons.Add(b);
        }
    }

    public void Filtering(CharacterSynergy filterSynergy, CharacterType filterType, bool activeSelf)
    {
        if (activeSelf) _CreateCallbacks?.Invoke(filterSynergy, filterType);
        else _DeleteCallBacks?.Invoke(filterSynergy, filterType);
        if (_allFilterButton == null) return;
        bool allOn = _mainUiFilterButtons.TrueForAll(static b => b.isActive);
        if (!allOn && _allFilterButton.isActive) _allFilterButton.SetActive(false);
        else if (allOn && !_allFilterButton.isActive) _allFilterButton.SetActive(true);
    }

    public void AllFiltering(CharacterSynergy filterSynergy, CharacterType filterType, bool activeSelf)
    {
        if (activeSelf)
        {
            foreach (var b in _mainUiFilterButtons) if (!b.isActive) b.SetActive(true);
            _CreateCallbacks?.Invoke(CharacterSynergy.None, CharacterType.None);
            _allFilterButton?.SetActive(true);
        }
        else
        {
            foreach (var b in _mainUiFilterButtons) if (b.isActive) b.SetActive(false);
            _ClearCallBacks?.Invoke();
        }
    }

    /// <summary>Opens the box, or closes it when open.</summary>
    public void OnClickFilterButton()
    {
        _soundPlayer?.Play(0);
        _soundPlayer?.Play(1);
        _isOpen = SlideToggle.Toggle(_isOpen, _tweenPos, _tweenRot);
    }

    public void PlayFinishSound() => _soundPlayer?.Play(2);

    /// <summary>The buttons that are on, in box order (the all-heroes button is not among them).</summary>
    public IEnumerable<FilterButton> ActiveButtons()
    {
        foreach (var b in _mainUiFilterButtons) if (b.isActive) yield return b;
    }
}

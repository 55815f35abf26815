using Engine;
using Engine.UI;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;
using Vanguard.Roster.MainUI;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Meta;

/// <summary>
/// One button of an inventory filter box: the all-heroes selection, the leader type, or one
/// synergy. It toggles on its own (several filters can be on at once) and reports its new state.
/// </summary>
public sealed class FilterButton : Component, IPointerClickHandler
{
    /// <summary>Called with the button's synergy, type and new state.</summary>
    public Action<CharacterSynergy, CharacterType, bool>? _onClickCallbacks;
    public SwitchComponent? _switchComponent;
    /// <summary>Sound 0: toggled.</summary>
    public SoundPlayer? _soundPlayer;
    /// <summary>The highlight shown while the button is on; faded by <see cref="_activeTween"/>.</summary>
    public UIImage? _activeImage;
    public UITweenImageAlpha? _activeTween;
    public CharacterSynergy _filterSynergy;
    public CharacterType _filterType;
    public bool isActive;

    /// <summary>The case key of the button's icon: "ALL", the type's name, or the synergy's name.</summary>
    public string CaseKey { get; private set; } = "";

    public void SetFilter(CharacterType filterType, CharacterSynergy filterSynergy, bool isAll)
    {
        _filterType = filterType;
        _filterSynergy = filterSynergy;
        CaseKey = isAll ? SynergyIcons.All : filterType != CharacterType.None ? filterType.ToString() : filterSynergy.ToString();
        _switchComponent?.SetCase(CaseKey);
        SetActive(false, animate: false);
    }

    public bool OnPointerClick(PointerEventData e)
    {
        if (CanvasGroup.IsInteractableAt(GameObject)) OnClickFilterButton();
        return true;
    }

    public void OnClickFilterButton()
    {
        _soundPlayer?.Play(0);
        SetActive(!isActive, animate: true);
        _onClickCallbacks?.Invoke(_filterSynergy, _filterType, isActive);
    }

    /// <summary>Sets the state without reporting it (the box keeps the all-heroes button in step this way).</summary>
    public void SetActive(bool active, bool animate = true)
    {
        bool changed = active != isActive;
        isActive = active;
        HighlightFade.Show(_activeImage, _activeTween, active, animate && changed);
    }
}

using Engine;
using Engine.UI;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Tweens;
using Vanguard.Roster.MainUI;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Meta;

/// <summary>One choice of the hero book's filter column: all heroes, the leader type, or one synergy. Only one is on at a time.</summary>
public sealed class BookFilterButton : Component, IPointerClickHandler
{
    /// <summary>A type or synergy chosen: (type, synergy).</summary>
    public Action<CharacterType, CharacterSynergy>? _onClickCallbacks;
    /// <summary>The all-heroes button chosen.</summary>
    public Action? _onClickAllCallbacks;
    /// <summary>Turns every button of the column off first.</summary>
    public Action? _onClickAllFalseCallbacks;
    public SwitchComponent? _switchComponent;
    public UIImage? _activeImage;
    public UITweenImageAlpha? _activeTween;
    public UIText? _label;
    public CharacterSynergy _filterSynergy;
    public CharacterType _filterType;
    public bool _isAll;
    public bool isActive;

    /// <summary>The icon case: "ALL", the type's name, or the synergy's name.</summary>
    public string CaseKey { get; private set; } = "";

    public void SetFilter(CharacterType filterType, CharacterSynergy filterSynergy, bool isAll)
    {
        _filterType = filterType;
        _filterSynergy = filterSynergy;
        _isAll = isAll;
        // Off from the start: the highlight is simply clear (playing it back from lit would flash it).
        isActive = false;
        HighlightFade.Show(_activeImage, _activeTween, on: false, animate: false);
        CaseKey = isAll ? SynergyIcons.All : filterType != CharacterType.None ? filterType.ToString() : filterSynergy.ToString();
        _switchComponent?.SetCase(CaseKey);
        if (_label != null) Localized.Bind(_label, isAll ? FilterButtonLabel.AllId : CaseKey);
    }

    /// <summary>Off, with the highlight played back when it was on.</summary>
    public void ActiveFalse()
    {
        if (!isActive) return;
        isActive = false;
        HighlightFade.Show(_activeImage, _activeTween, on: false, animate: true);
    }

    /// <summary>On without reporting it (the all-heroes button at opening).</summary>
    public void ActiveTrue()
    {
        isActive = true;
        HighlightFade.Show(_activeImage, _activeTween, on: true, animate: true);
    }

    public bool OnPointerClick(PointerEventData e)
    {
        if (CanvasGroup.IsInteractableAt(GameObject)) OnClickFilterButton();
        return true;
    }

    public void OnClickFilterButton()
    {
        UiKit.PlayUi(Scene, Presentation.Sound.SoundBank.Click);
        _onClickAllFalseCallbacks?.Invoke();
        ActiveTrue();
        if (_isAll) _onClickAllCallbacks?.Invoke();
        else if (_filterType != CharacterType.None) _onClickCallbacks?.Invoke(_filterType, CharacterSynergy.None);
        else _onClickCallbacks?.Invoke(CharacterType.None, _filterSynergy);
    }
}

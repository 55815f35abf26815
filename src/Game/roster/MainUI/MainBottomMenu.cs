using Engine;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Roster.MainUI;

/// <summary>
/// The menu in the screen's corner: a button that slides out a row of buttons, one per screen
/// that exists (areas, quests, distribution, barracks, recruitment, hero book). Each screen adds
/// its own button with <see cref="AddButton"/>; without any the menu stays hidden.
/// </summary>
public sealed class MainBottomMenu : Component
{
    public Template? _areaPopup, _questPopup, _distributionPopup, _barrackPopup, _recruitPopup, _bookPopup;
    public Transform? _popupParent;
    /// <summary>Applies an area choice (the squad screen's area handler).</summary>
    public Action<int>? _onClickCallback;
    public UITween? _tweenPos, _tweenRot;
    /// <summary>Sounds 0 and 1: the menu opening or closing; 2: it has finished moving.</summary>
    public SoundPlayer? _soundPlayer;
    public bool _isOpen;
    /// <summary>Where the buttons go, and the template of one (an icon case and a label id are given per button).</summary>
    public Transform? _buttonRoot;
    public Func<Transform, string, Action, Button>? _buttonFactory;
    /// <summary>The button that opens and closes the menu.</summary>
    public GameObject? _menuButton;

    public readonly List<Button> Buttons = new();

    protected override void Start() => Refresh();

    /// <summary>Adds a button that opens a popup template through the popup manager, closable by its background.</summary>
    public Button? AddPopupButton(string labelId, Template popup, Action<UIPopup>? opened = null) =>
        AddButton(labelId, () =>
        {
            var p = Scene.Instance<PopupManager>()?.create(popup, false);
            if (p == null) return;
            p.SetInfo(true);
            opened?.Invoke(p);
        });

    public Button? AddButton(string labelId, Action onClick)
    {
        if (_buttonRoot == null || _buttonFactory == null) return null;
        var b = _buttonFactory(_buttonRoot, labelId, onClick);
        Buttons.Add(b);
        Refresh();
        return b;
    }

    private void Refresh() => _menuButton?.SetActive(Buttons.Count > 0);

    /// <summary>The menu button: slides the row out, or back in when it is out.</summary>
    public void OnClickMenuButton()
    {
        _soundPlayer?.Play(0);
        _soundPlayer?.Play(1);
        _isOpen = SlideToggle.Toggle(_isOpen, _tweenPos, _tweenRot);
    }

    public void PlayFinishSound() => _soundPlayer?.Play(2);
}

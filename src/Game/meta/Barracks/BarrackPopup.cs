using Engine;
using Vanguard.Core;
using Engine.UI;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;

namespace Vanguard.Meta.Barracks;

/// <summary>The barracks: the list of heroes for hire; pressing one opens its hire popup over the list.</summary>
public sealed class BarrackPopup : UIPopup
{
    /// <summary>The title's localization id (the barracks' name in each language).</summary>
    public const string TitleId = "barrackTitle";

    public BarrackButtonGenerator? _generator;
    public Template? _hirePopup;
    public UIText? _title;

    // The frame adds this component before the list exists, so the list is joined once the popup is up.
    protected override void Start()
    {
        if (_generator != null) _generator._onClickCallback = OnclickHireButton;
    }

    public void OnclickHireButton(string path)
    {
        if (_hirePopup == null) return;
        var hire = Scene.Instance<PopupManager>()?.create<HirePopup>(_hirePopup, false);
        if (hire == null) return;
        hire._closeCallback = ResetBarrrackButtons;
        hire.SetInfo(true, path);
        if (_title != null) _title.Text = "";
    }

    public void ResetBarrrackButtons()
    {
        if (IsDestroyed) return;
        if (_title != null) _title.Text = Localized.Text(Scene, TitleId);
        _generator?.RefreshButtons();
    }

    /// <summary>Closing also asks the book and quest notices again.</summary>
    public override void ClosePopup()
    {
        var notices = NoticeManager.Of(Scene);
        notices?.BookNoticeCheck();
        notices?.QuestNoticeCheck();
        base.ClosePopup();
    }
}

using Engine;
using Vanguard.Core;
using Vanguard.Platform;
using Vanguard.Presentation.Localization;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;

namespace Vanguard.Presentation.Startup;

/// <summary>
/// Tells the player what the store reports, each notice once and one at a time: the save file was
/// damaged and restored or set aside, no save file can be used, a write failed and is retried. The
/// store may raise a notice at any moment (its writing runs in the background), so this looks every
/// frame; a notice is taken when shown, so the next screen does not repeat it.
/// </summary>
public sealed class StoreNoticeShower : Component
{
    private StoreNotice? _notice;

    public CommonConfirmPopup? Shown { get; private set; }

    protected override void Start()
    {
        _notice = Scene.TryGetService<StoreNotice>();
        ShowNext();
    }

    protected override void Update()
    {
        if (_notice == null || !_notice.IsPending) return;
        if (Shown != null && EngineObject.Alive(Shown) && EngineObject.Alive(Shown.GameObject)) return; // the player reads one at a time
        ShowNext();
    }

    private void ShowNext()
    {
        if (_notice == null || !_notice.TryTake(out StoreMessage message)) return;
        var texts = Scene.Instance<LocalizingManager>();
        var text = texts == null ? string.Join(" ", new[] { message.Id }.Concat(message.Args))
            : texts.FindLocalizingFormat(message.Id, message.Args);
        Scene.Log.Warn($"store notice shown to the player: {message.Id} {string.Join(" | ", message.Args)}");
        var ui = UiRoot.Of(Scene);
        Shown = ui.PopupManager.create(PopupTemplates.CommonConfirm("OK"), false) as CommonConfirmPopup;
        Shown?.SetInfo(true, text);
    }
}

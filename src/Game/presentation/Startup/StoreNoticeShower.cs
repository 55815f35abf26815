using Engine;
using Vanguard.Platform;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;

namespace Vanguard.Presentation.Startup;

/// <summary>
/// Tells the player, once, that the save file could not be read and was set aside (or that no save
/// file can be used at all). The notice is taken when shown, so the next screen does not repeat it.
/// </summary>
public sealed class StoreNoticeShower : Component
{
    public CommonConfirmPopup? Shown { get; private set; }

    protected override void Start()
    {
        var notice = Scene.TryGetService<StoreNotice>();
        if (notice == null || !notice.TryTake(out var id)) return;
        var text = Localized.Text(Scene, id);
        Scene.Log.Warn($"store notice shown to the player: {id}");
        var ui = UiRoot.Of(Scene);
        Shown = ui.PopupManager.create(PopupTemplates.CommonConfirm("OK"), false) as CommonConfirmPopup;
        Shown?.SetInfo(true, text);
    }
}

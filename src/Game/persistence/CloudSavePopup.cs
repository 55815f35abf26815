using Engine;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Platform;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;

namespace Vanguard.Persistence;

/// <summary>
/// The cloud window: previews what the cloud slot holds (date, heroes, gold, recommendation
/// points) and offers to save to it and load from it.
/// </summary>
public sealed class CloudSavePopup : UIPopup
{
    public UIText? _previewText, _accountText;
    public Transform? _messageAnchor;
    private PlayCloudDataManager? _manager;

    protected override void Start()
    {
        SetInfo(true);
        _manager = PlayCloudDataManager.Of(Scene);
        _manager.SetTextCallback(SetText);
        _manager.messageAnchor = _messageAnchor;
        if (_accountText != null)
            _accountText.Text = Scene.Instance<Presentation.Localization.LocalizingManager>()?.FindLocalizingFormat("CloudSignedInAs", Scene.GameServices().PlayerName ?? "")
                                ?? Scene.GameServices().PlayerName ?? "";
        SetText(Localized.Text(Scene, "CloudReading"));
        _manager.LoadFromCloudToSetText();
    }

    public void SetText(string text)
    {
        if (_previewText != null) _previewText.Text = text;
    }

    public void OnClickSaveData() => PlayCloudDataManager.Of(Scene).SaveData();

    public void OnClickLoadData() => PlayCloudDataManager.Of(Scene).LoadFromCloudToDataCenter();

    /// <summary>Ends the session on this device (another account can sign in next time).</summary>
    public void OnClickSignOut()
    {
        Scene.GameServices().SignOut();
        ClosePopup();
    }

    public override void ClosePopup()
    {
        base.ClosePopup();
        Detach();
    }

    protected override void OnDestroy() => Detach();

    private void Detach()
    {
        if (_manager == null) return;
        _manager.SetTextCallback(null);
        if (_manager.messageAnchor == _messageAnchor) _manager.messageAnchor = null;
        _manager = null;
    }
}

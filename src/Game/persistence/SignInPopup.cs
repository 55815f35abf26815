using Engine;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Platform;
using Vanguard.Presentation.Messages;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;

namespace Vanguard.Persistence;

/// <summary>
/// The game services' sign-in screen: which server (the one this computer hosts, or an
/// address), a name and a password, and either a new account or a sign-in. A refusal shows the
/// red message and a line saying why; the screen stays open for another try. It ends its
/// caller's wait once: signed in, or closed without.
/// </summary>
public sealed class SignInPopup : UIPopup
{
    /// <summary>The last name signed in with on this device, offered again next time.</summary>
    public const string LastNameKey = "SERVICES_NAME";
    public const int NameLimit = 32, PasswordLimit = 128, AddressLimit = 200;

    public InputField? _address, _name, _password;
    public Button? _embeddedButton, _addressButton, _createButton, _signInButton;
    public UIText? _status, _embeddedHint;
    public Transform? _messageAnchor;

    private Action<bool>? _done;
    private bool _useAddress, _busy;

    public bool UsesAddress => _useAddress;

    public override void SetInfo(bool isBackgroundClose) => SetInfo(isBackgroundClose, null);

    public void SetInfo(bool isBackgroundClose, Action<bool>? done)
    {
        base.SetInfo(isBackgroundClose);
        _done = done;
        var store = Scene.Prefs();
        var server = ServicesSettings.GetServer(store);
        _useAddress = !ServicesLocator.IsEmbeddedChoice(server);
        // The server this computer hosts starts only when first needed: from here, it is up by the time a name and password are in.
        if (!_useAddress) Scene.TryGetService<ServicesLocator>()?.WarmUp();
        if (_address != null && _useAddress) _address.Text = server;
        if (_name != null) _name.Text = store.GetString(LastNameKey);
        (_name?.Text.Length > 0 ? _password : _name)?.ActivateInputField();
        Status("", false);
        Refresh();
    }

    public void OnClickEmbedded() { _useAddress = false; Refresh(); }

    public void OnClickAddress()
    {
        _useAddress = true;
        Refresh();
        _address?.ActivateInputField();
    }

    public void OnClickCreateAccount()
    {
        if (!Ready(out var name, out var password)) return;
        Working();
        Scene.GameServices().CreateAccount(name, password, reply =>
        {
            if (IsDestroyed) return;
            if (!reply.Success) { Refused(reply, signIn: false); return; }
            Status(Localized.Text(Scene, "SignInCreated"), false);
            SignIn(name, password);
        });
    }

    public void OnClickSignIn()
    {
        if (!Ready(out var name, out var password)) return;
        Working();
        SignIn(name, password);
    }

    private void SignIn(string name, string password) =>
        Scene.GameServices().SignIn(name, password, reply =>
        {
            if (IsDestroyed) return;
            if (!reply.Success) { Refused(reply, signIn: true); return; }
            Scene.Prefs().SetString(LastNameKey, name);
            _busy = false;
            End(true);
            base.ClosePopup();
        });

    public override void ClosePopup()
    {
        End(false);
        base.ClosePopup();
    }

    // Closed by the back key or replaced: the caller still hears the end.
    protected override void OnDestroy() => End(false);

    private void End(bool signedIn)
    {
        var done = _done;
        _done = null;
        done?.Invoke(signedIn);
    }

    /// <summary>The entries make sense and the server choice is applied; otherwise the line says what is missing.</summary>
    private bool Ready(out string name, out string password)
    {
        name = _name?.Text.Trim() ?? "";
        password = _password?.Text ?? "";
        if (_busy) return false;
        if (name.Length == 0 || password.Length == 0)
        {
            Status(Localized.Text(Scene, "SignInMissing"), true);
            (name.Length == 0 ? _name : _password)?.ActivateInputField();
            return false;
        }
        string choice = _useAddress ? _address?.Text ?? "" : ServicesLocator.Embedded;
        if (_useAddress && ServicesLocator.ParseAddress(choice) == null)
        {
            Status(Localized.Text(Scene, "SignInBadAddress"), true);
            _address?.ActivateInputField();
            return false;
        }
        if (ServicesSettings.GetServer(Scene.Prefs()) != (ServicesLocator.IsEmbeddedChoice(choice) ? ServicesLocator.Embedded : ServicesLocator.ParseAddress(choice)!.AbsoluteUri))
        {
            // Another server: the session (if any) belongs to the old one.
            Scene.GameServices().SignOut();
            ServicesSettings.SetServer(Scene, choice);
            Scene.Log.Info($"game services: server set to {ServicesSettings.GetServer(Scene.Prefs())}");
        }
        return true;
    }

    private void Working()
    {
        _busy = true;
        Status(Localized.Text(Scene, "SignInWorking"), false);
        Refresh();
    }

    private void Refused(ServicesReply reply, bool signIn)
    {
        _busy = false;
        var id = "SignInRefused_" + (reply.Code ?? ServicesReply.ServerError);
        var texts = Scene.Instance<Presentation.Localization.LocalizingManager>();
        if (texts?.FindLocalizingData(id) == null) id = "SignInRefused_" + ServicesReply.ServerError;
        Status(Localized.Text(Scene, id), true);
        var anchor = _messageAnchor ?? Transform;
        if (signIn) Scene.Instance<LogManager>()?.LogRed(Localized.Text(Scene, PlayCloudDataManager.LoginFailId), anchor, PlayCloudDataManager.MessageSize, true);
        Refresh();
        (reply.Code is ServicesReply.BadCredentials or ServicesReply.InvalidPassword ? _password : _name)?.ActivateInputField();
    }

    private void Status(string text, bool refusal)
    {
        if (_status == null) return;
        _status.Text = text;
        _status.Color = refusal ? LogManagerRed : UiKit.TextLight;
    }

    private static readonly Engine.Rendering.Color LogManagerRed = new(1f, 0.42f, 0.38f);

    private void Refresh()
    {
        if (_address != null)
        {
            _address.Interactable = _useAddress && !_busy;
            _address.GameObject.SetActive(_useAddress);
            if (!_useAddress) _address.DeactivateInputField();
        }
        _embeddedHint?.GameObject.SetActive(!_useAddress);
        Face(_embeddedButton, !_useAddress);
        Face(_addressButton, _useAddress);
        foreach (var b in new[] { _createButton, _signInButton, _embeddedButton, _addressButton })
            if (b != null) b.Interactable = !_busy;
    }

    // The chosen server wears the gold face of a chosen button.
    private void Face(Button? button, bool chosen)
    {
        if (button?.TargetGraphic is UIImage face)
            face.Sprite = UiKit.Sprite(Scene, chosen ? Engine.Art.ArtLibrary.ButtonPrimary : Engine.Art.ArtLibrary.ButtonSecondary);
    }
}

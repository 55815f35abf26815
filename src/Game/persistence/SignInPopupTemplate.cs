/*
 * Builds the template for SignInPopup: the code creates each control, stores it in the popup's
 * field and connects it to the popup's own handlers. It holds no sign-in logic, since validation,
 * requests and switching controls on and off happen in SignInPopup, which reaches the controls
 * through those fields. SignInPrompt builds the template once and passes it to the popup manager,
 * then calls SetInfo to fill the screen for its caller.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vanguard.Presentation.Skin;

namespace Vanguard.Persistence;

/// <summary>
/// The look of the sign-in screen: the server choice along the top (with the address entry under
/// it when an address is chosen), the name and password entries, a line for what the server
/// said, and close, create-account and sign-in along the bottom.
/// </summary>
public static class SignInPopupTemplate
{
    public static readonly Vector2 PanelSize = new(1120, 900);
    /// <summary>
    /// Horizontal positions relative to the panel's centre. The two server buttons, 310 wide and
    /// 330 apart, leave a gap of 20 and together cover 640, the same as FieldWidth.
    /// </summary>
    private const float LabelX = -330, FieldX = 130, FieldWidth = 640, RowHeight = 112;

    public static Template Build() => new("SignInPopup", root =>
    {
        var (panel, popup) = PopupTemplates.Frame<SignInPopup>(root, "SignInTitle", PanelSize);
        var t = panel.Transform;
        popup._messageAnchor = t;
        // The rows run downward from here: 290 for the server choice, 186 for the address or hint,
        // 74 for the name and -38 for the password.
        float y = PanelSize.Y / 2f - 160;

        RowLabel(t, "ServerLabel", "SignInServer", y);
        popup._embeddedButton = UiKit.LocalizedButton(t, "Embedded", "SignInEmbedded", new(0.5f, 0.5f), new Vector2(FieldX - 165, y), new Vector2(310, 84),
            UiKit.ButtonStyle.Secondary, popup.OnClickEmbedded);
        popup._addressButton = UiKit.LocalizedButton(t, "Address", "SignInAddress", new(0.5f, 0.5f), new Vector2(FieldX + 165, y), new Vector2(310, 84),
            UiKit.ButtonStyle.Secondary, popup.OnClickAddress);
        foreach (var b in new[] { popup._embeddedButton, popup._addressButton }) UiKit.ButtonLabel(b).BestFit = true;
        y -= RowHeight - 8;
        // The hint and the address entry share one place; the popup's Refresh shows one and hides
        // the other by the chosen server.
        var hint = UiKit.Element(t, "EmbeddedHint", new(0.5f, 0.5f), new Vector2(FieldX, y), new Vector2(FieldWidth, 80));
        popup._embeddedHint = UiKit.Label(hint.Transform, "Text", "", 28f, Engine.Art.Palette.White.WithAlpha(0.75f), TextAnchor.MiddleLeft, 0f);
        Localized.Bind(popup._embeddedHint, "SignInEmbeddedHint");
        popup._address = UiKit.TextField(t, "AddressField", new(0.5f, 0.5f), new Vector2(FieldX, y), new Vector2(FieldWidth, 80),
            "SignInAddressHint", password: false, SignInPopup.AddressLimit);
        y -= RowHeight;
        RowLabel(t, "NameLabel", "SignInName", y);
        popup._name = UiKit.TextField(t, "NameField", new(0.5f, 0.5f), new Vector2(FieldX, y), new Vector2(FieldWidth, 80),
            "SignInName", password: false, SignInPopup.NameLimit);
        y -= RowHeight;
        RowLabel(t, "PasswordLabel", "SignInPassword", y);
        popup._password = UiKit.TextField(t, "PasswordField", new(0.5f, 0.5f), new Vector2(FieldX, y), new Vector2(FieldWidth, 80),
            "SignInPassword", password: true, SignInPopup.PasswordLimit);
        // The address leads into the name, then name and password lead to each other. The address
        // stays out of that loop because it may be hidden.
        popup._address.Next = popup._name;
        popup._name.Next = popup._password;
        popup._password.Next = popup._name;
        popup._password.OnSubmit.AddListener(popup.OnClickSignIn);

        var status = UiKit.Element(t, "Status", new(0.5f, 0), new Vector2(0, 230), new Vector2(PanelSize.X - 120, 110));
        popup._status = UiKit.Label(status.Transform, "Text", "", 30f, UiKit.TextLight, TextAnchor.MiddleCenter, 2f);

        // Not stored in the popup, so Refresh leaves it enabled during a request and the player
        // can still leave.
        var close = UiKit.LocalizedButton(t, "Close", "Close", new(0.5f, 0), new Vector2(-360, 84), new Vector2(300, 100),
            UiKit.ButtonStyle.Secondary, popup.ClosePopup);
        var create = UiKit.LocalizedButton(t, "Create", "SignInCreate", new(0.5f, 0), new Vector2(0, 84), new Vector2(340, 100),
            UiKit.ButtonStyle.Secondary, popup.OnClickCreateAccount);
        // Stored so that Refresh can disable it while a request is running.
        popup._createButton = create;
        popup._signInButton = UiKit.LocalizedButton(t, "SignIn", "SignInButton", new(0.5f, 0), new Vector2(360, 84), new Vector2(300, 100),
            UiKit.ButtonStyle.Primary, popup.OnClickSignIn);
        foreach (var b in new[] { close, create, popup._signInButton }) UiKit.ButtonLabel(b).BestFit = true;
    });

    private static void RowLabel(Transform parent, string name, string id, float y)
    {
        var rt = UiKit.Element(parent, name, new(0.5f, 0.5f), new Vector2(LabelX - 60, y), new Vector2(260, 80));
        var label = UiKit.Label(rt.Transform, "Text", "", UiKit.BodySize, UiKit.TextLight, TextAnchor.MiddleLeft, 2f);
        label.BestFit = true;
        Localized.Bind(label, id);
    }
}

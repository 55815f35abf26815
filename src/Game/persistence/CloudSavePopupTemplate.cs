/*
 * Lays out the cloud window and connects it to CloudSavePopup. Both texts are built empty: the
 * popup's Start fills the account name and a reading message, and the preview is replaced through
 * SetText. The buttons only call the popup's methods, which pass saving and loading on to
 * PlayCloudDataManager.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Vanguard.Presentation.Skin;

namespace Vanguard.Persistence;

/// <summary>
/// The look of the cloud window: a cream card with what the slot holds, the account it belongs
/// to with a sign-out, and close, load and save along the bottom.
/// </summary>
public static class CloudSavePopupTemplate
{
    public static readonly Vector2 PanelSize = new(1040, 800);

    public static Template Build() => new("CloudSavePopup", root =>
    {
        var (panel, popup) = PopupTemplates.Frame<CloudSavePopup>(root, "CloudTitle", PanelSize);
        var t = panel.Transform;
        // Start lends this transform to the manager as its message anchor, and closing takes it
        // back only if it is still the one set.
        popup._messageAnchor = t;

        var card = UiKit.Element(t, "Preview", new(0.5f, 0.5f), new Vector2(0, 70), new Vector2(PanelSize.X - 140, 360));
        UiKit.Panel(card, cream: true, shadow: false);
        popup._previewText = UiKit.Label(card.Transform, "Text", "", UiKit.BodySize, Palette.Outline, TextAnchor.MiddleCenter, 0f);
        popup._previewText.RectTransform.Stretch(30, 20, 30, 20);
        popup._previewText.LineSpacing = 1.15f;
        // The text arrives at run time, so its length is unknown here and the font has to adapt to
        // the card.
        popup._previewText.BestFit = true;

        // Shares its row with the sign-out button: 640 wide around -120 it ends at 200, and the
        // button, 240 wide around 350, starts at 230.
        var account = UiKit.Element(t, "Account", new(0.5f, 0), new Vector2(-120, 215), new Vector2(PanelSize.X - 400, 70));
        popup._accountText = UiKit.Label(account.Transform, "Text", "", 28f, UiKit.TextLight, TextAnchor.MiddleLeft, 2f);
        popup._accountText.BestFit = true;
        var signOut = UiKit.LocalizedButton(t, "SignOut", "SignOut", new(0.5f, 0), new Vector2(PanelSize.X / 2f - 170, 215), new Vector2(240, 70),
            UiKit.ButtonStyle.Secondary, popup.OnClickSignOut);
        UiKit.ButtonLabel(signOut).FontSize = 28f;

        // Three buttons 300 wide, 330 apart, leave gaps of 30.
        var close = UiKit.LocalizedButton(t, "Close", "Close", new(0.5f, 0), new Vector2(-330, 84), new Vector2(300, 100),
            UiKit.ButtonStyle.Secondary, popup.ClosePopup);
        var load = UiKit.LocalizedButton(t, "Load", "CloudLoadButton", new(0.5f, 0), new Vector2(0, 84), new Vector2(300, 100),
            UiKit.ButtonStyle.Danger, popup.OnClickLoadData);
        var save = UiKit.LocalizedButton(t, "Save", "CloudSaveButton", new(0.5f, 0), new Vector2(330, 84), new Vector2(300, 100),
            UiKit.ButtonStyle.Primary, popup.OnClickSaveData);
        foreach (var b in new[] { close, load, save }) UiKit.ButtonLabel(b).BestFit = true;
    });
}

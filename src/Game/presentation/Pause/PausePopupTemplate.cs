/*
 * Builds the pause popup's object tree and connects it to PausePopup. Build wraps the work in a
 * Template: it makes the frame, lays out the setting rows from the top down with a running y, then
 * adds the bottom buttons. The helpers create the labels, plates and sliders, and their results
 * are stored in the popup's fields, through which PausePopup later shows the current settings.
 * Clicks and drags go straight to the popup's own handlers, so no setting is read or stored here.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Presentation.Localization;
using Vanguard.Presentation.Skin;

namespace Vanguard.Presentation.Pause;

/// <summary>
/// The look of the pause screen: one panel with a row per setting (label, on/off plate, volume bar
/// with its percentage), the language choice, and the buttons along the bottom.
/// </summary>
public static class PausePopupTemplate
{
    /// <summary>
    /// Rows are measured from the panel's centre and the bottom buttons from its lower edge, so a
    /// change of height alters the space between the two groups.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1180, 840);
    /// <summary>
    /// Offsets from the panel's centre. LabelX is the label's left edge, 30 pixels inside the
    /// panel's edge at -590, while ToggleX and SliderX are centres. The slider covers 175 - 210 =
    /// -35 to 385, clear of the plate, which ends at -74.
    /// </summary>
    private const float LabelX = -560, ToggleX = -130, SliderX = 175, SliderWidth = 420, PercentX = 470;
    private const float RowHeight = 100;

    /// <summary>
    /// The order here is the order of the buttons from left to right. Four fit: the last ends at x
    /// 521 and the panel at 590, so a fifth would need a narrower layout.
    /// </summary>
    private static readonly (LanguageType Type, string Id)[] Languages =
    {
        (LanguageType.KO, "LanguageKO"), (LanguageType.EN, "LanguageEN"), (LanguageType.JP, "LanguageJP"), (LanguageType.CN, "LanguageCN"),
    };

    public static Template Build() => new("PausePopup", root =>
    {
        PauseIcons.Register(root.Scene);
        // The popup component must exist before the rows, because its methods are passed to them
        // as handlers.
        var (panel, popup) = PopupTemplates.Frame<PausePopup>(root, "Pause", PanelSize);
        // Looks the title up by object name inside the frame. If either name is not found, _title
        // stays null and SetInfo skips switching between the "Pause" and "Settings" titles.
        popup._title = panel.Transform.Find("TitleBar")?.Find("Title")?.GameObject.GetComponent<LabelChanger>();
        var t = panel.Transform;
        // Centre of the first row: 840 / 2 - 150 = 270. With a step of 100 the five rows sit at
        // 270, 170, 70, -30 and -130.
        float y = PanelSize.Y / 2f - 150;

        // The plate and the volume bar share one y, so y may only step down once both are placed.
        popup._musicwood = Row(t, "Music", "Music", PauseIcons.Music, y, popup.OnClickMusicMute);
        (popup._musicVolumeSlider, popup._musicVolumeText) = VolumeBar(t, "MusicVolume", y, popup.OnMusicSliderValueChange);
        y -= RowHeight;
        popup._effSFXwood = Row(t, "Effects", "EffectSound", PauseIcons.Effects, y, popup.OnClickEffectSFXMute);
        (popup._sFXVolumeSlider, popup._sFXVolumeText) = VolumeBar(t, "EffectVolume", y, popup.OnSFXSliderValueChange);
        y -= RowHeight;
        popup._masterwood = Row(t, "MasterIcon", "MasterVolume", PauseIcons.Master, y, popup.OnClickMasterMute);
        (popup._masterVolumeSlider, popup._masterVolumeText) = VolumeBar(t, "MasterVolume", y, popup.OnMasterSliderValueChange);
        y -= RowHeight;
        // Shake has no volume bar, so the right half of its row holds the full-screen label and
        // plate.
        popup._vibratewood = Row(t, "Shake", "Vibration", PauseIcons.Shake, y, popup.OnClickVibrateOnOff);
        var fullLabel = UiKit.Element(t, "FullScreenLabel", new(0.5f, 0.5f), new Vector2(150, y), new Vector2(260, 80));
        UiKit.Label(fullLabel.Transform, "Text", "", UiKit.BodySize, UiKit.TextLight, TextAnchor.MiddleRight, 2f).Also(l => Localized.Bind(l, "FullScreen"));
        popup._fullScreenwood = Plate(t, "FullScreen", PauseIcons.FullScreen, new Vector2(PercentX - 40, y), popup.OnClickFullScreen);
        y -= RowHeight;
        RowLabel(t, "LanguageLabel", "Language", y);
        // Left start of the buttons; each centre is x + 80, giving -90, 86, 262 and 438. Buttons
        // 166 wide at steps of 176 leave gaps of 10.
        float x = -170;
        // The loop variables are new on each pass, so each click handler keeps its own language.
        foreach (var (type, id) in Languages)
        {
            var b = UiKit.LocalizedButton(t, "Language" + type, id, new(0.5f, 0.5f), new Vector2(x + 80, y), new Vector2(166, 76),
                UiKit.ButtonStyle.Secondary, () => popup.OnClickLanguage(type));
            UiKit.ButtonLabel(b).FontSize = 28f;
            // RefreshLanguage goes through these pairs to give the button of the current language
            // its gold face.
            popup._languageButtons.Add((type, b));
            x += 176;
        }

        // Bottom: surrender in a battle, quit on the main screen; resume or close on both.
        var surrender = UiKit.LocalizedButton(t, "Surrender", "Surrender", new(0.5f, 0), new Vector2(-210, 84), new Vector2(340, 100),
            UiKit.ButtonStyle.Danger, popup.OnClickSurrenderBt);
        // The battle buttons and the main screen buttons share the same strip at the bottom and
        // would overlap. SetInfo activates one list and deactivates the other, so a button left
        // out of both would show in either case.
        popup._inGameObjects.Add(surrender.GameObject);
        var resume = UiKit.LocalizedButton(t, "Resume", "Resume", new(0.5f, 0), new Vector2(210, 84), new Vector2(340, 100),
            UiKit.ButtonStyle.Primary, popup.ClosePopup);
        popup._inGameObjects.Add(resume.GameObject);
        var quit = UiKit.LocalizedButton(t, "Quit", "Quit", new(0.5f, 0), new Vector2(-380, 84), new Vector2(320, 100),
            UiKit.ButtonStyle.Danger, popup.OnClickQuitBt);
        popup._mainObjects.Add(quit.GameObject);
        var cloud = UiKit.LocalizedButton(t, "CloudSave", "CloudSave", new(0.5f, 0), new Vector2(0, 84), new Vector2(320, 100),
            UiKit.ButtonStyle.Secondary, popup.OnClickCloudSave);
        UiKit.ButtonLabel(cloud).BestFit = true;
        // Kept apart from the list as well, because RefreshAll sets this button's visibility by
        // itself.
        popup._cloudButton = cloud.GameObject;
        // OnClickCloudSave opens this template over the pause popup once the player is signed in;
        // without it that click would do nothing further.
        popup._cloudSavePopup = Persistence.CloudSavePopupTemplate.Build();
        popup._mainObjects.Add(cloud.GameObject);
        var close = UiKit.LocalizedButton(t, "Close", "Close", new(0.5f, 0), new Vector2(380, 84), new Vector2(320, 100),
            UiKit.ButtonStyle.Primary, popup.ClosePopup);
        popup._mainObjects.Add(close.GameObject);

        // A thin rule between the settings and the buttons.
        var rule = UiKit.Element(t, "Rule", new(0.5f, 0), new Vector2(0, 160), new Vector2(PanelSize.X - 120, 4));
        rule.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.PanelHighlight.WithAlpha(0.6f); i.CornerRadius = 2f; i.RaycastTarget = false; });
    });

    private static void RowLabel(Transform parent, string name, string id, float y)
    {
        // The element is placed by its centre, so half its width of 340 is added to LabelX: the
        // centre is -390 and the text starts at -560.
        var rt = UiKit.Element(parent, name, new(0.5f, 0.5f), new Vector2(LabelX + 170, y), new Vector2(340, 80));
        var label = UiKit.Label(rt.Transform, "Text", "", UiKit.BodySize, UiKit.TextLight, TextAnchor.MiddleLeft, 2f);
        Localized.Bind(label, id);
    }

    private static SettingToggleView Row(Transform parent, string name, string labelId, string icon, float y, Action onClick)
    {
        RowLabel(parent, name + "Label", labelId, y);
        return Plate(parent, name, icon, new Vector2(ToggleX, y), onClick);
    }

    /// <summary>A rounded plate with an icon; a button when it has a click.</summary>
    private static SettingToggleView Plate(Transform parent, string name, string icon, Vector2 at, Action? onClick)
    {
        var rt = UiKit.Element(parent, name, new(0.5f, 0.5f), at, new Vector2(112, 84));
        var wood = rt.GameObject.AddComponent<UIImage>(i =>
        {
            i.Color = SettingToggleView.OnPlate;
            i.CornerRadius = 20f;
            i.BorderWidth = 3f;
            i.BorderColor = Palette.Outline;
            i.ShadowColor = Palette.Shadow;
            i.ShadowOffset = new Vector2(0, 4);
        });
        var iconRt = UiKit.Element(rt.Transform, "Icon", new(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        // The icon and the slash ignore the pointer, so a click on them reaches the plate, which
        // is the button's target.
        var img = iconRt.GameObject.AddComponent<UIImage>(i => { i.Sprite = PauseIcons.Get(parent.Scene, icon); i.PreserveAspect = true; i.RaycastTarget = false; });
        var slashRt = UiKit.Element(rt.Transform, "Off", new(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        slashRt.GameObject.AddComponent<UIImage>(i => { i.Sprite = PauseIcons.Get(parent.Scene, PauseIcons.Off); i.PreserveAspect = true; i.RaycastTarget = false; });
        // Starts hidden, matching the plate's initial "on" colour, until PausePopup shows the
        // stored state through the view.
        slashRt.GameObject.SetActive(false);
        var view = rt.GameObject.AddComponent<SettingToggleView>(v => { v._wood = wood; v._img = img; v._slash = slashRt.GameObject; });
        if (onClick != null)
        {
            // The button sits on the same object as the view: PausePopup finds the full-screen
            // button from its view to disable it when the display mode cannot be changed.
            var button = rt.GameObject.AddComponent<Button>(b => b.TargetGraphic = wood);
            button.OnClick.AddListener(onClick);
        }
        else wood.RaycastTarget = false;
        return view;
    }

    /// <summary>A volume bar the player drags, with a knob and its percentage beside it.</summary>
    private static (Slider, UIText) VolumeBar(Transform parent, string name, float y, Action<float> onChange)
    {
        var rt = UiKit.Element(parent, name, new(0.5f, 0.5f), new Vector2(SliderX, y), new Vector2(SliderWidth, 30));
        rt.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.7f); i.CornerRadius = 15f; });
        // An inset of 5 on each side leaves 20 of the bar's height of 30, so the fill's corner
        // radius of 10 gives it round ends.
        var area = UiKit.Fill(rt.Transform, "FillArea", 5);
        var fill = UiKit.Fill(area.Transform, "Fill");
        fill.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Gold; i.CornerRadius = 10f; i.RaycastTarget = false; });
        var handleArea = UiKit.Fill(rt.Transform, "HandleArea");
        var handle = UiKit.Element(handleArea.Transform, "Handle", new(0, 0.5f), Vector2.Zero, new Vector2(46, 46));
        // Stretches the knob over the bar's height, so the SizeDelta below adds to that height: 30
        // + 18 = 48, with a fixed width of 46.
        handle.AnchorMin = new Vector2(0, 0);
        handle.AnchorMax = new Vector2(0, 1);
        handle.SizeDelta = new Vector2(46, 18);
        handle.GameObject.AddComponent<UIImage>(i =>
        {
            i.Color = Palette.White; i.CornerRadius = 23f; i.BorderWidth = 3f; i.BorderColor = Palette.Outline;
            i.ShadowColor = Palette.Shadow; i.ShadowOffset = new Vector2(0, 3); i.RaycastTarget = false;
        });
        var slider = rt.GameObject.AddComponent<Slider>(s =>
        {
            s.FillRect = fill; s.HandleRect = handle; s.MinValue = 0; s.MaxValue = 1; s.Interactable = true;
        });
        // Added after the range is set, so setting up the slider cannot call the handler and store
        // a volume the player did not choose.
        slider.OnValueChanged.AddListener(onChange);
        var pct = UiKit.Element(parent, name + "Percent", new(0.5f, 0.5f), new Vector2(PercentX + 20, y), new Vector2(110, 60));
        // The text is a placeholder; RefreshAll replaces it with the real percentage when the
        // popup starts.
        var text = UiKit.Label(pct.Transform, "Text", "100%", 30f, UiKit.TextLight, TextAnchor.MiddleRight, 2f);
        return (slider, text);
    }

    /// <summary>
    /// Lets a label be created and bound to its text id in one expression, by running the action
    /// and returning the same value.
    /// </summary>
    private static T Also<T>(this T value, Action<T> act) { act(value); return value; }
}

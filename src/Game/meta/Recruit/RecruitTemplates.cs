/*
 * Builds the object trees for the recruitment list, its option rows, the price question and the
 * draw result. The list template carries the other three as fields, and RecruitPopup instantiates
 * them when it fills the list, asks about a price or shows a win. Each builder creates the visual
 * elements first and then assigns them to the fields of the component that drives them. Texts,
 * prices and icons that depend on an option stay blank here and are filled later by calls such as
 * SetButton and SetInfo.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Meta.Barracks;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;
using Vanguard.Roster.MainUI;
using static Vanguard.Roster.MainUI.MainUILayout;

namespace Vanguard.Meta.Recruit;

/// <summary>The looks of the recruitment list, its option buttons, the confirmation and the result with its fireworks.</summary>
public static class RecruitTemplates
{
    /// <summary>
    /// RecruitId labels both the paid option's button and the confirmation's yes button, so a
    /// change to its text shows in both places.
    /// </summary>
    public const string TitleId = "recruitTitle", ConfirmTitleId = "recruitConfirmTitle", ResultTitleId = "lotteryTitle";
    public const string FreeId = "recruitFree", RecruitId = "recruitButton", ReadyId = "recruitReady";
    public const float PanelW = 1500, PanelH = 900, RowW = 1420, RowH = 176;

    public static Template Recruit() => new("RecruitPopup", root =>
    {
        var sprites = SpriteRegistry.Of(root.Scene);
        // Must come before the GetSprite calls below, because this adds the gift and chest paths
        // they ask for.
        RecruitPictures.Register(sprites);
        var (panel, popup) = PopupTemplates.Frame<RecruitPopup>(root, TitleId, new Vector2(PanelW, PanelH));
        // The list is 770 high. Four rows with their gaps need 4 * 176 + 3 * 14 = 746, while a
        // fifth would need 936 and run past the box.
        var list = Box(panel.Transform, "Options", (PanelW - RowW) / 2f, 104, RowW, PanelH - 130);
        list.GameObject.AddComponent<VerticalLayoutGroup>(l => { l.Spacing = 14; l.ChildAlignment = TextAnchor.UpperCenter; });
        // Rows are parented here so that the layout group stacks them; with no list root,
        // RecruitPopup would put them directly under itself.
        popup._listRoot = list.Transform;
        popup._buttonTemplate = Button();
        // RecruitPopup pairs icons with table rows by index, so this order must follow the table;
        // a row beyond the last icon gets none.
        foreach (var icon in RecruitPictures.OptionIcons) popup._icons.Add(sprites.GetSprite(icon));
        popup._confirmPopup = Confirm();
        // Without this template a draw would still record the hero, but no result would be shown.
        popup._lotteryPopup = Lottery();
    });

    /// <summary>One option: icon, name, description and odds; on the right its price, or for the free one its countdown.</summary>
    public static Template Button() => new("RecruitButton", go =>
    {
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(RowW, RowH);
        UiKit.Panel(rt, cream: false).Color = Palette.PanelFillLight;
        var iconBack = Box(rt.Transform, "IconBack", 18, 14, 148, 148);
        iconBack.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.35f); i.CornerRadius = 30f; i.RaycastTarget = false; });
        var icon = Image(Box(rt.Transform, "Icon", 28, 24, 128, 128), null);
        var name = HeroSheetView.Label(rt, "Name", 190, 14, 760, 56, 42f, TextAnchor.MiddleLeft, Palette.GoldLight);
        var description = UiKit.Label(Box(rt.Transform, "Description", 190, 72, 800, 96).Transform, "Text", "", 28f, UiKit.TextLight, TextAnchor.UpperLeft, 0f);
        // The text holds the description, a line break and the odds, so long wording may shrink
        // from 28 down to 18 to fit the box.
        description.BestFit = true;
        description.MinFontSize = 18f;

        // Starts at x = 1000, just past the description, which ends at 190 + 800 = 990.
        var typeSwitch = Box(rt.Transform, "Kind", RowW - 420, 0, 420, RowH).GameObject.AddComponent<SwitchComponent>();
        // The paid look: the button with its price.
        var paid = UiKit.Fill(typeSwitch.Transform, "RESOURCE");
        // SetButton selects the look with the TYPE value's name, so this key and the "AD" one must
        // match the enum members exactly.
        paid.GameObject.AddComponent<CaseComponent>(c => c._key = "RESOURCE");
        // The click handlers are written before the component exists, since it needs the price and
        // timer made below. They capture this variable, not its present null, and so find the
        // component assigned later.
        RecruitButton? owner = null;
        var (_, price) = PriceButtons.Button(paid.Transform, "Recruit", RecruitId, CurrencyTags.Gold, new Vector2(0.5f, 0.5f), new Vector2(0, 0),
            new Vector2(340, 124), UiKit.ButtonStyle.Primary, _ => owner?.OnClickRecruitButton());
        // The free look: a ribbon-coloured button and the countdown under it.
        var free = UiKit.Fill(typeSwitch.Transform, "AD");
        free.GameObject.AddComponent<CaseComponent>(c => c._key = "AD");
        // Both looks call the same handler; RecruitPopup tells free from paid by the option's
        // type, not by which button was pressed.
        var freeButton = UiKit.LocalizedButton(free.Transform, "Free", FreeId, new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(340, 96),
            UiKit.ButtonStyle.Danger, () => owner?.OnClickRecruitButton());
        var countdown = UiKit.Label(Box(free.Transform, "Countdown", 40, RowH - 62, 340, 50).Transform, "Text", "", 32f, Palette.White, TextAnchor.MiddleCenter, 3f);
        var timer = countdown.GameObject.AddComponent<RemainTimer>(t => t._text = countdown);

        // SetButton skips any of these fields that is null, so a forgotten assignment shows as a
        // blank part, not as an error.
        owner = go.AddComponent<RecruitButton>(b =>
        {
            b._icon = icon;
            b._nameText = name;
            b._descriptionText = description;
            b._priceTag = price;
            b._typeSwitch = typeSwitch;
            b._remainTimer = timer;
        });
        // The option is not known while the row is built; SetButton later sets the case from its
        // type.
        typeSwitch.SetCase("");
    });

    /// <summary>
    /// The yes button only passes the click on. RecruitPopup supplies the callback and closes this
    /// popup after the purchase step; if the price cannot be paid it returns early and the question
    /// stays open.
    /// </summary>
    public static Template Confirm() => new("RecruitConfirmPopup", root =>
    {
        var (panel, popup, description, price) = BarracksTemplates.PriceQuestion<RecruitConfirmPopup>(root, ConfirmTitleId, "No");
        popup._description = description;
        popup._priceTag = price;
        // Declared ahead of the call because the handler refers to the button that the call itself
        // returns; by the time of a click it is assigned.
        Button? yes = null;
        yes = UiKit.LocalizedButton(panel.Transform, "Yes", RecruitId, new Vector2(0.5f, 0), new Vector2(200, 80), new Vector2(320, 96),
            UiKit.ButtonStyle.Primary, () => popup.OnClickYesButton(yes!.Transform));
    });

    /// <summary>The result: rays turning behind the recruit's framed picture, who joined, and the fireworks layer (off until a top-tier win).</summary>
    public static Template Lottery() => new("LotteryPopup", root =>
    {
        var scene = root.Scene;
        var sprites = SpriteRegistry.Of(scene);
        // Repeated here so that the rays are registered even if the list template was not built
        // first.
        RecruitPictures.Register(sprites);
        var (panel, popup) = PopupTemplates.Frame<LotteryPopup>(root, ResultTitleId, new Vector2(1100, 820));
        popup._soundPlayer = UiKit.Sounds(root, SoundBank.PopupClose);
        var reveal = UiKit.Sounds(panel.GameObject, SoundBank.Recruit);
        panel.GameObject.AddComponent<PlayOnStart>(s => s._player = reveal);

        // Rays and card share the same anchor and offset, which keeps the card in the middle of
        // the turning rays.
        var rays = UiKit.Element(panel.Transform, "Rays", new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(560, 560));
        rays.GameObject.AddComponent<UIImage>(i => { i.Sprite = sprites.GetSprite(RecruitPictures.Rays); i.RaycastTarget = false; });
        rays.GameObject.AddComponent<Presentation.Components.Rotator>(r => r.speed = 30f);
        var card = UiKit.Element(panel.Transform, "Card", new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(320, 320));
        var frame = card.GameObject.AddComponent<UIImage>(i => { i.Type = ImageType.Sliced; i.RaycastTarget = false; });
        var icon = Image(Box(card.Transform, "Icon", 20, 20, 280, 280), null);
        card.GameObject.AddComponent<UITweenScale>(t =>
        {
            t._from = new Vector3(0.2f, 0.2f, 1); t._to = Vector3.One; t._duration = 0.45f; t._autoStart = true;
            // The curve climbs to 1.12 at 0.7 of the run, about 0.315 s in, then returns to 1, so
            // the card swells past full size before settling. The last key must stay at 1 for it
            // to end at _to.
            t._animationCurve = new Engine.Curves.AnimationCurve(new Engine.Curves.Keyframe(0, 0, 0, 2.4f), new Engine.Curves.Keyframe(0.7f, 1.12f, 0, 0), new Engine.Curves.Keyframe(1, 1, 0, 0));
        });
        var name = HeroSheetView.Label(panel, "Name", 100, 510, 900, 70, 52f, TextAnchor.MiddleCenter, Palette.GoldLight);
        var text = UiKit.Label(Box(panel.Transform, "Text", 80, 584, 940, 100).Transform, "Text", "", 34f, UiKit.TextLight, TextAnchor.MiddleCenter, 0f);
        UiKit.LocalizedButton(panel.Transform, "Ok", "OK", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(340, 96), UiKit.ButtonStyle.Primary, popup.ClosePopup);

        // Attached to the root instead of the panel, so the fireworks can spread beyond the
        // panel's edges.
        var fireworks = UiKit.Fill(root.Transform, "Fireworks");
        fireworks.GameObject.AddComponent<Fireworks>(f => f._soundPlayer = UiKit.Sounds(fireworks.GameObject, SoundBank.Fireworks));
        // RecruitPopup switches this on when the hero's tier equals the option's own highest
        // possible tier: with odds of 70, 30 and 0, that is tier 1, not tier 2.
        fireworks.GameObject.SetActive(false);

        popup._icon = icon;
        popup._frame = frame;
        popup._nameText = name;
        popup._text = text;
        popup._fireworks = fireworks.GameObject;
        // Frames are added in tier order, so the list index is the zero-based tier.
        for (int t = 0; t < MainUIPictures.Tiers; t++) popup._tierFrames.Add(sprites.GetSprite(MainUIPictures.Tier(t)));
    });

    /// <summary>Plays its first sound when the object first shows.</summary>
    private sealed class PlayOnStart : Component
    {
        public SoundPlayer? _player;
        protected override void Start() => _player?.Play(0);
    }
}

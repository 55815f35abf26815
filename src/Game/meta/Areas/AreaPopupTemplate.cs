/*
 * Builds the area map popup and fills the lists that AreaPopup works from. The template first
 * registers the pictures it needs, then makes one card per entry of Palette.Areas, and last the
 * boss stage beneath them. AreaPopup finds frames, buttons, boss sprites and locks by position in
 * its lists, so the cards must be added in area order. The stage starts with no boss and an empty
 * name; AreaPopup.OnClickButton fills both when an open area is chosen.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Vanguard.Bosses;
using Vanguard.Presentation.Skin;
using Vanguard.Roster.MainUI;

namespace Vanguard.Meta;

/// <summary>
/// The look of the area map: the four areas as cards across the top (their ground as the picture,
/// a padlock over those still closed, a gold frame round the chosen one), and below them a stage
/// with the chosen area's boss, dark until the player has met it.
/// </summary>
public static class AreaPopupTemplate
{
    public const string TitleId = "areaTitle", UnknownBossId = "areaUnknownBoss", BossCaptionId = "areaBossCaption";
    public static readonly Vector2 PanelSize = new(1640, 910);
    private static readonly Vector2 CardSize = new(360, 300);

    /// <summary>
    /// The ids count areas from 0, as in "areaName0", while the digit on the card counts from 1.
    /// The invariant culture keeps the ids the same in every language.
    /// </summary>
    public static string AreaNameId(int area) => "areaName" + area.ToString(CultureInfo.InvariantCulture);
    public static string BossNameId(int area) => "areaBoss" + area.ToString(CultureInfo.InvariantCulture);

    public static Template Build() => new("AreaPopup", root =>
    {
        // The pictures are registered before the cards and the stage ask for them by path. Only
        // the first walking frame of each boss is needed here.
        var sprites = SpriteRegistry.Of(root.Scene);
        MetaPictures.Register(sprites);
        for (int area = 0; area < Palette.Areas.Count; area++)
            BossArt.RegisterFrame(sprites, AreaBossTemplates.KindOf(area), BossFrames.Walk0);
        AreaBackdrops.Register(sprites);
        var (panel, popup) = PopupTemplates.Frame<AreaPopup>(root, TitleId, PanelSize);
        var t = panel.Transform;
        int areas = Palette.Areas.Count;
        for (int i = 0; i < areas; i++)
        {
            // The click handler below runs long after the loop. A for loop shares one i between
            // its passes, so without this copy each card would report the final value of i.
            int index = i;
            // Centres the row on the panel, with a gap of 30 between cards. With four areas the
            // step is 360 + 30 = 390 and the centres fall at -585, -195, 195 and 585, so the outer
            // cards end at 765, inside the panel's half width of 820.
            float x = (i - (areas - 1) / 2f) * (CardSize.X + 30);
            // The chosen area's gold rim: a plate behind the card, a little larger.
            var frame = UiKit.Element(t, "Selected" + i, new Vector2(0.5f, 0.5f), new Vector2(x, 170), CardSize + new Vector2(20, 20));
            frame.GameObject.AddComponent<UIImage>(img => { img.Color = Palette.Gold; img.CornerRadius = 30f; img.ShadowColor = Palette.GoldLight.WithAlpha(0.6f); img.RaycastTarget = false; });
            // Frames start hidden; OnClickButton shows the one whose place in the list equals the
            // chosen area and hides the rest.
            frame.GameObject.SetActive(false);
            popup._selectedFrames.Add(frame.GameObject);
            var card = UiKit.Element(t, "Area" + i, new Vector2(0.5f, 0.5f), new Vector2(x, 170), CardSize);
            var face = card.GameObject.AddComponent<UIImage>(img => { img.Color = Palette.PanelBorder; img.CornerRadius = 22f; });
            var picture = UiKit.Fill(card.Transform, "Ground", 8);
            picture.GameObject.AddComponent<UIImage>(img => { img.Sprite = sprites.GetSprite(AreaBackdrops.PathOf(index)); img.CornerRadius = 16f; img.RaycastTarget = false; });
            var plate = UiKit.Element(card.Transform, "NamePlate", new Vector2(0.5f, 0), new Vector2(0, 42), new Vector2(CardSize.X - 16, 68));
            plate.GameObject.AddComponent<UIImage>(img => { img.Color = Palette.Outline.WithAlpha(0.7f); img.CornerRadius = 14f; img.RaycastTarget = false; });
            var name = UiKit.Label(plate.Transform, "Name", "", 36f, Palette.White, TextAnchor.MiddleCenter, 3f);
            Localized.Bind(name, AreaNameId(index));
            var number = UiKit.Element(card.Transform, "Number", new Vector2(0, 1), new Vector2(46, -44), new Vector2(64, 64));
            number.GameObject.AddComponent<UIImage>(img => { img.Color = Palette.Gold; img.CornerRadius = 32f; img.BorderWidth = 3f; img.BorderColor = Palette.Outline; img.RaycastTarget = false; });
            UiKit.Label(number.Transform, "Digit", (i + 1).ToString(CultureInfo.InvariantCulture), 36f, Palette.Outline, TextAnchor.MiddleCenter, 0f);

            // The first area is open from the start and gets no lock, which shifts the list by
            // one: entry 0 covers area 1. RefreshLocks relies on this when it hides entry i once
            // area i has been cleared.
            if (i > 0)
            {
                // The shade and the padlock take no raycasts, so a press on a closed area still
                // reaches the card's button and OnClickButton can show its refusal there.
                var shut = UiKit.Fill(card.Transform, "Lock", 8);
                shut.GameObject.AddComponent<UIImage>(img => { img.Color = Palette.Outline.WithAlpha(0.62f); img.CornerRadius = 16f; img.RaycastTarget = false; });
                var padlock = UiKit.Element(shut.Transform, "Padlock", new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(130, 130));
                padlock.GameObject.AddComponent<UIImage>(img => { img.Sprite = sprites.GetSprite(MetaPictures.Lock); img.PreserveAspect = true; img.RaycastTarget = false; });
                popup._lockImages.Add(shut.GameObject);
            }

            // The card's face is the button's target and, unlike the card's other images, keeps
            // its raycast setting, so it's what receives the press.
            var button = card.GameObject.AddComponent<Button>(b => b.TargetGraphic = face);
            button.ClickSound = b => UiKit.PlayUi(b.Scene, Presentation.Sound.SoundBank.Click);
            button.OnClick.AddListener(() => popup.OnClickButton(index));
            popup._areaButtons.Add(card.Transform);
            // This list also gives AreaPopup.AreaCount, so it needs one entry per area, even where
            // the sprite is missing.
            popup._bossSprites.Add(sprites.GetSprite(BossFrames.Path(AreaBossTemplates.KindOf(index), BossFrames.Walk0)));
        }

        // The boss stage: the chosen area's boss on a spotlight, with its name.
        var stage = UiKit.Element(t, "BossStage", new Vector2(0.5f, 0.5f), new Vector2(0, -225), new Vector2(PanelSize.X - 100, 360));
        // The boss and its spotlight are anchored at 0.3 of the stage's width and the texts at
        // 0.7. On a stage 1640 - 100 = 1540 wide that is 462 and 1078 from the left edge.
        stage.GameObject.AddComponent<UIImage>(img => { img.Color = Palette.Outline.WithAlpha(0.4f); img.CornerRadius = 24f; img.RaycastTarget = false; });
        var glow = UiKit.Element(stage.Transform, "Spot", new Vector2(0.3f, 0.5f), Vector2.Zero, new Vector2(420, 420));
        glow.GameObject.AddComponent<UIImage>(img => { img.Sprite = sprites.GetSprite(ArtLibrary.Glow); img.Color = Palette.GoldLight.WithAlpha(0.35f); img.RaycastTarget = false; });
        var boss = UiKit.Element(stage.Transform, "Boss", new Vector2(0.3f, 0.5f), Vector2.Zero, new Vector2(330, 330));
        // Sprite and colour are left unset: OnClickButton picks full colour or the dark tint by
        // whether the boss has been met.
        popup._bossImage = boss.GameObject.AddComponent<UIImage>(img => { img.PreserveAspect = true; img.RaycastTarget = false; });
        var caption = UiKit.Element(stage.Transform, "Caption", new Vector2(0.7f, 0.5f), new Vector2(0, 50), new Vector2(700, 60));
        Localized.Bind(UiKit.Label(caption.Transform, "Text", "", 32f, Palette.White.WithAlpha(0.8f), TextAnchor.MiddleCenter, 0f), BossCaptionId);
        var bossName = UiKit.Element(stage.Transform, "BossName", new Vector2(0.7f, 0.5f), new Vector2(0, -20), new Vector2(700, 80));
        popup._bossName = UiKit.Label(bossName.Transform, "Text", "", 52f, Palette.GoldLight, TextAnchor.MiddleCenter, 4f);
    });
}

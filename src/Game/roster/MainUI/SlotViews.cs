/*
 * Builds the element trees of hero slots and wires their parts into a Slot component, which
 * afterwards handles drawing and input. EquipPosition builds a position directly under the given
 * root, while InventoryEntry returns a Template whose callback builds a card. Both use IconGroup,
 * Text and CostBadge, and both add the Slot last, once the parts it refers to exist. No hero is
 * shown yet: level and cost start empty until Slot.SetSlot fills them. The click and removal
 * callbacks are not set here.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;
using static Vanguard.Roster.MainUI.MainUILayout;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Roster.MainUI;

/// <summary>The looks of the two kinds of hero slot: an equip position on the stage and an inventory card.</summary>
public static class SlotViews
{
    public const float EquipWidth = 220, EquipHeight = 270;
    public const float EntryWidth = 156, EntryHeight = 196;
    /// <summary>Figures on the stage are drawn larger than on the battle field.</summary>
    public const float FigureScale = 1.8f;

    private static readonly string[] CaseNames = BuildCaseNames();

    /// <summary>
    /// Slot.SetSlot switches icons on by the ToString of a hero's type and synergies, so the names
    /// here must be those same strings. Synergy 0 gets no case and Lenth is the exclusive end: if
    /// it were 4, synergies 1, 2 and 3 would each get one.
    /// </summary>
    private static string[] BuildCaseNames()
    {
        var names = new List<string> { CharacterType.Hero.ToString(), CharacterType.Alliance.ToString() };
        for (int s = 1; s < (int)CharacterSynergy.Lenth; s++) names.Add(((CharacterSynergy)s).ToString());
        return names.ToArray();
    }

    /// <summary>The icon group: one case per type and synergy, laid out in a row or a column.</summary>
    public static SynergySwitchComponent IconGroup(RectTransform rt, float icon, bool vertical)
    {
        var sprites = SpriteRegistry.Of(rt.Scene);
        LayoutGroup layout = vertical
            ? rt.GameObject.AddComponent<VerticalLayoutGroup>(l => { l.Spacing = 2; l.ChildAlignment = TextAnchor.UpperCenter; })
            : rt.GameObject.AddComponent<HorizontalLayoutGroup>(l => { l.Spacing = 2; l.ChildAlignment = TextAnchor.MiddleCenter; });
        foreach (var name in CaseNames)
        {
            // The layout group arranges the icons, so they all start at zero. One name serves as
            // element name, picture lookup and switch key, which keeps picture and key in step.
            var c = UiKit.Element(rt.Transform, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(icon, icon));
            Image(c, sprites.GetSprite(SynergyIcons.PathOf(name)));
            c.GameObject.AddComponent<CaseComponent>(k => k._key = name);
        }
        return rt.GameObject.AddComponent<SynergySwitchComponent>();
    }

    private static UIText Text(RectTransform rt, float size, TextAnchor align, Color color, float outline = 3f)
    {
        var t = UiKit.Label(rt.Transform, "Text", "", size, color, align, outline);
        // Lets a value wider than its box run past the edge instead of wrapping onto a second
        // line.
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return t;
    }

    /// <summary>A round badge with a number: the cost of a hero.</summary>
    private static UIText CostBadge(Transform parent, float x, float y, float d)
    {
        var badge = Box(parent, "Cost", x, y, d, d);
        badge.GameObject.AddComponent<UIImage>(i =>
        {
            i.Color = Palette.Shade(Palette.Diamond, 0.75f);
            // Half the side as corner radius turns the square box into a circle.
            i.CornerRadius = d / 2f;
            i.BorderWidth = 3f;
            i.BorderColor = Palette.Outline;
            i.RaycastTarget = false;
        });
        // Hands back the label, not the badge. Callers find the badge as the label's parent, so
        // the label must stay its direct child. The text size follows the diameter: 46 gives 25.3
        // and 38 gives 20.9.
        return Text(badge, d * 0.55f, TextAnchor.MiddleCenter, Palette.White);
    }

    /// <summary>An equip position at (x, y) of the stage; the leader's stands on gold under a crown.</summary>
    public const string LeaderId = "mainLeader";

    /// <summary>
    /// Position 0 is the leader's, matching the rule in Slot.Fits. The point (x, y) is the middle
    /// of the unscaled box: (400, 300) puts its corner at (290, 165). The scale is set on the root,
    /// so child coordinates below are all in the unscaled 220 by 270 space.
    /// </summary>
    public static Slot EquipPosition(Transform root, int position, float x, float y, float scale)
    {
        GameObject? leaderRibbon = null;
        var scene = root.Scene;
        var sprites = SpriteRegistry.Of(scene);
        bool leader = position == 0;
        var rt = Box(root, "EquipSlot" + position, x - EquipWidth / 2f, y - EquipHeight / 2f, EquipWidth, EquipHeight);
        rt.Transform.LocalScale = new Vector3(scale, scale, 1);

        // The glow under a position that the carried hero fits.
        var glowRt = Box(rt.Transform, "Highlight", -30, 30, EquipWidth + 60, EquipHeight);
        var glow = Image(glowRt, sprites.GetSprite(ArtLibrary.Glow));
        // The glow is stretched to its 280 by 270 box rather than keeping the picture's
        // proportions.
        glow.PreserveAspect = false;
        glow.Color = (leader ? Palette.GoldLight : Palette.Positive).WithAlpha(0f);

        var zone = UiKit.Fill(rt.Transform, "Zone", 6);
        // This becomes Slot._slot, the image tinted on hover. Unlike the ribbon, cost badge and
        // refuse images, it does not turn RaycastTarget off.
        var zoneImage = zone.GameObject.AddComponent<UIImage>(i =>
        {
            i.Color = Palette.Outline.WithAlpha(0.16f);
            i.CornerRadius = 26f;
            i.BorderWidth = 3f;
            i.BorderColor = (leader ? Palette.GoldLight : Palette.White).WithAlpha(0.35f);
        });

        Image(Box(rt.Transform, "Pedestal", 0, EquipHeight - 96, EquipWidth, 90),
              sprites.GetSprite(leader ? MainUIPictures.LeaderPedestal : MainUIPictures.Pedestal));
        var placeholder = Image(Box(rt.Transform, "Placeholder", 50, 66, 120, 120), sprites.GetSprite(MainUIPictures.EmptySlot));
        // Slot.DrawFigure anchors the hero at the bottom centre of this box. The bottom lies at 20
        // + 197 = 217, close to the middle of the pedestal, which spans 174 to 264; move the two
        // together or the feet leave the pedestal.
        var figureRoot = Box(rt.Transform, "FigureRoot", 10, 20, EquipWidth - 20, EquipHeight - 73);

        if (leader)
        {
            Image(Box(rt.Transform, "Crown", EquipWidth / 2f - 30, -40, 60, 60), sprites.GetSprite(MainUIPictures.Crown));
            var ribbon = Box(rt.Transform, "LeaderRibbon", EquipWidth / 2f - 62, 8, 124, 34);
            ribbon.GameObject.AddComponent<UIImage>(i =>
            {
                i.Color = Palette.GoldDark;
                i.CornerRadius = 17f;
                i.BorderWidth = 3f;
                i.BorderColor = Palette.Outline;
                i.RaycastTarget = false;
            });
            Localized.Bind(Text(ribbon, 22, TextAnchor.MiddleCenter, Palette.White), LeaderId);
            // Only the ribbon is handed to the Slot as _emptyOnly, so it goes when a leader is
            // placed while the crown stays. For other positions this remains null, which Slot
            // accepts.
            leaderRibbon = ribbon.GameObject;
        }
        var refuse = RefuseLook(rt.Transform);
        var group = IconGroup(Box(rt.Transform, "Icons", 0, 6, EquipWidth, 38), 34, vertical: false);
        var level = Text(Box(rt.Transform, "Level", 12, EquipHeight - 52, 110, 40), 28, TextAnchor.MiddleLeft, Palette.White);
        var cost = CostBadge(rt.Transform, EquipWidth - 58, EquipHeight - 58, 46);

        var scaleTween = rt.GameObject.AddComponent<UITweenScale>(t =>
        {
            // _from must equal the resting scale set on the root, because Slot.IsEnlarged compares
            // the current scale with it. With scale 1 the position grows to 1.08 and counts as
            // enlarged above 1.0001; a smaller _from would make it look enlarged at rest.
            t._from = new Vector3(scale, scale, 1);
            t._to = new Vector3(scale * 1.08f, scale * 1.08f, 1);
            t._duration = 0.12f;
        });
        // Starts from the same zero alpha the glow was given. Slot.ResetHighlight reads the glow's
        // alpha through _targetImage to decide whether to play this back.
        var alphaTween = glowRt.GameObject.AddComponent<UITweenImageAlpha>(t => { t._from = 0f; t._to = 0.9f; t._duration = 0.12f; t._targetImage = glow; });

        return rt.GameObject.AddComponent<Slot>(s =>
        {
            // Makes the Slot read its hero from the squad at this index instead of holding one
            // itself. Grade, count and name parts stay unset, as only inventory entries draw them.
            s.equiptSlot = true;
            s.equiptPositionNumber = position;
            s._slot = zoneImage;
            s._icon = placeholder;
            s._figureRoot = figureRoot;
            s._figureScale = FigureScale;
            s._synergyIcon = group;
            s._levelText = level;
            s._costText = cost;
            // The round badge itself, so that an empty position hides the circle along with its
            // number.
            s._costBadge = cost.Transform.Parent!.GameObject;
            s._uITweenScale = scaleTween;
            s._uITweenAlpha = alphaTween;
            s._soundPlayer = UiKit.Sounds(rt.GameObject, SoundBank.Confirm);
            s._emptyOnly = leaderRibbon;
            s._refuseLook = refuse;
        });
    }

    /// <summary>What a position shows while the carried hero may not stand there: a red wash and a no-entry sign.</summary>
    private static GameObject RefuseLook(Transform position)
    {
        var sprites = SpriteRegistry.Of(position.Scene);
        var wash = UiKit.Fill(position, "Refuse", 6);
        wash.GameObject.AddComponent<UIImage>(i =>
        {
            i.Color = Palette.Enemy.WithAlpha(0.3f);
            i.CornerRadius = 26f;
            i.BorderWidth = 5f;
            i.BorderColor = Palette.Enemy;
            // The wash covers the position, so it must let the pointer through to the slot that
            // receives the enter, exit and drop events.
            i.RaycastTarget = false;
        });
        var sign = Box(wash.Transform, "Sign", EquipWidth / 2f - 50, EquipHeight / 2f - 70, 100, 100);
        sign.GameObject.AddComponent<UIImage>(i =>
        {
            i.Sprite = sprites.GetSprite(ArtLibrary.Circle);
            i.Color = Palette.Enemy;
            i.BorderWidth = 5f;
            i.BorderColor = Palette.Outline;
            i.RaycastTarget = false;
        });
        // Centred in the 100 by 100 sign: 18 + 64 + 18 across and 40 + 20 + 40 down.
        Box(sign.Transform, "Bar", 18, 40, 64, 20).GameObject.AddComponent<UIImage>(i =>
        {
            i.Color = Palette.White;
            i.CornerRadius = 8f;
            i.RaycastTarget = false;
        });
        // Hidden until Slot.OnPointerEnter finds that the carried hero does not fit. Leaving the
        // position or dropping on it hides it again, and Slot.IsRefusing reads this active state.
        wash.GameObject.SetActive(false);
        return wash.GameObject;
    }

    /// <summary>One card of the inventory: tier background, icon, grade ribbon, icons, name, level, cost, copies left.</summary>
    public static Template InventoryEntry() => new("InventorySlot", go =>
    {
        var scene = go.Scene;
        var sprites = SpriteRegistry.Of(scene);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(EntryWidth, EntryHeight);
        // Tier 0 is only the starting background; Slot.SetColor replaces the sprite.
        var card = go.AddComponent<UIImage>(i => { i.Type = ImageType.Sliced; i.Sprite = sprites.GetSprite(MainUIPictures.Tier(0)); });

        // Icon and grade have no picture until Slot.DrawEntry sets them from the bound hero.
        var icon = Image(Box(rt.Transform, "Icon", 14, 12, 128, 128), null);
        var grade = Image(Box(rt.Transform, "Grade", 18, 4, 120, 32), null);
        var group = IconGroup(Box(rt.Transform, "Icons", 2, 34, 36, 110), 32, vertical: true);

        var countBox = Box(rt.Transform, "Count", EntryWidth - 50, 2, 48, 34);
        countBox.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.8f); i.CornerRadius = 14f; i.RaycastTarget = false; });
        var count = Text(countBox, 24, TextAnchor.MiddleCenter, Palette.White, 0f);

        var nameBox = Box(rt.Transform, "Name", 4, 136, EntryWidth - 8, 26);
        var name = Text(nameBox, 22, TextAnchor.MiddleCenter, Palette.White);
        // Long names shrink to fit the 148 wide box, but not below size 14.
        name.BestFit = true;
        name.MinFontSize = 14;
        var level = Text(Box(rt.Transform, "Level", 10, EntryHeight - 36, 90, 32), 24, TextAnchor.MiddleLeft, Palette.White);
        var cost = CostBadge(rt.Transform, EntryWidth - 44, EntryHeight - 42, 38);

        go.AddComponent<Slot>(s =>
        {
            // The entry keeps its own hero, bound by path through SetData. It gets no figure root,
            // tweens or refuse look, which serve equip positions only.
            s.equiptSlot = false;
            s._slot = card;
            s._icon = icon;
            s._gradeImage = grade;
            // Starting at grade 1 puts grade g at index g - 1, where Slot.DrawEntry looks: grade 3
            // is read from index 2. Adding a picture for grade 0 would shift every badge by one.
            for (int g = 1; g <= MainUIPictures.Grades; g++) s._gradeBadge.Add(sprites.GetSprite(MainUIPictures.Grade(g)));
            s._synergyIcon = group;
            s._levelText = level;
            s._costText = cost;
            s._costBadge = cost.Transform.Parent!.GameObject;
            s._countText = count;
            s._nameText = name;
            s._soundPlayer = UiKit.Sounds(go, SoundBank.Click);
        });
    });
}

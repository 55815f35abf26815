/*
 * Builds, in code, the template for one row of a damage list. The callback passed to the Template
 * assembles the object tree on the given object from left to right: framed icon, name, badges,
 * damage bar. It then hands the parts it made to a DamageSlot component and connects the row's
 * button to it. Texts, icon and bar value start empty here; the row component holds the references
 * through which they can be filled. CaseNames fixes the set of badges, whose keys are also their
 * object names and sprite keys.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Vanguard.Data;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;
using Vanguard.Roster.MainUI;

namespace Vanguard.Squad.Records;

/// <summary>The look of one damage row: a tinted strip with the framed icon, name, type and synergy badges, and the damage bar.</summary>
public static class DamageSlotTemplate
{
    public const float Height = 72f;

    /// <summary>The badge cases: the two hero types, then the eleven synergies.</summary>
    private static readonly string[] CaseNames = BuildCaseNames();

    private static string[] BuildCaseNames()
    {
        var names = new List<string> { nameof(CharacterStatus.CharacterType.Hero), nameof(CharacterStatus.CharacterType.Alliance) };
        // Counting starts at 1, so the enum member with value 0 gets no badge, and Lenth is the
        // exclusive upper bound. A synergy inserted before Lenth therefore gets a badge here
        // without an edit.
        for (int s = 1; s < (int)CharacterStatus.CharacterSynergy.Lenth; s++) names.Add(((CharacterStatus.CharacterSynergy)s).ToString());
        return names.ToArray();
    }

    public static Template Build() => new("DamageSlot", go =>
    {
        var scene = go.Scene;
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(960, Height);
        var strip = go.AddComponent<UIImage>(i => { i.CornerRadius = 16f; i.Color = Palette.PanelFillLight; });
        var button = go.AddComponent<Button>(b => b.TargetGraphic = strip);
        button.ClickSound = b => UiKit.PlayUi(b.Scene, SoundBank.Click);
        go.AddComponent<UITweenScale>(t => { t._from = new Vector3(0.9f, 0.6f, 1); t._to = Vector3.One; t._duration = 0.18f; t._autoStart = true; });
        // The group starts at alpha 0 to match the start of the tween added next, so the row does
        // not show at full strength before the fade begins. Scale and alpha both run for 0.18
        // seconds and finish together.
        go.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        go.AddComponent<UITweenCanvasGroupAlpha>(t => { t._from = 0f; t._to = 1f; t._duration = 0.18f; t._autoStart = true; });

        var frame = UiKit.Element(go.Transform, "Frame", new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(64, 64));
        var slot = frame.GameObject.AddComponent<UIImage>(i => { i.Sprite = UiKit.Sprite(scene, ArtLibrary.Panel); i.Type = ImageType.Sliced; i.RaycastTarget = false; });
        var tile = UiKit.Fill(frame.Transform, "Tile", 6);
        var fallback = tile.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.PanelHighlight; i.CornerRadius = 8f; i.RaycastTarget = false; });
        // The star is a child of the tile, so deactivating the tile object hides both, while
        // changing only the tile image's colour leaves the star as it is.
        var mark = UiKit.Fill(tile.Transform, "Mark", 8);
        mark.GameObject.AddComponent<UIImage>(i => { i.Sprite = UiKit.Sprite(scene, ArtLibrary.Star); i.PreserveAspect = true; i.Color = Palette.White.WithAlpha(0.55f); i.RaycastTarget = false; });
        var iconRt = UiKit.Fill(frame.Transform, "Icon", 5);
        var icon = iconRt.GameObject.AddComponent<UIImage>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });

        var name = UiKit.Label(go.Transform, "Name", "", 30f, UiKit.TextLight, TextAnchor.MiddleLeft, 3f);
        // The insets leave 960 - 88 - 660 = 212 pixels for the name, ending at x = 300 where the
        // badge strip begins. Longer names shrink through BestFit, from size 30 down to 20 at the
        // least.
        name.RectTransform.Stretch(88, 0, 960 - 300, 0);
        name.BestFit = true;
        name.MinFontSize = 20f;

        // The strip's 170 pixels hold four badges of 40 with gaps of 3 (4 * 40 + 3 * 3 = 169).
        // Showing a fifth would need 212.
        var badges = UiKit.Element(go.Transform, "Synergies", new Vector2(0, 0.5f), new Vector2(385, 0), new Vector2(170, 40));
        badges.GameObject.AddComponent<HorizontalLayoutGroup>(g => { g.Spacing = 3; g.ChildAlignment = TextAnchor.MiddleLeft; });
        foreach (var key in CaseNames)
        {
            var b = UiKit.Element(badges.Transform, key, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(40, 40));
            b.GameObject.AddComponent<UIImage>(i => { i.Sprite = UiKit.Sprite(scene, SynergyIcons.PathOf(key)); i.RaycastTarget = false; });
            b.GameObject.AddComponent<CaseComponent>(c => c._key = key);
        }
        // Added after the loop, so the badge children and their keys already exist when this
        // component arrives.
        var synergies = badges.GameObject.AddComponent<SynergySwitchComponent>();

        var bar = UiKit.Element(go.Transform, "Bar", new Vector2(1, 0.5f), new Vector2(-200, 0), new Vector2(380, 44));
        bar.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.7f); i.CornerRadius = 12f; i.RaycastTarget = false; });
        var fill = UiKit.Fill(bar.Transform, "Fill", 4);
        fill.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.ButtonPrimary; i.CornerRadius = 9f; i.RaycastTarget = false; });
        // The range 0 to 1 means the bar takes a fraction, not a raw damage figure. The starting
        // zero is set without raising the slider's change event.
        bar.GameObject.AddComponent<Slider>(s => { s.FillRect = fill; s.MinValue = 0; s.MaxValue = 1; s.Direction = SliderDirection.LeftToRight; s.SetValueWithoutNotify(0); });
        var slider = bar.GameObject.AddComponent<UITweenSlider>(s => s._duration = 0.6f);
        var damage = UiKit.Label(bar.Transform, "Damage", "", 27f, UiKit.TextLight, TextAnchor.MiddleCenter, 3f);

        var row = go.AddComponent<DamageSlot>(d =>
        {
            // The _button field receives the strip image, which is also the button's target
            // graphic, and not the Button component itself.
            d._button = strip;
            d._slot = slot;
            d._icon = icon;
            d._fallbackTile = fallback;
            d._synergyIcon = synergies;
            d._name = name;
            d._damage = damage;
            d._slider = slider;
        });
        // Connected last because the listener is a method of the row component, which has to exist
        // first.
        button.OnClick.AddListener(row.OnclickButton);
    });
}

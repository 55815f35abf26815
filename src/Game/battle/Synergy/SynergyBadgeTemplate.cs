/*
 * Describes a badge as a template: a plate, one hidden icon per synergy under a SwitchComponent, a
 * level medal and a name label. The medal and the label start empty, and the ActiveSynergyImage
 * added last holds the references needed to fill them. SynergyImageGenerator instantiates the
 * template for each active synergy, then sets its case and level icon through that component.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Vanguard.Data;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Skin;
using Vanguard.Roster.MainUI;

namespace Vanguard.Battle.Synergy;

/// <summary>
/// The look of one battle synergy badge: the synergy's round icon (one case per synergy) on a dark
/// plate, its level medal on the lower right, and the synergy's name underneath.
/// </summary>
public static class SynergyBadgeTemplate
{
    public static readonly Vector2 Size = new(96, 118);

    public static Template Build() => new("ActiveSynergyImage", root =>
    {
        var scene = root.Scene;
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = Size;
        var plate = UiKit.Element(root.Transform, "Plate", new(0.5f, 1), new(0, -44), new(88, 88));
        // The corner radius of 44 is half the plate's 88 units, which rounds the square into a
        // circle; change the two together.
        plate.GameObject.AddComponent<UIImage>(i =>
        {
            i.Color = Palette.PanelFill.WithAlpha(0.85f); i.CornerRadius = 44f; i.BorderWidth = 3f; i.BorderColor = Palette.Outline;
            i.ShadowColor = Palette.Shadow; i.ShadowOffset = new(0, 3); i.RaycastTarget = false;
        });
        var cases = UiKit.Fill(plate.Transform, "Cases", 3);
        var sw = cases.GameObject.AddComponent<SwitchComponent>();
        var registry = SpriteRegistry.Of(scene);
        SynergyIcons.Register(registry);
        UIText? name = null;
        // Value 0 gets no icon and Lenth serves as the end marker, so a synergy placed between
        // them gets its case here.
        for (int s = 1; s < (int)CharacterStatus.CharacterSynergy.Lenth; s++)
        {
            string key = ((CharacterStatus.CharacterSynergy)s).ToString();
            var icon = UiKit.Fill(cases.Transform, key);
            icon.GameObject.AddComponent<UIImage>(i =>
            {
                i.Sprite = registry.GetSprite(SynergyIcons.PathOf(key));
                i.PreserveAspect = true;
                i.RaycastTarget = false;
            });
            // The key is the enum name, the same text SynergyImageGenerator passes to SetCase; the
            // two must stay equal for the switch to find the icon.
            icon.GameObject.AddComponent<CaseComponent>(c => c._key = key);
            icon.GameObject.SetActive(false);
        }
        var level = UiKit.Element(plate.Transform, "Level", new(1, 0), new(-8, 8), new(42, 42));
        var levelImage = level.GameObject.AddComponent<UIImage>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });
        var label = UiKit.Element(root.Transform, "Name", new(0.5f, 0), new(0, 12), new(130, 30));
        name = UiKit.Label(label.Transform, "Text", "", 22f, UiKit.TextLight, TextAnchor.MiddleCenter, 2.5f);
        var badge = root.AddComponent<ActiveSynergyImage>(b => { b._icon = levelImage; b._switch = sw; b._name = name; });
    });
}

/*
 * Builds the currency pill in code from one table of currencies. Build lays out the plate, the
 * icon stack and the amount, hands them to a ResourceTemplate and then selects the starting
 * currency. The icon cases and the burst templates both come from the same table, so the
 * currency's key string ties them together. IconSwitch and Burst can also be used without a pill.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Presentation.Skin;

/// <summary>The currency display: a dark pill with the currency's icon and a counting amount.</summary>
public static class CurrencyTags
{
    public const string Gold = "GOLD", Diamond = "DIAMOND", Recommendation = "RECOMMENDATION";

    /// <summary>
    /// A row supplies both the icon case and the burst for its key, so a new currency needs its row
    /// here to get either.
    /// </summary>
    private static readonly (string Key, string Icon, Color Glow)[] Kinds =
    {
        (Gold, ArtLibrary.Gold, Palette.Gold),
        (Diamond, ArtLibrary.Diamond, Palette.Diamond),
        (Recommendation, ArtLibrary.Recommendation, Palette.Recommendation),
    };

    public static ResourceTemplate Build(Transform parent, string currency, Vector2 anchor, Vector2 position, float width = 270f)
    {
        var root = UiKit.Element(parent, "Currency_" + currency, anchor, position, new Vector2(width, 70));
        root.GameObject.AddComponent<UIImage>(i =>
        {
            i.Color = Palette.Outline.WithAlpha(0.72f);
            // Half the plate's height of 70, which makes the ends full half circles.
            i.CornerRadius = 35f;
            i.RaycastTarget = false;
        });

        var sw = IconSwitch(UiKit.Element(root.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(84, 84)));

        var amount = UiKit.Label(root.Transform, "Amount", "0", 38f, UiKit.TextLight, TextAnchor.MiddleRight, 3f);
        // Keeps the number clear of the icon: at the default width of 270, 270 - 84 - 26 leaves
        // 160 for the amount.
        amount.RectTransform.Stretch(84, 0, 26, 0);
        var number = amount.GameObject.AddComponent<UITweenNumber>(n => { n._duration = 0.6f; n._text = amount; });

        var tag = root.GameObject.AddComponent<ResourceTemplate>(r =>
        {
            r._imageSwitchComponent = sw;
            r._resourceText = amount;
            r._resourceNum = number;
            // The pill receives the bursts of all currencies, not just its own, so their keys
            // match the icon cases.
            foreach (var (key, _, glow) in Kinds) r._particle.Add((key, Burst(key, glow)));
        });
        // Runs last, once the switch and its cases exist and the tag holds its references.
        tag.SetImage(currency);
        return tag;
    }

    /// <summary>One icon per currency on <paramref name="icons"/>, shown by the currency's name ("GOLD", "DIAMOND", "RECOMMENDATION").</summary>
    public static SwitchComponent IconSwitch(RectTransform icons)
    {
        var sw = icons.GameObject.AddComponent<SwitchComponent>();
        foreach (var (key, icon, _) in Kinds)
        {
            var c = UiKit.Fill(icons.Transform, key);
            c.GameObject.AddComponent<UIImage>(i => { i.Sprite = UiKit.Sprite(icons.Scene, icon); i.PreserveAspect = true; i.RaycastTarget = false; });
            c.GameObject.AddComponent<CaseComponent>(k => k._key = key);
        }
        return sw;
    }

    /// <summary>A ring of light that swells and fades over the icon, then removes itself.</summary>
    public static Template Burst(string key, Color color) => new("Burst_" + key, go =>
    {
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(150, 150);
        var img = go.AddComponent<UIImage>(i =>
        {
            i.Sprite = UiKit.Sprite(go.Scene, ArtLibrary.Glow);
            i.Color = color;
            i.RaycastTarget = false;
        });
        go.AddComponent<UITweenScale>(t => { t._from = new Vector3(0.3f, 0.3f, 1); t._to = new Vector3(1.5f, 1.5f, 1); t._duration = 0.45f; t._autoStart = true; });
        go.AddComponent<UITweenImageAlpha>(t => { t._from = 1; t._to = 0; t._duration = 0.5f; t._autoStart = true; t._targetImage = img; });
        // Must outlast both tweens (0.45 s swell, 0.5 s fade); a shorter life would cut the fade
        // off.
        go.AddComponent<SelfDestruct>(s => s.selfdestruct_in = 0.55f);
    });
}

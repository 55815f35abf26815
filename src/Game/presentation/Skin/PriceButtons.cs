using System.Numerics;
using Engine;
using Engine.UI;
using Vanguard.Presentation.Components;

namespace Vanguard.Presentation.Skin;

/// <summary>
/// Prices on buttons and in popups: a currency pill (the currency display, scaled down) and a
/// button whose label sits above its price. The pill's burst is the spend effect.
/// </summary>
public static class PriceButtons
{
    /// <summary>A currency pill centred at <paramref name="position"/> of the anchor, <paramref name="width"/> wide as drawn.</summary>
    public static ResourceTemplate Tag(Transform parent, string currency, Vector2 anchor, Vector2 position, float width, float scale = 1f)
    {
        var tag = CurrencyTags.Build(parent, currency, anchor, position, width / scale);
        tag.Transform.LocalScale = new Vector3(scale, scale, 1);
        return tag;
    }

    /// <summary>
    /// A button with its label in the upper half and its price pill in the lower; the click hands
    /// over the button's transform (where a refusal message appears).
    /// </summary>
    public static (Button Button, ResourceTemplate Price) Button(Transform parent, string name, string labelId, string currency,
        Vector2 anchor, Vector2 position, Vector2 size, UiKit.ButtonStyle style, Action<Transform> onClick)
    {
        Button? button = null;
        button = UiKit.LocalizedButton(parent, name, labelId, anchor, position, size, style, () => onClick(button!.Transform));
        var label = UiKit.ButtonLabel(button);
        label.RectTransform.Stretch(8, size.Y * 0.46f, 8, 8);
        label.FontSize = 32f;
        var price = Tag(button.Transform, currency, new Vector2(0.5f, 0), new Vector2(0, size.Y * 0.3f), size.X - 40, 0.62f);
        return (button, price);
    }
}

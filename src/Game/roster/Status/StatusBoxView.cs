using System.Numerics;
using Engine;
using Engine.UI;
using Vanguard.Presentation.Skin;

namespace Vanguard.Roster.Status;

/// <summary>The status sheet's look: a scrolling three-column grid (label, now, next) of text cells.</summary>
public static class StatusBoxView
{
    public const float RowHeight = 46f;

    /// <summary>Fills <paramref name="view"/> with the sheet; the label column is as wide as the two value columns together.</summary>
    public static StatusBox Build(RectTransform view, float width)
    {
        float cell = (width - 24 - 2 * 8) / 3f;
        var (content, _) = ScrollGrid.Build(view, new Vector2(cell, RowHeight), new Vector2(8, 4), 3, new Padding(12, 12, 10, 10));
        return view.GameObject.AddComponent<StatusBox>(b =>
        {
            b._textRoot = content.Transform;
            b._textPrfab = Cell();
        });
    }

    public static Template Cell() => new("StatusText", go =>
    {
        go.AddComponent<RectTransform>();
        var text = UiKit.Label(go.Transform, "Text", "", 28f, UiKit.TextLight, TextAnchor.MiddleLeft, 2f);
        text.BestFit = true;
        text.MinFontSize = 18f;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        go.AddComponent<StatusText>(t => t._text = text);
    });
}

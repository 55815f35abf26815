using System.Numerics;
using Engine;
using Engine.UI;
using Vanguard.Presentation.Skin;

namespace Vanguard.Roster.Status;

/// <summary>The status sheet's look: a scrolling three-column grid (label, now, next) of text cells.</summary>
public static class StatusBoxView
{
    public const float RowHeight = 46f;

    /// <summary>The sheet in a scrolling well at (x, y) of the parent's top-left corner; the view is the page to show or hide.</summary>
    public static (StatusBox Box, RectTransform View) Build(Transform parent, float x, float y, float w, float h)
    {
        float cell = (w - 24 - 2 * 8) / 3f;
        var (view, content) = UiKit.ScrollView<GridLayoutGroup>(parent, "StatusPage", new Vector2(0, 1), new Vector2(x + w / 2f, -(y + h / 2f)),
            new Vector2(w, h), g =>
            {
                g.CellSize = new Vector2(cell, RowHeight);
                g.Spacing = new Vector2(8, 4);
                g.ColumnCount = 3;
                g.Padding = new Padding(12, 12, 10, 10);
                g.ChildAlignment = TextAnchor.UpperLeft;
            });
        var box = view.GameObject.AddComponent<StatusBox>(b =>
        {
            b._textRoot = content;
            b._textPrfab = Cell();
        });
        return (box, view);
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

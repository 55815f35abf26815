using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;

namespace Vanguard.Presentation.Skin;

/// <summary>A darkened, clipped view whose content is a grid growing downwards and scrolled by dragging.</summary>
public static class ScrollGrid
{
    /// <summary>Turns <paramref name="view"/> into the scrolling frame; returns the grid's content and the scroll list.</summary>
    public static (RectTransform Content, ScrollList Scroll) Build(RectTransform view, Vector2 cell, Vector2 spacing, int columns, Padding padding)
    {
        view.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.35f); i.CornerRadius = 16f; });
        view.GameObject.AddComponent<RectMask>();
        var content = view.Scene.CreateObject("Content", view.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = cell;
            g.Spacing = spacing;
            g.ColumnCount = columns;
            g.Padding = padding;
            g.ChildAlignment = TextAnchor.UpperLeft;
            g.FitContent = true;
        });
        var scroll = view.GameObject.AddComponent<ScrollList>(s => { s.Content = content; s.Viewport = view; s.Movement = ScrollMovement.Clamped; });
        return (content, scroll);
    }
}

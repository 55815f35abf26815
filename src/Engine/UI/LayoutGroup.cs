using System.Numerics;

namespace Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle, in canvas pixels.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float p) => new(p, p, p, p);
}

/// <summary>
/// Places the active children of its object (lists of slots): the layout walk calls it before
/// visiting the children. Children are pinned to the group's top-left corner and keep their
/// own size unless the group controls it. With <see cref="FitContent"/> the group sizes its own
/// rectangle along the main axis to hold them (what a scrolling list's content needs).
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = new();

    public Padding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool FitContent { get; set; }

    protected IReadOnlyList<RectTransform> Children => _children;

    /// <summary>Places the children; true when the group resized itself to fit them (rect and local then hold the new layout).</summary>
    internal bool Arrange(RectTransform? self, in Rect parentRect, ref Rect rect, ref Matrix3x2 local)
    {
        CollectChildren();
        bool resized = false;
        if (FitContent && self != null && !self.IsRootCanvas)
        {
            var want = FitAxes(rect.Size, ContentSize(rect));
            if (MathF.Abs(want.X - rect.Width) > 0.001f || MathF.Abs(want.Y - rect.Height) > 0.001f)
            {
                self.SetPlacementSize(parentRect, want);
                self.Layout(parentRect, false, out rect, out local);
                resized = true;
            }
        }
        Place(rect);
        return resized;
    }

    /// <summary>Lays the children out now (outside the frame's walk), for code that needs their places at once.</summary>
    public void ArrangeNow()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var parent = rt.ParentRectTransform?.Rect ?? default;
        var rect = rt.Rect;
        var local = Matrix3x2.Identity;
        Arrange(rt, parent, ref rect, ref local);
    }

    /// <summary>The size the children need, padding included.</summary>
    protected abstract Vector2 ContentSize(in Rect rect);
    /// <summary>The group's size once fitted to the content (only the main axis changes).</summary>
    protected abstract Vector2 FitAxes(Vector2 size, Vector2 content);
    protected abstract void Place(in Rect rect);

    protected static Vector2 SizeOf(RectTransform child, in Rect rect) => child.SizeIn(rect);

    /// <summary>Puts a child's top-left corner at (x, y) from the group's top-left (y down) with a size.</summary>
    protected static void PlaceChild(RectTransform child, in Rect rect, float x, float y, Vector2 size)
    {
        var p = child.Pivot;
        var anchor = new Vector2(0, 1);
        child.SetPlacement(rect, anchor, anchor, new Vector2(x + p.X * size.X, -(y + (1 - p.Y) * size.Y)), size);
    }

    /// <summary>Offset of a block of <paramref name="used"/> inside <paramref name="free"/> for the alignment (0 start, 0.5 middle, 1 end).</summary>
    protected static float Align(float free, float used, float fraction) => MathF.Max(0, free - used) * fraction;

    protected float HorizontalFraction => ((int)ChildAlignment % 3) * 0.5f;
    protected float VerticalFraction => ((int)ChildAlignment / 3) * 0.5f;

    private void CollectChildren()
    {
        _children.Clear();
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt != null) _children.Add(rt);
        }
    }
}

/// <summary>Stacks children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    /// <summary>Stretch every child to the group's inner width.</summary>
    public bool ControlChildWidth { get; set; }

    protected override Vector2 ContentSize(in Rect rect)
    {
        float h = Padding.Top + Padding.Bottom, w = 0;
        for (int i = 0; i < Children.Count; i++)
        {
            var s = SizeOf(Children[i], rect);
            h += s.Y + (i > 0 ? Spacing : 0);
            w = MathF.Max(w, s.X);
        }
        return new Vector2(w + Padding.Left + Padding.Right, h);
    }

    protected override Vector2 FitAxes(Vector2 size, Vector2 content) => new(size.X, content.Y);

    protected override void Place(in Rect rect)
    {
        float innerW = rect.Width - Padding.Left - Padding.Right;
        float used = ContentSize(rect).Y - Padding.Top - Padding.Bottom;
        float y = Padding.Top + Align(rect.Height - Padding.Top - Padding.Bottom, used, VerticalFraction);
        for (int i = 0; i < Children.Count; i++)
        {
            var c = Children[i];
            var s = SizeOf(c, rect);
            if (ControlChildWidth) s.X = innerW;
            PlaceChild(c, rect, Padding.Left + Align(innerW, s.X, HorizontalFraction), y, s);
            y += s.Y + Spacing;
        }
    }
}

/// <summary>Lines children up left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    /// <summary>Stretch every child to the group's inner height.</summary>
    public bool ControlChildHeight { get; set; }

    protected override Vector2 ContentSize(in Rect rect)
    {
        float w = Padding.Left + Padding.Right, h = 0;
        for (int i = 0; i < Children.Count; i++)
        {
            var s = SizeOf(Children[i], rect);
            w += s.X + (i > 0 ? Spacing : 0);
            h = MathF.Max(h, s.Y);
        }
        return new Vector2(w, h + Padding.Top + Padding.Bottom);
    }

    protected override Vector2 FitAxes(Vector2 size, Vector2 content) => new(content.X, size.Y);

    protected override void Place(in Rect rect)
    {
        float innerH = rect.Height - Padding.Top - Padding.Bottom;
        float used = ContentSize(rect).X - Padding.Left - Padding.Right;
        float x = Padding.Left + Align(rect.Width - Padding.Left - Padding.Right, used, HorizontalFraction);
        for (int i = 0; i < Children.Count; i++)
        {
            var c = Children[i];
            var s = SizeOf(c, rect);
            if (ControlChildHeight) s.Y = innerH;
            PlaceChild(c, rect, x, Padding.Top + Align(innerH, s.Y, VerticalFraction), s);
            x += s.X + Spacing;
        }
    }
}

/// <summary>Cells of one size in rows, left to right then top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    /// <summary>Columns per row; 0 fits as many as the width allows.</summary>
    public int ColumnCount { get; set; }

    private int Columns(in Rect rect)
    {
        if (ColumnCount > 0) return ColumnCount;
        float inner = rect.Width - Padding.Left - Padding.Right;
        return Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X)));
    }

    protected override Vector2 ContentSize(in Rect rect)
    {
        int cols = Columns(rect);
        int n = Children.Count;
        int rows = (n + cols - 1) / cols;
        int usedCols = Math.Min(cols, n);
        float w = usedCols * CellSize.X + Math.Max(0, usedCols - 1) * Spacing.X;
        float h = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        return new Vector2(w + Padding.Left + Padding.Right, h + Padding.Top + Padding.Bottom);
    }

    protected override Vector2 FitAxes(Vector2 size, Vector2 content) => new(size.X, content.Y);

    protected override void Place(in Rect rect)
    {
        int cols = Columns(rect);
        var content = ContentSize(rect);
        float x0 = Padding.Left + Align(rect.Width - Padding.Left - Padding.Right, content.X - Padding.Left - Padding.Right, HorizontalFraction);
        float y0 = Padding.Top + Align(rect.Height - Padding.Top - Padding.Bottom, content.Y - Padding.Top - Padding.Bottom, VerticalFraction);
        for (int i = 0; i < Children.Count; i++)
        {
            int col = i % cols, row = i / cols;
            PlaceChild(Children[i], rect, x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize);
        }
    }
}

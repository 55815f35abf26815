using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Placement of an interface element inside its parent's rectangle, the way anchored layout works
/// in Unity: everything here is y up with (0, 0) at the bottom-left. Anchors are fractions of the
/// parent rectangle; the pivot is a fraction of this rectangle; the anchored position is the
/// pivot's offset from the anchor reference point; the size is the anchors' span plus
/// <see cref="SizeDelta"/>. Rotation and scale come from the Transform's LocalRotation and
/// LocalScale, about the pivot. The layout writes the pivot's place into Transform.LocalPosition
/// (for a canvas at the root, Transform.Position is then the pivot in canvas pixels, y up);
/// if someone moves the Transform instead, the anchored position follows it.
/// Drawing and hit testing use canvas pixels with y down: see <see cref="CanvasPivot"/> and
/// <see cref="GetCanvasCorners"/>.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    // What the layout last wrote into Transform.LocalPosition; a difference means the Transform was moved by hand.
    private Vector2 _writtenLocal;
    internal Canvas? canvas;

    public Vector2 AnchorMin { get => _anchorMin; set { var p = BeginChange(); _anchorMin = value; EndChange(p); } }
    public Vector2 AnchorMax { get => _anchorMax; set { var p = BeginChange(); _anchorMax = value; EndChange(p); } }
    public Vector2 Pivot { get => _pivot; set { var p = BeginChange(); _pivot = value; EndChange(p); } }

    /// <summary>Pivot offset from the anchor reference point, y up (what position tweens move).</summary>
    public Vector2 AnchoredPosition
    {
        get { AdoptMovedTransform(ParentRectOrEmpty()); return _anchoredPosition; }
        set { var p = BeginChange(); _anchoredPosition = value; EndChange(p); }
    }

    public Vector2 SizeDelta { get => _sizeDelta; set { var p = BeginChange(); _sizeDelta = value; EndChange(p); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var p = BeginChange();
            var d = value - (_anchoredPosition - _sizeDelta * _pivot);
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            EndChange(p);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var p = BeginChange();
            var d = value - (_anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            EndChange(p);
        }
    }

    public Vector3 LocalScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }
    public Vector3 LocalEulerAngles { get => Transform.LocalEulerAngles; set => Transform.LocalEulerAngles = value; }

    /// <summary>This rectangle in its own space (the pivot at the origin, y up), like Unity's rect.</summary>
    public Rect Rect
    {
        get
        {
            if (IsRootCanvas) return CanvasRect;
            var size = SizeIn(ParentRectOrEmpty());
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Places this rectangle to fill its parent with the given insets (0 fills it exactly).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var p = BeginChange();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left * (1 - _pivot.X) - right * _pivot.X, bottom * (1 - _pivot.Y) - top * _pivot.Y);
        EndChange(p);
    }

    /// <summary>Sets the measured size, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var p = BeginChange();
        _sizeDelta = size - p.Size * (_anchorMax - _anchorMin);
        EndChange(p);
    }

    /// <summary>
    /// The pivot on the canvas, in canvas pixels with y down. Setting it moves the element there
    /// (a floating message put over a point of the world, after the camera's world-to-canvas).
    /// </summary>
    public Vector2 CanvasPivot
    {
        get => Vector2.Transform(Vector2.Zero, ComputeToCanvas());
        set
        {
            if (IsRootCanvas) return;
            var parent = ParentRectTransform;
            var toParent = parent?.ComputeToCanvas() ?? FlipToCanvas;
            if (!Matrix3x2.Invert(toParent, out var inv)) return;
            var local = Vector2.Transform(value, inv);
            var parentRect = parent?.Rect ?? default;
            AdoptMovedTransform(parentRect);
            _anchoredPosition = local - AnchorReference(parentRect);
            WriteLocal(local);
        }
    }

    /// <summary>Corners on the canvas (pixels, y down): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var m = ComputeToCanvas();
        var r = Rect;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>Axis-aligned bounds on the canvas (pixels, y down).</summary>
    public Rect CanvasBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>A canvas point (pixels, y down) in this rectangle's own space (y up), or false when the placement cannot be inverted.</summary>
    public bool CanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(ComputeToCanvas(), out var inv)) { local = default; return false; }
        local = Vector2.Transform(canvasPoint, inv);
        return true;
    }

    /// <summary>Whether a canvas point (pixels, y down) lies inside this rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => CanvasToLocal(canvasPoint, out var l) && Rect.Contains(l);

    // ---------------- layout arithmetic ----------------

    internal static readonly Rect CanvasRect = new(-ScreenInfo.ReferenceWidth / 2, -ScreenInfo.ReferenceHeight / 2,
                                                   ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);

    /// <summary>Canvas-up (y up, origin bottom-left) to canvas pixels (y down).</summary>
    internal static readonly Matrix3x2 FlipToCanvas = new(1, 0, 0, -1, 0, ScreenInfo.ReferenceHeight);

    internal static readonly Matrix3x2 CanvasRootWorld =
        Matrix3x2.CreateTranslation(ScreenInfo.ReferenceWidth / 2, ScreenInfo.ReferenceHeight / 2);

    internal Vector2 SizeIn(in Rect parent) => parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;

    internal Vector2 AnchorReference(in Rect parent)
        => parent.Min + parent.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    /// <summary>
    /// Lays this rectangle out in its parent's rectangle: its own rectangle and its placement
    /// in the parent's space (y up). Keeps Transform.LocalPosition in step.
    /// </summary>
    internal void Layout(in Rect parent, bool root, out Rect rect, out Matrix3x2 local)
    {
        if (root)
        {
            rect = CanvasRect;
            local = CanvasRootWorld;
            if (Transform.Parent == null) WriteLocal(new Vector2(ScreenInfo.ReferenceWidth / 2, ScreenInfo.ReferenceHeight / 2));
            return;
        }
        AdoptMovedTransform(parent);
        var size = SizeIn(parent);
        rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var pos = AnchorReference(parent) + _anchoredPosition;
        WriteLocal(pos);
        var t = Transform;
        var s = t.LocalScale;
        local = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(pos);
    }

    /// <summary>Used by layout groups while the walk is under way: no Transform sync (the walk does it next).</summary>
    internal void SetPlacement(in Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AdoptMovedTransform(parent);
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
    }

    /// <summary>Used by layout groups fitting themselves: the measured size within the given parent, no Transform sync.</summary>
    internal void SetPlacementSize(in Rect parent, Vector2 size)
    {
        AdoptMovedTransform(parent);
        _sizeDelta = size - parent.Size * (_anchorMax - _anchorMin);
    }

    private void AdoptMovedTransform(in Rect parent)
    {
        var lp = Transform.LocalPosition;
        if (lp.X == _writtenLocal.X && lp.Y == _writtenLocal.Y) return;
        _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference(parent);
        _writtenLocal = new Vector2(lp.X, lp.Y);
    }

    private void WriteLocal(Vector2 pos)
    {
        _writtenLocal = pos;
        var t = Transform;
        var lp = t.LocalPosition;
        if (lp.X != pos.X || lp.Y != pos.Y) t.LocalPosition = new Vector3(pos.X, pos.Y, lp.Z);
    }

    // A change first takes over a hand move of the Transform, so setting one field does not undo it.
    private Rect BeginChange()
    {
        if (IsRootCanvas) return default;
        var parent = ParentRectOrEmpty();
        AdoptMovedTransform(parent);
        return parent;
    }

    private void EndChange(in Rect parent)
    {
        if (IsRootCanvas) return;
        WriteLocal(AnchorReference(parent) + _anchoredPosition);
    }

    /// <summary>A canvas with no canvas above it: its rectangle is the whole reference canvas.</summary>
    internal bool IsRootCanvas
    {
        get
        {
            if (canvas == null || !canvas.Enabled || canvas.IsDestroyed) return false;
            for (var p = Transform.Parent; p != null; p = p.Parent)
                if (p.GameObject.GetComponent<Canvas>() is { Enabled: true }) return false;
            return true;
        }
    }

    internal RectTransform? ParentRectTransform
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
            {
                var rt = p.GameObject.GetComponent<RectTransform>();
                if (rt != null) return rt;
            }
            return null;
        }
    }

    private Rect ParentRectOrEmpty() => ParentRectTransform?.Rect ?? default;

    /// <summary>This rectangle's space (y up) to canvas pixels (y down), computed up the chain.</summary>
    internal Matrix3x2 ComputeToCanvas() => ComputeWorld() * FlipToCanvas;

    private Matrix3x2 ComputeWorld()
    {
        if (IsRootCanvas) return CanvasRootWorld;
        var parent = ParentRectTransform;
        var parentRect = parent?.Rect ?? default;
        var parentWorld = parent?.ComputeWorld() ?? Matrix3x2.Identity;
        var pos = AnchorReference(parentRect) + AnchoredPosition;
        var t = Transform;
        var s = t.LocalScale;
        return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f)
               * Matrix3x2.CreateTranslation(pos) * parentWorld;
    }
}

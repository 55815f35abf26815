using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The interface of one scene: its canvases, the layout walk that places every element, the
/// drawing over the world and the hit test the pointer routing uses. Reached through
/// <see cref="Of"/>; the first canvas creates it together with the scene's <see cref="EventSystem"/>.
/// </summary>
public sealed class UISystem : IOverlayRenderer
{
    /// <summary>Interface draws after the world and its effects.</summary>
    public const int OverlayOrder = 1000;

    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UIElementState> _items = new();
    private readonly List<LayoutGroup> _groupBuffer = new();
    private readonly UIDrawContext _context = new();
    private readonly ApproximateTextMeasurer _fallbackMeasurer = new();
    private bool _orderDirty;
    private int _serial;

    private UISystem(Scene scene)
    {
        _scene = scene;
        EventSystem = new EventSystem(scene, this);
        scene.SetService(EventSystem);
        scene.AddSystem(EventSystem);
        RenderSystem.Of(scene).AddOverlay(this);
    }

    public static UISystem Of(Scene scene) => scene.GetService(static s => new UISystem(s));

    public int Order => OverlayOrder;
    public EventSystem EventSystem { get; }
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Elements placed by the last layout, in draw order.</summary>
    internal IReadOnlyList<UIElementState> Items => _items;

    /// <summary>The scene's measurer when the backend set one, else deterministic approximate metrics.</summary>
    public ITextMeasurer Measurer => _scene.TryGetService<ITextMeasurer>() ?? _fallbackMeasurer;

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.enableSerial = ++_serial;
        _canvases.Add(c);
        _orderDirty = true;
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);
    internal void MarkCanvasOrderDirty() => _orderDirty = true;

    // ---------------- layout ----------------

    /// <summary>Places every element of every canvas and lists them in draw order.</summary>
    public void Layout()
    {
        if (_orderDirty)
        {
            // Insertion sort: stable, allocation free, and the list is almost always in order already.
            for (int i = 1; i < _canvases.Count; i++)
            {
                var c = _canvases[i];
                int j = i - 1;
                while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
                _canvases[j + 1] = c;
            }
            _orderDirty = false;
        }
        _items.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || IsNested(canvas)) continue;
            var state = new WalkState { Alpha = 1f, Interactable = true, Blocks = true, Scale = 1f };
            Visit(canvas.GameObject, true, default, Matrix3x2.Identity, state);
        }
    }

    // Text takes one scale: an uneven one is drawn at the mean of its two.
    private static float TextScaleOf(Vector3 s) => MathF.Abs(s.X) == MathF.Abs(s.Y) ? MathF.Abs(s.X) : MathF.Sqrt(MathF.Abs(s.X * s.Y));

    /// <summary>
    /// The scale text on <paramref name="t"/> is drawn with as the interface stands: the scales of
    /// the placed elements from the outermost canvas down to <paramref name="t"/> itself (that
    /// canvas's own left out, as in drawing).
    /// </summary>
    public static float DrawScaleOf(Transform t)
    {
        float scale = 1f, belowCanvas = 1f;
        for (var at = t; at != null; at = at.Parent)
        {
            if (at.GameObject.GetComponent<Canvas>() != null) belowCanvas = scale;
            if (at.GameObject.GetComponent<RectTransform>() != null) scale *= TextScaleOf(at.LocalScale);
        }
        return belowCanvas;
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.enableSerial < b.enableSerial;

    private static bool IsNested(Canvas c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } outer && outer.IsActiveAndEnabled) return true;
        return false;
    }

    private struct WalkState
    {
        public float Alpha, Rotation, Scale;
        public bool Interactable, Blocks, HasClip;
        public Vector4 Clip;
    }

    private void Visit(GameObject go, bool root, in Rect parentRect, in Matrix3x2 parentWorld, WalkState state)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var rt = go.GetComponent<RectTransform>();
        Rect rect = parentRect;
        Matrix3x2 world = parentWorld;
        if (rt != null)
        {
            rt.Layout(parentRect, root, out rect, out var local);
            world = local * parentWorld;
            if (!root)
            {
                var t = go.Transform;
                state.Rotation += t.LocalRotation;
                state.Scale *= TextScaleOf(t.LocalScale);
            }
        }
        var comps = go.Components;
        bool masks = false;
        _groupBuffer.Clear();
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case CanvasGroup g:
                    if (g.IgnoreParentGroups) { state.Alpha = g.Alpha; state.Interactable = g.Interactable; state.Blocks = g.BlocksRaycasts; }
                    else { state.Alpha *= g.Alpha; state.Interactable &= g.Interactable; state.Blocks &= g.BlocksRaycasts; }
                    break;
                case LayoutGroup lg:
                    _groupBuffer.Add(lg);
                    break;
                case RectMask:
                    masks = true;
                    break;
            }
        }
        // Layout groups place the children before the children are visited (and may size their own rectangle).
        for (int i = 0; i < _groupBuffer.Count; i++)
        {
            var local = Matrix3x2.Identity;
            if (_groupBuffer[i].Arrange(root ? null : rt, parentRect, ref rect, ref local)) world = local * parentWorld;
        }
        _groupBuffer.Clear();
        var toCanvas = world * RectTransform.FlipToCanvas;

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled || g.IsDestroyed) continue;
            _items.Add(new UIElementState
            {
                Graphic = g,
                Rect = rect,
                ToCanvas = toCanvas,
                Bounds = BoundsOf(rect, toCanvas),
                Alpha = state.Alpha,
                Rotation = state.Rotation,
                Scale = state.Scale,
                Interactable = state.Interactable,
                Raycast = g.RaycastTarget && state.Blocks,
                HasClip = state.HasClip,
                Clip = state.Clip,
            });
        }

        if (masks)
        {
            var b = BoundsOf(rect, toCanvas);
            var clip = new Vector4(b.X, b.Y, b.Width, b.Height);
            state.Clip = state.HasClip ? Intersect(state.Clip, clip) : clip;
            state.HasClip = true;
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, false, rect, world, state);
    }

    internal static Rect BoundsOf(in Rect r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static Vector4 Intersect(Vector4 a, Vector4 b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Z, b.X + b.Z), y1 = MathF.Min(a.Y + a.W, b.Y + b.W);
        return new Vector4(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static bool InClip(in Vector4 clip, Vector2 p) => p.X >= clip.X && p.X <= clip.X + clip.Z && p.Y >= clip.Y && p.Y <= clip.Y + clip.W;

    private static bool Overlaps(in Vector4 clip, in Rect b) =>
        b.XMax > clip.X && b.XMin < clip.X + clip.Z && b.YMax > clip.Y && b.YMin < clip.Y + clip.W;

    // ---------------- drawing ----------------

    /// <summary>Lays the interface out and draws it, canvases in order, elements in hierarchy order.</summary>
    public void Render(DrawList list)
    {
        Layout();
        var ctx = _context;
        ctx.List = list;
        ctx.Measurer = Measurer;
        bool clipped = false;
        Vector4 current = default;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Alpha <= 0f) continue;
            if (item.HasClip && (item.Clip.Z <= 0 || item.Clip.W <= 0 || !Overlaps(item.Clip, item.Bounds))) continue;
            if (item.HasClip != clipped || (clipped && item.Clip != current))
            {
                if (clipped) list.PopClip();
                if (item.HasClip) list.PushClip(item.Clip);
                clipped = item.HasClip;
                current = item.Clip;
            }
            ctx.Rect = item.Rect;
            ctx.ToCanvas = item.ToCanvas;
            ctx.Alpha = item.Alpha;
            ctx.Rotation = item.Rotation;
            ctx.Scale = item.Scale;
            item.Graphic.Populate(ctx);
        }
        if (clipped) list.PopClip();
    }

    // ---------------- hit test ----------------

    /// <summary>
    /// The topmost raycast target under a canvas point (pixels, y down) from the last layout,
    /// or null. <paramref name="interactable"/> tells whether its groups let it be used.
    /// </summary>
    public Graphic? Raycast(Vector2 canvasPoint, out bool interactable)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (!item.Raycast) continue;
            if (!item.Bounds.Contains(canvasPoint)) continue;
            if (item.HasClip && !InClip(item.Clip, canvasPoint)) continue;
            if (!Matrix3x2.Invert(item.ToCanvas, out var inv)) continue;
            var local = Vector2.Transform(canvasPoint, inv);
            if (!item.Graphic.HitTest(local, item.Rect)) continue;
            interactable = item.Interactable;
            return item.Graphic;
        }
        interactable = false;
        return null;
    }
}

/// <summary>Where the layout put one graphic this frame, and what the groups above it say.</summary>
internal struct UIElementState
{
    public Graphic Graphic;
    public Rect Rect;
    public Matrix3x2 ToCanvas;
    public Rect Bounds;
    public float Alpha, Rotation, Scale;
    public bool Interactable, Raycast, HasClip;
    public Vector4 Clip;
}

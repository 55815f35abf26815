using System.Numerics;

namespace Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content may be pulled past its ends and springs back.</summary>
    Elastic,
    /// <summary>The content never leaves its ends.</summary>
    Clamped,
}

/// <summary>
/// A scrolling view: <see cref="Content"/> (a direct child of <see cref="Viewport"/>) moves
/// under the viewport by wheel or drag, keeps moving after a flick and slows down, and stays
/// within its ends. The viewport clips what lies outside it (a <see cref="RectMask"/> is added
/// when missing). Runs on real time, so a paused game still scrolls.
/// </summary>
public sealed class ScrollList : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private Vector2 _pointerStart, _contentStart, _prevPosition;
    private bool _dragging;

    public RectTransform? Content { get; set; }
    /// <summary>The visible window; the list's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds the content takes to spring back into place.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of its speed a flick keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas pixels per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 Velocity => _velocity;
    public bool IsDragging => _dragging;

    private RectTransform View => Viewport ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected override void Awake()
    {
        if (View.GetComponent<RectMask>() == null) View.GameObject.AddComponent<RectMask>();
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (Content == null) return 1f;
            var (cMin, cMax) = ContentBounds(Content.AnchoredPosition);
            var v = View.Rect;
            float free = (cMax.Y - cMin.Y) - v.Height;
            return free <= 0 ? 1f : Math.Clamp((v.YMin - cMin.Y) / free, 0f, 1f);
        }
        set
        {
            if (Content == null) return;
            Content.GetComponent<LayoutGroup>()?.ArrangeNow();
            var pos = Content.AnchoredPosition;
            var (cMin, cMax) = ContentBounds(pos);
            var v = View.Rect;
            float free = (cMax.Y - cMin.Y) - v.Height;
            if (free <= 0) return;
            float wantMin = v.YMin - Math.Clamp(value, 0f, 1f) * free;
            SetContent(pos + new Vector2(0, wantMin - cMin.Y));
            _velocity = Vector2.Zero;
        }
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Moves the content the least that brings <paramref name="item"/> (a descendant of the content) fully into view.</summary>
    public void ScrollTo(RectTransform item)
    {
        if (Content == null) return;
        Content.GetComponent<LayoutGroup>()?.ArrangeNow();
        Span<Vector2> corners = stackalloc Vector2[4];
        item.GetCanvasCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            if (!View.CanvasToLocal(corners[i], out var l)) return;
            min = Vector2.Min(min, l);
            max = Vector2.Max(max, l);
        }
        var v = View.Rect;
        var move = Vector2.Zero;
        if (Vertical)
        {
            if (max.Y > v.YMax) move.Y = v.YMax - max.Y;
            else if (min.Y < v.YMin) move.Y = MathF.Min(v.YMin - min.Y, v.YMax - max.Y);
        }
        if (Horizontal)
        {
            if (min.X < v.XMin) move.X = v.XMin - min.X;
            else if (max.X > v.XMax) move.X = MathF.Max(v.XMax - max.X, v.XMin - min.X);
        }
        var pos = Content.AnchoredPosition + move;
        pos += Offset(pos);
        SetContent(pos);
        _velocity = Vector2.Zero;
    }

    // ---------------- pointer ----------------

    public void OnInitializePotentialDrag(PointerEventData e) => _velocity = Vector2.Zero;

    public bool OnBeginDrag(PointerEventData e)
    {
        if (Content == null || (!Vertical && !Horizontal) || !View.CanvasToLocal(e.Position, out _pointerStart)) return false;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
        _velocity = Vector2.Zero;
        return true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null || !View.CanvasToLocal(e.Position, out var local)) return;
        var delta = local - _pointerStart;
        var current = Content.AnchoredPosition;
        // An axis switched off during the drag stays where it is.
        var pos = new Vector2(Horizontal ? _contentStart.X + delta.X : current.X, Vertical ? _contentStart.Y + delta.Y : current.Y);
        var offset = Offset(pos);
        pos += offset;
        if (Movement == ScrollMovement.Elastic)
        {
            var v = View.Rect;
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, v.Width);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, v.Height);
        }
        SetContent(pos);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public bool OnScroll(PointerEventData e)
    {
        if (Content == null || (!Vertical && !Horizontal)) return false;
        // Wheel up shows what lies above: the content moves down.
        float amount = -e.ScrollDelta * ScrollSensitivity;
        var pos = Content.AnchoredPosition + (Vertical ? new Vector2(0, amount) : new Vector2(-amount, 0));
        pos += Offset(pos);
        SetContent(pos);
        _velocity = Vector2.Zero;
        return true;
    }

    // ---------------- motion ----------------

    protected override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Scene.Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var pos = Content.AnchoredPosition;
        var offset = Offset(pos);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                if (!(axis == 0 ? Horizontal : Vertical)) { Set(ref _velocity, axis, 0); continue; }
                float p = Get(pos, axis), o = Get(offset, axis), v = Get(_velocity, axis);
                if (Movement == ScrollMovement.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f) { p += Get(Offset(With(pos, axis, p)), axis); v = 0; }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0;
                    p += v * dt;
                }
                else v = 0;
                Set(ref pos, axis, p);
                Set(ref _velocity, axis, v);
            }
            if (Movement == ScrollMovement.Clamped)
            {
                var fix = Offset(pos);
                pos += fix;
                if (fix.X != 0) _velocity.X = 0;
                if (fix.Y != 0) _velocity.Y = 0;
            }
            SetContent(pos);
        }
        if (_dragging && Inertia)
        {
            var measured = (Content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, dt * 10f));
        }
        _prevPosition = Content.AnchoredPosition;
    }

    private void SetContent(Vector2 pos)
    {
        if (Content == null || Content.AnchoredPosition == pos) return;
        Content.AnchoredPosition = pos;
        OnValueChanged.Invoke(pos);
    }

    /// <summary>The content's extent in the viewport's space for a given anchored position, widened to the view when smaller.</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds(Vector2 anchoredPosition)
    {
        var c = Content!;
        var v = View.Rect;
        var r = c.Rect;
        var s = c.LocalScale;
        var p = c.AnchorReference(v) + anchoredPosition;
        var min = p + new Vector2(r.XMin * s.X, r.YMin * s.Y);
        var max = p + new Vector2(r.XMax * s.X, r.YMax * s.Y);
        var size = max - min;
        var excess = Vector2.Max(Vector2.Zero, v.Size - size);
        min -= excess * c.Pivot;
        max += excess * (Vector2.One - c.Pivot);
        return (min, max);
    }

    /// <summary>How far the content must move from <paramref name="pos"/> to sit within its ends.</summary>
    private Vector2 Offset(Vector2 pos)
    {
        if (Content == null) return Vector2.Zero;
        var (min, max) = ContentBounds(pos);
        var v = View.Rect;
        var o = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > v.XMin) o.X = v.XMin - min.X;
            else if (max.X < v.XMax) o.X = v.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < v.YMax) o.Y = v.YMax - max.Y;
            else if (min.Y > v.YMin) o.Y = v.YMin - min.Y;
        }
        return o;
    }

    private static float RubberDelta(float over, float viewSize)
        => (1 - 1 / (MathF.Abs(over) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(over);

    // The spring of a critically damped mass, as game engines smooth a follow.
    private static float SmoothDamp(float current, float target, ref float velocity, float time, float dt)
    {
        time = MathF.Max(0.0001f, time);
        float omega = 2f / time;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if ((target - current > 0f) == (output > target)) { output = target; velocity = (output - target) / dt; }
        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }
    private static Vector2 With(Vector2 v, int axis, float value) { Set(ref v, axis, value); return v; }
}

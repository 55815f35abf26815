using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes the pointer to interface elements once per frame, before the behaviours update:
/// converts the window pointer to canvas pixels, hit-tests the topmost raycast target and sends
/// press, release, click, enter, exit, drag and drop to the handler interfaces. Bubbling events
/// start at the element hit and climb its ancestors until a handler takes them.
/// </summary>
public sealed class EventSystem : IPreUpdateSystem
{
    private readonly Scene _scene;
    private readonly UISystem _ui;
    private readonly PointerEventData _data = new();
    private readonly List<GameObject> _hover = new();
    private readonly List<GameObject> _nextHover = new();
    private GameObject? _hoverTarget;
    private GameObject? _dragTarget;
    private GameObject? _lastClicked;
    private double _lastClickTime = double.NegativeInfinity;
    private bool _pressed;
    private Vector2 _lastPosition;
    private bool _hasLast;

    internal EventSystem(Scene scene, UISystem ui)
    {
        _scene = scene;
        _ui = ui;
    }

    /// <summary>Canvas pixels the held pointer must travel before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;
    /// <summary>Seconds (unscaled) within which a second click on the same object counts as a double click.</summary>
    public float MultiClickTime { get; set; } = 0.3f;
    /// <summary>Played by every button or toggle that has no click sound of its own (the game sets it).</summary>
    public Action<Component>? ClickSound { get; set; }

    /// <summary>Whether the pointer is over an interface element this frame (usable or not).</summary>
    public bool IsPointerOverUi { get; private set; }
    /// <summary>The usable element under the pointer this frame, if any.</summary>
    public GameObject? CurrentRaycast => _data.PointerCurrentRaycast;
    public bool IsDragging => _pressed && _data.Dragging;
    public PointerEventData Pointer => _data;

    /// <summary>Whether a canvas point (pixels, y down) hits an interface element of the last layout.</summary>
    public bool IsPointerOver(Vector2 canvasPoint) => _ui.Raycast(canvasPoint, out _) != null;

    public void PreUpdate()
    {
        var input = _scene.Input;
        var d = _data;
        d.ScrollDelta = 0;

        if (!input.HasFocus)
        {
            _ui.Layout();
            MoveTo(input.PointerPosition);
            // Losing focus ends a gesture cleanly: the drag ends without a drop, the press without a click.
            Cancel();
            d.PointerCurrentRaycast = null;
            SetHover(null);
            IsPointerOverUi = false;
            return;
        }

        // Every press and release of the frame in order, each where it happened: a click shorter
        // than a frame still presses and releases its button, and a handler's changes (a popup
        // opened by the first click) are laid out before the next edge is hit-tested.
        _ui.Layout();
        var edges = input.PointerEdges;
        for (int i = 0; i < edges.Count; i++)
        {
            var edge = edges[i];
            if (i > 0) _ui.Layout();
            var target = HitAt(edge.Position);
            if (edge.Down) Press(target);
            else if (_pressed) Release(target);
        }

        if (edges.Count > 0) _ui.Layout();
        var now = HitAt(input.PointerPosition);
        if (_pressed && input.PointerHeld) Drag();

        if (input.WheelDelta != 0 && now != null)
        {
            d.ScrollDelta = input.WheelDelta;
            Bubble<IScrollHandler>(now, static (h, e) => h.OnScroll(e));
        }
    }

    /// <summary>Moves the pointer to a window point, hit-tests it on the last layout and updates the hover; the usable element hit.</summary>
    private GameObject? HitAt(Vector2 screen)
    {
        MoveTo(screen);
        var hit = _ui.Raycast(_data.Position, out bool usable);
        IsPointerOverUi = hit != null;
        var target = hit != null && usable ? hit.GameObject : null;
        _data.PointerCurrentRaycast = target;
        // Enter first, as a touch lands on an element before it presses it.
        SetHover(target);
        return target;
    }

    private void MoveTo(Vector2 screen)
    {
        var d = _data;
        var pos = _scene.Screen.ScreenToCanvas(screen);
        d.Delta = _hasLast ? pos - _lastPosition : Vector2.Zero;
        _lastPosition = pos;
        _hasLast = true;
        d.Position = pos;
        d.ScreenPosition = screen;
    }

    /// <summary>Ends a press or drag in progress without click or drop (also used when the interface is torn down).</summary>
    public void Cancel()
    {
        if (!_pressed) return;
        var d = _data;
        if (_dragTarget != null) Notify<IEndDragHandler>(_dragTarget, static (h, e) => h.OnEndDrag(e));
        if (d.PointerPress != null) Notify<IPointerUpHandler>(d.PointerPress, static (h, e) => h.OnPointerUp(e));
        ResetGesture();
    }

    private void Press(GameObject? target)
    {
        var d = _data;
        ResetGesture();
        _pressed = true;
        d.RawPointerPress = target;
        d.PressPosition = d.Position;
        d.EligibleForClick = true;
        if (target == null) return;
        for (var t = target.Transform; t != null; t = t.Parent)
            if (Notify<IInitializePotentialDragHandler>(t.GameObject, static (h, e) => h.OnInitializePotentialDrag(e))) break;
        d.PointerPress = Bubble<IPointerDownHandler>(target, static (h, e) => h.OnPointerDown(e));
    }

    private void Drag()
    {
        var d = _data;
        if (!d.Dragging)
        {
            if (Vector2.DistanceSquared(d.Position, d.PressPosition) < DragThreshold * DragThreshold) return;
            d.Dragging = true;
            _dragTarget = d.RawPointerPress == null ? null
                : Bubble<IBeginDragHandler>(d.RawPointerPress, static (h, e) => h.OnBeginDrag(e));
            d.PointerDrag = _dragTarget ?? d.PointerPress ?? d.RawPointerPress;
            // Another object took the drag (a list scrolling under a button): the press is over.
            if (_dragTarget != null && d.PointerPress != null && d.PointerPress != _dragTarget)
            {
                Notify<IPointerUpHandler>(d.PointerPress, static (h, e) => h.OnPointerUp(e));
                d.PointerPress = null;
                d.EligibleForClick = false;
            }
        }
        if (_dragTarget != null && !Usable(_dragTarget)) _dragTarget = null;
        if (_dragTarget != null && d.Delta != Vector2.Zero) Notify<IDragHandler>(_dragTarget, static (h, e) => h.OnDrag(e));
    }

    private void Release(GameObject? target)
    {
        var d = _data;
        var pressed = d.PointerPress;
        if (pressed != null) Notify<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));

        if (d.EligibleForClick && target != null && d.RawPointerPress != null)
        {
            // A click goes to the first handler above the pressed element that also contains the release.
            for (var t = d.RawPointerPress.Transform; t != null; t = t.Parent)
            {
                if (!target.Transform.IsChildOf(t)) continue;
                var go = t.GameObject;
                if (!HasHandler<IPointerClickHandler>(go)) continue;
                double now = _scene.Time.UnscaledTimeAsDouble;
                d.ClickCount = go == _lastClicked && now - _lastClickTime <= MultiClickTime ? d.ClickCount + 1 : 1;
                _lastClicked = go;
                _lastClickTime = now;
                if (Send<IPointerClickHandler>(go, static (h, e) => h.OnPointerClick(e))) break;
            }
        }

        if (d.Dragging && target != null) Bubble<IDropHandler>(target, static (h, e) => h.OnDrop(e));
        if (d.Dragging && _dragTarget != null) Notify<IEndDragHandler>(_dragTarget, static (h, e) => h.OnEndDrag(e));
        ResetGesture();
    }

    private void ResetGesture()
    {
        var d = _data;
        _pressed = false;
        _dragTarget = null;
        d.Dragging = false;
        d.EligibleForClick = false;
        d.PointerPress = null;
        d.PointerDrag = null;
        d.RawPointerPress = null;
    }

    // ---------------- enter and exit ----------------

    private void SetHover(GameObject? target)
    {
        if (target == _hoverTarget) return;
        _hoverTarget = target;
        _data.PointerEnter = target;
        _nextHover.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent) _nextHover.Add(t.GameObject);
        // Exits deepest first, then enters outermost first, skipping the chain both share.
        for (int i = 0; i < _hover.Count; i++)
            if (!_nextHover.Contains(_hover[i])) Notify<IPointerExitHandler>(_hover[i], static (h, e) => h.OnPointerExit(e));
        for (int i = _nextHover.Count - 1; i >= 0; i--)
            if (!_hover.Contains(_nextHover[i])) Notify<IPointerEnterHandler>(_nextHover[i], static (h, e) => h.OnPointerEnter(e));
        _hover.Clear();
        _hover.AddRange(_nextHover);
    }

    // ---------------- sending ----------------

    private static bool Usable(GameObject go) => !go.IsDestroyed && go.ActiveInHierarchy;

    private GameObject? Bubble<T>(GameObject start, Func<T, PointerEventData, bool> call) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
            if (Send(t.GameObject, call)) return t.GameObject;
        return null;
    }

    /// <summary>Calls every live handler of type T on one object; true when any took the event.</summary>
    private bool Send<T>(GameObject go, Func<T, PointerEventData, bool> call) where T : class
    {
        if (!Usable(go)) return false;
        bool took = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T h && comps[i].IsActiveAndEnabled) took |= call(h, _data);
        return took;
    }

    /// <summary>Calls every live handler of type T on one object; true when it had any.</summary>
    private bool Notify<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        if (!Usable(go)) return false;
        bool any = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T h && comps[i].IsActiveAndEnabled) { call(h, _data); any = true; }
        return any;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!Usable(go)) return false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }
}

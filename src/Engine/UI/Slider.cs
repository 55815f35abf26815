using System.Numerics;

namespace Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A bar showing a value between a minimum and a maximum: it stretches <see cref="FillRect"/>
/// across its parent along the direction (or, when the fill carries a Filled picture, sets that
/// picture's fill amount and origin), and places an optional handle at the value. When
/// <see cref="Interactable"/>, pressing or dragging along the bar sets the value (volume settings).
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    private float _min, _max = 1f, _value;
    private SliderDirection _direction;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    /// <summary>Whether the player can set the value with the pointer; a bar for display leaves it off.</summary>
    public bool Interactable { get; set; }
    public bool WholeNumbers { get; set; }
    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue { get => _min; set { _min = value; Set(_value, notify: false); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, notify: false); } }
    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public float Value { get => _value; set => Set(value, notify: true); }

    /// <summary>The value as a fraction 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max - _min == 0 ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without calling the listeners (when code, not the player, moves the bar).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected override void Start() => UpdateVisuals();

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private bool Horizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        if (GameObject == null) return;
        float n = NormalizedValue;
        if (FillRect != null)
        {
            if (FillRect.GetComponent<UIImage>() is { Type: ImageType.Filled } image)
            {
                image.FillMethod = Horizontal ? FillMethod.Horizontal : FillMethod.Vertical;
                image.FillOrigin = _direction switch
                {
                    SliderDirection.RightToLeft => FillOrigin.Right,
                    SliderDirection.BottomToTop => FillOrigin.Bottom,
                    SliderDirection.TopToBottom => FillOrigin.Top,
                    _ => FillOrigin.Left,
                };
                image.FillAmount = n;
            }
            else
            {
                var (min, max) = Span(0f, n);
                FillRect.AnchorMin = min;
                FillRect.AnchorMax = max;
            }
        }
        if (HandleRect != null)
        {
            var (min, max) = Span(n, n);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    // Anchors covering the fraction [from, to] of the bar along its direction, the whole bar across it.
    private (Vector2 Min, Vector2 Max) Span(float from, float to)
    {
        if (Reversed) (from, to) = (1 - to, 1 - from);
        return Horizontal ? (new Vector2(from, 0), new Vector2(to, 1)) : (new Vector2(0, from), new Vector2(1, to));
    }

    // ---------------- pointer ----------------

    public bool OnPointerDown(PointerEventData e)
    {
        if (!Interactable || !CanvasGroup.IsInteractableAt(GameObject)) return false;
        SetFromPointer(e);
        return true;
    }

    public bool OnBeginDrag(PointerEventData e) => Interactable && CanvasGroup.IsInteractableAt(GameObject);

    public void OnDrag(PointerEventData e)
    {
        if (Interactable) SetFromPointer(e);
    }

    private void SetFromPointer(PointerEventData e)
    {
        // Measured across the fill's parent (the fill area), or the bar itself.
        var area = FillRect?.ParentRectTransform ?? GetComponent<RectTransform>();
        if (area == null || !area.CanvasToLocal(e.Position, out var local)) return;
        var r = area.Rect;
        float t = Horizontal ? (r.Width <= 0 ? 0 : (local.X - r.XMin) / r.Width) : (r.Height <= 0 ? 0 : (local.Y - r.YMin) / r.Height);
        NormalizedValue = Reversed ? 1 - t : t;
    }
}

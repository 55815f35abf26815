using Engine.Rendering;

namespace Engine.UI;

public enum ButtonTransition { None, ColorTint, SpriteSwap }

/// <summary>The four looks of a control.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// A clickable element. Its look follows the pointer (normal, hover, pressed, disabled) as a
/// colour tint faded over a short real-time moment, or as sprite swaps on its target picture.
/// A click plays the click sound (its own, else the event system's) and then the listeners.
/// A button that is not usable still takes the pointer, so a click never falls through it.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    private bool _hover, _pressed;
    private Color _tintFrom = Color.White, _tintTo = Color.White;
    private float _fade = 1f;
    private SelectionState _shown = (SelectionState)(-1);
    private Sprite? _normalSprite;
    private bool _normalSpriteKnown;

    public UIEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;
    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;
    /// <summary>The graphic the look applies to; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Seconds of real time a tint takes to change.</summary>
    public float FadeDuration { get; set; } = 0.1f;

    public Sprite? HighlightedSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    /// <summary>Played on a click instead of the event system's default click sound.</summary>
    public Action<Component>? ClickSound { get; set; }

    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pressed && _hover) return SelectionState.Pressed;
            if (_hover) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Usable by itself and by every interaction group above it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.IsInteractableAt(GameObject);

    private Graphic? Target => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ApplyLook(instant: true);

    protected override void OnDisable()
    {
        _hover = _pressed = false;
        ApplyLook(instant: true);
    }

    protected override void Update()
    {
        ApplyLook(instant: false);
        if (_fade < 1f && Target is { } g)
        {
            _fade = FadeDuration <= 0 ? 1f : MathF.Min(1f, _fade + Scene.Time.UnscaledDeltaTime / FadeDuration);
            g.Tint = Color.Lerp(_tintFrom, _tintTo, _fade);
        }
    }

    private void ApplyLook(bool instant)
    {
        var g = Target;
        if (g == null) return;
        var state = State;
        if (state == _shown) return;
        _shown = state;
        switch (Transition)
        {
            case ButtonTransition.ColorTint:
                _tintFrom = g.Tint;
                _tintTo = state switch
                {
                    SelectionState.Highlighted => HighlightedColor,
                    SelectionState.Pressed => PressedColor,
                    SelectionState.Disabled => DisabledColor,
                    _ => NormalColor,
                };
                _fade = instant ? 1f : 0f;
                if (instant) g.Tint = _tintTo;
                break;
            case ButtonTransition.SpriteSwap when g is UIImage image:
                if (!_normalSpriteKnown) { _normalSprite = image.Sprite; _normalSpriteKnown = true; }
                image.Sprite = state switch
                {
                    SelectionState.Highlighted => HighlightedSprite ?? _normalSprite,
                    SelectionState.Pressed => PressedSprite ?? HighlightedSprite ?? _normalSprite,
                    SelectionState.Disabled => DisabledSprite ?? _normalSprite,
                    _ => _normalSprite,
                };
                break;
        }
    }

    /// <summary>Sets the picture of the normal look (use instead of the image's sprite when sprite swaps are on).</summary>
    public void SetNormalSprite(Sprite? sprite)
    {
        _normalSprite = sprite;
        _normalSpriteKnown = true;
        _shown = (SelectionState)(-1);
        ApplyLook(instant: true);
    }

    /// <summary>Runs the click as if the player pressed the button (tutorials, keyboard shortcuts).</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        var sound = ClickSound ?? Scene.TryGetService<EventSystem>()?.ClickSound;
        sound?.Invoke(this);
        OnClick.Invoke();
    }

    public bool OnPointerDown(PointerEventData e)
    {
        if (IsInteractable()) _pressed = true;
        return true;
    }

    public void OnPointerUp(PointerEventData e) => _pressed = false;

    public bool OnPointerClick(PointerEventData e)
    {
        Press();
        return true;
    }

    public void OnPointerEnter(PointerEventData e) => _hover = true;
    public void OnPointerExit(PointerEventData e) => _hover = false;
}

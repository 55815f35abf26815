namespace Engine.UI;

/// <summary>
/// An on/off switch (a filter button, a mute box): a click flips <see cref="IsOn"/>, shows or
/// hides <see cref="Checkmark"/> and tells the listeners. Looks work as on a button, whose
/// component it drives: add a <see cref="Button"/> to the same object for hover and press looks.
/// </summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;

    /// <summary>Shown while on (a tick, a lit frame); hidden while off.</summary>
    public GameObject? Checkmark { get; set; }
    public bool Interactable { get; set; } = true;
    public UIEvent<bool> OnValueChanged { get; } = new();
    /// <summary>Played on a click instead of the event system's default click sound (a button on the same object plays its own instead).</summary>
    public Action<Component>? ClickSound { get; set; }

    public bool IsOn { get => _isOn; set => Set(value, notify: true); }

    /// <summary>Sets the state without calling the listeners (restoring saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected override void Start() => Checkmark?.SetActive(_isOn);

    private void Set(bool value, bool notify)
    {
        bool changed = value != _isOn;
        _isOn = value;
        Checkmark?.SetActive(value);
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.IsInteractableAt(GameObject);

    public bool OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return true;
        if (GetComponent<Button>() == null) (ClickSound ?? Scene.TryGetService<EventSystem>()?.ClickSound)?.Invoke(this);
        IsOn = !_isOn;
        return true;
    }
}

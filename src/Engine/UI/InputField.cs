using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A one-line text entry. A press on it takes the keyboard (one field per scene at a time);
/// typed characters go in up to <see cref="CharacterLimit"/>, backspace removes the last, Enter
/// submits and Tab moves to <see cref="Next"/>. A password field shows dots. The text element shows
/// the entry with a blinking caret while focused; the placeholder shows while it is empty.
/// </summary>
public sealed class InputField : Component, IPointerDownHandler
{
    // The frame whose typing and keys a field has taken: one field per frame, so a Tab that moves
    // the keyboard on is not taken again by the field it moved to.
    private sealed class Focus { public InputField? Field; public long TakenFrame = -1; }

    public const char PasswordDot = '•';
    private const float BlinkSeconds = 0.5f;

    private string _text = "";

    public UIText? TextComponent { get; set; }
    public UIText? Placeholder { get; set; }
    public bool IsPassword { get; set; }
    public int CharacterLimit { get; set; } = 64;
    public bool Interactable { get; set; } = true;
    /// <summary>Where Tab moves the keyboard.</summary>
    public InputField? Next { get; set; }

    public UIEvent OnSubmit { get; } = new();
    public UIEvent<string> OnValueChanged { get; } = new();

    public string Text
    {
        get => _text;
        set
        {
            var v = Limit(value ?? "");
            if (v == _text) return;
            _text = v;
            Show();
            OnValueChanged.Invoke(_text);
        }
    }

    public bool IsFocused => Scene.TryGetService<Focus>()?.Field == this;

    /// <summary>The field that has the keyboard in <paramref name="scene"/>, or null.</summary>
    public static InputField? Focused(Scene scene) => scene.TryGetService<Focus>()?.Field is { IsDestroyed: false, IsActiveAndEnabled: true } f ? f : null;

    public void ActivateInputField()
    {
        var focus = Scene.GetService(static _ => new Focus());
        var previous = focus.Field;
        focus.Field = this;
        if (previous != null && previous != this && !previous.IsDestroyed) previous.Show();
        Show();
    }

    public void DeactivateInputField()
    {
        var focus = Scene.TryGetService<Focus>();
        if (focus?.Field == this) focus.Field = null;
        Show();
    }

    public bool OnPointerDown(PointerEventData e)
    {
        if (Interactable) ActivateInputField();
        return true;
    }

    protected override void OnEnable() => Show();

    protected override void OnDisable() => DeactivateInputField();

    protected override void Update()
    {
        var focus = Scene.TryGetService<Focus>();
        if (focus?.Field != this || !Interactable || focus.TakenFrame == Scene.Time.FrameCount) { Show(); return; }
        focus.TakenFrame = Scene.Time.FrameCount;
        var input = Scene.Input;
        var typed = input.TypedText;
        if (typed.Length > 0)
        {
            var next = _text;
            foreach (char c in typed)
            {
                if (c == '\b') next = next.Length == 0 ? next : next[..^(next.Length >= 2 && char.IsLowSurrogate(next[^1]) ? 2 : 1)];
                else if (!char.IsControl(c)) next += c;
            }
            Text = next;
        }
        if (input.KeyDown(Key.Tab) && Next != null) { Next.ActivateInputField(); return; }
        if (input.KeyDown(Key.Enter)) OnSubmit.Invoke();
        Show();
    }

    private string Limit(string v)
    {
        if (v.Length <= CharacterLimit) return v;
        int n = CharacterLimit;
        if (n > 0 && char.IsHighSurrogate(v[n - 1])) n--; // never cut a character in half
        return v[..n];
    }

    private void Show()
    {
        if (GameObject == null) return;
        bool focused = IsFocused;
        if (TextComponent != null)
        {
            var shown = IsPassword ? new string(PasswordDot, CountChars(_text)) : _text;
            bool caret = focused && ((int)(Scene.Time.UnscaledTimeAsDouble / BlinkSeconds) % 2 == 0);
            TextComponent.Text = caret ? shown + "|" : shown;
            // A long entry keeps its end (where typing happens) in view.
            TextComponent.Alignment = TextComponent.PreferredWidth > TextComponent.RectTransform.Rect.Width ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        }
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0 && !focused;
    }

    private static int CountChars(string s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++) if (!char.IsLowSurrogate(s[i])) n++;
        return n;
    }
}

using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Vanguard.Presentation;

/// <summary>
/// What the start scene's button does: counts clicks, names them on its label and plays the
/// synthesised click. Hover and press come from the interface button beside it.
/// </summary>
public sealed class StartSceneButton : Component
{
    /// <summary>x, y (top-left), width, height on the canvas.</summary>
    public static readonly Vector4 Bounds = new(760f, 560f, 400f, 120f);

    private IAudioVoice? _voice;
    private Button? _button;

    public UIText? Label { get; set; }
    public int Clicks { get; private set; }
    public bool Hovered => _button?.State == SelectionState.Highlighted;
    public bool Pressed => _button?.State == SelectionState.Pressed;
    public bool ClickPlaying => _voice?.IsPlaying == true;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(Click);
        ShowLabel();
    }

    protected override void Start()
    {
        var audio = Scene.TryGetService<IAudioBackend>();
        if (audio == null) return;
        _voice = audio.CreateVoice();
        _voice.Clip = StartSceneClick.Make();
        _voice.Volume = 0.8f;
    }

    private void Click()
    {
        Clicks++;
        ShowLabel();
        _voice?.Stop();
        _voice?.Play();
    }

    private void ShowLabel()
    {
        if (Label != null) Label.Text = Clicks switch { 0 => "Click me", 1 => "Clicked once", _ => $"Clicked {Clicks} times" };
    }

    protected override void OnDestroy() => _voice?.Dispose();
}

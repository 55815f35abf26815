using System.Numerics;
using Engine;
using Engine.Audio;

namespace Vanguard.Presentation;

/// <summary>The start scene's button: lights up under the pointer, sinks while held, clicks when released on it.</summary>
public sealed class StartSceneButton : Component
{
    public static readonly Vector4 Bounds = new(760f, 560f, 400f, 120f);

    private IAudioVoice? _voice;

    public bool Hovered { get; private set; }
    public bool Pressed { get; private set; }
    public int Clicks { get; private set; }
    public bool ClickPlaying => _voice?.IsPlaying == true;

    protected override void Start()
    {
        var audio = Scene.TryGetService<IAudioBackend>();
        if (audio == null) return;
        _voice = audio.CreateVoice();
        _voice.Clip = StartSceneClick.Make();
        _voice.Volume = 0.8f;
    }

    protected override void Update()
    {
        var input = Scene.Input;
        var p = Scene.Screen.ScreenToCanvas(input.PointerPosition);
        Hovered = input.HasFocus && Contains(p);
        if (input.PointerDown && Hovered) Pressed = true;
        if (!input.PointerHeld && Pressed)
        {
            Pressed = false;
            if (Hovered)
            {
                Clicks++;
                _voice?.Stop();
                _voice?.Play();
            }
        }
    }

    protected override void OnDestroy() => _voice?.Dispose();

    public static bool Contains(Vector2 canvas) =>
        canvas.X >= Bounds.X && canvas.X <= Bounds.X + Bounds.Z && canvas.Y >= Bounds.Y && canvas.Y <= Bounds.Y + Bounds.W;
}

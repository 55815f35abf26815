using Engine;
using Engine.Audio;
using Engine.Time;
using Vanguard.Platform;
using Vanguard.Presentation.Sound;

namespace Game.Tests.Sound;

/// <summary>A scene with a silent device the test can read back, and a preference store that outlives the scene.</summary>
internal sealed class SoundTestScene
{
    public Scene Scene { get; }
    public NullAudioBackend Device { get; } = new();
    public IPreferenceStore Store { get; }

    public SoundTestScene(IPreferenceStore? store = null, ulong seed = 3)
    {
        Store = store ?? new MemoryPreferenceStore();
        Scene = new Scene(new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), seed);
        Scene.SetService<IAudioBackend>(Device);
        Scene.SetService(Store);
    }

    public SoundManager Manager(Action<SoundManager>? configure = null)
        => Scene.CreateObject("SoundManager").AddComponent(configure);

    public static AudioClip Clip(string name = "fx", float seconds = 1f) => new(name, new float[(int)(seconds * 44100)]);

    public IEnumerable<IAudioVoice> Playing => Device.Voices.Where(v => v.IsPlaying);
}

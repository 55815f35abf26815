using Engine;
using Engine.Audio;
using Engine.Hosting;
using Vanguard.Platform;
using Vanguard.Presentation.Sound;

namespace Game.Tests.Sound;

/// <summary>
/// A headless scene whose silent device the test reads back (the host keeps it in time, frame by
/// frame), and a preference store that can outlive the scene.
/// </summary>
internal sealed class SoundTestScene
{
    private readonly HeadlessHost _host;

    public Scene Scene => _host.Scene;
    public NullAudioBackend Device => _host.Audio;
    public IPreferenceStore Store { get; }

    public SoundTestScene(IPreferenceStore? store = null, ulong seed = 3)
    {
        Store = store ?? new MemoryPreferenceStore();
        _host = new HeadlessHost(seed);
        Scene.SetService(Store);
    }

    public void StepSeconds(float seconds) => _host.StepSeconds(seconds);
    public void Step() => _host.Step();

    public SoundManager Manager(Action<SoundManager>? configure = null)
        => Scene.CreateObject("SoundManager").AddComponent(configure);

    public static AudioClip Clip(string name = "fx", float seconds = 1f) => new(name, new float[(int)(seconds * 44100)]);

    public IEnumerable<IAudioVoice> Playing => Device.Voices.Where(v => v.IsPlaying);
}

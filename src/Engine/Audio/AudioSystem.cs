namespace Engine.Audio;

/// <summary>
/// The scene's sound: the device, the master volume and a pool of voices for one-shot effects.
/// Set the device with <c>scene.SetService&lt;IAudioBackend&gt;</c> before the first sound; without
/// one the scene gets a silent <see cref="NullAudioBackend"/>, installed as the scene's device.
/// The host advances the device's clock once per frame with unscaled time (the window and the
/// headless host both do), so sound keeps running while the game is paused (time scale 0); each
/// frame this system hands the one-shot voices that have ended back to the pool.
/// </summary>
public sealed class AudioSystem : IPostUpdateSystem
{
    /// <summary>One-shot voices shared by all sources; when all are busy the oldest is reused.</summary>
    public const int DefaultOneShotVoices = 32;

    private readonly Scene _scene;
    private readonly List<AudioSource> _sources = new();
    private readonly List<OneShotVoice> _oneShots = new();
    private readonly int _maxOneShots;
    private float _masterVolume = 1f;
    private long _startCounter;

    public IAudioBackend Backend { get; }

    private AudioSystem(Scene scene, IAudioBackend backend, int maxOneShots)
    {
        _scene = scene;
        Backend = backend;
        _maxOneShots = Math.Max(1, maxOneShots);
    }

    /// <summary>The scene's audio system, made (and hooked into the frame) on first use.</summary>
    public static AudioSystem Of(Scene scene) => scene.GetService(static s =>
    {
        var device = s.TryGetService<IAudioBackend>();
        if (device == null)
        {
            device = new NullAudioBackend();
            s.SetService(device);
        }
        var system = new AudioSystem(s, device, DefaultOneShotVoices);
        s.AddSystem(system);
        return system;
    });

    /// <summary>Overall loudness 0..1, multiplied into every source; 0 is silence.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            float v = Volume01(value);
            if (v == _masterVolume) return;
            _masterVolume = v;
            for (int i = 0; i < _sources.Count; i++) _sources[i].ApplyVolume();
        }
    }

    /// <summary>One-shot voices that exist now (busy or free).</summary>
    public int OneShotVoiceCount => _oneShots.Count;

    public void PostUpdate()
    {
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var v = _oneShots[i];
            if (v.Owner != null && !v.Voice.IsPlaying) Release(v);
        }
    }

    internal static float Volume01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    internal void Register(AudioSource source) => _sources.Add(source);
    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal IAudioVoice CreateVoice() => Backend.CreateVoice();

    /// <summary>Hands a clip to the device now, before it first plays (<see cref="IAudioBackend.Prepare"/>).</summary>
    public void Prepare(AudioClip clip) => Backend.Prepare(clip);

    /// <summary>
    /// Makes every one-shot voice now (up to the limit), so a scene that knows it will be busy
    /// (a battle, as it starts) does not make them at its loudest moment.
    /// </summary>
    public void ReserveOneShots()
    {
        if (_oneShots.Capacity < _maxOneShots) _oneShots.Capacity = _maxOneShots;
        while (_oneShots.Count < _maxOneShots) _oneShots.Add(new OneShotVoice(Backend.CreateVoice()));
    }

    /// <summary>
    /// Stops every sound of the scene and gives all its voices back to the device: for a scene
    /// that is let go while the device it shares plays on (a replay watched inside the game).
    /// A sound played afterwards makes a voice afresh.
    /// </summary>
    public void Shutdown()
    {
        for (int i = 0; i < _oneShots.Count; i++)
        {
            Release(_oneShots[i]);
            _oneShots[i].Voice.Dispose();
        }
        _oneShots.Clear();
        for (int i = 0; i < _sources.Count; i++) _sources[i].DropVoice();
    }

    /// <summary>A free one-shot voice for <paramref name="owner"/>, or the one that started first when every voice is busy.</summary>
    internal OneShotVoice RentOneShot(AudioSource owner)
    {
        OneShotVoice? pick = null;
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var v = _oneShots[i];
            if (v.Owner == null || !v.Voice.IsPlaying) { pick = v; break; }
        }
        if (pick == null && _oneShots.Count < _maxOneShots)
        {
            pick = new OneShotVoice(Backend.CreateVoice());
            _oneShots.Add(pick);
        }
        if (pick == null)
        {
            pick = _oneShots[0];
            for (int i = 1; i < _oneShots.Count; i++)
                if (_oneShots[i].StartedAt < pick.StartedAt) pick = _oneShots[i];
        }
        if (pick.Owner != null) Release(pick);
        pick.Owner = owner;
        pick.StartedAt = ++_startCounter;
        return pick;
    }

    internal void Release(OneShotVoice v)
    {
        v.Voice.Stop();
        v.Owner?.ForgetOneShot(v);
        v.Owner = null;
    }
}

/// <summary>A pooled voice lent to a source for one clip.</summary>
internal sealed class OneShotVoice
{
    public readonly IAudioVoice Voice;
    public AudioSource? Owner;
    public float Scale;
    public long StartedAt;

    public OneShotVoice(IAudioVoice voice) { Voice = voice; }
}

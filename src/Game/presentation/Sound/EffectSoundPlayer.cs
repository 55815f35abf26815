using Engine;

namespace Vanguard.Presentation.Sound;

/// <summary>The visual effect beside an <see cref="EffectSoundPlayer"/>: how long after activation it starts.</summary>
public interface IEffectStartDelay
{
    float StartDelay { get; }
}

/// <summary>Plays sound 0 of the object's <see cref="SoundPlayer"/> when its visual effect starts, after the effect's start delay.</summary>
public sealed class EffectSoundPlayer : Component
{
    public IEffectStartDelay? _particleSystem;
    public SoundPlayer? _soundPlayer;
    public float _timer;
    public bool _first;

    protected override void Awake()
    {
        _particleSystem ??= GetComponent<IEffectStartDelay>();
        _soundPlayer ??= GetComponent<SoundPlayer>();
    }

    protected override void OnEnable()
    {
        _timer = 0f;
        _first = false;
    }

    protected override void Update()
    {
        float delay = _particleSystem?.StartDelay ?? 0f;
        if (_timer < delay)
        {
            _timer += Scene.Time.DeltaTime;
            return;
        }
        if (_first) return;
        _soundPlayer?.Play(0);
        _first = true;
    }
}

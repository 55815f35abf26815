/*
 * Switches the end screen's fireworks object and its sound on or off together, after registering
 * with the scene so that EndUI can look it up by type.
 */
using Engine;
using Engine.Audio;
using Vanguard.Core;
using Vanguard.Presentation.Sound;

namespace Vanguard.Battle.End;

/// <summary>The fireworks over the end screen of a fully cleared stage, with their crackle.</summary>
public sealed class FireWorkManager : Component
{
    public GameObject? _fireWork;
    public AudioSource? _audioSource;

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    public void SetFireWork(bool active)
    {
        _fireWork?.SetActive(active);
        if (_audioSource == null) return;
        if (active)
        {
            // The mute setting is read only here, on switching on; with no SoundManager in the
            // scene the crackle is audible.
            _audioSource.Mute = Scene.Instance<SoundManager>()?.GetEffecSFXMute() ?? false;
            _audioSource.Play();
        }
        else _audioSource.Stop();
    }

    public bool IsOn => _fireWork != null && _fireWork.ActiveSelf;
}

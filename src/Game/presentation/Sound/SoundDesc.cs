using Engine.Audio;

namespace Vanguard.Presentation.Sound;

/// <summary>One sound a component can play: alternative clips (one is picked at random), its volume and category.</summary>
public sealed class SoundDesc
{
    public List<AudioClip> audioClip = new();
    public float volume = 1f;
    public SoundTag soundTag = SoundTag.PlayOneShot;
    /// <summary>Played each time the owning <see cref="SoundPlayer"/> becomes active.</summary>
    public bool playOnActivate;
}

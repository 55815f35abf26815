using Engine;
using Vanguard.Core;

namespace Vanguard.Presentation.Sound;

/// <summary>A component's list of sounds; "sound n" elsewhere means <see cref="Play"/>(n).</summary>
public sealed class SoundPlayer : Component
{
    public List<SoundDesc> _listSoundDesc = new();

    protected override void OnEnable()
    {
        for (int i = 0; i < _listSoundDesc.Count; i++)
            if (_listSoundDesc[i].playOnActivate) Play(i);
    }

    /// <summary>Plays one of sound <paramref name="index"/>'s clips, chosen at random; an index out of the list plays nothing.</summary>
    public void Play(int index)
    {
        if (index < 0 || index >= _listSoundDesc.Count) return;
        var desc = _listSoundDesc[index];
        if (desc == null || desc.audioClip.Count == 0) return;
        var manager = Scene.Instance<SoundManager>();
        if (manager == null) return;
        // Clips come from the cosmetic source: a sound played by the interface (a popup in battle)
        // must not shift the battle's random numbers.
        var clip = desc.audioClip.Count == 1 ? desc.audioClip[0] : desc.audioClip[Scene.CosmeticRandom.Range(0, desc.audioClip.Count)];
        manager.PlaySound(clip, desc.volume, desc.soundTag);
    }

    public int GetDescCount() => _listSoundDesc.Count;
}

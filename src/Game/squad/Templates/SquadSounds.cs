using Engine;
using Vanguard.Presentation.Sound;

namespace Vanguard.Squad.Templates;

/// <summary>Adds one of the shared sound bank's clips to a component's sound list.</summary>
public static class SquadSounds
{
    public static void Add(Scene scene, SoundPlayer player, string clip, float volume, SoundTag tag, bool onActivate = false)
    {
        var desc = new SoundDesc { volume = volume, soundTag = tag, playOnActivate = onActivate };
        var c = SoundBank.Of(scene).Get(clip);
        if (c != null) desc.audioClip.Add(c);
        player._listSoundDesc.Add(desc);
    }
}

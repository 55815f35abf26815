namespace Vanguard.Presentation.Sound;

/// <summary>Effect categories; each has its own small bank of players in <see cref="SoundManager"/>.</summary>
public enum SoundTag
{
    PlayOneShot = 0,
    Attack = 1,
    BeShot = 2,
}

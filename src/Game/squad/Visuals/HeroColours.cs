using Engine.Art;
using Engine.Rendering;
using Vanguard.Data;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// Body colours by class synergy. All lean blue, the player's side, so the squad reads as one
/// team against red enemies; the class shifts the tone, and trims, hair and weapons do the rest.
/// </summary>
public static class HeroColours
{
    public static readonly Color Guardian = Palette.Player;
    public static readonly Color BladeMaster = Palette.Shade(Palette.Player, 0.7f);
    public static readonly Color Commando = Palette.Shade(Palette.Ally, 0.78f);
    public static readonly Color Sorcerer = Color.Lerp(Palette.Player, Palette.Boss, 0.42f);
    public static readonly Color Assassin = Palette.Shade(Palette.PanelFillLight, 0.95f);
    public static readonly Color Gunslinger = Palette.Shade(Palette.Player, 1.3f);
    public static readonly Color Shaman = Palette.Ally;

    /// <summary>The colour of the first class synergy in a hero's list (race synergies skipped), blue when it has none.</summary>
    public static Color ForClass(IReadOnlyList<CharacterStatus.CharacterSynergy> synergies)
    {
        foreach (var s in synergies)
        {
            switch (s)
            {
                case CharacterStatus.CharacterSynergy.Guardian: return Guardian;
                case CharacterStatus.CharacterSynergy.BladeMaster: return BladeMaster;
                case CharacterStatus.CharacterSynergy.Commando: return Commando;
                case CharacterStatus.CharacterSynergy.Sorcerer: return Sorcerer;
                case CharacterStatus.CharacterSynergy.Assassin: return Assassin;
                case CharacterStatus.CharacterSynergy.Gunslinger: return Gunslinger;
                case CharacterStatus.CharacterSynergy.Shaman: return Shaman;
            }
        }
        return Palette.Player;
    }

    /// <summary>Magic colours of the schools.</summary>
    public static readonly Color Arcane = Palette.Diamond, Fire = Palette.HairRed, Frost = Palette.DiamondLight,
        Nature = Palette.Positive, Holy = Palette.GoldLight, Poison = Color.Lerp(Palette.Positive, Palette.Boss, 0.2f),
        Blood = Palette.Negative, Spirit = Palette.Ally;
}

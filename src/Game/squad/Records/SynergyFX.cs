using Engine;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Squad.Records;

/// <summary>A synergy and the effect shown on the squad screen's anchors when it activates.</summary>
public sealed class SynergyFX
{
    public CharacterSynergy synergy;
    public Template? template;

    public SynergyFX(CharacterSynergy synergy, Template? template)
    {
        this.synergy = synergy;
        this.template = template;
    }
}

using Engine;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Squad.Records;

/// <summary>The squad screen's synergy anchors: where each equipped hero carrying a synergy shows its effect.</summary>
public interface ISynergyAnchors
{
    /// <summary>The anchors of the equip positions whose hero carries <paramref name="synergy"/>, in position order.</summary>
    IReadOnlyList<Transform> GetSynergyTransform(CharacterSynergy synergy);
}

using Engine;
using Vanguard.Core;

namespace Vanguard.Squad;

/// <summary>What the squad asks of the battle beyond its start and end: formation points, the ally bar, the end on the leader's death.</summary>
public interface ISquadBattle : IBattleState
{
    /// <summary>Formation point of a slot; index 0 is the anchor itself.</summary>
    Transform GetAlliancePositions(int positionCode);
    Template? GetHpBarTemplate();
    void GameWin();
}

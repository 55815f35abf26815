using System.Collections;
using Engine;
using Vanguard.Core;

namespace Vanguard.Squad;

/// <summary>The formation anchor: follows the leading hero every frame of a battle; the formation points hang below it.</summary>
public sealed class PointMover : Component, Vanguard.Battle.IFormationAnchor
{
    public Transform? PlayerTr;

    public IEnumerator TracePlayer()
    {
        var leader = Scene.Instance<PlayerControl>() ?? Scene.FindObjectOfType<PlayerControl>();
        PlayerTr = leader?.Transform;
        while (true)
        {
            if (SquadBattle.IsGameEnd(Scene)) yield break;
            if (PlayerTr is { IsDestroyed: false }) Transform.Position = PlayerTr.Position;
            yield return null;
        }
    }
}

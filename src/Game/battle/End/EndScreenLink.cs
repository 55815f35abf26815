using Engine;
using Vanguard.Core;

namespace Vanguard.Battle.End;

/// <summary>Hands the end screen to the battle manager once both exist (the manager may be built later).</summary>
public sealed class EndScreenLink : Component
{
    protected override void Start()
    {
        var gm = GameManager.Of(Scene) ?? Scene.FindObjectOfType<GameManager>(includeInactive: true);
        var end = GetComponent<EndUI>();
        if (gm != null && end != null) gm._endUI ??= end;
    }
}

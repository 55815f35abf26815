using Engine;
using Engine.Physics;

namespace Vanguard.Squad;

/// <summary>The field's boundary: whatever flies out of it (a stray projectile) is removed.</summary>
public sealed class GameColliderBox : Component
{

    protected override void OnTriggerExit2D(Collider2D other)
    {
        // A contact also ends when the other side is switched off or pooled; only a real exit counts.
        if (other.IsDestroyed || !other.IsInWorld || !other.GameObject.ActiveInHierarchy) return;
        // Units keep themselves on screen and belong to their pools; only loose objects are removed.
        if (other.GetComponentInParent<IEnemyDamageable>(true) != null || other.GetComponentInParent<Hp>(true) != null) return;
        // The line per object name is made once (projectiles share a few template names).
        // A development line: frequent in a battle, so the player's log file leaves it out unless asked.
        Scene.Log.Debug(BoundaryLines.Of(Scene).Line(other.GameObject.Name));
        SquadPool.Release(other.GameObject);
    }
}

using Engine;
using Engine.Physics;

namespace Vanguard.Squad;

/// <summary>The field's boundary: whatever flies out of it (a stray projectile) is removed.</summary>
public sealed class GameColliderBox : Component
{
    // The log line per object name (projectiles share a few template names), made once each.
    private readonly Dictionary<string, string> _lines = new(StringComparer.Ordinal);

    protected override void OnTriggerExit2D(Collider2D other)
    {
        // A contact also ends when the other side is switched off or pooled; only a real exit counts.
        if (other.IsDestroyed || !other.IsInWorld || !other.GameObject.ActiveInHierarchy) return;
        // Units keep themselves on screen and belong to their pools; only loose objects are removed.
        if (other.GetComponentInParent<IEnemyDamageable>(true) != null || other.GetComponentInParent<Hp>(true) != null) return;
        var name = other.GameObject.Name;
        if (!_lines.TryGetValue(name, out var line)) _lines[name] = line = "Destroy " + name;
        Scene.Log.Info(line);
        SquadPool.Release(other.GameObject);
    }
}

using Engine;
using Engine.Physics;

namespace Vanguard.Squad;

/// <summary>The field's boundary: whatever leaves it (a stray projectile) is removed.</summary>
public sealed class GameColliderBox : Component
{
    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.IsDestroyed || other.GameObject.IsDestroyed) return;
        Scene.Log.Info("Destroy " + other.GameObject.Name);
        // Pooled projectiles go back to their pool instead of being destroyed.
        var bullet = other.GetComponentInParent<PlayerBullet>(true);
        if (bullet != null && bullet.GameObject == other.GameObject) { bullet.Despawn(); return; }
        Destroy(other.GameObject);
    }
}

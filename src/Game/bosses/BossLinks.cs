using Engine;
using Engine.Physics;
using Vanguard.Battle;
using Vanguard.Core;
using Vanguard.Enemies;

namespace Vanguard.Bosses;

/// <summary>
/// The one place where the bosses reach the squad and the battle, so every skill runs the same
/// in a test scene and in a battle. Heroes are reached the way enemy attacks reach them.
/// </summary>
public static class BossLinks
{
    public const string PlayerBody = EnemyLinks.PlayerBody;

    /// <summary>Hurts the hero behind a collider if it is a hero body; false when it is not one.</summary>
    public static bool HitHero(Collider2D other, long damage)
    {
        if (!other.CompareTag(PlayerBody)) return false;
        var hp = EnemyLinks.HeroHp(other, searchAncestors: true);
        if (hp == null) return false;
        hp.TakeDamage(damage);
        return true;
    }

    /// <summary>The leading hero's object, or null when there is none (dead, or no battle).</summary>
    public static Transform? LeadingHero(Scene scene) => EnemyLinks.LeadingHeroTransform(scene);

    public static bool Exists(Component? c) => c != null && !c.IsDestroyed && !c.GameObject.IsDestroyed;
    public static bool Exists(Transform? t) => t != null && !t.IsDestroyed && !t.GameObject.IsDestroyed;

    /// <summary>In play: existing and switched on. A pooled boss or hero that has left play is kept switched off, so it counts as gone.</summary>
    public static bool InPlay(Component? c) => Exists(c) && c!.GameObject.ActiveInHierarchy;

    /// <summary>The wave controller that summoned enemies join, or null outside a battle.</summary>
    public static GameManagerCode0? Waves(Scene scene) => EnemyLinks.Waves(scene);

    /// <summary>The wave tier of this moment: the wave index halved, rounded down (0 when no battle runs).</summary>
    public static int WaveTier(Scene scene) => EnemyLinks.WaveTier(scene);

    public static bool IsGameEnd(Scene scene) => EnemyLinks.IsGameEnd(scene);

    /// <summary>Listens to the battle's end on <paramref name="owner"/>'s behalf; the channel skips it once the owner is gone.</summary>
    public static void OnGameEnd(Component owner, Action listener) =>
        EventCtrl.For(owner.Scene).StartListeningGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects, listener);
}

using System.Numerics;
using Engine;
using Engine.Physics;
using Vanguard.Core;

namespace Vanguard.Bosses;

/// <summary>Takes a boss skill's raw damage on a hero's body (the hero applies block and defence).</summary>
public interface IHeroDamageTaker
{
    void TakeDamage(long damage);
}

/// <summary>Marks the leading hero, the one the bosses aim at.</summary>
public interface ILeadingHero { }

/// <summary>A boss's walking, switched off while it casts.</summary>
public interface IBossMovement
{
    void SetTracePlayer(bool isTrace);
}

/// <summary>Relays an animation's events to the listeners a boss or skill object registers.</summary>
public interface ISkillEndRelay
{
    void AddEvent(Action callback);
}

/// <summary>What the battle offers the bosses: the wave tier and adding summoned enemies to the pool.</summary>
public interface IBossBattle
{
    int GetWaveCount();
    void CreateEnemy(Template template, Vector3 position);
}

/// <summary>Contact damage per wave tier of the middle boss that casts a skill.</summary>
public interface IContactDamageSource
{
    IReadOnlyList<long> MeleeDamage { get; }
}

/// <summary>
/// The one place where the bosses reach the squad and the battle, so every skill runs the same
/// in a test scene and in a battle.
/// </summary>
public static class BossLinks
{
    public const string PlayerBody = "PlayerBody";

    /// <summary>Hurts the hero behind a collider if it is a hero body; false when it is not one.</summary>
    public static bool HitHero(Collider2D other, long damage)
    {
        if (!other.CompareTag(PlayerBody)) return false;
        var hp = other.GetComponent<IHeroDamageTaker>() ?? other.GetComponentInParent<IHeroDamageTaker>();
        if (hp == null) return false;
        hp.TakeDamage(damage);
        return true;
    }

    /// <summary>The leading hero's object, or null when there is none (dead, or no battle).</summary>
    public static Transform? LeadingHero(Scene scene)
    {
        var lead = scene.Instance<ILeadingHero>() ?? scene.FindObjectOfType<ILeadingHero>();
        return lead is Component c && !c.IsDestroyed && !c.GameObject.IsDestroyed ? c.Transform : null;
    }

    public static bool Exists(Component? c) => c != null && !c.IsDestroyed && !c.GameObject.IsDestroyed;
    public static bool Exists(Transform? t) => t != null && !t.IsDestroyed && !t.GameObject.IsDestroyed;

    public static IBossBattle? Battle(Scene scene) => scene.Instance<IBossBattle>() ?? scene.TryGetService<IBossBattle>();

    /// <summary>The wave tier of this moment: the wave index halved, rounded down (0 when no battle runs).</summary>
    public static int WaveTier(Scene scene) => (Battle(scene)?.GetWaveCount() ?? 0) / 2;

    public static bool IsGameEnd(Scene scene) => scene.TryGetService<IBattleState>()?.GetIsGameEnd() ?? false;

    /// <summary>Listens to the battle's end on <paramref name="owner"/>'s behalf; the channel skips it once the owner is gone.</summary>
    public static void OnGameEnd(Component owner, Action listener) =>
        EventCtrl.For(owner.Scene).StartListeningGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects, listener);
}

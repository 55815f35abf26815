using System.Numerics;
using Engine;
using Engine.Camera;
using Vanguard.Battle;
using Vanguard.Core;
using Vanguard.Squad.Records;

namespace Vanguard.Enemies;

/// <summary>
/// The one place where enemies reach the battle, the squad and the camera, so every enemy part
/// runs the same in a bare test scene (no battle: wave 0, nothing reported) and in a battle.
/// </summary>
public static class EnemyLinks
{
    public const string PlayerBody = "PlayerBody";
    public const string EnemyBody = "EnemyBody";
    public const string Untagged = "Untagged";

    /// <summary>Wave tiers in every per-level list.</summary>
    public const int TierCount = 5;

    public static GameManager? Battle(Scene scene) => GameManager.Of(scene);

    public static GameManagerCode0? Waves(Scene scene) =>
        GameManager.Of(scene)?.GetGameManagerCode0() ?? scene.Instance<GameManagerCode0>();

    /// <summary>The wave tier of this moment: the wave index halved, rounded down (0 with no battle).</summary>
    public static int WaveTier(Scene scene) => Math.Max(0, (Waves(scene)?.GetWaveCount() ?? 0) / 2);

    /// <summary>The entry of a per-tier list for the tier of this moment; past the end the last entry (after the last wave the index is one beyond).</summary>
    public static T AtTier<T>(Scene scene, IReadOnlyList<T> list) => At(list, WaveTier(scene));

    public static T At<T>(IReadOnlyList<T> list, int tier)
    {
        if (list.Count == 0) return default!;
        return list[Math.Clamp(tier, 0, list.Count - 1)];
    }

    public static bool IsGameEnd(Scene scene) => scene.TryGetService<IBattleState>()?.GetIsGameEnd() ?? false;

    public static CommonFXManager? Fx(Scene scene) => CommonFXManager.Of(scene);

    public static DamageCalculator Records(Scene scene) => DamageCalculator.Of(scene);

    public static ISquadJoystick? Joystick(Scene scene) =>
        scene.Instance<ISquadJoystick>() ?? scene.TryGetService<ISquadJoystick>() ?? scene.FindObjectOfType<ISquadJoystick>();

    /// <summary>The leading hero's control, or null when there is none (dead, or no battle).</summary>
    public static ILeadingHero? LeadingHero(Scene scene)
    {
        var lead = scene.Instance<ILeadingHero>() ?? scene.FindObjectOfType<ILeadingHero>();
        return lead is Component c && Exists(c) ? lead : null;
    }

    /// <summary>The leading hero's root: the battle's player, else the object of its control.</summary>
    public static Transform? LeadingHeroTransform(Scene scene)
    {
        var player = Battle(scene)?.GetPlayer();
        if (player != null && player.ActiveInHierarchy) return player.Transform;
        return (LeadingHero(scene) as Component)?.Transform;
    }

    public static bool Exists(Component? c) => c != null && !c.IsDestroyed && !c.GameObject.IsDestroyed;

    /// <summary>Whether a point is strictly inside the view (the camera manager's test; the bare camera's when there is none).</summary>
    public static bool InCamera(Scene scene, Vector3 position)
    {
        var m = CameraManager.Of(scene);
        if (m != null) return m.CheckInCamera(position);
        var cam = Camera2D.Main(scene);
        if (cam == null) return false;
        var v = cam.WorldToViewport(position);
        return v.X > 0 && v.X < 1 && v.Y > 0 && v.Y < 1;
    }

    /// <summary>The hero health behind a collider: on its own object only, or also on its ancestors.</summary>
    public static IHeroDamageTaker? HeroHp(Engine.Physics.Collider2D other, bool searchAncestors) =>
        searchAncestors ? other.GameObject.GetComponentInParent<IHeroDamageTaker>() : other.GameObject.GetComponent<IHeroDamageTaker>();
}

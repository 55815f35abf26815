using Engine;
using Engine.Physics;
using Vanguard.Core;

namespace Vanguard.Enemies;

/// <summary>
/// The burst of an enemy bullet: hurts every hero body that enters it during its first tenth of a
/// second, then drifts on harmless until its lifetime or the battle ends.
/// </summary>
public sealed class EnemyExplosion : Component
{
    public const float HurtSeconds = 0.1f;

    public EnemyBulletData? _explosionData;
    public Collider2D? _collider;
    public float _enableTimer;
    private bool _listening;

    protected override void OnEnable()
    {
        if (_listening) return;
        _listening = true;
        EventCtrl.For(Scene).StartListeningGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects, GameEnd);
        _collider = GetComponent<Collider2D>();
    }

    public void SetExplosionInfo(EnemyBulletData explosionData)
    {
        _explosionData = explosionData;
        Destroy(GameObject, explosionData.destroyTime);
    }

    protected override void FixedUpdate()
    {
        float dt = Scene.Time.DeltaTime;
        if (_explosionData != null) Transform.Position += Transform.Right * (_explosionData.speed * dt);
        if (_enableTimer <= HurtSeconds) _enableTimer += dt;
        else if (_collider != null && _collider.Enabled) _collider.Enabled = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Attack(other);

    public void Attack(Collider2D other)
    {
        if (_explosionData == null || !other.CompareTag(EnemyLinks.PlayerBody)) return;
        EnemyLinks.HeroHp(other, searchAncestors: true)?.TakeDamage(EnemyLinks.AtTier(Scene, _explosionData.damage));
    }

    public void GameEnd() => Destroy(GameObject);

    protected override void OnDestroy() =>
        EventCtrl.For(Scene).StopListeningGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects, GameEnd);
}

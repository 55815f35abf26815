using Engine;
using Engine.Physics;
using Vanguard.Core;

namespace Vanguard.Enemies;

/// <summary>
/// An enemy's bullet: flies along its own facing, hurts the first hero body it enters (every one,
/// when it pierces), may burst into an explosion there, and is gone after its lifetime or at the
/// battle's end.
/// </summary>
public sealed class EnemyBullet : Component
{
    public IReadOnlyList<long> _bulletDamage = Array.Empty<long>();
    public float _bulletSpeed;
    public bool _isBulletPiercing;
    public bool _shoted;
    /// <summary>Optional explosion template; set in the bullet template.</summary>
    public Template? explosionFX;
    public EnemyBulletData? _explosionData;

    public void SetBullet(EnemyBulletData bullet, EnemyBulletData? explosion)
    {
        EventCtrl.For(Scene).StartListeningGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects, GameEnd);
        _bulletDamage = bullet.damage;
        _bulletSpeed = bullet.speed;
        _isBulletPiercing = Scene.Random.Range(1, 100) < bullet.pierceRate;
        if (explosionFX != null) _explosionData = explosion;
        Destroy(GameObject, bullet.destroyTime);
    }

    protected override void Update()
    {
        var p = Transform.Position;
        Transform.Position = p + Transform.Right * (_bulletSpeed * Scene.Time.DeltaTime);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_shoted || !other.CompareTag(EnemyLinks.PlayerBody)) return;
        EnemyLinks.HeroHp(other, searchAncestors: false)?.TakeDamage(EnemyLinks.AtTier(Scene, _bulletDamage));
        if (explosionFX != null && _explosionData != null) CreateExplosion(_explosionData);
        if (_isBulletPiercing) return;
        _shoted = true;
        Destroy(GameObject);
    }

    public void CreateExplosion(EnemyBulletData explosion)
    {
        if (explosionFX == null) return;
        var go = Scene.Instantiate(explosionFX, Transform.Position, 0f);
        go.GetComponent<EnemyExplosion>()?.SetExplosionInfo(explosion);
    }

    public void GameEnd() => Destroy(GameObject);

    protected override void OnDestroy() =>
        EventCtrl.For(Scene).StopListeningGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects, GameEnd);
}

using Engine;
using Engine.Physics;
using Vanguard.Core;
using Vanguard.Squad;

namespace Vanguard.Enemies;

/// <summary>
/// An enemy's bullet: flies along its own facing, hurts the first hero body it enters (every one,
/// when it pierces), may burst into an explosion there, and is gone after its lifetime or at the
/// battle's end. Bullets are pooled per template, so "gone" means waiting inactive for the next shot.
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
    private float _age, _lifetime;
    private Action? _gameEnd;

    // Listening from the start: a bullet made ahead of the battle's busy moments must not make its listener at its first shot.
    protected override void Awake() =>
        EventCtrl.For(Scene).StartListeningGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects, _gameEnd = GameEnd);

    protected override void OnEnable()
    {
        _shoted = false;
        _age = 0f;
        _lifetime = float.MaxValue;
    }

    public void SetBullet(EnemyBulletData bullet, EnemyBulletData? explosion)
    {
        _bulletDamage = bullet.damage;
        _bulletSpeed = bullet.speed;
        _isBulletPiercing = Scene.Random.Range(1, 100) < bullet.pierceRate;
        if (explosionFX != null) _explosionData = explosion;
        _lifetime = bullet.destroyTime;
    }

    protected override void Update()
    {
        if (_shoted) return;
        float dt = Scene.Time.DeltaTime;
        _age += dt;
        if (_age >= _lifetime) { _shoted = true; return; }
        Transform.Position += Transform.Right * (_bulletSpeed * dt);
    }

    // Taken out of play after the frame's contacts, not inside them.
    protected override void LateUpdate()
    {
        if (_shoted) SquadPool.Release(GameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_shoted || !other.CompareTag(EnemyLinks.PlayerBody)) return;
        EnemyLinks.HeroHp(other, searchAncestors: false)?.TakeDamage(EnemyLinks.AtTier(Scene, _bulletDamage));
        if (explosionFX != null && _explosionData != null) CreateExplosion(_explosionData);
        if (!_isBulletPiercing) _shoted = true;
    }

    public void CreateExplosion(EnemyBulletData explosion)
    {
        if (explosionFX == null) return;
        var go = SquadPool.Of(Scene).Spawn(explosionFX, Transform.Position, 0f);
        go.GetComponent<EnemyExplosion>()?.SetExplosionInfo(explosion);
    }

    public void GameEnd() => SquadPool.Release(GameObject);

    protected override void OnDestroy()
    {
        if (_gameEnd != null) EventCtrl.For(Scene).StopListeningGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects, _gameEnd);
    }
}

using Engine;
using Engine.Physics;
using Vanguard.Core;
using Vanguard.Squad;

namespace Vanguard.Enemies;

/// <summary>
/// The burst of an enemy bullet: hurts every hero body that enters it during its first tenth of a
/// second, then drifts on harmless until its lifetime or the battle ends. Pooled like the bullets.
/// </summary>
public sealed class EnemyExplosion : Component
{
    public const float HurtSeconds = 0.1f;

    public EnemyBulletData? _explosionData;
    public Collider2D? _collider;
    public float _enableTimer;
    private float _age;
    private Action? _gameEnd;

    // Listening from the start: a burst made ahead of the battle's busy moments must not make its listener at its first use.
    protected override void Awake() =>
        EventCtrl.For(Scene).StartListeningGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects, _gameEnd = GameEnd);

    protected override void OnEnable()
    {
        _collider ??= GetComponent<Collider2D>();
        if (_collider != null) _collider.Enabled = true;
        _enableTimer = 0f;
        _age = 0f;
        _explosionData = null;
    }

    public void SetExplosionInfo(EnemyBulletData explosionData) => _explosionData = explosionData;

    protected override void FixedUpdate()
    {
        float dt = Scene.Time.DeltaTime;
        if (_explosionData == null) return;
        _age += dt;
        if (_age >= _explosionData.destroyTime) { SquadPool.Release(GameObject); return; }
        Transform.Position += Transform.Right * (_explosionData.speed * dt);
        if (_enableTimer <= HurtSeconds) _enableTimer += dt;
        else if (_collider != null && _collider.Enabled) _collider.Enabled = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Attack(other);

    public void Attack(Collider2D other)
    {
        if (_explosionData == null || !other.CompareTag(EnemyLinks.PlayerBody)) return;
        EnemyLinks.HeroHp(other, searchAncestors: true)?.TakeDamage(EnemyLinks.AtTier(Scene, _explosionData.damage));
    }

    public void GameEnd() => SquadPool.Release(GameObject);

    protected override void OnDestroy()
    {
        if (_gameEnd != null) EventCtrl.For(Scene).StopListeningGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects, _gameEnd);
    }
}

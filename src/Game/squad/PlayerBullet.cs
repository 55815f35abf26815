using Engine;
using Engine.Physics;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Presentation.Sound;

namespace Vanguard.Squad;

/// <summary>
/// A hero's projectile: flies straight along its facing and hurts enemy bodies. One pierce roll
/// per flight decides whether it passes through every enemy or stops at the first; after the
/// first hit a melee cut lowers its damage. A healing projectile heals a wounded hero instead,
/// and flies like any other when nobody is wounded.
/// </summary>
public sealed class PlayerBullet : Component
{
    public const string EnemyBodyTag = "EnemyBody";

    public Template? _explosionFX;
    public Template? _hitFX;
    public SoundPlayer? _soundPlayer;
    public bool _isHited;
    public bool _isReduced;
    public int _pierceRate;
    public BulletData _bulletData = new();
    public BulletData _explosionData = new();

    private bool _begun;
    private bool _despawnPending;
    private float _age;

    /// <summary>Stores copies of both records (into this projectile's own records).</summary>
    public void SetBulletInfo(BulletData bulletData, BulletData explosionData)
    {
        BulletRecords.CopyInto(bulletData, _bulletData);
        BulletRecords.CopyInto(explosionData, _explosionData);
    }

    // Listening from the start: a projectile made ahead of the battle's busy moments must not make its listener at its first flight.
    protected override void Awake() =>
        EventCtrl.For(Scene).StartListeningGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects, GameEnd);

    protected override void OnEnable()
    {
        _isHited = false;
        _isReduced = false;
        _begun = false;
        _despawnPending = false;
        _age = 0f;
    }

    /// <summary>The first moment of a flight: channel, heal, lifetime and pierce roll.</summary>
    private void Begin()
    {
        _begun = true;
        if (_bulletData.heal > 0)
        {
            var healer = HealManager.Of(Scene);
            if (healer != null && healer.HasWoundedCharacter())
            {
                healer.PlayerHeal(_bulletData.heal);
                Despawn();
                return;
            }
        }
        _pierceRate = Scene.Random.Range(1, 100);
    }

    protected override void Update()
    {
        if (!_begun) Begin();
        if (_despawnPending) return;
        float dt = Scene.Time.DeltaTime;
        _age += dt;
        if (_age >= _bulletData.destroyTime) { Despawn(); return; }
        Transform.Position += Right() * (_bulletData.speed * dt);
    }

    // The facing is set once per flight: its direction is worked out again only when it turns.
    private float _rightOf = float.NaN;
    private System.Numerics.Vector3 _right;

    private System.Numerics.Vector3 Right()
    {
        float rotation = Transform.Rotation;
        if (BitConverter.SingleToInt32Bits(rotation) != BitConverter.SingleToInt32Bits(_rightOf))
        {
            _right = Transform.Right;
            _rightOf = rotation;
        }
        return _right;
    }

    protected override void LateUpdate()
    {
        if (_despawnPending) SquadPool.Release(GameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_despawnPending && _isHited) return;
        if (!_begun) Begin();
        if (!other.CompareTag(EnemyBodyTag)) return;
        var enemy = other.GetComponentInParent<IEnemyDamageable>(true);
        if (enemy == null) return;
        if (!_isHited)
        {
            enemy.TakeDamage(_bulletData);
            SpawnExplosion(other);
            if (_hitFX != null) SpawnEffect(_hitFX, Transform.Position, 0f);
            if (_bulletData.pierceRate < _pierceRate) Despawn();
            _soundPlayer?.Play(0);
        }
        if (_bulletData.pierceRate == 0) _isHited = true;
        if (!_isReduced && _bulletData.meleeReduce > 0)
        {
            _bulletData.damage = (long)((float)_bulletData.damage / 100f * _bulletData.meleeReduce);
            _isReduced = true;
        }
    }

    private void SpawnExplosion(Collider2D enemyBody)
    {
        if (_explosionFX == null) return;
        float rotation = 0f;
        if (!_explosionData.isExplosionGround)
        {
            var root = enemyBody.Transform.Parent ?? enemyBody.Transform;
            var d = root.Position - Transform.Position;
            rotation = MathF.Atan2(d.Y, d.X) * 57.29578f;
        }
        SpawnEffect(_explosionFX, Transform.Position, rotation)?.GetComponent<PlayerExplosion>()?.SetExplosionInfo(_explosionData);
    }

    /// <summary>
    /// Bursts and hit pops only from those waiting in the pool: when all are playing the hit shows
    /// none rather than making one (the stress hail, whose director makes them ahead).
    /// </summary>
    public bool _waitingEffectsOnly;

    internal GameObject? SpawnEffect(Template effect, System.Numerics.Vector3 at, float rotation)
    {
        var pool = SquadPool.Of(Scene);
        return _waitingEffectsOnly ? pool.SpawnIdle(effect, at, rotation) : pool.Spawn(effect, at, rotation);
    }

    /// <summary>Leaves play at the end of this frame; contacts in the same step still arrive.</summary>
    public void Despawn()
    {
        if (!GameObject.ActiveInHierarchy) return;
        _despawnPending = true;
    }

    public void GameEnd() => SquadPool.Release(GameObject);

    public int GetPierceRate() => _pierceRate;
}

using Engine;
using Engine.Physics;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Presentation.Sound;

namespace Vanguard.Squad;

/// <summary>
/// A hero's explosion. A normal one hurts each enemy body that enters it during its first tenth
/// of a second, once; a ground one hurts everything standing in it at each tick: about 0.1 s
/// after it appears, then every ground delay (plus a step or two).
/// </summary>
public sealed class PlayerExplosion : Component
{
    public const float EnableTime = 0.1f;
    public const float FirstGroundTick = 0.1f;

    public BulletData _explosionData = new();
    public SoundPlayer? _soundPlayer;
    public Collider2D? _capsuleCollider;
    public float _enableTimer;
    public float _groundTimer = FirstGroundTick;

    private float _age;

    /// <summary>Takes the record itself (shared with whoever made it) and stops it from travelling.</summary>
    public void SetExplosionInfo(BulletData bulletData)
    {
        _explosionData = bulletData;
        _explosionData.speed = 0f;
    }

    protected override void OnEnable()
    {
        _enableTimer = 0f;
        _groundTimer = FirstGroundTick;
        _age = 0f;
        _capsuleCollider ??= GetComponentInChildren<Collider2D>(true);
        if (_capsuleCollider != null) _capsuleCollider.Enabled = true;
    }

    // Listening from the start: an explosion made ahead of the battle's busy moments must not make its listener at its first use.
    protected override void Awake() =>
        EventCtrl.For(Scene).StartListeningGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects, GameEnd);

    protected override void Update()
    {
        _age += Scene.Time.DeltaTime;
        if (_age >= _explosionData.destroyTime) SquadPool.Release(GameObject);
    }

    protected override void FixedUpdate()
    {
        float dt = Scene.Time.DeltaTime;
        if (_explosionData.speed != 0f) Transform.Position += Transform.Right * (_explosionData.speed * dt);
        if (_explosionData.isExplosionGround)
        {
            if (_groundTimer >= 0f) _groundTimer -= dt;
            else
            {
                if (_soundPlayer != null && _soundPlayer.GetDescCount() > 1) _soundPlayer.Play(1);
                _groundTimer = _explosionData.groundDelay;
            }
        }
        else
        {
            if (_enableTimer > EnableTime) { if (_capsuleCollider != null) _capsuleCollider.Enabled = false; }
            else _enableTimer += dt;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_explosionData.isExplosionGround || !other.CompareTag(PlayerBullet.EnemyBodyTag)) return;
        other.GetComponentInParent<IEnemyDamageable>(true)?.TakeDamage(_explosionData);
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!_explosionData.isExplosionGround || _groundTimer >= 0f) return;
        other.GetComponentInParent<IEnemyDamageable>(true)?.TakeDamage(_explosionData);
    }

    public void GameEnd() => SquadPool.Release(GameObject);

    public bool IsGround => _explosionData.isExplosionGround;
}

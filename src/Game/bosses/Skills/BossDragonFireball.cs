using System.Numerics;
using Engine;
using Engine.Physics;
using Vanguard.Core;

namespace Vanguard.Bosses;

/// <summary>
/// Flies straight, leaving a trail of ground fires; the first hero it meets takes the full damage
/// and a splash bursts there. Gone after 3 s when it meets nobody.
/// </summary>
public sealed class BossDragonFireball : Component
{
    public const float LifeSeconds = 3f;
    public const float GroundFireSeconds = 4f;

    public CircleCollider2D? _circleCollider;
    /// <summary>Set in the template.</summary>
    public Template? _goGroundFire;
    /// <summary>Set in the template.</summary>
    public Template? _goSplashFire;
    public float _spawnTime = 0.1f;
    public float _speed;
    public int _atkPoint;
    public Vector3 _moveDir;
    public bool _isCollide;
    private WakeTimer _groundFire, _life;

    public void SetInfo(Vector3 moveDir, int atkPoint, float speed, float skillRange)
    {
        _moveDir = moveDir;
        _atkPoint = atkPoint;
        _speed = speed;
        _isCollide = false;
        _circleCollider ??= GetComponent<CircleCollider2D>();
        if (_circleCollider != null) _circleCollider.Radius = skillRange;
        _groundFire.Start(Scene, _spawnTime);
        _life.Start(Scene, LifeSeconds);
    }

    public void GameEnd() => BossSkillPool.Release(GameObject);

    protected override void OnDisable()
    {
        _groundFire.Stop();
        _life.Stop();
    }

    protected override void Update()
    {
        // Struck a hero during this frame's contacts: it leaves play now, after them.
        if (_isCollide)
        {
            BossSkillPool.Release(GameObject);
            return;
        }
        Transform.Position += _moveDir * _speed * Scene.Time.DeltaTime;
        if (_groundFire.Elapsed(Scene))
        {
            if (_goGroundFire != null)
                BossSkillPool.Of(Scene).Take(_goGroundFire, Transform.Position).GetComponent<BossDragonGroundFire>()?.SetInfo(_atkPoint / 5, GroundFireSeconds);
            _groundFire.Start(Scene, _spawnTime);
        }
        if (_life.Elapsed(Scene)) BossSkillPool.Release(GameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_isCollide || !other.CompareTag(BossLinks.PlayerBody)) return;
        _isCollide = true;
        _groundFire.Stop();
        if (_goSplashFire != null)
            BossSkillPool.Of(Scene).Take(_goSplashFire, Transform.Position).GetComponent<BossDragonSplashFire>()?.SetInfo(_atkPoint / 2, 0);
        BossLinks.HitHero(other, _atkPoint);
    }
}

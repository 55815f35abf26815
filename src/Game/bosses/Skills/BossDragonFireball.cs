using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Routines;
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

    private Engine.Routines.Routine? _groundFires;

    public void SetInfo(Vector3 moveDir, int atkPoint, float speed, float skillRange)
    {
        _moveDir = moveDir;
        _atkPoint = atkPoint;
        _speed = speed;
        _circleCollider ??= GetComponent<CircleCollider2D>();
        if (_circleCollider != null) _circleCollider.Radius = skillRange;
        BossLinks.OnGameEnd(this, GameEnd);
        _groundFires = StartCoroutine(GroundFire());
        Destroy(GameObject, LifeSeconds);
    }

    public void GameEnd() => Destroy(GameObject);

    protected override void Update() => Transform.Position += _moveDir * _speed * Scene.Time.DeltaTime;

    private IEnumerator GroundFire()
    {
        var wait = new WaitForSeconds(_spawnTime);
        while (true)
        {
            yield return wait;
            if (_goGroundFire == null) continue;
            var fire = GameUtils.CreateObject(Scene, Transform.Position, _goGroundFire);
            fire.GetComponent<BossDragonGroundFire>()?.SetInfo(_atkPoint / 5, GroundFireSeconds);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_isCollide || !other.CompareTag(BossLinks.PlayerBody)) return;
        _isCollide = true;
        if (_goSplashFire != null)
        {
            var splash = GameUtils.CreateObject(Scene, Transform.Position, _goSplashFire);
            splash.GetComponent<BossDragonSplashFire>()?.SetInfo(_atkPoint / 2, 0);
        }
        BossLinks.HitHero(other, _atkPoint);
        StopCoroutine(_groundFires);
        Destroy(GameObject);
    }
}

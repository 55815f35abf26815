/*
 * Steers toward a live target each frame, so it follows the hero's movement instead of a stored
 * point. It leaves play when its lifetime ends or the target is no longer in play.
 */
using Engine;
using Engine.Physics;
using Vanguard.Core;

namespace Vanguard.Bosses;

/// <summary>A spinning weapon that chases the leading hero for its lifetime, re-arming every half second.</summary>
public sealed class BossOrcSkillWeaponThrowHoming : Component
{
    public Collider2D? _collider;
    public Transform? _playerTr;
    public int _atk;
    public float _speed;
    public float _lifeTime;
    public float _tickTime = 0.5f;
    private WakeTimer _life, _rearm;

    public void SetInfo(int atk, Transform? playerTr, float speed, float lifeTime)
    {
        _atk = atk;
        _playerTr = playerTr;
        _speed = speed;
        _lifeTime = lifeTime;
        _collider ??= GetComponent<Collider2D>();
        if (_collider != null) _collider.Enabled = true;
        _rearm.Stop();
        _life.Start(Scene, lifeTime);
    }

    public void GameEnd() => BossSkillPool.Release(GameObject);

    protected override void OnDisable()
    {
        _life.Stop();
        _rearm.Stop();
    }

    protected override void Update()
    {
        if (!BossLinks.InPlay(_playerTr))
        {
            BossSkillPool.Release(GameObject);
            return;
        }
        if (_rearm.Elapsed(Scene) && _collider != null) _collider.Enabled = true;
        var to = _playerTr!.Position - Transform.Position;
        // The chase ignores depth, so the weapon keeps its own Z.
        to.Z = 0;
        float step = _speed * Scene.Time.DeltaTime, len = to.Length();
        // The last step is cut to the remaining distance: with a step of 0.12, a gap of 3 closes
        // by 0.12 and a gap of 0.05 by 0.05. This prevents overshooting and also avoids dividing
        // by a zero length.
        Transform.Position += len <= step ? to : to / len * step;
        if (_life.Elapsed(Scene)) BossSkillPool.Release(GameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!BossLinks.HitHero(other, _atk)) return;
        if (_collider == null) return;
        // Only a counted hit disarms the weapon; Update arms it again after _tickTime.
        _collider.Enabled = false;
        _rearm.Start(Scene, _tickTime);
    }
}

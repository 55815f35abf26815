using System.Collections;
using Engine;
using Engine.Physics;
using Engine.Routines;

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

    public void SetInfo(int atk, Transform? playerTr, float speed, float lifeTime)
    {
        _atk = atk;
        _playerTr = playerTr;
        _speed = speed;
        _lifeTime = lifeTime;
        _collider ??= GetComponent<Collider2D>();
        BossLinks.OnGameEnd(this, GameEnd);
        Destroy(GameObject, lifeTime);
    }

    public void GameEnd() => Destroy(GameObject);

    protected override void Update()
    {
        if (!BossLinks.Exists(_playerTr))
        {
            Destroy(GameObject);
            return;
        }
        var to = _playerTr!.Position - Transform.Position;
        to.Z = 0;
        float step = _speed * Scene.Time.DeltaTime, len = to.Length();
        Transform.Position += len <= step ? to : to / len * step;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!BossLinks.HitHero(other, _atk)) return;
        if (_collider == null) return;
        _collider.Enabled = false;
        StartCoroutine(Rearm());
    }

    private IEnumerator Rearm()
    {
        yield return new WaitForSeconds(_tickTime);
        if (_collider != null) _collider.Enabled = true;
    }
}

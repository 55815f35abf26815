using System.Collections;
using Engine;
using Engine.Routines;
using Vanguard.Core;

namespace Vanguard.Bosses;

/// <summary>Rides on the boss and throws leaves at the leading hero one by one, each aimed anew.</summary>
public sealed class BossAntSkillLeafSpawner : Component
{
    public const float ThrowInterval = 0.2f;

    /// <summary>Set in the template: the thrown leaf.</summary>
    public Template? _goSpawn;
    public int _count;
    public float _spawnTime;
    public int _atkPoint;
    public float _speed;
    public Transform? _trTarget;
    public Transform? _trBoss;

    private static readonly WaitForSeconds Interval = new(ThrowInterval);

    public void SetInfo(int count, float spawnTime, int aktPoint, Transform? trTarget, Transform? trBoss, float speed)
    {
        _count = count;
        _spawnTime = spawnTime;
        _atkPoint = aktPoint;
        _trTarget = trTarget;
        _trBoss = trBoss;
        _speed = speed;
        BossLinks.OnGameEnd(this, GameEnd);
        StartCoroutine(Spawn());
    }

    public void GameEnd() => Destroy(GameObject);

    protected override void Update()
    {
        // A boss that is gone leaves the spawner where it stands.
        if (BossLinks.Exists(_trBoss)) Transform.Position = _trBoss!.Position;
    }

    private IEnumerator Spawn()
    {
        yield return new WaitForSeconds(_spawnTime);
        int thrown = 0;
        while (true)
        {
            if (thrown >= _count)
            {
                Destroy(GameObject);
                yield break;
            }
            yield return Interval;
            // A throw due while the leading hero is gone is skipped but counted.
            if (_goSpawn != null && BossLinks.Exists(_trTarget))
            {
                var leaf = GameUtils.CreateObject(Scene, Transform, _goSpawn);
                leaf.GetComponent<BossSkillWeaponThrow>()?.SetInfo(_atkPoint, _trTarget!.Position, _speed);
            }
            thrown++;
        }
    }
}

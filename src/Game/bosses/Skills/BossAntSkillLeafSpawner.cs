using Engine;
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
    private int _thrown;
    private bool _started;
    private WakeTimer _next;

    public void SetInfo(int count, float spawnTime, int aktPoint, Transform? trTarget, Transform? trBoss, float speed)
    {
        _count = count;
        _spawnTime = spawnTime;
        _atkPoint = aktPoint;
        _trTarget = trTarget;
        _trBoss = trBoss;
        _speed = speed;
        _thrown = 0;
        _started = false;
        _next.Start(Scene, _spawnTime);
    }

    public void GameEnd() => BossSkillPool.Release(GameObject);

    protected override void OnDisable() => _next.Stop();

    protected override void Update()
    {
        // A boss that is gone leaves the spawner where it stands.
        if (BossLinks.InPlay(_trBoss)) Transform.Position = _trBoss!.Position;
        if (!_next.Elapsed(Scene)) return;
        if (_started) Throw();
        _started = true;
        if (_thrown >= _count)
        {
            BossSkillPool.Release(GameObject);
            return;
        }
        _next.Start(Scene, ThrowInterval);
    }

    private void Throw()
    {
        // A throw due while the leading hero is gone is skipped but counted.
        if (_goSpawn != null && BossLinks.InPlay(_trTarget))
        {
            var leaf = BossSkillPool.Of(Scene).Take(_goSpawn, Transform);
            leaf.GetComponent<BossSkillWeaponThrow>()?.SetInfo(_atkPoint, _trTarget!.Position, _speed);
        }
        _thrown++;
    }
}

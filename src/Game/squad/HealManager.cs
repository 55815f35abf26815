using System.Collections;
using Engine;
using Engine.Routines;
using Vanguard.Core;
using Vanguard.Data;

namespace Vanguard.Squad;

/// <summary>
/// The squad's healer: knows every hero's health in the battle, heals a random wounded hero for a
/// healing projectile, and runs the Shaman synergy's heal every 5 s. The Shaman routine is one
/// object for the whole run: a later battle resumes it where the last one stopped it.
/// </summary>
public sealed class HealManager : Component, Vanguard.Battle.IBattleListener
{
    public const float ShamanInterval = 5f;

    public readonly List<Hp> _playerHpList = new();
    public readonly List<Hp> _woundedCharacter = new();
    public Transform? _playerTr;
    public IEnumerator? _shamanRoutine;
    public float _healAmount;

    private readonly List<Hp> _scratch = new();
    private readonly WaitForSeconds _wait = new(ShamanInterval);
    private Routine? _running;

    protected override void Awake()
    {
        if (!Scene.RegisterInstance(this)) return;
        _shamanRoutine = ShamanRoutine();
    }

    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    public static HealManager? Of(Scene scene) => scene.Instance<HealManager>();

    public void SetHpList(IReadOnlyList<GameObject> characters)
    {
        foreach (var c in characters)
        {
            var hp = c.GetComponentInChildren<Hp>(true);
            if (hp != null) _playerHpList.Add(hp);
        }
        // Room for every hero in the working lists, so a heal in battle allocates nothing.
        _woundedCharacter.Capacity = Math.Max(_woundedCharacter.Capacity, _playerHpList.Count);
        _scratch.Capacity = Math.Max(_scratch.Capacity, _playerHpList.Count);
    }

    public bool HasWoundedCharacter()
    {
        foreach (var hp in _playerHpList) if (Alive(hp) && hp.IsWounded()) return true;
        return false;
    }

    public void PlayerHeal(long heal)
    {
        _scratch.Clear();
        foreach (var hp in _playerHpList) if (Alive(hp) && hp.IsWounded()) _scratch.Add(hp);
        if (_scratch.Count == 0) return;
        var target = _scratch[Scene.Random.Range(0, _scratch.Count)];
        target.Heal(heal);
        SquadBattle.Effects(Scene)?.HealFX(target.Transform);
    }

    public void GameStart()
    {
        var synergies = DataCenter.Instance(Scene).Synergies;
        var data = synergies.FindSynergyData(CharacterStatus.CharacterSynergy.Shaman);
        int count = synergies.GetSynergyCount(CharacterStatus.CharacterSynergy.Shaman);
        if (data == null || !data.TryGetActiveEffect(count, out var effect)) return;
        _playerTr = (Scene.Instance<PlayerControl>() ?? Scene.FindObjectOfType<PlayerControl>())?.Transform;
        _healAmount = effect;
        if (_shamanRoutine != null && _running is not { IsRunning: true }) _running = StartCoroutine(_shamanRoutine);
    }

    public void GameEnd()
    {
        _playerHpList.Clear();
        StopCoroutine(_running);
        _running = null;
        _healAmount = 0f;
    }

    /// <summary>The Shaman heal of a missing amount: trunc(amount × (missing / 100)) in single precision.</summary>
    public static long ShamanHeal(float healAmount, long missing) => (long)(healAmount * ((float)missing / 100f));

    private IEnumerator ShamanRoutine()
    {
        yield return _wait;
        while (true)
        {
            var fx = SquadBattle.Effects(Scene);
            if (_playerTr is { IsDestroyed: false }) fx?.HealEX(_playerTr);
            _woundedCharacter.Clear();
            foreach (var hp in _playerHpList) if (Alive(hp) && hp.IsWounded()) _woundedCharacter.Add(hp);
            bool ended = false;
            foreach (var hp in _woundedCharacter)
            {
                if (SquadBattle.IsGameEnd(Scene)) { ended = true; break; }
                long missing = hp._startHp - hp._currentHp, heal = ShamanHeal(_healAmount, missing);
                hp.Heal(heal);
                Records.SynergyLedger.Of(Scene).ShamanHealed(Math.Min(heal, missing));
                fx?.HealFX(hp.Transform);
            }
            if (ended || SquadBattle.IsGameEnd(Scene))
            {
                // Stop here but stay resumable: the next battle picks the routine up at this point.
                StopCoroutine(_running);
                _running = null;
                yield return null;
                continue;
            }
            yield return _wait;
        }
    }

    // The battle's steps, when the healer is one of its listeners.
    void Vanguard.Battle.IBattleListener.HeroesCreated(IReadOnlyList<GameObject> heroes) => SetHpList(heroes);
    void Vanguard.Battle.IBattleListener.BattleStarted() => GameStart();
    void Vanguard.Battle.IBattleListener.BattleEnded() => GameEnd();

    private static bool Alive(Hp hp) => !hp.IsDestroyed && !hp.GameObject.IsDestroyed;
}

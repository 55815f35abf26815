using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Vanguard.Battle;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Presentation.Sound;
using Vanguard.Roster;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Squad.Sorcerer;

/// <summary>
/// The Sorcerer synergy's area strike: while a battle runs with the synergy active, every 2 s a
/// number of explosions (one more per tier) fall on the integer grid around the leading hero. Their
/// damage is the tier's percentage of one of the equipped sorcerers' projectile damage.
/// </summary>
public sealed class SorcererSkillManager : Component, ISorcererDamageCollector, IBattleListener
{
    public const float FirstDelay = 1f, StrikeDelay = 2f, ShakeAmount = 0.4f, ShakeTime = 0.1f;
    /// <summary>Offsets are drawn from [-4, 4): the spots never lie 4 units right of or above the hero.</summary>
    public const int OffsetMin = -4, OffsetMax = 4;

    public Template? _skillFX;
    /// <summary>One explosion template per synergy tier, index = tier index.</summary>
    public readonly List<Template> _skillTemplates = new();
    /// <summary>The strike's explosion record; its damage is set when a battle starts.</summary>
    public BulletData skillData = new();
    public readonly List<BulletData> _sorcererDamages = new();
    /// <summary>Sound 0 plays at each strike.</summary>
    public SoundPlayer? _soundPlayer;
    public Transform? _playerTr;
    public Vector3 _randomTr;
    public int _skillCount;

    private Routine? _strikeRoutine;
    private bool _joined;
    private static readonly WaitForSeconds First = new(FirstDelay), Between = new(StrikeDelay);

    protected override void Awake()
    {
        Scene.RegisterInstance(this);
        Scene.SetService<ISorcererDamageCollector>(this);
    }

    protected override void Start() => JoinBattle();

    /// <summary>Joins the battle manager's steps (once, when both exist).</summary>
    public void JoinBattle()
    {
        if (_joined) return;
        var gm = GameManager.Of(Scene);
        if (gm == null) return;
        gm.AddListener(this);
        _joined = true;
    }

    protected override void OnDestroy()
    {
        Scene.UnregisterInstance(this);
        if (Scene.TryGetService<ISorcererDamageCollector>() == this) Scene.SetService<ISorcererDamageCollector>(new NoCollector());
        GameManager.Of(Scene)?.RemoveListener(this);
    }

    public void CollectSorcererDamages(BulletData bulletData) => _sorcererDamages.Add(bulletData);

    /// <summary>Strongest first; equal damages keep the order they were collected in.</summary>
    public void SortDamages()
    {
        var sorted = _sorcererDamages.OrderByDescending(b => b.damage).ToList();
        _sorcererDamages.Clear();
        _sorcererDamages.AddRange(sorted);
    }

    void IBattleListener.BattlePrepare() => _sorcererDamages.Clear();
    void IBattleListener.BattleStarted() => GameStart();
    void IBattleListener.BattleEnded() => GameEnd();

    public void GameStart()
    {
        var center = SynergyDataCenter.Instance(Scene);
        var data = center.FindSynergyData(CharacterSynergy.Sorcerer);
        int count = center.GetSynergyCount(CharacterSynergy.Sorcerer);
        if (data == null || data.activeCount.Count == 0 || count < data.activeCount[0]) return;
        _playerTr = GameManager.Of(Scene)?.GetPlayer()?.Transform;
        SortDamages();

        int tier = 0;
        for (int i = data.activeCount.Count - 1; i >= 0; i--)
            if (count >= data.activeCount[i]) { tier = i; break; }
        if (_sorcererDamages.Count == 0 || _skillTemplates.Count == 0)
        {
            Scene.Log.Warn("Sorcerer strike: no sorcerer projectile was collected or no strike template is set; no strike this battle.");
            return;
        }
        // Fewer records than the tier's index (a sorcerer without a projectile): the weakest one stands in.
        var basis = _sorcererDamages[Math.Min(tier, _sorcererDamages.Count - 1)];
        float effect = tier < data.effectAmount.Count ? data.effectAmount[tier] : 0f;
        skillData.damage = (long)(basis.damage / 100f * effect);
        skillData.path = basis.path;
        skillData.speed = 0f;
        Records.SynergyLedger.Of(Scene).SetStrike(skillData);
        _skillFX = _skillTemplates[Math.Min(tier, _skillTemplates.Count - 1)];
        _skillCount = tier + 1;
        StopCoroutine(_strikeRoutine);
        _strikeRoutine = StartCoroutine(Strikes());
    }

    public void GameEnd()
    {
        StopCoroutine(_strikeRoutine);
        _strikeRoutine = null;
        _sorcererDamages.Clear();
    }

    public bool IsStriking => _strikeRoutine is { IsRunning: true };

    private bool BattleOver => Scene.TryGetService<IBattleState>()?.GetIsGameEnd() ?? true;

    private IEnumerator Strikes()
    {
        yield return First;
        while (true)
        {
            if (BattleOver) yield break;
            yield return Between;
            _soundPlayer?.Play(0);
            for (int k = 0; k < _skillCount; k++)
            {
                if (BattleOver) yield break;
                int dx = Scene.Random.Range(OffsetMin, OffsetMax);
                int dy = Scene.Random.Range(OffsetMin, OffsetMax);
                var at = _playerTr != null && !_playerTr.IsDestroyed ? _playerTr.Position : Vector3.Zero;
                _randomTr = new Vector3(at.X + dx, at.Y + dy, 0);
                Strike(_randomTr);
                CameraManager.Of(Scene)?.shaker(ShakeAmount, ShakeTime);
            }
        }
    }

    private void Strike(Vector3 at)
    {
        if (_skillFX == null) return;
        var go = SquadPool.Of(Scene).Spawn(_skillFX, at, 0f);
        go.GetComponent<PlayerExplosion>()?.SetExplosionInfo(skillData);
    }

    private sealed class NoCollector : ISorcererDamageCollector
    {
        public void CollectSorcererDamages(BulletData bulletData) { }
    }
}

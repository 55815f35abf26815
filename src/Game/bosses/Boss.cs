using System.Numerics;
using Engine;
using Vanguard.Squad;
using Engine.Animation;
using Vanguard.Core;
using Vanguard.Enemies;

namespace Vanguard.Bosses;

/// <summary>
/// An area boss: alternates idle (walking), casting (standing, launching one skill at its
/// moment) and skill (waiting for the skill animation to end), with the timings of its table row.
/// </summary>
public sealed class Boss : Component
{
    public const string CastingTrigger = "Casting";
    public const string SkillTrigger = "Skill";
    public const string SkillIndexParameter = "SkillIndex";
    /// <summary>Summed frame times drift below whole seconds (180 frames of 1/60 s add up to a hair under 3); this much counts as reached.</summary>
    public const float TimeTolerance = 1e-4f;

    public BossData? _bossData;
    public bool _isSkillEnd;
    public StateMachine<Boss>? _stateMachine;
    /// <summary>Set in the template: the boss's walking.</summary>
    public TracePlayer? _tracePlayer;
    /// <summary>Set in the template: relays the skill animation's end.</summary>
    public AnimReceiver? _animReceiver;
    /// <summary>Set in the template: one casting-object template per skill index.</summary>
    public List<Template> _listBossSkills = new();
    /// <summary>Set in the template: where casting objects appear.</summary>
    public Transform? _trShotPoint;
    public Animator? _animator;
    /// <summary>Set in the template: the key of this boss's table row.</summary>
    public string _strBossName = "";

    // The states are shared; their clocks live here so two bosses never share one.
    public BossIdleTimer IdleTimer { get; } = new();
    public BossCastingTimer CastingTimer { get; } = new();
    private int _skillIndex;
    private bool _started;
    private Action? _skillEnd;

    public BossData? bossData => _bossData;
    public Animator? animator => _animator;

    // What a boss needs is looked up and made as it is built, so a boss kept ready for its wave makes nothing when released.
    protected override void Awake()
    {
        _animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        _tracePlayer ??= GetComponent<TracePlayer>();
        _bossData = BossDataCenter.Instance(Scene).GetBossData(_strBossName);
        if (_bossData == null)
        {
            Scene.Log.Error($"Boss '{Name}': no row \"{_strBossName}\" in {BossDataCenter.FileName}; it cannot run its cycle.");
            return;
        }
        if (_bossData.SkillCount == 0 || _listBossSkills.Count < _bossData.SkillCount)
        {
            Scene.Log.Error($"Boss '{Name}': row \"{_strBossName}\" has {_bossData.SkillCount} skills but the template lists {_listBossSkills.Count}; it cannot run its cycle.");
            _bossData = null;
            return;
        }
        _stateMachine = new StateMachine<Boss>(this);
        _animReceiver?.AddEvent(_skillEnd ??= SkillEnd);
    }

    protected override void Start()
    {
        _started = true;
        InitStateMachine();
    }

    // A boss brought back into play (a pooled one) begins its cycle anew, as a new one would.
    protected override void OnEnable()
    {
        if (!_started) return;
        _isSkillEnd = false;
        InitStateMachine();
    }

    protected override void Update() => _stateMachine?.Update();

    public void InitStateMachine()
    {
        if (_bossData == null) return;
        _stateMachine ??= new StateMachine<Boss>(this);
        _stateMachine.SetCurrentState(BossIdleState.Instance);
    }

    public void ChangeState(State<Boss> state) => _stateMachine?.ChangeState(state);

    /// <summary>A skill index drawn uniformly from 0 to the number of skills − 1.</summary>
    public int GetSkillIndex() => Scene.Random.Range(0, _bossData!.SkillCount);

    /// <summary>Sets the animation integer "SkillIndex" (kept here too for a boss without animations).</summary>
    public void SetSkillIndex(int index)
    {
        _skillIndex = index;
        _animator?.SetInteger(SkillIndexParameter, index);
    }

    /// <summary>Launches the skill of the animation's "SkillIndex": its casting object at the shot point.</summary>
    public void Skill()
    {
        int i = _animator != null && _animator.Controller != null ? _animator.GetInteger(SkillIndexParameter) : _skillIndex;
        var data = _bossData!;
        if (i < 0 || i >= _listBossSkills.Count || i >= data.SkillCount)
        {
            Scene.Log.Error($"Boss '{Name}': skill index {i} has no casting template or table entry.");
            return;
        }
        var at = _trShotPoint ?? Transform;
        var go = BossSkillPool.Of(Scene).Take(_listBossSkills[i], at);
        var casting = go.GetComponent<BossSkillCasting>();
        if (casting == null)
        {
            Scene.Log.Error($"Boss '{Name}': casting template '{_listBossSkills[i].Name}' has no BossSkillCasting.");
            BossSkillPool.Release(go);
            return;
        }
        casting.SetInfo(data.shootTimes[i], data.skillDamage[i], data.warningRanges[i], data.skillRanges[i], data.speeds[i],
            GetPlayerTransform(), this);
    }

    public void SkillEnd() => _isSkillEnd = true;
    public void SkillStateEnd() => _isSkillEnd = false;
    public bool IsSkillEnd() => _isSkillEnd;

    public Transform? GetPlayerTransform() => BossLinks.LeadingHero(Scene);
    public Vector3 GetPlayerPosition() => GetPlayerTransform()?.Position ?? Transform.Position;

    public void SetTracePlayer(bool isTrace) => _tracePlayer?.SetTracePlayer(isTrace);
}

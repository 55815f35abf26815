using Engine;
using Vanguard.Enemies;

namespace Vanguard.Bosses.MiddleBoss;

/// <summary>
/// On a middle boss: draws one of its sequences, fires that sequence's skills as their summed
/// delays pass, then draws again, for as long as the boss lives.
/// </summary>
public sealed class MiddleBossSkillSequence : Component
{
    public enum SKILL_SEQUENCE_STEP { READY = 0, ACTION = 1, FINISH = 2 }

    public TracePlayer? _tracePlayer;
    public EnemyStatus? _enemyStatus;
    /// <summary>The boss's playable sequences, shared with every boss of its name (see <see cref="MiddleBossSequenceCache"/>).</summary>
    public List<MiddleBossSequenceData?> _listSequenceDatas = Empty;
    /// <summary>The skill rows of the sequence being played (shared; not to be changed).</summary>
    public List<MiddleBossSkillData?> _listSkillDatas = NoSkills;
    public float _currTime;
    public int _currSeqIdx;
    public int _currIdx;
    public SKILL_SEQUENCE_STEP _skillSequenceStep = SKILL_SEQUENCE_STEP.READY;

    private static readonly List<MiddleBossSequenceData?> Empty = new(0);
    private static readonly List<MiddleBossSkillData?> NoSkills = new(0);

    protected override void Start() => Init();

    public void Init()
    {
        _tracePlayer ??= GetComponent<TracePlayer>();
        _enemyStatus = _tracePlayer?.EnemyStatus ?? _enemyStatus;
        _listSequenceDatas = MiddleBossSequenceCache.Of(Scene).SequencesOf(Name) ?? Empty;
    }

    protected override void Update()
    {
        if (_listSequenceDatas.Count == 0) return;
        _currTime += Scene.Time.DeltaTime;
        switch (_skillSequenceStep)
        {
            case SKILL_SEQUENCE_STEP.READY:
                _currSeqIdx = Scene.Random.Range(0, _listSequenceDatas.Count);
                _currIdx = 0;
                var sequence = _listSequenceDatas[_currSeqIdx];
                _listSkillDatas = sequence != null ? MiddleBossSequenceCache.Of(Scene).SkillsOf(sequence) : NoSkills;
                _skillSequenceStep = SKILL_SEQUENCE_STEP.ACTION;
                break;
            case SKILL_SEQUENCE_STEP.ACTION:
                Action();
                break;
            case SKILL_SEQUENCE_STEP.FINISH:
                _currTime = 0;
                _skillSequenceStep = SKILL_SEQUENCE_STEP.READY;
                break;
        }
    }

    private void Action()
    {
        var delays = _listSequenceDatas[_currSeqIdx]?.delays;
        float sum = 0;
        for (int k = 0; k < _listSkillDatas.Count; k++)
        {
            sum += delays![k];
            if (_currTime + Boss.TimeTolerance >= sum && k >= _currIdx)
            {
                // A skill id without a row, or a template not in the manager's list, still counts as fired.
                var skill = _listSkillDatas[k];
                if (skill != null) MiddleBossSkillManager.instance(Scene).CreateSkill(skill, _enemyStatus, null);
                _currIdx++;
            }
        }
        if (_currIdx >= _listSkillDatas.Count) _skillSequenceStep = SKILL_SEQUENCE_STEP.FINISH;
    }
}

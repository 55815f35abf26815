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
    public List<string>? _listSequenceIds;
    public readonly List<MiddleBossSequenceData?> _listSequenceDatas = new();
    public readonly List<MiddleBossSkillData?> _listSkillDatas = new();
    public float _currTime;
    public int _currSeqIdx;
    public int _currIdx;
    public SKILL_SEQUENCE_STEP _skillSequenceStep = SKILL_SEQUENCE_STEP.READY;

    protected override void Start() => Init();

    public void Init()
    {
        _tracePlayer ??= GetComponent<TracePlayer>();
        _enemyStatus = _tracePlayer?.EnemyStatus ?? _enemyStatus;
        _listSequenceIds = MiddleCharacterSequenceDataManager.instance(Scene).GetSequenceIds(Name);
        if (_listSequenceIds == null) return;
        var sequences = MiddleBossSequenceDataManager.instance(Scene);
        foreach (var id in _listSequenceIds)
        {
            var data = sequences.GetSequenceData(id);
            if (data != null && data.delays.Count < data.skillIds.Count)
            {
                Scene.Log.Error($"Middle-boss sequence \"{id}\" has {data.skillIds.Count} skills but {data.delays.Count} delays; it is left out.");
                continue;
            }
            _listSequenceDatas.Add(data);
        }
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
                _listSkillDatas.Clear();
                var sequence = _listSequenceDatas[_currSeqIdx];
                if (sequence != null)
                {
                    var skills = MiddleBossSkillDataManager.instance(Scene);
                    foreach (var id in sequence.skillIds) _listSkillDatas.Add(skills.GetSkillData(id));
                }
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

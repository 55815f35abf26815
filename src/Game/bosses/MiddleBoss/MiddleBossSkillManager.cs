using System.Globalization;
using System.Numerics;
using Engine;
using Vanguard.Enemies;
using Vanguard.Squad;
using Vanguard.Core;

namespace Vanguard.Bosses.MiddleBoss;

/// <summary>
/// Creates the middle bosses' skill objects: a sweep at one of the twelve edge anchors, or blasts at
/// random points of the field, each with its warning. The scene holds one configured instance.
/// </summary>
public sealed class MiddleBossSkillManager : Component
{
    public Transform? _goTOP_LEFT, _goTOP, _goTOP_RIGHT;
    public Transform? _goRIGHT_TOP, _goRIGHT, _goRIGHT_DOWN;
    public Transform? _goDOWN_RIGHT, _goDOWN, _goDOWN_LEFT;
    public Transform? _goLEFT_DOWN, _goLEFT, _goLEFT_TOP;
    public List<Template> _listSkills = new();
    public Template? _goCircleWarningEff;
    public Template? _goTrailWarningEff;

    /// <summary>The scene's manager; an unconfigured one is made when the scene holds none.</summary>
    public static MiddleBossSkillManager instance(Scene scene) => scene.InstanceOrCreate<MiddleBossSkillManager>();

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    public void CreateSkill(MiddleBossSkillData skillData, EnemyStatus? enemyStatus, MiddleBossSkill.CallbackSkillEnd? callbackSkillEnd)
    {
        Template? template = null;
        foreach (var t in _listSkills)
            if (string.Equals(t.Name, skillData.templateName, StringComparison.Ordinal)) { template = t; break; }
        if (template == null) return;

        if (skillData.skillType == SkillType.DIRECTION)
            Place(template, GetPositionToDirection(skillData.skillDirection), skillData, enemyStatus, _goTrailWarningEff, callbackSkillEnd);
        else
            for (int i = 0; i < skillData.count; i++)
                Place(template, GetRandomPosition(), skillData, enemyStatus, _goCircleWarningEff, callbackSkillEnd);
    }

    private void Place(Template template, Vector3 at, MiddleBossSkillData data, EnemyStatus? status, Template? warning, MiddleBossSkill.CallbackSkillEnd? callback)
    {
        var go = SquadPool.Of(Scene).Spawn(template, at, 0f);
        var skill = go.GetComponent<MiddleBossSkill>();
        if (skill == null)
        {
            Scene.Log.Error($"Middle-boss skill template '{template.Name}' has no {nameof(MiddleBossSkill)}.");
            Destroy(go);
            return;
        }
        skill.SetInfo(data, status, warning, callback);
    }

    /// <summary>
    /// Fills the pools of skill objects and warnings for the middle bosses of the battle's area
    /// (the wave controller's boss templates and counts), so the casts of the battle make nothing.
    /// </summary>
    public void Prewarm()
    {
        var waves = BossLinks.Waves(Scene);
        var areas = waves?.monsterData?.gameCode0MonsterTemplate;
        int number = waves?.GetAreaNumber() ?? -1;
        if (areas == null || number < 0 || number >= areas.Count) return;
        var area = areas[number];
        var budget = new MiddleBossSkillBudget();
        for (int w = 0; w < area.bossTemplate.Count && w < area.bossCount.Count; w++)
        {
            var template = area.bossTemplate[w];
            // The wave controller names a boss after its template and its wave.
            if (template != null) budget.AddWave(Scene, template.Name + (w + 1).ToString(CultureInfo.InvariantCulture), area.bossCount[w]);
        }
        Prewarm(budget);
    }

    /// <summary>Makes sure the pools hold the budget's numbers of objects, all waiting switched off.</summary>
    public void Prewarm(MiddleBossSkillBudget budget)
    {
        // All taken out at once, so the pools have to make the missing ones (and the scene's lists grow
        // to hold them all in play now rather than in a later wave), then all handed back.
        var taken = new List<GameObject>();
        foreach (var t in _listSkills)
            if (budget.Skills.TryGetValue(t.Name, out int n)) Take(t, n, taken);
        if (_goTrailWarningEff != null) Take(_goTrailWarningEff, budget.Trails, taken);
        if (_goCircleWarningEff != null) Take(_goCircleWarningEff, budget.Circles, taken);
        foreach (var go in taken)
        {
            go.GetComponent<MiddleBossSkill>()?.SkillDeActive();
            SquadPool.Release(go);
        }
    }

    private void Take(Template template, int count, List<GameObject> into)
    {
        var pool = SquadPool.Of(Scene);
        for (int i = 0; i < count; i++) into.Add(pool.Spawn(template, Vector3.Zero, 0f));
    }

    /// <summary>The anchor of a direction, or the origin for <see cref="SkillDirection.EMPTY"/> (or an anchor not set).</summary>
    public Vector3 GetPositionToDirection(SkillDirection direction)
    {
        var anchor = direction switch
        {
            SkillDirection.TOP_LEFT => _goTOP_LEFT,
            SkillDirection.TOP => _goTOP,
            SkillDirection.TOP_RIGHT => _goTOP_RIGHT,
            SkillDirection.RIGHT_TOP => _goRIGHT_TOP,
            SkillDirection.RIGHT => _goRIGHT,
            SkillDirection.RIGHT_DOWN => _goRIGHT_DOWN,
            SkillDirection.DOWN_RIGHT => _goDOWN_RIGHT,
            SkillDirection.DOWN => _goDOWN,
            SkillDirection.DOWN_LEFT => _goDOWN_LEFT,
            SkillDirection.LEFT_DOWN => _goLEFT_DOWN,
            SkillDirection.LEFT => _goLEFT,
            SkillDirection.LEFT_TOP => _goLEFT_TOP,
            _ => null,
        };
        return anchor?.Position ?? Vector3.Zero;
    }

    /// <summary>A point drawn uniformly inside the field: x in [−9.5, 9.5], y in [−5, 5].</summary>
    public Vector3 GetRandomPosition() => new(Scene.Random.Range(-9.5f, 9.5f), Scene.Random.Range(-5f, 5f), 0);
}

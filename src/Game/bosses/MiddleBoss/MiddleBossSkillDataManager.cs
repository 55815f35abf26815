/*
 * Keeps the skill rows of one table in memory and finds them by id. Awake registers the component
 * with its scene and loads the table only when that succeeds; Load then appends the rows in
 * reading order. GetSkillData searches that same list, so its answers depend on how far loading
 * got.
 */
using System.Numerics;
using Engine;
using Vanguard.Core;
using Vanguard.Data;

namespace Vanguard.Bosses.MiddleBoss;

/// <summary>The middle bosses' skills, in file order; loads on first request.</summary>
public sealed class MiddleBossSkillDataManager : Component
{
    public const string FILE_NAME = "MiddleBossSkillData";
    public const string NullSkill = "NULL SKILL";

    public readonly List<MiddleBossSkillData> _listSkillDatas = new();

    public static MiddleBossSkillDataManager instance(Scene scene) => scene.InstanceOrCreate<MiddleBossSkillDataManager>();

    protected override void Awake()
    {
        // An instance whose registration is refused keeps an empty list and a null LoadError.
        if (Scene.RegisterInstance(this)) Load();
    }

    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    /// <summary>The fault that ended loading (the rows before it were kept), or null.</summary>
    public TableLoadException? LoadError { get; private set; }

    private void Load()
    {
        var log = Scene.Log;
        LoadError = MiddleTableReader.Read(Scene, FILE_NAME, (o, _) =>
        {
            var d = new MiddleBossSkillData { id = LitJsonHelper.GetStringToJson(o, o, "id", log) };
            d.damageFactor = LitJsonHelper.GetFloatToJson(o, o, "damageFactor", log);
            d.skillType = MiddleTableReader.Enum<SkillType>(o, "skillType");
            d.skillDirection = MiddleTableReader.Enum<SkillDirection>(o, "skillDirection");
            d.templateName = LitJsonHelper.GetStringToJson(o, o, "templateName", log);
            float x = LitJsonHelper.GetFloatToJson(o, o, "scaleX", log);
            float y = LitJsonHelper.GetFloatToJson(o, o, "scaleY", log);
            d.scale = new Vector2(x, y);
            d.count = LitJsonHelper.GetIntToJson(o, o, "count", log);
            d.warningEffTime = LitJsonHelper.GetFloatToJson(o, o, "warningEffTime", log);
            d.speed = LitJsonHelper.GetFloatToJson(o, o, "speed", log);
            // Added last, so a row whose reading throws part way never enters the list.
            _listSkillDatas.Add(d);
        });
    }

    /// <summary>The first skill with that id; logs "NULL SKILL" and gives null when there is none.</summary>
    public MiddleBossSkillData? GetSkillData(string id)
    {
        // Case-sensitive scan from the start: with duplicate ids the earlier row wins.
        // MiddleBossSequenceCache keeps the results per sequence, so a cached sequence neither
        // scans nor logs a missing id again.
        foreach (var s in _listSkillDatas)
            if (string.Equals(s.id, id, StringComparison.Ordinal)) return s;
        Scene.Log.Error($"{NullSkill}: \"{id}\"");
        return null;
    }
}

using Vanguard.Data;

namespace Vanguard.Bosses;

/// <summary>One row of the boss table: idle times and, per skill index, the timings and numbers of that skill.</summary>
public sealed class BossData
{
    public string key = "";
    public float idleMinSecond;
    public float idleMaxSecond;
    public List<float> castingSeconds = new();
    public List<float> skillCreateSeconds = new();
    public List<int> skillDamage = new();
    public List<float> shootTimes = new();
    public List<float> speeds = new();
    public List<float> warningRanges = new();
    public List<float> skillRanges = new();

    /// <summary>The number of skills: the length of <see cref="skillDamage"/>.</summary>
    public int SkillCount => skillDamage.Count;

    public static BossData Read(TableRow row) => new()
    {
        key = row.ReadString("key"),
        idleMinSecond = row.ReadFloat("idleMinSecond"),
        idleMaxSecond = row.ReadFloat("idleMaxSecond"),
        castingSeconds = row.ReadFloatList("castingSeconds"),
        skillCreateSeconds = row.ReadFloatList("skillCreateSeconds"),
        skillDamage = row.ReadIntList("skillDamage"),
        shootTimes = row.ReadFloatList("shootTimes"),
        speeds = row.ReadFloatList("speed"),
        warningRanges = row.ReadFloatList("warningRange"),
        skillRanges = row.ReadFloatList("skillRange"),
    };

    /// <summary>A list shorter than <see cref="skillDamage"/>, or null when every list is long enough.</summary>
    public string? ShortList()
    {
        int n = SkillCount;
        if (castingSeconds.Count < n) return "castingSeconds";
        if (skillCreateSeconds.Count < n) return "skillCreateSeconds";
        if (shootTimes.Count < n) return "shootTimes";
        if (speeds.Count < n) return "speed";
        if (warningRanges.Count < n) return "warningRange";
        if (skillRanges.Count < n) return "skillRange";
        return null;
    }
}

using System.Reflection;
using Engine.Resources;
using Vanguard.Core;

namespace Vanguard.Battle.Replay;

/// <summary>
/// What a replay must share with the game that plays it: the game's version and the text of every
/// table a battle reads. A replay that differs in either is refused, naming what differs.
/// </summary>
public static class ReplayCompatibility
{
    /// <summary>The tables that decide a battle (texts and quests do not).</summary>
    public static readonly IReadOnlyList<string> BattleTables = new[]
    {
        "JsonData/CharacterData", "JsonData/CharacterStatus", "JsonData/BulletData", "JsonData/ExplosionData",
        "JsonData/SkillBulletData", "JsonData/SkillExplosionData", "JsonData/SynergyData", "JsonData/EnemyStatus",
        "JsonData/EnemyBulletData", "JsonData/EnemyExplosionData", "JsonData/BossData1",
        "JsonData/MiddleCharacterSequenceData", "JsonData/MiddleBossSequenceData", "JsonData/MiddleBossSkillData",
    };

    /// <summary>The game's version as built (the informational version of the game's assembly).</summary>
    public static string GameVersion { get; } =
        typeof(ReplayCompatibility).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ReplayCompatibility).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>Each battle table's name and the hash of its text (line ends ignored; a missing table hashes as empty).</summary>
    public static TableHash[] HashTables(ITextResources resources)
    {
        var hashes = new TableHash[BattleTables.Count];
        for (int i = 0; i < hashes.Length; i++)
        {
            var text = resources.LoadText(BattleTables[i]) ?? "";
            var h = Fnv64.Start();
            foreach (var c in text) if (c != '\r') h.Add(c);
            hashes[i] = new TableHash(BattleTables[i], h.Value);
        }
        return hashes;
    }

    /// <summary>Null when the replay can be played here, else the refusal naming the difference.</summary>
    public static string? Check(BattleReplay replay, string gameVersion, IReadOnlyList<TableHash> tables)
    {
        if (!string.Equals(replay.GameVersion, gameVersion, StringComparison.Ordinal))
            return $"This replay was made by game version {replay.GameVersion}; this is version {gameVersion}.";
        var differ = new List<string>();
        foreach (var mine in tables)
        {
            var theirs = replay.Tables.FirstOrDefault(t => t.Name == mine.Name);
            if (theirs.Name == null || theirs.Hash != mine.Hash) differ.Add(ShortName(mine.Name));
        }
        foreach (var theirs in replay.Tables)
            if (!tables.Any(t => t.Name == theirs.Name)) differ.Add(ShortName(theirs.Name));
        return differ.Count == 0 ? null : $"This replay was made with other game tables: {string.Join(", ", differ)} differ.";
    }

    private static string ShortName(string path) => path[(path.LastIndexOf('/') + 1)..];
}

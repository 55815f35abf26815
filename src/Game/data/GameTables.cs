using Engine.Resources;

namespace Vanguard.Data;

/// <summary>
/// The hero-side tables: the starting roster, the hero table and the four projectile and
/// explosion tables. Loaded once at start-up; lookups are exact, case-sensitive and return the
/// first row in file order. The starting-roster list is the roster itself: the saved progress
/// is merged into it (one record per hero, never more, never fewer).
/// </summary>
public sealed class GameTables : IRosterLookup
{
    public const string CharacterDataFile = "JsonData/CharacterData";
    public const string CharacterStatusFile = "JsonData/CharacterStatus";
    public const string BulletDataFile = "JsonData/BulletData";
    public const string ExplosionDataFile = "JsonData/ExplosionData";
    public const string SkillBulletDataFile = "JsonData/SkillBulletData";
    public const string SkillExplosionDataFile = "JsonData/SkillExplosionData";

    private readonly ITextResources _resources;

    public readonly List<CharacterData> characterDataList = new();
    public readonly List<CharacterStatus> characterStatusList = new();
    public readonly List<BulletData> bulletDataList = new();
    public readonly List<BulletData> explosionDataList = new();
    public readonly List<BulletData> skillBulletDataList = new();
    public readonly List<BulletData> skillExplosionDataList = new();

    /// <summary>Resolves hero names and stories while the hero table loads; ids are kept when none is set.</summary>
    public ILocalizingLookup? Localizing { get; set; }

    public GameTables(ITextResources resources) { _resources = resources; }

    /// <summary>Every table in start-up order. Throws <see cref="TableLoadException"/> at the first bad row.</summary>
    public void LoadAll()
    {
        SetData();
        SetStatus();
        SetBullets();
        SetExplosions();
        SetSkillBullets();
        SetSkillExplosions();
    }

    public void SetData() => Load(CharacterDataFile, characterDataList, HeroTableRows.Data);

    public void SetStatus() => Load(CharacterStatusFile, characterStatusList, r =>
    {
        var s = HeroTableRows.Status(r, Localizing);
        s.AttachRoster(this);
        return s;
    });

    public void SetBullets() => Load(BulletDataFile, bulletDataList, HeroTableRows.Bullet);
    public void SetExplosions() => Load(ExplosionDataFile, explosionDataList, HeroTableRows.Bullet);
    public void SetSkillBullets() => Load(SkillBulletDataFile, skillBulletDataList, HeroTableRows.Bullet);
    public void SetSkillExplosions() => Load(SkillExplosionDataFile, skillExplosionDataList, HeroTableRows.Bullet);

    private void Load<T>(string file, List<T> into, Func<TableRow, T> read)
    {
        into.Clear();
        TableFile.Read(_resources, file, r => into.Add(read(r)));
    }

    public CharacterStatus? FindThisCharacterStatus(string path)
    {
        foreach (var s in characterStatusList) if (string.Equals(s.path, path, StringComparison.Ordinal)) return s;
        return null;
    }

    public CharacterData? FindThisCharacterData(string path)
    {
        foreach (var d in characterDataList) if (string.Equals(d.path, path, StringComparison.Ordinal)) return d;
        return null;
    }

    public BulletData? FindThisChracterBullet(string path) => First(bulletDataList, path);
    public BulletData? FindThisChracterExplosion(string path) => First(explosionDataList, path);
    public BulletData? FindThisChracterSkillBullet(string path) => First(skillBulletDataList, path);
    public BulletData? FindThisChracterSkillExplosion(string path) => First(skillExplosionDataList, path);

    private static BulletData? First(List<BulletData> list, string path)
    {
        foreach (var b in list) if (string.Equals(b.path, path, StringComparison.Ordinal)) return b;
        return null;
    }
}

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

    private readonly PathIndex<CharacterStatus> _statusIndex = new(s => s.path);
    private readonly PathIndex<CharacterData> _dataIndex = new(d => d.path);
    private readonly PathIndex<BulletData> _bulletIndex = new(b => b.path), _explosionIndex = new(b => b.path),
        _skillBulletIndex = new(b => b.path), _skillExplosionIndex = new(b => b.path);

    public CharacterStatus? FindThisCharacterStatus(string path) => _statusIndex.Find(characterStatusList, path);

    public CharacterData? FindThisCharacterData(string path) => _dataIndex.Find(characterDataList, path);

    public BulletData? FindThisChracterBullet(string path) => _bulletIndex.Find(bulletDataList, path);
    public BulletData? FindThisChracterExplosion(string path) => _explosionIndex.Find(explosionDataList, path);
    public BulletData? FindThisChracterSkillBullet(string path) => _skillBulletIndex.Find(skillBulletDataList, path);
    public BulletData? FindThisChracterSkillExplosion(string path) => _skillExplosionIndex.Find(skillExplosionDataList, path);

    /// <summary>
    /// What the game cannot play without, checked once the tables are read: heroes in the starting
    /// roster, each with its hero row and projectile row.
    /// </summary>
    /// <exception cref="TableLoadException">Names the table, the row and what is missing.</exception>
    public void CheckComplete()
    {
        NotEmpty(CharacterDataFile, characterDataList.Count);
        NotEmpty(CharacterStatusFile, characterStatusList.Count);
        NotEmpty(BulletDataFile, bulletDataList.Count);
        for (int i = 0; i < characterDataList.Count; i++)
        {
            var path = characterDataList[i].path ?? "";
            var status = FindThisCharacterStatus(path)
                ?? throw new TableLoadException(CharacterDataFile, i + 1, "path", $"the hero \"{path}\" has no row in {CharacterStatusFile}");
            if (FindThisChracterBullet(path) == null)
                throw new TableLoadException(CharacterStatusFile, characterStatusList.IndexOf(status) + 1, "path",
                    $"the hero \"{path}\" has no projectile row in {BulletDataFile}: it could not attack");
        }
    }

    private static void NotEmpty(string file, int rows)
    {
        if (rows == 0) throw new TableLoadException(file, 0, "", "the table has no rows");
    }
}

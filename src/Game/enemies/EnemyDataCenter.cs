using Engine;
using Engine.Resources;
using Vanguard.Core;
using Vanguard.Data;

namespace Vanguard.Enemies;

/// <summary>
/// The enemy table and the two enemy attack tables, loaded once when the component is created and
/// never changed afterwards. Lookups are exact names, first match in file order. A bad member stops
/// the load of its table and of the tables after it (rows read before it stay) and is logged.
/// </summary>
public sealed class EnemyDataCenter : Component
{
    public const string EnemyStatusFile = "JsonData/EnemyStatus";
    public const string EnemyBulletDataFile = "JsonData/EnemyBulletData";
    public const string EnemyExplosionDataFile = "JsonData/EnemyExplosionData";

    public readonly List<EnemyStatus> enemyStatusList = new();
    public readonly List<EnemyBulletData> enemyBulletDataList = new();
    public readonly List<EnemyBulletData> enemyExplosionDataList = new();

    /// <summary>Where the tables are read from; the scene's text resources, else the folder beside the program.</summary>
    public ITextResources? Resources { get; set; }

    /// <summary>The fault that stopped loading, or null when all three tables loaded.</summary>
    public TableLoadException? LoadError { get; private set; }

    /// <summary>The scene's instance: the registered one, else a new object carrying one.</summary>
    public static EnemyDataCenter Instance(Scene scene) => scene.InstanceOrCreate<EnemyDataCenter>();

    protected override void Awake()
    {
        if (!Scene.RegisterInstance(this)) return;
        Resources ??= SceneLookup.Find<ITextResources>(Scene) ?? FolderTextResources.BesideProgram();
        try
        {
            SetEnemyStatus();
            SetEnemyBulletData();
            SetEnemyExplosionData();
        }
        catch (TableLoadException e)
        {
            LoadError = e;
            Scene.Log.Error(e.Message);
        }
    }

    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    public void SetEnemyStatus() => TableFile.Read(Resources!, EnemyStatusFile, r => enemyStatusList.Add(ReadStatus(r)));

    public void SetEnemyBulletData() => TableFile.Read(Resources!, EnemyBulletDataFile, r => enemyBulletDataList.Add(ReadAttack(r)));

    public void SetEnemyExplosionData() => TableFile.Read(Resources!, EnemyExplosionDataFile, r => enemyExplosionDataList.Add(ReadAttack(r)));

    public EnemyStatus? FindThisEnemyStatus(string path)
    {
        foreach (var s in enemyStatusList) if (s.path == path) return s;
        return null;
    }

    public EnemyBulletData? FindThisEnemyBulletData(string path) => Find(enemyBulletDataList, path);

    public EnemyBulletData? FindThisEnemyExplosionData(string path) => Find(enemyExplosionDataList, path);

    private static EnemyBulletData? Find(List<EnemyBulletData> list, string path)
    {
        foreach (var d in list) if (d.path == path) return d;
        return null;
    }

    internal static EnemyStatus ReadStatus(TableRow r)
    {
        var s = new EnemyStatus { path = r.ReadString("path") };
        for (int i = 0; i < EnemyLinks.TierCount; i++) s.score.Add(r.ReadLong("score" + i));
        for (int i = 0; i < EnemyLinks.TierCount; i++) s.startHp.Add(r.ReadLong("startHp" + i));
        s.def = r.ReadFloatList("def");
        if (s.def.Count < EnemyLinks.TierCount)
            throw new TableLoadException(r.File, r.Row, "def", $"has {s.def.Count} entries, needs one per wave tier ({EnemyLinks.TierCount})");
        s.startSpeed = r.ReadFloat("startSpeed");
        s.range = r.ReadFloat("range");
        s.castingDelay = r.ReadFloat("castingDelay");
        s.startAtkDelay = r.ReadFloat("startAtkDelay");
        for (int i = 0; i < EnemyLinks.TierCount; i++) s.meleeDamage.Add(r.ReadLong("meleeDamage" + i));
        for (int i = 0; i < EnemyLinks.TierCount; i++) s.bonusType.Add(r.ReadPriceType("bonusType" + i));
        for (int i = 0; i < EnemyLinks.TierCount; i++) s.bonusRate.Add(r.ReadInt("bonusRate" + i));
        for (int i = 0; i < EnemyLinks.TierCount; i++) s.bonusAmount.Add(r.ReadLong("bonusAmount" + i));
        return s;
    }

    internal static EnemyBulletData ReadAttack(TableRow r)
    {
        var d = new EnemyBulletData { path = r.ReadString("path"), pierceRate = r.ReadInt("pierceRate") };
        for (int i = 0; i < EnemyLinks.TierCount; i++) d.damage.Add(r.ReadLong("bulletDamage" + i));
        d.speed = r.ReadFloat("bulletSpeed");
        d.destroyTime = r.ReadFloat("bulletDestroyTime");
        return d;
    }
}

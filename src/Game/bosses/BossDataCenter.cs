using Engine;
using Engine.Resources;
using Vanguard.Core;
using Vanguard.Data;

namespace Vanguard.Bosses;

/// <summary>Holds the boss table, loaded when the component first becomes active (or on the first lookup before that).</summary>
public sealed class BossDataCenter : Component
{
    public const string FileName = "JsonData/BossData1";

    public readonly List<BossData> _bossDatas = new();
    /// <summary>Where the table is read from; the scene's text resources when not set.</summary>
    public ITextResources? resources;
    private bool _loaded;

    /// <summary>The fault that stopped loading (rows before it stay), or null.</summary>
    public TableLoadException? LoadError { get; private set; }

    /// <summary>The scene's boss table holder, made on first request when the scene has none.</summary>
    public static BossDataCenter Instance(Scene scene) => scene.InstanceOrCreate<BossDataCenter>();

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);
    protected override void Start() => InitData();

    /// <summary>Loads the table once; a bad row ends the load (earlier rows stay) and is logged.</summary>
    public void InitData()
    {
        if (_loaded) return;
        _loaded = true;
        var source = resources ?? Scene.TryGetService<ITextResources>() ?? FolderTextResources.BesideProgram();
        try
        {
            TableFile.Read(source, FileName, row =>
            {
                var data = BossData.Read(row);
                var shortList = data.ShortList();
                if (shortList != null) throw new TableLoadException(row.File, row.Row, shortList, "is shorter than skillDamage");
                _bossDatas.Add(data);
            });
        }
        catch (TableLoadException e)
        {
            LoadError = e;
            Scene.Log.Error(e.Message);
        }
    }

    /// <summary>The first row whose key equals <paramref name="key"/> exactly, or null.</summary>
    public BossData? GetBossData(string key)
    {
        InitData();
        foreach (var d in _bossDatas)
            if (string.Equals(d.key, key, StringComparison.Ordinal)) return d;
        return null;
    }
}

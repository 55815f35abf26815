using Engine;
using Vanguard.Core;
using Vanguard.Data;

namespace Vanguard.Bosses.MiddleBoss;

/// <summary>The middle bosses' scripted sequences, in file order; loads on first request.</summary>
public sealed class MiddleBossSequenceDataManager : Component
{
    public const string FILE_NAME = "MiddleBossSequenceData";
    public const string NullSequence = "NULL SEQUENCE";

    public readonly List<MiddleBossSequenceData> _listSequenceDatas = new();

    public static MiddleBossSequenceDataManager instance(Scene scene) => scene.InstanceOrCreate<MiddleBossSequenceDataManager>();

    protected override void Awake()
    {
        if (Scene.RegisterInstance(this)) Load();
    }

    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    /// <summary>The fault that ended loading (the rows before it were kept), or null.</summary>
    public TableLoadException? LoadError { get; private set; }

    private void Load()
    {
        LoadError = MiddleTableReader.Read(Scene, FILE_NAME, (o, _) => _listSequenceDatas.Add(new MiddleBossSequenceData
        {
            id = LitJsonHelper.GetStringToJson(o, o, "id", Scene.Log),
            skillIds = MiddleTableReader.Strings(o, "skillIds"),
            delays = MiddleTableReader.Floats(o, "delays"),
        }));
    }

    /// <summary>The first sequence with that id; logs "NULL SEQUENCE" and gives null when there is none.</summary>
    public MiddleBossSequenceData? GetSequenceData(string id)
    {
        foreach (var s in _listSequenceDatas)
            if (string.Equals(s.id, id, StringComparison.Ordinal)) return s;
        Scene.Log.Error($"{NullSequence}: \"{id}\"");
        return null;
    }
}

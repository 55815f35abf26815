using Engine;
using Vanguard.Core;
using Vanguard.Data;

namespace Vanguard.Bosses.MiddleBoss;

/// <summary>The sequences each middle boss may play, by the boss's scene-object name; loads on first request.</summary>
public sealed class MiddleCharacterSequenceDataManager : Component
{
    public const string FOLDER_NAME = "JsonData/";
    public const string FILE_NAME = "MiddleCharacterSequenceData";

    public readonly Dictionary<string, List<string>> _dictMiddleCharacterSequenceDatas = new(StringComparer.Ordinal);

    /// <summary>The scene's holder, made (and loaded) on first request.</summary>
    public static MiddleCharacterSequenceDataManager instance(Scene scene) => scene.InstanceOrCreate<MiddleCharacterSequenceDataManager>();

    protected override void Awake()
    {
        if (Scene.RegisterInstance(this)) Load();
    }

    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    /// <summary>The fault that ended loading (the rows before it were kept), or null.</summary>
    public TableLoadException? LoadError { get; private set; }

    private void Load()
    {
        LoadError = MiddleTableReader.Read(Scene, FILE_NAME, (o, _) =>
        {
            var data = new MiddleCharacterSequenceData
            {
                path = LitJsonHelper.GetStringToJson(o, o, "path", Scene.Log),
                sequenceIds = MiddleTableReader.Strings(o, "sequenceIds"),
            };
            // A list naming an empty id is left out as a whole.
            if (data.sequenceIds.Exists(string.IsNullOrEmpty)) return;
            if (!_dictMiddleCharacterSequenceDatas.TryAdd(data.path, data.sequenceIds))
                throw new TableLoadException("", 0, "path", $"\"{data.path}\" is listed twice");
        });
    }

    /// <summary>The sequence ids of that middle boss, or null.</summary>
    public List<string>? GetSequenceIds(string key) =>
        _dictMiddleCharacterSequenceDatas.TryGetValue(key, out var ids) ? ids : null;
}

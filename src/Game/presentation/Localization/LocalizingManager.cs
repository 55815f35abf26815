using System.Globalization;
using Engine;
using Engine.Resources;
using Vanguard.Core;

namespace Vanguard.Presentation.Localization;

/// <summary>
/// Holds the text table and answers lookups by id in the current language. The table is the main
/// file "JsonData/Localizing" followed by every file in "JsonData/LocalizingParts/" in name order:
/// each area of the game keeps its own rows in its own part file and they are merged here when the
/// table loads, so nobody edits one shared file. On a repeated id the first row wins (the main file,
/// then parts in name order) and the repeat is logged.
/// </summary>
public sealed class LocalizingManager : Component
{
    public const string TablePath = "JsonData/Localizing";
    public const string PartsFolder = "JsonData/LocalizingParts";

    /// <summary>The text sources; when not set in the scene, the scene's <see cref="ITextResources"/> service.</summary>
    public ITextResources? resources;

    private readonly List<LocalizingData> _listLocalDatas = new();
    private readonly Dictionary<string, LocalizingData> _byId = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    /// <summary>Every row in load order, repeats included.</summary>
    public IReadOnlyList<LocalizingData> Rows => _listLocalDatas;

    protected override void Awake()
    {
        if (!Scene.RegisterInstance(this)) return;
        Load();
    }

    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    /// <summary>The first row whose id is exactly <paramref name="Id"/>, or null.</summary>
    public LocalizingData? FindLocalizingData(string Id) => _byId.TryGetValue(Id, out var row) ? row : null;

    /// <summary>
    /// The text of <paramref name="Id"/> in the current language. An id that is not in the table
    /// shows as the id itself, so the gap is visible on screen, and is logged once.
    /// </summary>
    public string FindLocalizingString(string Id)
    {
        var row = FindLocalizingData(Id);
        if (row != null) return row.GetLabel(CurrentLanguage(), Scene.Log);
        if (_reportedMissing.Add(Id)) Scene.Log.Warn($"Localization id '{Id}' is not in the text table.");
        return Id;
    }

    /// <summary>The text of <paramref name="id"/> used as a format with {0}, {1}…; a broken format shows unformatted and is logged.</summary>
    public string FindLocalizingFormat(string id, params object?[] args)
    {
        var format = FindLocalizingString(id);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Scene.Log.Warn($"Localization id '{id}' ({CurrentLanguage()}) is not a valid format for {args.Length} argument(s): {format}");
            return format;
        }
    }

    private LanguageType CurrentLanguage() => Scene.InstanceOrCreate<LanguageManager>().GetLanguageType();

    private void Load()
    {
        var source = resources ?? Scene.TryGetService<ITextResources>();
        if (source == null)
        {
            Scene.Log.Error("LocalizingManager: no text resources in the scene; every text will show its id.");
            return;
        }
        var main = source.LoadText(TablePath);
        if (main == null) Scene.Log.Error($"Text table '{TablePath}' is missing.");
        else LocalizingTableReader.Read(TablePath, main, _listLocalDatas, Scene.Log);
        foreach (var part in source.ListTexts(PartsFolder))
        {
            var text = source.LoadText(part);
            if (text != null) LocalizingTableReader.Read(part, text, _listLocalDatas, Scene.Log);
        }
        foreach (var row in _listLocalDatas)
            if (!_byId.TryAdd(row.Id, row))
                Scene.Log.Warn($"Localization id '{row.Id}' appears more than once; the first row is used.");
    }
}

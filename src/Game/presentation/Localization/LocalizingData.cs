using Engine.Logging;

namespace Vanguard.Presentation.Localization;

/// <summary>One row of the text table: an id and its text in each language.</summary>
public sealed class LocalizingData
{
    /// <summary>Logged when the current language's cell of a row is empty.</summary>
    public const string EmptyLabelLine = "라벨 ID에 값이 없음";

    public string Id = "";
    public string KO = "";
    public string EN = "";
    public string JP = "";
    public string CN = "";

    /// <summary>The text in <paramref name="language"/>; an empty cell is shown as empty and logged.</summary>
    public string GetLabel(LanguageType language, Log? log = null)
    {
        var text = language switch
        {
            LanguageType.KO => KO,
            LanguageType.JP => JP,
            LanguageType.CN => CN,
            _ => EN,
        };
        if (text.Length == 0) log?.Warn($"{EmptyLabelLine}: '{Id}' ({language})");
        return text;
    }
}

using Vanguard.Presentation.Localization;

namespace Vanguard.Data;

/// <summary>The scene's text table as the lookup the game data resolves its ids through.</summary>
internal sealed class TextTableLookup : ILocalizingLookup
{
    private readonly LocalizingManager _texts;
    public TextTableLookup(LocalizingManager texts) { _texts = texts; }
    public string FindLocalizingString(string id) => _texts.FindLocalizingString(id);
}

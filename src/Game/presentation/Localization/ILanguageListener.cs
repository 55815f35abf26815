namespace Vanguard.Presentation.Localization;

/// <summary>
/// A component whose texts are made by code (numbers with their units, lines put together from
/// several texts) and must be made again when the language changes. Told after every label.
/// </summary>
public interface ILanguageListener
{
    void OnLanguageChanged();
}

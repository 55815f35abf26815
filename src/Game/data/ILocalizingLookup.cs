namespace Vanguard.Data;

/// <summary>
/// Turns a localization id into its text in the current language. The tables resolve hero
/// names, stories and synergy texts through it while they load.
/// </summary>
public interface ILocalizingLookup
{
    string FindLocalizingString(string id);
}

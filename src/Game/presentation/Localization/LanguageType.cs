namespace Vanguard.Presentation.Localization;

/// <summary>The languages of the text table, one column each.</summary>
public enum LanguageType
{
    KO = 0,
    EN = 1,
    JP = 2,
    CN = 3,
}

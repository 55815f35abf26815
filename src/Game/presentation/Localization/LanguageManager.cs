using System.Globalization;
using Engine;
using Vanguard.Core;
using Vanguard.Persistence;
using Vanguard.Platform;

namespace Vanguard.Presentation.Localization;

/// <summary>
/// Holds the language texts are shown in. It starts in the player's saved choice; with none, in the
/// scene's setting if one is given, else in the system's language (Korean, Japanese, Chinese,
/// otherwise English). <see cref="ChangeLanguageType"/> saves the choice and redraws every label.
/// </summary>
public sealed class LanguageManager : Component
{
    /// <summary>The scene's starting language, used when the player has not chosen one.</summary>
    public LanguageType? sceneLanguage;

    /// <summary>The system's culture; tests set it, the game leaves it to the running system.</summary>
    public CultureInfo? systemCulture;

    private LanguageType _languageType;

    protected override void Awake()
    {
        if (!Scene.RegisterInstance(this)) return;
        _languageType = StartingLanguage();
    }

    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    public LanguageType GetLanguageType() => _languageType;

    /// <summary>Switches the language, keeps it for the next start, and shows every label again.</summary>
    public void ChangeLanguageType(LanguageType type)
    {
        _languageType = type;
        SaveUtils.SetInt(Scene.Prefs(), PrefKeys.LanguageType, (int)type);
        RefreshLabelChanger();
    }

    /// <summary>
    /// Every label in the scene, shown or hidden, shows its id again in the current language; then
    /// every component that makes its texts by code makes them again.
    /// </summary>
    public void RefreshLabelChanger()
    {
        foreach (var label in Scene.FindObjectsOfType<LabelChanger>(includeInactive: true)) label.Refresh();
        foreach (var listener in Scene.FindObjectsOfType<ILanguageListener>(includeInactive: true)) listener.OnLanguageChanged();
    }

    /// <summary>The language for a system culture: Korean, Japanese and Chinese have theirs, every other culture gets English.</summary>
    public static LanguageType FromCulture(CultureInfo culture)
    {
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            switch (c.TwoLetterISOLanguageName)
            {
                case "ko": return LanguageType.KO;
                case "ja": return LanguageType.JP;
                case "zh": return LanguageType.CN;
            }
        }
        return LanguageType.EN;
    }

    private LanguageType StartingLanguage()
    {
        var prefs = Scene.Prefs();
        if (SaveUtils.HasKey(prefs, PrefKeys.LanguageType))
        {
            var saved = SaveUtils.GetInt(prefs, PrefKeys.LanguageType, -1);
            if (Enum.IsDefined((LanguageType)saved)) return (LanguageType)saved;
            Scene.Log.Error($"{SaveUtils.MalformedValueLine}: '{PrefKeys.LanguageType}' holds {saved}, not a language; the default language is used.");
        }
        return sceneLanguage ?? FromCulture(systemCulture ?? CultureInfo.CurrentUICulture);
    }
}

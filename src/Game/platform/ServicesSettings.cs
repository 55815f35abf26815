using Engine;

namespace Vanguard.Platform;

/// <summary>
/// The player's choice of game-services server, kept in the store: "embedded" (absent: the game
/// hosts its own) or an address. A device setting, so a cloud load leaves it as it was.
/// </summary>
public static class ServicesSettings
{
    public const string ServerKey = "SERVICES_SERVER";

    public static string GetServer(IPreferenceStore store)
    {
        var stored = store.GetString(ServerKey, ServicesLocator.Embedded);
        return ServicesLocator.IsEmbeddedChoice(stored) || ServicesLocator.ParseAddress(stored) == null ? ServicesLocator.Embedded : stored.Trim();
    }

    /// <summary>Stores and applies the choice; false (nothing changed) when it is neither "embedded" nor an http(s) address.</summary>
    public static bool SetServer(Scene scene, string choice)
    {
        string value;
        if (ServicesLocator.IsEmbeddedChoice(choice)) value = ServicesLocator.Embedded;
        else if (ServicesLocator.ParseAddress(choice) is { } uri) value = uri.AbsoluteUri;
        else return false;
        scene.Prefs().SetString(ServerKey, value);
        var locator = scene.TryGetService<ServicesLocator>();
        if (locator != null) locator.Choice = value;
        return true;
    }
}

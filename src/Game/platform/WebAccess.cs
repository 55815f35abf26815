using Engine;

namespace Vanguard.Platform;

/// <summary>How game code finds the scene's web request facility.</summary>
public static class WebAccess
{
    /// <summary>The installed facility; a scene without one is offline (every request fails), with one warning in the log.</summary>
    public static IWebRequest Web(this Scene scene)
    {
        var web = scene.TryGetService<IWebRequest>();
        if (web != null) return web;
        web = new OfflineWebRequest();
        scene.SetService(web);
        scene.Log.Warn("No web request facility was installed on the scene; network requests fail.");
        return web;
    }
}

using Engine;

namespace Vanguard.Platform;

/// <summary>How game code finds the scene's web request facility and game-services client.</summary>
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

    /// <summary>The installed client; a scene without one has none (every call fails), with one warning in the log.</summary>
    public static IGameServices GameServices(this Scene scene)
    {
        var services = scene.TryGetService<IGameServices>();
        if (services != null) return services;
        services = new UnavailableGameServices(Engine.Hosting.MainThreadDispatcher.Of(scene));
        scene.SetService(services);
        scene.Log.Warn("No game-services client was installed on the scene; sign-in and cloud saves fail.");
        return services;
    }
}

using Engine;

namespace Vanguard.Platform;

/// <summary>How game code finds the scene's preference store.</summary>
public static class PreferenceStoreAccess
{
    /// <summary>
    /// The store installed on the scene. A scene without one (a test, a tool) gets a store in
    /// memory, with one warning in the log, so nothing fails; nothing it holds outlives the scene.
    /// </summary>
    public static IPreferenceStore Prefs(this Scene scene)
    {
        var store = scene.TryGetService<IPreferenceStore>();
        if (store != null) return store;
        store = new MemoryPreferenceStore();
        scene.SetService(store);
        scene.Log.Warn("No preference store was installed on the scene; progress is kept in memory only.");
        return store;
    }
}

using Engine;
using Engine.Logging;
using Vanguard.Data;
using Vanguard.Platform;

namespace Vanguard.Battle.Sim;

/// <summary>Writes the strong built-in squad into a player's store, so a review or a test starts from a known squad.</summary>
public static class ProfileSeeder
{
    public static bool Seed(IPreferenceStore store, Log? log = null)
    {
        var scene = new Scene(log: log ?? new Log());
        scene.SetService(store);
        var data = scene.CreateObject("DataCenter").AddComponent<DataCenter>(d => d.Store = store);
        scene.Step();
        if (!data.IsInitialized) return false;
        StrongSquad.Apply(data);
        return true;
    }

    /// <summary>Seeds the store of a profile folder (its saves), creating the folders.</summary>
    public static bool SeedProfile(string profileFolder, Log? log = null)
    {
        var paths = Engine.Hosting.AppPaths.ForProfile(profileFolder);
        if (!paths.TryCreate(out _)) return false;
        using var opened = PreferenceStoreOpener.Open(paths, log ?? new Log());
        return Seed(opened.Store, log);
    }
}

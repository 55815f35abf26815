using System.Globalization;
using Engine.Hosting;
using Engine.Logging;
using Vanguard.Battle;
using Vanguard.Battle.Replay;
using Vanguard.Platform;

namespace BattleSim;

/// <summary>
/// BattleSim --session N --profile DIR [--seed S]: one game scene, as a window's session would be,
/// in which the autopilot plays N battles one after another (leaving each end screen with the plain
/// reward); every battle's replay is kept in the profile's data folder as the game keeps them.
/// </summary>
public static class SessionCommand
{
    public static int Run(int battles, string profile, ulong seed)
    {
        var paths = AppPaths.ForProfile(profile);
        if (!paths.TryCreate(out var error)) { Console.Error.WriteLine($"BattleSim: {error}"); return 1; }
        var log = new Log();
        using var opened = PreferenceStoreOpener.Open(paths, log);
        var host = new HeadlessHost(seed);
        host.LogLines.Lines.Capacity = 1 << 16;
        var scene = host.Scene;
        scene.SetService(opened.Store);
        Vanguard.GameScene.Build(scene);
        var recorder = BattleRecorder.Install(scene)!;
        var library = new ReplayLibrary(paths.DataFolder, log);
        int kept = 0;
        recorder.Finished += r =>
        {
            var path = library.Keep(r);
            kept++;
            Console.WriteLine($"battle {kept}: area {r.Area + 1}, {r.Outcome.End}, score {r.Outcome.Score}, {r.Seconds.ToString("0.0", CultureInfo.InvariantCulture)} s -> {path}");
        };
        Autopilot.Install(scene);
        host.Step();
        foreach (var canvas in scene.FindObjectsOfType<Engine.UI.Canvas>(includeInactive: true)) canvas.Enabled = false;
        long limit = (long)battles * 60 * 60 * 15;
        for (long f = 0; kept < battles && f < limit; f++)
        {
            // Each battle in the next area, so the session visits all four.
            if (GameManager.Of(scene) is { } gm && !gm.GetIsGameStart() && gm.GetGameManagerCode0()?.GetAreaNumber() != kept % 4)
                gm.SetAreaNumber(kept % 4);
            host.Step();
        }
        Console.WriteLine($"{kept} battles played; replays in {library.RecentFolder}");
        return kept == battles ? 0 : 1;
    }
}

using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.MonoGame;
using Vanguard.Platform;

namespace Vanguard.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, SceneTable.Scenes.Keys.ToList(), out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Vanguard: {error}");
            Console.Error.WriteLine(string.Format(CommandLine.Usage, string.Join(", ", SceneTable.Scenes.Keys)));
            return 2;
        }

        var log = new Log();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        var paths = options.Profile != null ? AppPaths.ForProfile(options.Profile) : AppPaths.ForCurrentUser();
        RotatingFileLogSink? file = null;
        if (paths.TryCreate(out var folderError))
        {
            file = new RotatingFileLogSink(paths.LogsFolder);
            log.AddSink(file);
        }
        else log.Warn($"folders: cannot create {paths.DataFolder} ({folderError}); no log file this run");

        try
        {
            log.Info($"Vanguard starting: scene {options.Scene}, seed {options.Seed}, data {paths.DataFolder}, config {paths.ConfigFolder}");
            var settings = DesktopSettings.Load(paths.SettingsFile, log);
            var entry = SceneTable.Scenes[options.Scene];
            var scene = new Scene(seed: options.Seed, log: log);
            scene.SetService(paths);
            using var prefs = Vanguard.Platform.PreferenceStoreOpener.Open(paths, log);
            prefs.Install(scene);
            using var web = InstallNetwork(scene, settings);
            var hostOptions = new HostOptions
            {
                FontPaths = settings.Fonts,
                SystemFonts = settings.SystemFonts,
                BuildScene = options.Autoplay ? s => { entry.Build(s); Vanguard.Battle.Autopilot.Install(s); } : entry.Build,
                ScreenshotPath = options.Screenshot,
                ScreenshotFrames = options.Frames,
                MetricsPath = options.Metrics,
            };
            if (entry.Frame != null) hostOptions = hostOptions with { BuildFrame = entry.Frame };
            if (options.Size is { } size) hostOptions = hostOptions with { Width = size.Width, Height = size.Height };
            using var host = new MonoGameHost(scene, hostOptions);
            scene.SetService<Vanguard.Platform.IDisplayMode>(new WindowDisplayMode(host));
            host.Run();
            log.Info($"Vanguard stopped with code {host.ExitCode}");
            return host.ExitCode;
        }
        catch (Exception e)
        {
            log.Error($"crash: {e}");
            return 1;
        }
        finally
        {
            file?.Dispose();
        }
    }

    /// <summary>The web request facility, the time endpoint and where the game-services server is.</summary>
    private static Vanguard.Platform.HttpClientWebRequest InstallNetwork(Scene scene, DesktopSettings settings)
    {
        var services = new Vanguard.Platform.ServicesLocator(null, Vanguard.Platform.ServicesSettings.GetServer(scene.Prefs()));
        scene.SetService(services);
        scene.SetService(new Vanguard.Platform.TimeEndpoint(settings.TimeEndpoint));
        var web = new Vanguard.Platform.HttpClientWebRequest(MainThreadDispatcher.Of(scene), services);
        scene.SetService<Vanguard.Platform.IWebRequest>(web);
        return web;
    }
}

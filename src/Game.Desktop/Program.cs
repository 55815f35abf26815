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
        // The settings name the log file's level, so they are read first; what reading them said is kept for the file.
        var early = new MemoryLogSink();
        log.AddSink(early);
        var settings = DesktopSettings.Load(paths.SettingsFile, log);
        log.RemoveSink(early);
        RotatingFileLogSink? file = null;
        if (paths.TryCreate(out var folderError))
        {
            file = new RotatingFileLogSink(paths.LogsFolder, minLevel: options.LogLevel ?? settings.LogLevel);
            foreach (var (level, line) in early.Lines) file.Write(level, line);
            log.AddSink(file);
        }
        else log.Warn($"folders: cannot create {paths.DataFolder} ({folderError}); no log file this run");
        if (folderError == null) StartJitProfile(paths, options.Scene);

        Task<Vanguard.Platform.OpenedPreferenceStore>? stores = null;
        Task<Engine.Art.ArtCache>? arts = null;
        Network? network = null;
        try
        {
            log.Info($"Vanguard starting: scene {options.Scene}, seed {options.Seed}, data {paths.DataFolder}, config {paths.ConfigFolder}, log level {file?.MinLevel}");
            var entry = SceneTable.Scenes[options.Scene];
            var scene = new Scene(seed: options.Seed, log: log);
            scene.SetService(paths);
            // The store (a SQLite file, backed up at start) opens on another thread while the window
            // comes up; the network clients need it, so both are put on the scene after the first frame.
            var opening = Task.Run(() => Vanguard.Platform.PreferenceStoreOpener.Open(paths, log));
            stores = opening;
            // So is the art drawn on earlier runs, which the scene's pictures are read from.
            var art = Task.Run(() => ArtCacheFile.Open(paths, options.Scene, log));
            arts = art;
            var hostOptions = new HostOptions
            {
                FontPaths = settings.Fonts,
                SystemFonts = settings.SystemFonts,
                // The sounds and tunes are made by code too: rendered on spare cores once the first
                // frame is up (not before: the window would wait for the cores), so the scene finds
                // them made instead of rendering the music itself.
                AfterFirstFrame = s =>
                {
                    var sounds = Vanguard.Presentation.Sound.SoundBank.Of(s);
                    _ = Task.Run(sounds.RenderAll);
                },
                PrepareWaitsFor = Task.WhenAll(opening, art),
                Prepare = s =>
                {
                    opening.Result.Install(s);
                    s.SetService(new Engine.Art.SpriteRegistry(s.Log) { Cache = art.Result });
                    network = InstallNetwork(s, settings, paths);
                },
                BuildScene = s =>
                {
                    entry.Build(s);
                    if (options.Scene == "game") Vanguard.Battle.Replay.ReplaySection.Install(s);
                    if (options.Autoplay) Vanguard.Battle.Autopilot.Install(s);
                    if (options.Replay != null) Vanguard.Battle.Replay.ReplayViewer.Of(s)?.OpenAtStart(options.Replay);
                },
                ScreenshotPath = options.Screenshot,
                ScreenshotFrames = options.Frames,
                MetricsPath = options.Metrics,
                AllocationSites = options.AllocSites,
                Unthrottled = options.Fast,
            };
            if (entry.Frame != null) hostOptions = hostOptions with { BuildFrame = entry.Frame };
            // While a replay is watched, the window shows the replay's scene.
            else hostOptions = hostOptions with { BuildFrame = static (s, list) => Engine.Rendering.RenderSystem.Of(Vanguard.Battle.Replay.ReplayViewer.FrameScene(s)).BuildFrame(list) };
            if (options.Size is { } size) hostOptions = hostOptions with { Width = size.Width, Height = size.Height };
            using var host = new MonoGameHost(scene, hostOptions);
            // A request to stop from outside (SIGTERM from the session or a service manager, Ctrl+C,
            // a closed terminal) ends the game loop like the window's close button, so the store
            // below is closed cleanly instead of the process just ending.
            using var stop = StopSignals.Install(scene, log);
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
            network?.Dispose();
            // The store closes last (the network's clients may still write to it), once it has opened.
            try { stores?.GetAwaiter().GetResult().Dispose(); }
            catch (Exception e) { log.Error($"preference store: closing failed ({e.Message})"); }
            try { arts?.GetAwaiter().GetResult().Dispose(); }
            catch (Exception e) { log.Error($"art cache: closing failed ({e.Message})"); }
            file?.Dispose();
        }
    }

    /// <summary>
    /// The methods the last runs had to compile (code the precompiled build could not hold, such as
    /// the framework's lists of the game's own types) are compiled again on spare cores from the
    /// start, before the main screen or a battle's set-up asks for them; this run's are recorded for the next.
    /// </summary>
    private static void StartJitProfile(AppPaths paths, string scene)
    {
        var folder = Path.Combine(paths.DataFolder, "jit");
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        System.Runtime.ProfileOptimization.SetProfileRoot(folder);
        System.Runtime.ProfileOptimization.StartProfile(scene + ".profile");
    }

    /// <summary>The web request facility, the time endpoint and where the game-services server is.</summary>
    private static Network InstallNetwork(Scene scene, DesktopSettings settings, AppPaths paths)
    {
        var embedded = new EmbeddedServices(Path.Combine(paths.DataFolder, "services"), MainThreadDispatcher.Of(scene), scene.Log);
        // Not started ahead: the sign-in screen starts it as it opens, and the time needs none of it.
        var services = new ServicesLocator(embedded.StartAsync, ServicesSettings.GetServer(scene.Prefs()), EmbeddedServices.AnswerWithoutServer);
        scene.SetService(services);
        scene.SetService(new TimeEndpoint(settings.TimeEndpoint));
        var dispatcher = MainThreadDispatcher.Of(scene);
        var web = new HttpClientWebRequest(dispatcher, services);
        scene.SetService<IWebRequest>(web);
        var client = new HttpGameServices(dispatcher, services, scene.Time.Clock, scene.Log);
        scene.SetService<IGameServices>(client);
        return new Network(web, client, embedded);
    }

    /// <summary>The program's network clients and the embedded server, closed when it ends.</summary>
    private sealed record Network(HttpClientWebRequest Web, HttpGameServices Services, EmbeddedServices Embedded) : IDisposable
    {
        public void Dispose()
        {
            Web.Dispose();
            Services.Dispose();
            Embedded.Dispose();
        }
    }
}

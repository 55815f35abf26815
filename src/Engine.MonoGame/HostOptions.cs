using Engine.Rendering;

namespace Engine.MonoGame;

/// <summary>How the desktop window runs a scene.</summary>
public sealed record HostOptions
{
    public string Title { get; init; } = "Vanguard";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Font files (or "file#face") to try before the system's.</summary>
    public IReadOnlyList<string> FontPaths { get; init; } = Array.Empty<string>();
    /// <summary>False: only <see cref="FontPaths"/>, none of the machine's fonts.</summary>
    public bool SystemFonts { get; init; } = true;
    /// <summary>Run on the game thread as soon as the first frame is on screen, to start work on other threads.</summary>
    public Action<Scene>? AfterFirstFrame { get; init; }
    /// <summary>
    /// Start-up work the scene needs before it is built (opening the store, the network clients), run
    /// on the game thread while the start-up screen shows; <see cref="PrepareWaitsFor"/> is waited for first.
    /// </summary>
    public Action<Scene>? Prepare { get; init; }
    /// <summary>Work started on another thread that <see cref="Prepare"/> needs finished.</summary>
    public Task? PrepareWaitsFor { get; init; }
    /// <summary>Fills the scene once the window, fonts and sound are ready.</summary>
    public required Action<Scene> BuildScene { get; init; }
    /// <summary>Fills the frame's draw list from the scene, once per drawn frame: the scene's render system unless replaced.</summary>
    public Action<Scene, DrawList> BuildFrame { get; init; } = static (scene, list) => RenderSystem.Of(scene).BuildFrame(list);
    /// <summary>When set, draw <see cref="ScreenshotFrames"/> frames as fast as possible, save the last as PNG and quit.</summary>
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrames { get; init; } = 1;
    /// <summary>Scene frames as fast as the machine runs them, each still 1/60 s of game time, drawn at most 60 times a second (long soak runs).</summary>
    public bool Unthrottled { get; init; }
    /// <summary>When set, a CSV line per second of frame metrics is written to this file.</summary>
    public string? MetricsPath { get; init; }
    /// <summary>When above 0, allocations after a warm-up are charged to hooks and parts of the frame, and the top sites logged at exit.</summary>
    public int AllocationSites { get; init; }
}

using System.Diagnostics;
using System.Text;
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Engine.Diagnostics;
using Engine.MonoGame.Diagnostics;
using Engine.MonoGame.Input;
using Engine.MonoGame.Rendering;
using Engine.MonoGame.Text;
using Engine.Rendering;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using EngineKey = Engine.Input.Key;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Engine.MonoGame;

/// <summary>
/// The desktop window around one scene: every scene frame is exactly one 1/60 s frame through the
/// same <see cref="FrameDriver"/> frame as headless runs, paced by our own <see cref="FramePacer"/>
/// (late frames run back to back, as many as the driver would), input is read from the mouse and
/// keyboard, and the scene's draw list is drawn letterboxed.
/// Alt+Enter or F11 toggles full screen, F3 the frame-time overlay.
/// </summary>
public sealed class MonoGameHost : Game
{
    private readonly Scene _scene;
    private readonly HostOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly DrawList _frame = new();
    private readonly DrawList _overlay = new();
    private readonly FrameTimeOverlay _frameTimes = new();
    private readonly FrameMetrics _metrics = new();
    private MetricsCsv? _metricsFile;
    private long _allocatedMark, _uploadedAtCollect, _allocatedAtCollect;
    private readonly EngineKey[] _keys = new EngineKey[KeyMap.Pairs.Length];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly StringBuilder _notice = new();
    private readonly FrameDriver _driver;
    // Null when frames run as fast as they can (screenshots, soak runs).
    private readonly FramePacer? _pacer;
    private KeyboardState _keyboard;
    private GpuTextures? _textures;
    private DrawListRenderer? _renderer;
    private FontSystem? _fonts;
    private readonly KeyPresses _presses;
    private readonly TypedText _typed;
    private MouseButtonEvents? _mouseButtons;
    private bool _wasActive = true;
    private readonly Engine.Input.PointerEdge[] _edges = new Engine.Input.PointerEdge[16];
    private int _previousWheel;
    private int _framesDrawn;
    private double _lastDrawAt, _updateMs;
    private bool _resizing;
    private Point _windowedSize;

    public int ExitCode { get; private set; }
    public FontChain? Fonts { get; private set; }

    public MonoGameHost(Scene scene, HostOptions options)
    {
        // Before the driver makes its first textures (see NativeHeap).
        NativeHeap.KeepLargeBlocksMapped();
        _scene = scene;
        _options = options;
        // The platform is up by now, so the display the window opens on can be asked.
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var (width, height) = WindowSize.Fit(options.Width, options.Height, display.Width, display.Height, out var sizeNote);
        if (sizeNote != null) scene.Log.Warn($"window: {sizeNote}");
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            GraphicsProfile = GraphicsProfile.HiDef,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
            // Everything is drawn in order without depth tests: a depth buffer would be a window's
            // worth of memory (3.5 MiB at 1280x720) that nothing reads.
            PreferredDepthStencilFormat = DepthFormat.None,
            SynchronizeWithVerticalRetrace = options.ScreenshotPath == null && !options.Unthrottled,
        };
        _windowedSize = new Point(width, height);
        _driver = new FrameDriver(scene, _ => ReadInput());
        _presses = new KeyPresses(Window);
        _typed = new TypedText(Window);
        Window.Title = options.Title;
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        // MonoGame's fixed step sleeps a millisecond at a time until the frame is due, and on a busy
        // machine one of those wake-ups comes late often enough to miss the frame: the pacer waits
        // instead, sleeping short of the deadline and spinning the rest. A screenshot run draws its
        // frames as fast as it can; every update is still one 1/60 s frame.
        IsFixedTimeStep = false;
        if (options.ScreenshotPath == null && !options.Unthrottled)
        {
            _pacer = new FramePacer(new SystemPacerClock());
            // The pacer sleeps between frames anyway; MonoGame's extra 20 ms per frame without focus would halve the frame rate.
            InactiveSleepTime = TimeSpan.Zero;
        }
        Window.ClientSizeChanged += (_, _) => OnClientSizeChanged();
    }

    protected override void Initialize()
    {
        base.Initialize();
        PrimeBackBuffer();
        // The font files are large: they are read on another thread while the start-up screen shows.
        var fonts = Task.Run(LoadFonts);
        _textures = new GpuTextures(GraphicsDevice);
        _renderer = new DrawListRenderer(GraphicsDevice, _textures, new TextPainter(null));
        SyncScreen();
        _startup = new StartupSequence();
        if (_options.AfterFirstFrame is { } after) _startup.Then("background", () => after(_scene), weight: 0f);
        _startup.WaitFor("fonts", fonts)
            .Then("fonts", () => InstallFonts(fonts.Result))
            .Then("sound", InstallSoundAndInput);
        if (_options.PrepareWaitsFor != null) _startup.WaitFor("prepare", _options.PrepareWaitsFor);
        if (_options.Prepare is { } prepare) _startup.Then("prepare", () => prepare(_scene));
        _startup.Then("scene", () => _options.BuildScene(_scene), weight: 6f);
        if (_options.AllocationSites > 0)
        {
            _probe = new Engine.Diagnostics.AllocationProbe { Recording = false };
            _scene.AllocationProbe = _probe;
            _renderer.Probe = _probe;
        }
    }

    /// <summary>
    /// Mesa's software GL sizes the window's buffers when the context is first made current, while
    /// SDL's window still has its 800x480, and looks again only after a buffer swap: the first frame
    /// would fill a corner. One swap of black while the window is still hidden (it is shown when
    /// the loop starts) makes the first frame the player sees full size.
    /// </summary>
    private void PrimeBackBuffer()
    {
        GraphicsDevice.Clear(XnaColor.Black);
        GraphicsDevice.Present();
    }

    private const int GlyphPageSize = 512;

    private (FontChain Chain, FontSystem? System) LoadFonts()
    {
        var candidates = _options.SystemFonts
            ? new FontLocator(AppPaths.CurrentPlatform()).Candidates(_options.FontPaths)
            : _options.FontPaths.Select(FontFace.Parse).ToList();
        var chain = FontChain.Resolve(candidates, _scene.Log);
        if (chain.IsEmpty) return (chain, null);
        // A glyph page's whole size sits in the driver from its first glyph on, and the glyphs are
        // copied onto the scene's atlas from a read-back of the whole page (a buffer of its size kept
        // for them): pages of 512 (1 MiB) each hold what a screen writes, and another opens only
        // when one is full.
        return (chain, chain.CreateFontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = GlyphPageSize, TextureHeight = GlyphPageSize }));
    }

    private void InstallFonts((FontChain Chain, FontSystem? System) loaded)
    {
        Fonts = loaded.Chain;
        ReportFonts(loaded.Chain, _scene.Log);
        _fonts = loaded.System;
        // Each glyph page is kept for good: a log line per page shows text sizes that keep adding glyphs.
        if (_fonts is { } fonts) fonts.CurrentAtlasFull += (_, _) => _scene.Log.Info($"fonts: glyph page {fonts.Atlases.Count} full, another begins");
        _renderer!.Text.UseFonts(_fonts);
        _scene.SetService<ITextMeasurer>(_fonts != null ? new FontStashTextMeasurer(_fonts) : new ApproximateTextMeasurer());
        if (_fonts != null)
        {
            _glyphWarmUp = new GlyphWarmUp(GraphicsDevice, _fonts, _textures, _renderer.Glyphs);
            _scene.SetService<IGlyphWarmUp>(_glyphWarmUp);
        }
    }

    private GlyphWarmUp? _glyphWarmUp;
    // A slice of each frame: requests come while the doors close, whose frames must stay short.
    private const double GlyphWarmUpBudgetMs = 3, GlyphWarmUpHiddenBudgetMs = 8;

    private void InstallSoundAndInput()
    {
        var log = _scene.Log;
        // The sound device, or silence (logged once) when none can be opened.
        if (_scene.TryGetService<IAudioBackend>() == null)
            _scene.SetService(Audio.MonoGameAudioBackend.CreateOrSilent(log));
        _mouseButtons = MouseButtonEvents.Install(log);
        if (_options.MetricsPath != null)
        {
            try { _metricsFile = MetricsCsv.Create(_options.MetricsPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warn($"metrics: cannot write {_options.MetricsPath} ({e.Message}); no metrics this run");
            }
        }
    }

    /// <summary>Runs start-up steps for a slice of the frame once the start-up screen is on screen.</summary>
    private void AdvanceStartup()
    {
        if (_presents == 0 || !_startup!.Advance(budgetMs: 12)) return;
        var took = string.Join(", ", _startup.Timings.Select(t => $"{t.Name} {t.Milliseconds:0} ms"));
        _scene.Log.Info($"start-up: {took}");
        _startup = null;
        _allocatedMark = GC.GetAllocatedBytesForCurrentThread();
        // The scene's clock starts now, not with the time start-up took.
        _pacer?.Restart();
    }

    private void ReportFonts(FontChain chain, Log log)
    {
        if (chain.IsEmpty)
        {
            log.Error("fonts: no usable font found; text cannot be drawn. Install fonts-noto-cjk (Debian/Ubuntu: apt-get install fonts-noto-cjk) or name a font file in settings.json");
            _notice.Append("No font found: text cannot be shown. Install fonts-noto-cjk.");
            return;
        }
        var missing = chain.Missing.ToList();
        if (missing.Count == 0) return;
        log.Warn($"fonts: no font covers {string.Join(", ", missing)}; install fonts-noto-cjk (Debian/Ubuntu: apt-get install fonts-noto-cjk)");
        if (!chain.Covers(FontScript.Hangul))
            _notice.Append("No font with Hangul found: Korean text cannot be shown. Install fonts-noto-cjk.");
        else
            _notice.Append("Some text cannot be shown (missing: ").Append(string.Join(", ", missing)).Append("). Install fonts-noto-cjk.");
    }

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        // Start-up advances once per drawn frame (each advance is a time slice of its own).
        int frames = 1;
        if (_pacer != null)
        {
            frames = _pacer.WaitAndTake();
            _metrics.RecordWait((float)_pacer.LastWaitMs);
        }
        PresentPending();
        if (_startup != null || (frames > 1 && CatchUp.Of(_scene).Held)) frames = 1;
        for (int i = 0; i < frames && !_scene.QuitRequested; i++) UpdateOnce();
        // Asked during a frame or from outside between frames (a stop signal).
        if (_scene.QuitRequested)
        {
            ExitCode = _scene.QuitCode;
            Exit();
        }
        // Unthrottled, the scene runs as many frames as the machine allows and the window still
        // shows at most 60 a second: drawing each of them would make drawing the limit.
        if (_options.Unthrottled && _lastDrawAt > 0 && _clock.Elapsed.TotalMilliseconds - _lastDrawAt < 1000.0 / 60) SuppressDraw();
        base.Update(gameTime);
        ProbeSite(LoopSite);
    }

    /// <summary>One scene frame (or one slice of start-up) with this moment's input.</summary>
    private void UpdateOnce()
    {
        long start = _clock.ElapsedTicks;
        ProbeSite("window: update (outside hooks)");
        // A resize whose event went missing still reaches the back buffer.
        OnClientSizeChanged();
        SyncScreen();
        _keyboard = Keyboard.GetState();
        if (!IsActive)
        {
            _presses.ReleaseAll();
            _mouseButtons?.Clear();
        }
        HandleHotkeys(_keyboard);
        if (_startup != null) AdvanceStartup();
        else
        {
            _driver.RunFrame();
            _presses.EndFrame();
        }
        _updateMs = (_clock.ElapsedTicks - start) * 1000.0 / Stopwatch.Frequency;
        _metrics.RecordStep((float)_updateMs);
    }

    private const string LoopSite = "window: MonoGame's loop between frames";
    private Engine.Diagnostics.AllocationProbe? _probe;
    private bool _probeOpen;

    /// <summary>
    /// With --alloc-sites: closes the open part of the frame and opens the next one, so every byte
    /// the game thread allocates is charged somewhere (hooks inside charge themselves). Recording
    /// starts after a 20 s warm-up.
    /// </summary>
    private void ProbeSite(string? name)
    {
        if (_probe == null) return;
        if (_probeOpen) _probe.Exit();
        _probeOpen = name != null;
        if (!_probe.Recording && _clock.Elapsed.TotalSeconds > 20 && _startup == null) _probe.Recording = true;
        if (name != null) _probe.Enter(name);
    }

    private void LogAllocationSites()
    {
        if (_probe == null) return;
        ProbeSite(null);
        foreach (var site in _probe.Sites().Take(_options.AllocationSites))
            _scene.Log.Info($"allocation site: {site.Bytes} B in {site.Calls} calls: {site.Name}");
    }

    private void ReadInput()
    {
        var keyboard = _keyboard;
        var mouse = Mouse.GetState();
        float wheel = (mouse.ScrollWheelValue - _previousWheel) / 120f;
        _previousWheel = mouse.ScrollWheelValue;
        int held = KeyMap.Held(keyboard, _presses, _keys);
        // Every press and release since the last frame, in order; the poll only when the window's events are not heard.
        int edges = _mouseButtons is { Listening: true } ? _mouseButtons.Drain(_edges) : 0;
        // Between edges the poll tells whether the button is down: it catches up with a press or a
        // release the events did not bring (one that fell while the window had no focus).
        bool buttonHeld = mouse.LeftButton == ButtonState.Pressed;
        if (IsActive != _wasActive)
        {
            _wasActive = IsActive;
            _scene.Log.Debug($"window: focus {(IsActive ? "gained" : "lost")}, button {(buttonHeld ? "down" : "up")}");
        }
        // Without focus the pointer and keys read as released, so nothing stays pressed.
        var pointer = new System.Numerics.Vector2(mouse.X, mouse.Y);
        if (_mouseButtons is { Listening: true } && _mouseButtons.TryGetPosition(out var reported)) pointer = reported;
        _scene.Input.BeginFrame(pointer, buttonHeld,
                                IsActive ? wheel : 0f, _keys.AsSpan(0, held), IsActive, _edges.AsSpan(0, edges));
        _typed.HandTo(_scene.Input);
    }

    private void HandleHotkeys(in KeyboardState keyboard)
    {
        bool alt = keyboard.IsKeyDown(Keys.LeftAlt) || keyboard.IsKeyDown(Keys.RightAlt) ||
                   _presses.WasPressed(Keys.LeftAlt) || _presses.WasPressed(Keys.RightAlt);
        if (_presses.WasPressed(Keys.F11) || (alt && _presses.WasPressed(Keys.Enter))) ToggleFullScreen();
        if (_presses.WasPressed(Keys.F3)) _frameTimes.Visible = !_frameTimes.Visible;
    }

    public bool IsFullScreen => _graphics.IsFullScreen;

    /// <summary>Fills the screen or goes back to the window (the settings' full-screen switch).</summary>
    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen != _graphics.IsFullScreen) ToggleFullScreen();
    }

    private void ToggleFullScreen()
    {
        _resizing = true;
        try
        {
            if (!_graphics.IsFullScreen)
            {
                _windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                _graphics.PreferredBackBufferWidth = mode.Width;
                _graphics.PreferredBackBufferHeight = mode.Height;
                _graphics.IsFullScreen = true;
            }
            else
            {
                _graphics.IsFullScreen = false;
                _graphics.PreferredBackBufferWidth = _windowedSize.X;
                _graphics.PreferredBackBufferHeight = _windowedSize.Y;
            }
            _graphics.ApplyChanges();
        }
        finally { _resizing = false; }
        SyncScreen();
        _scene.Log.Info($"window: {(_graphics.IsFullScreen ? "full screen" : "windowed")} {Window.ClientBounds.Width}x{Window.ClientBounds.Height}");
    }

    private void OnClientSizeChanged()
    {
        if (_resizing || _graphics.IsFullScreen) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        if (b.Width == _graphics.PreferredBackBufferWidth && b.Height == _graphics.PreferredBackBufferHeight) return;
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = b.Width;
            _graphics.PreferredBackBufferHeight = b.Height;
            _graphics.ApplyChanges();
        }
        finally { _resizing = false; }
        SyncScreen();
    }

    /// <summary>Tells the scene the back buffer's size when it changed.</summary>
    private void SyncScreen()
    {
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != _scene.Screen.Width || pp.BackBufferHeight != _scene.Screen.Height)
            _scene.Screen.Resize(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    /// <summary>
    /// Paced scene frames are shown at the next frame's deadline: flushed as soon as they are drawn,
    /// the software rasteriser fills them while the pacer waits, and a frame that takes longer to
    /// fill than the last no longer shifts the moment it is shown. (Swapped at once, the fill
    /// happened inside the swap and every change in its length showed as a late frame.)
    /// </summary>
    private bool DefersPresent => _pacer != null && _startup == null && GlFlush.Available;

    protected override void EndDraw()
    {
        if (DefersPresent) _presentPending = true;
        else Present();
    }

    private bool _presentPending;

    /// <summary>Shows the frame drawn last, if it is still waiting.</summary>
    private void PresentPending()
    {
        if (!_presentPending) return;
        _presentPending = false;
        Present();
    }

    /// <summary>
    /// The buffer swap. The first frame on screen (the start-up screen) and the scene's first are logged
    /// with their time since the process started and the methods compiled by then (tools/FirstFrame reads them).
    /// </summary>
    private void Present()
    {
        long presentStart = _clock.ElapsedTicks;
        base.EndDraw();
        // The swap waits for the driver to finish the frame and hand it to the window system.
        _metrics.RecordPresent((float)((_clock.ElapsedTicks - presentStart) * 1000.0 / Stopwatch.Frequency));
        _presents++;
        if (_drawn is { } drawn)
        {
            _drawn = null;
            RecordFrame(drawn);
        }
        if (_presents == 1) LogFrame("first frame");
        if (_framesDrawn == 1 && !_firstSceneFrameLogged)
        {
            _firstSceneFrameLogged = true;
            LogFrame("first scene frame");
        }
    }

    /// <summary>A scene frame's own figures, kept from its drawing until it is on screen.</summary>
    private readonly record struct DrawnFrame(float DrawMs, int DrawCalls, int Sprites, long AllocatedBytes, long UploadedBytes,
                                              float ListMs, float GlyphWarmUpMs, float RenderMs);

    private static float Ms(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);

    private DrawnFrame? _drawn;
    private double _lastPresentAt;

    /// <summary>
    /// A frame lasts from one swap to the next, as the player sees it: the wait, the steps, the
    /// drawing and the swap that put it on screen.
    /// </summary>
    private void RecordFrame(in DrawnFrame drawn)
    {
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        double now = _clock.Elapsed.TotalMilliseconds;
        float interval = _lastPresentAt > 0 ? (float)(now - _lastPresentAt) : 0f;
        _lastPresentAt = now;
        _frameTimes.Record(interval, (float)_updateMs, drawn.DrawMs);
        if (_metrics.Record(interval, drawn.DrawMs, drawn.DrawCalls, drawn.Sprites, drawn.AllocatedBytes) && _metrics.Latest is { } second)
        {
            _frameTimes.ShowMetrics(second);
            _metricsFile?.Write(second);
        }
        var f = _metrics.LastFrame;
        if (_scene.TryGetService<FrameNotes>() is { } notes && notes.TryTake(out var what, out int nth))
            _scene.Log.Info($"frame {nth} of {what}: {f.FrameMs:0.0} ms (steps {f.StepMs:0.0} ms in {f.Steps}, drawing {f.DrawMs:0.0} ms: the list {drawn.ListMs:0.0}, glyphs made {drawn.GlyphWarmUpMs:0.0}, on the GPU {drawn.RenderMs:0.0} with {drawn.UploadedBytes / 1024} KiB of pictures sent; swap {f.SwapMs:0.0} ms, waited for its turn {f.WaitMs:0.0} ms)");
        // The once-a-second figures and their file line are not the next frame's allocations.
        _allocatedMark += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    }

    private void LogFrame(string what)
    {
        var pp = GraphicsDevice.PresentationParameters;
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        _scene.Log.Info($"window: {what} drawn {sinceStart:0} ms after the process started, {pp.BackBufferWidth}x{pp.BackBufferHeight}, {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled");
    }

    /// <summary>
    /// Text and solid colour drawn from copies on the scene's atlas (see GlyphCopies). Off only to
    /// compare pictures with and without: VANGUARD_GLYPH_COPIES=0.
    /// </summary>
    private static readonly bool CopyGlyphs = Environment.GetEnvironmentVariable("VANGUARD_GLYPH_COPIES") != "0";

    private bool _firstSceneFrameLogged;
    private long _uploadedAtNote;
    private int _presents;
    private StartupSequence? _startup;
    private readonly Stopwatch _startupShown = new();
    private const string StartupTitle = "Vanguard";

    private void DrawStartup()
    {
        if (!_startupShown.IsRunning) _startupShown.Start();
        _frame.Clear();
        var measurer = _fonts != null ? _scene.TryGetService<ITextMeasurer>() : null;
        StartupScreen.Build(_frame, StartupTitle, _startup!.Progress, _startupShown.Elapsed.TotalSeconds, measurer);
        var vp = _scene.Screen.Viewport;
        var canvas = new Rectangle((int)MathF.Round(vp.X), (int)MathF.Round(vp.Y), (int)MathF.Round(vp.Z), (int)MathF.Round(vp.W));
        _renderer!.Render(_frame, canvas, new Vector2(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight), fillBackground: true);
    }

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        long start = _clock.ElapsedTicks;
        var renderer = _renderer!;
        var pp = GraphicsDevice.PresentationParameters;
        var window = new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        GraphicsDevice.Viewport = new Viewport(window);
        GraphicsDevice.Clear(XnaColor.Black);
        if (_startup != null)
        {
            DrawStartup();
            base.Draw(gameTime);
            return;
        }

        _frame.Clear();
        renderer.ResetCounters();
        // Glyph copies and solid colour go to the scene's atlas once it has one.
        renderer.Glyphs.Atlas = CopyGlyphs ? _scene.TryGetService<Engine.Art.SpriteRegistry>()?.Atlas : null;
        ProbeSite("draw: building the frame's list");
        _options.BuildFrame(_scene, _frame);
        long built = _clock.ElapsedTicks;
        var vp = _scene.Screen.Viewport;
        var canvas = new Rectangle((int)MathF.Round(vp.X), (int)MathF.Round(vp.Y), (int)MathF.Round(vp.Z), (int)MathF.Round(vp.W));
        if (_glyphWarmUp != null)
        {
            ProbeSite("draw: glyph warm-up");
            // Glyph pages written here were bound behind MonoGame's back (as in the renderer's gathering).
            // Behind the closed doors a frame may take longer, so the glyphs are done before they open.
            double budget = CatchUp.Of(_scene).Held ? GlyphWarmUpHiddenBudgetMs : GlyphWarmUpBudgetMs;
            if (_glyphWarmUp.Advance(canvas.Width / (float)ScreenInfo.ReferenceWidth, budget)) GraphicsDevice.Textures[0] = null;
        }
        ProbeSite("draw: the list on the GPU");
        long rendering = _clock.ElapsedTicks;
        renderer.Render(_frame, canvas, new Vector2(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight), fillBackground: true);
        long rendered = _clock.ElapsedTicks;

        ProbeSite("draw: overlays");
        DrawOverlays(renderer, window);
        long copyStart = _clock.ElapsedTicks;
        if (renderer.Glyphs.EndFrame() is > 0 and var copied)
            _scene.Log.Info($"glyphs: {copied} copied to the atlas in {(_clock.ElapsedTicks - copyStart) * 1000.0 / Stopwatch.Frequency:0.0} ms ({renderer.Glyphs.Count} so far)");
        ProbeSite("draw: MonoGame's draw");
        base.Draw(gameTime);
        if (DefersPresent) GlFlush.Run();
        ProbeSite("draw: metrics");

        _lastDrawAt = _clock.Elapsed.TotalMilliseconds;
        // Everything the game thread allocated since the last frame was drawn: its steps and this draw.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedMark;
        _drawn = new DrawnFrame(Ms(_clock.ElapsedTicks - start), renderer.DrawCalls, renderer.Sprites, allocated,
                                (_textures?.UploadedBytes ?? 0) - _uploadedAtNote, Ms(built - start), Ms(rendering - built), Ms(rendered - rendering));
        _uploadedAtNote = _textures?.UploadedBytes ?? 0;
        _framesDrawn++;
        if (_options.ScreenshotPath != null && _framesDrawn >= _options.ScreenshotFrames)
        {
            ExitCode = Screenshot.TrySave(GraphicsDevice, _options.ScreenshotPath, _scene.Log) ? 0 : 1;
            Exit();
        }
        ReclaimReleasedPixels();
        ProbeSite(LoopSite);
        _allocatedMark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>
    /// Pages handed to the GPU leave their pixels to the collector, which seldom runs in a game
    /// that allocates nothing per frame; a full compacting collection returns them to the system.
    /// It runs after each 16 MiB uploaded (start-up), or earlier when the game says play pauses
    /// (the doors closed before a battle, whose pictures were drawn behind them), so it does not
    /// fall into the frame that starts the battle. At the pause the atlas pages not yet on the GPU
    /// go up first (the battle would send them in its first frame, its pixels then held as garbage
    /// until a collection that might not come for the whole battle), and the collection also runs
    /// when the set-up behind the doors made garbage of its own.
    /// </summary>
    private void ReclaimReleasedPixels()
    {
        const long Threshold = 16L << 20, AtPause = 1L << 20, MadeAtPause = 8L << 20;
        if (_textures == null) return;
        bool pause = MemoryReclaim.Of(_scene).Take();
        if (pause && _scene.TryGetService<Engine.Art.SpriteRegistry>() is { } sprites)
            for (int i = 0; i < sprites.Atlas.Pages.Count; i++) _textures.Get(sprites.Atlas.Pages[i]);
        long since = _textures.UploadedBytes - _uploadedAtCollect;
        bool due = pause
            ? since >= AtPause || GC.GetTotalAllocatedBytes() - _allocatedAtCollect >= MadeAtPause
            : since >= Threshold;
        if (!due) return;
        _uploadedAtCollect = _textures.UploadedBytes;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _allocatedAtCollect = GC.GetTotalAllocatedBytes();
        // Pixels the driver read back or dropped leave holes in the C heap too.
        NativeHeap.Trim();
    }

    private void DrawOverlays(DrawListRenderer renderer, Rectangle window)
    {
        if (_notice.Length == 0 && !_frameTimes.Visible) return;
        _overlay.Clear();
        float noticeHeight = _notice.Length > 0 ? 32f : 0f;
        if (noticeHeight > 0)
            _overlay.AddQuad(null, new(0, 0), new(window.Width, 0), new(window.Width, noticeHeight), new(0, noticeHeight),
                             default, default, new Engine.Rendering.Color(0.7f, 0.1f, 0.1f, 0.92f).PackPremultiplied());
        if (_frameTimes.Visible) _frameTimes.Build(_overlay, 8, noticeHeight + 8);
        renderer.Render(_overlay, window, new Vector2(window.Width, window.Height), fillBackground: false);

        var batch = renderer.Batch;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        if (noticeHeight > 0) renderer.Text.DrawPlain(batch, _notice, new Vector2(10, 5), 20, XnaColor.White);
        if (_frameTimes.Visible)
        {
            float lineY = _frameTimes.GraphBottom(noticeHeight + 8) + 4;
            renderer.Text.DrawPlain(batch, _frameTimes.Label, new Vector2(10, lineY), 16, XnaColor.White);
            renderer.Text.DrawPlain(batch, _frameTimes.Metrics, new Vector2(10, lineY + 20), 16, XnaColor.White);
        }
        batch.End();
    }

    protected override void UnloadContent()
    {
        LogAllocationSites();
        _mouseButtons?.Dispose();
        _metricsFile?.Dispose();
        _metricsFile = null;
        _renderer?.Dispose();
        _textures?.Dispose();
        _fonts?.Dispose();
        base.UnloadContent();
    }
}

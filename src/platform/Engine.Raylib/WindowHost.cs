using System.Diagnostics;
using Quillet.Engine.Audio;
using Quillet.Engine.Data;
using Quillet.Engine.Hosting;
using Quillet.Engine.Raylib.Audio;
using Quillet.Engine.Rendering;
using Quillet.Engine.Timing;
using Quillet.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib;

/// <summary>
/// Runs a world in a resizable window: the frame loop capped at 60 frames per second (or as the game asks through
/// <see cref="World.Display"/>: fullscreen, another cap, vsync), the devices sampled before each frame, the 3D world
/// then the canvases drawn after it, PNG screenshots on request.
/// </summary>
public sealed class WindowHost : IScreenshotHost, IDisposable
{
    private const float FixedDelta = 1f / 60f;
    private readonly World world;
    private readonly WindowSettings settings;
    private readonly WorldRenderer worldRenderer = new();
    private readonly UiRenderer uiRenderer = new();
    private readonly UiSystem ui;
    private readonly WindowDisplay display;
    private readonly ResolutionScaler scaler = new();
    private RaylibAudioDevice? audio;
    private string? pendingScreenshot;
    private bool opened;
    private bool firstFrameShown;

    public WindowHost(World world, WindowSettings settings)
    {
        this.world = world;
        this.settings = settings;
        ui = UiSystem.Install(world);
        display = new WindowDisplay(world.Log);
    }

    public bool ScreenshotDone => pendingScreenshot is null;

    /// <summary>Why the last screenshot was not written, or null when it was.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>Screenshots of this run that could not be written; any one of them fails the run.</summary>
    public int FailedScreenshots { get; private set; }

    /// <summary>
    /// Whole frames, from the start of drawing to the end of the swap (the anti-aliasing resolve and the world's frame
    /// that runs while the picture is finished included; a scene's first frame runs the world before drawing instead),
    /// without the wait for the frame cap; counted from <see cref="SettleSeconds"/> after the last scene change.
    /// </summary>
    public FrameTimeStatistics FrameTimes { get; } = new();

    /// <summary>
    /// Whole frames as <see cref="FrameTimes"/> counts them, over the whole run: a scene change leaves its settling
    /// seconds out but does not start the count again, so a long run (a soak) is judged on all of its scenes.
    /// </summary>
    public FrameTimeStatistics RunFrameTimes { get; } = new();

    /// <summary>The world's work in the same frames: the device sample and the world's frame.</summary>
    public FrameTimeStatistics WorkTimes { get; } = new();

    /// <summary>The render scales of the frames <see cref="FrameTimes"/> counts that drew a 3D view.</summary>
    public RenderScaleRange Scales { get; } = new();

    /// <summary>The render scales of the frames <see cref="RunFrameTimes"/> counts that drew a 3D view.</summary>
    public RenderScaleRange RunScales { get; } = new();

    /// <summary>Bytes allocated on the main thread over the counted frames.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Draw calls of the last frame drawn: surfaces, merged batches, the sky.</summary>
    public int DrawCalls => worldRenderer.DrawCalls;

    /// <summary>Seconds after a scene change before frames are counted: loading, uploads and first steps settle.</summary>
    public const double SettleSeconds = 2.0;

    /// <summary>Opens the window; call before the first scene is built so that scenes can ask for the screen size.</summary>
    public void Open()
    {
        if (opened)
        {
            return;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        OpenWithAntiAliasing();
        RL.SetExitKey(KeyboardKey.Null);

        // The loop waits for the frame cap itself (FramePacer), outside the measured frame.
        RL.SetTargetFPS(0);
        opened = true;

        // Fullscreen, the frame-rate cap and vsync as the game asked, before the first frame is drawn.
        display.IsOpen = true;
        world.Display.Attach(display);
        world.App.ScreenWidth = RL.GetScreenWidth();
        world.App.ScreenHeight = RL.GetScreenHeight();
        DrawSplash();
        audio = RaylibAudioDevice.InstallAudio(world);
    }

    /// <summary>The splash, when asked for: the first frame on screen, before any scene is built or drawn.</summary>
    private void DrawSplash()
    {
        if (settings.Splash is not { } splash)
        {
            return;
        }

        RL.BeginDrawing();
        RL.ClearBackground(splash.Fill.ToRaylib());
        RL.EndDrawing();
        ReportFirstFrame();
    }

    /// <summary>Logs once, at the first frame on screen (the splash or the first scene's), how long after the process started.</summary>
    private void ReportFirstFrame()
    {
        if (firstFrameShown)
        {
            return;
        }

        firstFrameShown = true;
        world.Log.Info($"First frame shown after {MillisecondsSinceProcessStart():0} ms");
    }

    /// <summary>
    /// Runs frames until the loop is over or the window is closed. Each frame draws the world's state, hands the
    /// picture to the driver, runs the world's next frame while the picture is being finished and then swaps, so a
    /// software rasteriser's threads fill pixels while the main thread steps the world instead of after it. A scene's
    /// first frame and the last one of a run step the world before drawing, as a plain loop would.
    /// </summary>
    public void Run(RunLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        Open();
        var pacer = display.Pacer;
        var settleTicks = (long)(SettleSeconds * Stopwatch.Frequency);
        var sceneChangedAt = Stopwatch.GetTimestamp();
        string? sceneToReport = null;
        void OnSceneChanged(string name)
        {
            sceneChangedAt = Stopwatch.GetTimestamp();
            sceneToReport = name;
            FrameTimes.Clear();
            WorkTimes.Clear();
            Scales.Clear();
            AllocatedBytes = 0;

            // A new scene's loading frames are no measure of it; its view starts at the scale the last one had.
            scaler.Restart();
        }

        world.Scenes.SceneChanged += OnSceneChanged;
        var previousStart = 0L;
        var previousStep = 0L;
        var firstSceneShown = false;

        // Whether the world's next frame was already run while the last picture was being finished.
        var steppedAhead = false;
        var workTicks = 0L;

        // Runs the world's frame: the device sample and every system's step; false when the script ended first.
        bool Step()
        {
            var began = Stopwatch.GetTimestamp();
            var sinceLast = previousStep == 0 ? 0.0 : Stopwatch.GetElapsedTime(previousStep, began).TotalSeconds;
            var delta = settings.FixedStep || previousStep == 0 ? FixedDelta : (float)sinceLast;
            previousStep = began;
            world.App.ScreenWidth = RL.GetScreenWidth();
            world.App.ScreenHeight = RL.GetScreenHeight();
            RaylibInput.Sample(world.Input, world.App.Unattended);
            var going = loop.RunFrame(delta);
            workTicks += Stopwatch.GetTimestamp() - began;
            return going;
        }

        try
        {
            while (!RL.WindowShouldClose())
            {
                var start = Stopwatch.GetTimestamp();
                var interval = previousStart == 0 ? 0.0 : Stopwatch.GetElapsedTime(previousStart, start).TotalSeconds;
                previousStart = start;
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                workTicks = 0;
                if (!steppedAhead)
                {
                    if (!Step())
                    {
                        // The script ended before this frame: draw the state it left once more for the final picture.
                        DrawFinalPicture();
                        break;
                    }
                }

                scaler.Chosen = display.Wanted.RenderScale;
                RL.BeginDrawing();
                DrawWorld();
                var drawnScale = worldRenderer.DrawnScale;
                var drewView = worldRenderer.DrewView;
                var captured = false;
                var overWhenDrawn = loop.IsOver;
                if (overWhenDrawn && settings.ScreenshotAtEnd is { } finalShot)
                {
                    Capture(finalShot);
                    captured = true;
                }

                if (pendingScreenshot is { } requested)
                {
                    Capture(requested);
                    pendingScreenshot = null;
                    captured = true;
                }

                // What this picture shows, before the next step can change it.
                var shownSceneName = world.Scenes.ActiveSceneName;
                var sceneShown = sceneToReport;
                var sceneShownRequestedAt = world.Scenes.ActiveSceneRequestedAt;
                sceneToReport = null;

                // The picture goes to the driver, and the world's next frame runs while its pixels are filled: a
                // software rasteriser fills them on its own threads, and the swap below would only wait for them.
                // On level 15 at 1280 x 720 this hid the world's 2 to 3 ms behind the rasteriser's work.
                // A scene's first picture goes up as soon as it can, so its time to the screen stays what it was.
                var endedAhead = false;
                steppedAhead = false;
                var firstOfScene = !firstSceneShown || sceneShown is not null;
                if (!overWhenDrawn && !firstOfScene)
                {
                    WorldRenderer.HandToDriver();
                    endedAhead = !Step();
                    steppedAhead = !endedAhead;
                }

                var beforeSwap = Stopwatch.GetTimestamp();
                RL.EndDrawing();
                var end = Stopwatch.GetTimestamp();
                var frameTime = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
                world.Display.ReportFrame(frameTime, interval * 1000.0, drawnScale);
                var stepTime = workTicks * 1000.0 / Stopwatch.Frequency;

                // A frame spent on a screenshot or on a scene's first picture tells nothing of the view's cost.
                if (drewView && !captured && !firstOfScene)
                {
                    scaler.AddFrame(frameTime, stepTime, interval * 1000.0, Stopwatch.GetElapsedTime(start, beforeSwap).TotalMilliseconds, display.BudgetMilliseconds, display.PacedByDisplay);
                }
                if (!firstSceneShown)
                {
                    // The first scene's first frame: the first on screen, or the one after the splash.
                    firstSceneShown = true;
                    if (firstFrameShown)
                    {
                        world.Log.Info($"First scene \"{shownSceneName}\" shown after {MillisecondsSinceProcessStart():0} ms");
                    }

                    ReportFirstFrame();
                }
                else if (sceneShown is { } shownScene)
                {
                    // From the moment a scene was asked for (an asynchronous load: preparation, build, first frame).
                    world.Log.Info($"Scene \"{shownScene}\" shown {Stopwatch.GetElapsedTime(sceneShownRequestedAt, end).TotalMilliseconds:0} ms after it was asked for");
                }

                // A frame that wrote a screenshot spent its time on the file, not on the game; one whose step
                // changed the scene (sceneChangedAt is then later than its start) spent it on the new scene.
                if (!captured && start - sceneChangedAt >= settleTicks)
                {
                    FrameTimes.Add(frameTime);
                    RunFrameTimes.Add(frameTime);
                    if (drewView)
                    {
                        Scales.Add(drawnScale);
                        RunScales.Add(drawnScale);
                    }

                    WorkTimes.Add(stepTime);
                    AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                }

                if (endedAhead)
                {
                    DrawFinalPicture();
                    break;
                }

                if (overWhenDrawn)
                {
                    break;
                }

                pacer.WaitForNextFrame();
            }
        }
        finally
        {
            world.Scenes.SceneChanged -= OnSceneChanged;
        }

        var perFrame = FrameTimes.Count == 0 ? 0 : AllocatedBytes / FrameTimes.Count;
        world.Log.Info($"Frame time over {FrameTimes.Count} frames: mean {FrameTimes.Mean:0.00} ms, 95th percentile {FrameTimes.Percentile(0.95):0.00} ms, max {FrameTimes.Max:0.00} ms; allocated {perFrame} B per frame; {Scales}");
        world.Log.Info($"Work before drawing over {WorkTimes.Count} frames: mean {WorkTimes.Mean:0.00} ms, 95th percentile {WorkTimes.Percentile(0.95):0.00} ms, max {WorkTimes.Max:0.00} ms");
        world.Log.Info($"Draw calls in the last frame: {worldRenderer.DrawCalls}");
        world.Log.Info($"Frame time of the whole run over {RunFrameTimes.Count} frames: mean {RunFrameTimes.Mean:0.00} ms, 95th percentile {RunFrameTimes.Percentile(0.95):0.00} ms, max {RunFrameTimes.Max:0.00} ms; {RunScales}");
    }

    /// <summary>Samples per pixel the window was opened with: 0 or 4.</summary>
    public int Msaa { get; private set; }

    /// <summary>
    /// Opens the window with the anti-aliasing of the player's setting, or else of the renderer remembered from the
    /// last run. Once open, the real renderer is read; when it is not the remembered one it is remembered, and when
    /// it calls for the other choice the window is opened again (the first run on a graphics card only: a run
    /// with no renderer remembered opens without multisampling, the right choice for the slow software rasterisers).
    /// </summary>
    private void OpenWithAntiAliasing()
    {
        var chosen = AntiAliasingChoice.FromPreferences(world.Preferences, world.App.Names.MsaaKey, world.Log);
        var remembered = AntiAliasingChoice.ReadRemembered(world.Data);
        Msaa = chosen ?? (remembered is null ? AntiAliasingChoice.Off : AntiAliasingChoice.DefaultFor(remembered));
        InitWindow(Msaa);
        var renderer = SystemGl.Renderer();
        world.Log.Info($"Window opened with {(Msaa == 0 ? "no" : Msaa + "x")} anti-aliasing; renderer {renderer ?? "unknown"}; surfaces lit {(GraphicsChoices.SurfaceLightingFor(renderer) == SurfaceLighting.PerVertex ? "per vertex" : "per pixel")}");
        worldRenderer.TextureSmoothing = GraphicsChoices.TextureSmoothingFor(renderer);
        worldRenderer.Lighting = GraphicsChoices.SurfaceLightingFor(renderer);
        if (renderer is null)
        {
            return;
        }

        if (renderer != remembered)
        {
            AntiAliasingChoice.Remember(world.Data, renderer, world.Log);
        }

        var wanted = chosen ?? AntiAliasingChoice.DefaultFor(renderer);
        if (wanted != Msaa)
        {
            var reopening = Stopwatch.GetTimestamp();
            RL.CloseWindow();
            Msaa = wanted;
            var tries = 1;
            InitWindow(Msaa);

            // An X server that has just seen its only client go may still be starting over and refuse at first.
            while (!RL.IsWindowReady() && tries < 40)
            {
                Thread.Sleep(25);
                tries++;
                InitWindow(Msaa);
            }

            world.Log.Info($"Window opened again with {(Msaa == 0 ? "no" : Msaa + "x")} anti-aliasing for {renderer} in {Stopwatch.GetElapsedTime(reopening).TotalMilliseconds:0} ms");
        }
    }

    private void InitWindow(int samples)
    {
        RL.SetConfigFlags(samples == AntiAliasingChoice.FourTimes ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        RL.InitWindow(settings.Width, settings.Height, settings.Title ?? world.App.Names.Product);
    }

    private static double MillisecondsSinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    /// <summary>
    /// Starts making the font atlases the first frame of the scene about to be built will show (bold or not, pixel
    /// size), on the thread pool while it is built; call after <see cref="Open"/>.
    /// </summary>
    public void BeginFonts(IEnumerable<(bool Bold, float PixelSize)> sizes) => uiRenderer.BeginFonts(world, ui, sizes);

    public bool RequestScreenshot(string path)
    {
        pendingScreenshot = path;
        return true;
    }

    public void Dispose()
    {
        if (!opened)
        {
            return;
        }

        uiRenderer.Dispose();
        worldRenderer.Dispose();
        if (audio is not null)
        {
            world.Audio = new SilentAudioDevice();
            audio.Dispose();
            audio = null;
        }

        world.Display.Detach(display);
        display.IsOpen = false;
        RL.CloseWindow();
        opened = false;
    }

    /// <summary>The state a script left when it ended before a frame, drawn once more for the final picture.</summary>
    private void DrawFinalPicture()
    {
        if (settings.ScreenshotAtEnd is not { } lastShot)
        {
            return;
        }

        RL.BeginDrawing();
        DrawWorld();
        Capture(lastShot);
        RL.EndDrawing();
    }

    private void DrawWorld()
    {
        // A pain flash over the whole window is laid on by a scaled view's copy, which fills every pixel anyway.
        var overlay = scaler.Scale < 1f ? uiRenderer.LeadingOverlay(world, ui) : null;
        worldRenderer.Draw(world, scaler.Scale, overlay);
        uiRenderer.Draw(world, ui, worldRenderer.OverlayLaid ? overlay?.Graphic : null);
    }

    private void Capture(string path)
    {
        if (OutputFile.Prepare(path) is { } problem)
        {
            FailScreenshot(path, problem);
            return;
        }

        // Drawing is batched; flush it so that the picture holds everything drawn this frame.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        var written = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (written)
        {
            ScreenshotError = null;
            world.Log.Info($"Screenshot written to {path}");
        }
        else
        {
            FailScreenshot(path, "the picture could not be saved there");
        }
    }

    private void FailScreenshot(string path, string problem)
    {
        ScreenshotError = problem;
        FailedScreenshots++;
        world.Log.Error($"Screenshot could not be written to {path}: {problem}");
    }
}

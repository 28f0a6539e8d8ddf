using System.Diagnostics;
using Quillet.Engine.Audio;
using Quillet.Engine.Data;
using Quillet.Engine.Hosting;
using Quillet.Engine.Raylib.Audio;
using Quillet.Engine.Scripting;
using Quillet.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib;

/// <summary>
/// Runs a world in a resizable window: the frame loop capped at 60 frames per second, the devices sampled before
/// each frame, the 3D world then the canvases drawn after it, PNG screenshots on request.
/// </summary>
public sealed class WindowHost : IScriptHost, IDisposable
{
    private const float FixedDelta = 1f / 60f;
    private readonly World world;
    private readonly WindowSettings settings;
    private readonly WorldRenderer worldRenderer = new();
    private readonly UiRenderer uiRenderer = new();
    private readonly UiSystem ui;
    private RaylibAudioDevice? audio;
    private string? pendingScreenshot;
    private bool opened;

    public WindowHost(World world, WindowSettings settings)
    {
        this.world = world;
        this.settings = settings;
        ui = UiSystem.Install(world);
    }

    public bool ScreenshotDone => pendingScreenshot is null;

    /// <summary>Why the last screenshot was not written, or null when it was.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>Screenshots of this run that could not be written; any one of them fails the run.</summary>
    public int FailedScreenshots { get; private set; }

    /// <summary>Total time spent updating and drawing, without the wait for the next frame.</summary>
    public FrameTimeStatistics FrameTimes { get; } = new();

    /// <summary>Opens the window; call before the first scene is built so that scenes can ask for the screen size.</summary>
    public void Open()
    {
        if (opened)
        {
            return;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow(settings.Width, settings.Height, settings.Title);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(60);
        audio = RaylibAudioDevice.InstallAudio(world);
        opened = true;
        world.App.ScreenWidth = RL.GetScreenWidth();
        world.App.ScreenHeight = RL.GetScreenHeight();
    }

    /// <summary>Runs frames until the loop is over or the window is closed.</summary>
    public void Run(RunLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        Open();
        var stopwatch = new Stopwatch();
        while (!RL.WindowShouldClose())
        {
            stopwatch.Restart();
            world.App.ScreenWidth = RL.GetScreenWidth();
            world.App.ScreenHeight = RL.GetScreenHeight();
            RaylibInput.Sample(world.Input);
            var delta = settings.FixedStep ? FixedDelta : RL.GetFrameTime();
            if (!loop.RunFrame(delta))
            {
                // The script ended before this frame: draw the state it left once more for the final picture.
                if (settings.ScreenshotAtEnd is { } lastShot)
                {
                    RL.BeginDrawing();
                    DrawWorld();
                    Capture(lastShot);
                    RL.EndDrawing();
                }

                break;
            }

            RL.BeginDrawing();
            DrawWorld();
            if (loop.IsOver && settings.ScreenshotAtEnd is { } finalShot)
            {
                Capture(finalShot);
            }

            if (pendingScreenshot is { } requested)
            {
                Capture(requested);
                pendingScreenshot = null;
            }

            FrameTimes.Add(stopwatch.Elapsed.TotalMilliseconds);
            RL.EndDrawing();
            if (loop.IsOver)
            {
                break;
            }
        }

        world.Log.Info($"Frame time over {FrameTimes.Count} frames: mean {FrameTimes.Mean:0.00} ms, 95th percentile {FrameTimes.Percentile(0.95):0.00} ms, max {FrameTimes.Max:0.00} ms");
    }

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

        RL.CloseWindow();
        opened = false;
    }

    private void DrawWorld()
    {
        worldRenderer.Draw(world);
        uiRenderer.Draw(world, ui);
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

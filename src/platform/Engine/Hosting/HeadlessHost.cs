using System.Numerics;
using Quillet.Engine.Input;
using Quillet.Engine.UI;

namespace Quillet.Engine.Hosting;

/// <summary>
/// Runs the same frame as the window, without a window: each frame advances a chosen delta. Tests build one with a
/// temporary data folder and a seed, load a scene, inject input, step frames and look at the world.
/// </summary>
public sealed class HeadlessHost : IScreenshotHost, IDisposable
{
    public HeadlessHost(WorldOptions options, float frameDelta = 1f / 60f, int width = 1280, int height = 720)
    {
        World = new World(options);
        FrameDelta = frameDelta;
        World.App.ScreenWidth = width;
        World.App.ScreenHeight = height;
        Ui = UiSystem.Install(World);
    }

    public World World { get; }

    public UiSystem Ui { get; }

    public float FrameDelta { get; set; }

    public bool ScreenshotDone => true;

    /// <summary>
    /// Whether this host takes the pointer whenever the game asks for it, as a focused window does, so that mouse
    /// motion turns the view in play. Off, the test sets <see cref="Input.InputState.PointerCaptured"/> itself.
    /// </summary>
    public bool CapturesPointer { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            TakePointerIfAsked();
            World.RunFrame(FrameDelta);
        }
    }

    /// <summary>Steps whole frames until at least the given real seconds have passed.</summary>
    public void Advance(float seconds)
    {
        var frames = (int)Math.Ceiling((seconds / FrameDelta) - 1e-4);
        Step(Math.Max(frames, 1));
    }

    /// <summary>Steps frames until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>
    /// Steps frames until the condition holds or the real time runs out, pausing a moment between frames: for
    /// conditions that wait on work of other threads (web requests, scene preparation).
    /// </summary>
    public bool StepUntil(Func<bool> condition, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var deadline = DateTime.UtcNow + timeout;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            Step();
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>A tap at a window position through the same input path as the mouse: press in one frame, release in the next.</summary>
    public void Tap(Vector2 windowPoint)
    {
        var injected = World.Input.Injected;
        injected.PointerPosition = windowPoint;
        injected.SetButton(PointerButton.Left, true);
        Step();
        injected.SetButton(PointerButton.Left, false);
        Step();
    }

    /// <summary>A tap at the centre of the active UI object with this name.</summary>
    public void Tap(string objectName)
    {
        if (!UiSystem.TryFindOnScreen(World, objectName, out var point))
        {
            throw new InvalidOperationException($"No active UI object named \"{objectName}\".");
        }

        Tap(point);
    }

    /// <summary>Runs frames through a run loop with this driver until the run ends or the frame limit is reached.</summary>
    public void Run(IFrameDriver driver, int maxFrames = 100_000)
    {
        var loop = new RunLoop(World, driver, maxFrames);
        do
        {
            TakePointerIfAsked();
        }
        while (loop.RunFrame(FrameDelta));
    }

    public bool RequestScreenshot(string path) => false;

    private void TakePointerIfAsked()
    {
        if (CapturesPointer)
        {
            var input = World.Input;
            input.PointerCaptured = input.PointerCaptureRequested && input.WindowFocused;
        }
    }

    public void Dispose() => World.Dispose();
}

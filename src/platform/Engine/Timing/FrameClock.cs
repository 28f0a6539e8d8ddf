namespace Quillet.Engine.Timing;

/// <summary>
/// The world's one clock. Game time is unscaled time × <see cref="TimeScale"/>; it stands still at scale 0 and
/// while a full-screen overlay suspends the game. A frame's delta is clamped to <see cref="MaximumDelta"/> so that a
/// stall (a window drag, a debugger) does not throw the game forward.
/// </summary>
public sealed class FrameClock
{
    private float timeScale = 1f;
    private float maximumDelta = 0.1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Game-time step of the current frame, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real step of the current frame, in seconds (after clamping).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since the world started, in seconds.</summary>
    public double GameTime { get; private set; }

    /// <summary>Unscaled time since the world started, in seconds.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames completed so far; the first frame has count 0 while it runs.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The longest step a frame may take; a negative or NaN limit is refused here rather than every frame.</summary>
    public float MaximumDelta
    {
        get => maximumDelta;
        set => maximumDelta = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The maximum delta must be a length of time.");
    }

    internal void BeginFrame(float realDelta, bool suspended)
    {
        var delta = float.IsFinite(realDelta) ? Math.Clamp(realDelta, 0f, MaximumDelta) : 0f;
        UnscaledDeltaTime = delta;
        UnscaledTime += delta;
        DeltaTime = suspended ? 0f : delta * timeScale;
        GameTime += DeltaTime;
    }

    internal void EndFrame() => FrameCount++;
}

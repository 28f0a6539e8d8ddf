namespace Quillet.Engine.Timing;

/// <summary>
/// The wall clock as the world's frames see it: the moment the world started plus its unscaled time. In the window
/// the two go together; in a headless run it moves with the stepped frames, so what waits on it (a refused write
/// tried again a second later) behaves in a test as it does in play.
/// </summary>
public sealed class UnscaledClock : TimeProvider
{
    private readonly FrameClock frames;
    private readonly DateTimeOffset start;

    public UnscaledClock(FrameClock frames, TimeProvider? wallClock = null)
    {
        ArgumentNullException.ThrowIfNull(frames);
        this.frames = frames;
        start = (wallClock ?? System).GetUtcNow();
    }

    public override DateTimeOffset GetUtcNow() => start + TimeSpan.FromSeconds(frames.UnscaledTime);
}

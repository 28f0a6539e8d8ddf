namespace Quillet.Engine.Tests.Support;

/// <summary>A clock that stands at one moment until a test moves it.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public static FixedClock At(int year, int month, int day, int hour, int minute, int second, int millisecond = 0) =>
        new(new DateTimeOffset(year, month, day, hour, minute, second, millisecond, TimeSpan.Zero));

    public override DateTimeOffset GetUtcNow() => Now;
}

namespace Quillet.Engine.Routines;

/// <summary>Yield this to resume after a number of seconds of game time (it stands still at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to resume after a number of seconds of unscaled time.</summary>
public sealed class WaitForSecondsUnscaled(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Anything a routine can wait for until it reports done: a web request, a scene load, another routine.</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}

/// <summary>Yield this to resume in the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IAwaitable
{
    public bool IsDone => condition();
}

namespace Quillet.Engine.Hosting;

/// <summary>
/// Something the program hands the run loop to act before each frame, as a player at the keyboard would: a script
/// run is one. The engine knows only this much of it: it is asked once before each frame, it can end the run, and it
/// can end it as failed.
/// </summary>
public interface IFrameDriver
{
    /// <summary>Called before each frame, before the frame reads its input.</summary>
    void BeforeFrame();

    /// <summary>True once the driver has nothing more to do: the run ends.</summary>
    bool IsFinished { get; }

    /// <summary>Why the run failed, or null while it has not.</summary>
    string? FailureMessage { get; }
}

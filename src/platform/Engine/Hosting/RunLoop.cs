namespace Quillet.Engine.Hosting;

/// <summary>
/// The part of a run that both hosts share: the driver's turn before each frame (a script, when the program was given
/// one), the frame itself, and the rules for when the run ends (quit, a frame limit, the driver's end or its failure).
/// </summary>
public sealed class RunLoop
{
    private readonly World world;
    private readonly IFrameDriver? driver;
    private readonly long? frameLimit;

    public RunLoop(World world, IFrameDriver? driver = null, long? frameLimit = null)
    {
        this.world = world;
        this.driver = driver;
        this.frameLimit = frameLimit;
    }

    public long FramesRun { get; private set; }

    public bool IsOver => world.QuitRequested || (frameLimit is { } limit && FramesRun >= limit) || driver is { IsFinished: true };

    /// <summary>1 when the driver failed, else 0.</summary>
    public int ExitCode => driver?.FailureMessage is null ? 0 : 1;

    /// <summary>Why the driver failed the run, or null.</summary>
    public string? FailureMessage => driver?.FailureMessage;

    /// <summary>Gives the driver its turn, then runs one frame unless the run is over. Returns false when no frame ran.</summary>
    public bool RunFrame(float delta)
    {
        driver?.BeforeFrame();
        if (IsOver)
        {
            return false;
        }

        world.RunFrame(delta);
        FramesRun++;
        return true;
    }
}

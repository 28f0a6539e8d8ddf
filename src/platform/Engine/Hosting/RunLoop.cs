using Quillet.Engine.Scripting;

namespace Quillet.Engine.Hosting;

/// <summary>
/// The part of a run that both hosts share: a script tick before each frame, the frame itself, and the rules for
/// when the run ends (quit, a frame limit, the script's end or its failure).
/// </summary>
public sealed class RunLoop
{
    private readonly World world;
    private readonly ScriptRunner? script;
    private readonly long? frameLimit;

    public RunLoop(World world, ScriptRunner? script = null, long? frameLimit = null)
    {
        this.world = world;
        this.script = script;
        this.frameLimit = frameLimit;
    }

    public long FramesRun { get; private set; }

    public bool IsOver => world.QuitRequested || (frameLimit is { } limit && FramesRun >= limit) || script is { IsFinished: true };

    /// <summary>1 when the script failed, else 0.</summary>
    public int ExitCode => script?.Failure is null ? 0 : 1;

    public ScriptError? Failure => script?.Failure;

    /// <summary>Ticks the script, then runs one frame unless the run is over. Returns false when no frame ran.</summary>
    public bool RunFrame(float delta)
    {
        script?.Tick();
        if (IsOver)
        {
            return false;
        }

        world.RunFrame(delta);
        FramesRun++;
        return true;
    }
}

using Quillet.Engine.Hosting;

namespace Quillet.Engine.Scripting;

/// <summary>Runs a script on a headless host, the way the program runs one in the window.</summary>
public static class HeadlessScripts
{
    /// <summary>Runs the script to its end (or the frame limit) and returns the failure, if any.</summary>
    public static ScriptError? RunScript(this HeadlessHost host, Script script, int maxFrames = 100_000)
    {
        ArgumentNullException.ThrowIfNull(host);
        var runner = new ScriptRunner(script, new ScriptContext(host.World, host));
        host.Run(runner, maxFrames);
        return runner.Failure;
    }
}

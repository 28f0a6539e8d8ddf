using Quillet.Engine.Hosting;

namespace Quillet.Engine.Scripting;

/// <summary>What a running command reaches: the world, the host, and the script's own state.</summary>
public sealed class ScriptContext(World world, IScreenshotHost host)
{
    public World World { get; } = world;

    public IScreenshotHost Host { get; } = host;

    /// <summary>Set by the quit command: the run ends and the script counts as passed.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>
    /// Set by quit-after: the unscaled time at which the run ends as passed, whatever command is running then; null
    /// while no end is set.
    /// </summary>
    public double? QuitAt { get; set; }
}

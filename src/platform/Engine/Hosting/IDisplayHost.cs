namespace Quillet.Engine.Hosting;

/// <summary>
/// The side of a window host that shows and paces the window. Main thread only. A host without a window has none;
/// tests put in a double that records what it was asked.
/// </summary>
public interface IDisplayHost
{
    /// <summary>The mode in effect now, as the window reports it (a fullscreen the system refused reads false).</summary>
    DisplayMode Applied { get; }

    /// <summary>Puts a mode into effect at once: the window is resized, the pacing changed before the next frame.</summary>
    void Apply(DisplayMode mode);
}

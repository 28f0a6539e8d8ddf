namespace Quillet.Engine.Hosting;

/// <summary>
/// What the game asks of the window and what the window reports back. The game requests a <see cref="DisplayMode"/>
/// whenever the player's choice changes; the window host attaches itself when its window opens and applies the
/// latest request then and at every later one, so a choice made before the window opened still comes first. The
/// host also reports each frame's time here, for a frame-time counter. Main thread only.
/// </summary>
public sealed class DisplayControl
{
    /// <summary>The mode the game asked for last (the host's own default until it asks).</summary>
    public DisplayMode Requested { get; private set; } = DisplayMode.HostDefault;

    /// <summary>The window host, or null while there is no window (headless runs).</summary>
    public IDisplayHost? Host { get; private set; }

    /// <summary>What is in effect: the host's report, or the request where there is no window.</summary>
    public DisplayMode Current => Host?.Applied ?? Requested;

    /// <summary>Milliseconds of the last whole frame, from the input sample to the end of drawing, without the pacing wait.</summary>
    public double FrameMilliseconds { get; private set; }

    /// <summary>Milliseconds from the start of the frame before the last to the start of the last one.</summary>
    public double FrameIntervalMilliseconds { get; private set; }

    /// <summary>The scale the last frame's 3D view was drawn at, against the window (1 where there is no window).</summary>
    public float RenderScale { get; private set; } = 1f;

    /// <summary>Frames reported so far; a counter uses it to tell a new report from an old one.</summary>
    public long FramesReported { get; private set; }

    /// <summary>Asks for a mode; a host that is attached applies it at once when it differs from the last request.</summary>
    public void Request(DisplayMode mode)
    {
        if (mode == Requested)
        {
            return;
        }

        Requested = mode;
        Host?.Apply(mode);
    }

    /// <summary>The window host attaches itself once its window is open, and the latest request is applied.</summary>
    public void Attach(IDisplayHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Host = host;
        host.Apply(Requested);
    }

    public void Detach(IDisplayHost host)
    {
        if (Host == host)
        {
            Host = null;
        }
    }

    /// <summary>The host's report of a frame: its own time and the time since the frame before.</summary>
    public void ReportFrame(double frameMilliseconds, double intervalMilliseconds, float renderScale = 1f)
    {
        RenderScale = renderScale;
        FrameMilliseconds = frameMilliseconds;
        FrameIntervalMilliseconds = intervalMilliseconds;
        FramesReported++;
    }
}

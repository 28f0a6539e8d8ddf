using Quillet.Engine.Logging;

namespace Quillet.Engine.Platform;

/// <summary>
/// Opens store and web links with the system. Only absolute http and https links are opened; anything
/// else (javascript:, file:, a relative or malformed link, a link with blanks, quotes or control
/// characters) is refused and logged, because the links come from a downloaded file. Every link that is opened
/// writes one information line naming it.
/// Main thread only.
/// </summary>
public sealed class UrlOpener
{
    private readonly Log log;
    private readonly Action<string, IReadOnlyList<string>> launcher;
    private readonly List<string> opened = [];

    /// <param name="log">Where refused links and launch failures are reported.</param>
    /// <param name="launcher">Starts a program with an argument list; the system's process start when null.</param>
    public UrlOpener(Log log, Action<string, IReadOnlyList<string>>? launcher = null)
    {
        this.log = log;
        this.launcher = launcher ?? SystemBrowser.Launch;
    }

    /// <summary>The links handed to the launcher, in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>True when the link was handed to the opener program and it started.</summary>
    public bool Open(string url)
    {
        if (!IsOpenable(url))
        {
            log.Warning("Refused to open a link that is not http or https: " + LinkSpoofing.ForLog(url));
            return false;
        }

        if (LinkSpoofing.FindDeception(url, new Uri(url, UriKind.Absolute)) is { } deception)
        {
            log.Warning($"Refused to open a link that shows otherwise than it goes ({deception}): " + LinkSpoofing.ForLog(url));
            return false;
        }

        opened.Add(url);
        log.Info("Opening link " + LinkSpoofing.ForLog(url));
        var program = SystemBrowser.OpenerProgram;
        try
        {
            launcher(program, [url]);
            return true;
        }
        catch (Exception exception)
        {
            log.Warning($"Could not start {program} to open {LinkSpoofing.ForLog(url)} ({exception.Message})");
            return false;
        }
    }

    /// <summary>An absolute http or https link with a host, and no character that a URL may not hold.</summary>
    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return false;
        }

        foreach (var c in url)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '"' or '\'' or '<' or '>' or '\\' or '`')
            {
                return false;
            }
        }

        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0;
    }
}

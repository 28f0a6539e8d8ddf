namespace Quillet.Engine.Net;

/// <summary>Limits of every web request of a <see cref="WebClient"/>.</summary>
public sealed class WebSettings
{
    /// <summary>The whole request, from connecting to the last byte of the body.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>A larger body fails the request; it is never read past this size.</summary>
    public long MaxBodyBytes { get; init; } = 16 * 1024 * 1024;
}

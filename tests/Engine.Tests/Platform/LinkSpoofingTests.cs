/*
 * Hands addresses to UrlOpener.Open and checks its two outcomes: a refusal with one warning, or a
 * launch with one "Opening link" entry. Opener() builds the opener around a callback that only
 * records its arguments in launches, so no browser starts. xUnit makes a new instance of the class
 * for each data row, so log and launches start empty every time and Dispose closes the log
 * afterwards.
 */
using Quillet.Engine.Logging;
using Quillet.Engine.Platform;

namespace Quillet.Engine.Tests.Platform;

/// <summary>Links that show otherwise than they go are refused; the log shows them as stored, hosts in ASCII.</summary>
public sealed class LinkSpoofingTests : IDisposable
{
    private readonly Log log = new();
    /// <summary>
    /// One argument list per launch; a refused link must leave this empty.
    /// </summary>
    private readonly List<IReadOnlyList<string>> launches = [];

    public void Dispose() => log.Dispose();

    private UrlOpener Opener() => new(log, (_, arguments) => launches.Add(arguments));

    /// <summary>
    /// The first row has both a look-alike letter and U+202E yet expects "direction control", so
    /// that reason must win when both apply.
    /// </summary>
    [Theory]
    [InlineData("https://ex\u0430mple.test/\u202E/fdp.exe", "direction control")]
    [InlineData("https://example.test/\u202Efdp.exe", "direction control")]
    [InlineData("https://example.test/a\u2066b", "direction control")]
    [InlineData("https://example.test/\u200Fx", "direction control")]
    [InlineData("https://exa\u200Dmple.test/", "direction control")]
    [InlineData("https://ex\u0430mple.test/", "mixes letters of different scripts")]
    [InlineData("https://p\u0430ypal.com/login", "mixes letters of different scripts")]
    [InlineData("https://g\u03BFogle.com/", "mixes letters of different scripts")]
    public void A_deceiving_link_is_refused_and_logged_as_it_is_stored(string url, string reason)
    {
        Assert.False(Opener().Open(url));

        Assert.Empty(launches);
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.StartsWith("Refused to open a link that shows otherwise than it goes (", entry.Text, StringComparison.Ordinal);
        Assert.Contains(reason, entry.Text, StringComparison.Ordinal);
        // The host in ASCII: the look-alike letter shows as the "xn--" name it is.
        Assert.DoesNotContain('\u0430', entry.Text);
    }

    /// <summary>
    /// The last row joins a Han character and Latin letters in one label and still opens, so not
    /// every mix of scripts is refused.
    /// </summary>
    [Theory]
    [InlineData("https://\u043F\u0440\u0438\u043C\u0435\u0440.test/", "https://xn--e1afmkfd.test/")]
    [InlineData("https://b\u00FCcher.example/", "https://xn--bcher-kva.example/")]
    [InlineData("https://\u4F8B\u3048.test/", "https://xn--r8jz45g.test/")]
    [InlineData("https://shop.\u4F8Bexample.test/", "https://shop.xn--example-ff6k.test/")]
    public void A_host_of_one_script_opens_and_is_logged_in_ascii(string url, string logged)
    {
        Assert.True(Opener().Open(url));

        // The launcher gets the address exactly as passed in; only the log entry carries the ASCII
        // host.
        Assert.Equal([url], Assert.Single(launches));
        Assert.Equal("Opening link " + logged, Assert.Single(log.Entries).Text);
    }
}

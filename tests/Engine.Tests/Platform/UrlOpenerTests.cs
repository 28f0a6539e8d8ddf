/*
 * Checks which links UrlOpener passes to a launcher, what it logs and what it remembers. An
 * accepted link is logged and added to Opened and then goes to the launch delegate; a refused one
 * leaves only a warning. Most tests use a delegate that records the call in launches, so no
 * browser starts. The log and that list belong to the test instance, which xUnit creates anew for
 * each case.
 */
using Quillet.Engine.Logging;
using Quillet.Engine.Platform;

namespace Quillet.Engine.Tests.Platform;

public sealed class UrlOpenerTests : IDisposable
{
    private readonly Log log = new();
    private readonly List<(string Program, IReadOnlyList<string> Arguments)> launches = [];

    public void Dispose() => log.Dispose();

    private UrlOpener Opener() => new(log, (program, arguments) => launches.Add((program, arguments)));

    /// <summary>
    /// An upper-case scheme, a port, a user name and percent-encoded characters are all accepted.
    /// The text must reach the launcher unchanged and as a single list element, so that nothing in
    /// it is split into further arguments.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.quillet.shooter")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://EXAMPLE.COM/Path")]
    [InlineData("https://example.com/a%20b?q=%22quoted%22#top")]
    [InlineData("https://127.0.0.1:8080/")]
    [InlineData("https://user@example.com/")]
    public void A_web_link_is_handed_over_as_one_argument(string url)
    {
        var opener = Opener();

        Assert.True(opener.Open(url));

        var launch = Assert.Single(launches);
        Assert.Equal(ExpectedProgram, launch.Program);
        Assert.Equal([url], launch.Arguments);
        Assert.Equal([url], opener.Opened);
        var line = Assert.Single(log.Entries);
        Assert.Equal((LogLevel.Information, "Opening link " + url), (line.Level, line.Text));
    }

    /// <summary>
    /// Refusal covers other schemes, relative paths, a missing host, and raw spaces, quotes, angle
    /// brackets, backslashes or control characters even behind https. An encoded %22 passes in the
    /// test above, while a literal quote does not.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(document.cookie)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("store/apps/details?id=com.quillet")]
    [InlineData("//example.com/path")]
    [InlineData("market://details?id=com.quillet.shooter")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("https://x y")]
    [InlineData("https://example.com/a b")]
    [InlineData(" https://example.com/")]
    [InlineData("https://example.com/\"; rm -rf ~; \"")]
    [InlineData("https://example.com/'$(reboot)'")]
    [InlineData("https://example.com/\nsecond line")]
    [InlineData("https://example.com/\u0000")]
    [InlineData("https://example.com/<b>")]
    [InlineData("https://example.com\\evil.com")]
    [InlineData("https://")]
    [InlineData("http:")]
    [InlineData("https:///path-without-host")]
    public void Anything_else_is_refused_and_logged(string url)
    {
        var opener = Opener();

        Assert.False(opener.Open(url));

        Assert.Empty(launches);
        Assert.Empty(opener.Opened);
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Equal("Refused to open a link that is not http or https: " + url, entry.Text);
    }

    [Fact]
    public void A_null_link_is_refused()
    {
        // Null takes the ordinary refusal path instead of throwing, and the warning keeps its
        // usual wording.
        Assert.False(Opener().Open(null!));
        Assert.True(log.Contains("Refused to open a link that is not http or https: "));
    }

    [Fact]
    public void A_launcher_that_cannot_start_is_logged_and_the_game_goes_on()
    {
        // The system launcher itself, with a program that does not exist.
        var opener = new UrlOpener(log, (_, arguments) => SystemBrowser.Launch("quillet-no-such-opener", arguments));

        Assert.False(opener.Open("https://example.com/"));

        // The link is remembered although the launch failed, because it is recorded as soon as it
        // has been accepted.
        Assert.Equal(["https://example.com/"], opener.Opened);
        Assert.Equal(2, log.Entries.Count);
        Assert.Equal("Opening link https://example.com/", log.Entries[0].Text);
        var entry = log.Entries[1];
        Assert.Equal(LogLevel.Warning, entry.Level);
        // The delegate ignores the program it is given and starts a missing one, but the warning
        // names the program the opener had chosen. Only the start is compared, as the reason in
        // brackets depends on the system.
        Assert.StartsWith($"Could not start {ExpectedProgram} to open https://example.com/ (", entry.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Links_are_remembered_in_order()
    {
        var opener = Opener();

        opener.Open("https://example.com/1");
        // The refused link in the middle must leave no entry behind, so the two accepted ones end
        // up next to each other.
        opener.Open("javascript:void(0)");
        opener.Open("https://example.com/2");

        Assert.Equal(["https://example.com/1", "https://example.com/2"], opener.Opened);
    }

    /// <summary>
    /// The opener picks its program by operating system, so the expected name has to follow the
    /// machine that runs the tests.
    /// </summary>
    private static string ExpectedProgram =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}

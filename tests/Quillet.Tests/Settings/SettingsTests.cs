/*
 * Checks how RunSettings.Resolve combines the defaults, the settings file in a folder and the
 * parsed command line, and what it reports when the file is unusable. Each test writes its own
 * file into a fresh folder, resolves, and compares both the settings and the problem line, which
 * is empty when nothing went wrong. A bad file costs the whole file and leaves the defaults, while
 * a bad command-line value is refused earlier, by OptionParser.TryParse.
 */
using System.Text;
using Quillet.CommandLine;
using Quillet.Engine.Platform;
using Quillet.Settings;

namespace Quillet.Tests.Configuration;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the random name gives each
    /// case a folder of its own and no settings file carries over.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillet-settings", Guid.NewGuid().ToString("N"));

    public SettingsTests() => Directory.CreateDirectory(folder);

    private string SettingsPath => Path.Combine(folder, GameSettings.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Without_a_file_or_options_the_defaults_apply_and_nothing_is_said()
    {
        var settings = RunSettings.Resolve(folder, new GameOptions(), out var problem);

        Assert.Equal(new GameSettings(), settings);
        Assert.Equal("", problem);
        Assert.EndsWith("/GamesData/Quillet/", settings.PromotionUrl, StringComparison.Ordinal);
        Assert.Equal("https://play.google.com/store/apps/details?id=", settings.StorePagePrefix);
        Assert.StartsWith("https://play.google.com/store/apps/dev?id=", settings.DeveloperPageUrl, StringComparison.Ordinal);
        Assert.False(settings.PackageIdentifier.StartsWith("com.Company", StringComparison.Ordinal));
        Assert.Equal(PlatformChoice.Editor, settings.Platform);
    }

    [Fact]
    public void The_file_sets_every_key_and_the_command_line_wins_over_it()
    {
        // The address is written without a closing slash and is expected back with one, so Resolve
        // has to add it. The unknown "comment" member must cause no problem line.
        File.WriteAllText(SettingsPath, """
            {
              "promotionUrl": "http://127.0.0.1:8080/GamesData/Quillet",
              "developerPageUrl": "https://example.com/dev",
              "storePagePrefix": "https://example.com/app?id=",
              "packageId": "com.quillet.trial",
              "platform": "ios",
              "comment": "members we do not know are left alone"
            }
            """);

        var fromFile = RunSettings.Resolve(folder, new GameOptions(), out var problem);
        Assert.Equal("", problem);
        Assert.Equal(
            new GameSettings
            {
                PromotionUrl = "http://127.0.0.1:8080/GamesData/Quillet/",
                DeveloperPageUrl = "https://example.com/dev",
                StorePagePrefix = "https://example.com/app?id=",
                PackageIdentifier = "com.quillet.trial",
                Platform = PlatformKind.IPhonePlayer,
            },
            fromFile);

        // Three of the four file values are overridden and the developer page is left out. It must
        // still come from the file, which shows that the two sources are merged setting by
        // setting. The parser's error is passed as the assertion message, so a refusal explains
        // itself.
        Assert.True(OptionParser.TryParse(["--platform", "android", "--package-id", "com.Company.Placeholder", "--promotion-url", "https://promo.example.com/x/"], out var options, out var error), error);
        var both = RunSettings.Resolve(folder, options, out _);
        Assert.Equal((PlatformKind.Android, "com.Company.Placeholder", "https://promo.example.com/x/", "https://example.com/dev"), (both.Platform, both.PackageIdentifier, both.PromotionUrl, both.DeveloperPageUrl));
    }

    /// <summary>
    /// The cases cover broken syntax, the wrong kind of root, and well-formed JSON with a value
    /// that is refused. The last one pads to 70 * 1024 = 71,680 characters, above the 64 KB (65,536
    /// bytes) a settings file may hold.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "not json", "promotionUrl = http://127.0.0.1/" },
        { "a list", "[]" },
        { "null", "null" },
        { "a number where text belongs", "{\"packageId\": 12}" },
        { "a url that is not http", "{\"promotionUrl\": \"ftp://example.com/\"}" },
        { "a link that runs a script", "{\"developerPageUrl\": \"javascript:alert(1)\"}" },
        { "an unknown platform", "{\"platform\": \"windows\"}" },
        { "an identifier with blanks", "{\"packageId\": \"com quillet\"}" },
        { "a trailing comma", "{\"platform\": \"ios\",}" },
        { "empty", "" },
        { "too large", "{\"packageId\": \"com.quillet.x\", \"pad\": \"" + new string('x', 70 * 1024) + "\"}" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_one_line_and_the_defaults(string what, string text)
    {
        // The label only tells the cases apart in the test results; the discard marks it as
        // deliberately unused.
        _ = what;
        File.WriteAllText(SettingsPath, text);

        var settings = RunSettings.Resolve(folder, new GameOptions(), out var problem);

        Assert.Equal(new GameSettings(), settings);
        // The reason between the brackets differs from case to case, so only the fixed start and
        // end are compared, and the line break is ruled out separately.
        Assert.StartsWith($"The settings file {SettingsPath} is not used (", problem, StringComparison.Ordinal);
        Assert.EndsWith("); the default settings apply", problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public async Task A_folder_a_pipe_and_text_that_is_not_utf8_are_bad_files_too()
    {
        // The three obstacles take turns at the same path, so each must be removed before the next
        // is placed.
        Directory.CreateDirectory(SettingsPath);
        Assert.Contains("(it is a folder, not a regular file)", Problem(), StringComparison.Ordinal);
        Directory.Delete(SettingsPath);

        // These bytes are an opening brace, 0xFF, 0xFE and a closing brace. 0xFF and 0xFE occur in
        // no UTF-8 text, so decoding has to fail before the JSON is looked at.
        File.WriteAllBytes(SettingsPath, [0x7B, 0xFF, 0xFE, 0x7D]);
        Assert.Contains("(it is not UTF-8 text)", Problem(), StringComparison.Ordinal);
        File.Delete(SettingsPath);

        if (!OperatingSystem.IsWindows())
        {
            // A named pipe with no writer would block a reader for ever; it is refused without being opened.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [SettingsPath]);
            // The pipe has to exist before the settings are resolved; otherwise the read could
            // find no file and report no problem at all.
            mkfifo.WaitForExit();
            // Run on another thread with a limit, so that a reader that does block ends in a
            // failed test and not in a stuck run.
            var reading = await Task.Run(Problem).WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Contains("(it is a named pipe (FIFO), not a regular file)", reading, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read()
    {
        // This encoding puts the bytes EF BB BF in front of the JSON. The platform is one other
        // than the default Editor, so the result shows that the file was really used.
        File.WriteAllText(SettingsPath, "{\"platform\": \"other\"}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(PlatformChoice.Other, RunSettings.Resolve(folder, new GameOptions(), out var problem).Platform);
        Assert.Equal("", problem);
    }

    /// <summary>
    /// Each message is compared in full, with the option and the quoted value. The first address
    /// has no scheme at all; the next two are absolute but use a scheme other than http or https.
    /// </summary>
    public static TheoryData<string[], string> BadOptions => new()
    {
        { ["--promotion-url", "games.quillet.com/GamesData/Quillet/"], "--promotion-url: \"games.quillet.com/GamesData/Quillet/\" is not an absolute http or https address" },
        { ["--developer-page", "market://dev?id=1"], "--developer-page: \"market://dev?id=1\" is not an absolute http or https address" },
        { ["--store-page-prefix", "file:///tmp/"], "--store-page-prefix: \"file:///tmp/\" is not an absolute http or https address" },
        { ["--package-id", "com;rm -rf"], "--package-id: \"com;rm -rf\" is not a package identifier (letters, digits, dots, underscores and hyphens, at most 200)" },
        { ["--platform", "linux"], "--platform: \"linux\" is not a platform (android|ios|editor|other)" },
        { ["--platform"], "--platform needs a value" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void A_bad_setting_on_the_command_line_is_a_clear_message(string[] arguments, string message)
    {
        Assert.False(OptionParser.TryParse(arguments, out _, out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void Help_lists_the_settings()
    {
        // The platform entry includes its list of values, so a change to the accepted names in the
        // usage text shows up here too.
        foreach (var option in new[] { "--promotion-url", "--developer-page", "--store-page-prefix", "--package-id", "--platform android|ios|editor|other", "settings.json" })
        {
            Assert.Contains(option, OptionParser.Usage, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Resolves with no options and keeps only the problem line, which is empty when the file was
    /// accepted or is absent.
    /// </summary>
    private string Problem()
    {
        RunSettings.Resolve(folder, new GameOptions(), out var problem);
        return problem;
    }
}

/*
 * Runs the promotion download from end to end, with a test server that hands out a configuration
 * and nine pictures and a game host that plays frames against it. A test first arranges the
 * server's answers and any earlier saved state, then creates the host, and steps it until expected
 * log lines appear. Only then does it compare preferences, files in the data folder and the
 * requests the server counted. The log is thus both the signal to go on and part of what is
 * checked, so the exact wording of its lines matters. Each test has its own server and its own
 * games.
 */
using MoreGameKeys;
using Quillet.Engine.Logging;
using Quillet.PromoServer;
using Quillet.Promotion;
using Quillet.Tests.Support;

namespace Quillet.Tests.Promotion;

public sealed class ConfigurationDownloadTests
{
    /// <summary>
    /// Ordered slot by slot, with three kinds in each, so a file's index is (slot - 1) * 3 + kind.
    /// Slot 2 with kind 1 gives 4, which is fg_l_2.jpg.
    /// </summary>
    private static readonly string[] CacheFiles =
    [
        "icon_1.jpg", "fg_l_1.jpg", "fg_p_1.jpg", "icon_2.jpg", "fg_l_2.jpg", "fg_p_2.jpg", "icon_3.jpg", "fg_l_3.jpg", "fg_p_3.jpg",
    ];

    [Fact]
    public void A_first_run_with_version_1_stores_the_three_links_and_writes_nine_files()
    {
        using var promo = new PromotionServerFixture();
        using var game = new PromotionHost(promo.Settings());

        // "Success" is logged before the line that says where the picture went, so both counts are
        // awaited before the log is read.
        game.StepUntil(() => game.CountLines("Success") == 9 && game.LogLines.Count(line => line.StartsWith("Saved Data to: ", StringComparison.Ordinal)) == 9, "nine saved pictures");

        var prefs = game.World.Preferences;
        Assert.Equal(1, prefs.GetInt(PrefabsValues.AdvertismentVersion, 0));
        for (var slot = 1; slot <= 3; slot++)
        {
            // Preference keys count slots from 1, whereas the fixture counts its links and
            // pictures from 0.
            Assert.Equal(PromotionServerFixture.StoreLink(slot - 1), prefs.GetString("GameAdAppUrl_" + slot, ""));
            for (var kind = 0; kind < 3; kind++)
            {
                var file = game.PathOf(CacheFiles[((slot - 1) * 3) + kind]);
                // The fixture's path starts with the server's base path, which is cut off because
                // SampleContent looks pictures up by the rest.
                var served = SampleContent.Picture(PromotionServerFixture.PicturePath(slot - 1, kind)[PromotionServer.BasePath.Length..]);
                Assert.Equal(served, File.ReadAllBytes(file));
                // Each saved picture says "Success" first, then where it went, with backslashes.
                var saved = game.LogLines.ToList().IndexOf("Saved Data to: " + file.Replace('/', '\\'));
                // An index of -1 means the line is missing and 0 leaves no line before it, so
                // anything above 0 makes the look at saved - 1 valid.
                Assert.True(saved > 0 && game.LogLines[saved - 1] == "Success", file);
            }
        }

        // Exact counts, so a configuration fetched twice or a picture requested again would fail.
        Assert.Equal(1, promo.Server.CountOf(PromotionServerFixture.ConfigPath));
        Assert.Equal(9, promo.PictureRequests);
        Assert.Contains("AllGamesInfo", game.LogLines);
        Assert.Contains("Bundle Identifier = com.quillet.shooter", game.LogLines);
        // No file with the .part ending may be left beside the finished pictures.
        Assert.Empty(Directory.GetFiles(game.DataFolder, "*.part"));
    }

    [Fact]
    public void The_next_run_with_the_same_file_requests_nothing_and_a_lowered_version_refreshes()
    {
        using var promo = new PromotionServerFixture(version: 3);
        // The test names the folder itself so that the three hosts can use it one after another,
        // as runs of one installed game would. The random name keeps test runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "quillet-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new PromotionHost(promo.Settings(), dataFolder: folder))
            {
                first.StepUntil(() => first.CountLines("Success") == 9, "the first run's pictures");
            }

            // Forgets the first run's requests, so the list checked below belongs to the second
            // run alone.
            promo.Server.ClearRequests();
            var stamp = File.GetLastWriteTimeUtc(Path.Combine(folder, "icon_1.jpg"));
            using (var second = new PromotionHost(promo.Settings(), dataFolder: folder))
            {
                // No picture is expected here, so there is no "Success" to wait for. The
                // identifier line shows that the configuration has been read, and the extra second
                // of play gives an unwanted download time to show itself.
                second.StepUntil(() => second.LogLines.Contains("Bundle Identifier = com.quillet.shooter"), "the configuration");
                second.Play(1f);
                Assert.Equal([PromotionServerFixture.ConfigPath], promo.Server.Requests);
                Assert.Equal(3, second.World.Preferences.GetInt(PrefabsValues.AdvertismentVersion, 0));
                // An unchanged write time shows that the picture was not written again, even with
                // the same bytes.
                Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(folder, "icon_1.jpg")));
            }

            // The server goes down from 3 to 2: a change either way refreshes the set.
            SampleContent.Install(promo.Server, version: 2);
            promo.Server.ClearRequests();
            // Declared inside the try block, so this host is disposed before the finally block
            // deletes the folder it uses.
            using var third = new PromotionHost(promo.Settings(), dataFolder: folder);
            third.StepUntil(() => third.CountLines("Success") == 9, "the refreshed pictures");
            Assert.Equal(2, third.World.Preferences.GetInt(PrefabsValues.AdvertismentVersion, 0));
            Assert.Equal(9, promo.PictureRequests);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Slots_1_and_2_naming_the_same_game_get_the_same_link_and_pictures_under_their_own_names()
    {
        using var promo = new PromotionServerFixture();
        // Entry 0 is the game's own, and its ad fields name the games to promote. Copying the text
        // of ad1 into ad2 makes both slots name one game.
        promo.Configure(games => games[0]!["ad2"] = games[0]!["ad1"]!.GetValue<string>());
        using var game = new PromotionHost(promo.Settings());

        game.StepUntil(() => game.CountLines("Success") == 9, "nine pictures");

        var prefs = game.World.Preferences;
        Assert.Equal(PromotionServerFixture.StoreLink(0), prefs.GetString("GameAdAppUrl_1", ""));
        Assert.Equal(PromotionServerFixture.StoreLink(0), prefs.GetString("GameAdAppUrl_2", ""));
        Assert.Equal(PromotionServerFixture.StoreLink(2), prefs.GetString("GameAdAppUrl_3", ""));
        Assert.Equal(File.ReadAllBytes(game.PathOf("icon_1.jpg")), File.ReadAllBytes(game.PathOf("icon_2.jpg")));
        Assert.Equal(File.ReadAllBytes(game.PathOf("fg_p_1.jpg")), File.ReadAllBytes(game.PathOf("fg_p_2.jpg")));
        // The third slot must differ. Without this, the two equalities above would also hold if
        // every slot got the same picture.
        Assert.NotEqual(File.ReadAllBytes(game.PathOf("icon_1.jpg")), File.ReadAllBytes(game.PathOf("icon_3.jpg")));
    }

    [Fact]
    public void With_two_own_entries_the_later_one_decides_the_version_and_the_slots()
    {
        using var promo = new PromotionServerFixture();
        promo.Configure(games =>
        {
            // A JSON node can have only one parent, so the entry must be cloned before it is added
            // to the same list again. The clone keeps the game's identifier, which makes it a
            // second own entry.
            var later = games[0]!.DeepClone();
            later["version"] = 7;
            // Entries 1 to 3 are the promoted games with links 0 to 2. Slot 1 now names entry 3
            // and so gets link 2, slot 3 names entry 1 and gets link 0, and the untouched slot 2
            // keeps link 1.
            later["ad1"] = games[3]!["appId"]!.GetValue<string>();
            later["ad3"] = games[1]!["appId"]!.GetValue<string>();
            games.Add(later);
        });
        using var game = new PromotionHost(promo.Settings());

        game.StepUntil(() => game.CountLines("Success") == 9, "nine pictures");

        var prefs = game.World.Preferences;
        Assert.Equal(7, prefs.GetInt(PrefabsValues.AdvertismentVersion, 0));
        Assert.Equal(PromotionServerFixture.StoreLink(2), prefs.GetString("GameAdAppUrl_1", ""));
        Assert.Equal(PromotionServerFixture.StoreLink(1), prefs.GetString("GameAdAppUrl_2", ""));
        Assert.Equal(PromotionServerFixture.StoreLink(0), prefs.GetString("GameAdAppUrl_3", ""));
    }

    /// <summary>
    /// The two identifiers are turned down with different lines and levels. The lines are compared
    /// whole, so the space at the end of the first one counts.
    /// </summary>
    [Theory]
    [InlineData("com.Company.ProductName", "Bundle Identifier Not Found ", LogLevel.Error)]
    [InlineData("com.short", "File was not in correct format", LogLevel.Warning)]
    public void A_placeholder_or_too_short_identifier_changes_no_key_and_no_file(string packageId, string line, LogLevel level)
    {
        using var promo = new PromotionServerFixture();
        using var game = new PromotionHost(promo.Settings(packageId));

        game.StepUntil(() => game.LogLines.Contains(line), line);
        game.Play(1f);

        Assert.Contains(game.World.Log.Entries, entry => entry.Text == line && entry.Level == level);
        Assert.DoesNotContain("Bundle Identifier = " + packageId, game.LogLines);
        // Not even the version may be stored, because a stored version would tell a later run that
        // it already has this set.
        Assert.Empty(game.World.Preferences.Keys);
        Assert.All(CacheFiles, file => Assert.False(File.Exists(game.PathOf(file))));
        Assert.Equal(0, promo.PictureRequests);
    }

    /// <summary>
    /// The first value picks the branch of the switch in the test, and the second is the start of
    /// the expected warning, not all of it. That lets the offline row leave out the reason that
    /// follows. The cap of 262144 bytes is 256 * 1024.
    /// </summary>
    public static TheoryData<string, string> BadAnswers => new()
    {
        { "offline", "Could not download config file " },
        { "404", "Could not download config file 404 Not Found" },
        { "not json", "File was not in correct format" },
        { "json of another shape", "File was not in correct format" },
        { "an object without the list", "File was not in correct format" },
        { "a version that is text", "File was not in correct format" },
        { "over the size cap", "Could not download config file Response body exceeds 262144 bytes" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_configuration_that_cannot_be_had_leaves_every_key_and_file_as_it_was(string what, string line)
    {
        using var promo = new PromotionServerFixture();
        var settings = promo.Settings();
        switch (what)
        {
            case "offline":
                // Replaces the settings that point at the test server, so the server stays up but
                // is not the one asked.
                settings = GameHost.TestSettings;
                break;
            case "404":
                promo.Server.Forget(PromotionServerFixture.ConfigPath);
                break;
            case "not json":
                promo.Server.Answer(PromotionServerFixture.ConfigPath, "<html><body>Service unavailable</body></html>");
                break;
            case "json of another shape":
                promo.Server.Answer(PromotionServerFixture.ConfigPath, "[1, 2, 3]");
                break;
            case "an object without the list":
                promo.Server.Answer(PromotionServerFixture.ConfigPath, "{\"games\": []}");
                break;
            case "a version that is text":
                // The text would read as a number, yet it must be refused because its JSON type is
                // wrong.
                promo.Configure(games => games[0]!["version"] = "2");
                break;
            default:
                // Puts 307200 spaces before a valid configuration. JSON allows leading white
                // space, so only the size, above the cap of 262144, can be the reason for refusal.
                promo.Server.Answer(PromotionServerFixture.ConfigPath, new string(' ', 300 * 1024) + SampleContent.Configuration(promo.Server.BaseUrl));
                break;
        }

        // Prepare fills the world with the state of an earlier run before the game plays: a
        // version, a link and a three-byte picture. The checks at the end look for exactly these
        // values.
        using var game = new PromotionHost(settings, prepare: world =>
        {
            world.Preferences.SetInt(PrefabsValues.AdvertismentVersion, 4);
            world.Preferences.SetString(PrefabsValues.GameAdAppUrl_1, "https://play.google.com/store/apps/details?id=com.quillet.old");
            File.WriteAllBytes(Path.Combine(world.Data.Path, "icon_1.jpg"), [1, 2, 3]);
        });

        game.StepUntil(() => game.LogLines.Any(text => text.StartsWith(line, StringComparison.Ordinal)), line);
        game.Play(1f);

        // Single demands one warning and no more, so a failure that was reported again in the
        // extra second of play would be caught.
        var warning = Assert.Single(game.World.Log.Entries, entry => entry.Level == LogLevel.Warning);
        Assert.StartsWith(line, warning.Text, StringComparison.Ordinal);
        Assert.Equal(4, game.World.Preferences.GetInt(PrefabsValues.AdvertismentVersion, 0));
        Assert.Equal("https://play.google.com/store/apps/details?id=com.quillet.old", game.World.Preferences.GetString(PrefabsValues.GameAdAppUrl_1, ""));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(game.PathOf("icon_1.jpg")));
        Assert.Equal(0, promo.PictureRequests);
    }

    /// <summary>
    /// The cap of 8388608 bytes is 8 * 1024 * 1024, and the oversized answer in the test is one
    /// byte longer.
    /// </summary>
    public static TheoryData<string, string> BadPictures => new()
    {
        { "missing", "Error: 404 Not Found" },
        { "over the cap", "Error: Response body exceeds 8388608 bytes" },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_picture_that_cannot_be_had_is_one_line_and_the_other_eight_are_saved(string what, string line)
    {
        using var promo = new PromotionServerFixture();
        // Slot and kind count from 0 here, so this is the second picture of the second slot, saved
        // as fg_l_2.jpg.
        var path = PromotionServerFixture.PicturePath(1, 1);
        if (what == "missing")
        {
            promo.Server.Forget(path);
        }
        else
        {
            promo.Server.Answer(path, new byte[(8 * 1024 * 1024) + 1], contentType: "image/png");
        }

        // An older picture already lies under the name that will fail. Finding its two bytes
        // unchanged later shows that a failed download neither empties nor removes it.
        using var game = new PromotionHost(promo.Settings(), prepare: world => File.WriteAllBytes(Path.Combine(world.Data.Path, "fg_l_2.jpg"), [9, 9]));

        game.StepUntil(() => game.CountLines("Success") == 8 && game.LogLines.Contains(line), "eight pictures and one failure");

        Assert.Equal(1, game.CountLines(line));
        Assert.Equal([9, 9], File.ReadAllBytes(game.PathOf("fg_l_2.jpg")));
        // This picture belongs to the same slot as the failed one, so a failure must not give up
        // the rest of its slot.
        Assert.True(File.Exists(game.PathOf("fg_p_2.jpg")));
    }

    [Fact]
    public void Platforms_ask_for_their_own_file_and_any_other_platform_for_the_base_address()
    {
        // Android and the three editors share one file, and only the iPhone player has a different
        // one.
        Assert.Equal("Quillet-android-ads.txt", CheckForUpdate.ConfigurationFileFor(Engine.Platform.PlatformKind.Android));
        Assert.Equal("Quillet-android-ads.txt", CheckForUpdate.ConfigurationFileFor(Engine.Platform.PlatformKind.WindowsEditor));
        Assert.Equal("Quillet-android-ads.txt", CheckForUpdate.ConfigurationFileFor(Engine.Platform.PlatformKind.OSXEditor));
        Assert.Equal("Quillet-android-ads.txt", CheckForUpdate.ConfigurationFileFor(Engine.Platform.PlatformKind.LinuxEditor));
        Assert.Equal("Quillet-ios-ads.txt", CheckForUpdate.ConfigurationFileFor(Engine.Platform.PlatformKind.IPhonePlayer));
        Assert.Equal("", CheckForUpdate.ConfigurationFileFor(Engine.Platform.PlatformKind.LinuxDesktop));

        using var promo = new PromotionServerFixture();
        using var game = new PromotionHost(promo.Settings() with { Platform = Quillet.Settings.PlatformChoice.Other });
        game.StepUntil(() => promo.Server.Requests.Count > 0, "a request");
        // The instance is read only after the server has seen a request, when the running game has
        // set it. Its address is the base address with nothing added, and the request list
        // confirms that this is what was asked for.
        Assert.Equal(promo.Server.BaseUrl, CheckForUpdate.instance!.File);
        Assert.Equal([PromotionServer.BasePath], promo.Server.Requests);
    }
}

/*
 * Follows the player's advert choice from one run to the next through the consent file, and checks
 * what a file with faulty contents leads to. One AdsFixture stands for one run; a second over the
 * same folder knows of the first just what was written there. A damaged file is moved aside when a
 * run starts, which leaves its name free for a new choice. Other tests cover the networks' start
 * without a choice and a write the disk refuses.
 */
using Quillet.Ads.Consent;
using Quillet.TestSupport;

namespace Quillet.Ads.Tests;

public sealed class ConsentTests : IDisposable
{
    private readonly string folder = AdsFixture.NewFolder();

    private string ConsentPath => Path.Combine(folder, ConsentFile.FileName);

    [Theory]
    [InlineData(true, "personalised adverts")]
    [InlineData(false, "non-personalised adverts")]
    public void A_choice_holds_in_a_later_run_and_initialises_the_networks(bool personalised, string described)
    {
        // Disposed before the second fixture is built, so the choice cannot come from memory. Both
        // answers are tried, so a fixed default could not pass.
        using (var first = new AdsFixture(dataFolder: folder))
        {
            Assert.False(first.Ads.HasConsentRecorded());
            first.Ads.SetConsent(personalised);
            Assert.True(first.Ads.HasConsentRecorded());
        }

        // A write goes by way of a temporary name, and nothing may be left under it.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        using var second = new AdsFixture(dataFolder: folder);
        Assert.True(second.Ads.HasConsentRecorded());
        Assert.Equal(personalised, second.Ads.RecordedConsent);
        second.Ads.Initialize();
        Assert.True(second.Ads.IsInitialized);
        Assert.True(second.World.Log.Contains("initialised Kestrel Ads, Lumen Network, Marigold Media with " + described));
    }

    [Fact]
    public void A_later_choice_replaces_the_earlier_one()
    {
        using (var first = new AdsFixture(dataFolder: folder))
        {
            first.Ads.SetConsent(true);
            first.Ads.SetConsent(false);
        }

        using var second = new AdsFixture(dataFolder: folder);
        Assert.False(second.Ads.RecordedConsent);
    }

    [Fact]
    public void Without_a_choice_the_networks_start_non_personalised()
    {
        using var ads = new AdsFixture(dataFolder: folder);
        ads.Ads.Initialize();
        Assert.True(ads.World.Log.Contains("with non-personalised adverts, as no consent is recorded"));
    }

    [Theory]
    [InlineData("\uFEFF{\"personalised\": true}", true)]
    [InlineData("  {\"personalised\": false, \"recordedUtc\": \"2026-01-01T00:00:00Z\", \"extra\": [1]}\n", false)]
    [InlineData("{\"recordedUtc\": \"2026-12-22T20:55:01.1234567Z\", \"personalised\": true}", true)]
    [InlineData("{\"personalised\": true, \"recordedUtc\": \"2026-12-22T21:55:01.5+01:00\"}", true)]
    public void A_file_saved_by_hand_with_a_byte_order_mark_or_extra_fields_still_holds_the_choice(string content, bool expected)
    {
        // The encoding adds no byte order mark of its own, so the first case has exactly the one
        // in its text and the others have none.
        File.WriteAllText(ConsentPath, content, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        using var fixture = new AdsFixture(dataFolder: folder);

        Assert.Equal(expected, fixture.Ads.RecordedConsent);
        Assert.True(File.Exists(ConsentPath));
    }

    /// <summary>
    /// Several cases hold a readable choice beside a bad or repeated field, and the whole record is
    /// still refused. The time 2026-13-45, for example, has the right shape but a month 13.
    /// </summary>
    [Theory]
    [InlineData("{\"personalised\": tru")]
    [InlineData("[true]")]
    [InlineData("{\"personalised\": \"yes\"}")]
    [InlineData("{}")]
    [InlineData("")]
    [InlineData("{\"personalised\": true, \"recordedUtc\": 5}")]
    [InlineData("{\"personalised\": true, \"recordedUtc\": \"yesterday\"}")]
    [InlineData("{\"personalised\": true, \"recordedUtc\": \"2026-13-45T00:00:00Z\"}")]
    [InlineData("{\"personalised\": true, \"recordedUtc\": \"2026-12-22 20:55\"}")]
    [InlineData("{\"personalised\": true, \"recordedUtc\": null}")]
    [InlineData("{\"personalised\": true, \"personalised\": false}")]
    public void A_damaged_file_counts_as_no_choice_is_kept_aside_and_is_one_error(string content)
    {
        File.WriteAllText(ConsentPath, content);
        using var ads = new AdsFixture(dataFolder: folder);

        Assert.False(ads.Ads.HasConsentRecorded());
        // Asked twice on purpose: the second question must give the same answer without logging a
        // second error.
        Assert.False(ads.Ads.HasConsentRecorded());
        Assert.Equal(1, ads.Errors());
        Assert.Equal(0, ads.Warnings());
        Assert.False(File.Exists(ConsentPath));
        Assert.Equal(content, File.ReadAllText(Assert.Single(SavedFileObstacles.KeptAside(folder, ConsentFile.FileName))));

        // The damaged file is out of the way by now, so this choice is written as usual and the
        // next run starts without a warning or an error.
        ads.Ads.SetConsent(true);
        using var later = new AdsFixture(dataFolder: folder);
        Assert.True(later.Ads.RecordedConsent);
        Assert.Equal(0, later.Warnings());
        Assert.Equal(0, later.Errors());
    }

    [Fact]
    public void A_choice_the_disk_refuses_holds_for_the_run_and_is_logged()
    {
        // A data folder that takes no new file makes the write fail as a full or locked disk would.
        using var ads = new AdsFixture(dataFolder: folder);
        SpecialFiles.MakeReadOnlyFolder(folder);
        try
        {
            // Run with lowered rights, since a root user could write to the folder in spite of its
            // permissions.
            SpecialFiles.RunUnprivileged(() => ads.Ads.SetConsent(true));
        }
        finally
        {
            // Dispose in this class just deletes, so the folder has to be writable again before
            // the test ends.
            SpecialFiles.RestoreFolder(folder);
        }

        // The choice lives on in memory for this run although no file was written.
        Assert.True(ads.Ads.HasConsentRecorded());
        Assert.False(File.Exists(ConsentPath));
        Assert.True(ads.World.Log.Contains("could not be written to ads-consent.json"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}

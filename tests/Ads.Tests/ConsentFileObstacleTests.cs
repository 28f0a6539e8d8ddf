/*
 * Starts the advert package over a data folder whose consent file is too large, damaged,
 * unreadable or replaced by something that is not a file, or whose disk refuses the write. Each
 * test sets up the obstacle, then builds an AdsFixture over the folder, and building it is enough
 * for the file to be read and, if damaged, moved aside. A further fixture over the same folder
 * plays a later run, which learns the choice from disk. The first class covers what is reported
 * and logged; the second covers an answer given while the file cannot be read.
 */
using Quillet.Ads.Consent;
using Quillet.Engine.Data;
using Quillet.Engine.Logging;
using Quillet.TestSupport;

namespace Quillet.Ads.Tests;

/// <summary>The consent file when something other than a readable record is where it belongs, or the disk refuses a write.</summary>
public sealed class ConsentFileObstacleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases never share a folder.
    /// </summary>
    private readonly string folder = AdsFixture.NewFolder();

    private string ConsentPath => Path.Combine(folder, ConsentFile.FileName);

    public void Dispose()
    {
        // Deleting the entries needs a writable folder, so the permissions come back first, even
        // after a test that stopped halfway.
        SpecialFiles.RestoreFolder(folder);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_file_over_64_KB_is_kept_aside_as_damaged_and_is_one_error()
    {
        // The padding alone fills the limit and the JSON around it adds 37 bytes. The text is
        // otherwise a valid record with a choice in it, so size is what gets it refused.
        var content = "{\"personalised\": true, \"padding\": \"" + new string('x', (int)ReadLimits.Consent) + "\"}";
        File.WriteAllText(ConsentPath, content);

        using var ads = new AdsFixture(dataFolder: folder);

        Assert.False(ads.Ads.HasConsentRecorded());
        var error = Assert.Single(ads.World.Log.Entries, entry => entry.Level == LogLevel.Error);
        var kept = Assert.Single(SavedFileObstacles.KeptAside(folder, ConsentFile.FileName));
        Assert.Equal($"Ads: the consent file ads-consent.json is damaged (larger than 64 KB, the most a consent file may hold); kept aside as {Path.GetFileName(kept)}, no consent choice is recorded", error.Text);
        // With no earlier copy in the folder the name ends at the time, with no counter after it.
        Assert.Matches(@"^ads-consent\.json\.corrupt-\d{8}T\d{6}Z$", Path.GetFileName(kept));
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Fact]
    public void A_second_damaged_file_is_kept_beside_the_first_never_over_it()
    {
        File.WriteAllText(ConsentPath, "first damage");
        // The empty body is enough: building the fixture moves the first file aside. Were it still
        // in place, the next write would replace it and one copy would be found below instead of
        // two.
        using (new AdsFixture(dataFolder: folder))
        {
        }

        File.WriteAllText(ConsentPath, "second damage");
        using var ads = new AdsFixture(dataFolder: folder);

        // Within one second both copies carry the same time, and the second one takes "-2" after it.
        var copies = SavedFileObstacles.KeptAside(folder, ConsentFile.FileName);
        Assert.Equal(2, copies.Length);
        // Sorted by content, so the order in which the copies are listed does not matter.
        Assert.Equal(new[] { "first damage", "second damage" }, copies.Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray());
        // Found by its content, not its name, because the name depends on whether both copies fell
        // within one second.
        var second = copies.Single(copy => File.ReadAllText(copy) == "second damage");
        Assert.True(ads.World.Log.Contains($"kept aside as {Path.GetFileName(second)}, no consent choice is recorded"));
    }

    [Theory]
    [MemberData(nameof(SavedFileObstacles.WithProblems), MemberType = typeof(SavedFileObstacles))]
    public async Task Something_other_than_a_file_counts_as_no_choice_and_is_left_in_place(string obstacle, string problem)
    {
        using var socket = SavedFileObstacles.Place(ConsentPath, obstacle);

        // Opening a pipe that nobody writes to can block for good. Building the fixture on a pool
        // thread with a limit turns such a hang into a timeout after 10 seconds.
        using var ads = await Task.Run(() => new AdsFixture(dataFolder: folder)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.False(ads.Ads.HasConsentRecorded());
        var error = Assert.Single(ads.World.Log.Entries, entry => entry.Level == LogLevel.Error);
        Assert.Equal($"Ads: the consent file ads-consent.json {problem}; left it in place, no consent choice is recorded", error.Text);
        Assert.Empty(SavedFileObstacles.KeptAside(folder, ConsentFile.FileName));
        // Path.Exists also accepts a folder, which File.Exists would not; a link is recognised by
        // its target.
        Assert.True(Path.Exists(ConsentPath) || new FileInfo(ConsentPath).LinkTarget is not null);
    }

    [Fact]
    public void A_file_that_cannot_be_read_counts_as_no_choice_is_an_error_and_stays()
    {
        File.WriteAllText(ConsentPath, """{"personalised": true}""");
        SpecialFiles.MakeUnreadable(ConsentPath);

        // Permission bits do not hold back a root user, so the fixture is built and the file read
        // with lowered rights.
        SpecialFiles.RunUnprivileged(() =>
        {
            using var ads = new AdsFixture(dataFolder: folder);
            Assert.False(ads.Ads.HasConsentRecorded());
            var error = Assert.Single(ads.World.Log.Entries, entry => entry.Level == LogLevel.Error);
            Assert.Equal("Ads: the consent file ads-consent.json could not be read (Permission denied); left it in place, no consent choice is recorded", error.Text);
        });

        Assert.Empty(SavedFileObstacles.KeptAside(folder, ConsentFile.FileName));
        // Given the file itself here, not the folder: its text can be compared once reading is
        // allowed again.
        SpecialFiles.RestoreFolder(ConsentPath);
        Assert.Equal("""{"personalised": true}""", File.ReadAllText(ConsentPath));
    }

    [Fact]
    public void A_choice_the_disk_refused_is_written_once_the_disk_takes_it_again()
    {
        // Built while the folder still takes files, so the start goes normally and the refused
        // write is the one failure.
        using var ads = new AdsFixture(dataFolder: folder);
        SpecialFiles.MakeReadOnlyFolder(folder);
        try
        {
            SpecialFiles.RunUnprivileged(() =>
            {
                ads.Ads.SetConsent(false);
                ads.Host.Advance(3f);
            });
        }
        finally
        {
            SpecialFiles.RestoreFolder(folder);
        }

        // Three seconds of refusal give one error in all, not one for each attempt.
        Assert.Equal(1, ads.Errors());
        Assert.False(File.Exists(ConsentPath));

        // SetConsent is not called again: the pending choice reaches the disk just by time running
        // on.
        ads.Host.Advance(1.1f);

        Assert.True(File.Exists(ConsentPath));
        Assert.True(ads.World.Log.Contains("Ads: the consent choice was written to ads-consent.json after "));
        using var later = new AdsFixture(dataFolder: folder);
        Assert.False(later.Ads.RecordedConsent);
        Assert.Equal(0, later.Errors());
    }

    [Fact]
    public async Task A_named_pipe_at_the_temporary_name_does_not_stall_the_choice()
    {
        // Opening a pipe for writing blocks while nobody reads it, so a writer that simply opened
        // this name would hang. The limit below catches that, and the later run proves the choice
        // still reached the disk.
        SpecialFiles.MakeNamedPipe(ConsentPath + ".tmp");
        using var ads = new AdsFixture(dataFolder: folder);

        await Task.Run(() => ads.Ads.SetConsent(true)).WaitAsync(TimeSpan.FromSeconds(10));

        using var later = new AdsFixture(dataFolder: folder);
        Assert.True(later.Ads.RecordedConsent);
    }
}

/// <summary>An answer given while the consent file cannot be read holds for the run and never replaces that file.</summary>
public sealed class UnreadableConsentFileTests : IDisposable
{
    private readonly string folder = AdsFixture.NewFolder();

    private string ConsentPath => Path.Combine(folder, ConsentFile.FileName);

    public void Dispose()
    {
        SpecialFiles.RestoreFolder(folder);
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [MemberData(nameof(SavedFileObstacles.Names), MemberType = typeof(SavedFileObstacles))]
    public async Task What_stands_in_the_files_place_is_never_written_over(string obstacle)
    {
        using var socket = SavedFileObstacles.Place(ConsentPath, obstacle);

        using var ads = await Task.Run(() => new AdsFixture(dataFolder: folder)).WaitAsync(TimeSpan.FromSeconds(10));
        ads.Ads.SetConsent(true);
        ads.Host.Advance(3f);

        Assert.True(ads.Ads.RecordedConsent);
        // The count covers the whole run: the start over the obstacle, the choice and the 3
        // seconds after it.
        Assert.Equal(1, ads.Errors());
        Assert.True(Path.Exists(ConsentPath) || new FileInfo(ConsentPath).LinkTarget is not null);
        // The comparison works both ways: the link must still be a link, and no other obstacle may
        // have become one. The next line does the same for the folder.
        Assert.Equal(obstacle == "a link to an endless file", new FileInfo(ConsentPath).LinkTarget is not null);
        Assert.Equal(obstacle == "a folder", Directory.Exists(ConsentPath));
        if (obstacle is "a named pipe" or "a socket")
        {
            // Still the pipe or the socket (which the system reports as empty), not a file the game wrote.
            Assert.Equal(0, new FileInfo(ConsentPath).Length);
        }
    }

    [Fact]
    public void A_file_without_read_permission_keeps_the_earlier_answer()
    {
        File.WriteAllText(ConsentPath, """{"personalised": false}""");
        SpecialFiles.MakeUnreadable(ConsentPath);

        SpecialFiles.RunUnprivileged(() =>
        {
            using var ads = new AdsFixture(dataFolder: folder);
            // The answer is the opposite of the one on disk, so an overwrite would show in the
            // final comparison, while the run itself goes by the new answer.
            ads.Ads.SetConsent(true);
            ads.Host.Advance(3f);
            Assert.True(ads.Ads.RecordedConsent);
            Assert.Equal(1, ads.Errors());
        });

        SpecialFiles.RestoreFolder(ConsentPath);
        Assert.Equal("""{"personalised": false}""", File.ReadAllText(ConsentPath));
    }
}

/*
 * Checks the limits Log keeps on its file, on the entries it holds in memory and on the length of
 * one entry, and that text direction controls come out as visible escapes. The limits are reached
 * by real floods of entries, and the file is inspected only after the log is closed.
 */
using Quillet.Engine.Logging;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Logging;

/// <summary>A flood of entries, however long, cannot fill the disk or the memory, and no text can turn a line around.</summary>
public sealed class LogBoundsTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_run_writes_at_most_its_limit_to_the_file_and_says_so_once()
    {
        var path = folder.Combine("quillet.log");
        // At a thousand characters each, 20,000 entries come to more than 20 MB, past the 16 MB a
        // run may write.
        var entry = new string('x', 1000);
        using (var log = new Log(filePath: path))
        {
            // 18,700 empty configuration entries once gave a 102 MB log in 40 s.
            for (var i = 0; i < 20_000; i++)
            {
                log.Info(entry);
            }

            // Memory keeps the newest within its own bound.
            Assert.InRange(log.Entries.Count, 16_000, 20_000);
        }

        var size = new FileInfo(path).Length;
        // The margin allows for the line at which the limit is met and for the closing notice.
        Assert.InRange(size, Log.MaxBytesPerRun - 4096, Log.MaxBytesPerRun + 4096);
        var last = File.ReadLines(path).Last();
        Assert.EndsWith("WARN  The log reached its limit of 16 MB for this run; later entries are kept in memory only", last, StringComparison.Ordinal);
        Assert.Equal(1, File.ReadLines(path).Count(line => line.Contains("reached its limit", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_long_entry_is_cut_and_the_memory_keeps_the_newest_within_its_characters()
    {
        using var log = new Log();
        log.Info(new string('y', Log.MaxEntryCharacters + 5000));
        Assert.EndsWith(" … (5000 more characters)", log.Entries[0].Text, StringComparison.Ordinal);

        for (var i = 0; i < 2000; i++)
        {
            log.Info(new string('z', Log.MaxEntryCharacters));
        }

        Assert.InRange(log.Entries.Sum(entry => (long)entry.Text.Length), 1, Log.MaxCharactersKept);
        // An entry of exactly the maximum length is stored whole; only what goes beyond it is cut.
        Assert.Equal(new string('z', Log.MaxEntryCharacters), log.Entries[^1].Text);
    }

    [Theory]
    [InlineData("https://example.test/\u202E/fdp.exe", @"https://example.test/\u202E/fdp.exe")]
    [InlineData("a\u2066b\u2069c", @"a\u2066b\u2069c")]
    [InlineData("\u200Fright-to-left mark", @"\u200Fright-to-left mark")]
    [InlineData("\u061Carabic letter mark", @"\u061Carabic letter mark")]
    public void Direction_controls_are_escaped_so_a_line_reads_as_it_is_stored(string text, string shown)
    {
        var console = new StringWriter();
        using var log = new Log(console, clock: FixedClock.At(2026, 12, 22, 20, 55, 1, 123));

        log.Info(text);

        Assert.Equal($"2026-12-22T20:55:01.123Z INFO  {shown}{Environment.NewLine}", console.ToString());
    }
}

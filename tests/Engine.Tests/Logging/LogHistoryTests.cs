/*
 * Checks the bounded history behind the log: the newest entries stay, the oldest go, and a list
 * once read is left alone by later writes. Entries are written as ascending numbers, so the text
 * of a kept entry tells how many were dropped before it. One test goes through Log with its own
 * cap, while another drives LogHistory directly with chosen capacities.
 */
using Quillet.Engine.Logging;

namespace Quillet.Engine.Tests.Logging;

public sealed class LogHistoryTests
{
    [Fact]
    public void The_log_keeps_the_newest_entries_up_to_its_cap()
    {
        using var log = new Log();
        // Numbers 0 to 4999 are the surplus that must go, which leaves "5000" as the first entry.
        for (var i = 0; i < Log.MaxEntries + 5_000; i++)
        {
            log.Info(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var entries = log.Entries;
        Assert.Equal(Log.MaxEntries, entries.Count);
        Assert.Equal("5000", entries[0].Text);
        Assert.Equal((Log.MaxEntries + 4_999).ToString(System.Globalization.CultureInfo.InvariantCulture), entries[^1].Text);
    }

    [Theory]
    [InlineData(3, 10)]
    [InlineData(4096, 4096 * 3 + 7)]
    public void A_small_history_drops_its_oldest_entries_across_blocks(int capacity, int written)
    {
        // With capacity 3 and 10 written, 7 are dropped and "7", "8", "9" remain; with 4096 and
        // 12295 written, the first kept is "8199".
        var history = new LogHistory(capacity);
        for (var i = 0; i < written; i++)
        {
            history.Add(new LogEntry(LogLevel.Information, i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        var snapshot = history.TakeSnapshot();
        Assert.Equal(capacity, snapshot.Count);
        Assert.Equal((written - capacity).ToString(System.Globalization.CultureInfo.InvariantCulture), snapshot[0].Text);
        Assert.Equal(Enumerable.Range(written - capacity, capacity).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), snapshot.Select(e => e.Text));
    }

    [Fact]
    public void A_list_of_entries_once_read_does_not_change()
    {
        using var log = new Log();
        log.Info("before");
        var before = log.Entries;

        log.Info("after");

        Assert.Equal(["before"], before.Select(entry => entry.Text));
        Assert.Equal(["before", "after"], log.Entries.Select(entry => entry.Text));
        // Index 1 would exist if the list were a live view of the log.
        Assert.Throws<ArgumentOutOfRangeException>(() => before[1]);
    }
}

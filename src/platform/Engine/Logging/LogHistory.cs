using System.Collections;

namespace Quillet.Engine.Logging;

/// <summary>
/// The entries kept in memory, newest kept up to a cap. Entries live in fixed-size blocks that are
/// only ever appended to, so a reader can take a snapshot (the list of blocks and a range) without
/// copying the entries and read it while other threads keep writing. Dropping the oldest entries
/// only moves the start of the range and lets go of a block once it is wholly behind the start.
/// Callers serialise <see cref="Add"/> and <see cref="TakeSnapshot"/>; snapshots are read without a lock.
/// </summary>
internal sealed class LogHistory
{
    private const int BlockSize = 4096;

    private readonly int capacity;
    private readonly long maxCharacters;
    private long characters;
    private readonly List<LogEntry[]> blocks = [];
    private int start;
    private int count;
    private Snapshot? lastSnapshot;

    /// <param name="capacity">The most entries kept.</param>
    /// <param name="maxCharacters">The most characters of text kept in all: a flood of long entries drops the oldest sooner.</param>
    public LogHistory(int capacity, long maxCharacters = long.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxCharacters);
        this.capacity = capacity;
        this.maxCharacters = maxCharacters;
    }

    public void Add(LogEntry entry)
    {
        var slot = start + count;
        if (slot == blocks.Count * BlockSize)
        {
            blocks.Add(new LogEntry[BlockSize]);
        }

        blocks[slot / BlockSize][slot % BlockSize] = entry;
        count++;
        characters += entry.Text.Length;
        while (count > capacity || (characters > maxCharacters && count > 1))
        {
            characters -= blocks[0][start].Text.Length;
            start++;
            count--;
            if (start == BlockSize)
            {
                blocks.RemoveAt(0);
                start = 0;
            }
        }

        lastSnapshot = null;
    }

    /// <summary>An unchanging view of the entries at this moment; the same object until the next <see cref="Add"/>.</summary>
    public IReadOnlyList<LogEntry> TakeSnapshot() => lastSnapshot ??= new Snapshot([.. blocks], start, count);

    private sealed class Snapshot(LogEntry[][] blocks, int start, int count) : IReadOnlyList<LogEntry>
    {
        public int Count => count;

        public LogEntry this[int index]
        {
            get
            {
                ArgumentOutOfRangeException.ThrowIfNegative(index);
                ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
                var slot = start + index;
                return blocks[slot / BlockSize][slot % BlockSize];
            }
        }

        public IEnumerator<LogEntry> GetEnumerator()
        {
            for (var i = 0; i < count; i++)
            {
                yield return this[i];
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}

using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Quillet.Reliability.Support;

/// <summary>
/// The count of one matrix: how many inputs were tried and how many the game held. A failure is kept with its reason,
/// and its input is saved under the failures folder (one folder per failure, with a note on how to replay it).
/// Safe to use from several threads at once.
/// </summary>
public sealed class Tally(string matrix, string failuresFolder)
{
    private readonly ConcurrentQueue<string> failures = new();
    private readonly ConcurrentQueue<string> notes = new();
    private int tried;
    private int held;
    private int failureNumber;
    private (string Name, double Milliseconds) slowest = ("", 0);

    public string Matrix { get; } = matrix;

    public int Tried => tried;

    public int Held => held;

    public int Failed => tried - held;

    public IEnumerable<string> Failures => failures;

    /// <summary>Lines that tell what the matrix did beyond its counts (how many kills met the game writing, say).</summary>
    public IEnumerable<string> Notes => notes;

    public void Note(string text) => notes.Enqueue(text);

    /// <summary>The input that took longest of those that held, and how long, in milliseconds.</summary>
    public (string Name, double Milliseconds) Slowest
    {
        get
        {
            lock (failures)
            {
                return slowest;
            }
        }
    }

    /// <summary>Notes how long an input that held took.</summary>
    public void Timed(string caseName, double milliseconds)
    {
        lock (failures)
        {
            if (milliseconds > slowest.Milliseconds)
            {
                slowest = (caseName, milliseconds);
            }
        }
    }

    public void Hold()
    {
        Interlocked.Increment(ref tried);
        Interlocked.Increment(ref held);
    }

    /// <summary>Counts one input, held or not; a failed one is reported and its files saved.</summary>
    /// <param name="caseName">Says which input it was, in words.</param>
    /// <param name="problem">Null when the game held; else what went wrong.</param>
    /// <param name="replay">How to try the input again by hand (a command line), written beside the saved files.</param>
    /// <param name="files">The input's files, by the name to save them under.</param>
    public void Count(string caseName, string? problem, string replay = "", IReadOnlyDictionary<string, byte[]>? files = null)
    {
        if (problem is null)
        {
            Hold();
            return;
        }

        Interlocked.Increment(ref tried);
        var number = Interlocked.Increment(ref failureNumber);
        var folder = Path.Combine(failuresFolder, Matrix, number.ToString("0000", CultureInfo.InvariantCulture) + "-" + Safe(caseName));
        Directory.CreateDirectory(folder);
        if (files is not null)
        {
            foreach (var (name, bytes) in files)
            {
                File.WriteAllBytes(Path.Combine(folder, name), bytes);
            }
        }

        var note = new StringBuilder();
        note.Append(CultureInfo.InvariantCulture, $"matrix: {Matrix}\ncase: {caseName}\nproblem: {problem}\n");
        if (replay.Length > 0)
        {
            note.Append(CultureInfo.InvariantCulture, $"replay: {replay}\n");
        }

        File.WriteAllText(Path.Combine(folder, "failure.txt"), note.ToString());
        var line = $"{caseName}: {problem} (saved in {folder})";
        failures.Enqueue(line);
        Console.WriteLine($"  FAILED {Matrix}: {line}");
    }

    private static string Safe(string name)
    {
        var text = new StringBuilder();
        foreach (var c in name)
        {
            text.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '.' ? c : '_');
            if (text.Length >= 60)
            {
                break;
            }
        }

        return text.ToString();
    }
}

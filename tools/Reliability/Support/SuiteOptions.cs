namespace Quillet.Reliability.Support;

/// <summary>What one run of the suite was asked for; every value has the default that `tools/reliability.sh` runs.</summary>
public sealed record SuiteOptions
{
    /// <summary>kill -9 of the real game while it writes preferences.</summary>
    public int Kills { get; init; } = 200;

    /// <summary>Random byte changes per file of the corrupt-file matrix (every truncation is tried as well).</summary>
    public int ByteChanges { get; init; } = 1000;

    /// <summary>Mutations of each corpus file in the picture and JSON fuzzers.</summary>
    public int Mutations { get; init; } = 40;

    /// <summary>Seeds every random choice; the same seed tries the same inputs.</summary>
    public int Seed { get; init; } = 12;

    /// <summary>Games or workers run at the same time.</summary>
    public int Parallel { get; init; } = 6;

    /// <summary>Where the work folders and the failures go.</summary>
    public string OutFolder { get; init; } = Path.Combine(Path.GetTempPath(), "quillet-reliability");

    /// <summary>The outside test corpora (JSON, PNG, JPEG).</summary>
    public string Corpora { get; init; } = Path.GetFullPath(Path.Combine("..", "shared", "corpora"));

    /// <summary>The matrices to run; all when empty.</summary>
    public IReadOnlySet<string> Only { get; init; } = new HashSet<string>();

    public string FailuresFolder => Path.Combine(OutFolder, "failures");

    public string WorkFolder(string matrix) => Path.Combine(OutFolder, "work", matrix);

    public bool Runs(string matrix) => Only.Count == 0 || Only.Contains(matrix);
}

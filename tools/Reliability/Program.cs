/*
 * Parses the command line and hands control to one of four entry points by its first word: the
 * matrix suite, the soak run, the fuzz worker or the replay of a saved input. Whatever the chosen
 * entry point returns becomes the exit code. A missing or unknown command, one with too few
 * arguments and a malformed number all print the usage to standard error and end with 2.
 */
using System.Globalization;
using System.Runtime.Versioning;
using Quillet.Reliability;
using Quillet.Reliability.Fuzzing;
using Quillet.Reliability.Soak;

// The reliability suite and the soak run of Quillet; tools/reliability.sh and tools/soak.sh start it under a
// virtual screen. See README.md (Tools). Like the game's desktop build, it runs on Linux: it makes named pipes,
// sockets and file modes, and reads /proc.
[assembly: SupportedOSPlatform("linux")]
const string Usage = """
    Usage:
      Reliability run [--kills N] [--byte-changes N] [--mutations N] [--seed N] [--parallel N]
                      [--out DIR] [--corpora DIR] [--only MATRIX,...]
          runs the matrices (kill, corrupt, pictures, json, command-line, promotion, data-folder) and prints their table
      Reliability soak MINUTES [--out DIR] [--missing-icon]
          plays the game for MINUTES and reports its memory, frame times, error lines, the promotion's traffic and
          the log's size; --missing-icon has the server answer 404 for the first promoted game's icon
      Reliability replay pictures|json FILE
          tries one saved input again and says what the reader made of it
    """;

if (args.Length == 0)
{
    Console.Error.WriteLine(Usage);
    return 2;
}

// Takes the word after the first occurrence of the name, whatever that word is. A name that is
// absent or stands last gives null, so the caller's fallback applies.
string? Option(string name)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}

// Only digits with an optional sign are accepted: "-5" parses, while "1,000" or "abc" throws the
// FormatException caught at the bottom.
int Number(string name, int fallback) =>
    Option(name) is { } text ? int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) : fallback;

try
{
    switch (args[0])
    {
        case "run":
            var defaults = new Quillet.Reliability.Support.SuiteOptions();
            // Copies the defaults and replaces what was given. "--only kill, json" passed as one
            // argument becomes the set {kill, json}; matching is case-sensitive, and without the
            // option the set is empty.
            return Suite.Run(defaults with
            {
                Kills = Number("--kills", defaults.Kills),
                ByteChanges = Number("--byte-changes", defaults.ByteChanges),
                Mutations = Number("--mutations", defaults.Mutations),
                Seed = Number("--seed", defaults.Seed),
                Parallel = Number("--parallel", defaults.Parallel),
                OutFolder = Path.GetFullPath(Option("--out") ?? defaults.OutFolder),
                Corpora = Path.GetFullPath(Option("--corpora") ?? defaults.Corpora),
                Only = (Option("--only") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet(StringComparer.Ordinal),
            });
        // Fractions are allowed, so 0.5 plays for thirty seconds. Zero, a negative number or text
        // fails this guard and ends in the default case.
        case "soak" when args.Length >= 2 && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) && minutes > 0:
            return SoakRun.Run(minutes, Path.GetFullPath(Option("--out") ?? Path.Combine(Path.GetTempPath(), "quillet-soak")), args.Contains("--missing-icon"));
        case "worker" when args.Length >= 2:
            return FuzzWorker.Run(args[1], Option("--corpora")!, Number("--mutations", 0), Number("--seed", 0), Number("--from", 0), Number("--to", 0));
        case "replay" when args.Length >= 3:
            return Replay.Run(args[1], args[2]);
        default:
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
catch (FormatException exception)
{
    Console.Error.WriteLine($"Reliability: {exception.Message}");
    Console.Error.WriteLine(Usage);
    return 2;
}

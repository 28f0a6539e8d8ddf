using System.Globalization;
using Quillet.Reliability.Soak;

// The reliability suite and the soak run of Quillet; tools/reliability.sh and tools/soak.sh start it under a
// virtual screen. See README.md (Tools).
const string Usage = """
    Usage: Reliability soak MINUTES [--out DIR]
    """;

if (args.Length == 0)
{
    Console.Error.WriteLine(Usage);
    return 2;
}

string Option(string name, string fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
}

switch (args[0])
{
    case "soak" when args.Length >= 2 && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) && minutes > 0:
        return SoakRun.Run(minutes, Path.GetFullPath(Option("--out", Path.Combine(Path.GetTempPath(), "quillet-soak"))));
    default:
        Console.Error.WriteLine(Usage);
        return 2;
}

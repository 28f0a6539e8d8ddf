using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quillet.PromoServer;
using Quillet.Reliability.Support;

namespace Quillet.Reliability.Soak;

/// <summary>
/// Plays the real game for a number of minutes (<see cref="SoakScript"/>) against the sample promotion server on
/// this machine, samples its resident memory once a second, and reports memory at the start, after the first minute
/// and at the end, the growth after the first minute, the game's frame-time lines and every error line of its log.
/// The verdict: growth under 5 %, no error line, and a script that ran to its time.
/// </summary>
public static class SoakRun
{
    /// <summary>
    /// Exclusive limit: growth of exactly 5.0 already fails the run, because Report compares with
    /// &gt;=.
    /// </summary>
    public const double MostGrowthPercent = 5.0;

    /// <summary>The most bytes of promotion traffic a run may cause with one icon missing: the nine pictures, the
    /// configuration and a few tries for the missing one.</summary>
    public const long MostPromotionBytes = 32L * 1024 * 1024;

    /// <param name="minutes">How long the game plays.</param>
    /// <param name="outFolder">Where the data folder, the script and the samples go.</param>
    /// <param name="missingIcon">The server answers 404 for the first promoted game's icon, as a broken server would.</param>
    public static int Run(double minutes, string outFolder, bool missingIcon = false)
    {
        Directory.CreateDirectory(outFolder);
        var data = Path.Combine(outFolder, "data");
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        var length = TimeSpan.FromMinutes(minutes);
        var scriptPath = Path.Combine(outFolder, "soak-script.txt");
        File.WriteAllText(scriptPath, SoakScript.For(length));

        using var server = PromotionServer.Start();
        SampleContent.Install(server, 1);
        var missingPath = PromotionServer.BasePath + SampleContent.FileNamesOf(SampleContent.Promoted[0]).Icon;
        if (missingIcon)
        {
            server.Forget(missingPath);
            Console.WriteLine($"Soak: the server answers 404 for {missingPath}");
        }
        Console.WriteLine($"Soak: {minutes.ToString("0.##", CultureInfo.InvariantCulture)} minutes of the real game; data, script and samples in {outFolder}");

        var samples = new List<MemorySample>();
        var clock = Stopwatch.StartNew();
        int? exitCode;
        string output;
        using (var game = GameLauncher.Start(new GameStart
        {
            Arguments = ["--data-dir", data, "--script", scriptPath, "--promotion-url", server.BaseUrl],
            WorkingFolder = outFolder,
        }))
        {
            var deadline = length + TimeSpan.FromMinutes(3);
            var nextReport = TimeSpan.FromMinutes(1);
            while (!game.HasExited && clock.Elapsed < deadline)
            {
                if (ResidentMemory.Of(game.Id) is { } resident)
                {
                    samples.Add(new MemorySample(clock.Elapsed.TotalSeconds, resident));
                }

                if (clock.Elapsed >= nextReport && samples.Count > 0)
                {
                    Console.WriteLine($"  {clock.Elapsed.TotalMinutes:0} min: {Megabytes(samples[^1].ResidentBytes)} resident");
                    nextReport += TimeSpan.FromMinutes(1);
                }

                Thread.Sleep(1000);
            }

            exitCode = game.WaitForExit(TimeSpan.FromSeconds(game.HasExited ? 30 : 1));
            output = game.Output;
        }

        File.WriteAllText(Path.Combine(outFolder, "game-output.txt"), output);
        WriteSamples(Path.Combine(outFolder, "memory.csv"), samples);
        var failed = Report(samples, output, exitCode, clock.Elapsed, length) != 0;
        failed |= ReportTraffic(server, missingPath, data);
        Console.WriteLine(failed ? "Soak FAILED" : "Soak passed");
        return failed ? 1 : 0;
    }

    /// <summary>The promotion's requests and bytes and the log's size; true when either passed its bound.</summary>
    private static bool ReportTraffic(PromotionServer server, string missingPath, string data)
    {
        var requests = server.Requests.Count;
        var bytes = server.BytesServed;
        Console.WriteLine($"Promotion traffic: {requests} requests, {Megabytes(bytes)} served ({bytes} bytes); {server.CountOf(missingPath)} requests for {missingPath}");
        var log = Path.Combine(data, "quillet.log");
        var logBytes = File.Exists(log) ? new FileInfo(log).Length : 0;
        Console.WriteLine($"Log: {Megabytes(logBytes)} ({logBytes} bytes) in quillet.log, at most {Megabytes(Quillet.Engine.Logging.Log.MaxBytesPerRun)} a run");
        return bytes > MostPromotionBytes || logBytes > Quillet.Engine.Logging.Log.MaxBytesPerRun + (64 * 1024);
    }

    private static int Report(List<MemorySample> samples, string output, int? exitCode, TimeSpan took, TimeSpan length)
    {
        var lines = output.Split('\n', StringSplitOptions.TrimEntries);
        var errors = lines.Where(line => line.Contains(" ERROR ", StringComparison.Ordinal)).ToList();
        var frameLines = lines.Where(line => line.Contains("Frame time", StringComparison.Ordinal)).ToList();
        var rounds = lines.Count(line => line.Contains("Event: Level_Complete_01", StringComparison.Ordinal));
        var losses = lines.Count(line => line.Contains("Event: Level_Faild_04", StringComparison.Ordinal));

        Console.WriteLine();
        Console.WriteLine($"Soak over: {took.TotalMinutes:0.0} min, exit code {(exitCode?.ToString(CultureInfo.InvariantCulture) ?? "none (killed after the time was up)")}, {rounds} levels won, {losses} lost");
        var failed = exitCode != 0;
        if (samples.Count < 2)
        {
            Console.WriteLine("No memory samples: the game ended at once");
            return 1;
        }

        var end = samples[^1].Seconds;
        var start = ResidentMemory.At(samples, 5);
        var afterMinute = ResidentMemory.At(samples, 60);
        var last = samples[^1].ResidentBytes;
        Console.WriteLine($"Resident memory: start {Megabytes(start)} (5 s), after one minute {Megabytes(afterMinute)}, end {Megabytes(last)}");

        // Memory rises and falls with each round (a level's geometry, the menu's pictures); the highest sample of the
        // second minute against the highest of the last minute compares like with like.
        if (end >= 180 && ResidentMemory.PeakBetween(samples, 60, 120) is { } early && ResidentMemory.PeakBetween(samples, end - 60, end) is { } late)
        {
            var growth = 100.0 * (late - early) / early;
            Console.WriteLine($"Growth after the first minute: {growth:0.0} % (highest of minute 2: {Megabytes(early)}, highest of the last minute: {Megabytes(late)})");
            failed |= growth >= MostGrowthPercent;
        }
        else
        {
            Console.WriteLine("Growth after the first minute: not measured (the run was shorter than three minutes)");
        }

        foreach (var line in frameLines)
        {
            Console.WriteLine(line[(line.IndexOf(" INFO ", StringComparison.Ordinal) is var at and >= 0 ? at + 7 : 0)..]);
        }

        Console.WriteLine($"Error lines in the log: {errors.Count}");
        foreach (var error in errors)
        {
            Console.WriteLine("  " + error);
        }

        failed |= errors.Count > 0 || took < length - TimeSpan.FromSeconds(30);
        return failed ? 1 : 0;
    }

    private static void WriteSamples(string path, List<MemorySample> samples)
    {
        var text = new StringBuilder("seconds,resident_bytes\n");
        foreach (var sample in samples)
        {
            // The invariant culture keeps the decimal separator a point; a decimal comma would
            // split the seconds into two columns.
            text.Append(CultureInfo.InvariantCulture, $"{sample.Seconds:0.0},{sample.ResidentBytes}\n");
        }

        File.WriteAllText(path, text.ToString());
    }

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
}

/*
 * Runs the chosen reliability matrices in sequence and turns their tallies into a console report
 * and an exit code. Each matrix is a function from the shared options to a tally; its counts and
 * notes are printed as soon as it ends, and the tally is kept with its running time. The closing
 * table, the totals and the list of failures are then built from those kept results. The exit code
 * is 0 without failures, 1 with any, and 2 when needed corpora are missing.
 */
using System.Diagnostics;
using System.Globalization;
using Quillet.Reliability.Fuzzing;
using Quillet.Reliability.Matrices;
using Quillet.Reliability.Support;

namespace Quillet.Reliability;

/// <summary>Runs the matrices one after another and prints the table: tried, held, failed, and where the failures are.</summary>
public static class Suite
{
    public static int Run(SuiteOptions options)
    {
        // Only the two fuzzers make the corpora a requirement here, so a run limited to other
        // matrices goes on without them. The check comes before the deletion below, so a mistyped
        // folder leaves the saved failures of the last run in place.
        if (!Directory.Exists(options.Corpora) && (options.Runs("pictures") || options.Runs("json")))
        {
            Console.Error.WriteLine($"Reliability: the corpora are not at {options.Corpora} (give --corpora DIR)");
            return 2;
        }

        // Clears inputs saved by an earlier run, which would otherwise mix with those this run
        // reports.
        if (Directory.Exists(options.FailuresFolder))
        {
            Directory.Delete(options.FailuresFolder, recursive: true);
        }

        Directory.CreateDirectory(options.OutFolder);
        // Array order is running order. The keys are the names the usage text lists for --only, so
        // a new matrix needs its key in both places.
        var matrices = new (string Key, string Title, Func<SuiteOptions, Tally> Run)[]
        {
            ("kill", KillMatrix.Name, KillMatrix.Run),
            ("corrupt", CorruptFileMatrix.Name, CorruptFileMatrix.Run),
            ("pictures", "picture fuzzer", o => FuzzRunner.Run("picture fuzzer", FuzzWorker.Pictures, o)),
            ("json", "JSON fuzzer", o => FuzzRunner.Run("JSON fuzzer", FuzzWorker.Json, o)),
            ("command-line", CommandLineMatrix.Name, CommandLineMatrix.Run),
            ("promotion", PromotionMatrix.Name, PromotionMatrix.Run),
            ("data-folder", DataFolderMatrix.Name, DataFolderMatrix.Run),
        };
        var results = new List<(Tally Tally, TimeSpan Took)>();
        foreach (var (key, title, run) in matrices)
        {
            if (!options.Runs(key))
            {
                continue;
            }

            Console.WriteLine($"{title}: running");
            var clock = Stopwatch.StartNew();
            var tally = run(options);
            results.Add((tally, clock.Elapsed));
            Console.WriteLine($"{title}: {tally.Tried} tried, {tally.Held} held, {tally.Failed} failed in {clock.Elapsed.TotalSeconds:0} s");
            foreach (var note in tally.Notes)
            {
                Console.WriteLine($"{title}: {note}");
            }

            // Zero means there is no slowest input to name, so the line is left out.
            if (tally.Slowest.Milliseconds > 0)
            {
                Console.WriteLine($"{title}: the slowest input that held took {tally.Slowest.Milliseconds:0} ms: {tally.Slowest.Name}");
            }

        }

        Console.WriteLine();
        // The widths must match those of the rows and the total below: -26 pads the name on the
        // right, 7 aligns the numbers to the right.
        Console.WriteLine($"{"Matrix",-26} {"Tried",7} {"Held",7} {"Failed",7} {"Time",7}");
        foreach (var (tally, took) in results)
        {
            Console.WriteLine($"{tally.Matrix,-26} {tally.Tried,7} {tally.Held,7} {tally.Failed,7} {Seconds(took),7}");
        }

        var tried = results.Sum(result => result.Tally.Tried);
        var held = results.Sum(result => result.Tally.Held);
        var failed = results.Sum(result => result.Tally.Failed);
        // Durations are added as ticks because Sum has no overload for TimeSpan.
        Console.WriteLine($"{"all",-26} {tried,7} {held,7} {failed,7} {Seconds(TimeSpan.FromTicks(results.Sum(result => result.Took.Ticks))),7}");
        if (failed > 0)
        {
            Console.WriteLine();
            Console.WriteLine($"Failures, each input saved for replay in {options.FailuresFolder}:");
            foreach (var (tally, _) in results)
            {
                foreach (var failure in tally.Failures)
                {
                    Console.WriteLine($"  {tally.Matrix}: {failure}");
                }
            }
        }
        else
        {
            Console.WriteLine($"No failures (inputs of failures would be saved in {options.FailuresFolder})");
        }

        return failed == 0 ? 0 : 1;
    }

    private static string Seconds(TimeSpan time) => time.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s";
}

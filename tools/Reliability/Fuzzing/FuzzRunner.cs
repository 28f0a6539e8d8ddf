/*
 * Drives a fuzzer from the parent process: it splits the case list into ranges, runs each in a
 * child process and turns the child's lines into results on one Tally. Run builds the list,
 * RunShard starts workers until its range is used up, and Blame records a failure with the bytes
 * to replay it. Parent and child share nothing but case numbers, so both must build the same list
 * from the same kind, corpora, mutations and seed. After a crash or a hang the next worker starts
 * just past the blamed case.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Quillet.Reliability.Support;

namespace Quillet.Reliability.Fuzzing;

/// <summary>
/// Runs a fuzzer's cases in worker processes side by side (<see cref="FuzzWorker"/>), so that a reader that crashes
/// the process or hangs is caught as a failure of that input, and the rest carries on in a new worker.
/// </summary>
public static class FuzzRunner
{
    /// <summary>A worker that says nothing for this long is hanging on its case.</summary>
    private static readonly TimeSpan Silence = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Blocks until every range is done. The shards report to the same tally from several threads
    /// at once.
    /// </summary>
    public static Tally Run(string matrix, string kind, SuiteOptions options)
    {
        var tally = new Tally(matrix, options.FailuresFolder);
        var cases = FuzzWorker.CasesOf(kind, options.Corpora, options.Mutations, options.Seed);
        var shards = Math.Max(1, options.Parallel);
        // Rounded up so that no case is left over: 10 cases in 4 shards give a size of 3 and the
        // ranges 0-3, 3-6, 6-9 and 9-10, each without its end. With few cases a late shard can
        // start at or past its end, and its loop then never runs.
        var size = (cases.Count + shards - 1) / shards;
        Parallel.For(0, shards, new ParallelOptions { MaxDegreeOfParallelism = shards }, shard =>
        {
            var from = shard * size;
            var to = Math.Min(cases.Count, from + size);
            RunShard(tally, kind, options, cases, from, to);
        });
        return tally;
    }

    /// <summary>
    /// Each turn of the outer loop is one worker process. "next" is the first case without a
    /// verdict, and every way out of the inner loop either moves it on or finds the range finished,
    /// so the outer loop ends.
    /// </summary>
    private static void RunShard(Tally tally, string kind, SuiteOptions options, IReadOnlyList<FuzzCase> cases, int from, int to)
    {
        var next = from;
        while (next < to)
        {
            var info = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in new[]
            {
                Path.Combine(AppContext.BaseDirectory, "Reliability.dll"), "worker", kind,
                "--corpora", options.Corpora,
                "--mutations", options.Mutations.ToString(CultureInfo.InvariantCulture),
                "--seed", options.Seed.ToString(CultureInfo.InvariantCulture),
                "--from", next.ToString(CultureInfo.InvariantCulture),
                "--to", to.ToString(CultureInfo.InvariantCulture),
            })
            {
                info.ArgumentList.Add(argument);
            }

            using var worker = Process.Start(info) ?? throw new InvalidOperationException("A fuzz worker did not start");
            // A null in the queue marks the end of the worker's output. The queue is new for each
            // worker, so late lines of a killed one can't be taken for its successor's.
            var lines = new BlockingCollection<string?>();
            var errors = new ConcurrentQueue<string>();
            worker.ErrorDataReceived += (_, e) =>
            {
                // Past the cap, lines are dropped but still read. If they were not, a full error
                // pipe would block a worker that prints a long stack trace.
                if (e.Data is not null && errors.Count < 40)
                {
                    errors.Enqueue(e.Data);
                }
            };
            worker.BeginErrorReadLine();
            // ReadLine can't be given a time limit, so a thread of its own does the blocking read
            // and the loop below waits on the queue with one.
            var reader = new Thread(() =>
            {
                while (worker.StandardOutput.ReadLine() is { } line)
                {
                    lines.Add(line);
                }

                lines.Add(null);
            })
            {
                IsBackground = true,
            };
            reader.Start();

            // The case the worker has announced but not yet answered for, or -1 between cases.
            var current = -1;
            while (true)
            {
                // The wait starts anew with each line, so it bounds one case, or the worker's
                // start-up, and not the whole range.
                if (!lines.TryTake(out var line, Silence))
                {
                    worker.Kill(entireProcessTree: true);
                    Blame(tally, kind, cases, current < 0 ? next : current, $"no answer within {Silence.TotalSeconds:0} s: the reader hangs");
                    // With no case announced, the hang is charged to "next". Stepping past the
                    // blamed case keeps the new worker from hanging on it again.
                    next = (current < 0 ? next : current) + 1;
                    break;
                }

                if (line is null)
                {
                    // The overload without a time limit also waits for the redirected error lines
                    // to arrive, so the message below can quote them.
                    worker.WaitForExit();
                    // A worker that died inside a case is blamed on that case. One that stopped
                    // between cases with work left is blamed on the next case, and one that
                    // finished its range has "next" equal to "to" and isn't blamed.
                    if (current >= 0 && current >= next)
                    {
                        Blame(tally, kind, cases, current, $"the worker died with exit code {worker.ExitCode}: {string.Join(" | ", errors.Take(8))}");
                        next = current + 1;
                    }
                    else if (next < to)
                    {
                        Blame(tally, kind, cases, next, $"the worker ended early with exit code {worker.ExitCode}: {string.Join(" | ", errors.Take(8))}");
                        next++;
                    }

                    break;
                }

                // For "ok 12 34" the rest is "12 34", the index 12 and the time 34; for "start 12"
                // there is no second space and the whole rest is the number.
                var space = line.IndexOf(' ', StringComparison.Ordinal);
                var rest = space < 0 ? "" : line[(space + 1)..];
                var numberEnd = rest.IndexOf(' ', StringComparison.Ordinal);
                if (!int.TryParse(numberEnd < 0 ? rest : rest[..numberEnd], NumberStyles.None, CultureInfo.InvariantCulture, out var index))
                {
                    // Anything else a reader prints to standard output is skipped, though it still
                    // restarts the silence wait.
                    continue;
                }

                switch (line[..Math.Max(space, 0)])
                {
                    case "start":
                        current = index;
                        break;
                    case "ok":
                        tally.Hold();
                        if (numberEnd > 0 && double.TryParse(rest[(numberEnd + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var milliseconds))
                        {
                            tally.Timed(cases[index].Name, milliseconds);
                        }

                        // The verdict settles the case, so a later death of the worker can't be
                        // charged to it.
                        next = index + 1;
                        current = -1;
                        break;
                    case "fail":
                        Blame(tally, kind, cases, index, rest[(numberEnd + 1)..]);
                        next = index + 1;
                        current = -1;
                        break;
                }
            }
        }
    }

    /// <summary>
    /// The input is made a second time here, in the parent, because the worker sends only its
    /// number. This relies on Make giving the same bytes on each call.
    /// </summary>
    private static void Blame(Tally tally, string kind, IReadOnlyList<FuzzCase> cases, int index, string problem)
    {
        var input = cases[index];
        byte[] bytes;
        try
        {
            bytes = input.Make();
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException)
        {
            // The failure is still counted, with an empty input, when the bytes can't be made
            // again.
            bytes = [];
        }

        var extension = kind == FuzzWorker.Pictures ? ".bin" : ".json";
        tally.Count(
            $"{input.Name} (case {index.ToString(CultureInfo.InvariantCulture)})",
            problem,
            $"dotnet tools/Reliability/bin/Release/net10.0/Reliability.dll replay {kind} input{extension}",
            new Dictionary<string, byte[]> { ["input" + extension] = bytes });
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillet.Engine.Logging;
using Quillet.Engine.Storage;
using Quillet.Reliability.Support;

namespace Quillet.Reliability.Matrices;

/// <summary>
/// kill -9 of the real game at random moments while its script writes preferences every frame, then the store read
/// back by the engine's own reader. Every frame k writes a counter (k), one of sixteen slots (k), a text and a float
/// made from k, so a file is right only when it holds exactly the values of one frame: a mix of two frames, a
/// partial file or a lost value shows. Each lane keeps its data folder from kill to kill, so every start after a kill
/// reads what the kill left. Held: no error on reading, nothing set aside, and the counter at least the last one seen
/// on disk before the kill (a value that reached the disk is never lost) with every slot, text and float of that
/// frame; while the game is writing, the file is never more than two seconds old at the kill.
/// </summary>
public static class KillMatrix
{
    public const string Name = "kill -9";

    private const string CounterKey = "Reliability.Counter";
    private const string SlotKey = "Reliability.Slot";
    private const string TextKey = "Reliability.Text";
    private const string FloatKey = "Reliability.Float";
    private const int Slots = 16;
    private const int FramesPerRun = 1500;
    private const double LongestDelaySeconds = 6.0;
    private static readonly TimeSpan MostStaleness = TimeSpan.FromSeconds(2);

    public static Tally Run(SuiteOptions options)
    {
        var tally = new Tally(Name, options.FailuresFolder);
        var lanes = Math.Max(1, Math.Min(options.Parallel, options.Kills));
        var work = options.WorkFolder("kill");
        var writing = 0;
        var frames = 0;
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            var kills = (options.Kills / lanes) + (lane < options.Kills % lanes ? 1 : 0);
            var (killedWriting, framesWritten) = RunLane(tally, Path.Combine(work, "lane-" + lane.ToString(CultureInfo.InvariantCulture)), kills, new Random(options.Seed * 7919 + lane));
            Interlocked.Add(ref writing, killedWriting);
            Interlocked.Add(ref frames, framesWritten);
        });
        tally.Note($"{writing} of {options.Kills} kills came while the game was writing; {frames} frames of values were read back whole");
        return tally;
    }

    /// <summary>The text a frame writes, so that a reader can tell which frame a file came from.</summary>
    public static string TextOf(int frame) => "frame " + frame.ToString(CultureInfo.InvariantCulture) + " ünïcödé ✓";

    public static float FloatOf(int frame) => frame + 0.25f;

    /// <summary>The script of one run: frames from <paramref name="first"/> on, each writing its values.</summary>
    public static string ScriptFrom(int first)
    {
        var text = new StringBuilder("# kill -9 matrix: every frame writes the values of its number\n");
        for (var frame = first; frame < first + FramesPerRun; frame++)
        {
            var n = frame.ToString(CultureInfo.InvariantCulture);
            text.Append(CultureInfo.InvariantCulture, $"set-pref {CounterKey} int {n}\n");
            text.Append(CultureInfo.InvariantCulture, $"set-pref {SlotKey}{(frame % Slots).ToString(CultureInfo.InvariantCulture)} int {n}\n");
            text.Append(CultureInfo.InvariantCulture, $"set-pref {TextKey} text {TextOf(frame)}\n");
            text.Append(CultureInfo.InvariantCulture, $"set-pref {FloatKey} float {FloatOf(frame).ToString("R", CultureInfo.InvariantCulture)}\n");
            text.Append("frames 1\n");
        }

        return text.ToString();
    }

    /// <summary>What is wrong with the store in <paramref name="dataFolder"/> after a kill, or null when it is whole.</summary>
    /// <param name="dataFolder">The game's data folder, as the kill left it (nothing in it is changed).</param>
    /// <param name="seenOnDisk">The highest counter read from the file before the kill.</param>
    /// <param name="before">The counter the run started from (what the last check found).</param>
    /// <param name="counter">The counter the store holds.</param>
    public static string? Check(string dataFolder, int seenOnDisk, int before, out int counter)
    {
        counter = 0;
        var aside = Directory.GetFiles(dataFolder, "prefs.json.corrupt*");
        if (aside.Length > 0)
        {
            return $"the store set a file aside: {Path.GetFileName(aside[0])}";
        }

        var file = Path.Combine(dataFolder, "prefs.json");
        if (!File.Exists(file))
        {
            return seenOnDisk > 0 || before > 0 ? "prefs.json is gone" : null;
        }

        // The engine's reader on a copy, so that the next start finds the data folder as the kill left it.
        var scratch = Directory.CreateTempSubdirectory("quillet-kill-check-");
        try
        {
            var copy = Path.Combine(scratch.FullName, "prefs.json");
            File.Copy(file, copy);
            var log = new Log();
            var store = new PreferenceStore(copy, log);
            foreach (var entry in log.Entries)
            {
                if (entry.Level != LogLevel.Information)
                {
                    return "reading the store logged: " + entry.Text;
                }
            }

            counter = store.GetInt(CounterKey, 0);
            if (counter < seenOnDisk)
            {
                return $"the store holds frame {counter}, but frame {seenOnDisk} had been read from the disk before the kill";
            }

            if (counter < before)
            {
                return $"the store holds frame {counter}, but the run started after frame {before}";
            }

            return counter == 0 ? null : CheckFrame(store, counter);
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    private static string? CheckFrame(PreferenceStore store, int counter)
    {
        for (var slot = 0; slot < Slots; slot++)
        {
            // The last frame up to the counter that wrote this slot; frames run from 1 without a gap.
            var expected = counter - ((counter - slot) % Slots + Slots) % Slots;
            var key = SlotKey + slot.ToString(CultureInfo.InvariantCulture);
            if (expected < 1)
            {
                if (store.HasKey(key))
                {
                    return $"{key} holds {store.GetInt(key, 0)} before any frame wrote it";
                }

                continue;
            }

            var found = store.GetInt(key, -1);
            if (found != expected)
            {
                return $"frame {counter}: {key} holds {found}, not {expected}";
            }
        }

        if (store.GetString(TextKey, "") != TextOf(counter))
        {
            return $"frame {counter}: {TextKey} holds \"{store.GetString(TextKey, "")}\"";
        }

        var real = store.GetFloat(FloatKey, float.NaN);
        return real.Equals(FloatOf(counter)) ? null : $"frame {counter}: {FloatKey} holds {real.ToString("R", CultureInfo.InvariantCulture)}";
    }

    /// <summary>Runs the kills of one lane; returns how many came while the game was writing, and the frames read back.</summary>
    private static (int KilledWriting, int Frames) RunLane(Tally tally, string folder, int kills, Random random)
    {
        var killedWriting = 0;
        var frames = 0;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var counter = 0;
        for (var kill = 0; kill < kills; kill++)
        {
            var script = Path.Combine(folder, "script.txt");
            File.WriteAllText(script, ScriptFrom(counter + 1));
            var delay = TimeSpan.FromSeconds(0.2 + (random.NextDouble() * (LongestDelaySeconds - 0.2)));
            var (seen, staleness, ended, output) = RunAndKill(data, script, delay, counter);
            var name = $"kill {kill + 1} of {Path.GetFileName(folder)} after {delay.TotalSeconds:0.00} s";
            var problem = Check(data, seen, counter, out var found);
            if (problem is null && ended)
            {
                problem = "the game ended by itself before the kill";
            }

            if (problem is null && seen > counter + 1 && staleness > MostStaleness)
            {
                problem = $"the game was writing, yet the file on disk was {staleness.TotalSeconds:0.0} s old at the kill";
            }

            if (problem is null)
            {
                tally.Hold();
                killedWriting += seen > counter + 1 ? 1 : 0;
                frames += found - counter;
                counter = found;
                continue;
            }

            var files = new Dictionary<string, byte[]> { ["game-output.txt"] = Encoding.UTF8.GetBytes(output) };
            foreach (var path in Directory.GetFiles(data, "prefs.json*"))
            {
                files[Path.GetFileName(path)] = File.ReadAllBytes(path);
            }

            tally.Count(name, problem, "copy prefs.json into a data folder and start the game with --data-dir on it", files);
            // A lane starts afresh after a failure, so one fault is not counted at every later kill.
            Directory.Delete(data, recursive: true);
            Directory.CreateDirectory(data);
            counter = 0;
        }

        return (killedWriting, frames);
    }

    private static (int Seen, TimeSpan Staleness, bool Ended, string Output) RunAndKill(string data, string script, TimeSpan delay, int before)
    {
        var file = Path.Combine(data, "prefs.json");
        using var game = GameLauncher.Start(new GameStart { Arguments = ["--data-dir", data, "--script", script, "--promotion-url", "http://127.0.0.1:9/GamesData/Quillet/"] });
        var clock = Stopwatch.StartNew();
        var seen = before;
        var lastChange = TimeSpan.Zero;
        while (clock.Elapsed < delay && !game.HasExited)
        {
            if (ReadCounter(file) is { } counter && counter > seen)
            {
                seen = counter;
                lastChange = clock.Elapsed;
            }

            Thread.Sleep(3);
        }

        var staleness = clock.Elapsed - lastChange;
        var ended = game.HasExited;
        game.KillHard();
        return (seen, staleness, ended, game.Output);
    }

    // The file is replaced whole by a rename, so whatever is read is one complete version of it.
    private static int? ReadCounter(string file)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            return document.RootElement.GetProperty("values").GetProperty(CounterKey).GetProperty("int").GetInt32();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }
}

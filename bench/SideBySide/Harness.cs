/*
 * Measures the game against plain raylib by starting child processes and reading what they print.
 * Frames and Start(Options) are the two entry points: each makes one temporary data folder,
 * prepares it with an untimed game run, then alternates the sides and prints ratios. The raw and
 * bare sides are this same program started again with another command. Whole-frame figures are
 * picked out of the captured text by two patterns, while first-frame times come from a clock kept
 * here as the child's error stream is read. Both entry points store chosenGame before anything
 * asks GamePath for the game to run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillet.SideBySide;

/// <summary>
/// Runs the game and its plain-raylib counterpart in turns (game first in odd pairs, raw first in even ones, so a
/// machine growing busier or idler weighs on both alike) and prints each pair and the median of the paired ratios.
/// </summary>
internal static partial class Harness
{
    /// <summary>Frames the scene runs before the button of <see cref="Options.Tap"/> is pressed, in the game and in the capture.</summary>
    public const int FramesBeforeTap = 30;

    /// <summary>The game to start: one given with --game (a published build), else the build beside the sources.</summary>
    private static string? chosenGame;

    /// <summary>
    /// Compares mean and 95th-percentile frame times of three sides. A ratio under 1 means the game
    /// was the faster one. The result is the process exit code, and a run without a frame-time line
    /// ends the whole comparison with an exception from FrameLine.
    /// </summary>
    public static int Frames(Options options)
    {
        chosenGame = options.Game;
        // Options.Parse leaves Pairs at 0 when none is given, so each mode can put in its own
        // default: 5 here, 10 in Start.
        var pairs = options.Pairs > 0 ? options.Pairs : 5;
        var data = Directory.CreateTempSubdirectory("quillet-side-by-side-").FullName;
        var window = $"{options.Width}x{options.Height}";
        var level = options.Level > 0 ? $" level {options.Level}" : "";
        var scale = options.Scale > 0 ? options.Scale.ToString("0.00", CultureInfo.InvariantCulture) : "automatic";
        Console.WriteLine($"Whole frame (drawing and swap, frame-cap wait left out), scene {options.Scene}{level} at {window}, {pairs} rounds of {options.Frames} frames; the game's render scale {scale}");
        Console.WriteLine("Sides: the game; raw raylib drawing the game's merged list; raw raylib drawing each object with its own call");

        // The game plays by a script: the level to play is stored first, the button pressed, then the frames run.
        var script = Path.Combine(data, "frames.txt");
        // Without a tap a single extra frame takes that place in the script, so the default run is
        // 30, then 1, then 600 frames.
        File.WriteAllLines(script, [$"frames {FramesBeforeTap}", options.Tap is { } tap ? $"tap {tap}" : "frames 1", $"frames {options.Frames}", "quit"]);
        // Vsync off as on the raw sides, whose swaps never wait for the display; the render scale (the raw sides draw
        // at the window's size, so by default the game does too); and the level to play, if any.
        var prepare = Path.Combine(data, "prepare.txt");
        // The level is written with two digits, so level 3 is stored as 03. A scale of 0, which is
        // what "--scale auto" parses to, leaves the choice to the game.
        File.WriteAllLines(prepare, [
            "set-pref Quillet.VSync int 0",
            $"set-pref Quillet.RenderScale float {options.Scale.ToString(CultureInfo.InvariantCulture)}",
            .. options.Level > 0 ? [$"set-pref LevelToPlay text {options.Level:00}"] : Array.Empty<string>(),
            "quit"]);
        // Only what this run leaves in the data folder matters. The timed game runs below get the
        // same folder and so start with these preferences.
        RunGame(["--data-dir", data, "--script", prepare]);

        var merged = new List<double>();
        var each = new List<double>();
        var mergedTail = new List<double>();
        var eachTail = new List<double>();
        // Stays -1 until a game run has told its anti-aliasing. Round 1 starts with the game, so
        // the raw sides are given a real answer from their first run on.
        var msaa = -1;
        // These flags go to the raw sides only; the game gets its level from the stored preference
        // and its tap from the script. Each is left out with its value when unset, because
        // Options.Parse reads arguments two by two.
        string[] extra = [.. options.Level > 0 ? ["--level", options.Level.ToString(CultureInfo.InvariantCulture)] : Array.Empty<string>(), .. options.Tap is { } name ? ["--tap", name] : Array.Empty<string>()];
        for (var pair = 1; pair <= pairs; pair++)
        {
            (double Mean, double P95, string Calls) game = default, raw = default, single = default;

            // The three sides take turns in a rotating order, so a machine growing busier or idler weighs on all alike.
            for (var turn = 0; turn < 3; turn++)
            {
                // Round 1 runs cases 0, 1, 2; round 2 runs 1, 2, 0; round 3 runs 2, 0, 1; round 4
                // begins again with the game.
                switch ((turn + pair - 1) % 3)
                {
                    case 0:
                        var output = RunGame(["--data-dir", data, "--seed", options.Seed.ToString(CultureInfo.InvariantCulture), "--scene", options.Scene, "--script", script, "--window", window]);
                        game = FrameLine(output);
                        msaa = MsaaOf(output);
                        break;
                    case 1:
                        raw = FrameLine(RunSelf(["raw", .. RawArguments(options, window, msaa), .. extra]));
                        break;
                    default:
                        single = FrameLine(RunSelf(["raw", .. RawArguments(options, window, msaa), "--each", "1", .. extra]));
                        break;
                }
            }

            // Dividing within a round cancels a slowdown shared by its runs: 6 ms against 5 ms and
            // 9 ms against 7.5 ms both give 1.2.
            merged.Add(game.Mean / raw.Mean);
            each.Add(game.Mean / single.Mean);
            mergedTail.Add(game.P95 / raw.P95);
            eachTail.Add(game.P95 / single.P95);
            Console.WriteLine($"  round {pair}: game mean {game.Mean:0.00} ms (95th {game.P95:0.00}, {game.Calls} draw calls), raw merged {raw.Mean:0.00} ms (95th {raw.P95:0.00}, {raw.Calls} calls): {game.Mean / raw.Mean:0.000}x, raw one call per object {single.Mean:0.00} ms (95th {single.P95:0.00}, {single.Calls} calls): {game.Mean / single.Mean:0.000}x");
        }

        Console.WriteLine($"Paired ratio of whole-frame means, game / raw merged: median {Median(merged):0.000}x (from {merged.Min():0.000}x to {merged.Max():0.000}x); of 95th percentiles: median {Median(mergedTail):0.000}x; anti-aliasing {(msaa == 4 ? "4x" : "off")}");
        Console.WriteLine($"Paired ratio of whole-frame means, game / raw one call per object: median {Median(each):0.000}x (from {each.Min():0.000}x to {each.Max():0.000}x); of 95th percentiles: median {Median(eachTail):0.000}x");
        return 0;
    }

    /// <summary>
    /// A msaa still at -1 is passed as 0. No render scale is passed, since the raw program draws at
    /// the window's size.
    /// </summary>
    private static string[] RawArguments(Options options, string window, int msaa) =>
        ["--scene", options.Scene, "--seed", options.Seed.ToString(CultureInfo.InvariantCulture), "--frames", options.Frames.ToString(CultureInfo.InvariantCulture), "--window", window, "--msaa", Math.Max(msaa, 0).ToString(CultureInfo.InvariantCulture)];

    /// <summary>
    /// Compares the time to a first frame rather than frame rates. The game is timed to two
    /// moments, its first frame and its first scene, and both are divided by the one bare-window
    /// time of the same pair.
    /// </summary>
    public static int Start(Options options)
    {
        chosenGame = options.Game;
        var pairs = options.Pairs > 0 ? options.Pairs : 10;
        var data = Directory.CreateTempSubdirectory("quillet-side-by-side-").FullName;
        var window = $"{options.Width}x{options.Height}";
        Console.WriteLine($"First frame after the process starts (measured from here, start to the line on standard error), the game's first scene ({GamePath()}) against a bare raylib window at {window}, {pairs} pairs");
        var game = new List<double>();
        var gameScene = new List<double>();
        var bare = new List<double>();
        var ratios = new List<double>();
        var sceneRatios = new List<double>();

        // One run beforehand leaves the renderer remembered in the data folder, as every run after a player's first.
        RunGame(["--data-dir", data, "--frames", "1", "--window", window]);
        // This second untimed run finds the game starting with its data folder already filled, and
        // tells which anti-aliasing the bare window must ask for.
        var msaa = MsaaOf(RunGame(["--data-dir", data, "--frames", "1", "--window", window]));
        for (var pair = 1; pair <= pairs; pair++)
        {
            double gameMs = 0, sceneMs = 0, bareMs = 0;
            for (var turn = 0; turn < 2; turn++)
            {
                // In pair 1 turn 0 is the game's and turn 1 the bare window's; in pair 2 both
                // comparisons flip and the bare window goes first.
                if ((turn == 0) == (pair % 2 == 1))
                {
                    (gameMs, sceneMs) = TimeToFirstFrame(GamePath(), GameArguments(["--data-dir", data, "--frames", "2", "--window", window]));
                }
                else
                {
                    (bareMs, _) = TimeToFirstFrame(SelfPath(), SelfArguments(["bare", "--window", window, "--msaa", msaa.ToString(CultureInfo.InvariantCulture)]));
                }
            }

            game.Add(gameMs);
            gameScene.Add(sceneMs);
            bare.Add(bareMs);
            ratios.Add(gameMs / bareMs);
            sceneRatios.Add(sceneMs / bareMs);
            Console.WriteLine($"  pair {pair}: game {gameMs:0} ms (its first scene {sceneMs:0} ms), bare window {bareMs:0} ms: {gameMs / bareMs:0.000}x ({sceneMs / bareMs:0.000}x)");
        }

        Console.WriteLine($"First frame: game median {Median(game):0} ms, bare window median {Median(bare):0} ms; paired ratio game / bare: median {Median(ratios):0.000}x (from {ratios.Min():0.000}x to {ratios.Max():0.000}x)");
        Console.WriteLine($"First scene's frame (the start-up screen after the splash): game median {Median(gameScene):0} ms; paired ratio game / bare: median {Median(sceneRatios):0.000}x (from {sceneRatios.Min():0.000}x to {sceneRatios.Max():0.000}x)");
        return 0;
    }

    /// <summary>
    /// Sorts a copy, and for an even count takes the mean of the middle two: 1.3, 0.9, 1.1, 1.0
    /// gives 1.05. The list must not be empty, which holds because the number of pairs is at least
    /// 1.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// Reads the output of the game and of RawProgram.Run alike, so the wording of that line must
    /// stay the same on both sides.
    /// </summary>
    private static (double Mean, double P95, string Calls) FrameLine(string output)
    {
        var line = FrameTimePattern().Match(output);
        if (!line.Success)
        {
            // The child's whole output goes into the message, so that its own error text can be
            // read there.
            throw new InvalidOperationException("no frame-time line in:\n" + output);
        }

        var calls = DrawCallsPattern().Match(output);
        // The call count is only printed, never calculated with, so it stays text and a missing
        // line costs no more than a question mark.
        return (double.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture), calls.Success ? calls.Groups[1].Value : "?");
    }

    private static int MsaaOf(string output) => output.Contains("with 4x anti-aliasing", StringComparison.Ordinal) ? 4 : 0;

    private static string RunGame(string[] arguments) => Run(GamePath(), GameArguments(arguments));

    private static string RunSelf(string[] arguments) => Run(SelfPath(), SelfArguments(arguments));

    /// <summary>
    /// Returns standard output followed by standard error, because the raw program writes its
    /// figures to the error stream.
    /// </summary>
    private static string Run(string file, IEnumerable<string> arguments)
    {
        using var process = Process.Start(Start(file, arguments)) ?? throw new InvalidOperationException("could not start " + file);
        // Both streams must be drained at once. If this waited on one while the other's pipe
        // filled up, the child would block on writing and neither would finish.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output + error.Result;
    }

    /// <summary>
    /// Milliseconds from starting the process to its line saying the first frame is shown, and to the line saying
    /// its first scene is shown (the same moment when no splash came before it).
    /// </summary>
    private static (double First, double Scene) TimeToFirstFrame(string file, IEnumerable<string> arguments)
    {
        // Started before the process is, so the cost of creating the process counts in the result.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(Start(file, arguments)) ?? throw new InvalidOperationException("could not start " + file);
        // Nothing here uses standard output, but it is redirected and must be emptied or a
        // talkative child could stall.
        _ = process.StandardOutput.ReadToEndAsync();
        double shown = -1, scene = -1;
        // Goes on until the child closes its error stream. The times are taken as each line
        // arrives, so what the child does afterwards does not count.
        while (process.StandardError.ReadLine() is { } line)
        {
            if (shown < 0 && line.Contains("First frame shown after", StringComparison.Ordinal))
            {
                shown = clock.Elapsed.TotalMilliseconds;
            }
            else if (scene < 0 && line.Contains("First scene \"", StringComparison.Ordinal))
            {
                scene = clock.Elapsed.TotalMilliseconds;
            }
        }

        process.WaitForExit();
        // The bare window reports no scene, so its second figure equals its first.
        return shown >= 0 ? (shown, scene >= 0 ? scene : shown) : throw new InvalidOperationException(file + " never showed a frame");
    }

    /// <summary>
    /// Redirection needs UseShellExecute off. ArgumentList passes each argument whole, so a data
    /// folder with spaces in its path stays one argument.
    /// </summary>
    private static ProcessStartInfo Start(string file, IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        return info;
    }

    /// <summary>The game as players run it: its own build beside the sources, else the copy beside this program.</summary>
    private static string GamePath()
    {
        if (chosenGame is { } chosen)
        {
            return Path.GetFullPath(chosen);
        }

        // Climbs from this program's folder towards the root, looking for the solution file.
        // Finding it without a Release build beneath does not stop the climb.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quillet.slnx")))
            {
                var built = Path.Combine(folder.FullName, "src", "launcher", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "Quillet.exe" : "Quillet");
                if (File.Exists(built))
                {
                    return built;
                }
            }
        }

        return Path.Combine(AppContext.BaseDirectory, "Quillet.dll");
    }

    private static string[] GameArguments(string[] arguments) =>
        GamePath().EndsWith(".dll", StringComparison.Ordinal) ? [GamePath(), .. arguments] : arguments;

    private static string SelfPath() => Environment.ProcessPath ?? "dotnet";

    /// <summary>
    /// Under the dotnet host the process path is the host itself, so this assembly must come first
    /// among the arguments. An unknown process path also counts as dotnet.
    /// </summary>
    private static string[] SelfArguments(string[] arguments) =>
        Path.GetFileNameWithoutExtension(SelfPath()) == "dotnet" ? [typeof(Harness).Assembly.Location, .. arguments] : arguments;

    /// <summary>
    /// Group 1 is the mean and group 2 the 95th percentile, the order in which FrameLine reads
    /// them.
    /// </summary>
    [GeneratedRegex(@"Frame time over \d+ frames: mean ([\d.]+) ms, 95th percentile ([\d.]+) ms")]
    private static partial Regex FrameTimePattern();

    [GeneratedRegex(@"Draw calls in the last frame: (\d+)")]
    private static partial Regex DrawCallsPattern();
}

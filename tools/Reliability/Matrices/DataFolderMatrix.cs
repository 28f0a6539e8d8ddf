/*
 * Runs the built game as separate processes against prepared data folders and judges it from
 * outside, by exit code, console output and the files left behind. Run first collects named cases
 * as closures, then runs them in parallel, each in its own numbered folder, so cases share nothing
 * but the tally. A case method returns null when the game behaved and otherwise a sentence saying
 * what went wrong. The obstacle and outside-link cases both rest on SaveAndCheck, which needs two
 * starts on the same data folder.
 */
using System.Globalization;
using System.Text;
using Quillet.Reliability.Support;

namespace Quillet.Reliability.Matrices;

/// <summary>
/// The real game and what else may be in or around its data folder: a second copy started on the same folder while
/// the first saves every frame (the second must exit with code 3, the first's file must never be caught empty),
/// obstacles at every temporary name the game ever used (each start must end, save and leave the obstacle and
/// what a link points to alone), leftovers of crashes (gone at the next start), a file-size limit (a save past it is
/// one error line, not SIGXFSZ), and scripts with impossible numbers (malformed, exit 1).
/// </summary>
public static class DataFolderMatrix
{
    public const string Name = "data folder";

    /// <summary>
    /// Try i waits 200 + 350·i ms, so twelve tries spread the second start from 0.2 s to 4.05 s
    /// after the first copy's file appears.
    /// </summary>
    private const int CopyTries = 12;

    public static Tally Run(SuiteOptions options)
    {
        var tally = new Tally(Name, options.FailuresFolder);
        var work = options.WorkFolder("data-folder");
        // Folders of failed cases stay on disk after a run, so whatever an earlier run left is
        // cleared here; otherwise old files would mix with the new cases, which reuse the same
        // numbers.
        if (Directory.Exists(work))
        {
            Obstacle.Clear(work);
        }

        Directory.CreateDirectory(work);
        var cases = new List<(string Name, Func<string, string?> Try)>();
        for (var i = 0; i < CopyTries; i++)
        {
            // Declared inside the loop so that each closure captures its own delay. A lambda using
            // i directly would see the loop's final value, because the closures run only after the
            // list is complete.
            var delay = TimeSpan.FromMilliseconds(200 + (i * 350));
            cases.Add(($"two copies, the second after {delay.TotalSeconds:0.0} s", folder => TwoCopies(folder, delay)));
        }

        foreach (var file in new[] { "prefs.json", "results.json", "ads-consent.json", "gl-renderer.txt" })
        {
            foreach (var kind in new[] { ObstacleKind.NamedPipe, ObstacleKind.Folder, ObstacleKind.Socket, ObstacleKind.EndlessLink, ObstacleKind.DanglingLink })
            {
                cases.Add(($"{kind} at {file}.tmp", folder => TemporaryNameObstacle(folder, file + ".tmp", Obstacle.Of(kind))));
            }

            cases.Add(($"a link at {file}.tmp to a file outside the folder", folder => LinkOutside(folder, file + ".tmp")));
        }

        cases.Add(("146 picture parts and a temporary file left by crashes", Leftovers));
        foreach (var limit in new[] { 256, 512, 2048 })
        {
            cases.Add(($"a file-size limit of {limit} KB", folder => FileSizeLimit(folder, limit)));
        }

        foreach (var line in ImpossibleNumbers)
        {
            cases.Add(($"script: {line}", folder => ImpossibleNumber(folder, line)));
        }

        // The index picks both the case and its folder, so adding a case in the middle renumbers
        // the folders after it. Count is called from several threads at once.
        Parallel.For(0, cases.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Parallel }, index =>
        {
            var (name, run) = cases[index];
            var folder = Path.Combine(work, index.ToString("000", CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            string? problem;
            try
            {
                // File-system and invalid-operation failures become this case's problem and the
                // other cases go on. An exception of another type leaves the loop and ends the
                // whole matrix.
                problem = run(folder);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                problem = "the case could not be set up: " + exception.Message;
            }

            tally.Count(name, problem, $"see DataFolderMatrix; the folder was {folder}");
            // Only a passing case loses its folder; a failed one keeps its scripts and data at the
            // path given to the tally.
            if (problem is null)
            {
                Obstacle.Clear(folder);
            }
        });
        return tally;
    }

    private static readonly string[] ImpossibleNumbers =
    [
        "expect pref UserCurrency NaN",
        "expect pref GlobalVolume Infinity",
        "expect pref GlobalVolume -Infinity",
        "expect pref GlobalVolume 1e39",
        "expect setting FieldOfView NaN",
        "expect setting LookSensitivity Infinity",
        "expect volume master NaN",
        "wait Infinity",
        "set-pref GlobalVolume float NaN",
    ];

    private static string? TwoCopies(string folder, TimeSpan delay)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var script = Path.Combine(folder, "first.txt");
        var lines = new StringBuilder();
        // Every frame sets a different number, 0 to 599, so the stored value keeps changing while
        // the second copy starts.
        for (var frame = 0; frame < 600; frame++)
        {
            lines.Append(CultureInfo.InvariantCulture, $"set-pref Counter int {frame}\nframes 1\n");
        }

        File.WriteAllText(script, lines.ToString());
        using var first = GameLauncher.Start(new GameStart { Arguments = ["--data-dir", data, "--script", script, "--promotion-url", "http://127.0.0.1:9/"], WorkingFolder = folder });
        var prefs = Path.Combine(data, "prefs.json");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The delay has to count from the first save, not from process start, so this waits for
        // the file to exist. It gives up after 60 s or when the first copy exits; the exit-code
        // checks below then judge the result.
        while (!File.Exists(prefs) && clock.Elapsed < TimeSpan.FromSeconds(60) && !first.HasExited)
        {
            Thread.Sleep(20);
        }

        Thread.Sleep(delay);
        using var second = GameLauncher.Start(new GameStart { Arguments = ["--data-dir", data, "--frames", "60", "--promotion-url", "http://127.0.0.1:9/"], WorkingFolder = folder });
        string? problem = null;
        // The 120 s are measured on the clock started before the wait above, so a slow first start
        // shortens the polling. Because of ??=, the first finding is kept and the file is not read
        // again after it.
        while (!second.HasExited && clock.Elapsed < TimeSpan.FromSeconds(120))
        {
            problem ??= EmptyOrHalf(prefs);
            Thread.Sleep(5);
        }

        // Both processes are waited for before any verdict, and a null code means one did not end
        // in time. Exit codes are judged ahead of the polled finding, so a file problem is
        // reported only when both copies ended as expected.
        var secondCode = second.WaitForExit(TimeSpan.FromSeconds(30));
        var firstCode = first.WaitForExit(TimeSpan.FromSeconds(90));
        if (secondCode != 3)
        {
            return $"the second copy ended with {secondCode?.ToString(CultureInfo.InvariantCulture) ?? "no code (killed)"}, not 3: {GameOutput.Last(second.Output)}";
        }

        if (!second.Output.Contains("another copy of the game is already running", StringComparison.Ordinal))
        {
            return "the second copy did not say why it ended";
        }

        if (firstCode != 0)
        {
            return $"the first copy ended with {firstCode?.ToString(CultureInfo.InvariantCulture) ?? "no code (killed)"}";
        }

        // The data folder was new for this case and the first copy started only once, so a rotated
        // log can come only from the second copy.
        if (File.Exists(Path.Combine(data, "quillet.1.log")))
        {
            return "the second copy moved the first one's log aside";
        }

        return problem ?? EmptyOrHalf(prefs);
    }

    /// <summary>
    /// Length is tested before parsing because the parser throws on zero bytes too, which would be
    /// reported as half written. A cut-off text such as {"a":1 throws, while [] parses and is
    /// refused for not being an object. Other I/O errors pass through to Run.
    /// </summary>
    private static string? EmptyOrHalf(string prefs)
    {
        try
        {
            var bytes = File.ReadAllBytes(prefs);
            return bytes.Length == 0 ? "prefs.json was caught empty"
                : System.Text.Json.JsonDocument.Parse(bytes).RootElement.ValueKind != System.Text.Json.JsonValueKind.Object ? "prefs.json was not an object" : null;
        }
        catch (System.Text.Json.JsonException exception)
        {
            return "prefs.json was caught half written: " + exception.Message;
        }
        catch (FileNotFoundException)
        {
            return "prefs.json was gone for a moment";
        }
    }

    private static string? TemporaryNameObstacle(string folder, string name, Obstacle obstacle)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var at = Path.Combine(data, name);
        using var placed = obstacle.Place(at);
        // Taken before the game starts, so that the same description afterwards proves the
        // obstacle was left as it was.
        var kind = Describe(at);
        var problem = SaveAndCheck(folder, data);
        if (problem is not null)
        {
            return problem;
        }

        // A link at a temporary name is the start-up sweep's to remove (never what it points to); anything else stays.
        var now = Describe(at);
        // The "or" joins the two kinds inside the pattern, so "nothing" is required for both. A
        // link may therefore stay or vanish, but one replaced by a regular file still fails.
        var linkGone = obstacle.Kind is ObstacleKind.EndlessLink or ObstacleKind.DanglingLink && now == "nothing";
        return now == kind || linkGone ? null : $"{name} was {kind} and is now {now}";
    }

    private static string? LinkOutside(string folder, string name)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var outside = Path.Combine(folder, "someone-elses.txt");
        File.WriteAllText(outside, "not the game's");
        File.SetLastWriteTimeUtc(outside, DateTime.UtcNow.AddHours(-1));
        File.CreateSymbolicLink(Path.Combine(data, name), outside);
        // The whole text is compared, so an append through the link is caught as well as an
        // overwrite. Had the file been deleted, reading it throws and Run counts the case as
        // failed.
        return SaveAndCheck(folder, data) ?? (File.ReadAllText(outside) == "not the game's" ? null : "the game wrote through the link");
    }

    /// <summary>A run that answers the consent question, saves a value and ends; the next run must read the value back.</summary>
    private static string? SaveAndCheck(string folder, string data)
    {
        var script = Path.Combine(folder, "save.txt");
        File.WriteAllText(script, "wait-for active GDPR 10\ntap Random\nwait-for scene Menu 10\nset-pref UserCurrency int 321\nframes 5\n");
        var (code, output, _) = GameLauncher.Run(new GameStart { Arguments = ["--data-dir", data, "--script", script, "--promotion-url", "http://127.0.0.1:9/"], WorkingFolder = folder }, TimeSpan.FromSeconds(60));
        if (code != 0)
        {
            return $"the game ended with {code?.ToString(CultureInfo.InvariantCulture) ?? "no code: it did not end within 60 s"}: {GameOutput.Last(output)}";
        }

        var check = Path.Combine(folder, "check.txt");
        // This start sets nothing itself, so 321 can only have come from what the first process
        // left on disk.
        File.WriteAllText(check, "frames 2\nexpect pref UserCurrency 321\n");
        (code, output, _) = GameLauncher.Run(new GameStart { Arguments = ["--data-dir", data, "--script", check, "--promotion-url", "http://127.0.0.1:9/"], WorkingFolder = folder }, TimeSpan.FromSeconds(60));
        return code == 0 ? null : $"the next start did not find the saved value ({code?.ToString(CultureInfo.InvariantCulture) ?? "no code"}): {GameOutput.Last(output)}";
    }

    private static string? Leftovers(string folder)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        for (var i = 0; i < 146; i++)
        {
            // The hexadecimal counter keeps all names distinct while the picture number cycles
            // through 1 to 3: i = 145 gives .fg_l_2.jpg.00000091.part.
            var part = Path.Combine(data, $".fg_l_{(i % 3) + 1}.jpg.{i:x8}.part");
            File.WriteAllBytes(part, new byte[4096]);
            File.SetLastWriteTimeUtc(part, DateTime.UtcNow.AddMinutes(-30));
        }

        File.WriteAllText(Path.Combine(data, "prefs.json.tmp"), "{");
        File.SetLastWriteTimeUtc(Path.Combine(data, "prefs.json.tmp"), DateTime.UtcNow.AddMinutes(-30));
        var (code, output, _) = GameLauncher.Run(new GameStart { Arguments = ["--data-dir", data, "--frames", "10", "--promotion-url", "http://127.0.0.1:9/"], WorkingFolder = folder }, TimeSpan.FromSeconds(60));
        // Temporary files that this run itself leaves behind count too, not just the planted ones.
        var left = Directory.GetFiles(data, "*.part").Length + Directory.GetFiles(data, "*.tmp").Length;
        // A run that timed out has a null code, which also differs from 0 and so fails here.
        return code != 0 ? $"the game ended with {code}: {GameOutput.Last(output)}" : left > 0 ? $"{left} leftovers are still there" : null;
    }

    private static string? FileSizeLimit(string folder, int kilobytes)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var script = Path.Combine(folder, "big.txt");
        // The text is always 100 KB longer than the limit: for 256 it is 356 × 1024 = 364,544
        // one-byte characters against 262,144 allowed. The 30 frames after it give a repeated
        // failing save the chance to show up as extra error lines.
        File.WriteAllText(script, "frames 5\nset-pref Big text " + new string('x', (kilobytes + 100) * 1024) + "\nframes 30\n");
        var (code, output, _) = GameLauncher.Run(new GameStart
        {
            Arguments = ["--data-dir", data, "--script", script, "--promotion-url", "http://127.0.0.1:9/"],
            WorkingFolder = folder,
            FileSizeLimitKilobytes = kilobytes,
        }, TimeSpan.FromSeconds(60));
        if (code != 0)
        {
            // 153 is 128 + 25, the usual way a shell reports death by signal 25, SIGXFSZ on Linux.
            return $"the game ended with {code?.ToString(CultureInfo.InvariantCulture) ?? "no code"}{(code == 153 ? " (SIGXFSZ)" : "")}: {GameOutput.Last(output)}";
        }

        var errors = output.Split('\n').Count(line => line.Contains(" ERROR ", StringComparison.Ordinal));
        return errors == 1 && output.Contains("File too large", StringComparison.Ordinal) ? null : $"{errors} error lines, not one naming the limit";
    }

    private static string? ImpossibleNumber(string folder, string line)
    {
        var script = Path.Combine(folder, "numbers.txt");
        // The leading frames line puts the tested line second, which is why the output must
        // contain numbers.txt:2: besides the exit code being 1.
        File.WriteAllText(script, "frames 2\n" + line + "\n");
        var (code, output, _) = GameLauncher.Run(new GameStart { Arguments = ["--data-dir", Path.Combine(folder, "data"), "--script", script], WorkingFolder = folder }, TimeSpan.FromSeconds(60));
        return code == 1 && output.Contains("numbers.txt:2: ", StringComparison.Ordinal) ? null : $"the run ended with {code?.ToString(CultureInfo.InvariantCulture) ?? "no code"}, not 1 naming line 2";
    }

    private static string Describe(string path)
    {
        var info = new FileInfo(path);
        // Links are asked about first because Directory.Exists follows them and would call a link
        // to a folder a folder. TemporaryNameObstacle compares the returned texts, including the
        // literal "nothing", so their wording matters.
        if (info.LinkTarget is { } target)
        {
            return "a link to " + target;
        }

        if (Directory.Exists(path))
        {
            return "a folder";
        }

        return info.Exists ? (info.Attributes.HasFlag(FileAttributes.Normal) || info.Length > 0 ? "a file" : "a node") : "nothing";
    }
}

/*
 * Starts the game once per case, several at a time, and compares how it ends with what the case
 * expects. Cases yields the list, and each case holds a function that prepares files in the case's
 * own folder and returns the arguments. Run makes that folder, calls the function, launches the
 * game there and passes exit code and output to Judge, whose answer goes into the tally. Folders
 * of passed cases are deleted and those of failed ones stay for inspection. Most cases build their
 * arguments with Fine, for a run that gets as far as playing, or Bad, for one that should be
 * turned away.
 */
using System.Text;
using Quillet.Reliability.Support;
using Quillet.TestSupport;

namespace Quillet.Reliability.Matrices;

/// <summary>
/// The real game started with bad and hostile options and values: unknown options, missing values, numbers out of
/// range or not numbers at all, window sizes from nothing to absurd, links with other schemes and with shell
/// metacharacters, data folders, scripts and screenshots that are files, folders, pipes, devices, unreadable or far
/// too large. Each must end within its time with the exit code a player is promised (2 for a bad option or an unusable
/// data folder, 1 for a script that cannot be read or a screenshot that cannot be written, 0 for what is fine), with a
/// message and never a stack trace, and nothing a value says may run.
/// </summary>
public static class CommandLineMatrix
{
    public const string Name = "command line";

    /// <summary>
    /// The file that the hostile values try to create with touch. The name is relative, so it would
    /// appear in the game's working folder, which Run sets to the case's folder and Judge searches.
    /// </summary>
    private const string Canary = "CANARY";

    /// <summary>One start of the game: what it is given (in a folder of its own), and the exit code it must end with.</summary>
    private sealed record Case(string Name, int Expected, Func<string, string[]> Arguments)
    {
        /// <summary>
        /// Set where a file mode is the obstacle: root passes over modes, so a privileged game
        /// would write into the read-only folder and the case would prove nothing.
        /// </summary>
        public bool Unprivileged { get; init; }
    }

    public static Tally Run(SuiteOptions options)
    {
        var tally = new Tally(Name, options.FailuresFolder);
        var work = options.WorkFolder("command-line");
        // Failed cases leave their folders behind, some with pipes or read-only entries in them,
        // so the work folder is cleared before the numbering starts again at 000.
        if (Directory.Exists(work))
        {
            Obstacle.Clear(work);
        }

        // The list fixes each case's index, which names its folder. Nothing is prepared yet: the
        // argument functions run later, inside the parallel loop.
        var cases = Cases().ToList();
        Parallel.For(0, cases.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Parallel }, index =>
        {
            var input = cases[index];
            var folder = Path.Combine(work, index.ToString("000", System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            // This call also creates the files, pipes and links of the case, so it has to come
            // after the folder is made and before the game starts.
            var arguments = input.Arguments(folder);
            var (code, output, _) = GameLauncher.Run(
                new GameStart { Arguments = arguments, WorkingFolder = folder, Unprivileged = input.Unprivileged },
                TimeSpan.FromSeconds(60));
            var problem = Judge(input, code, output, folder);
            // Reached from several threads at once, so the tally must stand parallel calls. The
            // command is quoted for a shell, so that a failed start can be repeated by hand.
            tally.Count(
                input.Name,
                problem,
                "dotnet Quillet.dll " + string.Join(' ', arguments.Select(Quote)),
                new Dictionary<string, byte[]> { ["game-output.txt"] = Encoding.UTF8.GetBytes(output), ["arguments.txt"] = Encoding.UTF8.GetBytes(string.Join('\n', arguments)) });
            // Modes are given back before the recursive delete, which has to be able to open the
            // folders a case made read-only.
            if (problem is null)
            {
                RestoreModes(folder);
                Directory.Delete(folder, recursive: true);
            }
        });
        return tally;
    }

    /// <summary>
    /// Returns the first problem found, or null. The order matters: a crash or a command that ran
    /// also tends to change the exit code, and is reported as what it is rather than as a wrong
    /// number.
    /// </summary>
    private static string? Judge(Case input, int? code, string output, string folder)
    {
        if (code is null)
        {
            return "the game did not end within 60 s";
        }

        // The second pattern is how a .NET stack frame begins on its line, so a trace that the
        // game caught and printed itself is found too.
        if (output.Contains("Unhandled exception", StringComparison.Ordinal) || output.Contains("\n   at ", StringComparison.Ordinal))
        {
            return "a stack trace";
        }

        // The wildcard also finds a canary whose name has picked up characters from the rest of
        // the value, such as a closing bracket. The file in /tmp is shared by the cases: while it
        // exists, each case judged fails.
        if (Directory.EnumerateFileSystemEntries(folder, Canary + "*", SearchOption.AllDirectories).Any() || File.Exists("/tmp/" + Canary))
        {
            return "a value ran as a command: the canary file exists";
        }

        if (code != input.Expected)
        {
            return $"exit code {code}, not {input.Expected}";
        }

        // Silence is accepted only from a run that was meant to succeed.
        if (input.Expected != 0 && output.Trim().Length == 0)
        {
            return "no message";
        }

        return null;
    }

    /// <summary>
    /// Yields the cases lazily. Each foreach pass has its own loop variable, so a lambda called
    /// much later still sees the value it was made with.
    /// </summary>
    private static IEnumerable<Case> Cases()
    {
        // The control: it shows that the arguments of Fine end with 0 by themselves, so a failure
        // in another case built on Fine points to what that case adds.
        yield return new Case("no problem at all", 0, f => Fine(f));
        yield return new Case("--help", 0, _ => ["--help"]);
        yield return new Case("-h", 0, _ => ["-h"]);
        yield return new Case("--version", 0, _ => ["--version"]);
        // Among these are near misses of real options: wrong case, a value joined with an equals
        // sign, and two option names in one argument with a newline between them.
        foreach (var unknown in new[] { "--bogus", "-x", "--", "---", "", " ", "--DATA-DIR", "--help=yes", "-", "--frames=3", "\u0001", "--фрейм", "--data-dir\n--frames" })
        {
            yield return new Case($"unknown option \"{unknown}\"", 2, f => Bad(f, unknown));
        }

        foreach (var option in new[] { "--data-dir", "--window", "--seed", "--frames", "--screenshot", "--script", "--scene", "--ads-fill", "--ads-load-seconds", "--ads-video-seconds", "--promotion-url", "--developer-page", "--store-page-prefix", "--package-id", "--platform" })
        {
            // An option at the end of the line and one followed by another option are separate
            // mistakes. --fixed-step is an option that takes no value, and must not be swallowed
            // as the value of the one before it.
            yield return new Case($"{option} without its value", 2, _ => [option]);
            yield return new Case($"{option} followed by another option", 2, _ => [option, "--fixed-step"]);
        }

        // 199 is one below the 200 accepted further down. The full-width digits count as digits
        // for char.IsDigit, and the last entry has a multiplication sign in place of the letter x.
        foreach (var window in new[] { "0x0", "199x720", "1280x199", "16385x720", "1280", "1280x", "x720", "-1280x720", "1280x720x3", "１２８０x720", "99999999999x720", "1e3x720", " 1280x720", "1280 x 720", "NaNxNaN", "1280×720" })
        {
            yield return new Case($"--window {window}", 2, f => Bad(f, "--window", window));
        }

        yield return new Case("--window 200x200", 0, f => Fine(f, "--window", "200x200"));
        // -2147483649 is one below the smallest 32-bit integer; that smallest value itself must be
        // accepted, as the case after the loop checks.
        foreach (var seed in new[] { "abc", "99999999999", "-2147483649", "1.5", "0x10", "1e3", "" })
        {
            yield return new Case($"--seed {seed}", 2, f => Bad(f, "--seed", seed));
        }

        yield return new Case("--seed -2147483648", 0, f => Fine(f, "--seed", "-2147483648"));
        // 0 and -1 are well-formed numbers refused for their range; 2147483648 is one more than a
        // 32-bit integer holds.
        foreach (var frames in new[] { "0", "-1", "abc", "2147483648", "1e9", "3.5" })
        {
            yield return new Case($"--frames {frames}", 2, f => Bad(f, "--frames", frames));
        }

        // NaN compares false with everything, so a test such as "below 0 or above 1" lets it
        // through. 1e40 is too large for a float, and 0,5 has a decimal comma, which a parser that
        // allows thousands separators reads as 5.
        foreach (var (option, value) in new[]
        {
            ("--ads-fill", "NaN"), ("--ads-fill", "Infinity"), ("--ads-fill", "-0.1"), ("--ads-fill", "1.1"), ("--ads-fill", "1e40"), ("--ads-fill", "0,5"),
            ("--ads-load-seconds", "-1"), ("--ads-load-seconds", "3601"), ("--ads-load-seconds", "NaN"), ("--ads-video-seconds", "0.4"), ("--ads-video-seconds", "-Infinity"),
        })
        {
            yield return new Case($"{option} {value}", 2, f => Bad(f, option, value));
        }

        // The low ends of the three ranges, which must still be accepted: 0.5 seconds of video is
        // fine where 0.4 is refused.
        yield return new Case("--ads-fill 0 --ads-load-seconds 0 --ads-video-seconds 0.5", 0, f => Fine(f, "--ads-fill", "0", "--ads-load-seconds", "0", "--ads-video-seconds", "0.5"));
        foreach (var scene in new[] { "Nope", "", "../../etc/passwd", "Menu\nGame", "menu", new string('S', 10_000) })
        {
            yield return new Case($"--scene \"{Shorten(scene)}\"", 2, f => Bad(f, "--scene", scene));
        }

        // Each link is tried with each of the three options, so the 18 links make 54 cases.
        foreach (var link in HostileLinks())
        {
            foreach (var option in new[] { "--promotion-url", "--developer-page", "--store-page-prefix" })
            {
                yield return new Case($"{option} {Shorten(link)}", 2, f => Bad(f, option, link));
            }
        }

        foreach (var package in new[] { "", "a b", "../x", "com.quillet;rm -rf ~", "com.quillet.$(id)", new string('a', 201), "ünïcode" })
        {
            yield return new Case($"--package-id {Shorten(package)}", 2, f => Bad(f, "--package-id", package));
        }

        yield return new Case("--package-id com.Company.Placeholder", 0, f => Fine(f, "--package-id", "com.Company.Placeholder"));
        foreach (var platform in new[] { "windows", "", "linux", "android;id" })
        {
            yield return new Case($"--platform {platform}", 2, f => Bad(f, "--platform", platform));
        }

        // Repeating a flag is no error, so the run still ends with 0, however long the list of
        // arguments.
        yield return new Case("--fixed-step given 20000 times", 0, f => [.. Fine(f), .. Enumerable.Repeat("--fixed-step", 20_000)]);
        // Linux will not start a process with a single argument over 128 KiB, so this text, like
        // the longest link, has to stay below that.
        yield return new Case("an argument of 100 KB", 2, f => Bad(f, new string('x', 100_000)));

        foreach (var c in DataFolderCases())
        {
            yield return c;
        }

        foreach (var c in ScriptCases())
        {
            yield return c;
        }

        foreach (var c in ScreenshotCases())
        {
            yield return c;
        }
    }

    /// <summary>Links that must never be taken as a setting: other schemes, blanks and quotes, shell metacharacters.</summary>
    public static IEnumerable<string> HostileLinks() =>
    [
        "javascript:alert(1)", "file:///etc/passwd", "intent://scan/#Intent;scheme=zxing;package=com.evil;end", "ftp://127.0.0.1/",
        "data:text/html,<script>alert(1)</script>", "about:blank", "http://", "not a link", "//127.0.0.1/GamesData/",
        "http://127.0.0.1/$(touch " + Canary + ")", "http://127.0.0.1/`touch " + Canary + "`", "https://127.0.0.1/;touch " + Canary,
        "https://127.0.0.1/' ; touch " + Canary + " ; '", "https://127.0.0.1/\"&& touch " + Canary, "https://127.0.0.1/\ntouch " + Canary,
        "http://127.0.0.1/" + new string('a', 100_000) + " x", "\\\\server\\share", "mailto:someone@example.com",
    ];

    private static IEnumerable<Case> DataFolderCases()
    {
        // An empty value is given here, unlike the earlier cases where the value is missing
        // altogether.
        yield return new Case("--data-dir \"\"", 2, _ => ["--data-dir", ""]);
        yield return new Case("--data-dir a regular file", 2, f => ["--data-dir", Write(f, "file", "x")]);
        yield return new Case("--data-dir below a regular file", 2, f => ["--data-dir", Path.Combine(Write(f, "file", "x"), "below")]);
        yield return new Case("--data-dir /dev/null", 2, _ => ["--data-dir", "/dev/null"]);
        yield return new Case("--data-dir below /dev/null", 2, _ => ["--data-dir", "/dev/null/quillet"]);
        // A folder that exists but takes no new files, even from root, so this case needs no
        // Unprivileged.
        yield return new Case("--data-dir /proc/self", 2, _ => ["--data-dir", "/proc/self"]);
        yield return new Case("--data-dir a named pipe", 2, f =>
        {
            // Nobody opens the other end, so a game that opened the pipe to read would wait until
            // the 60 s run out.
            var pipe = Path.Combine(f, "pipe");
            SpecialFiles.MakeNamedPipe(pipe);
            return ["--data-dir", pipe];
        });
        yield return new Case("--data-dir a read-only folder", 2, f =>
        {
            // The folder is made first and closed to writing afterwards; the game is then the one
            // that finds it shut.
            var folder = Path.Combine(f, "read-only");
            Directory.CreateDirectory(folder);
            SpecialFiles.MakeReadOnlyFolder(folder);
            return ["--data-dir", folder];
        })
        { Unprivileged = true };
        yield return new Case("--data-dir below a read-only folder", 2, f =>
        {
            var folder = Path.Combine(f, "read-only");
            Directory.CreateDirectory(folder);
            SpecialFiles.MakeReadOnlyFolder(folder);
            return ["--data-dir", Path.Combine(folder, "a", "b")];
        })
        { Unprivileged = true };
        // Longer than a single name may be on common file systems, and than the 4096 bytes Linux
        // allows for a path.
        yield return new Case("--data-dir of 5000 characters", 2, f => ["--data-dir", Path.Combine(f, new string('d', 5000))]);
        yield return new Case("--data-dir a link to itself", 2, f =>
        {
            var link = Path.Combine(f, "loop");
            // A link may be made before its target exists, so it can name itself; following it
            // then fails with too many levels of links.
            File.CreateSymbolicLink(link, link);
            return ["--data-dir", link];
        });
        // Swaps the data folder in the arguments of Fine. The comparison must match the path Fine
        // builds, or the case would quietly run on the ordinary folder.
        yield return new Case("--data-dir with a newline and quotes in its name", 0, f => Fine(f).Select(a => a == Path.Combine(f, "data") ? Path.Combine(f, "da\"ta\nwith 'odd' name") : a).ToArray());
        yield return new Case("--data-dir a link to nowhere", 2, f =>
        {
            var link = Path.Combine(f, "nowhere");
            File.CreateSymbolicLink(link, Path.Combine(f, "not-there"));
            return ["--data-dir", link];
        });
    }

    private static IEnumerable<Case> ScriptCases()
    {
        // A missing script ends with 2, like a bad option, while one that exists but cannot be
        // read or understood ends with 1.
        yield return new Case("--script a missing file", 2, f => Bad(f, "--script", Path.Combine(f, "missing.txt")));
        yield return new Case("--script a folder", 1, f => Bad(f, "--script", f));
        yield return new Case("--script a named pipe", 1, f =>
        {
            var pipe = Path.Combine(f, "script-pipe");
            SpecialFiles.MakeNamedPipe(pipe);
            return Bad(f, "--script", pipe);
        });
        // The device never reaches an end, so the game has to stop reading at a limit of its own;
        // the link below hides the same device behind an ordinary file name.
        yield return new Case("--script /dev/zero", 1, f => Bad(f, "--script", "/dev/zero"));
        yield return new Case("--script /dev/urandom", 1, f => Bad(f, "--script", "/dev/urandom"));
        yield return new Case("--script a link to /dev/zero", 1, f =>
        {
            var link = Path.Combine(f, "endless.txt");
            File.CreateSymbolicLink(link, "/dev/zero");
            return Bad(f, "--script", link);
        });
        yield return new Case("--script unreadable", 1, f =>
        {
            // The text is a good script, so only the missing read permission can make this case
            // end with 1.
            var file = Write(f, "script.txt", "frames 3\n");
            SpecialFiles.MakeUnreadable(file);
            return Bad(f, "--script", file);
        })
        { Unprivileged = true };
        // Each line is 9 bytes and valid, so size alone is wrong: 17,825,792 / 9 gives 1,980,643,
        // and one line more makes 17,825,796 bytes, just over 17 MiB.
        yield return new Case("--script of 17 MB", 1, f => Bad(f, "--script", Write(f, "big.txt", string.Concat(Enumerable.Repeat("frames 1\n", 17 * 1024 * 1024 / 9 + 1)))));
        yield return new Case("--script of binary noise", 1, f =>
        {
            // The fixed seed gives the same noise in each run, so a failure can be repeated.
            var noise = new byte[64 * 1024];
            new Random(3).NextBytes(noise);
            var file = Path.Combine(f, "noise.txt");
            File.WriteAllBytes(file, noise);
            return Bad(f, "--script", file);
        });
        yield return new Case("--script with NUL bytes in a line", 1, f => Bad(f, "--script", Write(f, "nul.txt", "frames 1\nexpect text A\u0000B C\nframes\u00001\n")));
        yield return new Case("--script with a line of 4 MB", 1, f => Bad(f, "--script", Write(f, "long.txt", "frames 1\n" + new string('x', 4 << 20) + "\n")));
        yield return new Case("--script with shell metacharacters", 1, f => Bad(f, "--script", Write(f, "shell.txt", $"frames 1\n$(touch {Canary})\n`touch {Canary}`; touch {Canary}\n")));
        // Built on Fine, since the script is readable and the game has to play before the
        // expectation can fail.
        yield return new Case("--script that fails an expectation", 1, f => Fine(f, "--script", Write(f, "expect.txt", "frames 2\nexpect scene Nowhere\n")));
        yield return new Case("--script set-pref of a 1 MB text", 0, f => Fine(f, "--script", Write(f, "big-pref.txt", "set-pref Big text " + new string('y', 1 << 20) + "\nframes 2\nquit\n")));
        yield return new Case("--script of comments and blank lines only", 0, f => Fine(f, "--script", Write(f, "empty.txt", "# nothing\n\n   \n# at all\n")));
    }

    /// <summary>
    /// The other arguments are good ones, so an exit code of 1 comes from the picture that could
    /// not be written.
    /// </summary>
    private static IEnumerable<Case> ScreenshotCases()
    {
        yield return new Case("--screenshot into a folder", 1, f => Fine(f, "--screenshot", f));
        yield return new Case("--screenshot below a regular file", 1, f => Fine(f, "--screenshot", Path.Combine(Write(f, "file", "x"), "shot.png")));
        yield return new Case("--screenshot a named pipe", 1, f =>
        {
            var pipe = Path.Combine(f, "shot.png");
            SpecialFiles.MakeNamedPipe(pipe);
            return Fine(f, "--screenshot", pipe);
        });
        // This device opens normally and fails each write as if the disk were full, so the error
        // comes later than with a folder or a bad path.
        yield return new Case("--screenshot /dev/full", 1, f => Fine(f, "--screenshot", "/dev/full"));
        yield return new Case("--screenshot into a read-only folder", 1, f =>
        {
            var folder = Path.Combine(f, "read-only");
            Directory.CreateDirectory(folder);
            SpecialFiles.MakeReadOnlyFolder(folder);
            return Fine(f, "--screenshot", Path.Combine(folder, "shot.png"));
        })
        { Unprivileged = true };
        // The folders a and b do not exist, so the game has to create them itself.
        yield return new Case("--screenshot in folders still to be made", 0, f => Fine(f, "--screenshot", Path.Combine(f, "a", "b", "shot.png")));
        // The same obstacles, reached through the script's screenshot command instead of the
        // option.
        yield return new Case("script screenshot into a folder", 1, f => Fine(f, "--script", Write(f, "shot.txt", $"frames 2\nscreenshot {f}\n")));
        yield return new Case("script screenshot a named pipe", 1, f =>
        {
            var pipe = Path.Combine(f, "pipe.png");
            SpecialFiles.MakeNamedPipe(pipe);
            return Fine(f, "--script", Write(f, "shot.txt", $"frames 2\nscreenshot {pipe}\n"));
        });
    }

    /// <summary>A run that is fine: it opens its window for a few frames on a data folder of its own.</summary>
    private static string[] Fine(string folder, params string[] extra) =>
        ["--data-dir", Path.Combine(folder, "data"), "--frames", "3", "--promotion-url", "http://127.0.0.1:9/GamesData/Quillet/", .. extra];

    /// <summary>A run that must end before its window opens.</summary>
    private static string[] Bad(string folder, params string[] extra) => ["--data-dir", Path.Combine(folder, "data"), .. extra];

    /// <summary>
    /// Returns the path so that a case can write a file in the middle of its argument list. The
    /// folder must exist already.
    /// </summary>
    private static string Write(string folder, string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    private static void RestoreModes(string folder)
    {
        // The top level is enough, because the cases put their read-only and unreadable entries
        // directly in their folder. Links are passed over, since a change of mode would reach
        // their target, such as /dev/zero.
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.TopDirectoryOnly))
        {
            if (new FileInfo(entry).LinkTarget is null && !OperatingSystem.IsWindows())
            {
                try
                {
                    SpecialFiles.RestoreFolder(entry);
                }
                catch (IOException)
                {
                    // A pipe or a socket keeps its mode; it is removed all the same.
                }
            }
        }
    }

    /// <summary>
    /// Keeps case names readable: a text over 40 characters becomes its first 37 and three dots. It
    /// is cut before newlines are escaped, so an escape is never split.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text.Replace("\n", "\\n", StringComparison.Ordinal) : text[..37].Replace("\n", "\\n", StringComparison.Ordinal) + "...";

    /// <summary>
    /// Nothing is special to a shell inside single quotes except the quote itself, which is closed,
    /// escaped and opened again: it's becomes 'it'\''s'.
    /// </summary>
    private static string Quote(string argument) => "'" + argument.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}

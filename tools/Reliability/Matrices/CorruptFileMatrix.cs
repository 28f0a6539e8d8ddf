using System.Globalization;
using System.Text;
using Quillet.Reliability.Support;
using Quillet.TestSupport;

namespace Quillet.Reliability.Matrices;

/// <summary>
/// The preference, consent and settings files, each read by the game's own reader in place of every truncation of a
/// good file, random byte changes, an empty file, a file past its limit, a named pipe, a folder, a socket, links to
/// endless devices, a sparse 8 GB file, a link to nothing, a link loop and a file without read permission. Each read
/// runs on a thread of its own and must end within seconds, allocating no more than a few times the file's limit;
/// <see cref="FileReader"/> says what each reader must then have done. Then the whole game is started once per file
/// and kind of obstacle, and must start, play and say so.
/// </summary>
public static class CorruptFileMatrix
{
    public const string Name = "corrupt files";

    private static readonly TimeSpan MostTime = TimeSpan.FromSeconds(10);

    public static Tally Run(SuiteOptions options)
    {
        var tally = new Tally(Name, options.FailuresFolder);
        var work = options.WorkFolder("corrupt");
        if (Directory.Exists(work))
        {
            Obstacle.Clear(work);
        }

        FileReader[] readers = [new PreferenceFileReader(), new ConsentFileReader(), new SettingsFileReader()];
        var random = new Random(options.Seed);
        var cases = new List<(FileReader Reader, string Name, Obstacle Obstacle)>();
        foreach (var reader in readers)
        {
            foreach (var (name, obstacle) in CasesFor(reader, options.ByteChanges, random))
            {
                cases.Add((reader, name, obstacle));
            }
        }

        Parallel.ForEach(
            Enumerable.Range(0, cases.Count),
            new ParallelOptions { MaxDegreeOfParallelism = options.Parallel },
            index =>
            {
                var (reader, name, obstacle) = cases[index];
                var folder = Path.Combine(work, index.ToString(CultureInfo.InvariantCulture));
                var problem = RunCase(reader, folder, obstacle);
                var files = obstacle.Kind == ObstacleKind.Bytes || obstacle.Kind == ObstacleKind.Unreadable
                    ? new Dictionary<string, byte[]> { [reader.FileName] = obstacle.Content }
                    : null;
                tally.Count(
                    $"{reader.FileName} {name}",
                    problem,
                    $"put the saved file (or: {obstacle.Kind}) as {reader.FileName} in an empty data folder and start the game with --data-dir on it",
                    files);
                if (problem is null)
                {
                    Directory.Delete(folder, recursive: true);
                }
            });

        WholeGame(options, readers, tally);
        return tally;
    }

    /// <summary>Every case of one file: the truncations, the byte changes and the obstacles.</summary>
    public static IEnumerable<(string Name, Obstacle Obstacle)> CasesFor(FileReader reader, int byteChanges, Random random)
    {
        var good = reader.Good;
        yield return ("as written", Obstacle.Of(good));
        for (var length = 0; length < good.Length; length++)
        {
            yield return ($"cut to {length} bytes", Obstacle.Of(good[..length]));
        }

        for (var i = 0; i < byteChanges; i++)
        {
            var (changed, how) = ByteChange(good, random);
            yield return ($"byte change {i + 1}: {how}", Obstacle.Of(changed));
        }

        yield return ("with a byte order mark", Obstacle.Of([0xEF, 0xBB, 0xBF, .. good]));
        yield return ("as UTF-16", Obstacle.Of(Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(good))).ToArray()));
        yield return ("followed by NUL bytes", Obstacle.Of([.. good, 0, 0, 0, 0]));
        yield return ("with blanks up to its limit", Obstacle.Of(Padded(good, reader.Limit)));
        yield return ("one byte past its limit", Obstacle.Of(Padded(good, reader.Limit + 1)));
        foreach (var kind in Enum.GetValues<ObstacleKind>())
        {
            if (kind == ObstacleKind.Bytes)
            {
                continue;
            }

            yield return (kind.ToString(), kind == ObstacleKind.Unreadable ? new Obstacle(kind, good) : Obstacle.Of(kind));
        }
    }

    private static (byte[] Bytes, string How) ByteChange(byte[] good, Random random)
    {
        var bytes = new List<byte>(good);
        var edits = random.Next(1, 5);
        var how = new StringBuilder();
        for (var edit = 0; edit < edits; edit++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(5))
            {
                case 0:
                    var value = (byte)random.Next(256);
                    how.Append(CultureInfo.InvariantCulture, $"[{at}]={value} ");
                    bytes[at] = value;
                    break;
                case 1:
                    var bit = random.Next(8);
                    how.Append(CultureInfo.InvariantCulture, $"[{at}]^bit{bit} ");
                    bytes[at] ^= (byte)(1 << bit);
                    break;
                case 2:
                    var inserted = (byte)"{}[]\":,0\\ntf-.e"[random.Next(15)];
                    how.Append(CultureInfo.InvariantCulture, $"+[{at}]'{(char)inserted}' ");
                    bytes.Insert(at, inserted);
                    break;
                case 3:
                    how.Append(CultureInfo.InvariantCulture, $"-[{at}] ");
                    bytes.RemoveAt(at);
                    break;
                default:
                    // A digit changed keeps the file valid JSON with another value: the reader may take it.
                    var digit = bytes.FindIndex(at, b => b is >= (byte)'0' and <= (byte)'9');
                    if (digit >= 0)
                    {
                        how.Append(CultureInfo.InvariantCulture, $"[{digit}] digit ");
                        bytes[digit] = (byte)('0' + random.Next(10));
                    }

                    break;
            }

            if (bytes.Count == 0)
            {
                break;
            }
        }

        return ([.. bytes], how.ToString().TrimEnd());
    }

    private static byte[] Padded(byte[] good, long length)
    {
        var bytes = new byte[length];
        Array.Fill(bytes, (byte)' ');
        good.CopyTo(bytes, 0);
        return bytes;
    }

    /// <summary>One read on a thread of its own, unprivileged where the case needs it, with a time and memory limit.</summary>
    private static string? RunCase(FileReader reader, string folder, Obstacle obstacle)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, reader.FileName);
        using var placed = obstacle.Place(path);
        string? problem = null;
        long allocated = 0;
        var thread = new Thread(() =>
        {
            try
            {
                problem = obstacle.Kind == ObstacleKind.Unreadable
                    ? SpecialFiles.RunUnprivileged(() => reader.Try(folder, obstacle, out allocated))
                    : reader.Try(folder, obstacle, out allocated);
            }
            catch (Exception exception)
            {
                problem = "the reader threw " + exception.GetType().Name + ": " + exception.Message;
            }
        })
        {
            IsBackground = true,
        };
        thread.Start();
        if (!thread.Join(MostTime))
        {
            // A reader stuck on a pipe waits for a writer: one comes, so the thread can end.
            if (obstacle.Kind == ObstacleKind.NamedPipe)
            {
                using var writer = new FileStream(path, FileMode.Open, FileAccess.Write);
            }

            return $"the read did not end within {MostTime.TotalSeconds:0} s";
        }

        // A reader holds the file once and what it makes of it: a few times its limit at most, whatever is at the path.
        var most = (reader.Limit * 4) + (8 * 1024 * 1024);
        if (problem is null && allocated > most)
        {
            problem = $"the read allocated {allocated / 1024 / 1024} MB, more than {most / 1024 / 1024} MB";
        }

        if (obstacle.Kind == ObstacleKind.Unreadable && File.Exists(path))
        {
            SpecialFiles.RestoreFolder(path);
        }

        return problem;
    }

    /// <summary>The real game, once per file and obstacle: it starts, plays, saves, and names the file in its log.</summary>
    private static void WholeGame(SuiteOptions options, FileReader[] readers, Tally tally)
    {
        var work = Path.Combine(options.WorkFolder("corrupt"), "game");
        var kinds = new (string Name, Func<FileReader, Obstacle> Make)[]
        {
            ("empty", _ => Obstacle.Of([])),
            ("cut in half", r => Obstacle.Of(r.Good[..(r.Good.Length / 2)])),
            ("past its limit", r => Obstacle.Of(Padded(r.Good, r.Limit + 1))),
            ("a named pipe", _ => Obstacle.Of(ObstacleKind.NamedPipe)),
            ("a folder", _ => Obstacle.Of(ObstacleKind.Folder)),
            ("a link to an endless file", _ => Obstacle.Of(ObstacleKind.EndlessLink)),
            ("unreadable", r => new Obstacle(ObstacleKind.Unreadable, r.Good)),
            ("a sparse 8 GB file", _ => Obstacle.Of(ObstacleKind.HugeSparseFile)),
        };
        var runs = readers.SelectMany(reader => kinds.Select(kind => (reader, kind.Name, Obstacle: kind.Make(reader)))).ToList();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = options.Parallel }, run =>
        {
            var folder = Path.Combine(work, run.reader.FileName + "-" + run.Name.Replace(' ', '-'));
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }

            var data = Path.Combine(folder, "data");
            Directory.CreateDirectory(data);
            var path = Path.Combine(data, run.reader.FileName);
            using var placed = run.Obstacle.Place(path);
            var script = Path.Combine(folder, "script.txt");
            File.WriteAllText(script, "frames 10\nset-pref UserCurrency int 130\nframes 10\nexpect pref UserCurrency 130\nexpect scene Loading\n");
            var (code, output, took) = GameLauncher.Run(
                new GameStart
                {
                    Arguments = ["--data-dir", data, "--script", script, "--promotion-url", "http://127.0.0.1:9/GamesData/Quillet/"],
                    Unprivileged = run.Obstacle.Kind == ObstacleKind.Unreadable,
                },
                TimeSpan.FromSeconds(90));
            var problem = JudgeGame(run.reader, run.Obstacle, code, output, path);
            tally.Count(
                $"the game with {run.reader.FileName} {run.Name}",
                problem,
                $"start the game with --data-dir on the saved data folder ({folder})",
                new Dictionary<string, byte[]> { ["game-output.txt"] = Encoding.UTF8.GetBytes(output) });
            if (run.Obstacle.Kind == ObstacleKind.Unreadable && File.Exists(path))
            {
                SpecialFiles.RestoreFolder(path);
            }

            if (problem is null)
            {
                Directory.Delete(folder, recursive: true);
            }

            _ = took;
        });
    }

    private static string? JudgeGame(FileReader reader, Obstacle obstacle, int? code, string output, string path)
    {
        if (code is null)
        {
            return "the game did not end within 90 s";
        }

        if (code != 0)
        {
            return $"the game ended with code {code}";
        }

        if (output.Contains("Unhandled exception", StringComparison.Ordinal))
        {
            return "an unhandled exception";
        }

        var level = reader is SettingsFileReader ? " WARN " : " ERROR ";
        var naming = output.Split('\n').Count(line => line.Contains(level, StringComparison.Ordinal) && line.Contains(reader.FileName, StringComparison.Ordinal));
        if (naming != 1)
        {
            return $"{naming} lines name {reader.FileName} at level{level.TrimEnd()}, not 1";
        }

        return obstacle.MustStay ? obstacle.StillThere(path) : null;
    }
}

using System.Diagnostics;
using System.Text;

namespace Quillet.EndToEnd;

/// <summary>
/// Starts the real game executable in a window. Without a display it runs the game under xvfb-run, so the tests
/// also work outside the test script that provides one.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();

    private GameProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    public const string ClosedPromotionUrl = "http://127.0.0.1:9/GamesData/Quillet/";

    public int Id => process.Id;

    public static GameProcess Start(params string[] arguments) => StartIn(null, arguments);

    /// <summary>Starts the game with a working folder of its own, where a script's relative screenshot paths land.</summary>
    public static GameProcess StartIn(string? workingFolder, params string[] arguments) =>
        StartWith(workingFolder, new Dictionary<string, string?>(), arguments);

    /// <summary>
    /// Starts the game with changes to the environment it inherits: a variable with a value is set, one with null
    /// is taken away.
    /// </summary>
    public static GameProcess StartWith(string? workingFolder, IReadOnlyDictionary<string, string?> environment, params string[] arguments) =>
        StartUnder([], workingFolder, environment, arguments);

    /// <summary>
    /// Starts the game through a command that runs it, as <c>setpriv … --</c> or <c>bash -c '…; exec "$@"' bash</c>:
    /// the game's own command and arguments follow the wrapper's.
    /// </summary>
    public static GameProcess StartUnder(IReadOnlyList<string> wrapper, string? workingFolder, IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        var info = new ProcessStartInfo
        {
            WorkingDirectory = workingFolder ?? Environment.CurrentDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] game = [.. wrapper, .. GameCommand()];
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            info.FileName = "xvfb-run";
            foreach (var arg in new[] { "-a", "-s", "-screen 0 1920x1400x24" })
            {
                info.ArgumentList.Add(arg);
            }

            info.ArgumentList.Add(game[0]);
        }
        else
        {
            info.FileName = game[0];
        }

        foreach (var arg in game.Skip(1))
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        // A test run never reaches out of this machine: unless a test names its own promotion server, the game asks
        // a closed port here.
        if (!arguments.Contains("--promotion-url"))
        {
            info.ArgumentList.Add("--promotion-url");
            info.ArgumentList.Add(ClosedPromotionUrl);
        }

        return new GameProcess(Process.Start(info) ?? throw new InvalidOperationException("The game did not start."));
    }

    /// <summary>Runs the game to its end and returns its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(params string[] arguments) => RunIn(null, arguments);

    public static (int ExitCode, string Output) RunIn(string? workingFolder, params string[] arguments) =>
        RunWith(workingFolder, new Dictionary<string, string?>(), arguments);

    public static (int ExitCode, string Output) RunWith(string? workingFolder, IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        using var game = StartWith(workingFolder, environment, arguments);
        // Only a guard against a run that hangs: several windows side by side on a busy software rasteriser take
        // a minute or more for a level's scripted play.
        var code = game.WaitForExit(TimeSpan.FromMinutes(4));
        return (code, game.Output);
    }

    /// <summary>
    /// The game these tests start: the build beside them through dotnet, or, with QUILLET_GAME set, that executable
    /// (a packaged build, unpacked), so the same tests try what a player downloads.
    /// </summary>
    private static string[] GameCommand()
    {
        var packaged = Environment.GetEnvironmentVariable("QUILLET_GAME");
        return string.IsNullOrEmpty(packaged)
            ? ["dotnet", Path.Combine(AppContext.BaseDirectory, "Quillet.dll")]
            : [packaged];
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within {timeout}. It printed:\n{Output}");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Ends the game the hard way, as a crash or kill -9 would, with no chance to save anything.</summary>
    public void KillHard()
    {
        // On Linux this is SIGKILL for the game and everything it started.
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
    }

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (output)
        {
            output.AppendLine(line);
        }
    }
}

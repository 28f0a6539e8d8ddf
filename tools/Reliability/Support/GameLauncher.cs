using System.Diagnostics;
using System.Text;
using Quillet.TestSupport;

namespace Quillet.Reliability.Support;

/// <summary>How one run of the real game is started.</summary>
public sealed record GameStart
{
    public IReadOnlyList<string> Arguments { get; init; } = [];

    /// <summary>The working folder, where relative paths of the arguments land; the current folder when null.</summary>
    public string? WorkingFolder { get; init; }

    /// <summary>Folders put before PATH, where a stand-in opener program may wait.</summary>
    public string? PathPrefix { get; init; }

    /// <summary>
    /// Runs the game as an ordinary player would be: a root tool drops its power to read and write through file
    /// modes first (with setpriv), so that a file without read permission is unreadable for the game too.
    /// </summary>
    public bool Unprivileged { get; init; }

    /// <summary>A file-size limit for the game (ulimit -f, in KB), as a quota or a careful administrator sets one.</summary>
    public int? FileSizeLimitKilobytes { get; init; }
}

/// <summary>
/// One run of the real game executable, the one built beside this tool (Quillet.dll), on the display the tool was
/// given (the scripts start one virtual screen for all runs). Standard output and error are gathered line by line.
/// </summary>
public sealed class GameLauncher : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private bool disposed;

    private GameLauncher(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Quillet.dll");

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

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

    public static GameLauncher Start(GameStart start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var info = new ProcessStartInfo
        {
            WorkingDirectory = start.WorkingFolder ?? Environment.CurrentDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (start.Unprivileged && SpecialFiles.IsRoot)
        {
            info.FileName = "setpriv";
            info.ArgumentList.Add("--inh-caps=-dac_override,-dac_read_search");
            info.ArgumentList.Add("--bounding-set=-dac_override,-dac_read_search");
            info.ArgumentList.Add("--");
            info.ArgumentList.Add("dotnet");
        }
        else if (start.FileSizeLimitKilobytes is { } limit)
        {
            // The runtime maps its generated code through a file of its own unless told not to, which a small limit
            // would refuse before the game starts.
            info.FileName = "bash";
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add($"ulimit -f {limit.ToString(System.Globalization.CultureInfo.InvariantCulture)}; DOTNET_EnableWriteXorExecute=0 exec dotnet \"$@\"");
            info.ArgumentList.Add("bash");
        }
        else
        {
            info.FileName = "dotnet";
        }

        info.ArgumentList.Add(GameDll);
        foreach (var argument in start.Arguments)
        {
            info.ArgumentList.Add(argument);
        }

        if (start.PathPrefix is { } prefix)
        {
            info.Environment["PATH"] = prefix + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
        }

        var process = Process.Start(info) ?? throw new InvalidOperationException("The game did not start");
        // Nothing is typed into the game; a closed input keeps a stray read from waiting.
        process.StandardInput.Close();
        return new GameLauncher(process);
    }

    /// <summary>Runs the game to its end, or kills it after <paramref name="timeout"/>; null exit code then.</summary>
    public static (int? ExitCode, string Output, TimeSpan Took) Run(GameStart start, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        using var game = Start(start);
        var code = game.WaitForExit(timeout);
        return (code, game.Output, clock.Elapsed);
    }

    /// <summary>The exit code, or null when the game was still running after the timeout and has been killed.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            KillHard();
            return null;
        }

        // The parameterless wait also waits for the last lines of output.
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>SIGKILL for the game and whatever it started: no chance to save anything.</summary>
    public void KillHard()
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It had ended already.
        }

        process.WaitForExit();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!process.HasExited)
        {
            KillHard();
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

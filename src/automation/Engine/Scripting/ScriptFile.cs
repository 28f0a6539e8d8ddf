using Quillet.Engine.Data;

namespace Quillet.Engine.Scripting;

/// <summary>
/// Reads and parses the script that the command line names, before anything else runs: the file is read through
/// <see cref="BoundedFile"/> (a pipe, a folder or a file past <see cref="ReadLimits.Script"/> is refused, never waited
/// on), and every line is parsed at once.
/// </summary>
public static class ScriptFile
{
    /// <summary>The exit code of a script that is not there, as of a bad option.</summary>
    public const int MissingExitCode = 2;

    /// <summary>The exit code of a script that cannot be read or parsed, as of a failed script.</summary>
    public const int FailedExitCode = 1;

    /// <summary>Null when the script was read and parsed; else the message for standard error and the exit code.</summary>
    public static (string Message, int ExitCode)? TryLoad(string path, ScriptCommands commands, out Script? script)
    {
        ArgumentNullException.ThrowIfNull(commands);
        script = null;
        if (string.IsNullOrEmpty(path))
        {
            return ("Quillet: the script path is empty", MissingExitCode);
        }

        var read = BoundedFile.Read(path, ReadLimits.Script);
        switch (read.Status)
        {
            case BoundedReadStatus.Read:
                break;
            case BoundedReadStatus.Missing:
                return ($"Quillet: the script {path} does not exist", MissingExitCode);
            default:
                return ($"Quillet: the script {path} {read.Problem}", FailedExitCode);
        }

        try
        {
            script = Script.Parse(path, read.Text, commands);
            return null;
        }
        catch (ScriptError failure)
        {
            return (failure.Message, FailedExitCode);
        }
    }
}

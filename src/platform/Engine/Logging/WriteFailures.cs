namespace Quillet.Engine.Logging;

/// <summary>
/// What the game's writers (the preference store, the consent file, the results file) have already told the log
/// about a fault of the disk, so that one fault is one error line: a data folder made read-only, a full disk or a
/// file-size limit refuses every writer alike, and each saying so would give the player the same news three times.
/// A fault is named by its kind (<see cref="CauseOf"/>), not by the system's message, which names the temporary file
/// of each attempt. Once any write goes through, the faults are forgotten, so a fault that comes back is told again.
/// </summary>
public sealed class WriteFailures
{
    private readonly Lock gate = new();
    private readonly HashSet<string> told = new(StringComparer.Ordinal);

    /// <summary>True the first time <paramref name="cause"/> is seen since the last write that went through.</summary>
    public bool IsNew(string cause)
    {
        lock (gate)
        {
            return told.Add(cause);
        }
    }

    /// <summary>A write went through: the disk takes files again.</summary>
    public void Recovered()
    {
        lock (gate)
        {
            if (told.Count > 0)
            {
                told.Clear();
            }
        }
    }

    /// <summary>The kind of a write's fault: the exception's type and the system's error number, without the paths.</summary>
    public static string CauseOf(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        return exception is Data.FileTooLargeToWriteException
            ? exception.Message
            : exception.GetType().Name + ":" + exception.HResult.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

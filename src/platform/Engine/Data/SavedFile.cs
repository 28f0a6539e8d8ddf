using System.Globalization;
using Quillet.Engine.Logging;

namespace Quillet.Engine.Data;

/// <summary>
/// How the game keeps a file of its own in the data folder, the same for each of them (preferences, the advert
/// consent, the results). Reading: at most the file's limit, never opening what is not a regular file; a damaged
/// file, or one past the limit, is kept aside as "NAME.corrupt-TIME" (never over an earlier copy) and the owner
/// starts afresh; something that cannot be read (a folder, a pipe, no permission) is left where it is and never
/// written over in that run, and so is a damaged file that could not be moved out of the way. Writing: by atomic
/// replace; a write the disk refuses is logged once (one fault is one error for all the game's files together), the
/// owner keeps its data in memory, and the write is tried again once a second until it goes through.
/// Main thread only.
/// </summary>
public sealed class SavedFile
{
    /// <summary>What stands between the file's name and the time in the name of a copy kept aside.</summary>
    public const string AsideMark = ".corrupt-";

    /// <summary>The format of the time in the name of a copy kept aside (UTC, to the second).</summary>
    public const string AsideTimeFormat = "yyyyMMdd'T'HHmmss'Z'";

    /// <summary>Reads a file's bytes as its owner's data; false with the reason when they are not.</summary>
    public delegate bool Parser(byte[] bytes, out string problem);

    private readonly long readLimit;
    private readonly Log log;
    private readonly SavedFileTexts texts;
    private readonly TimeProvider clock;
    private int failedWrites;
    private string lastWriteProblem = "";
    private DateTimeOffset nextAttempt = DateTimeOffset.MinValue;

    /// <param name="path">The file; it need not exist yet.</param>
    /// <param name="readLimit">The most a read takes; a larger file counts as damaged.</param>
    /// <param name="log">Where the file's faults are told.</param>
    /// <param name="texts">The owner's words for them.</param>
    /// <param name="clock">Dates a copy kept aside and paces the retries; the system clock when null.</param>
    public SavedFile(string path, long readLimit, Log log, SavedFileTexts texts, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(texts);
        Path = path;
        this.readLimit = readLimit;
        this.log = log;
        this.texts = texts;
        this.clock = clock ?? TimeProvider.System;
    }

    /// <summary>How long after a refused write the next attempt waits.</summary>
    public static TimeSpan RetryInterval { get; } = TimeSpan.FromSeconds(1);

    public string Path { get; }

    public string FileName => System.IO.Path.GetFileName(Path);

    /// <summary>True when what was found at the name must stay: this run never writes over it.</summary>
    public bool WritesHeldBack { get; private set; }

    /// <summary>True after a refused write, until a write goes through.</summary>
    public bool HasFailedWrite => failedWrites > 0;

    /// <summary>True when a refused write waited long enough to be tried again.</summary>
    public bool IsRetryDue => failedWrites > 0 && !WritesHeldBack && clock.GetUtcNow() >= nextAttempt;

    /// <summary>
    /// Reads the file through <paramref name="parse"/>; true when it was there and read. False when it was missing,
    /// kept aside as damaged, or left in place: each of those but the first is one error line.
    /// </summary>
    public bool Read(Parser parse)
    {
        ArgumentNullException.ThrowIfNull(parse);
        var read = BoundedFile.Read(Path, readLimit);
        switch (read.Status)
        {
            case BoundedReadStatus.Missing:
                return false;
            case BoundedReadStatus.Read:
                if (parse(read.Bytes, out var problem))
                {
                    return true;
                }

                KeepAside(problem);
                return false;
            case BoundedReadStatus.TooLarge:
                KeepAside($"larger than {ReadLimits.Describe(readLimit)}, the most {texts.Kind} may hold");
                return false;
            default:
                // Maybe the player's data behind a wrong permission or a link: it stays, for them to mend.
                WritesHeldBack = true;
                log.Error(texts.LeftInPlace(read.Problem));
                return false;
        }
    }

    /// <summary>
    /// Writes the file by atomic replace; false when held back or refused. A refused write is told once per run of
    /// the same fault, and <see cref="IsRetryDue"/> says when to try again.
    /// </summary>
    public bool TryWrite(Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (WritesHeldBack)
        {
            return false;
        }

        try
        {
            AtomicFile.Replace(Path, write);
        }
        catch (Exception exception)
        {
            // Whatever stopped the write, the data stays in memory and the game goes on.
            failedWrites++;
            nextAttempt = clock.GetUtcNow() + RetryInterval;
            // Each attempt writes to a temporary name of its own, which the system's message names: the kind of the
            // fault, not its text, tells one fault from the next.
            var cause = WriteFailures.CauseOf(exception);
            if (cause != lastWriteProblem)
            {
                lastWriteProblem = cause;
                var line = texts.WriteRefused(exception.Message);
                if (log.WriteFailures.IsNew(cause))
                {
                    log.Error(line);
                }
                else
                {
                    log.Info(line);
                }
            }

            return false;
        }

        log.WriteFailures.Recovered();
        if (failedWrites > 0)
        {
            log.Info(texts.WrittenAfterFailures(failedWrites));
            failedWrites = 0;
            lastWriteProblem = "";
        }

        return true;
    }

    private void KeepAside(string problem)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString(AsideTimeFormat, CultureInfo.InvariantCulture);
        if (SetAside.TryMove(Path, Path + AsideMark + stamp, out var kept, out var error))
        {
            log.Error(texts.KeptAside(problem, System.IO.Path.GetFileName(kept)));
        }
        else
        {
            // It stays, so it must not be written over: it may still be read by hand.
            WritesHeldBack = true;
            log.Error(texts.NotKeptAside(problem, error));
        }
    }
}

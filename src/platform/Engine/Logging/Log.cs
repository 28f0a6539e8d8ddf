using System.Text;

namespace Quillet.Engine.Logging;

/// <summary>
/// The engine's log: every entry is kept in memory (newest <see cref="MaxEntries"/>), written as one
/// line to the console writer (standard error in the game) and to the log file. Each run starts a new file; the
/// files of the last runs are kept beside it (game.log, game.1.log, … game.4.log, under the game's own name).
/// Safe to call from any thread: the engine's own infrastructure (web requests, decoding) logs from
/// the thread pool. <see cref="Written"/> is raised on the thread that wrote the entry, after the
/// line is out, outside the log's lock.
/// Writing never throws: a console or file that fails is dropped with one warning and the log goes on.
/// </summary>
public sealed class Log : IDisposable
{
    public const int MaxEntries = 200_000;

    /// <summary>The most one run writes to its log file (and the console): a flood of entries must not fill the disk.</summary>
    public const long MaxBytesPerRun = 16L * 1024 * 1024;

    /// <summary>The most characters of text the entries in memory hold together (the oldest go first).</summary>
    public const long MaxCharactersKept = 16L * 1024 * 1024;

    /// <summary>The most characters one entry keeps; the rest is cut off with a note of how much.</summary>
    public const int MaxEntryCharacters = 16 * 1024;

    private readonly Lock gate = new();
    private readonly LogHistory history = new(MaxEntries, MaxCharactersKept);
    private readonly TimeProvider clock;
    private TextWriter? console;
    private StreamWriter? file;
    private long bytesWritten;
    private bool capReached;

    /// <param name="console">Where each line is echoed; null for none.</param>
    /// <param name="filePath">The log file of this run; its folder is created and the earlier runs' files move up one place. Null for none.</param>
    /// <param name="clock">The source of the time stamps; the system clock when null.</param>
    public Log(TextWriter? console = null, string? filePath = null, TimeProvider? clock = null)
    {
        this.console = console;
        this.clock = clock ?? TimeProvider.System;
        FilePath = filePath;
        if (filePath is not null)
        {
            OpenFile(filePath);
        }
    }

    /// <summary>Raised after each entry, on the writing thread.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>The disk faults the game's writers have told already (one error line per fault).</summary>
    public WriteFailures WriteFailures { get; } = new();

    /// <summary>The log file given at creation, whether or not it could be opened.</summary>
    public string? FilePath { get; }

    /// <summary>True while entries also go to the log file.</summary>
    public bool IsWritingFile
    {
        get
        {
            lock (gate)
            {
                return file is not null;
            }
        }
    }

    /// <summary>
    /// The entries so far, oldest first, with their original texts. The list is a snapshot: it does not
    /// change when more is logged; read the property again for the newer entries.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return history.TakeSnapshot();
            }
        }
    }

    public void Info(string text) => Write(LogLevel.Information, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>
    /// An information entry for the file and memory only, not the console: a file read later must say which program
    /// wrote it, while the console's reader started the program and wants its first line to be what went wrong, if
    /// anything did.
    /// </summary>
    public void Heading(string text) => Write(LogLevel.Information, text, echo: false);

    public void Write(LogLevel level, string text) => Write(level, text, echo: true);

    private void Write(LogLevel level, string text, bool echo)
    {
        text ??= "";
        if (text.Length > MaxEntryCharacters)
        {
            text = string.Concat(text.AsSpan(0, MaxEntryCharacters), " … (", (text.Length - MaxEntryCharacters).ToString(System.Globalization.CultureInfo.InvariantCulture), " more characters)");
        }

        var entry = new LogEntry(level, text);
        LogEntry? notice;
        lock (gate)
        {
            notice = Append(entry, echo);
        }

        Written?.Invoke(entry);
        if (notice is { } warning)
        {
            Written?.Invoke(warning);
        }
    }

    /// <summary>Whether some kept entry contains <paramref name="fragment"/> (ordinal comparison).</summary>
    public bool Contains(string fragment)
    {
        foreach (var entry in Entries)
        {
            if (entry.Text.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Closes the log file; later entries still reach memory and the console.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private void OpenFile(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            LogFileRotation.Rotate(path);
            // A new file, never one found under the name: a pipe there would stall the game until someone reads it.
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            // Every line is flushed to the operating system at once, so a crash of the game loses none.
            file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception exception)
        {
            Warning($"Could not open the log file {path} ({exception.Message}); logging to the console only");
        }
    }

    // Called under the lock. Returns the warning written when a writer broke on this entry.
    private LogEntry? Append(LogEntry entry, bool echo = true)
    {
        history.Add(entry);
        if (console is null && file is null)
        {
            return null;
        }

        LogEntry? notice = null;
        if (capReached)
        {
            return null;
        }

        var line = LogLineFormat.Format(clock.GetUtcNow(), entry.Level, entry.Text);
        bytesWritten += Encoding.UTF8.GetByteCount(line) + 1;
        if (bytesWritten > MaxBytesPerRun)
        {
            capReached = true;
            line = LogLineFormat.Format(clock.GetUtcNow(), LogLevel.Warning,
                $"The log reached its limit of {MaxBytesPerRun / (1024 * 1024)} MB for this run; later entries are kept in memory only");
        }

        if (console is not null && echo)
        {
            try
            {
                console.WriteLine(line);
            }
            catch (Exception)
            {
                // A closed or broken console cannot carry its own warning; the file and memory still can.
                console = null;
                notice = new LogEntry(LogLevel.Warning, "The console log writer failed; logging without it");
                Append(notice.Value);
            }
        }

        if (file is not null)
        {
            try
            {
                file.WriteLine(line);
            }
            catch (Exception exception)
            {
                var broken = file;
                file = null;
                TryDispose(broken);
                notice = new LogEntry(LogLevel.Warning, $"Could not write the log file {FilePath} ({exception.Message}); logging to the console only");
                Append(notice.Value);
            }
        }

        return notice;
    }

    private static void TryDispose(StreamWriter disposable)
    {
        try
        {
            disposable.Dispose();
        }
        catch (Exception)
        {
            // The writer is already broken; its buffered text cannot be saved anyway.
        }
    }
}

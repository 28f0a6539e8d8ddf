using System.Globalization;
using Quillet.Engine.Data;
using Quillet.Engine.Logging;

namespace Quillet.Engine.Storage;

/// <summary>
/// The persisted key-value store of the game: each key holds one 32-bit integer, 32-bit float or text.
/// Main thread only. Values are loaded when the store is created; <see cref="Save"/> writes them by
/// atomic replace when something changed. The frame loop calls <see cref="Save"/> at the end of every
/// frame, so a clean store returns at once without allocating.
/// A corrupt file is kept aside under a new name, logged, and the store starts empty. A file that is there but
/// cannot be read (no permission, a folder, a pipe) is logged and left alone: the store starts empty and holds its
/// writes back for the whole run, so the player can mend the file without losing it. A failed write is logged once
/// and retried (at the end of a frame, once a second), the values staying in memory meanwhile.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly Log log;

    // Made once: the store saves at the end of every frame that changed something.
    private Action<Stream>? writeValues;
    private readonly TimeProvider clock;
    private readonly string fileName;
    private int failedSaves;
    private string lastSaveProblem = "";
    private DateTimeOffset nextAttempt = DateTimeOffset.MinValue;

    /// <param name="filePath">The preference file; it need not exist yet.</param>
    /// <param name="log">Where faults of the file are reported.</param>
    /// <param name="clock">Dates the name of a corrupt file kept aside; the system clock when null.</param>
    public PreferenceStore(string filePath, Log log, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        fileName = Path.GetFileName(FilePath);
        Load();
    }

    public string FilePath { get; }

    /// <summary>True when a value changed since the last successful write.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>How long the frame loop waits after a failed write before it tries again.</summary>
    public static TimeSpan RetryInterval { get; } = TimeSpan.FromSeconds(1);

    /// <summary>
    /// True when the file was there but could not be read: this run never writes over it, and the values live in
    /// memory only.
    /// </summary>
    public bool SavesHeldBack { get; private set; }

    public IEnumerable<string> Keys => values.Keys;

    /// <summary>
    /// Counts the changes of values since the store was made: a reader that keeps settings of its own compares it
    /// with the count it saw, so it knows at once when anything was written, without reading every key each frame.
    /// </summary>
    public int Version { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Int ? value.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Float ? value.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Text ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.FromText(value));
    }

    /// <summary>Removes a key, so that every read of it gives its default again; false when it was not there.</summary>
    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.Remove(key))
        {
            return false;
        }

        IsDirty = true;
        Version++;
        return true;
    }

    /// <summary>
    /// Writes the values when they changed: to a temporary file in the same folder, flushed to the disk,
    /// then moved over the preference file, so that a crash at any moment leaves either the old or the
    /// new file whole. A failure is logged once per run of failures and the store stays dirty.
    /// </summary>
    public void Save()
    {
        if (!IsDirty || SavesHeldBack)
        {
            return;
        }

        try
        {
            WriteFile();
        }
        catch (Exception exception)
        {
            failedSaves++;
            nextAttempt = clock.GetUtcNow() + RetryInterval;
            // The frame loop saves every frame; one line per run of the same fault keeps the log readable.
            // Each attempt writes to a temporary name of its own, which the system's message names: the kind of the
            // fault, not its text, tells one fault from the next.
            var problem = WriteFailures.CauseOf(exception);
            if (problem != lastSaveProblem)
            {
                lastSaveProblem = problem;
                var line = $"Could not save the preference file {fileName} ({exception.Message}); the values are kept in memory and the next save tries again";
                if (log.WriteFailures.IsNew(problem))
                {
                    log.Error(line);
                }
                else
                {
                    log.Info(line);
                }
            }

            return;
        }

        IsDirty = false;
        log.WriteFailures.Recovered();
        if (failedSaves > 0)
        {
            log.Info($"Saved the preference file {fileName} after {failedSaves.ToString(CultureInfo.InvariantCulture)} failed attempts");
            failedSaves = 0;
            lastSaveProblem = "";
        }
    }

    /// <summary>
    /// The end-of-frame save: as <see cref="Save"/>, but after a failed write (a full disk, a folder made read-only)
    /// the next attempt waits <see cref="RetryInterval"/>, so that a disk that refuses does not cost a write a frame.
    /// </summary>
    public void SaveIfDue()
    {
        if (!IsDirty || (failedSaves > 0 && clock.GetUtcNow() < nextAttempt))
        {
            return;
        }

        Save();
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Writing the value a key already holds changes nothing on disk, so it does not cost a write.
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        IsDirty = true;
        Version++;
    }

    // Never a file that the next start would refuse as too large: such a write fails here, and the file on disk stays.
    private void WriteFile() => AtomicFile.Replace(FilePath, writeValues ??= stream =>
        PreferenceFileFormat.Write(new CappedStream(stream, ReadLimits.Preferences, TooLargeToSave), values));

    private static string TooLargeToSave =>
        $"the values would take more than {ReadLimits.Describe(ReadLimits.Preferences)}, the most the next start reads back; the file on disk stays as it was";

    private void Load()
    {
        var read = BoundedFile.Read(FilePath, ReadLimits.Preferences);
        switch (read.Status)
        {
            case BoundedReadStatus.Missing:
                return;
            case BoundedReadStatus.Read:
                if (!PreferenceFileFormat.TryRead(read.Bytes, out var loaded, out var problem))
                {
                    KeepCorruptFileAside(problem);
                    return;
                }

                foreach (var (key, value) in loaded)
                {
                    values.Add(key, value);
                }

                return;
            case BoundedReadStatus.TooLarge:
                KeepCorruptFileAside($"larger than {ReadLimits.Describe(ReadLimits.Preferences)}, the most a preference file may hold");
                return;
            default:
                // Not a file the game can read, yet maybe the player's progress behind a wrong permission or a link:
                // it stays as it is, and no save of this run may replace it.
                SavesHeldBack = true;
                log.Error($"Preference file {fileName} {read.Problem}; left it in place and started with an empty store, and nothing is saved over it in this run");
                return;
        }
    }

    private void KeepCorruptFileAside(string problem)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        if (SetAside.TryMove(FilePath, FilePath + ".corrupt-" + stamp, out var keptPath, out var error))
        {
            log.Error($"Preference file {fileName} is corrupt ({problem}); kept it as {Path.GetFileName(keptPath)} and started with an empty store");
        }
        else
        {
            log.Error($"Preference file {fileName} is corrupt ({problem}) and could not be kept aside ({error}); started with an empty store");
        }
    }
}

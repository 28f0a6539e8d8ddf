using System.Globalization;
using Quillet.Engine.Data;
using Quillet.Engine.Logging;

namespace Quillet.Engine.Storage;

/// <summary>
/// The persisted key-value store of the game: each key holds one 32-bit integer, 32-bit float or text.
/// Main thread only. Values are loaded when the store is created; <see cref="Save"/> writes them by
/// atomic replace when something changed. The frame loop calls <see cref="Save"/> at the end of every
/// frame, so a clean store returns at once without allocating.
/// The file is kept by the game's one saved-file rule (<see cref="SavedFile"/>): a corrupt file is kept aside under a
/// new name, logged, and the store starts empty; a file that is there but cannot be read (no permission, a folder, a
/// pipe) is logged and left alone, the store starting empty and holding its writes back for the whole run, so the
/// player can mend the file without losing it; a failed write is logged once and retried (at the end of a frame, once
/// a second), the values staying in memory meanwhile.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly SavedFile file;

    // Made once: the store saves at the end of every frame that changed something.
    private Action<Stream>? writeValues;

    /// <param name="filePath">The preference file; it need not exist yet.</param>
    /// <param name="log">Where faults of the file are reported.</param>
    /// <param name="clock">Dates the name of a corrupt file kept aside and paces retries; the system clock when null.</param>
    public PreferenceStore(string filePath, Log log, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        file = new SavedFile(FilePath, ReadLimits.Preferences, log, TextsFor(Path.GetFileName(FilePath)), clock);
        Load();
    }

    public string FilePath { get; }

    /// <summary>True when a value changed since the last successful write.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>How long the frame loop waits after a failed write before it tries again.</summary>
    public static TimeSpan RetryInterval => SavedFile.RetryInterval;

    /// <summary>
    /// True when the file was there but could not be read: this run never writes over it, and the values live in
    /// memory only.
    /// </summary>
    public bool SavesHeldBack => file.WritesHeldBack;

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
    /// Writes the values when they changed, by atomic replace, so that a crash at any moment leaves either the old
    /// or the new file whole. A failure is logged once per run of failures and the store stays dirty.
    /// </summary>
    public void Save()
    {
        if (!IsDirty || SavesHeldBack)
        {
            return;
        }

        // Never a file that the next start would refuse as too large: such a write fails here, and the file on disk stays.
        if (file.TryWrite(writeValues ??= stream =>
                PreferenceFileFormat.Write(new CappedStream(stream, ReadLimits.Preferences, TooLargeToSave), values)))
        {
            IsDirty = false;
        }
    }

    /// <summary>
    /// The end-of-frame save: as <see cref="Save"/>, but after a failed write (a full disk, a folder made read-only)
    /// the next attempt waits <see cref="RetryInterval"/>, so that a disk that refuses does not cost a write a frame.
    /// </summary>
    public void SaveIfDue()
    {
        if (!IsDirty || (file.HasFailedWrite && !file.IsRetryDue))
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

    private static string TooLargeToSave =>
        $"the values would take more than {ReadLimits.Describe(ReadLimits.Preferences)}, the most the next start reads back; the file on disk stays as it was";

    private void Load()
    {
        Dictionary<string, PreferenceValue>? loaded = null;
        if (!file.Read((byte[] bytes, out string problem) => PreferenceFileFormat.TryRead(bytes, out loaded, out problem)))
        {
            return;
        }

        foreach (var (key, value) in loaded!)
        {
            values.Add(key, value);
        }
    }

    private static SavedFileTexts TextsFor(string fileName) => new()
    {
        Kind = "a preference file",
        KeptAside = (problem, kept) => $"Preference file {fileName} is corrupt ({problem}); kept it as {kept} and started with an empty store",
        NotKeptAside = (problem, error) => $"Preference file {fileName} is corrupt ({problem}) and could not be kept aside ({error}); started with an empty store",
        LeftInPlace = found => $"Preference file {fileName} {found}; left it in place and started with an empty store, and nothing is saved over it in this run",
        WriteRefused = message => $"Could not save the preference file {fileName} ({message}); the values are kept in memory and the next save tries again",
        WrittenAfterFailures = count => $"Saved the preference file {fileName} after {count.ToString(CultureInfo.InvariantCulture)} failed attempts",
    };
}

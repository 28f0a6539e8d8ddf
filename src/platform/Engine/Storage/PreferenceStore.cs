using System.Globalization;
using Quillet.Engine.Logging;

namespace Quillet.Engine.Storage;

/// <summary>
/// The persisted key-value store of the game: each key holds one 32-bit integer, 32-bit float or text.
/// Main thread only. Values are loaded when the store is created; <see cref="Save"/> writes them by
/// atomic replace when something changed. The frame loop calls <see cref="Save"/> at the end of every
/// frame, so a clean store returns at once without allocating.
/// A corrupt file is kept aside under a new name, logged, and the store starts empty; a failed write is
/// logged and retried at the next <see cref="Save"/>, the values staying in memory meanwhile.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly TimeProvider clock;
    private readonly string fileName;
    private readonly string temporaryPath;
    private int failedSaves;
    private string lastSaveProblem = "";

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
        temporaryPath = FilePath + ".tmp";
        Load();
    }

    public string FilePath { get; }

    /// <summary>True when a value changed since the last successful write.</summary>
    public bool IsDirty { get; private set; }

    public IEnumerable<string> Keys => values.Keys;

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

    /// <summary>
    /// Writes the values when they changed: to a temporary file in the same folder, flushed to the disk,
    /// then moved over the preference file, so that a crash at any moment leaves either the old or the
    /// new file whole. A failure is logged once per run of failures and the store stays dirty.
    /// </summary>
    public void Save()
    {
        if (!IsDirty)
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
            TryDelete(temporaryPath);
            // The frame loop saves every frame; one line per run of the same fault keeps the log readable.
            if (exception.Message != lastSaveProblem)
            {
                lastSaveProblem = exception.Message;
                log.Error($"Could not save the preference file {fileName} ({exception.Message}); the values are kept in memory and the next save tries again");
            }

            return;
        }

        IsDirty = false;
        if (failedSaves > 0)
        {
            log.Info($"Saved the preference file {fileName} after {failedSaves.ToString(CultureInfo.InvariantCulture)} failed attempts");
            failedSaves = 0;
            lastSaveProblem = "";
        }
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
    }

    private void WriteFile()
    {
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using (var stream = new FileStream(temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            PreferenceFileFormat.Write(stream, values);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporaryPath, FilePath, overwrite: true);
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        string problem;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            if (PreferenceFileFormat.TryRead(bytes, out var loaded, out problem))
            {
                foreach (var (key, value) in loaded)
                {
                    values.Add(key, value);
                }

                return;
            }
        }
        catch (Exception exception)
        {
            problem = "could not be read: " + exception.Message;
        }

        KeepCorruptFileAside(problem);
    }

    private void KeepCorruptFileAside(string problem)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = FilePath + ".corrupt-" + stamp;
        var keptPath = baseName;
        for (var attempt = 2; ; attempt++)
        {
            try
            {
                // Never over an earlier corrupt file: each one may be the only copy of someone's progress.
                File.Move(FilePath, keptPath, overwrite: false);
                break;
            }
            catch (IOException) when (File.Exists(keptPath) && attempt < 1000)
            {
                keptPath = baseName + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            }
            catch (Exception exception)
            {
                log.Error($"Preference file {fileName} is corrupt ({problem}) and could not be kept aside ({exception.Message}); started with an empty store");
                return;
            }
        }

        log.Error($"Preference file {fileName} is corrupt ({problem}); kept it as {Path.GetFileName(keptPath)} and started with an empty store");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // A leftover temporary file is replaced by the next save.
        }
    }
}

using System.Text;
using System.Text.Json;
using Quillet.Ads.Consent;
using Quillet.Engine.Data;
using Quillet.Engine.Logging;
using Quillet.Engine.Storage;
using Quillet.Settings;

namespace Quillet.Reliability.Matrices;

/// <summary>
/// One file the game reads from its data folder, with the game's own reader and what that reader must do with
/// whatever stands in the file's place. A regular file whose bytes are not a file of its kind (or that is past the
/// limit) is damaged; anything else at the path (a folder, a pipe, a socket, a link to a device, an unreadable file)
/// must be left where it is; both with one line naming the file, and the game on its defaults.
/// </summary>
public abstract class FileReader
{
    public abstract string FileName { get; }

    /// <summary>A good file of this kind, as the game writes it.</summary>
    public abstract byte[] Good { get; }

    public abstract long Limit { get; }

    /// <summary>What is wrong with how the reader dealt with <paramref name="obstacle"/> at its path in <paramref name="folder"/>, or null.</summary>
    /// <param name="folder">The data folder the obstacle stands in.</param>
    /// <param name="obstacle">What stands where the file should be.</param>
    /// <param name="allocated">The bytes the reader itself allocated (the checks after it are not counted).</param>
    public abstract string? Try(string folder, Support.Obstacle obstacle, out long allocated);

    /// <summary>Runs the reader and counts what it allocates on this thread.</summary>
    protected static T Measured<T>(Func<T> read, out long allocated)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var result = read();
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return result;
    }

    /// <summary>Whether these bytes are JSON at all: only such a file may be taken as good.</summary>
    protected static bool IsJson(byte[] bytes)
    {
        try
        {
            var span = bytes.AsSpan();
            if (span.StartsWith("\uFEFF"u8))
            {
                span = span[3..];
            }

            using var document = JsonDocument.Parse(span.ToArray());
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The error and warning lines of a log, with how many name the file.</summary>
    protected static (List<string> Lines, int Naming) Problems(Log log, string fileName)
    {
        var lines = new List<string>();
        var naming = 0;
        foreach (var entry in log.Entries)
        {
            if (entry.Level == LogLevel.Information)
            {
                continue;
            }

            lines.Add(entry.Text);
            if (entry.Text.Contains(fileName, StringComparison.Ordinal))
            {
                naming++;
            }
        }

        return (lines, naming);
    }

    /// <summary>For a damaged regular file: it was moved to a copy of the same bytes, beside the old name.</summary>
    protected static string? CheckKeptAside(string folder, string fileName, byte[] bytes)
    {
        if (File.Exists(Path.Combine(folder, fileName)))
        {
            return "the damaged file is still in place";
        }

        var copies = Directory.GetFiles(folder, fileName + ".corrupt*");
        if (copies.Length != 1)
        {
            return $"{copies.Length} copies were kept aside, not 1";
        }

        return File.ReadAllBytes(copies[0]).AsSpan().SequenceEqual(bytes) ? null : "the copy kept aside differs from the damaged file";
    }
}

/// <summary>prefs.json through the engine's <see cref="PreferenceStore"/>.</summary>
public sealed class PreferenceFileReader : FileReader
{
    private readonly byte[] good;

    public PreferenceFileReader()
    {
        var folder = Directory.CreateTempSubdirectory("quillet-prefs-good-");
        try
        {
            var store = new PreferenceStore(Path.Combine(folder.FullName, FileName), new Log());
            store.SetInt("UserCurrency", 1234);
            store.SetInt("LevelCompleteByUser", 7);
            store.SetString("LevelToPlay", "08");
            store.SetFloat("GlobalMusicVolume", 0f);
            store.SetFloat("Quillet.LookSensitivity", 1.75f);
            store.SetFloat("Odd.NotANumber", float.NaN);
            store.SetString("GameAdAppUrl_1", "https://play.google.com/store/apps/details?id=com.quillet.harborrun");
            store.SetString("Quillet.Key.Jump", "SPACE,MOUSE_BUTTON_RIGHT");
            store.SetString("Odd.Text", "quotes \" and \\ backslash, ünïcödé, \u2028 line separator, tab\t");
            store.SetInt("RFPSGuns0", 1);
            store.SetInt("RFPSGuns3", 1);
            store.Save();
            good = File.ReadAllBytes(store.FilePath);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    public override string FileName => "prefs.json";

    public override byte[] Good => good;

    public override long Limit => ReadLimits.Preferences;

    public override string? Try(string folder, Support.Obstacle obstacle, out long allocated)
    {
        var path = Path.Combine(folder, FileName);
        var log = new Log();
        var store = Measured(() => new PreferenceStore(path, log), out allocated);
        var (lines, naming) = Problems(log, FileName);
        var keys = store.Keys.Count();
        if (obstacle.Kind == Support.ObstacleKind.DanglingLink)
        {
            return lines.Count == 0 && keys == 0 ? null : "a link to nothing is no file, yet: " + string.Join(" | ", lines);
        }

        if (obstacle.MustStay)
        {
            if (lines.Count != 1 || naming != 1)
            {
                return $"{lines.Count} problem lines, {naming} naming the file: {string.Join(" | ", lines)}";
            }

            if (keys != 0 || !store.SavesHeldBack)
            {
                return "the store did not start empty with its saves held back";
            }

            store.SetInt("AfterTheObstacle", 1);
            store.Save();
            return obstacle.StillThere(path) ?? (Directory.GetFiles(folder, FileName + ".corrupt*").Length == 0 ? null : "it was set aside");
        }

        var bytes = obstacle.Content;
        if (lines.Count == 0)
        {
            // Taken as good: it must be JSON, under the limit, and still where it was.
            if (obstacle.Kind != Support.ObstacleKind.Bytes || bytes.LongLength > Limit || !IsJson(bytes))
            {
                return $"a damaged file ({bytes.Length} bytes) was read as good, with {keys} keys";
            }

            return File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes) ? null : "a good file was changed by reading it";
        }

        if (lines.Count != 1 || naming != 1)
        {
            return $"{lines.Count} problem lines, {naming} naming the file: {string.Join(" | ", lines)}";
        }

        if (keys != 0)
        {
            return $"a damaged file gave {keys} keys";
        }

        var aside = obstacle.Kind == Support.ObstacleKind.Bytes ? CheckKeptAside(folder, FileName, bytes) : CheckSparseAside(folder);
        if (aside is not null)
        {
            return aside;
        }

        // The next save starts a sound file again.
        store.SetInt("AfterTheDamage", 5);
        store.Save();
        var again = new Log();
        var reread = new PreferenceStore(path, again);
        return again.Entries.Count == 0 && reread.GetInt("AfterTheDamage", 0) == 5 ? null : "the file saved after the damage does not read back";
    }

    private string? CheckSparseAside(string folder) =>
        !File.Exists(Path.Combine(folder, FileName)) && Directory.GetFiles(folder, FileName + ".corrupt*").Length == 1
            ? null
            : "the oversized file was not kept aside";
}

/// <summary>ads-consent.json through the ad package's own consent file.</summary>
public sealed class ConsentFileReader : FileReader
{
    private readonly byte[] good;

    public ConsentFileReader()
    {
        var folder = Directory.CreateTempSubdirectory("quillet-consent-good-");
        try
        {
            var file = new ConsentFile(Path.Combine(folder.FullName, FileName), new Log());
            file.Save(true, new DateTime(2026, 12, 22, 20, 55, 1, 123, DateTimeKind.Utc));
            good = File.ReadAllBytes(file.Path);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    public override string FileName => ConsentFile.FileName;

    public override byte[] Good => good;

    public override long Limit => ReadLimits.Consent;

    public override string? Try(string folder, Support.Obstacle obstacle, out long allocated)
    {
        var path = Path.Combine(folder, FileName);
        var log = new Log();
        var choice = Measured(() => new ConsentFile(path, log).Load(), out allocated);
        var (lines, naming) = Problems(log, FileName);
        var errors = log.Entries.Count(entry => entry.Level == LogLevel.Error);
        if (obstacle.Kind == Support.ObstacleKind.DanglingLink)
        {
            return lines.Count == 0 && choice is null ? null : "a link to nothing is no file, yet: " + string.Join(" | ", lines);
        }

        if (choice is not null)
        {
            if (obstacle.Kind != Support.ObstacleKind.Bytes || obstacle.Content.LongLength > Limit || !IsJson(obstacle.Content) || lines.Count > 0)
            {
                return $"a damaged file gave the choice {choice}: {string.Join(" | ", lines)}";
            }

            return File.ReadAllBytes(path).AsSpan().SequenceEqual(obstacle.Content) ? null : "a good file was changed by reading it";
        }

        if (lines.Count != 1 || naming != 1 || errors != 1)
        {
            return $"{lines.Count} problem lines ({errors} errors), {naming} naming the file: {string.Join(" | ", lines)}";
        }

        if (obstacle.MustStay)
        {
            return obstacle.StillThere(path) ?? (Directory.GetFiles(folder, FileName + ".corrupt*").Length == 0 ? null : "it was set aside");
        }

        return obstacle.Kind == Support.ObstacleKind.Bytes
            ? CheckKeptAside(folder, FileName, obstacle.Content)
            : (!File.Exists(path) && Directory.GetFiles(folder, FileName + ".corrupt*").Length == 1 ? null : "the oversized file was not kept aside");
    }
}

/// <summary>settings.json through the game's own settings reader.</summary>
public sealed class SettingsFileReader : FileReader
{
    private static readonly byte[] GoodBytes = Encoding.UTF8.GetBytes("""
        {
          "promotionUrl": "http://127.0.0.1:8080/GamesData/Quillet/",
          "developerPageUrl": "https://play.google.com/store/apps/dev?id=7351284960137542816",
          "storePagePrefix": "https://play.google.com/store/apps/details?id=",
          "packageId": "com.quillet.shooter",
          "platform": "editor"
        }
        """);

    public override string FileName => GameSettings.FileName;

    public override byte[] Good => GoodBytes;

    public override long Limit => ReadLimits.Settings;

    public override string? Try(string folder, Support.Obstacle obstacle, out long allocated)
    {
        var path = Path.Combine(folder, FileName);
        var problem = "";
        var settings = Measured(() => SettingsFile.Load(path, out problem), out allocated);
        var defaults = new GameSettings();
        if (obstacle.Kind == Support.ObstacleKind.DanglingLink)
        {
            return problem.Length == 0 && settings == defaults ? null : "a link to nothing is no file, yet: " + problem;
        }

        if (problem.Length == 0)
        {
            if (obstacle.Kind != Support.ObstacleKind.Bytes || obstacle.Content.LongLength > Limit || !IsJson(obstacle.Content))
            {
                return "a damaged file was taken as good settings";
            }

            // Whatever was taken passes the checks every setting passes.
            var sound = SettingValues.PromotionUrl(settings.PromotionUrl, out _) == settings.PromotionUrl
                && SettingValues.WebLink(settings.DeveloperPageUrl, out _) is not null
                && SettingValues.WebLink(settings.StorePagePrefix, out _) is not null
                && SettingValues.PackageIdentifier(settings.PackageIdentifier, out _) is not null;
            return sound ? null : $"settings taken that do not pass their checks: {settings}";
        }

        if (settings != defaults)
        {
            return "a refused file did not give the default settings";
        }

        if (!problem.Contains(FileName, StringComparison.Ordinal))
        {
            return "the line does not name the file: " + problem;
        }

        // The settings file is only ever read: nothing is moved or replaced.
        return obstacle.StillThere(path) ?? (obstacle.Kind == Support.ObstacleKind.Bytes && !File.ReadAllBytes(path).AsSpan().SequenceEqual(obstacle.Content) ? "the file was changed" : null);
    }
}

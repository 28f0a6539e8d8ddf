/*
 * Judges one fuzz input at a time: Picture gives the bytes to the picture decoder, Json gives them
 * to a list of JSON readers in turn. Both return null when the input passes and otherwise a text
 * saying what went wrong, which the worker prints. Both note the thread's allocations and start a
 * clock before the read, turn an exception into a problem, then check time and memory. The private
 * methods each wrap one reader, or one kind of reader, and hold the rule for its refusals.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillet.Ads.Consent;
using Quillet.Engine.Data;
using Quillet.Engine.Imaging;
using Quillet.Engine.Logging;
using Quillet.Engine.Storage;
using Quillet.Level.Places;
using Quillet.Promotion;
using Quillet.Records;
using Quillet.Settings;
using Quillet.State;

namespace Quillet.Reliability.Fuzzing;

/// <summary>
/// What the fuzzers ask of the game's readers for each input, beyond not crashing (a crash ends the worker, which the
/// runner sees): an answer within seconds, no more memory than the reader's limits allow, a refusal that says why,
/// and for the corpora, the answer their README gives.
/// </summary>
public static class FuzzChecks
{
    /// <summary>The most a picture decode may allocate: the largest picture allowed four times over, and its input.</summary>
    public const long MostPictureBytes = (4L * PictureDecoder.MaxSide * PictureDecoder.MaxSide * 4) + (64L << 20);

    /// <summary>
    /// Checked only once the call has returned, so these limits catch a slow read; one that never
    /// returns is left to the runner, which sees the worker's lines stop.
    /// </summary>
    private static readonly TimeSpan MostPictureTime = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan MostJsonTime = TimeSpan.FromSeconds(2);

    public static string? Picture(FuzzCase input, byte[] bytes)
    {
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        bool decoded;
        Picture? picture;
        string error;
        try
        {
            decoded = PictureDecoder.TryDecode(bytes, out picture, out error);
        }
        catch (Exception exception)
        {
            return "the decoder threw " + exception.GetType().Name + ": " + exception.Message;
        }

        var took = clock.Elapsed;
        // The input was allocated before the first reading of the counter, so its length is added
        // here to match MostPictureBytes, which leaves room for it.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore + bytes.LongLength;
        if (took > MostPictureTime)
        {
            return $"the decode took {took.TotalSeconds:0.0} s";
        }

        if (allocated > MostPictureBytes)
        {
            return $"the decode allocated {allocated >> 20} MB";
        }

        if (decoded)
        {
            // The cast makes the product 64-bit, so large sides cannot wrap round and seem to
            // match. A 100 x 50 picture must hold exactly 20,000 bytes.
            if (picture is null || picture.Width > PictureDecoder.MaxSide || picture.Height > PictureDecoder.MaxSide
                || picture.Rgba.LongLength != (long)picture.Width * picture.Height * 4)
            {
                return "a decoded picture breaks the limits: " + (picture is null ? "none" : $"{picture.Width} x {picture.Height}");
            }

            if (input.Expected == Expectation.Refuse)
            {
                return $"a picture that must be refused decoded to {picture.Width} x {picture.Height}";
            }

            // Height is compared only when Width is set, so a case that asks for a size has to
            // give both.
            if (input.Width > 0 && (picture.Width != input.Width || picture.Height != input.Height))
            {
                return $"decoded to {picture.Width} x {picture.Height}, not {input.Width} x {input.Height}";
            }

            return null;
        }

        if (string.IsNullOrWhiteSpace(error))
        {
            return "refused without a reason";
        }

        return input.Expected == Expectation.Accept ? "a good picture was refused: " + error : null;
    }

    /// <summary>Every reader of the game that takes JSON, in turn; the first that fails is named.</summary>
    public static string? Json(FuzzCase input, byte[] bytes, string scratch)
    {
        // Invalid UTF-8 becomes U+FFFD here instead of throwing, so the readers of text never meet
        // the broken bytes; the three file readers at the end of the list get them raw.
        var text = Encoding.UTF8.GetString(bytes);
        // Only the first reader is held to the case's expectation, since valid JSON need not be a
        // valid catalogue or settings file. The reads are lambdas so that none runs before its own
        // clock has started.
        var readers = new (string Name, Func<string?> Read)[]
        {
            ("the JSON reader", () => GenericReader(input, text)),
            ("the promotion configuration", () => Configuration(text)),
            ("the level catalogue", () => Catalogue(text, LevelRecords.Read)),
            ("the weapon catalogue", () => Catalogue(text, WeaponRecords.Read)),
            ("a level's place", () => Place(text)),
            ("the preference store", () => InFile(scratch, "prefs.json", bytes, path => { _ = new PreferenceStore(path, new Log()).Keys.Count(); })),
            ("the consent file", () => InFile(scratch, ConsentFile.FileName, bytes, path => new ConsentFile(path, new Log()).Load())),
            ("the settings file", () => InFile(scratch, GameSettings.FileName, bytes, path => SettingsFile.Load(path, out _))),
        };
        foreach (var (name, read) in readers)
        {
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            string? problem;
            try
            {
                problem = read();
            }
            catch (Exception exception)
            {
                problem = "threw " + exception.GetType().Name + ": " + exception.Message;
            }

            var took = clock.Elapsed;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            // The allowance grows with the input: 1 MiB may cost 64 + 32 = 96 MiB, and an empty
            // input still has 32 MiB. For the file readers it also covers making and deleting
            // their folder.
            var most = (64L * bytes.Length) + (32L << 20);
            problem ??= took > MostJsonTime ? $"took {took.TotalSeconds:0.0} s"
                : allocated > most ? $"allocated {allocated >> 20} MB for {bytes.Length.ToString(CultureInfo.InvariantCulture)} bytes"
                : null;
            if (problem is not null)
            {
                return $"{name}: {problem}";
            }
        }

        return null;
    }

    private static string? GenericReader(FuzzCase input, string text)
    {
        var read = JsonRecords.TryFromJson<JsonElement>(text, out _, out var error);
        if (!read && string.IsNullOrWhiteSpace(error))
        {
            return "refused without a reason";
        }

        // Either matches neither of the first two arms, so it passes whichever way the read went.
        return (input.Expected, read) switch
        {
            (Expectation.Accept, false) => "a valid document was refused: " + error,
            (Expectation.Refuse, true) => "an invalid document was read as good",
            _ => null,
        };
    }

    /// <summary>As the downloader takes a configuration: read it, then walk its entries.</summary>
    private static string? Configuration(string text)
    {
        if (!JsonRecords.TryFromJson<AllGamesInfo>(text, out var games, out var error))
        {
            return string.IsNullOrWhiteSpace(error) ? "refused without a reason" : null;
        }

        // The sum itself is not used: adding it up touches the entries and their fields, a null
        // list, entry or text counting as 0, and an exception on the way is caught in Json.
        var total = 0;
        foreach (var entry in games!.gameInfo ?? [])
        {
            total += entry is null ? 0 : (entry.appId?.Length ?? 0) + (entry.appUrl?.Length ?? 0) + entry.version;
        }

        _ = total;
        return null;
    }

    /// <summary>
    /// Fails only when the reader gives null and has noted no fault. An array passes even if faults
    /// were noted beside it.
    /// </summary>
    private static string? Catalogue<T>(string text, Func<string, ContentFaults, T[]?> read)
    {
        var faults = new ContentFaults("content/fuzz.json");
        return read(text, faults) is null && faults.Lines.Count == 0 ? "refused without a fault" : null;
    }

    private static string? Place(string text)
    {
        var plan = PlaceFile.Read(text, "content/levels/04.json", 4);
        return plan.Unreadable && plan.Faults.Count == 0 ? "refused without a fault" : null;
    }

    /// <summary>
    /// Returns null whenever the read comes back; a failure leaves as an exception, which Json
    /// turns into the problem.
    /// </summary>
    private static string? InFile(string scratch, string fileName, byte[] bytes, Action<string> read)
    {
        // A new folder for each read keeps what one reader writes beside its file away from the
        // next, and the finally block removes it even when the read throws.
        var folder = Path.Combine(scratch, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, fileName);
            File.WriteAllBytes(path, bytes);
            read(path);
            return null;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

using System.Globalization;
using System.Text.Json;
using Quillet.Engine.Data;
using Quillet.Engine.Logging;

namespace Quillet.Ads.Consent;

/// <summary>
/// The player's advert consent in the package's own file in the data folder, so that the answer holds across runs.
/// It is kept by the engine's saved-file rule (<see cref="SavedFile"/>): a write goes to a temporary file that
/// replaces the old one only once it is on disk, so a crash mid-write leaves the previous choice; a write the disk
/// refuses is logged once and tried again while the game runs. A file that cannot be read as a choice (damaged, or
/// past 64 KB) counts as no choice and is kept aside for inspection, never over an earlier copy; a folder, a pipe or a
/// file without read permission counts as no choice and is left where it is. Every problem is an error in the log.
/// </summary>
internal sealed class ConsentFile
{
    public const string FileName = "ads-consent.json";
    private const string PersonalisedField = "personalised";
    private const string RecordedField = "recordedUtc";

    // The forms a recorded moment may take: what this package writes ("O" of a UTC time), and the same by hand,
    // with fewer decimals or none, with "Z" or an offset.
    private static readonly string[] RecordedFormats = ["yyyy-MM-dd'T'HH:mm:ss.FFFFFFF'Z'", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFzzz"];

    private const int MaxDepth = 16;

    private static readonly SavedFileTexts Texts = new()
    {
        Kind = "a consent file",
        KeptAside = (problem, kept) => $"Ads: the consent file {FileName} is damaged ({problem}); kept aside as {kept}, no consent choice is recorded",
        NotKeptAside = (problem, error) => $"Ads: the consent file {FileName} is damaged ({problem}) and could not be kept aside ({error}); no consent choice is recorded",
        LeftInPlace = found => $"Ads: the consent file {FileName} {found}; left it in place, no consent choice is recorded",
        WriteRefused = message => $"Ads: the consent choice could not be written to {FileName} ({message}); it holds for this run and the game tries again",
        WrittenAfterFailures = count => $"Ads: the consent choice was written to {FileName} after {count.ToString(CultureInfo.InvariantCulture)} failed attempts",
    };

    private readonly SavedFile file;
    private (bool Personalised, DateTime RecordedUtc)? unsaved;

    /// <param name="path">The consent file; it need not exist yet.</param>
    /// <param name="log">Where its faults are told.</param>
    /// <param name="clock">Dates a damaged file kept aside and paces retries; the system clock when null.</param>
    public ConsentFile(string path, Log log, TimeProvider? clock = null)
    {
        file = new SavedFile(path, ReadLimits.Consent, log, Texts, clock);
    }

    public string Path => file.Path;

    /// <summary>The file's policy, for the world to try a refused write again.</summary>
    public SavedFile Saved => file;

    /// <summary>True when the file was there but could not be read: this run never writes over it.</summary>
    public bool WritesHeldBack => file.WritesHeldBack;

    /// <summary>True while a choice is held in memory because the disk refused it.</summary>
    public bool HasUnsavedChoice => unsaved.HasValue;

    /// <summary>The recorded choice (true for personalised adverts), or null when none is recorded.</summary>
    public bool? Load()
    {
        var personalised = false;
        return file.Read((byte[] bytes, out string problem) => TryParse(bytes, out personalised, out problem)) ? personalised : null;
    }

    /// <summary>Writes the choice; false (with a logged error) when the disk refused it, and then it is tried again later.</summary>
    public bool Save(bool personalised, DateTime recordedUtc)
    {
        if (file.WritesHeldBack)
        {
            return false;
        }

        unsaved = (personalised, recordedUtc);
        return TryWrite();
    }

    /// <summary>Writes a choice the disk refused earlier, if one is waiting.</summary>
    public void Retry()
    {
        if (unsaved.HasValue)
        {
            TryWrite();
        }
    }

    private bool TryWrite()
    {
        var (personalised, recordedUtc) = unsaved!.Value;
        if (!file.TryWrite(stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartObject();
                writer.WriteBoolean(PersonalisedField, personalised);
                writer.WriteString(RecordedField, recordedUtc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
                writer.WriteEndObject();
            }))
        {
            return false;
        }

        unsaved = null;
        return true;
    }

    private static bool TryParse(ReadOnlyMemory<byte> bytes, out bool personalised, out string problem)
    {
        var choice = false;
        var read = SavedJson.TryRead(bytes, MaxDepth, (JsonElement root, out string fault) =>
        {
            if (!root.TryGetProperty(PersonalisedField, out var field) || field.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                fault = $"no true or false \"{PersonalisedField}\"";
                return false;
            }

            // The moment is optional (a choice written by hand may lack it), but one that is there must be a time.
            if (root.TryGetProperty(RecordedField, out var recorded) && !IsRecordedMoment(recorded))
            {
                fault = $"\"{RecordedField}\" holds {Shorten(recorded.GetRawText())}, not a UTC time such as \"2026-12-22T20:55:01.0000000Z\"";
                return false;
            }

            choice = field.GetBoolean();
            fault = string.Empty;
            return true;
        }, out problem);
        personalised = read && choice;
        return read;
    }

    private static bool IsRecordedMoment(JsonElement element) =>
        element.ValueKind == JsonValueKind.String
        && DateTimeOffset.TryParseExact(element.GetString(), RecordedFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..57] + "...";
}

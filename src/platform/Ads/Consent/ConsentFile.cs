using System.Globalization;
using System.Text.Json;
using Quillet.Engine.Data;
using Quillet.Engine.Logging;

namespace Quillet.Ads.Consent;

/// <summary>
/// The player's advert consent in the package's own file in the data folder, so that the answer holds across runs.
/// A write goes to a temporary file that replaces the old one only once it is on disk: a crash mid-write leaves the
/// previous choice; a write the disk refuses is logged once and tried again while the game runs. The file is read
/// through <see cref="BoundedFile"/>: a file that cannot be read as a choice (damaged, or past 64 KB) counts as no
/// choice and is kept aside for inspection, never over an earlier copy; a folder, a pipe or a file without read
/// permission counts as no choice and is left where it is. Every problem is an error in the log.
/// </summary>
internal sealed class ConsentFile
{
    public const string FileName = "ads-consent.json";
    public const string AsideSuffix = ".corrupt";
    private const string PersonalisedField = "personalised";
    private const string RecordedField = "recordedUtc";
    private const float RetrySeconds = 1f;

    // The forms a recorded moment may take: what this package writes ("O" of a UTC time), and the same by hand,
    // with fewer decimals or none, with "Z" or an offset.
    private static readonly string[] RecordedFormats = ["yyyy-MM-dd'T'HH:mm:ss.FFFFFFF'Z'", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFzzz"];

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowDuplicateProperties = false,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 16,
    };

    private readonly string path;
    private readonly Log log;
    private (bool Personalised, DateTime RecordedUtc)? unsaved;
    private string lastSaveProblem = "";
    private int failedSaves;
    private float secondsToRetry;
    private bool writesHeldBack;

    public ConsentFile(string path, Log log)
    {
        this.path = path;
        this.log = log;
    }

    public string Path => path;

    /// <summary>True when the file was there but could not be read: this run never writes over it.</summary>
    public bool WritesHeldBack => writesHeldBack;

    /// <summary>True while a choice is held in memory because the disk refused it.</summary>
    public bool HasUnsavedChoice => unsaved.HasValue;

    /// <summary>The recorded choice (true for personalised adverts), or null when none is recorded.</summary>
    public bool? Load()
    {
        var read = BoundedFile.Read(path, ReadLimits.Consent);
        switch (read.Status)
        {
            case BoundedReadStatus.Missing:
                return null;
            case BoundedReadStatus.Read:
                if (TryParse(read.Bytes, out var personalised, out var problem))
                {
                    return personalised;
                }

                KeepAside(problem);
                return null;
            case BoundedReadStatus.TooLarge:
                KeepAside($"larger than {ReadLimits.Describe(ReadLimits.Consent)}, the most a consent file may hold");
                return null;
            default:
                // Maybe the player's answer behind a wrong permission or a link: never written over in this run.
                writesHeldBack = true;
                log.Error($"Ads: the consent file {FileName} {read.Problem}; left it in place, no consent choice is recorded");
                return null;
        }
    }

    /// <summary>Writes the choice; false (with a logged error) when the disk refused it, and then it is tried again later.</summary>
    public bool Save(bool personalised, DateTime recordedUtc)
    {
        if (writesHeldBack)
        {
            return false;
        }

        unsaved = (personalised, recordedUtc);
        secondsToRetry = RetrySeconds;
        return TryWrite();
    }

    /// <summary>Called every frame with the real time that passed: a refused choice is written again once a second.</summary>
    public void RetryWhenDue(float unscaledDelta)
    {
        if (!unsaved.HasValue)
        {
            return;
        }

        secondsToRetry -= unscaledDelta;
        if (secondsToRetry <= 0f)
        {
            secondsToRetry = RetrySeconds;
            TryWrite();
        }
    }

    private bool TryWrite()
    {
        var (personalised, recordedUtc) = unsaved!.Value;
        try
        {
            AtomicFile.Replace(path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartObject();
                writer.WriteBoolean(PersonalisedField, personalised);
                writer.WriteString(RecordedField, recordedUtc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
                writer.WriteEndObject();
            });
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            failedSaves++;
            var problem = WriteFailures.CauseOf(exception);
            if (problem != lastSaveProblem)
            {
                lastSaveProblem = problem;
                var line = $"Ads: the consent choice could not be written to {FileName} ({exception.Message}); it holds for this run and the game tries again";
                if (log.WriteFailures.IsNew(problem))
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

        unsaved = null;
        log.WriteFailures.Recovered();
        if (failedSaves > 0)
        {
            log.Info($"Ads: the consent choice was written to {FileName} after {failedSaves.ToString(CultureInfo.InvariantCulture)} failed attempts");
            failedSaves = 0;
            lastSaveProblem = "";
        }

        return true;
    }

    private static bool TryParse(ReadOnlyMemory<byte> bytes, out bool personalised, out string problem)
    {
        personalised = false;
        try
        {
            // Editors on some systems save UTF-8 with a byte order mark, which the JSON reader refuses.
            var json = bytes;
            if (json.Span.StartsWith("\uFEFF"u8))
            {
                json = json[3..];
            }

            using var document = JsonDocument.Parse(json, ReadOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }

            if (!root.TryGetProperty(PersonalisedField, out var field) || field.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                problem = $"no true or false \"{PersonalisedField}\"";
                return false;
            }

            // The moment is optional (a choice written by hand may lack it), but one that is there must be a time.
            if (root.TryGetProperty(RecordedField, out var recorded) && !IsRecordedMoment(recorded))
            {
                problem = $"\"{RecordedField}\" holds {Shorten(recorded.GetRawText())}, not a UTC time such as \"2026-12-22T20:55:01.0000000Z\"";
                return false;
            }

            personalised = field.GetBoolean();
            problem = string.Empty;
            return true;
        }
        catch (JsonException exception)
        {
            problem = exception.Message;
            return false;
        }
        catch (InvalidOperationException exception)
        {
            // Invalid UTF-8 inside a string surfaces only when the string is read.
            problem = exception.Message;
            return false;
        }
    }

    private static bool IsRecordedMoment(JsonElement element) =>
        element.ValueKind == JsonValueKind.String
        && DateTimeOffset.TryParseExact(element.GetString(), RecordedFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..57] + "...";

    private void KeepAside(string problem)
    {
        if (SetAside.TryMove(path, path + AsideSuffix, out var kept, out var error))
        {
            log.Error($"Ads: the consent file {FileName} is damaged ({problem}); kept aside as {System.IO.Path.GetFileName(kept)}, no consent choice is recorded");
        }
        else
        {
            log.Error($"Ads: the consent file {FileName} is damaged ({problem}) and could not be kept aside ({error}); no consent choice is recorded");
        }
    }
}

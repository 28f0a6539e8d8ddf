using System.Text.Json;
using Quillet.Engine.Logging;

namespace Quillet.Ads.Consent;

/// <summary>
/// The player's advert consent in the package's own file in the data folder, so that the answer holds across runs.
/// A write goes to a temporary file that replaces the old one only once it is on disk: a crash mid-write leaves the
/// previous choice. A file that cannot be read as a choice counts as no choice and is kept aside for inspection.
/// </summary>
internal sealed class ConsentFile
{
    public const string FileName = "ads-consent.json";
    public const string AsideSuffix = ".corrupt";
    private const string PersonalisedField = "personalised";
    private const string RecordedField = "recordedUtc";

    private readonly string path;
    private readonly Log log;

    public ConsentFile(string path, Log log)
    {
        this.path = path;
        this.log = log;
    }

    public string Path => path;

    /// <summary>The recorded choice (true for personalised adverts), or null when none is recorded.</summary>
    public bool? Load()
    {
        if (!File.Exists(path))
        {
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Ads: the consent file {FileName} could not be read ({exception.Message}); no consent choice is recorded");
            return null;
        }

        if (TryParse(bytes, out var personalised, out var problem))
        {
            return personalised;
        }

        KeepAside(problem);
        return null;
    }

    /// <summary>Writes the choice; false (with a logged error) when the disk refused it.</summary>
    public bool Save(bool personalised, DateTime recordedUtc)
    {
        var temporary = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    writer.WriteBoolean(PersonalisedField, personalised);
                    writer.WriteString(RecordedField, recordedUtc.ToString("O"));
                    writer.WriteEndObject();
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Ads: the consent choice could not be written to {FileName} ({exception.Message}); it holds for this run only");
            TryDelete(temporary);
            return false;
        }
    }

    private static bool TryParse(byte[] bytes, out bool personalised, out string problem)
    {
        personalised = false;
        try
        {
            // Editors on some systems save UTF-8 with a byte order mark, which the JSON reader refuses.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith("\uFEFF"u8))
            {
                json = json[3..];
            }

            using var document = JsonDocument.Parse(json);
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

            personalised = field.GetBoolean();
            problem = string.Empty;
            return true;
        }
        catch (JsonException exception)
        {
            problem = exception.Message;
            return false;
        }
    }

    private void KeepAside(string problem)
    {
        var aside = path + AsideSuffix;
        try
        {
            File.Move(path, aside, overwrite: true);
            log.Warning($"Ads: the consent file {FileName} is damaged ({problem}); kept aside as {FileName}{AsideSuffix}, no consent choice is recorded");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Ads: the consent file {FileName} is damaged ({problem}) and could not be kept aside ({exception.Message}); no consent choice is recorded");
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next write replaces it.
        }
    }
}

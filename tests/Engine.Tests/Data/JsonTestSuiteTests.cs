using System.Text;
using System.Text.Json;
using Quillet.Engine.Data;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Data;

/// <summary>The JSON reader against an outside suite of valid (y_), invalid (n_) and undecided (i_) documents.</summary>
public sealed class JsonTestSuiteTests
{
    private const string Corpus = "json-test-suite/test_parsing";

    public static TheoryData<string> ValidFiles => Corpora.FileNames(Corpus, name => name.StartsWith("y_", StringComparison.Ordinal));

    public static TheoryData<string> InvalidFiles => Corpora.FileNames(Corpus, name => name.StartsWith("n_", StringComparison.Ordinal));

    public static TheoryData<string> UndecidedFiles => Corpora.FileNames(Corpus, name => name.StartsWith("i_", StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(ValidFiles))]
    public void A_valid_document_is_read(string fileName)
    {
        var ok = JsonRecords.TryFromJson<JsonElement>(Read(fileName), out _, out var error);

        Assert.True(ok, error);
    }

    [Theory]
    [MemberData(nameof(InvalidFiles))]
    public void An_invalid_document_is_rejected_with_our_error(string fileName)
    {
        var (ok, error) = ReadWithinBound(fileName);

        Assert.False(ok);
        Assert.StartsWith("Could not read JsonElement from JSON: ", error, StringComparison.Ordinal);
        Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<JsonElement>(Read(fileName)));
    }

    [Theory]
    [MemberData(nameof(UndecidedFiles))]
    public void An_undecided_document_is_read_or_rejected_without_hanging(string fileName)
    {
        var (ok, error) = ReadWithinBound(fileName);

        Assert.True(ok ? error.Length == 0 : error.Length > 0);
    }

    /// <summary>
    /// The bytes decoded as a download's text is (invalid UTF-8 becomes U+FFFD), with any byte order mark kept,
    /// so that the reader sees the worst that a server can send.
    /// </summary>
    private static string Read(string fileName) =>
        new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(File.ReadAllBytes(Path.Combine(Corpora.Folder(Corpus), fileName)));

    /// <summary>Guards against a hang: a reader that does not finish fails this test rather than stalling the run.</summary>
    private static (bool Ok, string Error) ReadWithinBound(string fileName)
    {
        var json = Read(fileName);
        var reading = Task.Run(() => (JsonRecords.TryFromJson<JsonElement>(json, out _, out var error), error));
        Assert.True(reading.Wait(TimeSpan.FromSeconds(10)), $"Reading {fileName} did not finish");
        return reading.Result;
    }
}

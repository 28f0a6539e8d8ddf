/*
 * Sets out which JSON texts JsonRecords turns into a record and which it refuses. Accepted texts
 * are checked member by member, including the defaults left in place where a member is absent.
 * Refused texts go through both entry points: TryFromJson returns false with a reason, and
 * FromJson throws a JsonRecordException with the same reason.
 */
using Quillet.Engine.Data;

namespace Quillet.Engine.Tests.Data;

public sealed class JsonRecordsTests
{
    [Fact]
    public void Fields_properties_lists_and_nested_records_are_filled_by_name()
    {
        var config = JsonRecords.FromJson<Config>("""
            {
              "AdvertismentVersion": 4,
              "gameInfo": [
                { "gameName": "One", "appUrl": "https://example.org/one", "Version": 2, "Weight": 0.5,
                  "icon": { "url": "https://example.org/icon.jpg", "width": 512 }, "links": ["a", "b"] },
                { "gameName": "Two" }
              ]
            }
            """);

        Assert.Equal(4, config.AdvertismentVersion);
        Assert.Equal(2, config.gameInfo.Count);
        var first = config.gameInfo[0];
        Assert.Equal("One", first.gameName);
        Assert.Equal("https://example.org/one", first.appUrl);
        Assert.Equal(2, first.Version);
        Assert.Equal(0.5f, first.Weight);
        Assert.Equal("https://example.org/icon.jpg", first.icon!.url);
        Assert.Equal(512, first.icon.width);
        Assert.Equal(["a", "b"], first.links);
    }

    [Fact]
    public void Missing_members_keep_their_defaults_and_unknown_members_are_ignored()
    {
        // The unknown members include a nested object with a list, so a whole subtree has to be
        // skipped, not just a single value.
        var info = JsonRecords.FromJson<GameInfo>("""{ "gameName": "Two", "rating": 5, "extra": { "deep": [1, 2] } }""");

        Assert.Equal("Two", info.gameName);
        Assert.Equal("fallback", info.appUrl);
        Assert.Equal(-1, info.Version);
        Assert.Null(info.icon);
        Assert.Empty(info.links);
    }

    [Fact]
    public void Names_match_case_sensitively()
    {
        // Each name differs from the real member only in case, so all three count as unknown and
        // the defaults remain.
        var info = JsonRecords.FromJson<GameInfo>("""{ "GameName": "Wrong case", "appurl": "x", "version": 3 }""");

        Assert.Null(info.gameName);
        Assert.Equal("fallback", info.appUrl);
        Assert.Equal(-1, info.Version);
    }

    /// <summary>
    /// The first rows are valid JSON with a value of the wrong type or range: 4294967296 is 2^32,
    /// too big for an int, and 1e3 is refused although it equals 1000. Next come roots that are not
    /// an object, then text that is not strict JSON, such as a trailing comma, a comment or a
    /// second document.
    /// </summary>
    [Theory]
    [InlineData("""{ "Version": 4294967296 }""")]
    [InlineData("""{ "Version": 1.5 }""")]
    [InlineData("""{ "Version": "3" }""")]
    [InlineData("""{ "Version": 1e3 }""")]
    [InlineData("""{ "gameName": 12 }""")]
    [InlineData("""{ "links": "not a list" }""")]
    [InlineData("""{ "icon": [] }""")]
    [InlineData("""[]""")]
    [InlineData("""42""")]
    [InlineData("""null""")]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("""{ "gameName": "x", }""")]
    [InlineData("""{ "gameName": "x" } // comment""")]
    [InlineData("""{ "gameName": "x" } {}""")]
    [InlineData("""{ 'gameName': 'x' }""")]
    [InlineData("<html>Not Found</html>")]
    public void Text_that_does_not_fit_the_record_is_rejected_with_a_reason(string json)
    {
        Assert.False(JsonRecords.TryFromJson<GameInfo>(json, out var value, out var error));
        Assert.Null(value);
        Assert.Contains("GameInfo", error, StringComparison.Ordinal);

        var thrown = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<GameInfo>(json));
        Assert.Equal(error, thrown.Message);
    }

    [Fact]
    public void A_fitting_text_reports_no_error()
    {
        // 2147483647 is the largest int, so the upper end of the range is still accepted.
        Assert.True(JsonRecords.TryFromJson<PictureInfo>("""{ "width": 2147483647 }""", out var picture, out var error));
        Assert.Equal("", error);
        Assert.Equal(int.MaxValue, picture!.width);
    }

    [Fact]
    public void A_document_nested_deeper_than_the_limit_is_rejected()
    {
        // The brackets balance, so the text is well formed, and JsonElement can hold any JSON
        // value; that leaves the depth as the reason for refusal.
        var json = new string('[', 10_000) + new string(']', 10_000);

        Assert.False(JsonRecords.TryFromJson<System.Text.Json.JsonElement>(json, out _, out var error));
        Assert.NotEqual("", error);
    }
}

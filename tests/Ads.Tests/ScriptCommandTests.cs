/*
 * Runs the "ads ready" script command against the advert package and checks that malformed lines
 * are refused with the usage text while the script is being parsed.
 */
using Quillet.Ads.Scripting;
using Quillet.Engine.Scripting;

namespace Quillet.Ads.Tests;

public sealed class ScriptCommandTests
{
    [Theory]
    [InlineData("ads ready on", true)]
    [InlineData("ads ready off", false)]
    public void Ads_ready_forces_every_kind(string line, bool expected)
    {
        // The fill rate is the opposite of what is forced: nothing fills for "on", everything for
        // "off", so the command alone explains the result.
        using var ads = new AdsFixture(new AdSettings { FillRate = expected ? 0f : 1f }).Loaded();
        var failure = ads.Host.RunScript(Parse(line + "\nframes 1\n"));
        Assert.Null(failure);
        Assert.Equal(expected, ads.Ads.IsReady(AdKind.Banner));
        Assert.Equal(expected, ads.Ads.IsInterstitialReady);
        Assert.Equal(expected, ads.Ads.IsRewardedVideoReady);
    }

    [Theory]
    [InlineData("ads ready")]
    [InlineData("ads ready maybe")]
    [InlineData("ads ready on now")]
    public void Malformed_lines_are_refused_with_the_usage(string line)
    {
        var error = Assert.ThrowsAny<Exception>(() => Parse(line));
        Assert.Contains("ads ready on|off", error.Message);
    }

    private static Script Parse(string text)
    {
        var commands = BuiltInCommands.Create();
        // The advert commands join the built-in ones before parsing, since a script is checked
        // against this set.
        AdScriptCommands.Register(commands);
        return Script.Parse("test.txt", text, commands);
    }
}

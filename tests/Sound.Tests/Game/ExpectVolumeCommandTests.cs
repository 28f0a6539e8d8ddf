/*
 * Checks the "expect volume" script command both when it runs against known volumes and when
 * malformed lines must already throw at parsing.
 */
using Quillet.Automation;
using Quillet.Engine.Scripting;

namespace Quillet.Sound.Tests.Game;

public sealed class ExpectVolumeCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each case, so volumes set in one never reach another.
    /// </summary>
    private readonly SoundTestWorld test = new();

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData("expect volume master 1", null)]
    [InlineData("expect volume music 0.25", null)]
    [InlineData("expect volume sounds 1.0", null)]
    [InlineData("expect volume ui 0", null)]
    [InlineData("expect volume ui 1", "the ui volume is 0")]
    [InlineData("expect volume music 1", "the music volume is 0.25")]
    public void The_command_compares_the_current_global_volume(string line, string? failure)
    {
        // Master and sounds stay untouched, so their cases rely on both starting at 1.
        test.Manager.Volumes.Music = 0.25f;
        test.Manager.Volumes.UiSounds = 0f;

        // A failed expectation comes back as the returned error; null means the line held.
        var error = test.Host.RunScript(Script.Parse("volume.txt", line, GameScripts.Commands()));

        if (failure is null)
        {
            Assert.Null(error);
        }
        else
        {
            Assert.NotNull(error);
            Assert.Contains(failure, error.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// In order: an unknown channel, no value, a value that is no number, an extra argument.
    /// </summary>
    [Theory]
    [InlineData("expect volume loud 1")]
    [InlineData("expect volume music")]
    [InlineData("expect volume music high")]
    [InlineData("expect volume music 1 2")]
    public void A_malformed_line_is_refused_when_the_script_is_read(string line) =>
        Assert.ThrowsAny<Exception>(() => Script.Parse("volume.txt", line, GameScripts.Commands()));
}

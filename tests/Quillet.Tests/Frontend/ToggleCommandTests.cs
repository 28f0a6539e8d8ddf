/*
 * Runs short automation scripts against the open settings screen and checks how `expect toggle`
 * passes or fails. Script.Parse turns the text into commands and refuses a bad word at once, while
 * RunScript carries them out and returns the failure, or null when each line passed.
 */
using Quillet.Automation;
using Quillet.Engine.Scripting;
using Quillet.Tests.Support;

namespace Quillet.Tests.Frontend;

/// <summary>`expect toggle NAME on|off` reads which of the switch's children "On" and "Off" is shown.</summary>
public sealed class ToggleCommandTests : IDisposable
{
    private readonly FrontEndHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("expect toggle musicOnOffButton on\n", null)]
    [InlineData("expect toggle musicOnOffButton off\n", "\"musicOnOffButton\" shows On")]
    [InlineData("tap musicOnOffButton\nexpect toggle musicOnOffButton off\n", null)]
    [InlineData("expect toggle header on\n", "\"header\" has no child \"On\"")]
    [InlineData("expect toggle nothing on\n", "no object named \"nothing\"")]
    public void The_command_passes_on_what_the_switch_shows_and_names_it_otherwise(string script, string? found)
    {
        game.World.Preferences.SetInt("UserCurrency", 100);
        game.OpenMenu();
        // The switches are on this screen. No music volume is stored, so the music starts as on,
        // and the row with a tap turns it off first.
        game.Tap("SettingScreen");

        var failure = game.Host.RunScript(Script.Parse("t.txt", script, GameScripts.Commands()));

        // Null in the row means that the script should pass; otherwise the text is a part of the
        // message expected.
        if (found is null)
        {
            Assert.Null(failure);
        }
        else
        {
            Assert.NotNull(failure);
            Assert.Contains(found, failure.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_word_other_than_on_or_off_is_refused_before_the_run() =>
        Assert.Throws<ScriptError>(() => Script.Parse("t.txt", "expect toggle musicOnOffButton maybe\n", GameScripts.Commands()));
}

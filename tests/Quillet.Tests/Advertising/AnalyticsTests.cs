/*
 * Tests the analytics sink that writes events to the log and remembers them, and the script
 * command "expect event" that queries it. Events go in through GameAnalyticsWithFirebase.instance,
 * which the GameHost has set up by the time a test runs. They are read back from the log, from the
 * ordered list of recent events, or through a script. RunScript returns null on success and
 * otherwise a failure whose message is checked.
 */
using Quillet.Advertising;
using Quillet.Automation;
using Quillet.Engine.Logging;
using Quillet.Engine.Scripting;
using Quillet.Tests.Support;

namespace Quillet.Tests.Advertising;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so the events of one test do not show up in
    /// the next.
    /// </summary>
    private readonly GameHost game = new();

    [Fact]
    public void Each_event_is_one_information_line_in_the_log()
    {
        GameAnalyticsWithFirebase.instance!.LogEvent("In_Menu");
        GameAnalyticsWithFirebase.instance!.LogEvent(AnalyticsEvents.LevelComplete(7));

        Assert.Contains(new LogEntry(LogLevel.Information, "Event: In_Menu"), game.World.Log.Entries);
        Assert.Contains(new LogEntry(LogLevel.Information, "Event: Level_Complete_07"), game.World.Log.Entries);
        Assert.Equal(["In_Menu", "Level_Complete_07"], game.World.ReportedEvents());
    }

    [Fact]
    public void A_long_run_keeps_the_newest_events_in_order_and_remembers_every_name_ever_reported()
    {
        var sink = GameAnalyticsWithFirebase.instance!;
        sink.LogEvent("In_Loading");
        // With In_Loading this makes 9001 events. The last round is 4499, and 4499 % 15 + 1 = 15,
        // which is why Level_Complete_15 must come last.
        for (var round = 0; round < 4500; round++)
        {
            sink.LogEvent("In_Menu");
            sink.LogEvent(AnalyticsEvents.LevelComplete((round % 15) + 1));
        }

        var events = sink.Events;
        Assert.Equal(AnalyticsEventLog.KeptInOrder, game.World.ReportedEvents().Count);
        Assert.Equal(["In_Menu", "Level_Complete_15"], events.Last(2));
        // WasReported looks beyond the ordered list and has to tell a name that was reported from
        // one that never was.
        Assert.True(events.WasReported("Level_Complete_07"));
        Assert.False(events.WasReported("Level_Faild_07"));
        // The first event of the run has long left the ordered list; the script still finds it.
        Assert.DoesNotContain("In_Loading", game.World.ReportedEvents());
        Assert.Null(game.Host.RunScript(Parse("expect event In_Loading")));
    }

    [Theory]
    [InlineData(12, "Level_Complete_12", "Level_Faild_12")]
    [InlineData(3, "Level_Complete_03", "Level_Faild_03")]
    public void Level_events_keep_the_two_digit_number(int level, string complete, string failed) =>
        Assert.Equal((complete, failed), (AnalyticsEvents.LevelComplete(level), AnalyticsEvents.LevelFaild(level)));

    [Fact]
    public void A_second_sink_steps_aside()
    {
        var first = GameAnalyticsWithFirebase.instance;
        var second = game.World.CreateObject("Another sink").AddComponent<GameAnalyticsWithFirebase>();
        // The step gives the second sink time to remove itself. The static instance must still be
        // the first, or later events would go to a dead object.
        game.Host.Step();

        Assert.Same(first, GameAnalyticsWithFirebase.instance);
        Assert.False(second.IsAlive);
    }

    [Fact]
    public void The_script_command_passes_for_an_event_of_this_run()
    {
        GameAnalyticsWithFirebase.instance!.LogEvent("In_Loading");

        Assert.Null(game.Host.RunScript(Parse("expect event In_Loading")));
    }

    [Fact]
    public void The_script_command_fails_with_the_last_events()
    {
        for (var i = 1; i <= 10; i++)
        {
            GameAnalyticsWithFirebase.instance!.LogEvent("Event_" + i);
        }

        var failure = game.Host.RunScript(Parse("expect event In_Game"));

        Assert.NotNull(failure);
        // Of ten events the message lists eight, from Event_3 to Event_10, oldest first.
        Assert.Contains("no event \"In_Game\"; the last events were: Event_3, Event_4", failure.Message);
        Assert.EndsWith("Event_10", failure.Message);
    }

    [Fact]
    public void The_script_command_says_when_nothing_was_reported()
    {
        var failure = game.Host.RunScript(Parse("expect event In_Game"));

        Assert.Contains("no events were reported in this run", failure!.Message);
    }

    /// <summary>
    /// The command takes exactly one name. With none or two, Parse itself throws, so the mistake
    /// shows before any of the script runs.
    /// </summary>
    [Theory]
    [InlineData("expect event")]
    [InlineData("expect event In_Game In_Menu")]
    public void A_malformed_command_is_refused_when_the_script_is_read(string line) =>
        Assert.Throws<ScriptError>(() => Parse(line));

    /// <summary>
    /// The game's own commands are handed to the parser, which is how it knows "expect event".
    /// </summary>
    private static Script Parse(string text) => Script.Parse("test.script", text, GameScripts.Commands());

    public void Dispose() => game.Dispose();
}

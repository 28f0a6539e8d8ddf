/*
 * Checks the script language from parsing to the end of a run. Malformed text must fail in
 * Script.Parse with a ScriptError, while a failed expectation comes back as the return value of
 * TestHost.RunScript, which is null when the script passed. Tests that run something first call
 * StartScene, which loads a small scene whose objects, preference and log line the scripts refer
 * to. Time is measured as a difference of UnscaledTime around the run, with a margin for whole
 * frames.
 */
using System.Numerics;
using Quillet.Engine.Scripting;
using Quillet.Engine.Tests.Support;
using Quillet.Engine.UI;

namespace Quillet.Engine.Tests.Scripting;

public class ScriptTests
{
    [Theory]
    [InlineData("frames 2\nwait soon\n", 2, "wait soon")]
    [InlineData("# comment\n\nkey NOPE 1\n", 3, "unknown key")]
    [InlineData("jump 3\n", 1, "unknown command \"jump\"")]
    [InlineData("set-pref A bool 1\n", 1, "set-pref KEY int|float|text VALUE")]
    [InlineData("tap\n", 1, "tap NAME")]
    [InlineData("frames -1\n", 1, "frames N")]
    [InlineData("expect pointer grabbed\n", 1, "expect pointer captured|free")]
    [InlineData("expect pointer free now\n", 1, "expect pointer captured|free")]
    public void A_malformed_line_is_reported_with_its_number_before_anything_runs(string text, int line, string fragment)
    {
        var error = Assert.Throws<ScriptError>(() => Script.Parse("s.txt", text, BuiltInCommands.Create()));
        // The number is checked twice, as a property and as the prefix of the message, because the
        // two could drift apart.
        Assert.Equal(line, error.LineNumber);
        Assert.StartsWith($"s.txt:{line}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(fragment, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The text cases pin down exact comparison: "expect text Label Hello" fails although the label
    /// begins with Hello, and text-has fails on "there!" because of the one extra character.
    /// </summary>
    [Theory]
    [InlineData("expect scene Game", "the active scene is \"Start\"")]
    [InlineData("expect active Hidden", "\"Hidden\" is inactive")]
    [InlineData("expect inactive Label", "\"Label\" is active")]
    [InlineData("expect inactive Ghost", "no object named \"Ghost\"")]
    [InlineData("expect text Label Goodbye", "found \"Hello there\"")]
    [InlineData("expect text Label Hello", "found \"Hello there\"")]
    [InlineData("expect text-has Label there!", "found \"Hello there\"")]
    [InlineData("expect pref Cash 7", "\"Cash\" holds 5")]
    [InlineData("expect pref Missing 1", "\"Missing\" is absent")]
    [InlineData("expect pref Cash absent", "\"Cash\" holds 5")]
    [InlineData("expect log never written", "no log line so far contains")]
    [InlineData("expect pointer captured", "the pointer is free")]
    public void A_failed_expectation_names_its_line_and_what_was_found(string command, string found)
    {
        using var test = StartScene();
        // The command stands between two harmless lines, so a run that reported the first or last
        // line instead of the failing one would give 1 or 3, not 2.
        var script = Script.Parse("check.txt", "frames 1\n" + command + "\nframes 1\n", BuiltInCommands.Create());

        var failure = test.Host.RunScript(script);

        Assert.NotNull(failure);
        Assert.Equal(2, failure.LineNumber);
        Assert.Contains(command, failure.Message, StringComparison.Ordinal);
        Assert.Contains(found, failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Expectations_that_hold_run_the_script_to_its_end()
    {
        using var test = StartScene();
        // Values containing spaces run to the end of the line, as with Ada Lovelace, and "lo th"
        // matches across the space in "Hello there". The last two lines depend on their order: the
        // tap runs the click handler from StartScene, which changes the label that is then read.
        var script = Script.Parse("ok.txt", """
            expect scene Start
            expect active Label
            expect inactive Hidden
            expect text Label Hello there
            expect text-has Label lo th
            set-pref Volume float 0.5
            set-pref Name text Ada Lovelace
            expect pref Cash 5
            expect pref Volume 0.5
            expect pref Name Ada Lovelace
            expect pref Other absent
            expect pointer free
            wait 0.5
            tap Button
            expect text Label Tapped
            """, BuiltInCommands.Create());

        Assert.Null(test.Host.RunScript(script));
        // The fallback 1 differs from the value set by the script, so a preference that was not
        // stored would fail here.
        Assert.Equal(0.5f, test.World.Preferences.GetFloat("Volume", 1f));
    }

    [Fact]
    public void Wait_lets_unscaled_time_pass_also_at_time_scale_0()
    {
        using var test = StartScene();
        // With the scale at 0 a wait that counted scaled time would not end, so the test has to
        // read unscaled time too.
        test.World.Time.TimeScale = 0f;
        var before = test.World.Time.UnscaledTime;
        Assert.Null(test.Host.RunScript(Script.Parse("w.txt", "wait 1.5\n", BuiltInCommands.Create())));
        Assert.InRange(test.World.Time.UnscaledTime - before, 1.49, 1.55);
    }

    [Fact]
    public void A_held_key_is_down_for_the_given_time_and_released_after()
    {
        using var test = StartScene();
        // The counter is added after the scene is loaded, so it belongs to the running scene and
        // sees the frames of the script.
        var counter = test.World.CreateObject("Counter").AddComponent<KeyCounter>();
        Assert.Null(test.Host.RunScript(Script.Parse("k.txt", "key left_shift 0.5\nframes 5\n", BuiltInCommands.Create())));
        // Half a second gives about 30 frames, at roughly 60 a second. The script runs 5 more
        // frames afterwards, so a key that stayed down would bring the count to about 35 and out
        // of the range.
        Assert.InRange(counter.FramesDown, 29, 31);
        Assert.False(test.World.Input.IsKeyDown(Input.Key.LeftShift));
    }

    [Fact]
    public void Quit_ends_the_script_as_passed()
    {
        using var test = StartScene();
        // No scene named Elsewhere is registered, so the second line would fail if it were
        // reached; null shows that quit stopped the script before it.
        Assert.Null(test.Host.RunScript(Script.Parse("q.txt", "quit\nexpect scene Elsewhere\n", BuiltInCommands.Create())));
    }

    /// <summary>
    /// The second case shows that a later quit-after replaces the earlier one and counts from its
    /// own line: 3 frames take about 0.05 s, plus 2 s gives 2.05, not 0.5. In the third the script
    /// ends after 0.5 s, long before its limit of 10.
    /// </summary>
    [Theory]
    [InlineData("quit-after 1\nwait 30\nexpect scene Elsewhere\n", 1.0)]
    [InlineData("quit-after 0.5\nframes 3\nquit-after 2\nwait 30\n", 2.05)]
    [InlineData("quit-after 10\nwait 0.5\nexpect scene Start\n", 0.5)]
    public void Quit_after_ends_the_run_as_passed_once_its_time_is_up_even_in_the_middle_of_a_command(string text, double seconds)
    {
        using var test = StartScene();
        var before = test.World.Time.UnscaledTime;
        Assert.Null(test.Host.RunScript(Script.Parse("qa.txt", text, BuiltInCommands.Create())));
        Assert.InRange(test.World.Time.UnscaledTime - before, seconds - 0.02, seconds + 0.05);
    }

    /// <summary>
    /// The cases are a missing number, a word, a negative number and one argument too many; they
    /// share one usage message.
    /// </summary>
    [Theory]
    [InlineData("quit-after\n")]
    [InlineData("quit-after soon\n")]
    [InlineData("quit-after -1\n")]
    [InlineData("quit-after 5 6\n")]
    public void Quit_after_without_one_number_of_seconds_is_malformed(string text)
    {
        var error = Assert.Throws<ScriptError>(() => Script.Parse("qa.txt", text, BuiltInCommands.Create()));
        Assert.Contains("quit-after SECONDS", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns a host with the scene already loaded; the caller owns it and must dispose it. The
    /// names and values set here are quoted in the scripts and expected messages above, so a change
    /// here has to be made there too.
    /// </summary>
    private static TestHost StartScene()
    {
        var test = new TestHost();
        test.World.Scenes.Register("Start", world =>
        {
            world.Preferences.SetInt("Cash", 5);
            world.Log.Info("Scene started");
            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            var label = world.CreateObject("Label", canvas);
            label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(300, 50));
            // The component is kept in a local because the button's click handler below writes to
            // it.
            var text = label.AddComponent(new Text { Value = "Hello there" });
            var button = world.CreateObject("Button", canvas);
            button.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
            button.AddComponent<Image>();
            button.AddComponent<Button>().AddClickHandler(() => text.Value = "Tapped");
            // Hidden exists but is switched off, which gives a different message from Ghost, a
            // name that no object has.
            world.CreateObject("Hidden", canvas).SetActive(false);
        });
        test.World.Scenes.LoadNow("Start");
        return test;
    }

    /// <summary>
    /// Counts the updates during which the left shift key is down, so a test can tell how many
    /// frames a key was held and not just its final state.
    /// </summary>
    private sealed class KeyCounter : Quillet.Engine.Objects.Component
    {
        public int FramesDown { get; private set; }

        protected internal override void Update()
        {
            if (World.Input.IsKeyDown(Input.Key.LeftShift))
            {
                FramesDown++;
            }
        }
    }
}

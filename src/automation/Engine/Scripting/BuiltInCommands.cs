/*
 * Fills a ScriptCommands with the commands that drive and check a running game. Each callback
 * given to Register runs while the script is being parsed: it reads and checks the arguments, and
 * returns a step that holds them until the script reaches its line. Steps that take time are
 * iterators that yield null once per frame and act through the injected input or the host;
 * settings and checks are instant steps. A check that does not hold throws a ScriptFailure, which
 * fails the line.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillet.Engine.Input;
using Quillet.Engine.UI;

namespace Quillet.Engine.Scripting;

/// <summary>The engine's own script commands: time, input, screenshots, preferences and expectations.</summary>
public static class BuiltInCommands
{
    private const string PointerUsage = "expect pointer captured|free";

    /// <summary>
    /// Builds a new set on each call, so commands that a caller adds to one set do not reach
    /// another.
    /// </summary>
    public static ScriptCommands Create()
    {
        var commands = new ScriptCommands();
        Register(commands);
        return commands;
    }

    /// <summary>
    /// Adds to a set the caller owns. The positions passed to ScriptArguments count the command's
    /// own words from 0: the arguments of "wait" start at 1, those of "expect scene" at 2.
    /// </summary>
    public static void Register(ScriptCommands commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        commands.Register("wait", "wait SECONDS", line =>
        {
            // Read outside the step, so a bad number stops the script before its first line runs
            // rather than halfway through.
            var seconds = ScriptArguments.Seconds(line, 1, "wait SECONDS");
            // The limit includes the command word: "wait 2" has two words and passes, "wait 2 3"
            // has three and is refused.
            ScriptArguments.NoMoreThan(line, 2, "wait SECONDS");
            return new DelegateStep(context => WaitUnscaled(context, seconds));
        });
        commands.Register("frames", "frames N", line =>
        {
            var frames = ScriptArguments.WholeNumber(line, 1, "frames N");
            ScriptArguments.NoMoreThan(line, 2, "frames N");
            // Zero is accepted and lets no frame pass. A negative count is refused here because
            // the loop in Frames would skip it silently.
            return frames < 0 ? throw line.Malformed("frames N") : new DelegateStep(_ => Frames(frames));
        });
        commands.Register("tap", "tap NAME", line =>
        {
            // The name takes the rest of the line, so it may hold spaces.
            var name = ScriptArguments.Rest(line, 1, "tap NAME");
            return new DelegateStep(context => Tap(context, name));
        });
        // A finger rather than the mouse: it reaches the on-screen controls during play, with the pointer captured.
        commands.Register("touch", "touch NAME [SECONDS]", line =>
        {
            // A single word, because the seconds may follow it: a name with spaces has to be
            // quoted here.
            var name = ScriptArguments.Word(line, 1, "touch NAME [SECONDS]");
            // Without a time the finger is still down for one frame, since Touch yields before it
            // looks at the clock.
            var seconds = line.Count > 2 ? ScriptArguments.Seconds(line, 2, "touch NAME [SECONDS]") : 0f;
            ScriptArguments.NoMoreThan(line, 3, "touch NAME [SECONDS]");
            return new DelegateStep(context => Touch(context, name, seconds));
        });
        commands.Register("key", "key KEY SECONDS", line =>
        {
            var keyName = ScriptArguments.Word(line, 1, "key KEY SECONDS");
            // The name is resolved during parsing, so an unknown key fails before anything runs
            // and the step holds a Key rather than a text.
            if (!KeyNames.TryParse(keyName, out var key))
            {
                throw new ScriptFailure($"unknown key \"{keyName}\"");
            }

            var seconds = ScriptArguments.Seconds(line, 2, "key KEY SECONDS");
            ScriptArguments.NoMoreThan(line, 3, "key KEY SECONDS");
            return new DelegateStep(context => HoldKey(context, key, seconds));
        });
        commands.Register("mouse", "mouse DX DY", line =>
        {
            var delta = new Vector2(ScriptArguments.Number(line, 1, "mouse DX DY"), ScriptArguments.Number(line, 2, "mouse DX DY"));
            ScriptArguments.NoMoreThan(line, 3, "mouse DX DY");
            return new DelegateStep(context => MovePointer(context, delta));
        });
        commands.Register("screenshot", "screenshot FILE", line =>
        {
            var path = ScriptArguments.Rest(line, 1, "screenshot FILE");
            return new DelegateStep(context => Screenshot(context, path));
        });
        commands.Register("set-pref", "set-pref KEY int|float|text VALUE", ParseSetPreference);
        GamepadCommands.Register(commands);
        commands.Register("quit", "quit", line =>
        {
            ScriptArguments.NoMoreThan(line, 1, "quit");
            return DelegateStep.Instant(context => context.QuitRequested = true);
        });
        // A long run of repeated lines (a soak) ends by the clock rather than by counting how long each line takes.
        commands.Register("quit-after", "quit-after SECONDS", line =>
        {
            var seconds = ScriptArguments.Seconds(line, 1, "quit-after SECONDS");
            ScriptArguments.NoMoreThan(line, 2, "quit-after SECONDS");
            // The end is counted from the moment this line runs, not from the start of the script:
            // reached at 12 seconds, "quit-after 60" sets 72. A later quit-after replaces the
            // earlier end.
            return DelegateStep.Instant(context => context.QuitAt = context.World.Time.UnscaledTime + seconds);
        });
        commands.Register("expect scene", "expect scene NAME", line =>
        {
            var name = ScriptArguments.Rest(line, 2, "expect scene NAME");
            return DelegateStep.Instant(context =>
            {
                // Read when the step runs, after the lines before it have had their effect. The
                // comparison is exact, including case.
                var active = context.World.Scenes.ActiveSceneName;
                if (active != name)
                {
                    throw new ScriptFailure($"the active scene is \"{active}\"");
                }
            });
        });
        commands.Register("expect active", "expect active NAME", line =>
        {
            var name = ScriptArguments.Rest(line, 2, "expect active NAME");
            return DelegateStep.Instant(context =>
            {
                // Find decides the result. The wider search only words the failure, telling an
                // inactive object from a missing one.
                if (context.World.Objects.Find(name) is null)
                {
                    throw new ScriptFailure(context.World.Objects.FindIncludingInactive(name) is null
                        ? $"no object named \"{name}\""
                        : $"\"{name}\" is inactive");
                }
            });
        });
        commands.Register("expect inactive", "expect inactive NAME", line =>
        {
            var name = ScriptArguments.Rest(line, 2, "expect inactive NAME");
            return DelegateStep.Instant(context =>
            {
                // An active object has to be ruled out first: the wider search below does not tell
                // active from inactive, so on its own it would let an active one pass.
                if (context.World.Objects.Find(name) is not null)
                {
                    throw new ScriptFailure($"\"{name}\" is active");
                }

                // A missing object fails as well, so a misspelt name does not pass as inactive.
                if (context.World.Objects.FindIncludingInactive(name) is null)
                {
                    throw new ScriptFailure($"no object named \"{name}\"");
                }
            });
        });
        commands.Register("expect pointer", PointerUsage, line =>
        {
            var state = ScriptArguments.Word(line, 2, PointerUsage).ToLowerInvariant();
            ScriptArguments.NoMoreThan(line, 3, PointerUsage);
            if (state is not ("captured" or "free"))
            {
                throw line.Malformed(PointerUsage);
            }

            // Parsing has left only "captured" or "free", so one comparison gives the wanted flag.
            return DelegateStep.Instant(context => ExpectPointer(context.World.Input, state == "captured"));
        });
        commands.Register("expect text", "expect text NAME TEXT", line =>
        {
            // One word, so that the expected text can begin at word 3; a name with spaces needs
            // quotes.
            var name = ScriptArguments.Word(line, 2, "expect text NAME TEXT");
            var expected = line.Rest(3);
            return DelegateStep.Instant(context => ExpectText(context, name, expected, whole: true));
        });
        commands.Register("expect text-has", "expect text-has NAME TEXT", line =>
        {
            var name = ScriptArguments.Word(line, 2, "expect text-has NAME TEXT");
            var part = ScriptArguments.Rest(line, 3, "expect text-has NAME TEXT");
            return DelegateStep.Instant(context => ExpectText(context, name, part, whole: false));
        });
        commands.Register("expect pref", "expect pref KEY VALUE|absent", line =>
        {
            var key = ScriptArguments.Word(line, 2, "expect pref KEY VALUE|absent");
            // Kept as text, because the kind of value stored under the key is known only when the
            // step runs.
            var expected = ScriptArguments.Rest(line, 3, "expect pref KEY VALUE|absent");
            // No stored value equals NaN or an infinity: asking for one is a fault of the script, not a pass.
            if (ScriptArguments.IsImpossibleNumber(expected))
            {
                throw line.Malformed("expect pref KEY VALUE|absent");
            }

            return DelegateStep.Instant(context => ExpectPreference(context, key, expected));
        });
        commands.Register("expect log", "expect log TEXT", line =>
        {
            var fragment = ScriptArguments.Rest(line, 2, "expect log TEXT");
            return DelegateStep.Instant(context =>
            {
                // Looks once, at the lines logged up to this step; it does not wait for a line
                // that comes later.
                if (!context.World.Log.Contains(fragment))
                {
                    throw new ScriptFailure($"no log line so far contains \"{fragment}\"");
                }
            });
        });
        WaitForCommands.Register(commands);
        ExpectInteractableCommand.Register(commands);
    }

    /// <summary>Lets frames pass until the given unscaled seconds have gone by (at least one frame).</summary>
    public static IEnumerator WaitUnscaled(ScriptContext context, float seconds)
    {
        // In an iterator this check runs at the first MoveNext, not at the call. The clock below
        // is read then too, so the wait is counted from the step's start.
        ArgumentNullException.ThrowIfNull(context);
        var until = context.World.Time.UnscaledTime + seconds;
        do
        {
            // Yielding before the test gives the one frame promised even for 0 seconds. The small
            // margin in the test keeps rounding from costing an extra frame: with an end of 10.5,
            // a frame at 10.4999995 finishes the wait.
            yield return null;
        }
        while (context.World.Time.UnscaledTime < until - 1e-6);
    }

    public static IEnumerator Frames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }
    }

    /// <summary>Where a press on the active UI object with this name lands; fails the line when there is none.</summary>
    private static Vector2 OnScreen(World world, string name)
    {
        // Reached only once a Tap or Touch step is running, because the object may not exist while
        // the script is parsed.
        if (!UiSystem.TryFindOnScreen(world, name, out var point))
        {
            throw new ScriptFailure(world.Objects.FindIncludingInactive(name) is null
                ? $"no UI object named \"{name}\""
                : $"\"{name}\" is not an active UI object");
        }

        return point;
    }

    private static IEnumerator Tap(ScriptContext context, string name)
    {
        // The point is found once, before the press; the pointer does not follow an object that
        // moves, and stays at this point after the tap.
        var point = OnScreen(context.World, name);
        var injected = context.World.Input.Injected;
        injected.PointerPosition = point;
        injected.SetButton(PointerButton.Left, true);
        // The press has to last a frame of its own: setting and clearing the button without a
        // yield between them would leave no frame in which it is down.
        yield return null;
        injected.SetButton(PointerButton.Left, false);
        // Gives the release a frame too, so the next line starts after the game has had a chance
        // to react.
        yield return null;
    }

    private static IEnumerator Touch(ScriptContext context, string name, float seconds)
    {
        // Found once, so the finger stays at this point for the whole hold even if the object
        // moves.
        var point = OnScreen(context.World, name);
        var injected = context.World.Input.Injected;
        injected.TouchPosition = point;
        var until = context.World.Time.UnscaledTime + seconds;
        do
        {
            yield return null;
        }
        while (context.World.Time.UnscaledTime < until - 1e-6);

        // Null lifts the finger; the frame after it lets the game see the release before the next
        // line.
        injected.TouchPosition = null;
        yield return null;
    }

    private static IEnumerator HoldKey(ScriptContext context, Key key, float seconds)
    {
        var injected = context.World.Input.Injected;
        injected.SetKey(key, true);
        var until = context.World.Time.UnscaledTime + seconds;
        do
        {
            // The key is down for at least one frame, even with 0 seconds, because the clock is
            // tested after the yield.
            yield return null;
        }
        while (context.World.Time.UnscaledTime < until - 1e-6);

        injected.SetKey(key, false);
        // One frame with the key up, so that a following "key" line for the same key counts as a
        // new press.
        yield return null;
    }

    private static IEnumerator MovePointer(ScriptContext context, Vector2 delta)
    {
        var input = context.World.Input;
        // Starts from the position the input reports now, so moves add up: at (100, 50), "mouse 10
        // -5" leads to (110, 45). The delta is set beside it for code that reads movement instead
        // of position.
        input.Injected.PointerPosition = input.PointerPosition + delta;
        input.Injected.PointerDelta = delta;
        yield return null;
    }

    private static IEnumerator Screenshot(ScriptContext context, string path)
    {
        // The host only takes the request here; the picture is finished in a later frame, hence
        // the wait below.
        if (!context.Host.RequestScreenshot(path))
        {
            throw new ScriptFailure("this run has no window to take a screenshot of");
        }

        do
        {
            yield return null;
        }
        while (!context.Host.ScreenshotDone);

        // Tested before the file itself, so that the failure carries the host's own reason when
        // there is one.
        if (context.Host.ScreenshotError is { } problem)
        {
            throw new ScriptFailure($"no screenshot was written to {path}: {problem}");
        }

        // A host that reports no error must still have a file at the path for the line to pass.
        if (!File.Exists(path))
        {
            throw new ScriptFailure($"no screenshot was written to {path}");
        }
    }

    /// <summary>
    /// Reads the value according to its type word while parsing, so a number that does not fit the
    /// type fails before the script runs. The returned step only writes the value.
    /// </summary>
    private static ScriptStep ParseSetPreference(ScriptLine line)
    {
        const string Usage = "set-pref KEY int|float|text VALUE";
        var key = ScriptArguments.Word(line, 1, Usage);
        var type = ScriptArguments.Word(line, 2, Usage);
        // The type word may be in any case; the key keeps its case as written.
        switch (type.ToLowerInvariant())
        {
            case "int":
                var integer = ScriptArguments.WholeNumber(line, 3, Usage);
                ScriptArguments.NoMoreThan(line, 4, Usage);
                return DelegateStep.Instant(context => context.World.Preferences.SetInt(key, integer));
            case "float":
                var number = ScriptArguments.Number(line, 3, Usage);
                ScriptArguments.NoMoreThan(line, 4, Usage);
                return DelegateStep.Instant(context => context.World.Preferences.SetFloat(key, number));
            case "text":
                // Taken as it stands, without conversion: "set-pref level text 5" stores a text,
                // which ExpectPreference then compares as text and not as a number.
                var text = line.Rest(3);
                return DelegateStep.Instant(context => context.World.Preferences.SetString(key, text));
            default:
                throw line.Malformed(Usage);
        }
    }

    /// <summary>Whether the game holds the pointer captured for play: what it asks of the window in this frame.</summary>
    private static void ExpectPointer(InputState input, bool captured)
    {
        // Only the game's request decides the result. What the window really does is added to the
        // message, since the two can differ, for instance in a run where the window has not taken
        // the pointer.
        if (input.PointerCaptureRequested != captured)
        {
            throw new ScriptFailure((input.PointerCaptureRequested ? "the pointer is captured" : "the pointer is free")
                + (input.PointerCaptured ? " (the window holds it)" : " (the window has it free)"));
        }
    }

    private static void ExpectText(ScriptContext context, string name, string expected, bool whole)
    {
        var target = context.World.Objects.Find(name);
        if (target is null)
        {
            throw new ScriptFailure(context.World.Objects.FindIncludingInactive(name) is null
                ? $"no object named \"{name}\""
                : $"\"{name}\" is inactive");
        }

        // Asks for the interface rather than a certain widget, so any component that implements
        // ITextDisplay can be checked.
        if (target.GetComponent<ITextDisplay>() is not { } display)
        {
            throw new ScriptFailure($"\"{name}\" shows no text");
        }

        // With "Coins: 120" on show, text-has "120" passes while text "120" fails. Both
        // comparisons respect case.
        if (whole ? display.DisplayedText != expected : !display.DisplayedText.Contains(expected, StringComparison.Ordinal))
        {
            throw new ScriptFailure($"found \"{display.DisplayedText}\"");
        }
    }

    private static void ExpectPreference(ScriptContext context, string key, string expected)
    {
        var store = context.World.Preferences;
        // The word "absent" is reserved: it asks for a missing key and is not compared with a
        // stored text.
        if (expected == "absent")
        {
            if (store.HasKey(key))
            {
                throw new ScriptFailure($"\"{key}\" holds {Describe(store, key)}");
            }

            return;
        }

        // Has to come before Describe, which reads through defaults and cannot tell a missing key
        // from a text.
        if (!store.HasKey(key))
        {
            throw new ScriptFailure($"\"{key}\" is absent");
        }

        var found = Describe(store, key);
        // Equal text passes for any kind. Only a float gets a second chance as a number: a stored
        // 0.5 matches "0.50", but a stored whole 5 does not match "5.0".
        if (found != expected && !(IsFloat(store, key) && FloatsMatch(expected, store.GetFloat(key, 0f))))
        {
            throw new ScriptFailure($"\"{key}\" holds {found}");
        }
    }

    /// <summary>
    /// Only floats are compared as numbers, within their rounding: a whole number must be written exactly and a
    /// text that looks like a number ("5", "1e3") is still text.
    /// </summary>
    private static bool FloatsMatch(string expected, float actual) =>
        float.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var wanted)
        && Math.Abs(wanted - actual) <= 1e-5f * Math.Max(1f, Math.Abs(wanted));

    // The store answers a get of another kind with the default, so a key holds a kind exactly when two different
    // defaults give the same answer.
    private static bool IsInt(Storage.PreferenceStore store, string key) => store.GetInt(key, 0) == store.GetInt(key, 1);

    /// <summary>
    /// Equals rather than ==, because NaN equals itself only under Equals; a stored NaN would
    /// otherwise be taken for a text. For a key of another kind the two reads give 0 and 1, which
    /// differ.
    /// </summary>
    private static bool IsFloat(Storage.PreferenceStore store, string key) => store.GetFloat(key, 0f).Equals(store.GetFloat(key, 1f));

    /// <summary>
    /// Writes the stored value in the form a script has to use for it: no culture-dependent
    /// separators, and floats in the "R" format, which reads back to the same value. Whatever is
    /// neither int nor float is read as text.
    /// </summary>
    private static string Describe(Storage.PreferenceStore store, string key) =>
        IsInt(store, key) ? store.GetInt(key, 0).ToString(CultureInfo.InvariantCulture)
        : IsFloat(store, key) ? store.GetFloat(key, 0f).ToString("R", CultureInfo.InvariantCulture)
        : store.GetString(key, string.Empty);
}

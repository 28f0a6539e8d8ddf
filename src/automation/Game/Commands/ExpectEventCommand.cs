using System.Collections;
using Quillet.Advertising;
using Quillet.Engine.Scripting;

namespace Quillet.Automation;

/// <summary>The script command <c>expect event NAME</c>: the analytics event NAME was reported in this run.</summary>
public static class ExpectEventCommand
{
    public const string Usage = "expect event NAME";

    /// <summary>How many of the newest events a failure lists.</summary>
    public const int EventsShownOnFailure = 8;

    public static void Register(ScriptCommands commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        commands.Register("expect event", Usage, line =>
        {
            var name = ScriptArguments.Word(line, 2, Usage);
            ScriptArguments.NoMoreThan(line, 3, Usage);
            // An iterator, so the check runs inside the runner's step and a failure ends the script as a failure.
            return new DelegateStep(context => Check(context, name));
        });
    }

    private static IEnumerator Check(ScriptContext context, string name)
    {
        if (context.World.Objects.FindComponent<GameAnalyticsWithFirebase>() is not { } sink)
        {
            throw new ScriptFailure("there is no analytics sink in this run");
        }

        var events = sink.Events;
        if (events.WasReported(name))
        {
            yield break;
        }

        throw new ScriptFailure(events.Names.Count == 0
            ? $"no event \"{name}\": no events were reported in this run"
            : $"no event \"{name}\"; the last events were: {string.Join(", ", events.Last(EventsShownOnFailure))}");
    }
}

/*
 * Ties the fighting and walking commands to the bots that carry them out. Register hands over one
 * parser per command; a parser reads its words up front, so a malformed line throws before any
 * step exists. The step it returns keeps the parsed values and calls FightBot, GrenadeBot or
 * WalkBot only once it is given a context, whose world the bot plays in. Word 0 is the command
 * itself, so seconds stand at 1 and options or waypoints from 2 on.
 */
using Quillet.Engine.Scripting;

namespace Quillet.Automation.Bots;

/// <summary>
/// Script commands that fight through a level with the player's own inputs, for tests and demos of the places:
/// <c>fight SECONDS [zoom]</c>, <c>fight-through SECONDS [zoom] WAYPOINT...</c>, <c>lob-through SECONDS WAYPOINT...</c>,
/// <c>run-through SECONDS WAYPOINT...</c>, <c>sight-enemy SECONDS [zoom] [WAYPOINT...]</c> and <c>throw-at-enemy</c>.
/// They turn the view with the mouse, hold W to walk, and press the fire button or G, as a player does.
/// </summary>
public static class FightScripts
{
    /// <summary>
    /// These texts go both to Register and into the errors for malformed lines, so change one
    /// together with its parser.
    /// </summary>
    private const string FightUsage = "fight SECONDS [zoom]";
    private const string ThroughUsage = "fight-through SECONDS [zoom] WAYPOINT...";
    private const string ThrowUsage = "throw-at-enemy";
    private const string LobUsage = "lob-through SECONDS WAYPOINT...";
    private const string RunUsage = "run-through SECONDS WAYPOINT...";
    private const string SightUsage = "sight-enemy SECONDS [zoom] [WAYPOINT...]";

    public static void Register(ScriptCommands commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        commands.Register("fight", FightUsage, line =>
        {
            var seconds = ScriptArguments.Seconds(line, 1, FightUsage);
            var zoom = line.Count > 2 && ScriptArguments.Word(line, 2, FightUsage) == "zoom";
            // A third word must be zoom: "fight 20 zom" is refused rather than fought without the
            // scope.
            if (line.Count > 2 && !zoom)
            {
                throw line.Malformed(FightUsage);
            }

            ScriptArguments.NoMoreThan(line, 3, FightUsage);
            return new DelegateStep(context => FightBot.Fight(context.World, seconds, zoom, FightBot.QuietSeconds));
        });
        commands.Register("fight-through", ThroughUsage, line =>
        {
            var seconds = ScriptArguments.Seconds(line, 1, ThroughUsage);
            if (line.Count < 3)
            {
                throw line.Malformed(ThroughUsage);
            }

            var zoom = ScriptArguments.Word(line, 2, ThroughUsage) == "zoom";
            // With zoom the names start one word later: "fight-through 30 zoom A B" has Count 5,
            // so 5 - 3 leaves two waypoints.
            var first = zoom ? 3 : 2;
            var waypoints = new string[line.Count - first];
            for (var i = 0; i < waypoints.Length; i++)
            {
                waypoints[i] = ScriptArguments.Word(line, i + first, ThroughUsage);
            }

            return new DelegateStep(context => FightBot.FightThrough(context.World, seconds, zoom, waypoints));
        });
        commands.Register("lob-through", LobUsage, line =>
        {
            var seconds = ScriptArguments.Seconds(line, 1, LobUsage);
            // Waypoints may be left out: "lob-through 30" gives an empty array, and the bot goes
            // by the nearest enemy from the start.
            var waypoints = new string[Math.Max(line.Count - 2, 0)];
            for (var i = 0; i < waypoints.Length; i++)
            {
                waypoints[i] = ScriptArguments.Word(line, i + 2, LobUsage);
            }

            return new DelegateStep(context => GrenadeBot.LobThrough(context.World, seconds, waypoints));
        });
        commands.Register("run-through", RunUsage, line =>
        {
            var seconds = ScriptArguments.Seconds(line, 1, RunUsage);
            // At least one waypoint is required, since RunThrough with an empty list would end at
            // once.
            if (line.Count < 3)
            {
                throw line.Malformed(RunUsage);
            }

            var waypoints = new string[line.Count - 2];
            for (var i = 0; i < waypoints.Length; i++)
            {
                waypoints[i] = ScriptArguments.Word(line, i + 2, RunUsage);
            }

            // The names are not checked here; RunThrough looks each up as its stretch begins, so
            // an unknown one fails the script midway.
            return new DelegateStep(context => WalkBot.RunThrough(context.World, seconds, waypoints));
        });
        commands.Register("sight-enemy", SightUsage, line =>
        {
            var seconds = ScriptArguments.Seconds(line, 1, SightUsage);
            // Unlike in fight, a third word other than zoom is no error but the first waypoint.
            var zoom = line.Count > 2 && ScriptArguments.Word(line, 2, SightUsage) == "zoom";
            var first = zoom ? 3 : 2;
            // "sight-enemy 10 zoom" leaves no names (3 - 3); the bot then stands and waits for an
            // enemy until the time is up.
            var waypoints = new string[Math.Max(0, line.Count - first)];
            for (var i = 0; i < waypoints.Length; i++)
            {
                waypoints[i] = ScriptArguments.Word(line, i + first, SightUsage);
            }

            return new DelegateStep(context => WalkBot.SightEnemy(context.World, seconds, zoom, waypoints));
        });
        commands.Register("throw-at-enemy", ThrowUsage, line =>
        {
            ScriptArguments.NoMoreThan(line, 1, ThrowUsage);
            return new DelegateStep(context => GrenadeBot.ThrowAtEnemy(context.World));
        });
    }
}

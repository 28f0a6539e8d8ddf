using System.Collections;
using System.Globalization;

namespace Quillet.Engine.Scripting;

/// <summary>
/// <c>wait-for scene NAME SECONDS</c> and <c>wait-for active NAME SECONDS</c>: let frames pass until the scene is
/// the active one, or an object of that name is active, and fail with what was found once the seconds (unscaled)
/// have run out. They hold a script to what a player waits for, not to a guess of how long a load takes.
/// <c>wait-for active A|B SECONDS</c> waits for whichever comes first, for a run that goes on either way (a fight
/// that may end on the success screen or on the failure screen). A scene waited for counts once its first frame has
/// run, so that the next line sees what that frame did (the events its screens report as they start); while a
/// full-screen overlay suspends the world the scene cannot start, and it counts as soon as it is active, so that
/// the script can close the overlay.
/// </summary>
public static class WaitForCommands
{
    public const string SceneUsage = "wait-for scene NAME SECONDS";
    public const string ActiveUsage = "wait-for active NAME[|NAME...] SECONDS";

    public static void Register(ScriptCommands commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        commands.Register("wait-for scene", SceneUsage, line =>
        {
            var name = ScriptArguments.Word(line, 2, SceneUsage);
            var seconds = ScriptArguments.Seconds(line, 3, SceneUsage);
            ScriptArguments.NoMoreThan(line, 4, SceneUsage);
            return new DelegateStep(context => WaitUntil(
                context,
                seconds,
                world => world.Scenes.ActiveSceneName == name && (world.Scenes.ActiveSceneStarted || world.IsSuspended),
                world => $"the active scene is still \"{world.Scenes.ActiveSceneName}\""));
        });
        commands.Register("wait-for active", ActiveUsage, line =>
        {
            var names = ScriptArguments.Word(line, 2, ActiveUsage).Split('|');
            if (Array.Exists(names, string.IsNullOrEmpty))
            {
                throw new ScriptFailure($"an empty name in \"{line[2]}\"; usage: {ActiveUsage}");
            }

            var seconds = ScriptArguments.Seconds(line, 3, ActiveUsage);
            ScriptArguments.NoMoreThan(line, 4, ActiveUsage);
            return new DelegateStep(context => WaitUntil(
                context,
                seconds,
                world => AnyActive(world, names),
                world => NoneActive(world, names)));
        });
    }

    private static bool AnyActive(World world, string[] names)
    {
        foreach (var name in names)
        {
            if (world.Objects.Find(name) is not null)
            {
                return true;
            }
        }

        return false;
    }

    private static string NoneActive(World world, string[] names)
    {
        if (names.Length > 1)
        {
            return $"none of \"{string.Join("\", \"", names)}\" is active (scene \"{world.Scenes.ActiveSceneName}\")";
        }

        var name = names[0];
        return world.Objects.FindIncludingInactive(name) is null
            ? $"there is still no object named \"{name}\" (scene \"{world.Scenes.ActiveSceneName}\")"
            : $"\"{name}\" is still inactive (scene \"{world.Scenes.ActiveSceneName}\")";
    }

    private static IEnumerator WaitUntil(ScriptContext context, float seconds, Func<World, bool> holds, Func<World, string> found)
    {
        var world = context.World;
        var until = world.Time.UnscaledTime + seconds;
        while (!holds(world))
        {
            if (world.Time.UnscaledTime >= until - 1e-6)
            {
                throw new ScriptFailure($"after {seconds.ToString("0.###", CultureInfo.InvariantCulture)} s {found(world)}");
            }

            yield return null;
        }
    }
}

using System.Collections;
using System.Globalization;

namespace Quillet.Engine.Scripting;

/// <summary>
/// <c>wait-for scene NAME SECONDS</c> and <c>wait-for active NAME SECONDS</c>: let frames pass until the scene is
/// the active one, or an object of that name is active, and fail with what was found once the seconds (unscaled)
/// have run out. They hold a script to what a player waits for, not to a guess of how long a load takes.
/// </summary>
public static class WaitForCommands
{
    public const string SceneUsage = "wait-for scene NAME SECONDS";
    public const string ActiveUsage = "wait-for active NAME SECONDS";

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
                world => world.Scenes.ActiveSceneName == name,
                world => $"the active scene is still \"{world.Scenes.ActiveSceneName}\""));
        });
        commands.Register("wait-for active", ActiveUsage, line =>
        {
            var name = ScriptArguments.Word(line, 2, ActiveUsage);
            var seconds = ScriptArguments.Seconds(line, 3, ActiveUsage);
            ScriptArguments.NoMoreThan(line, 4, ActiveUsage);
            return new DelegateStep(context => WaitUntil(
                context,
                seconds,
                world => world.Objects.Find(name) is not null,
                world => world.Objects.FindIncludingInactive(name) is null
                    ? $"there is still no object named \"{name}\" (scene \"{world.Scenes.ActiveSceneName}\")"
                    : $"\"{name}\" is still inactive (scene \"{world.Scenes.ActiveSceneName}\")"));
        });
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

using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Input;
using Quillet.Engine.Scripting;
using Quillet.Kit.Scripting;

namespace Quillet.Automation;

/// <summary>
/// Script commands for playing a level: <c>load-scene NAME</c> loads a scene as a scene change would (a script
/// stores the level to play first), <c>walk-to NAME [SECONDS]</c> turns the player and walks through the movement
/// input to the nearest active object of that name, and <c>expect timescale VALUE</c> checks the game clock's rate.
/// </summary>
public static class LevelScripts
{
    /// <summary>How close the player must come, along the ground, for a walk to have arrived.</summary>
    public const float ArrivalDistance = 0.8f;

    /// <summary>Unscaled seconds a walk may take unless the script says otherwise.</summary>
    public const float DefaultWalkSeconds = 30f;

    private const string LoadUsage = "load-scene NAME";
    private const string WalkUsage = "walk-to NAME [SECONDS]";
    private const string TimeScaleUsage = "expect timescale VALUE";

    public static void Register(ScriptCommands commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        commands.Register("load-scene", LoadUsage, line =>
        {
            var name = ScriptArguments.Word(line, 1, LoadUsage);
            ScriptArguments.NoMoreThan(line, 2, LoadUsage);
            return new DelegateStep(context => LoadScene(context.World, name));
        });
        commands.Register("walk-to", WalkUsage, line =>
        {
            var name = ScriptArguments.Word(line, 1, WalkUsage);
            var seconds = line.Count > 2 ? ScriptArguments.Seconds(line, 2, WalkUsage) : DefaultWalkSeconds;
            ScriptArguments.NoMoreThan(line, 3, WalkUsage);
            return new DelegateStep(context => WalkTo(context.World, name, seconds));
        });
        commands.Register("expect timescale", TimeScaleUsage, line =>
        {
            var expected = ScriptArguments.Number(line, 2, TimeScaleUsage);
            ScriptArguments.NoMoreThan(line, 3, TimeScaleUsage);
            return new DelegateStep(context => ExpectTimeScale(context.World, expected));
        });
    }

    /// <summary>Asks for the scene in place of the current one and lets frames pass until it is built.</summary>
    public static IEnumerator LoadScene(World world, string name)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!world.Scenes.IsRegistered(name))
        {
            throw new ScriptFailure($"there is no scene \"{name}\"; the scenes are: {string.Join(", ", world.Scenes.Names)}");
        }

        var load = world.Scenes.LoadScene(name);
        while (!load.IsDone)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Every frame: the view turns level towards the target through the look input, and W is held. The walk ends on
    /// arrival, when the target goes (a pickup taken, a mine gone off) or when the player dies on the way; after the
    /// given unscaled seconds it fails with the distance still to go.
    /// </summary>
    public static IEnumerator WalkTo(World world, string name, float seconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        var player = KitScriptCommands.Player(world);
        var target = KitScriptCommands.Nearest(world, name, player.Transform.Position);
        var injected = world.Input.Injected;
        var until = world.Time.UnscaledTime + seconds;
        var remaining = Flat(target.Transform.Position - player.Transform.Position).Length();
        try
        {
            while (remaining > ArrivalDistance && target.ActiveInHierarchy && !target.IsDestroyed && !player.IsDead)
            {
                if (world.Time.UnscaledTime >= until - 1e-6)
                {
                    throw new ScriptFailure($"walk-to {name}: {remaining.ToString("0.0", CultureInfo.InvariantCulture)} units still to go after {seconds.ToString("0.#", CultureInfo.InvariantCulture)} s");
                }

                var eye = player.MainCamera?.Transform.Position ?? player.Transform.Position;
                var ahead = target.Transform.Position with { Y = eye.Y };
                AimBot.AimWithMouse(world, player, ahead, 0.5f);
                injected.SetKey(Key.W, true);
                yield return null;
                remaining = Flat(target.Transform.Position - player.Transform.Position).Length();
            }
        }
        finally
        {
            injected.SetKey(Key.W, false);
        }

        yield return null;
    }

    private static IEnumerator ExpectTimeScale(World world, float expected)
    {
        var found = world.Time.TimeScale;
        if (MathF.Abs(found - expected) > 1e-4f)
        {
            throw new ScriptFailure($"the time scale is {found.ToString("0.###", CultureInfo.InvariantCulture)}");
        }

        yield break;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}

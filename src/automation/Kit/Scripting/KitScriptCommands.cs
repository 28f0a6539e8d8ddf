using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Input;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Engine.Scripting;

namespace Quillet.Kit.Scripting;

/// <summary>
/// Script commands for driving the kit: <c>look-at NAME</c> turns the view onto an object with the mouse, as a
/// player does, <c>look-at-enemy</c> onto the nearest live enemy, <c>shoot-enemies SECONDS</c> turns to and
/// fires at each live enemy in turn until none is left (with the mouse, or the pad's stick and trigger), <c>fire SECONDS [mouse|pad|both]</c> holds the mouse button, the pad's trigger or both, <c>leap SECONDS</c> holds W and jumps at every landing, <c>hurt AMOUNT</c> takes hit points through the player's damage entry as a hit would, and <c>expect kit ...</c> checks the player's hit
/// points and weapon, the number of live enemies, and what the settings put on the player: the field of view, the
/// mouse's degrees per pixel, inverted look, the kit's sound volume, the two aim assists and the captions.
/// </summary>
public static class KitScriptCommands
{
    private const string LookUsage = "look-at NAME";
    private const string LookEnemyUsage = "look-at-enemy";
    private const string ShootEnemiesUsage = "shoot-enemies SECONDS [mouse|pad]";
    private const string FireUsage = "fire SECONDS [mouse|pad|both]";
    private const string LeapUsage = "leap SECONDS";
    private const string HurtUsage = "hurt AMOUNT";
    private const string ExpectUsage = "expect kit hp|maxhp|ammo|magazine|weapon|enemies|fov|look|invert|volume|assist|padassist|captions VALUE, or expect kit hp|height MIN MAX";

    public static void Register(ScriptCommands commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        commands.Register("look-at", LookUsage, line =>
        {
            var name = ScriptArguments.Rest(line, 1, LookUsage);
            return new DelegateStep(context => LookAt(context, name));
        });
        commands.Register("look-at-enemy", LookEnemyUsage, line =>
        {
            ScriptArguments.NoMoreThan(line, 1, LookEnemyUsage);
            return new DelegateStep(LookAtEnemy);
        });
        commands.Register("shoot-enemies", ShootEnemiesUsage, line =>
        {
            var seconds = ScriptArguments.Seconds(line, 1, ShootEnemiesUsage);
            var device = line.Count > 2 ? ScriptArguments.Word(line, 2, ShootEnemiesUsage).ToLowerInvariant() : "mouse";
            ScriptArguments.NoMoreThan(line, 3, ShootEnemiesUsage);
            if (device is not ("mouse" or "pad"))
            {
                throw line.Malformed(ShootEnemiesUsage);
            }

            return new DelegateStep(context => ShootEnemies(context, seconds, device == "pad"));
        });
        commands.Register("fire", FireUsage, line =>
        {
            var seconds = ScriptArguments.Seconds(line, 1, FireUsage);
            var device = line.Count > 2 ? ScriptArguments.Word(line, 2, FireUsage).ToLowerInvariant() : "mouse";
            ScriptArguments.NoMoreThan(line, 3, FireUsage);
            if (device is not ("mouse" or "pad" or "both"))
            {
                throw line.Malformed(FireUsage);
            }

            return new DelegateStep(context => HoldFire(context, seconds, device != "pad", device != "mouse"));
        });
        commands.Register("leap", LeapUsage, line =>
        {
            var seconds = ScriptArguments.Seconds(line, 1, LeapUsage);
            ScriptArguments.NoMoreThan(line, 2, LeapUsage);
            return new DelegateStep(context => Leap(context, seconds));
        });
        commands.Register("hurt", HurtUsage, line =>
        {
            var amount = ScriptArguments.Number(line, 1, HurtUsage);
            ScriptArguments.NoMoreThan(line, 2, HurtUsage);
            if (!(amount > 0f))
            {
                throw line.Malformed(HurtUsage);
            }

            return DelegateStep.Instant(context => Player(context.World).ApplyDamage(amount));
        });
        commands.Register("expect kit", ExpectUsage, line =>
        {
            var what = ScriptArguments.Word(line, 2, ExpectUsage).ToLowerInvariant();
            var expected = ScriptArguments.Number(line, 3, ExpectUsage);
            if (what == "height" || (what == "hp" && line.Count > 4))
            {
                // A range, for what moves a little from run to run: the feet on a perch, health that comes back.
                var most = ScriptArguments.Number(line, 4, ExpectUsage);
                ScriptArguments.NoMoreThan(line, 5, ExpectUsage);
                if (most < expected)
                {
                    throw line.Malformed(ExpectUsage);
                }

                return new DelegateStep(context => ExpectRangeStep(context.World, what, expected, most));
            }

            ScriptArguments.NoMoreThan(line, 4, ExpectUsage);
            if (what is not ("hp" or "maxhp" or "ammo" or "magazine" or "weapon" or "enemies" or "fov" or "look" or "invert" or "volume" or "assist" or "padassist" or "captions"))
            {
                throw line.Malformed(ExpectUsage);
            }

            return new DelegateStep(context => ExpectStep(context.World, what, expected));
        });
    }

    /// <summary>The number of enemies in the scene that are active and not dead.</summary>
    public static int LiveEnemies(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var enemies = new List<Enemy>();
        world.Objects.FindComponents(enemies);
        var count = 0;
        foreach (var enemy in enemies)
        {
            if (!enemy.IsDead)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Where the view should point to aim at an object: an enemy's chest, else the middle of its collider.</summary>
    public static Vector3 AimPoint(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetComponent<Enemy>() is { } enemy)
        {
            return enemy.Transform.Position + new Vector3(0f, 1.25f, 0f);
        }

        var collider = target.GetComponent<Collider>() ?? target.GetComponentInChildren<Collider>();
        return collider?.WorldCenter ?? target.Transform.Position;
    }

    /// <summary>The scene's active player, for commands that drive it; a failure of the script without one.</summary>
    public static FpsPlayer Player(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Objects.FindComponent<FpsPlayer>() ?? throw new ScriptFailure("there is no live player in the scene");
    }

    private static FpsPlayer? LivePlayer(World world) => world.Objects.FindComponent<FpsPlayer>() is { IsDead: false } player ? player : null;

    /// <summary>
    /// The active object with this name nearest to a point. A dead soldier lying there until his body goes is passed
    /// over while a live one of that name is left, so that a script aiming at soldiers by name turns to the next
    /// live one; with none left the nearest body is still found.
    /// </summary>
    public static GameObject Nearest(World world, string name, Vector3 from)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var root in world.Objects.Roots)
        {
            Collect(root, name, from, skipDead: true, ref best, ref bestDistance);
        }

        if (best is null)
        {
            foreach (var root in world.Objects.Roots)
            {
                Collect(root, name, from, skipDead: false, ref best, ref bestDistance);
            }
        }

        return best ?? throw new ScriptFailure($"no active object named \"{name}\"");
    }

    private static void Collect(GameObject node, string name, Vector3 from, bool skipDead, ref GameObject? best, ref float bestDistance)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        if (node.Name == name && !(skipDead && node.GetComponent<Enemy>() is { IsDead: true }))
        {
            var distance = Vector3.Distance(node.Transform.Position, from);
            if (distance < bestDistance)
            {
                best = node;
                bestDistance = distance;
            }
        }

        foreach (var child in node.Children)
        {
            Collect(child, name, from, skipDead, ref best, ref bestDistance);
        }
    }

    private static IEnumerator LookAt(ScriptContext context, string name)
    {
        // The turn is spread over a few frames, as a hand on the mouse would, and aimed afresh every frame so a
        // walking target stays under the crosshair.
        const int frames = 8;
        for (var i = 0; i < frames; i++)
        {
            var player = Player(context.World);
            var target = Nearest(context.World, name, player.Transform.Position);
            AimBot.AimWithMouse(context.World, player, AimPoint(target), 1f / (frames - i));
            yield return null;
        }
    }

    /// <summary>The nearest live enemy, seen or not; null when none is left.</summary>
    public static Enemy? NearestEnemy(World world, Vector3 from)
    {
        ArgumentNullException.ThrowIfNull(world);
        var enemies = new List<Enemy>();
        world.Objects.FindComponents(enemies);
        Enemy? best = null;
        var bestDistance = float.MaxValue;
        foreach (var enemy in enemies)
        {
            var distance = Vector3.Distance(enemy.Transform.Position, from);
            if (!enemy.IsDead && distance < bestDistance)
            {
                best = enemy;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>
    /// Turns to the nearest live enemy; with none left it lets the frames pass and turns nowhere, so that a script
    /// can aim and fire a few times more than a fight needs.
    /// </summary>
    private static IEnumerator LookAtEnemy(ScriptContext context)
    {
        const int frames = 8;
        var target = NearestEnemy(context.World, Player(context.World).Transform.Position);
        for (var i = 0; i < frames && target is not null; i++)
        {
            var player = Player(context.World);
            AimBot.AimWithMouse(context.World, player, AimPoint(target.GameObject), 1f / (frames - i));
            yield return null;
        }

        yield return null;
    }

    /// <summary>
    /// Turns to the nearest live enemy and holds the fire input while the view follows him, then the next, until
    /// none is left; fails with the number still alive when the unscaled seconds are up. The fire input is let go
    /// between soldiers and at the end, so that no press outlives the fight (a screen may come up after it). A
    /// player killed meanwhile ends it: the fight is over, and what comes of it is for the script's next lines.
    /// </summary>
    private static IEnumerator ShootEnemies(ScriptContext context, float seconds, bool pad)
    {
        const int turnFrames = 6;
        const float burstSeconds = 0.5f;
        var world = context.World;
        var injected = world.Input.Injected;
        var until = world.Time.UnscaledTime + seconds;
        try
        {
            while (LivePlayer(world) is { } shooter && NearestEnemy(world, shooter.Transform.Position) is { } target)
            {
                for (var i = 0; i < turnFrames && !target.IsDead && LivePlayer(world) is not null; i++)
                {
                    var player = Player(world);
                    Aim(world, player, AimPoint(target.GameObject), 1f / (turnFrames - i), pad);
                    yield return null;
                }

                var burstEnds = world.Time.UnscaledTime + burstSeconds;
                while (!target.IsDead && world.Time.UnscaledTime < burstEnds && LivePlayer(world) is not null)
                {
                    HoldTrigger(injected, pad, true);
                    var player = Player(world);
                    Aim(world, player, AimPoint(target.GameObject), 0.5f, pad);
                    yield return null;
                }

                HoldTrigger(injected, pad, false);
                if (pad)
                {
                    AimBot.ReleaseStick(world);
                }

                if (world.Time.UnscaledTime >= until)
                {
                    throw new ScriptFailure($"{LiveEnemies(world)} live enemies left after {seconds.ToString("0.#", CultureInfo.InvariantCulture)} s");
                }

                yield return null;
            }
        }
        finally
        {
            HoldTrigger(injected, pad, false);
            if (pad)
            {
                AimBot.ReleaseStick(world);
            }
        }
    }

    /// <summary>A turn of the mouse, or of the pad's right stick for a fight on the pad.</summary>
    private static void Aim(World world, FpsPlayer player, Vector3 point, float share, bool pad)
    {
        if (pad)
        {
            AimBot.AimWithStick(world, player, point, share);
        }
        else
        {
            AimBot.AimWithMouse(world, player, point, share);
        }
    }

    /// <summary>The mouse's left button, or the pad's right trigger pulled all the way.</summary>
    private static void HoldTrigger(InputSample injected, bool pad, bool down)
    {
        if (!pad)
        {
            injected.SetButton(PointerButton.Left, down);
            return;
        }

        injected.GamepadConnected = true;
        injected.SetPadButton(GamepadButton.RightTrigger, down);
        injected.SetPadAxis(GamepadAxis.RightTrigger, down ? 1f : 0f);
    }

    /// <summary>Holds W and jumps again each time the feet touch the ground: a player trying to get off a perch.</summary>
    private static IEnumerator Leap(ScriptContext context, float seconds)
    {
        var injected = context.World.Input.Injected;
        injected.SetKey(Key.W, true);
        var until = context.World.Time.UnscaledTime + seconds;
        var jumpDown = false;
        do
        {
            // A jump is a press: the key goes up for a frame between jumps.
            var grounded = LivePlayer(context.World)?.Controller is { IsGrounded: true };
            jumpDown = !jumpDown && grounded;
            injected.SetKey(Key.Space, jumpDown);
            yield return null;
        }
        while (context.World.Time.UnscaledTime < until - 1e-6);

        injected.SetKey(Key.Space, false);
        injected.SetKey(Key.W, false);
        yield return null;
    }

    /// <summary>Holds the mouse button, the pad's right trigger or both, pulled all the way, for the seconds.</summary>
    private static IEnumerator HoldFire(ScriptContext context, float seconds, bool mouse, bool pad)
    {
        var injected = context.World.Input.Injected;
        injected.SetButton(PointerButton.Left, mouse);
        if (pad)
        {
            injected.GamepadConnected = true;
            injected.SetPadButton(GamepadButton.RightTrigger, true);
            injected.SetPadAxis(GamepadAxis.RightTrigger, 1f);
        }

        var until = context.World.Time.UnscaledTime + seconds;
        do
        {
            yield return null;
        }
        while (context.World.Time.UnscaledTime < until - 1e-6);

        injected.SetButton(PointerButton.Left, false);
        if (pad)
        {
            injected.SetPadButton(GamepadButton.RightTrigger, false);
            injected.SetPadAxis(GamepadAxis.RightTrigger, 0f);
        }

        yield return null;
    }

    /// <summary>Runs the check inside the step's first advance, where the runner reports a failure as the script's.</summary>
    private static IEnumerator ExpectStep(World world, string what, float expected)
    {
        Expect(world, what, expected);
        yield break;
    }

    private static IEnumerator ExpectRangeStep(World world, string what, float least, float most)
    {
        var player = Player(world);
        var actual = what == "height" ? player.FeetHeight : player.HitPoints;
        if (!(actual >= least - 0.01f && actual <= most + 0.01f))
        {
            throw new ScriptFailure($"kit {what} is {actual.ToString(CultureInfo.InvariantCulture)}, not between {least.ToString(CultureInfo.InvariantCulture)} and {most.ToString(CultureInfo.InvariantCulture)}");
        }

        yield break;
    }

    private static void Expect(World world, string what, float expected)
    {
        var player = what is "enemies" or "volume" ? null : Player(world);
        var weapon = player?.Weapons?.CurrentWeapon;
        float actual = what switch
        {
            "hp" => player!.HitPoints,
            "maxhp" => player!.MaximumHitPoints,
            "ammo" => weapon?.Reserve ?? 0,
            "magazine" => weapon?.Magazine ?? 0,
            "weapon" => player!.Weapons?.CurrentSlot ?? WeaponList.UnarmedSlot,
            "fov" => player!.NormalFieldOfView,
            "look" => player!.LookSensitivity,
            "invert" => player!.InvertY ? 1f : 0f,
            "volume" => Audio.KitAudio.Of(world).Volume,
            "assist" => player!.Feel.MouseAimAssist,
            "padassist" => player!.Feel.GamepadAimAssist,
            "captions" => player!.Feel.Captions ? 1f : 0f,
            _ => LiveEnemies(world),
        };
        if (MathF.Abs(actual - expected) > (what == "look" ? 1e-4f : 0.01f))
        {
            throw new ScriptFailure($"kit {what} is {actual.ToString(CultureInfo.InvariantCulture)}");
        }
    }
}

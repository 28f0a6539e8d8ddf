/*
 * Drives a player through injected stick, trigger, button and pointer input, and reads the result
 * back as distance walked, degrees turned or weapon state. Each test builds its own world, lets it
 * run a few frames, then sets the input and steps again, because the game answers input while a
 * frame runs. Axes and buttons keep their value until the test sets them back. Expected turns
 * count 60 frames as one second, so 30 steps are half a second.
 */
using System.Numerics;
using Quillet.Engine.Input;

namespace Quillet.Kit.Tests.Feel;

/// <summary>Playing with a gamepad through the same input path as a real pad, and the aim assist of both devices.</summary>
public sealed class GamepadPlayTests
{
    /// <summary>
    /// The dead zone works on the stick's length, not on each axis. The diagonal (0.5, 0.5) is
    /// 0.7071 long, and (0.7071 - 0.15) / 0.85 gives the expected 0.6554 of full speed; cutting
    /// each axis on its own would give about 0.58.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 4.5f)]
    [InlineData(0f, 0.1f, 0f)]
    [InlineData(0.5f, 0.5f, 4.5f * 0.6554f)]
    public void The_left_stick_moves_with_a_round_dead_zone(float x, float y, float speed)
    {
        using var kit = new KitWorld();
        kit.Host.Step(5);
        kit.World.Input.Injected.SetPadAxis(GamepadAxis.LeftX, x);
        kit.World.Input.Injected.SetPadAxis(GamepadAxis.LeftY, y);
        // The run-up keeps the start from rest out of the measurement. The measured stretch then
        // lasts exactly one second, so the distance in metres equals the speed.
        kit.Host.Advance(0.6f);
        var start = kit.Player.Transform.Position;
        kit.Host.Advance(1f);
        Assert.Equal(speed, Vector3.Distance(start, kit.Player.Transform.Position), 1);
    }

    /// <summary>
    /// Half a push gives 0.1865 of full speed, the square of 0.4318, and 0.4318 is what is left of
    /// 0.5 after a dead zone of 0.12, rescaled by 0.88. Pushing right lowers the yaw, hence the
    /// negative speed in the first case.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, -GamepadSticks.YawSpeed, 0f)]
    [InlineData(-1f, 0f, GamepadSticks.YawSpeed, 0f)]
    [InlineData(0f, 0.5f, 0f, 0.1865f * GamepadSticks.PitchSpeed)]
    [InlineData(0.1f, 0f, 0f, 0f)]
    public void The_right_stick_turns_along_a_squared_curve(float x, float y, float yawPerSecond, float pitchPerSecond)
    {
        using var kit = new KitWorld();
        kit.Host.Step(5);
        var yaw = kit.Player.Yaw;
        kit.World.Input.Injected.SetPadAxis(GamepadAxis.RightX, x);
        kit.World.Input.Injected.SetPadAxis(GamepadAxis.RightY, y);
        kit.Host.Step(30);
        // The difference is folded first, since a fast turn may carry the yaw past a full circle.
        // Precision 0 compares whole degrees.
        Assert.Equal(yawPerSecond * 0.5f, Angle(kit.Player.Yaw - yaw), 0);
        Assert.Equal(pitchPerSecond * 0.5f, kit.Player.Pitch, 0);
    }

    [Fact]
    public void The_look_sensitivity_and_inverted_look_reach_the_stick()
    {
        using var kit = new KitWorld();
        kit.Player.Feel.GamepadLookSensitivity = 2f;
        kit.Player.InvertY = true;
        kit.Host.Step(5);
        kit.World.Input.Injected.SetPadAxis(GamepadAxis.RightY, 0.5f);
        kit.Host.Step(30);
        // Half a second at double sensitivity cancels out to one second's worth of pitch, and the
        // inversion flips its sign.
        Assert.Equal(-0.1865f * GamepadSticks.PitchSpeed, kit.Player.Pitch, 0);
    }

    [Fact]
    public void The_pad_buttons_do_what_the_keys_do()
    {
        using var kit = new KitWorld();
        kit.Host.Step(10);
        var m4 = kit.Weapons.CurrentWeapon!;
        var magazine = m4.Magazine;

        // The right trigger fires, as the analogue axis or as the button.
        kit.World.Input.Injected.SetPadAxis(GamepadAxis.RightTrigger, 0.9f);
        // These shots also prepare the next check: they leave room in the magazine for X to
        // reload.
        kit.Host.Step(10);
        kit.World.Input.Injected.SetPadAxis(GamepadAxis.RightTrigger, 0f);
        Assert.True(m4.Magazine < magazine);

        Tap(kit, GamepadButton.X);
        Assert.True(kit.Weapons.IsReloading);

        var grenades = kit.Weapons.WeaponInSlot(WeaponList.GrenadeSlot)!;
        var before = grenades.Reserve;
        Tap(kit, GamepadButton.RightBumper);
        Assert.Equal(before - 1, grenades.Reserve);

        // Slot 7 has to be carried before Y can land on it, and the zoom check below then uses the
        // weapon in that slot.
        kit.Weapons.WeaponInSlot(7)!.Carried = true;
        Tap(kit, GamepadButton.Y);
        Assert.Equal(7, kit.Weapons.CurrentSlot);
        kit.World.Input.Injected.SetPadAxis(GamepadAxis.LeftTrigger, 1f);
        kit.Host.Step(2);
        Assert.True(kit.Weapons.IsZoomed);
        kit.World.Input.Injected.SetPadAxis(GamepadAxis.LeftTrigger, 0f);
        kit.Host.Step(2);

        // Crouch follows the button while it is held, so B is pressed and released by hand here
        // rather than tapped.
        kit.World.Input.Injected.SetPadButton(GamepadButton.B, true);
        kit.Host.Step(3);
        Assert.True(kit.Player.IsCrouching);
        kit.World.Input.Injected.SetPadButton(GamepadButton.B, false);
        kit.Host.Step(3);
        Assert.False(kit.Player.IsCrouching);

        Tap(kit, GamepadButton.A);
        kit.Host.Step(10);
        Assert.True(kit.Player.Transform.Position.Y > 0.3f);
    }

    [Fact]
    public void A_click_of_the_left_stick_sprints_until_the_stick_comes_back()
    {
        using var kit = new KitWorld();
        kit.Host.Step(5);
        kit.World.Input.Injected.SetPadAxis(GamepadAxis.LeftY, 1f);
        kit.Host.Step(5);
        // The click is already released when the sprint is checked half a second later, so the
        // sprint must be remembered rather than read from the button.
        Tap(kit, GamepadButton.LeftStick);
        kit.Host.Advance(0.5f);
        Assert.True(kit.Player.IsSprinting);

        // Two frames at the centre end the remembered sprint. Pushing forward again without a
        // click must give a walk.
        kit.World.Input.Injected.SetPadAxis(GamepadAxis.LeftY, 0f);
        kit.Host.Step(2);
        kit.World.Input.Injected.SetPadAxis(GamepadAxis.LeftY, 1f);
        kit.Host.Step(5);
        Assert.False(kit.Player.IsSprinting);
    }

    [Fact]
    public void X_over_something_to_use_takes_it_instead_of_reloading()
    {
        using var kit = new KitWorld();
        var box = KitProps.Pickup(kit.World, PickupKind.Ammunition, new Vector3(0f, 0f, -2.5f), spins: false);
        var pickup = box.GetComponent<Pickup>()!;
        kit.Host.Step(3);
        // A part-empty magazine makes a reload possible, so the last assertion shows that using
        // the pickup came first.
        kit.Weapons.CurrentWeapon!.Magazine = 10;
        kit.AimAt(box.Transform.Position + new Vector3(0f, 0.15f, 0f));
        kit.Host.Step(2);
        Tap(kit, GamepadButton.X);
        Assert.True(pickup.IsTaken);
        Assert.False(kit.Weapons.IsReloading);
    }

    /// <summary>
    /// The share runs in a straight line from 1 at no strength to SlowestShare at full strength.
    /// Half strength giving 0.7 therefore puts SlowestShare at 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 1f)]
    [InlineData(1f, true, AimAssist.SlowestShare)]
    [InlineData(0.5f, true, 0.7f)]
    [InlineData(1f, false, 1f)]
    public void Aim_assist_slows_a_mouse_turn_over_a_live_enemy(float strength, bool overEnemy, float share)
    {
        using var kit = new KitWorld();
        kit.Player.Feel.MouseAimAssist = strength;
        // The aim point is the same in both cases; the enemy is moved 6 m aside instead, so the
        // view ray misses it.
        var enemy = EnemyFactory.Create(kit.World, 2, "Target", new Vector3(overEnemy ? 0f : 6f, 0f, -10f));
        kit.World.Input.PointerCaptured = true;
        kit.Host.Step(6);
        kit.AimAt(new Vector3(0f, 1.6f, -10f));
        kit.Host.Step(2);
        Assert.Equal(overEnemy, AimAssist.OverLiveEnemy(kit.Player));

        var yaw = kit.Player.Yaw;
        kit.World.Input.Injected.PointerDelta = new Vector2(5f, 0f);
        kit.Host.Step();
        // Moving the pointer right lowers the yaw, so the old yaw comes first to give a positive
        // turn.
        Assert.Equal(5f * kit.Player.LookSensitivity * share, yaw - kit.Player.Yaw, 3);
        _ = enemy;
    }

    [Fact]
    public void The_stick_is_assisted_by_default_and_the_mouse_is_not_and_a_dead_enemy_slows_nothing()
    {
        var feel = new FeelSettings();
        Assert.Equal(0f, feel.MouseAimAssist);
        Assert.Equal(FeelSettings.DefaultGamepadAimAssist, feel.GamepadAimAssist);

        using var kit = new KitWorld();
        var enemy = EnemyFactory.Create(kit.World, 2, "Target", new Vector3(0f, 0f, -10f));
        kit.Host.Step(6);
        kit.AimAt(new Vector3(0f, 1.6f, -10f));
        kit.Host.Step(2);
        var yaw = kit.Player.Yaw;
        kit.World.Input.Injected.SetPadAxis(GamepadAxis.RightX, 1f);
        kit.Host.Step();
        var assisted = yaw - kit.Player.Yaw;
        // One frame of full stick is YawSpeed / 60, and the 0.5 is the assist strength expected by
        // default. With SlowestShare at 0.4 the turn keeps 0.7 of its speed.
        Assert.Equal(GamepadSticks.YawSpeed / 60f * (1f - ((1f - AimAssist.SlowestShare) * 0.5f)), assisted, 2);
        // The stick is centred before the second half so that it does not drag the aim off the
        // spot where the enemy stood.
        kit.World.Input.Injected.SetPadAxis(GamepadAxis.RightX, 0f);
        kit.Host.Step();

        enemy.ApplyDamage(10000f);
        kit.AimAt(new Vector3(0f, 1.6f, -10f));
        kit.Host.Step(2);
        Assert.False(AimAssist.OverLiveEnemy(kit.Player));
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the button go down and
    /// come up, and a later tap counts as a new press. A tap therefore costs two frames.
    /// </summary>
    private static void Tap(KitWorld kit, GamepadButton button)
    {
        kit.World.Input.Injected.SetPadButton(button, true);
        kit.Host.Step();
        kit.World.Input.Injected.SetPadButton(button, false);
        kit.Host.Step();
    }

    /// <summary>
    /// Folds a difference of angles into -180 to 180 by taking off the nearest whole number of
    /// turns: 350 becomes 350 - 360 = -10.
    /// </summary>
    private static float Angle(float degrees) => degrees - (360f * MathF.Round(degrees / 360f));
}

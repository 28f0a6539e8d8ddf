/*
 * Moves the player with injected keys and checks jump height, speed, grenade throws, the paused
 * clock and the starting direction. Most tests first run a few steps so that the player has
 * settled on the floor. Forward is -Z, so walking ahead lowers Z and distances are taken as start
 * minus end.
 */
using System.Numerics;
using Quillet.Engine.Input;

namespace Quillet.Kit.Tests;

public sealed class MovementTests
{
    [Fact]
    public void Space_jumps_off_the_ground_and_gravity_brings_the_player_back()
    {
        using var kit = new KitWorld();
        kit.Host.Step(10);
        Assert.True(kit.Player.Controller!.IsGrounded);
        kit.World.Input.Injected.SetKey(Key.Space, true);
        kit.Host.Step();
        // The key is down for a single frame, so the height comes from one jump and not from
        // repeated ones.
        kit.World.Input.Injected.SetKey(Key.Space, false);
        var peak = 0f;
        // Half a second is watched for the top of the jump; the extra second below then leaves
        // time to land.
        for (var i = 0; i < 30; i++)
        {
            kit.Host.Step();
            peak = MathF.Max(peak, kit.Player.Transform.Position.Y);
        }

        Assert.InRange(peak, 0.6f, 1.4f);
        kit.Host.Advance(1f);
        Assert.Equal(0f, kit.Player.Transform.Position.Y, 1);
        Assert.True(kit.Player.Controller.IsGrounded);
    }

    /// <summary>
    /// No key besides W means walking, which is why the first row needs no second key press.
    /// </summary>
    [Theory]
    [InlineData(Key.None, 4.5f)]
    [InlineData(Key.LeftShift, 7.2f)]
    [InlineData(Key.C, 2.2f)]
    public void Walking_sprinting_and_crouching_move_at_their_own_speeds(Key modifier, float speed)
    {
        using var kit = new KitWorld();
        kit.Host.Step(10);
        kit.World.Input.Injected.SetKey(Key.W, true);
        if (modifier != Key.None)
        {
            kit.World.Input.Injected.SetKey(modifier, true);
        }

        // Half a second of run-up is left out, so that the next second is at full speed and the
        // metres covered equal the speed.
        kit.Host.Advance(0.5f);
        var start = kit.Player.Transform.Position.Z;
        kit.Host.Advance(1f);

        // With 0 decimals both sides are rounded to whole metres: 7.2 is compared as 7, so any
        // distance between 6.5 and 7.5 m passes.
        Assert.Equal(speed, start - kit.Player.Transform.Position.Z, 0);
        Assert.Equal(modifier == Key.C, kit.Player.IsCrouching);
    }

    [Fact]
    public void G_throws_a_grenade_in_an_arc_that_explodes_after_its_fuse()
    {
        using var kit = new KitWorld();
        kit.Host.Step(5);
        var grenades = kit.Weapons.WeaponInSlot(WeaponList.GrenadeSlot)!;
        var before = grenades.Reserve;
        var target = EnemyFactory.Create(kit.World, 2, "Target", new System.Numerics.Vector3(0f, 0f, -14f));
        kit.World.Input.Injected.SetKey(Key.G, true);
        kit.Host.Step();
        kit.World.Input.Injected.SetKey(Key.G, false);

        Assert.Equal(before - 1, grenades.Reserve);
        // The reference is kept because the grenade can no longer be found by name once it has
        // gone off.
        var flying = kit.World.Objects.Find("Thrown Grenade")!;
        kit.Host.Step(20);
        // A third of a second after the throw the grenade is still in flight and more than 3 m
        // ahead.
        Assert.True(flying.Transform.Position.Z < -3f);
        kit.Host.Advance(3f);
        Assert.False(flying.ActiveInHierarchy);
        Assert.Null(kit.World.Objects.Find("Thrown Grenade"));
        Assert.True(target.Health < target.MaximumHealth);
    }
}

public sealed class PauseTests
{
    [Fact]
    public void While_the_clock_stands_still_the_player_neither_fires_nor_holds_the_pointer()
    {
        using var kit = new KitWorld();
        kit.Host.Step(5);
        Assert.True(kit.World.Input.PointerCaptureRequested);
        var magazine = kit.Weapons.CurrentWeapon!.Magazine;

        // The host goes on stepping with the clock at 0, so input is still read in these frames
        // and the player has to ignore it.
        kit.World.Time.TimeScale = 0f;
        kit.World.Input.Injected.SetButton(PointerButton.Left, true);
        kit.Host.Step(10);

        Assert.False(kit.World.Input.PointerCaptureRequested);
        Assert.Equal(magazine, kit.Weapons.CurrentWeapon.Magazine);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-45f)]
    public void The_player_faces_the_way_the_rig_was_turned_at_its_start_point(float yawDegrees)
    {
        using var kit = new KitWorld(withPlayer: false);
        var rig = PlayerRig.Create(kit.World, Vector3.Zero, yawDegrees);
        var player = rig.FindChild("FPS Player")!.GetComponent<FpsPlayer>()!;
        // The expected direction is worked out apart from the kit by turning -Z about the up axis:
        // 90 degrees gives -X and 180 gives +Z.
        var expected = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));

        kit.Host.Step(5);

        Assert.True(Vector3.Distance(expected, player.Transform.Forward) < 0.01f, $"body faces {player.Transform.Forward}");
        // Body and camera are compared separately, since a start that turned only one of them
        // would leave the view and the movement at odds.
        Assert.True(Vector3.Distance(expected, player.MainCamera!.Transform.Forward) < 0.01f, $"view faces {player.MainCamera.Transform.Forward}");
    }
}

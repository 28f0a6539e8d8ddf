/*
 * Each test builds a KitWorld, steps it so the player is ready, feeds aim through simulated input
 * and steps again, because input only turns the view when a frame runs. The result is measured
 * with AimBot.DegreesOff, the angle still left between the view and the point. The mouse must get
 * there in one frame, the stick over many.
 */
using System.Numerics;
using Quillet.Engine.Input;
using Quillet.Kit.Scripting;

namespace Quillet.Kit.Tests;

/// <summary>The aim every bot shares turns the view through the mouse and the stick, as a player's hand does.</summary>
public sealed class AimBotTests
{
    [Theory]
    [InlineData(10f, 1.6f, -10f, false, FpsPlayer.DefaultLookSensitivity)]
    [InlineData(-12f, 4f, -3f, false, FpsPlayer.DefaultLookSensitivity)]
    [InlineData(0f, 0.2f, 8f, true, FpsPlayer.DefaultLookSensitivity)]
    [InlineData(6f, 3f, 6f, true, 0.5f)]
    public void One_frame_of_mouse_brings_the_crosshair_onto_the_point(float x, float y, float z, bool invertY, float sensitivity)
    {
        using var kit = new KitWorld();
        // Inversion and sensitivity both change how mouse movement becomes a turn, so the aim has
        // to allow for them to land within 0.05 degrees.
        kit.Player.InvertY = invertY;
        kit.Player.LookSensitivity = sensitivity;
        kit.Host.Step(2);
        var point = new Vector3(x, y, z);

        kit.AimAt(point);
        kit.Host.Step();

        Assert.InRange(AimBot.DegreesOff(kit.Player, point).Length(), 0f, 0.05f);
    }

    [Fact]
    public void The_mouse_makes_up_for_the_aim_assist_over_a_live_enemy()
    {
        using var kit = new KitWorld();
        kit.Player.Feel.MouseAimAssist = 1f;
        EnemyFactory.Create(kit.World, 2, "Target", new Vector3(0f, 0f, -10f));
        kit.AimAt(new Vector3(0f, 1.2f, -10f));
        kit.Host.Step(2);
        // The assist must already have hold of an enemy, or the next aim would prove nothing about
        // making up for it.
        Assert.True(AimAssist.OverLiveEnemy(kit.Player));

        var point = new Vector3(0.6f, 1.4f, -10f);
        kit.AimAt(point);
        kit.Host.Step();

        Assert.InRange(AimBot.DegreesOff(kit.Player, point).Length(), 0f, 0.05f);
    }

    [Fact]
    public void The_stick_turns_onto_a_point_behind_within_its_turn_rate_and_the_pad_takes_the_hints()
    {
        using var kit = new KitWorld();
        kit.Host.Step(2);
        var point = new Vector3(8f, 2.5f, 6f);
        var frames = 0;
        // The stick is aimed afresh each frame from the angle still left. The cap of 120 ends a
        // turn that never arrives, and the 119 below rejects that case.
        while (frames < 120 && AimBot.DegreesOff(kit.Player, point).Length() > 0.5f)
        {
            AimBot.AimWithStick(kit.World, kit.Player, point, 0.5f);
            kit.Host.Step();
            frames++;
        }

        AimBot.ReleaseStick(kit.World);
        kit.Host.Step();
        Assert.InRange(AimBot.DegreesOff(kit.Player, point).Length(), 0f, 0.5f);
        // About 127 degrees at the stick's fastest (200 a second) takes some forty frames, not one.
        Assert.InRange(frames, 30, 119);
        Assert.Equal(InputDevice.Gamepad, kit.World.Input.LastDevice);
    }
}

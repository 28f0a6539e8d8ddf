/*
 * These tests place walls in a KitWorld and step it, then check what the player's crosshair ray
 * reports through its CrosshairHit event and where walking and looking leave the player.
 */
using System.Numerics;

namespace Quillet.Kit.Tests;

public sealed class CrosshairRayTests
{
    [Theory]
    [InlineData(20f, 0, true)]
    [InlineData(499f, 0, true)]
    [InlineData(501f, 0, false)]
    [InlineData(20f, KitLayers.Player, false)]
    [InlineData(20f, KitLayers.Enemy, true)]
    public void The_crosshair_ray_reaches_500_units_against_the_kit_layer_mask(float distance, int layer, bool expectHit)
    {
        using var kit = new KitWorld();
        kit.Host.Step(2);
        var eye = kit.Camera.Transform.Position;
        // The wall is one unit thick, so its centre goes half a unit further back to put its near
        // face at the distance: 499 gives a centre at -499.5 and a face at -499.
        kit.Wall("Target", new Vector3(0f, eye.Y, -distance - 0.5f), new Vector3(4f, 4f, 1f), layer, "Metal");
        CrosshairHit? seen = null;
        kit.Player.CrosshairHit += (_, hit) => seen = hit;

        kit.Host.Step();

        Assert.Equal(expectHit, seen is not null);
        // Where no hit is expected, the nullable stays empty and these checks are skipped.
        if (seen is { } hit)
        {
            Assert.Equal("Target", hit.HitObject.Name);
            Assert.Equal(layer, hit.Layer);
            Assert.Equal("Metal", hit.Tag);
            Assert.Equal(distance, hit.Distance, 2);
        }
    }

    [Fact]
    public void Walls_stop_the_player_and_look_input_turns_the_view()
    {
        using var kit = new KitWorld();
        kit.Wall("Wall", new Vector3(0f, 1.5f, -3f), new Vector3(10f, 3f, 1f));
        kit.Host.Step(2);
        kit.World.Input.Injected.SetKey(Engine.Input.Key.W, true);
        kit.Host.Advance(2f);
        kit.World.Input.Injected.SetKey(Engine.Input.Key.W, false);
        // The wall's near face is at -3 + 0.5 = -2.5, and the player's centre stops one radius
        // short of it.
        Assert.Equal(-2.5f + kit.Player.Controller!.Radius, kit.Player.Transform.Position.Z, 1);

        var target = new Vector3(10f, 1.6f, -2f);
        kit.AimAt(target);
        kit.Host.Step();
        var toTarget = Vector3.Normalize(target - kit.Camera.Transform.Position);
        Assert.True(Vector3.Dot(kit.Camera.Transform.Forward, toTarget) > 0.999f);
    }
}

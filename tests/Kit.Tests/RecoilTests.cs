namespace Quillet.Kit.Tests;

public sealed class RecoilTests
{
    [Fact]
    public void A_shot_kicks_the_view_up_without_moving_the_aim_and_the_kick_wears_off()
    {
        using var kit = new KitWorld();
        kit.Host.Step(3);
        var camera = kit.Player.MainCamera!.Transform;
        var level = camera.Forward.Y;
        var kicks = new List<float>();
        kit.Weapons.Recoiled += (_, degrees) => kicks.Add(degrees);

        Assert.True(kit.Weapons.FireOnce());
        kit.Host.Step();

        var kick = Assert.Single(kicks);
        Assert.True(kick > 0f);
        Assert.True(camera.Forward.Y > level + 0.001f, $"the view rose from {level} to {camera.Forward.Y}");
        Assert.Equal(0f, kit.Player.Pitch);

        // 15 degrees a second wear it off: a kick of a few degrees is gone within a second.
        kit.Host.Advance(1f);
        Assert.Equal(level, camera.Forward.Y, 4);
    }
}

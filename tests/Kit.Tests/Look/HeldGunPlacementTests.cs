using System.Numerics;
using Quillet.Engine.Rendering;

namespace Quillet.Kit.Tests.Look;

/// <summary>The player's two cameras on windows of every shape: both keep the wide window's horizontal angle, and the held gun is lifted back to the foot of the picture.</summary>
public sealed class HeldGunPlacementTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 800)]
    public void On_a_wide_window_the_weapon_camera_stays_with_the_eye(int width, int height)
    {
        using var kit = new KitWorld(width: width, height: height);
        kit.Host.Step(2);
        Assert.Equal(Vector3.Zero, kit.Player.WeaponCamera!.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1024, 768)]
    [InlineData(600, 1400)]
    public void On_a_narrower_window_the_gun_rests_at_the_height_on_screen_it_has_on_a_wide_one(int width, int height)
    {
        using var kit = new KitWorld(width: width, height: height);
        kit.Host.Step(2);
        var weaponCamera = kit.Player.WeaponCamera!;
        var main = kit.Player.MainCamera!;
        Assert.Equal(Camera.WideAspect, main.FitAspect);
        Assert.Equal(Camera.WideAspect, weaponCamera.FitAspect);
        var aspect = (float)width / height;
        Assert.Equal(main.FrustumFor(Camera.WideAspect).HorizontalDegrees, main.FrustumFor(aspect).HorizontalDegrees, 2);

        var lift = weaponCamera.Transform.LocalPosition.Y;
        Assert.True(lift > 0f);
        Assert.Equal(HeldGunPlacement.CameraLift(weaponCamera, aspect), lift, 5);

        // The rest point's height on screen, as a share of the half-height, is the same as on a 16:9 window.
        var rest = HeldGunPlacement.RestPoint;
        var wide = rest.Y / (-rest.Z * weaponCamera.FrustumFor(Camera.WideAspect).Top);
        var here = (rest.Y - lift) / (-rest.Z * weaponCamera.FrustumFor(aspect).Top);
        Assert.Equal(wide, here, 4);
    }
}

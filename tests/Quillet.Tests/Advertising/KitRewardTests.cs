/*
 * Checks what a watched rewarded video gives inside a level. Watch plays the whole exchange with
 * AdvertisementManager, and the tests then read the weapon's reserve or the player's health, the
 * log line and the reported event. The same rewards are also claimed with no player rig in the
 * world, where they must only warn.
 */
using Quillet.Advertising;
using Quillet.Kit;
using Quillet.Tests.Support;
using RewardType = Quillet.Advertising.AdvertisementManager.RewardType;

namespace Quillet.Tests.Advertising;

/// <summary>The in-level rewards, which reach into the kit's player rig "Player" with "FPS Player" and "FPS Weapons".</summary>
public sealed class KitRewardTests : IDisposable
{
    private readonly GameHost game = new();

    /// <summary>
    /// Read anew at each use, since every test has its own GameHost.
    /// </summary>
    private static AdvertisementManager Ads => AdvertisementManager.instance!;

    /// <summary>
    /// The reward is chosen by the show call, and the finish callback, invoked here by hand with
    /// true, then grants it. The order therefore matters.
    /// </summary>
    private static void Watch(RewardType reward)
    {
        Ads.ShowRewardedVideo(reward, null);
        Ads.onRewardedVideoFinished(true);
    }

    /// <summary>
    /// 250 falls to 100 and 3 rises to it, so the pack sets the reserve and does not add to it.
    /// </summary>
    [Theory]
    [InlineData(250)]
    [InlineData(3)]
    public void An_ammo_pack_sets_the_current_weapons_reserve_to_100(int reserve)
    {
        var rig = PlayerRig.Create(game.World, System.Numerics.Vector3.Zero);
        var weapons = rig.FindChild("FPS Weapons")!.GetComponent<WeaponList>()!;
        game.Host.Step();
        var current = weapons.CurrentWeapon!;
        current.Reserve = reserve;

        Watch(RewardType.AmmoPack);

        Assert.Equal(100, current.Reserve);
        Assert.True(game.World.HasLogLine("Rewarded Ad Completed Handler For Ammo Pack"));
        Assert.Equal(["Rewarded_Video_AmmoPack"], game.World.ReportedEvents());
    }

    /// <summary>
    /// At 0.5 the player already counts as dead and is not healed, though the log line and event
    /// still appear.
    /// </summary>
    [Theory]
    [InlineData(150f, 200f)]
    [InlineData(10f, 200f)]
    [InlineData(0.5f, 0.5f)]
    public void A_health_pack_heals_up_to_the_maximum_and_not_a_dead_player(float hitPoints, float expected)
    {
        var rig = PlayerRig.Create(game.World, System.Numerics.Vector3.Zero);
        var player = rig.FindChild("FPS Player")!.GetComponent<FpsPlayer>()!;
        game.Host.Step();
        player.MaximumHitPoints = 200f;
        player.ResetHitPoints(hitPoints);

        Watch(RewardType.HealthPack);

        Assert.Equal(expected, player.HitPoints);
        Assert.True(game.World.HasLogLine("Rewarded Ad Completed Handler For Health Up"));
        Assert.Equal(["Rewarded_Video_HealthPack"], game.World.ReportedEvents());
    }

    [Theory]
    [InlineData(RewardType.AmmoPack, "Ammo pack not granted")]
    [InlineData(RewardType.HealthPack, "Health pack not granted")]
    public void An_in_level_reward_outside_a_level_grants_nothing_and_warns(RewardType reward, string warning)
    {
        Watch(reward);

        Assert.True(game.World.Log.Contains(warning));
        Assert.Empty(game.World.ReportedEvents());
    }

    public void Dispose() => game.Dispose();
}

/*
 * Loads the first scene into a headless game and checks the catalogues and services it leaves
 * behind, each bound to this run's world.
 */
using Quillet.Advertising;
using Quillet.State;
using Quillet.Tests.Support;

namespace Quillet.Tests.State;

public sealed class FirstSceneTests
{
    [Fact]
    public void The_first_scene_brings_the_long_lived_controllers_with_their_records()
    {
        // The host builds no controllers itself, so the ones asserted below have to come from the
        // scene.
        using var game = new GameHost(withControllers: false);
        var host = game.Host;
        GameScenes.RegisterAll(host.World);

        host.World.Scenes.LoadNow(GameScenes.First);
        host.Step(2);

        Assert.Equal(LevelCatalogue.LevelCount, GameData.instance!.allLevelInformation.Length);
        Assert.Equal(6, GunInfo.instance!.allGunInformation.Length);
        Assert.Same(host.World, AdvertisementManager.instance!.World);
        Assert.Same(host.World, GameAnalyticsWithFirebase.instance!.World);
        Assert.True(GameData.instance.GameObject.Persistent);
    }
}

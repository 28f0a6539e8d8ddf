/*
 * Checks that each kind of test host carries the same physics, sound and advert packages as the
 * game. One test builds every host in turn and looks the packages up through its world; the other
 * passes advert settings in and checks that the host's package properties are the very objects its
 * world returns.
 */
using Quillet.Ads;
using Quillet.Engine.Physics;
using Quillet.Scenes.Style;
using Quillet.Sound;
using Quillet.Tests.Support;

namespace Quillet.Tests;

/// <summary>The test hosts hold the packages the game installs, from the same call, before their first scene.</summary>
public sealed class GamePackagesTests
{
    [Theory]
    [InlineData("game host", false)]
    [InlineData("level host", true)]
    [InlineData("front-end host", true)]
    public void Every_test_host_installs_what_the_game_installs(string host, bool adverts)
    {
        // The cast gives the arms a common type, so one using disposes any host. The last arm
        // takes every other name, so a mistyped row would build a front-end host.
        using var game = host switch
        {
            "game host" => (IDisposable)new GameHost(withControllers: false),
            "level host" => new LevelHost(),
            _ => new FrontEndHost(),
        };
        var world = game switch
        {
            GameHost g => g.World,
            LevelHost l => l.World,
            FrontEndHost f => f.World,
            _ => throw new InvalidOperationException(host),
        };

        Assert.NotNull(Physics.Of(world));
        Assert.NotNull(world.GetSystem<SoundManager>());
        var ads = AdMediation.Of(world);
        // The plain game host has adverts only when settings are passed to it, as the next test
        // does.
        Assert.Equal(adverts, ads is not null);
        if (ads is not null)
        {
            // The adverts wear the game's look in a test as in the game.
            Assert.Same(AdvertLook.Style, ads.Style);
        }
    }

    [Fact]
    public void A_host_that_asks_for_adverts_gets_them_with_its_own_settings()
    {
        using var game = new GameHost(withControllers: false, ads: new AdSettings { FillRate = 0.25f });

        Assert.Same(game.Packages.Ads, AdMediation.Of(game.World));
        Assert.Equal(0.25f, game.Packages.Ads!.Settings.FillRate);
        Assert.Same(game.Packages.Physics, Physics.Of(game.World));
        Assert.Same(game.Packages.Sound, game.World.GetSystem<SoundManager>());
    }
}

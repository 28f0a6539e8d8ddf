/*
 * Checks that levels and weapons are found by position in the registered catalogues, and that
 * those catalogues outlive scene changes. The tests reach them through the static instance
 * members, which the GameHost built for each test has to fill first.
 */
using Quillet.Scenes;
using Quillet.State;
using Quillet.Tests.Support;

namespace Quillet.Tests.State;

public sealed class CatalogueLookupTests : IDisposable
{
    private readonly GameHost game = new();

    [Theory]
    [InlineData("01", 0)]
    [InlineData("15", 14)]
    public void A_level_reads_the_record_one_before_its_number(string levelToPlay, int record)
    {
        var catalogue = GameData.instance!;
        // Level numbers start at 1 and records at 0: "15" is parsed to 15 and becomes index 14,
        // the last record.
        var level = LevelNumber.ToRecordIndex(LevelNumber.Parse(levelToPlay));

        Assert.Same(catalogue.allLevelInformation[record], catalogue.getSelectedLevelInformation(level));
        Assert.Equal(levelToPlay, catalogue.getSelectedLevelInformation(level).getLevelNo());
    }

    /// <summary>
    /// With 15 levels the valid positions are 0 to 14, so LevelCount itself is the first position
    /// past the end.
    /// </summary>
    [Fact]
    public void A_position_outside_the_catalogues_is_the_callers_error() =>
        Assert.Throws<IndexOutOfRangeException>(() => GameData.instance!.getSelectedLevelInformation(LevelCatalogue.LevelCount));

    [Fact]
    public void Weapons_are_looked_up_by_position()
    {
        var catalogue = GunInfo.instance!;
        Assert.Same(catalogue.allGunInformation[3], catalogue.getSelectedGunInformation(3));
    }

    [Fact]
    public void A_scene_that_brings_second_catalogues_leaves_the_registered_ones_and_their_records()
    {
        var levels = GameData.instance!;
        var weapons = GunInfo.instance!;
        var firstRecord = levels.getSelectedLevelInformation(0);
        // The second scene runs the same build step as the first, so it brings a competing set of
        // catalogues.
        game.World.Scenes.Register("Second", world => LongLivedControllers.Build(world));

        game.World.Scenes.LoadNow("Second");
        game.Host.Step(2);

        Assert.Same(levels, GameData.instance);
        Assert.Same(weapons, GunInfo.instance);
        Assert.True(levels.IsAlive && weapons.IsAlive);
        Assert.Same(firstRecord, GameData.instance!.getSelectedLevelInformation(0));

        // Looks at the world's objects and not just the static member: exactly one GameData may
        // remain, the first one.
        var catalogues = new List<GameData>();
        game.World.Objects.FindComponents(catalogues);
        Assert.Equal([levels], catalogues);
    }

    [Fact]
    public void The_registered_controllers_survive_a_scene_change()
    {
        // This scene builds nothing, so whatever is alive afterwards must have been carried over
        // from before the load.
        game.World.Scenes.Register("Empty", _ => { });

        game.World.Scenes.LoadNow("Empty");
        game.Host.Step();

        Assert.True(GameData.instance!.IsAlive);
        Assert.True(GunInfo.instance!.IsAlive);
        Assert.True(Quillet.Advertising.AdvertisementManager.instance!.IsAlive);
        Assert.True(Quillet.Advertising.GameAnalyticsWithFirebase.instance!.IsAlive);
        Assert.NotNull(game.World.Objects.Find(LongLivedControllers.GameDataName));
    }

    public void Dispose() => game.Dispose();
}

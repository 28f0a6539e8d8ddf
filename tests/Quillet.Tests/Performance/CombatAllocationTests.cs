using Quillet.Automation.Bots;
using Quillet.State;
using Quillet.Tests.Support;
using Xunit.Abstractions;

namespace Quillet.Tests.Performance;

/// <summary>
/// Steady play allocates nothing, combat included: a minute of scripted fighting (shots, hits, kills, grenades, a
/// chain of barrels going off, dust from the walls) through the real game frame, with every byte the frames
/// allocate on the main thread counted after the first seconds, when pools and caches have filled.
/// </summary>
[Collection(CountedAlone.Name)]
public class CombatAllocationTests(ITestOutputHelper output)
{
    private const int FramesPerSecond = 60;

    /// <summary>Seconds of combat before counting starts: the first shots, hits, kill and blast fill the caches.</summary>
    private const int WarmUpSeconds = 12;

    private const int CombatSeconds = 60;

    // Any scene with a kit player and soldiers is one more line: the level scene takes the level to play. Level 15
    // is the heaviest (the most pieces and soldiers); from its start the soldiers come one by one and it has no
    // barrels, so fewer kills and no chain are asked of it than of the sandbox.
    [Theory]
    [InlineData("KitSandbox", 0, 4, 1)]
    [InlineData("Game", 15, 1, 0)]
    public void A_minute_of_combat_allocates_nothing_after_the_first_seconds(string scene, int level, int kills, int barrels)
    {
        using var game = new GameHost();
        GameScenes.RegisterAll(game.World);
        if (level > 0)
        {
            game.World.Preferences.SetString(StaticKey.LevelToPlay, LevelNumber.Format(level));
        }

        // The window holds the pointer in play, so that the bot's mouse turns the view.
        game.Host.CapturesPointer = true;
        game.World.Scenes.LoadNow(scene);
        game.Host.Step(FramesPerSecond);
        var driver = new CombatBot(game.World);
        driver.Begin(barrelsAfter: 40f);
        game.Host.Step(4);

        var perSecond = new long[CombatSeconds];
        var uncounted = 0;
        int killsBefore = 0, blastsBefore = 0, grenadesBefore = 0;
        for (var second = 0; second < CombatSeconds; second++)
        {
            if (second == WarmUpSeconds)
            {
                (killsBefore, blastsBefore, grenadesBefore) = (driver.Kills, driver.Explosions, driver.GrenadesThrown);
            }

            for (var frame = 0; frame < FramesPerSecond; frame++)
            {
                driver.Steer();
                // The thread's count is not exact across a collection another thread sets off: such a frame
                // is not counted, and there must be few of them.
                var collections = GC.CollectionCount(0);
                var before = GC.GetAllocatedBytesForCurrentThread();
                game.World.RunFrame(1f / FramesPerSecond);
                var spent = GC.GetAllocatedBytesForCurrentThread() - before;
                if (GC.CollectionCount(0) == collections)
                {
                    perSecond[second] += spent;
                }
                else if (second >= WarmUpSeconds)
                {
                    uncounted++;
                }
                driver.Observe();
            }
        }

        output.WriteLine($"kills {driver.Kills}, barrels {driver.Explosions}, grenades {driver.GrenadesThrown}");
        output.WriteLine("bytes per second: " + string.Join(' ', perSecond));
        // The counted part of the fight holds kills, thrown grenades and a chain of barrels, not just shots.
        Assert.True(driver.Kills - killsBefore >= kills, $"only {driver.Kills - killsBefore} kills after the first seconds");
        Assert.True(driver.Explosions - blastsBefore >= barrels, "too few barrels went off after the first seconds");
        Assert.True(driver.GrenadesThrown - grenadesBefore >= 4, "too few grenades after the first seconds");
        Assert.All(perSecond[WarmUpSeconds..], bytes => Assert.Equal(0, bytes));
        Assert.True(uncounted * 10 < (CombatSeconds - WarmUpSeconds) * FramesPerSecond, $"{uncounted} frames had a collection in them");
    }
}

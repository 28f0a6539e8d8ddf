/*
 * Pins the timing values held by the enemy kinds and shows that a live enemy obeys the values in
 * its own Kind. The first test compares the kinds with one fixed set of numbers, and the second
 * swaps a single timeout and watches the state change.
 */
using System.Numerics;

namespace Quillet.Kit.Tests;

/// <summary>The timings of an enemy's states come from its kind, not from the enemy's code.</summary>
public sealed class EnemyTimingTests
{
    [Fact]
    public void Every_kind_keeps_the_timings_the_fights_are_tuned_to()
    {
        foreach (var kind in EnemyKind.All)
        {
            Assert.Equal(
                (0.2f, 2.5f, 12f, 0.6f, 1.2f, 1.15f, 4f, 1f, 8f, 0.8f, 0.4f),
                (kind.SenseInterval, kind.RestBetweenRounds, kind.LegTimeout, kind.ArriveDistance, kind.LoseSightDelay, kind.AttackRangeSlack,
                    kind.SearchTimeout, kind.SearchArriveDistance, kind.WatchTimeout, kind.BurstPauseLeast, kind.BurstPauseSpread));
        }
    }

    [Theory]
    [InlineData(8f, 2.5f, EnemyState.Alerted)]
    [InlineData(2f, 2.5f, EnemyState.Idle)]
    [InlineData(2f, 1.5f, EnemyState.Alerted)]
    public void A_marksman_goes_back_to_watching_after_its_kind_s_watch_timeout(float watchTimeout, float seconds, EnemyState expected)
    {
        using var kit = new KitWorld(withPlayer: false);
        var marksman = EnemyFactory.Create(kit.World, 3, "Marksman", new Vector3(0f, 0f, -10f));
        // The with expression makes a changed copy, so the shared kind behind the other enemies
        // keeps its own timeout. With a timeout of 2, the enemy is still alerted after 1.5 seconds
        // and idle after 2.5.
        marksman.Kind = marksman.Kind with { WatchTimeout = watchTimeout };
        kit.Host.Step(2);

        // Hearing a noise alerts the marksman at once, before a step runs, and with no player in
        // the world there is nothing to move it on to an attack.
        marksman.Hear(new Vector3(0f, 0f, 10f));
        Assert.Equal(EnemyState.Alerted, marksman.State);
        kit.Host.Advance(seconds);

        Assert.Equal(expected, marksman.State);
    }
}

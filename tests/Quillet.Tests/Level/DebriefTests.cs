using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Kit;
using Quillet.Level.Debrief;
using Quillet.State;
using Quillet.Tests.Support;
using Quillet.TestSupport;

namespace Quillet.Tests.Level;

/// <summary>
/// The debrief of a level: the figures counted from the kit's events as the player plays (shots, struck shots, head
/// shots, hit points lost, the time from the start of play to the outcome), kept in the results file as the end
/// screen comes up and shown on the card under it, with nothing allocated while counting.
/// </summary>
[Collection(CountedAlone.Name)]
public sealed class DebriefTests
{
    [Fact]
    public void Shots_hits_head_shots_and_damage_are_counted_from_the_kits_events_and_shown_under_the_success_screen()
    {
        using var level = OneSoldier("01");
        level.Manager.ObjectiveContinue();
        var startedAt = level.World.Time.GameTime;
        var enemy = Assert.Single(level.CreatedEnemies());
        enemy.ResetHealth(1000f);

        // A miss into the sky, two shots at the head, one at the body.
        Shoot(level, level.Player.Transform.Position + new Vector3(0f, 40f, -5f));
        Shoot(level, Part(enemy, "Head"));
        Shoot(level, Part(enemy, "Head"));
        Shoot(level, Part(enemy, "Torso"));
        var tally = level.Manager.Tally;
        Assert.Equal((4, 3, 2), (tally.Shots, tally.Hits, tally.HeadShots));

        // Hit points lost (on top of what the soldier's own fire cost), a heal between two blows counting for nothing.
        var taken = tally.DamageTaken;
        level.Player.ApplyDamage(30f);
        level.Player.ResetHitPoints(100f);
        level.Player.ApplyDamage(50f, enemy.Transform.Position);
        Assert.Equal(taken + 80f, tally.DamageTaken);
        level.Player.ResetHitPoints(100f);

        level.Advance(3f);
        enemy.ResetHealth(1f);
        Shoot(level, Part(enemy, "Torso"));
        Assert.Equal(Quillet.Level.LevelOutcome.Won, LevelOutcomeOf(level));
        var took = level.World.Time.GameTime - startedAt;

        // Shots after the outcome, in the two seconds the level plays on, are not counted.
        level.Advance(0.5f);
        Assert.True(level.Weapons.FireOnce());
        level.Advance(1.7f);
        Assert.True(level.Manager.levelCompleteScreen.ActiveSelf);

        var kept = ResultsFile.Of(level.World).Levels["01"];
        Assert.Equal((true, 5, 4, 2), (kept.Last.Won, kept.Last.Shots, kept.Last.Hits, kept.Last.HeadShots));
        Assert.Equal(tally.DamageTaken, kept.Last.DamageTaken, 1);
        Assert.True(kept.Last.DamageTaken >= 80f);
        Assert.Equal(took, kept.Last.Seconds, 2);
        Assert.Equal(kept.Last, kept.Best);

        var card = level.Manager.levelCompleteScreen.FindChild("Debrief")!;
        Assert.Equal("80%", Text(card, "DebriefAccuracy"));
        Assert.Equal("4 of 5 shots", Text(card, "DebriefAccuracyNote"));
        Assert.Equal("2", Text(card, "DebriefHeadShots"));
        Assert.Equal(MathF.Round(tally.DamageTaken).ToString(System.Globalization.CultureInfo.InvariantCulture), Text(card, "DebriefDamage"));
        Assert.Equal(DebriefCard.Clock(took), Text(card, "DebriefTime"));
        Assert.Equal("new best", Text(card, "DebriefTimeNote"));
        Assert.True(card.FindChild("DebriefNewBest")!.ActiveSelf);

        var onDisk = File.ReadAllText(Path.Combine(level.World.Data.Path, ResultsFile.FileName));
        Assert.Contains("\"headShots\": 2", onDisk, StringComparison.Ordinal);
    }

    /// <summary>The blow that kills costs only the hit points that were left.</summary>
    [Fact]
    public void A_loss_is_kept_as_the_last_play_under_the_failure_screen_and_the_best_win_stays()
    {
        using var first = OneSoldier("02");
        ResultsFile.Of(first.World).Record("02", new MissionResult(true, 42, 10, 5, 1, 12f));

        first.Manager.ObjectiveContinue();
        first.Player.ApplyDamage(250f);
        first.Advance(2.2f);
        Assert.True(first.Manager.levelFaildScreen.ActiveSelf);

        var kept = ResultsFile.Of(first.World).Levels["02"];
        Assert.False(kept.Last.Won);
        Assert.Equal(100f, kept.Last.DamageTaken);
        Assert.Equal(42, kept.Best!.Value.Seconds);

        var card = first.Manager.levelFaildScreen.FindChild("Debrief")!;
        Assert.Equal("100", Text(card, "DebriefDamage"));
        Assert.Equal("\u2013", Text(card, "DebriefAccuracy"));
        Assert.Equal("no shots fired", Text(card, "DebriefAccuracyNote"));
        Assert.Equal("best 0:42", Text(card, "DebriefTimeNote"));
        Assert.False(card.FindChild("DebriefNewBest")!.ActiveSelf);
    }

    [Fact]
    public void Counting_allocates_nothing()
    {
        using var level = OneSoldier("01");
        level.Manager.ObjectiveContinue();
        var enemy = Assert.Single(level.CreatedEnemies());
        enemy.ResetHealth(1e9f);
        Shoot(level, Part(enemy, "Head"));
        level.Player.ApplyDamage(1f);

        var tally = level.Manager.Tally;
        var allocated = AllocationWindow.Measure(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                enemy.ApplyDamage(1f, "Head");
                level.Player.ApplyDamage(0.01f);
                level.Player.ResetHitPoints(100f);
            }
        });
        Assert.True(tally.DamageTaken > 10f);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(0.4, "0:00")]
    [InlineData(65.9, "1:05")]
    [InlineData(723, "12:03")]
    [InlineData(3723, "1:02:03")]
    public void The_card_shows_time_as_a_clock(double seconds, string shown) => Assert.Equal(shown, DebriefCard.Clock(seconds));

    private static LevelHost OneSoldier(string levelToPlay)
    {
        var level = new LevelHost(
            new LevelFixture { Levels = 3, SpawnPoints = 1, Soldiers = 0, MineMarkers = 0, BarrelMarkers = 0 },
            before: world => world.Preferences.SetString(StaticKey.LevelToPlay, levelToPlay));
        level.Step(3);
        return level;
    }

    private static Quillet.Level.LevelOutcome LevelOutcomeOf(LevelHost level) => level.Manager.Outcome;

    private static Vector3 Part(Enemy enemy, string name)
    {
        var part = FindDeep(enemy.GameObject, name) ?? throw new InvalidOperationException($"no part {name}");
        return part.Transform.Position;
    }

    private static GameObject? FindDeep(GameObject node, string name)
    {
        if (node.Name == name)
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Turns the view onto a point through the look input and fires one shot once the weapon is ready.</summary>
    private static void Shoot(LevelHost level, Vector3 point)
    {
        for (var i = 0; i < 4; i++)
        {
            level.AimAt(point);
            level.Step();
        }

        level.Advance(0.5f);
        level.AimAt(point);
        level.Step();
        Assert.True(level.Weapons.FireOnce(), "the weapon did not fire");
    }

    private static string Text(GameObject card, string name) => FindDeep(card, name)!.GetComponent<Text>()!.Value;
}

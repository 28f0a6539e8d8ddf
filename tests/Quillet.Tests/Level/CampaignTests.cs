/*
 * Checks what the end of the campaign adds up to and when it is shown. The theory over Summaries
 * hands prepared results straight to CampaignSummary.Of and CampaignCard.Lines, with no level
 * running. The other tests start a LevelHost with the mission chosen in the preferences, end that
 * mission, and let a little over two seconds pass before they read the end screen. Winning mission
 * 15 of 15 brings the card, while a win in mission 14 or a loss in 15 must leave none.
 */
using LevelDataType;
using Quillet.Engine.UI;
using Quillet.Level.Debrief;
using Quillet.State;
using Quillet.Tests.Support;

namespace Quillet.Tests.Level;

/// <summary>The campaign's end: its summary from the catalogue and the results file, and the card on the last mission's success screen.</summary>
public sealed class CampaignTests
{
    /// <summary>
    /// A record's place gives its key in the results: index 0 is "01", index 2 is "03". The cash
    /// rewards add up differently for each set of won missions, so a wrong mission in the sum
    /// shows: 01 with 03 gives 60 + 350 = 410, 01 with 02 gives 960.
    /// </summary>
    private static readonly LevelInformation[] ThreeLevels =
    [
        new() { levelCashReward = 60, levelStarReward = 1 },
        new() { levelCashReward = 900, levelStarReward = 2 },
        new() { levelCashReward = 350, levelStarReward = 3 },
    ];

    /// <summary>
    /// Only the time varies between wins. The other figures stay fixed because the expected lines
    /// depend on nothing but rewards and best times.
    /// </summary>
    private static MissionResult Win(double seconds) => new(true, seconds, 20, 10, 2, 30f);

    private static MissionResult Loss(double seconds) => new(false, seconds, 20, 10, 2, 120f);

    /// <summary>
    /// A LevelRecord takes the last play first and the best win second, null where there was none.
    /// In the second row 03 was played last as a loss, yet its win of 75.5 counts. Times are summed
    /// before they are cut to whole seconds: 40.6 + 75.5 = 116.1 gives 1:56, where the shown 0:40
    /// and 1:15 would give 1:55. In the last row 07 has no entry among the three levels, so its 5
    /// seconds are left out and the total stays 0:10.
    /// </summary>
    public static TheoryData<string, Dictionary<string, LevelRecord>, int, int, int, string[]> Summaries => new()
    {
        { "nothing played", new(), 0, 0, 0, ["0 of 3 missions won", "0", "0", "0:00", "\\u2013", "\\u2013", "\\u2013"] },
        {
            "two won, one only lost",
            new() { ["01"] = new(Win(40.6), Win(40.6)), ["02"] = new(Loss(12), null), ["03"] = new(Loss(9), Win(75.5)) },
            2, 4, 410, ["2 of 3 missions won", "4", "410", "1:56", "0:40", "\\u2013", "1:15"]
        },
        {
            "all won, a replay counted once",
            new() { ["01"] = new(Win(50), Win(40)), ["02"] = new(Win(61), Win(61)), ["03"] = new(Win(3599), Win(3599)) },
            3, 6, 1310, ["All 3 missions won", "6", "1,310", "1:01:40", "0:40", "1:01", "59:59"]
        },
        {
            "results of a level beyond the catalogue",
            new() { ["01"] = new(Win(10), Win(10)), ["07"] = new(Win(5), Win(5)) },
            1, 1, 60, ["1 of 3 missions won", "1", "60", "0:10", "0:10", "\\u2013", "\\u2013"]
        },
    };

    [Theory]
    [MemberData(nameof(Summaries))]
    public void The_summary_counts_each_won_mission_once_with_its_rewards_and_best_time(
        string story, Dictionary<string, LevelRecord> results, int won, int stars, int cash, string[] lines)
    {
        var summary = CampaignSummary.Of(ThreeLevels, results);
        Assert.True((won, stars, cash) == (summary.Won, summary.Stars, summary.Cash), story);
        Assert.Equal(won == 3, summary.AllWon);
        // The rows hold the dash as the six characters of its escape, so it is turned into the
        // real character before the lines are compared.
        Assert.Equal(lines.Select(l => l.Replace("\\u2013", "\u2013", StringComparison.Ordinal)), CampaignCard.Lines(summary));
    }

    [Fact]
    public void The_last_missions_win_shows_the_card_from_the_results_and_names_the_main_button_for_the_missions_list()
    {
        // No enemy: half a minute of play that nobody ends early.
        using var level = new LevelHost(new LevelFixture { Levels = 15, SpawnPoints = 0, Soldiers = 0 }, before: world =>
        {
            // With 01 and 14 already won, the win below makes three, hence "3 of 15" and stars
            // taken from records 0, 13 and 14.
            world.Preferences.SetString(StaticKey.LevelToPlay, "15");
            ResultsFile.Of(world).Record("01", Win(41));
            ResultsFile.Of(world).Record("14", Win(105));
        });
        level.Step(2);
        level.Manager.ObjectiveContinue();
        // Play time counts from ObjectiveContinue and the card drops the fraction, so 30.5 seconds
        // read 0:30.
        level.Advance(30.5f);

        level.Manager.LevelComplete();
        level.Advance(2.2f);

        var card = level.World.Objects.Find("CampaignComplete");
        Assert.NotNull(card);
        Assert.Equal("3 of 15 missions won", Text(level, "CampaignMissions"));
        var records = level.Fixture.Records();
        Assert.Equal((records[0].levelStarReward + records[13].levelStarReward + records[14].levelStarReward).ToString(System.Globalization.CultureInfo.InvariantCulture), Text(level, "CampaignStars"));
        Assert.Equal("0:41", Text(level, "CampaignBest01"));
        Assert.Equal("\u2013", Text(level, "CampaignBest02"));
        Assert.Equal("1:45", Text(level, "CampaignBest14"));
        Assert.Equal("0:30", Text(level, "CampaignBest15"));
        Assert.Equal("MISSION LIST", NextLevelLabel(level));

        // The screen's panel and its debrief made room: the card is beside them, nothing overlaps.
        level.Step();
        // The check is one-sided: the debrief's right edge may touch the card's left edge but not
        // pass it.
        var cardRect = card.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var name in new[] { "Debrief" })
        {
            var other = level.World.Objects.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(other.X + other.Width <= cardRect.X, $"{name} at {other} reaches into the card at {cardRect}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_card_and_the_screen_fit_the_window_without_overlapping(int width, int height)
    {
        using var level = new LevelHost(new LevelFixture { Levels = 15, SpawnPoints = 1, Soldiers = 0 }, width, height,
            before: world => world.Preferences.SetString(StaticKey.LevelToPlay, "15"));
        level.Step(2);
        level.Manager.LevelComplete();
        level.Advance(2.2f);
        level.Step();

        var screen = level.Manager.levelCompleteScreen;
        var panels = new[] { screen.FindChild("Panel")!, screen.FindChild("Debrief")!, screen.FindChild("CampaignComplete")! }
            .Select(p => p.GetComponent<RectTransform>()!.ScreenRect).ToArray();
        foreach (var rect in panels)
        {
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"{rect} leaves the {width}x{height} window");
        }

        // Starting j after i compares each of the three pairs once and no panel with itself.
        for (var i = 0; i < panels.Length; i++)
        {
            for (var j = i + 1; j < panels.Length; j++)
            {
                Assert.False(Overlap(panels[i], panels[j]), $"{panels[i]} and {panels[j]} overlap");
            }
        }
    }

    [Fact]
    public void Any_other_missions_win_keeps_the_screen_as_it_was()
    {
        using var level = new LevelHost(new LevelFixture { Levels = 15, SpawnPoints = 1, Soldiers = 0 },
            before: world => world.Preferences.SetString(StaticKey.LevelToPlay, "14"));
        level.Step(2);
        // Read before the win, so the comparison at the end catches a panel that was moved to make
        // room for a card.
        var panel = level.Manager.levelCompleteScreen.FindChild("Panel")!.GetComponent<RectTransform>()!.AnchoredPosition;
        level.Manager.LevelComplete();
        level.Advance(2.2f);

        Assert.Null(level.Manager.Campaign);
        Assert.Null(level.World.Objects.Find("CampaignComplete"));
        Assert.Equal("NEXT LEVEL", NextLevelLabel(level));
        Assert.Equal(panel, level.Manager.levelCompleteScreen.FindChild("Panel")!.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void A_lost_last_mission_shows_no_card()
    {
        using var level = new LevelHost(new LevelFixture { Levels = 15, SpawnPoints = 1, Soldiers = 0 },
            before: world => world.Preferences.SetString(StaticKey.LevelToPlay, "15"));
        level.Step(2);
        level.Player.ApplyDamage(5000f);
        level.Advance(2.2f);

        Assert.Null(level.Manager.Campaign);
        Assert.Null(level.World.Objects.Find("CampaignComplete"));
    }

    private static string Text(LevelHost level, string name) => level.World.Objects.Find(name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Goes down by name from the success screen, so a Label under some other button cannot be
    /// picked up.
    /// </summary>
    private static string NextLevelLabel(LevelHost level) =>
        level.Manager.levelCompleteScreen.FindChild("Panel")!.FindChild("NextLevel")!.FindChild("Label")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: with a
    /// from 0 to 100 and b starting at 100, 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}

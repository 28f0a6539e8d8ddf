/*
 * Checks how recorded mission results show up in the missions list, and that a request left by the
 * campaign's end opens the menu on that list. Each test writes to the results file of the host's
 * world first and opens the menu afterwards, so the list is built with the results in place. Locks
 * still come from the stored progress, which is seeded apart from the results, so a mission can be
 * won and locked at once.
 */
using Quillet.Engine.Objects;
using Quillet.Frontend;
using Quillet.Level.Debrief;
using Quillet.State;
using Quillet.Tests.Support;

namespace Quillet.Tests.Frontend;

/// <summary>The missions list marks the missions won, from the results file, and opens by itself after the campaign's end.</summary>
public sealed class MissionMarksTests : IDisposable
{
    private readonly FrontEndHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Each_mission_won_shows_won_with_its_stars_and_best_time_and_the_others_their_rewards()
    {
        var results = ResultsFile.Of(game.World);
        // The quicker win is recorded first, so the slower one after it must not replace the best
        // time.
        results.Record("01", new MissionResult(true, 41.7, 30, 12, 3, 20f));
        results.Record("01", new MissionResult(true, 58, 30, 12, 3, 20f));
        results.Record("02", new MissionResult(false, 20, 30, 12, 3, 200f));
        results.Record("03", new MissionResult(true, 125, 30, 12, 3, 20f));
        results.Record("06", new MissionResult(true, 80, 30, 12, 3, 20f));
        OpenList(progress: 3);

        // Won: the mark with the quickest win; a loss alone is no win; a mission won but locked again (progress set
        // back by a replay of an earlier one) shows its lock, as it cannot be pressed.
        (string Item, bool Won, string Status)[] expected =
        [
            ("01", true, "Won"), ("02", false, "Open"), ("03", true, "Won"), ("04", false, "Chosen"), ("05", false, "Locked"), ("06", false, "Locked"),
        ];
        // Moves the choice off 03, the default with 3 stored, onto an open mission not yet won,
        // the kind whose status reads "Chosen".
        game.Tap("04");
        game.Host.Step();
        foreach (var (item, won, status) in expected)
        {
            var root = game.Object(item);
            Assert.Equal(won, root.FindChild("Won" + item)!.ActiveSelf);
            // Rewards show only on a mission that is open and not won. Mission 06 was won but is
            // locked with 3 stored, so it shows neither its mark nor its rewards.
            Assert.Equal(!won && root.GetComponent<Engine.UI.Button>()!.Interactable, root.FindChild("Rewards")!.ActiveSelf);
            Assert.Equal(status, root.FindChild("Status")!.GetComponent<Engine.UI.Text>()!.Value);
        }

        // Seconds are cut off, not rounded: 41.7 shows as 0:41, and 125 as 2:05 with the seconds
        // padded to two digits.
        Assert.Equal("best 0:41", game.TextOf("BestTime01"));
        Assert.Equal("best 2:05", game.TextOf("BestTime03"));
        // The stars are the reward set in the level's record, not a figure from the result.
        Assert.Equal(GameData.instance!.allLevelInformation[0].levelStarReward.ToString(System.Globalization.CultureInfo.InvariantCulture),
            game.Object("Won01").FindChild("Stars")!.GetComponent<Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void The_chosen_mission_once_won_says_so_beside_its_rewards()
    {
        ResultsFile.Of(game.World).Record("02", new MissionResult(true, 63, 30, 12, 3, 20f));
        OpenList(progress: 2);
        game.Tap("02");
        game.Host.Step();
        // Searched under the ChosenLevel panel because each item of the list has a child named
        // "Rewards" too. Only the ending is compared, since the rewards themselves come before it.
        Assert.EndsWith("won, best 1:03", FindIn(game.Object("ChosenLevel"), "Rewards").Value, StringComparison.Ordinal);
        Assert.Equal("Won", game.Object("02").FindChild("Status")!.GetComponent<Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void After_the_campaign_the_menu_opens_once_on_the_missions_list()
    {
        game.World.Preferences.SetInt(StaticKey.UserCurrency, 100);
        game.World.Preferences.SetInt(StaticKey.LevelCompleteByUser, 14);
        ResultsFile.Of(game.World).Record("15", new MissionResult(true, 300, 30, 12, 3, 20f));
        // The request is left before the menu opens, and the first opening uses it up; the second
        // one below lands on the main screen again.
        MenuLanding.AskForMissionList(game.World);
        game.OpenMenu();

        Assert.Same(game.Menu.levelScreen, game.Menu.ActiveScreen);
        Assert.False(game.Menu.menuScreen!.ActiveSelf);
        // Even on this direct way in, the list makes its default choice from the stored 14,
        // although 15 is won and open.
        Assert.Equal("14", game.World.Preferences.GetString(StaticKey.LevelToPlay, string.Empty));
        Assert.True(game.Object("Won15").ActiveSelf);
        Assert.True(game.Object("15").GetComponent<Engine.UI.Button>()!.Interactable);

        game.OpenMenu();
        Assert.Same(game.Menu.menuScreen, game.Menu.ActiveScreen);
    }

    private static Engine.UI.Text FindIn(GameObject parent, string name) => parent.FindChild(name)!.GetComponent<Engine.UI.Text>()!;

    private void OpenList(int progress)
    {
        game.World.Preferences.SetInt(StaticKey.UserCurrency, 100);
        game.World.Preferences.SetInt(StaticKey.LevelCompleteByUser, progress);
        game.OpenMenu();
        game.Tap("WeaponScreen");
        game.Tap("PlayGame");
        // The frame lets marks and texts settle before a test reads them.
        game.Host.Step();
    }
}

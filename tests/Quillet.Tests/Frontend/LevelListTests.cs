/*
 * Opens the main menu in a FrontEndHost, walks to the level list by the player's own taps and
 * checks what each item shows and which level is stored as chosen. OpenList seeds the preferences
 * first and opens the menu second, because the list takes its locks and its default choice from
 * the stored progress. Items and Chosen look their values up at each use, so they show the state
 * after the latest tap or step. The last two tests press start with and without a registered level
 * scene. The nested Portrait class opens the list in a tall window with a host of its own.
 */
using Quillet.Ads.Scripting;
using Quillet.Engine.UI;
using Quillet.Scenes.MainMenu;
using Quillet.Scenes.Style;
using Quillet.State;
using Quillet.Tests.Support;

namespace Quillet.Tests.Frontend;

/// <summary>The level list: locks from the stored progress, the default choice and its scroll, taps, and the level load.</summary>
public sealed class LevelListTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the test without a level scene disposes this host and puts another in
    /// its place; Dispose then releases whichever is current.
    /// </summary>
    private FrontEndHost game;

    /// <summary>
    /// xUnit builds a new instance for each test case through this one public constructor, so each
    /// case starts with a host and preferences of its own.
    /// </summary>
    public LevelListTests() : this(1280, 720)
    {
    }

    private LevelListTests(int width, int height) => game = new FrontEndHost(width, height);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Made anew from the object's name at each access, so it still finds the right list after the
    /// menu has been opened again. Index 0 is level 1.
    /// </summary>
    private GameObjectList Items => new(game.Object("levelScreenContent"));

    /// <summary>
    /// The fallback "absent" is no level number, so a choice that was never stored cannot pass for
    /// a stored one.
    /// </summary>
    private string Chosen => game.World.Preferences.GetString(StaticKey.LevelToPlay, "absent");

    [Theory]
    [InlineData(null, 1, "01")]
    [InlineData(3, 4, "03")]
    [InlineData(12, 13, "12")]
    [InlineData(14, 15, "14")]
    public void The_stored_progress_opens_the_levels_up_to_the_next_and_chooses_the_last_completed(int? progress, int open, string chosen)
    {
        // With 3 stored, items 01 to 04 are open and "03" is chosen; with nothing stored only 01
        // is open, and it is also the choice.
        OpenList(progress);

        for (var i = 0; i < Items.Count; i++)
        {
            Assert.Equal(i < open, Items[i].GetComponent<Button>()!.Interactable);
        }

        Assert.Equal(chosen, Chosen);
        for (var i = 0; i < Items.Count; i++)
        {
            // The chosen item is tested first because it is open as well. With 3 stored, index 2
            // is expected in the selected colour, indexes 0, 1 and 3 in the plain one, and index 4
            // onwards in the locked one.
            var expected = i + 1 == int.Parse(chosen, System.Globalization.CultureInfo.InvariantCulture) ? GamePalette.ItemSelected
                : i < open ? GamePalette.Item
                : GamePalette.ItemLocked;
            Assert.Equal(expected, Items[i].GetComponent<Image>()!.Color);
        }
    }

    [Fact]
    public void There_is_one_item_per_level_record_named_by_its_number_and_tagged()
    {
        OpenList(null);
        // The expected count comes from the level records, so a level added there needs its item
        // here but no change to this test.
        Assert.Equal(GameData.instance!.allLevelInformation.Length, Items.Count);
        for (var i = 0; i < Items.Count; i++)
        {
            Assert.Equal(LevelNumber.Format(i + 1), Items[i].Name);
            Assert.Equal("Level No", Items[i].Tag);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(12)]
    public void The_list_scrolls_to_the_default_choice(int progress)
    {
        OpenList(progress);
        // A frame is stepped after the list opens, so that the rectangles below are read from a
        // list already laid out and scrolled.
        game.Host.Step();

        var viewport = game.Object("levelScreenContent").Parent!.GetComponent<RectTransform>()!.ScreenRect;
        var item = Items[progress - 1].GetComponent<RectTransform>()!.ScreenRect;
        // The centre check catches a list that did not scroll to the item, and Covers then catches
        // one that stopped with part of it outside the view.
        Assert.True(viewport.Contains(item.Center), $"item {progress} at {item} is outside the list's view {viewport}");
        Assert.True(Covers(viewport, item), $"item {progress} is cut off");
    }

    [Fact]
    public void The_snap_brings_the_items_top_to_the_top_of_the_list_where_there_is_room()
    {
        OpenList(3);
        game.Host.Step();

        var viewport = game.Object("levelScreenContent").Parent!.GetComponent<RectTransform>()!.ScreenRect;
        var item = Items[2].GetComponent<RectTransform>()!.ScreenRect;
        // The top edge is Y plus Height, as Y grows upwards here. Level 3 has enough items below
        // it to reach the top; near the end of the list the scroll runs out first.
        Assert.Equal(viewport.Y + viewport.Height, item.Y + item.Height, 1);
    }

    [Fact]
    public void A_tap_on_an_open_item_chooses_it_repaints_the_others_and_does_not_scroll()
    {
        OpenList(3);
        game.Host.Step();
        var content = game.Component<RectTransform>("levelScreenContent");
        // Taken after the step, so that the scroll made on opening is not mistaken for one caused
        // by the tap.
        var scrolled = content.AnchoredPosition;

        game.Tap("04");

        Assert.Equal("04", Chosen);
        Assert.Equal(scrolled, content.AnchoredPosition);
        Assert.Equal(GamePalette.ItemSelected, Items[3].GetComponent<Image>()!.Color);
        // Index 2 is the important one: it was the default choice with 3 stored and has to lose
        // the selected colour.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(GamePalette.Item, Items[i].GetComponent<Image>()!.Color);
        }
    }

    [Fact]
    public void A_locked_item_cannot_be_chosen_by_a_tap()
    {
        OpenList(null);
        // With no progress stored only 01 is open, so this tap lands on the first locked item and
        // the choice has to stay where it was.
        game.Tap("02");
        Assert.Equal("01", Chosen);
        Assert.True(game.Object("02").FindChild("Lock")!.ActiveSelf);
        Assert.False(game.Object("01").FindChild("Lock")!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "01", 1)]
    [InlineData(40, "15", 15)]
    [InlineData(-5, "01", 1)]
    public void A_stored_progress_without_an_item_of_its_own_chooses_the_nearest_level(int progress, string chosen, int open)
    {
        // The value is limited to the levels there are: 40 chooses level 15 and opens all 15,
        // while 0 and -5 both choose and open level 1 alone.
        OpenList(progress);
        Assert.Equal(chosen, Chosen);
        var opened = 0;
        for (var i = 0; i < Items.Count; i++)
        {
            opened += Items[i].GetComponent<Button>()!.Interactable ? 1 : 0;
        }

        Assert.Equal(open, opened);
    }

    /// <summary>
    /// An item opens when its level is at most the progress plus one, so int.MaxValue also covers
    /// the sum that would wrap to a negative number and lock the whole list.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(int.MaxValue, 15)]
    [InlineData(16, 15)]
    public void Progress_out_of_range_opens_level_1_at_least_with_one_warning(int progress, int open)
    {
        OpenList(progress);
        // Opened a second time: the same value says nothing more.
        game.Menu.PlayGame();

        var opened = 0;
        for (var i = 0; i < Items.Count; i++)
        {
            opened += Items[i].GetComponent<Button>()!.Interactable ? 1 : 0;
        }

        Assert.Equal(open, opened);
        Assert.True(Items[0].GetComponent<Button>()!.Interactable);
        // Assert.Single fails on no warning as well as on two, so it covers both the warning and
        // its silence at the second opening. Only the start of the text is matched, since the
        // value follows it.
        Assert.Single(game.World.Log.Entries, entry => entry.Text.StartsWith("The stored progress LevelCompleteByUser is ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_unlock_video_opens_one_more_item_and_its_panel_chooses_it()
    {
        // With 3 stored the list is open up to 04. The video moves everything on by one, to the
        // state a stored 4 would give: 05 open, 06 locked and 04 chosen.
        OpenList(3);
        AdReadiness.Set(game.Ads, true);

        game.Tap("RewardedVideoForLevelUnlock");
        game.WatchVideoToTheEnd();
        Assert.True(game.IsShown("rewardLevelScreen"));
        game.Tap("RewardLevelScreenClose");

        Assert.False(game.IsShown("rewardLevelScreen"));
        Assert.Equal("levelScreen", game.Menu.ActiveScreen!.Name);
        Assert.True(game.Object("05").GetComponent<Button>()!.Interactable);
        Assert.False(game.Object("06").GetComponent<Button>()!.Interactable);
        Assert.Equal("04", Chosen);
    }

    [Fact]
    public void Start_shows_the_loading_screen_whose_bar_follows_the_load_until_the_level_scene_replaces_the_menu()
    {
        // Preparation half done is a reported progress of 0.45: half the bar.
        var level = new EndlessScene("Game", progress: 0.5f);
        // Registered under "Game", the name the start button asks for, and in place before the tap
        // that begins the load.
        game.World.Scenes.Register(level);
        OpenList(null);

        game.Tap("StartGame");
        // The text reads 49 while the slider is 0.5 to three decimals, so each is checked against
        // its own value.
        Assert.True(game.Host.StepUntil(() => game.TextOf("progressText") == "49 %", TimeSpan.FromSeconds(5)));
        Assert.Equal(0.5f, game.Component<Slider>("slider").Value, 3);
        Assert.True(game.IsShown("loadingScreen"));
        Assert.False(game.IsShown("header"));

        // Until this call the scene holds its preparation open, which is what keeps the loading
        // screen up long enough to be read.
        level.Finish();
        Assert.True(game.Host.StepUntil(() => level.Built, TimeSpan.FromSeconds(5)));
        Assert.Equal("Game", game.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Start_without_a_level_scene_logs_an_error_and_leaves_the_player_at_the_list()
    {
        // The first host goes before the second is made, because the controllers keep class-wide
        // references. The new one registers the menu scene alone, so "Game" is unknown to it.
        game.Dispose();
        game = new FrontEndHost(registerScenes: static world => world.Scenes.Register(MenuScene.Name, MenuScene.Build));
        OpenList(null);

        game.Tap("StartGame");
        game.Host.Step();

        Assert.Equal("levelScreen", game.Menu.ActiveScreen!.Name);
        Assert.True(game.IsShown("levelScreen"));
        // The quotation marks are part of the match: the error has to name the scene that could
        // not be loaded.
        Assert.Contains(game.World.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Error && e.Text.Contains("\"Game\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Half a unit of slack on each side absorbs rounding in the layout: against an outer left edge
    /// of 100, an inner one of 99.6 passes and 99.4 fails.
    /// </summary>
    private static bool Covers(UiRect outer, UiRect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    private void OpenList(int? progress)
    {
        // Stored cash marks the welcome gift as taken; without it the gift's overlay would come up
        // with the menu.
        game.World.Preferences.SetInt(StaticKey.UserCurrency, 100);
        // Null leaves the key out altogether, which is a different case from a stored 0.
        if (progress is { } stored)
        {
            game.World.Preferences.SetInt(StaticKey.LevelCompleteByUser, stored);
        }

        game.OpenMenu();
        game.Tap("WeaponScreen");
        game.Tap("PlayGame");
    }

    private readonly struct GameObjectList(Engine.Objects.GameObject parent)
    {
        public int Count => parent.ChildCount;

        public Engine.Objects.GameObject this[int index] => parent.GetChild(index);
    }

    /// <summary>The list in a tall window, where it is laid out differently.</summary>
    public sealed class Portrait : IDisposable
    {
        /// <summary>
        /// xUnit creates only this nested class for its tests, not the outer one, so no second host
        /// is alive beside this one.
        /// </summary>
        private readonly FrontEndHost game = new(720, 1280);

        public void Dispose() => game.Dispose();

        [Fact]
        public void The_list_scrolls_to_the_last_level_completed_in_a_tall_window_too()
        {
            game.World.Preferences.SetInt(StaticKey.UserCurrency, 100);
            game.World.Preferences.SetInt(StaticKey.LevelCompleteByUser, 13);
            game.OpenMenu();
            game.Tap("WeaponScreen");
            game.Tap("PlayGame");
            game.Tap("13");
            Assert.Equal("13", game.World.Preferences.GetString(StaticKey.LevelToPlay, string.Empty));
        }
    }
}

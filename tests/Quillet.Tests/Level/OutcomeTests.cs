/*
 * Follows a level from its outcome to what comes after: payment and stored progress, the delayed
 * end screen, and the moves to the next level, the menu or a restart. Most tests build a level
 * through the Level helper, call the manager as the buttons would, advance the clock and compare
 * the preferences, reported events and time scale. A win pays at once, but the progress and the
 * screen follow two seconds later in game time, so the checks are placed on either side of that
 * moment. The first outcome stands, whatever happens after it.
 */
using Quillet.Advertising;
using Quillet.Audio;
using Quillet.Engine.Logging;
using Quillet.Level;
using Quillet.State;
using Quillet.Tests.Support;

namespace Quillet.Tests.Level;

/// <summary>The end of a level: what is paid and stored, the end screens, and the ways out of the level scene.</summary>
public sealed class OutcomeTests
{
    /// <summary>
    /// Builds a level with one spawn point, no soldiers and a known reward for level 03. The stored
    /// level is written before the caller's own preparation runs, so a test can add to the
    /// preferences or override them.
    /// </summary>
    private static LevelHost Level(string levelToPlay, int levels = 15, Action<Engine.World>? before = null) =>
        new(new LevelFixture { Levels = levels, SpawnPoints = 1, Soldiers = 0 },
            records: records =>
            {
                if (levels >= 3)
                {
                    // Records count from zero, so index 2 is level 03; the guard above keeps a
                    // fixture with fewer than three levels from being indexed past its end.
                    records[2].levelCashReward = 500;
                    records[2].levelStarReward = 3;
                }
            },
            before: world =>
            {
                world.Preferences.SetString(StaticKey.LevelToPlay, levelToPlay);
                before?.Invoke(world);
            });

    [Fact]
    public void Winning_level_03_from_a_fresh_store_pays_at_once_and_records_progress_two_seconds_later()
    {
        using var level = Level("03");
        level.Step(2);
        var store = level.World.Preferences;

        level.Manager.LevelComplete();

        Assert.Equal("500", level.Manager.cashBounes.Value);
        Assert.Equal("3", level.Manager.starBounes.Value);
        // A fresh store counts as 100, and the reward of 500 brings it to 600.
        Assert.Equal(600, store.GetInt(StaticKey.UserCurrency, 0));
        Assert.Equal(3, store.GetInt(StaticKey.UserStar, 0));
        // The money is already stored here but the progress is not, which is the state during the
        // two-second wait.
        Assert.False(store.HasKey(StaticKey.LevelCompleteByUser));
        Assert.Contains("Level_Complete_03", level.World.ReportedEvents());

        // 1.9 and then 0.2 seconds put the checks at 1.9 and 2.1, just before and just after the
        // screen is due.
        level.Advance(1.9f);
        Assert.False(level.Manager.levelCompleteScreen.ActiveSelf);
        Assert.Equal(1f, level.World.Time.TimeScale);
        level.Advance(0.2f);

        Assert.Equal(3, store.GetInt(StaticKey.LevelCompleteByUser, 0));
        Assert.True(level.Manager.levelCompleteScreen.ActiveSelf);
        Assert.False(level.Manager.gameUi.ActiveSelf);
        Assert.Equal(0f, level.World.Time.TimeScale);
        // The level's objects are checked for destruction only after these frames, not in the
        // moment the screen appears.
        level.Step(3);
        Assert.All(level.Manager.LevelResources, o => Assert.True(o.IsDestroyed));
        Assert.False(level.Player.Crosshair!.ActiveSelf);
        Assert.False(level.Player.PainFade!.ActiveSelf);
        Assert.False(level.Player.HitMarker!.ActiveSelf);
        Assert.False(level.World.Input.PointerCaptureRequested);
    }

    [Fact]
    public void Winning_the_last_level_pays_but_leaves_the_progress_and_the_next_level_button_goes_to_the_missions_list()
    {
        using var level = Level("15", before: world =>
        {
            // Progress starts at 9, so a win that did write 15, or any other value, would be seen.
            world.Preferences.SetInt(StaticKey.LevelCompleteByUser, 9);
            // The menu is a bare scene with one object, enough to show that the change of scene
            // took place.
            world.Scenes.Register(GameManager.MenuScene, w => w.CreateObject("MenuRoot"));
        });
        level.Step(2);

        level.Manager.LevelComplete();
        level.Advance(2.2f);

        Assert.Equal(9, level.World.Preferences.GetInt(StaticKey.LevelCompleteByUser, 0));
        Assert.Equal(100 + level.Fixture.Records()[14].levelCashReward, level.World.Preferences.GetInt(StaticKey.UserCurrency, 0));
        level.Manager.NextLevel();

        // The campaign is over: no level 15 again, but the menu, which is asked to open on the missions list.
        Assert.Equal("15", level.World.Preferences.GetString(StaticKey.LevelToPlay, string.Empty));
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.True(level.Host.StepUntil(() => level.World.Scenes.ActiveSceneName == GameManager.MenuScene, TimeSpan.FromSeconds(10)));
        Assert.True(Quillet.Frontend.MenuLanding.TakeMissionList(level.World));
        // Taking the request also clears it, so a second visit to the menu would not open on the
        // missions list again.
        Assert.False(Quillet.Frontend.MenuLanding.TakeMissionList(level.World));
    }

    /// <summary>Replaying an earlier level must not take progress away: levels 05 and 06 stay open after a win of 03.</summary>
    [Theory]
    [InlineData("03", 5, 5)]
    [InlineData("02", 5, 5)]
    [InlineData("05", 5, 5)]
    [InlineData("06", 5, 6)]
    [InlineData("03", 0, 3)]
    [InlineData("14", 13, 14)]
    public void Winning_a_level_raises_the_progress_and_never_lowers_it(string won, int before, int after)
    {
        using var level = Level(won, before: world => world.Preferences.SetInt(StaticKey.LevelCompleteByUser, before));
        level.Step(2);
        level.Manager.LevelComplete();
        level.Advance(2.2f);
        Assert.True(level.Manager.levelCompleteScreen.ActiveSelf);
        // The result is the larger of the old progress and the level won: 03 over 5 stays 5, 06
        // over 5 gives 6, and 03 over 0 goes straight to 3. The default of -1 tells a missing key
        // from a stored zero.
        Assert.Equal(after, level.World.Preferences.GetInt(StaticKey.LevelCompleteByUser, -1));
    }

    [Fact]
    public void Losing_changes_no_key_and_the_failure_screen_comes_two_seconds_after_the_death()
    {
        using var level = Level("03");
        level.Step(2);
        // Taken after the level has set itself up, so that only changes caused by the loss could
        // make the two snapshots differ.
        var before = Snapshot(level);

        level.Player.ApplyDamage(5000f);
        Assert.Contains("Level_Faild_03", level.World.ReportedEvents());
        level.Advance(1.9f);
        Assert.False(level.Manager.levelFaildScreen.ActiveSelf);
        level.Advance(0.2f);

        Assert.True(level.Manager.levelFaildScreen.ActiveSelf);
        Assert.False(level.Manager.levelCompleteScreen.ActiveSelf);
        Assert.Equal(0f, level.World.Time.TimeScale);
        Assert.Equal(before, Snapshot(level));
    }

    /// <summary>
    /// The first row crosses from one digit to two: the number is parsed, raised and padded again,
    /// 09 to 10, while 01 keeps its zero as 02.
    /// </summary>
    [Theory]
    [InlineData("09", "10")]
    [InlineData("01", "02")]
    [InlineData("14", "15")]
    public void The_next_level_button_stores_the_next_level(string playing, string next)
    {
        using var level = Level(playing);
        level.Step(2);
        level.Manager.NextLevel();

        Assert.Equal(next, level.World.Preferences.GetString(StaticKey.LevelToPlay, string.Empty));
        Assert.True(level.Manager.loadingScreen.ActiveSelf);
        // The condition reads level.Manager afresh on each poll, so it can see the manager of the
        // reloaded scene.
        Assert.True(level.Host.StepUntil(() => level.Manager.LevelNoText == next, TimeSpan.FromSeconds(10)));
    }

    [Theory]
    [InlineData(0f, 0f, "0 %")]
    [InlineData(0.45f, 0.5f, "49 %")]
    [InlineData(0.9f, 1f, "99 %")]
    [InlineData(1f, 1f, "99 %")]
    [InlineData(0.009f, 0.01f, "0 %")]
    [InlineData(0.261f, 0.29f, "28 %")]
    public void The_loading_bar_shows_the_progress_over_0_9_and_a_percentage_that_never_reaches_100(float progress, float bar, string label)
    {
        // The bar is the progress divided by 0.9 and held at 1, so 0.45 gives 0.5 and both 0.9 and
        // 1 fill it. The labels match the bar times 99 with the fraction cut off: 0.5 gives 49.5
        // and shows 49, and 0.29 gives 28.71 and shows 28.
        Assert.Equal(bar, LoadingProgress.BarValue(progress), 4);
        Assert.Equal(label, LoadingProgress.Label(LoadingProgress.BarValue(progress)));
    }

    [Fact]
    public void Going_to_the_menu_from_the_pause_screen_runs_the_clock_again_and_loads_the_menu()
    {
        using var level = Level("03", before: world => world.Scenes.Register(GameManager.MenuScene, w => w.CreateObject("MenuRoot")));
        level.Step(2);
        level.Manager.PauseGame();
        Assert.Equal(0f, level.World.Time.TimeScale);

        level.Manager.GoToMainMenu();

        // The clock runs again as soon as the call returns, before the menu has loaded.
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.True(AudioController.instance!.commingFromGamePlay);
        Assert.Contains(AnalyticsEvents.GoToMainMenu, level.World.ReportedEvents());
        Assert.True(level.Host.StepUntil(() => level.World.Scenes.ActiveSceneName == GameManager.MenuScene, TimeSpan.FromSeconds(10)));
        Assert.NotNull(level.World.Objects.Find("MenuRoot"));
    }

    [Fact]
    public void Without_a_menu_scene_the_way_to_the_menu_logs_an_error_and_leaves_the_pause_screen_usable()
    {
        // No menu scene is registered here, unlike in the test above, so the request has nowhere
        // to go and the game has to stay paused in the level.
        using var level = Level("03");
        level.Step(2);
        level.Manager.PauseGame();

        level.Manager.GoToMainMenu();
        level.Step(2);

        Assert.Contains(level.World.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("no scene \"Menu\"", StringComparison.Ordinal));
        Assert.False(level.Manager.loadingScreen.ActiveSelf);
        Assert.True(level.Manager.pauseScreen.ActiveSelf);
        Assert.Equal(0f, level.World.Time.TimeScale);
        Assert.Equal("Game", level.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Restarting_from_the_pause_screen_keeps_the_clock_stopped_until_the_reloaded_level_sets_up()
    {
        using var level = Level("03");
        level.Step(2);
        // Kept so that the wait below can tell the old manager's end from the arrival of the new
        // one.
        var first = level.Manager;
        level.Manager.PauseGame();

        level.Manager.LevelRestart();
        Assert.Equal(0f, level.World.Time.TimeScale);
        Assert.Contains("Level_Restart_03", level.World.ReportedEvents());

        Assert.True(level.Host.StepUntil(() => !first.IsAlive, TimeSpan.FromSeconds(10)));
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.Equal("03", level.Manager.LevelNoText);
        // The event is reported once for each setup of the level, so two of them show that the
        // restart set it up a second time.
        Assert.Equal(2, level.World.ReportedEvents().Count(e => e == AnalyticsEvents.InGame));
    }

    [Fact]
    public void A_level_is_won_once_a_second_win_pays_nothing_and_shows_nothing_again()
    {
        using var level = Level("03");
        level.Step(2);

        level.Manager.LevelComplete();
        // One repeat comes at once and another halfway through the wait, so both a paid win and a
        // pending screen are covered. Paying again would give 1100 or 1600 instead of 600.
        level.Manager.LevelComplete();
        level.Advance(1f);
        level.Manager.LevelComplete();
        level.Advance(1.5f);

        Assert.Equal(600, level.World.Preferences.GetInt(StaticKey.UserCurrency, 0));
        Assert.Equal(3, level.World.Preferences.GetInt(StaticKey.UserStar, 0));
        Assert.Single(level.World.ReportedEvents(), e => e.StartsWith(AnalyticsEvents.LevelCompletePrefix, StringComparison.Ordinal));
        Assert.Equal(LevelOutcome.Won, level.Manager.Outcome);
    }

    [Fact]
    public void A_death_after_the_win_brings_no_failure_and_a_win_after_a_death_pays_nothing()
    {
        // The first level is disposed before the second is built, so the two never share the
        // static controllers.
        using (var won = Level("03"))
        {
            won.Step(2);
            won.Manager.LevelComplete();
            won.Player.ApplyDamage(5000f);
            won.Advance(2.5f);

            Assert.True(won.Manager.levelCompleteScreen.ActiveSelf);
            Assert.False(won.Manager.levelFaildScreen.ActiveSelf);
            Assert.DoesNotContain(won.World.ReportedEvents(), e => e.StartsWith(AnalyticsEvents.LevelFaildPrefix, StringComparison.Ordinal));
        }

        using var lost = Level("03");
        lost.Step(2);
        lost.Player.ApplyDamage(5000f);
        lost.Manager.LevelComplete();
        lost.Advance(2.5f);

        // The absence of the key is a stricter check than an amount: any payment would have
        // created it.
        Assert.False(lost.World.Preferences.HasKey(StaticKey.UserCurrency));
        Assert.False(lost.Manager.levelCompleteScreen.ActiveSelf);
        Assert.True(lost.Manager.levelFaildScreen.ActiveSelf);
    }

    [Fact]
    public void Pausing_during_the_two_seconds_before_the_end_screen_holds_the_wait()
    {
        using var level = Level("03");
        level.Step(2);
        level.Manager.LevelComplete();
        level.Advance(1f);

        level.Manager.PauseGame();
        // Five seconds pass on the host but none in the game, so the wait stays at 1 second.
        // Resuming adds 0.9 and then 0.2, which puts the checks at 1.9 and 2.1 of game time.
        level.Advance(5f);
        Assert.False(level.Manager.levelCompleteScreen.ActiveSelf);

        level.Manager.ResumeGame();
        level.Advance(0.9f);
        Assert.False(level.Manager.levelCompleteScreen.ActiveSelf);
        level.Advance(0.2f);
        Assert.True(level.Manager.levelCompleteScreen.ActiveSelf);
    }

    /// <summary>
    /// Turns the whole store into one comparable text. Keys are sorted so that their order in the
    /// store does not matter, and each is read as text, whole number and fraction because the key
    /// alone does not tell its type.
    /// </summary>
    private static string Snapshot(LevelHost level)
    {
        var store = level.World.Preferences;
        return string.Join(";", store.Keys.OrderBy(k => k, StringComparer.Ordinal).Select(k => k + "=" + store.GetString(k, string.Empty) + store.GetInt(k, -1) + store.GetFloat(k, -1f)));
    }
}

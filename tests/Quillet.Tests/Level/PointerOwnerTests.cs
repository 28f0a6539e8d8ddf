/*
 * Checks who has the pointer, the player's input and the enemies while something covers the level.
 * The theory takes each name in Screens from play, through Open, to a held fight and back through
 * Close, with AssertInPlay at both ends. Open and Close are a pair: each expects the state the
 * other leaves, and some cases assert on the way that the advert really came up or paid its
 * reward. The remaining tests follow an advert over the pause screen, input held down under the
 * objective panel, and the pad's first press.
 */
using System.Numerics;
using Quillet.Ads.Scripting;
using Quillet.Engine.Input;
using Quillet.Kit;
using Quillet.Level;
using Quillet.Promotion;
using Quillet.Tests.Support;

namespace Quillet.Tests.Level;

/// <summary>
/// Whatever is over the level decides the pointer, the player's input and the enemies: each kind of screen, panel
/// and advert frees the pointer and holds the fight, also while an advert suspends the world, and play takes the
/// pointer back by itself once the screen has gone.
/// </summary>
public sealed class PointerOwnerTests
{
    /// <summary>
    /// Each name selects a case in both Open and Close. Neither switch has a default, so a name
    /// without a case opens nothing, and the theory fails at its first check after Open.
    /// </summary>
    public static TheoryData<string> Screens => ["objective", "pause", "focus loss", "interstitial", "rewarded video", "promotion"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_over_the_level_frees_the_pointer_and_holds_the_fight_until_play_resumes(string screen)
    {
        using var level = new LevelHost();
        level.Step(3);
        // The level starts under the objective panel with the pointer free; Enter closes the panel
        // and play takes the pointer.
        Assert.False(level.World.Input.PointerCaptureRequested);
        level.Press(Key.Enter);
        AssertInPlay(level);

        Open(level, screen);
        Assert.False(level.World.Input.PointerCaptureRequested, $"the pointer stays captured under the {screen}");
        Assert.True(Owner(level).ScreenOverLevel);
        Assert.True(EnemyHold.Of(level.World).Holding);
        // Thirty more frames under the screen show that nothing quietly takes the pointer back
        // while it is up.
        level.Step(30);
        Assert.False(level.World.Input.PointerCaptureRequested);

        Close(level, screen);
        AssertInPlay(level);
    }

    [Fact]
    public void An_interstitial_from_pause_in_play_takes_the_free_pointer_and_closes_with_escape_onto_the_pause_screen()
    {
        using var level = new LevelHost();
        level.Step(3);
        level.Press(Key.Enter);
        AdReadiness.Set(level.Ads, true);

        // With an advert ready, one Escape brings up both the pause screen and the advert over it,
        // and suspends the world.
        level.Press(Key.Escape);
        Assert.True(level.World.IsSuspended);
        Assert.True(level.Manager.pauseScreen.ActiveSelf);
        Assert.False(level.World.Input.PointerCaptureRequested);

        // Before its close button shows, Escape leaves it up; after, Escape closes it and the pause screen is left.
        level.Press(Key.Escape);
        Assert.True(level.Ads.IsShowingFullScreen);
        // The advert's own time has to run on while the world is suspended, or its close button
        // would never show.
        level.Advance(2.1f);
        level.Press(Key.Escape);
        Assert.False(level.Ads.IsShowingFullScreen);
        Assert.True(level.Manager.pauseScreen.ActiveSelf);
        Assert.False(level.World.Input.PointerCaptureRequested);

        level.Host.Tap("ResumeGame");
        AssertInPlay(level);
    }

    [Fact]
    public void Under_the_objective_panel_nothing_the_player_holds_acts_and_the_enemies_neither_move_nor_shoot()
    {
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 3, Soldiers = 1 });
        level.Step(2);
        var enemies = level.AllEnemies();
        // ConvertAll copies the positions into a list parallel to `enemies`, so places[i] stays
        // the starting point of enemies[i] however far it moves.
        var places = enemies.ConvertAll(e => e.Transform.Position);
        var start = level.Player.Transform.Position;
        var yaw = level.Player.Yaw;
        var magazine = level.Weapons.CurrentWeapon!.Magazine;
        var hitPoints = level.Player.HitPoints;

        // Mouse, pad and keyboard are all held at once, so no single device can slip past the
        // hold.
        var injected = level.World.Input.Injected;
        injected.GamepadConnected = true;
        injected.SetButton(PointerButton.Left, true);
        injected.SetPadAxis(GamepadAxis.RightTrigger, 1f);
        injected.SetPadAxis(GamepadAxis.LeftY, 1f);
        injected.SetPadAxis(GamepadAxis.RightX, 1f);
        injected.SetKey(Key.W, true);
        injected.SetKey(Key.G, true);
        level.Advance(10f);

        Assert.True(level.Manager.levelObjective.ActiveSelf);
        // The clock runs at full speed under this panel, unlike on the pause screen. Ten seconds
        // really pass, so it is the hold, not stopped time, that keeps everyone still.
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.True(level.World.Time.GameTime >= 10f);
        Assert.Equal(magazine, level.Weapons.CurrentWeapon.Magazine);
        Assert.Equal(hitPoints, level.Player.HitPoints);
        Assert.Equal(yaw, level.Player.Yaw);
        Assert.True(Vector3.Distance(start, level.Player.Transform.Position) < 0.05f);
        for (var i = 0; i < enemies.Count; i++)
        {
            Assert.True(Vector3.Distance(places[i], enemies[i].Transform.Position) < 0.05f, $"enemy {i} moved");
        }

        // Closed while the trigger and the button are still held: they fire only once let go and pressed again.
        level.Manager.ObjectiveContinue();
        injected.SetKey(Key.W, false);
        injected.SetKey(Key.G, false);
        injected.SetPadAxis(GamepadAxis.LeftY, 0f);
        injected.SetPadAxis(GamepadAxis.RightX, 0f);
        // Half a second in play with the mouse button and the trigger still down: the magazine
        // must not change.
        level.Advance(0.5f);
        Assert.Equal(magazine, level.Weapons.CurrentWeapon.Magazine);
        injected.SetButton(PointerButton.Left, false);
        injected.SetPadAxis(GamepadAxis.RightTrigger, 0f);
        // This frame lets the release be seen. Without it the button would go up and down between
        // two frames and still look held.
        level.Step();
        injected.SetButton(PointerButton.Left, true);
        level.Advance(0.3f);
        injected.SetButton(PointerButton.Left, false);
        Assert.True(level.Weapons.CurrentWeapon.Magazine < magazine);

        // In play the soldiers ahead come for the player.
        level.Advance(10f);
        // Either sign is enough: the player has lost hit points, or some enemy is more than 0.5
        // from where it began. IndexOf finds that enemy's entry in the parallel list.
        Assert.True(level.Player.HitPoints < hitPoints || enemies.Exists(e => Vector3.Distance(places[enemies.IndexOf(e)], e.Transform.Position) > 0.5f));
    }

    [Fact]
    public void The_pads_a_presses_continue_at_its_first_press_and_the_press_is_not_a_jump()
    {
        using var level = new LevelHost();
        level.Step(20);
        var height = level.Player.Transform.Position.Y;
        var ui = level.Host.Ui;
        // The button has the focus before the pad is touched, which is why the first press can
        // already activate it.
        Assert.Equal("ObjectiveContinue", ui.Focused?.Name);
        Pad(level, GamepadButton.A);
        Assert.False(level.Manager.levelObjective.ActiveSelf);
        // Ten frames give a jump caused by the same press time to show as a change of height.
        level.Step(10);
        Assert.True(Math.Abs(level.Player.Transform.Position.Y - height) < 0.05f);
    }

    private static PointerOwner Owner(LevelHost level) => level.Manager.GetComponent<PointerOwner>()!;

    /// <summary>
    /// The pointer, the screen flag and the enemy hold must be right at once, while the player's
    /// InputHeld is read after one more frame. Each call therefore moves the level on by a frame.
    /// </summary>
    private static void AssertInPlay(LevelHost level)
    {
        Assert.True(level.World.Input.PointerCaptureRequested);
        Assert.False(Owner(level).ScreenOverLevel);
        Assert.False(EnemyHold.Of(level.World).Holding);
        level.Step();
        Assert.False(level.Player.InputHeld);
    }

    private static void Open(LevelHost level, string screen)
    {
        switch (screen)
        {
            case "objective":
                level.Press(Key.Tab);
                break;
            case "pause":
                level.Press(Key.Escape);
                break;
            case "focus loss":
                level.World.Input.WindowFocused = false;
                level.Step(2);
                break;
            case "interstitial":
                AdReadiness.Set(level.Ads, true);
                level.Press(Key.Escape);
                // The keys are the same as for "pause", so without this check a missing advert
                // would turn the case into a second pause test unnoticed.
                Assert.True(level.World.IsSuspended);
                break;
            case "rewarded video":
                AdReadiness.Set(level.Ads, true);
                // Hit points are lowered to 40 first, so that Close can see the video's reward
                // bring them back to the maximum.
                level.Player.ResetHitPoints(40f);
                level.Step();
                level.Press(Key.H);
                Assert.True(level.World.IsSuspended);
                break;
            case "promotion":
                CrossPromotion.instance!.ShowAd();
                level.Step();
                break;
        }
    }

    private static void Close(LevelHost level, string screen)
    {
        switch (screen)
        {
            case "objective":
                level.Host.Tap("ObjectiveContinue");
                break;
            case "pause":
                level.Host.Tap("ResumeGame");
                break;
            case "focus loss":
                level.World.Input.WindowFocused = true;
                // Getting the focus back is not enough to resume; Escape then leaves the screen
                // that losing it brought up.
                level.Press(Key.Escape);
                break;
            case "interstitial":
                level.Advance(2.1f);
                level.Host.Tap("AdInterstitialClose");
                // Closing the advert uncovers the pause screen, so the pointer must stay free
                // until ResumeGame is tapped.
                Assert.False(level.World.Input.PointerCaptureRequested);
                level.Host.Tap("ResumeGame");
                break;
            case "rewarded video":
                level.Advance(5.5f);
                level.Host.Tap("AdRewardedClose");
                Assert.Equal(level.Player.MaximumHitPoints, level.Player.HitPoints);
                break;
            case "promotion":
                level.Host.Tap(CrossPromotion.CloseName);
                break;
        }
    }

    /// <summary>
    /// Marks the pad as connected before the press, then gives the press and the release a frame
    /// each.
    /// </summary>
    private static void Pad(LevelHost level, GamepadButton button)
    {
        var injected = level.World.Input.Injected;
        injected.GamepadConnected = true;
        injected.SetPadButton(button, true);
        level.Step();
        injected.SetPadButton(button, false);
        level.Step();
    }
}

/*
 * Plays levels in a headless host and checks what the HUD shows and where it lies. Most tests
 * start from Playing, which brings the level past its objective panel into a state where the touch
 * pieces are on show and have settled; the sniper test builds its own host, because it reads the
 * objective panel first. Input is injected, time is moved on by steps, and the result is read from
 * the pieces' rectangles, alpha, text and active flags.
 */
using Quillet.Ads.Scripting;
using Quillet.Engine.Input;
using Quillet.Engine.UI;
using Quillet.Engine.UI.Touch;
using Quillet.Kit;
using Quillet.Level;
using Quillet.Scenes.Game;
using Quillet.State;
using Quillet.Tests.Support;

namespace Quillet.Tests.Level;

/// <summary>
/// The HUD follows the device in use: the touch controls wait as small faint hints low at the edges while the mouse,
/// the keys or a pad play, and come up at full size after a touch, pressable all along; the ammunition panel and the
/// health bar stay where they are. The shot banner's points add up into a score; the sniper levels teach the scope.
/// </summary>
public sealed class TouchHudTests
{
    /// <summary>
    /// Names as they stand under gameUi; Piece throws on a name it can't find, so renaming a
    /// control in the HUD breaks the test here.
    /// </summary>
    private static readonly string[] TouchPieces = ["joystick", "fireButtonNoAuto", "gunSwitchButton", "gunReloadButton", "ThrowGrenade", "autoFireButton", "healthPackButton", "ammoPackButton"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void With_mouse_and_keys_the_touch_controls_are_faint_hints_in_the_lowest_quarter_and_a_touch_brings_them_up(int width, int height)
    {
        using var level = Playing(width, height);
        // Kept from before the touch, to show at the end of it that the ammunition and health
        // panels have not moved.
        var fixedBefore = FixedPieces(level);

        foreach (var name in TouchPieces)
        {
            var piece = Piece(level, name);
            Assert.True(piece.ActiveSelf, $"{name} is switched off while it waits as a hint");
            var rect = piece.GetComponent<RectTransform>()!.ScreenRect;
            // Screen Y grows upward, so the top edge is Max.Y: it may reach 180 in a 720 high
            // window and 320 in one 1280 high.
            Assert.True(rect.Max.Y <= height * 0.25f, $"{name} {rect} rises above the lowest quarter of the {width}x{height} window");
            Assert.Equal(HudFit.HintAlpha, piece.GetComponent<UiFade>()!.Alpha, 3);
        }

        var fire = Piece(level, "fireButtonNoAuto").GetComponent<RectTransform>()!;
        var smallFire = fire.ScreenRect;
        // The pointer is captured as it is in mouse play, so the touch has to reach the button in
        // spite of that.
        level.World.Input.PointerCaptured = true;
        // The rectangle is in screen space, while injected touches are in window space, hence the
        // conversion. The finger goes to the centre of the small button, which is where it lies
        // before it grows.
        level.World.Input.Injected.TouchPosition = UiSystem.ToWindow(level.World, smallFire.Center);
        level.Step();
        Assert.Equal(InputDevice.Touch, level.World.Input.LastDevice);
        Assert.True(fire.GameObject.GetComponent<HoldButton>()!.IsHeld, "a finger on the faint fire button does not hold it while the mouse is captured");
        // The change of size and alpha runs over ChangeSeconds; the extra tenth carries it past
        // the end, so the final values are read and not a blend.
        level.Advance(HudFit.ChangeSeconds + 0.1f);
        Assert.Equal(1f, fire.GameObject.GetComponent<UiFade>()!.Alpha, 3);
        Assert.True(fire.ScreenRect.Width > smallFire.Width * 1.8f, $"the fire button stays small ({fire.ScreenRect}) after a touch");
        level.World.Input.Injected.TouchPosition = null;
        level.Step();
        Assert.False(fire.GameObject.GetComponent<HoldButton>()!.IsHeld);

        Assert.Equal(fixedBefore, FixedPieces(level));

        // A key press makes the keyboard the device in use again, and the button must return to
        // exactly the rectangle it had as a hint.
        level.Press(Key.W);
        level.Advance(HudFit.ChangeSeconds + 0.1f);
        Assert.Equal(HudFit.HintAlpha, fire.GameObject.GetComponent<UiFade>()!.Alpha, 3);
        Assert.Equal(smallFire, fire.ScreenRect);
    }

    [Fact]
    public void The_shot_banners_points_add_up_into_the_score_on_the_hud_and_in_the_debrief()
    {
        using var level = Playing(1280, 720);
        var score = level.Manager.gameUi.FindChild("ScorePanel")!.FindChild("scoreTotalText")!.GetComponent<Text>()!;
        Assert.Equal("0", score.Value);
        var banner = level.World.Objects.Find(LevelObjects.HitAnalyser)!.GetComponent<HitAnalyser>()!;
        var total = 0;
        foreach (var enemy in level.AllEnemies())
        {
            enemy.ApplyDamage(10_000f, "Head");
            // The banner and the score text need steps to take in the kill before they are read.
            level.Step(2);
            // The expected total is built from what the banner itself shows, so the test holds the
            // two in agreement without knowing the points of a shot; the floor of 300 below keeps
            // a row of zeros from passing.
            total += int.Parse(banner.scoreValue!.Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), score.Value);
        }

        Assert.True(total >= 300, $"three head shots came to {total} points");
        // The last kill wins the level, and the complete screen comes up within this time.
        level.Advance(2.5f);
        Assert.True(level.Manager.levelCompleteScreen.ActiveSelf);
        Assert.Equal(total, level.Manager.LastDebrief!.Result.Score);
        var shown = level.Manager.levelCompleteScreen.FindChild("Debrief")!.FindChild("DebriefScore")!.GetComponent<Text>()!;
        Assert.Equal("SCORE " + total.ToString(System.Globalization.CultureInfo.InvariantCulture), shown.Value);
    }

    [Fact]
    public void The_shot_banner_sits_off_the_middle_of_the_view_and_clear_of_the_hud()
    {
        foreach (var (width, height) in new[] { (1280, 720), (720, 1280) })
        {
            using var level = Playing(width, height);
            var banner = level.World.Objects.Find(LevelObjects.HitAnalyser)!.GetComponent<RectTransform>()!.ScreenRect;
            // The middle two fifths each way: at 1280x720 this runs from 384 to 896 across and
            // from 216 to 504 up.
            var middle = new UiRect(width * 0.3f, height * 0.3f, width * 0.4f, height * 0.4f);
            Assert.False(banner.Overlaps(middle), $"the banner {banner} covers the middle of the {width}x{height} view");
            // The banner is left out, as it would overlap itself, and so are hidden pieces and
            // those without a rectangle.
            foreach (var piece in level.Manager.gameUi.Children.Where(c => c.ActiveInHierarchy && c.Name != LevelObjects.HitAnalyser && c.GetComponent<RectTransform>() is not null))
            {
                var rect = piece.GetComponent<RectTransform>()!.ScreenRect;
                Assert.False(rect.Overlaps(banner), $"the banner {banner} covers {piece.Name} {rect} at {width}x{height}");
            }
        }
    }

    [Fact]
    public void On_a_sniper_level_the_keys_name_the_scope_the_touch_controls_gain_a_scope_button_and_an_unscoped_shot_brings_a_hint()
    {
        using var level = new LevelHost(records: records => records[0].sniperMode = true);
        level.Step(3);
        var line = level.Manager.levelObjective.FindChild("Panel")!.FindChild("Controls")!.GetComponent<Text>()!;
        // Read before ObjectiveContinue, while the level still waits at its objective panel.
        Assert.Contains("hold right button scope", line.Value, StringComparison.Ordinal);
        level.Manager.ObjectiveContinue();
        level.Step(3);

        var scope = level.Manager.gameUi.FindChild("scopeButton")!;
        Assert.True(scope.ActiveSelf, "no scope button with the sniper rifle in the hands");
        var hint = level.Manager.gameUi.FindChild("scopeHint")!;
        Assert.False(hint.ActiveSelf);

        level.Weapons.FireOnce();
        level.Step();
        Assert.True(hint.ActiveSelf, "an unscoped first shot brings no hint");
        Assert.Equal("Hold Right Mouse to aim through the scope", hint.FindChild("Text")!.GetComponent<Text>()!.Value);
        // Just past the time the hint stays up, so it must have gone by itself.
        level.Advance(ScopeHint.ShowSeconds + 0.2f);
        Assert.False(hint.ActiveSelf);

        // A click latches the scope, unlike the held mouse button: it stays up across steps until
        // the second click lets it go.
        scope.GetComponent<Button>()!.Click();
        level.Step(2);
        Assert.True(level.Player.ScopeLatched);
        Assert.True(level.Weapons.IsZoomed, "the scope button does not bring the scope up");
        scope.GetComponent<Button>()!.Click();
        level.Step(2);
        Assert.False(level.Weapons.IsZoomed);
    }

    [Theory]
    [InlineData(InputDevice.KeyboardAndMouse, "Hold Right Mouse to aim through the scope")]
    [InlineData(InputDevice.Gamepad, "Hold LT to aim through the scope")]
    [InlineData(InputDevice.Touch, "Tap SCOPE to aim through the scope")]
    public void The_scope_hint_names_the_way_of_the_device_in_use(InputDevice device, string expected) =>
        Assert.Equal(expected, ScopeHint.Line(new ActionMap(), device));

    [Fact]
    public void A_level_without_a_scoped_weapon_shows_no_scope_button_and_no_scope_in_its_keys()
    {
        using var level = Playing(1280, 720);
        Assert.False(level.Manager.gameUi.FindChild("scopeButton")!.ActiveSelf);
        var line = level.Manager.levelObjective.FindChild("Panel")!.FindChild("Controls")!.GetComponent<Text>()!;
        Assert.DoesNotContain("scope", line.Value, StringComparison.Ordinal);
        // The same unscoped shot as on the sniper level, so the weapon alone decides whether the
        // hint comes.
        level.Weapons.FireOnce();
        level.Step();
        Assert.False(level.Manager.gameUi.FindChild("scopeHint")!.ActiveSelf);
    }

    private static LevelHost Playing(int width, int height)
    {
        // A second gun owned, so that SWITCH is among the controls the level shows.
        var level = new LevelHost(width: width, height: height, before: world => world.Preferences.SetInt(PreferenceKeys.OwnedGun(1), 1));
        // The hint test expects the health and ammunition pack buttons to be active too. Ready
        // ads, 50 hit points and an empty reserve are set before play begins, so that there is
        // something for them to offer.
        AdReadiness.Set(level.Ads, true);
        level.Step(2);
        level.Player.ResetHitPoints(50f);
        level.Weapons.CurrentWeapon!.Reserve = 0;
        level.Manager.ObjectiveContinue();
        level.Step(2);
        // Lets the pieces finish their change to hints, so that a test starts from settled
        // rectangles and alpha.
        level.Advance(HudFit.ChangeSeconds + 0.1f);
        return level;
    }

    private static Engine.Objects.GameObject Piece(LevelHost level, string name) =>
        level.Manager.gameUi.FindChild(name) ?? throw new InvalidOperationException($"no HUD piece {name}");

    /// <summary>
    /// A tuple of rectangles compares by value, so one Assert.Equal covers both panels.
    /// </summary>
    private static (UiRect Ammo, UiRect Health) FixedPieces(LevelHost level) =>
        (Piece(level, "AmmoPanel").GetComponent<RectTransform>()!.ScreenRect, Piece(level, "PlayerHealth").GetComponent<RectTransform>()!.ScreenRect);
}

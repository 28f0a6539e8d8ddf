/*
 * Follows the focus through the menu screens for a player with a mouse, keys or a pad. The
 * constructor stores some currency and opens the menu; the tests then tap, press keys or use Pad,
 * and read the focused element and ShowsFocus from the host's Ui. Which element has the focus and
 * whether it can be seen are separate states, so a button can hold the focus while nothing shows
 * it.
 */
using Quillet.Engine.Input;
using Quillet.State;
using Quillet.Tests.Support;

namespace Quillet.Tests.Frontend;

/// <summary>
/// A menu screen opens with its main button holding the focus of the pad and the keys: shown at once to a pad
/// player, kept out of sight under the mouse until the first press of a direction shows it there.
/// </summary>
public sealed class FirstFocusTests : IDisposable
{
    private readonly FrontEndHost game = new();

    public FirstFocusTests()
    {
        game.World.Preferences.SetInt(StaticKey.UserCurrency, 100);
        game.OpenMenu();
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(false, "buyButton")]
    [InlineData(true, "PlayGame")]
    public void Under_the_mouse_the_armourys_main_button_takes_the_focus_out_of_sight_and_an_arrow_shows_it(bool owned, string main)
    {
        // Ownership of gun 0 is stored before the armoury opens, because it decides whether
        // buyButton or PlayGame is the main button there.
        if (owned)
        {
            game.World.Preferences.SetInt(PreferenceKeys.OwnedGun(0), YesNo.Yes);
        }

        game.Tap("WeaponScreen");
        Assert.Equal(main, game.Host.Ui.Focused?.Name);
        Assert.False(game.Host.Ui.ShowsFocus);

        // The first arrow press is spent on showing the focus: the name stays the same and only
        // ShowsFocus changes.
        game.Press(Key.Down);
        Assert.Equal(main, game.Host.Ui.Focused?.Name);
        Assert.True(game.Host.Ui.ShowsFocus);
    }

    [Fact]
    public void A_pad_player_sees_each_screens_main_button_focused_as_it_opens()
    {
        Pad(GamepadButton.A);
        Assert.Equal("WeaponScreen", game.Host.Ui.Focused?.Name);
        // The first press left the focus on WeaponScreen; this second one activates it.
        Pad(GamepadButton.A);
        Assert.True(game.IsShown("weaponScreen"));
        Assert.Equal("buyButton", game.Host.Ui.Focused?.Name);
        Assert.True(game.Host.Ui.ShowsFocus);

        // The focus is already in sight here, so down moves it on from buyButton, and A then opens
        // the level screen.
        Pad(GamepadButton.DpadDown);
        Pad(GamepadButton.A);
        Assert.True(game.IsShown("levelScreen"));
        Assert.Equal("StartGame", game.Host.Ui.Focused?.Name);
        Assert.True(game.Host.Ui.ShowsFocus);
    }

    [Fact]
    public void Behind_the_promotion_the_main_screens_focus_waits_until_the_promotion_is_closed()
    {
        game.Tap("SettingScreen");
        // Going back from the settings opens the promotion over the main screen. Its Close button
        // holds the focus until it is pressed, and only then does WeaponScreen get it.
        Pad(GamepadButton.B);
        Assert.True(game.IsShown("CanvasCrossPromotion"));
        game.Host.Advance(0.4f);
        Assert.Equal("Close", game.Host.Ui.Focused?.Name);

        Pad(GamepadButton.A);
        Assert.False(game.IsShown("CanvasCrossPromotion"));
        Assert.Equal("WeaponScreen", game.Host.Ui.Focused?.Name);
        Assert.True(game.Host.Ui.ShowsFocus);
    }

    /// <summary>
    /// Holds a pad button for one step and releases it for another, so that a second call with the
    /// same button counts as a new press.
    /// </summary>
    private void Pad(GamepadButton button)
    {
        game.World.Input.Injected.SetPadButton(button, true);
        game.Host.Step();
        game.World.Input.Injected.SetPadButton(button, false);
        game.Host.Step();
    }
}

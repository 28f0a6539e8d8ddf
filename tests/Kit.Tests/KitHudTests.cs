/*
 * Checks the player's HUD flags, pointer capture and touch fire button by injecting input and
 * stepping the host. Firing is never observed directly: a smaller magazine or a hurt target shows
 * that shots went off. Injected buttons stay down until they are released, and several tests rely
 * on that across a change of flag. Every change needs at least one step before its effect can be
 * read.
 */
using System.Numerics;
using Quillet.Engine.Input;
using Quillet.Engine.UI;
using Quillet.Engine.UI.Touch;

namespace Quillet.Kit.Tests;

/// <summary>What the game asks of the player's HUD and pointer: pieces that stay hidden, a pointer left free, touch controls.</summary>
public sealed class KitHudTests
{
    [Fact]
    public void A_hidden_hud_stays_hidden_while_the_player_plays_on()
    {
        using var kit = new KitWorld();
        var target = EnemyFactory.Create(kit.World, 2, "Target", new Vector3(0f, 0f, -8f));
        kit.Host.Step(2);
        Assert.True(kit.Player.Crosshair!.ActiveSelf);

        kit.Player.HudHidden = true;
        kit.World.Input.Injected.SetButton(PointerButton.Left, true);
        kit.Host.Step(20);

        // The hits matter because they are what would bring up the hit marker, which must stay
        // hidden below.
        Assert.True(target.Health < target.MaximumHealth, "the shots hit");
        Assert.False(kit.Player.Crosshair.ActiveSelf);
        Assert.False(kit.Player.HitMarker!.ActiveSelf);

        kit.Player.HudHidden = false;
        kit.Host.Step();
        Assert.True(kit.Player.Crosshair.ActiveSelf);
    }

    [Fact]
    public void A_pointer_left_free_is_not_captured_and_its_button_does_not_fire()
    {
        using var kit = new KitWorld();
        kit.Host.Step(2);
        Assert.True(kit.World.Input.PointerCaptureRequested);
        var magazine = kit.Weapons.CurrentWeapon!.Magazine;

        // The flag goes up before the button goes down, so not even the first frame of the press
        // may fire.
        kit.Player.PointerFree = true;
        kit.World.Input.Injected.SetButton(PointerButton.Left, true);
        kit.Host.Step(10);

        Assert.False(kit.World.Input.PointerCaptureRequested);
        Assert.Equal(magazine, kit.Weapons.CurrentWeapon.Magazine);

        // The button has been held all along, so clearing the flag alone must bring back both the
        // capture and the firing.
        kit.Player.PointerFree = false;
        kit.Host.Step(10);
        Assert.True(kit.World.Input.PointerCaptureRequested);
        Assert.True(kit.Weapons.CurrentWeapon.Magazine < magazine);
    }

    /// <summary>
    /// The two flags are opposites: when Escape releases the pointer, it is no longer captured
    /// afterwards, and when the game keeps the key, the capture goes on.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Escape_lets_go_of_the_pointer_unless_the_game_keeps_the_key(bool releases, bool capturedAfter)
    {
        using var kit = new KitWorld();
        kit.Player.ReleasesPointerOnEscape = releases;
        kit.Host.Step(2);

        kit.World.Input.Injected.SetKey(Key.Escape, true);
        kit.Host.Step();
        kit.World.Input.Injected.SetKey(Key.Escape, false);
        // A second step runs with the key up, so the result has to last beyond the frame of the
        // press.
        kit.Host.Step();

        Assert.Equal(capturedAfter, kit.World.Input.PointerCaptureRequested);
    }

    [Fact]
    public void A_fire_button_shown_during_play_fires_from_the_frame_it_shows()
    {
        using var kit = new KitWorld();
        var canvas = UiFactory.CreateCanvas(kit.World, "HUD");

        // A touch look area on the left half, so that a press of the free pointer elsewhere fires only through a button.
        var look = UiFactory.CreateImage(kit.World, "Look", canvas.GameObject, Engine.Rendering.Color.Clear);
        look.Rect!.AnchorMax = new Vector2(0.5f, 1f);
        look.GameObject.AddComponent<LookArea>();
        var button = UiFactory.CreateImage(kit.World, "fireButtonNoAuto", canvas.GameObject, Engine.Rendering.Color.White);
        // The button is 120 pixels square and its centre lies 100 pixels in from the right edge
        // and 100 up from the bottom.
        button.Rect!.Place(new Vector2(1f, 0f), new Vector2(-100f, 100f), new Vector2(120f, 120f), new Vector2(0.5f, 0.5f));
        var hold = button.GameObject.AddComponent<HoldButton>();
        // The button stays hidden for the first frames, so it appears in a world that is already
        // running.
        button.GameObject.SetActive(false);
        kit.Host.Step(5);
        var magazine = kit.Weapons.CurrentWeapon!.Magazine;

        button.GameObject.SetActive(true);
        // Pointer positions count down from the top, so 720 - 100 is 100 pixels above the bottom
        // edge. This gives (1180, 620), the button's centre on the default 1280 x 720 window.
        kit.World.Input.Injected.PointerPosition = new Vector2(1280f - 100f, 720f - 100f);
        kit.World.Input.Injected.SetButton(PointerButton.Left, true);
        kit.Host.Step(2);

        Assert.True(hold.IsHeld);
        Assert.True(kit.Weapons.CurrentWeapon.Magazine < magazine);
    }
}

/*
 * These tests cover ActionMap, which ties each KitAction to a list of keys, and BindingNames,
 * which turns keys into text and back. Most work on a bare map: they rebind or apply stored lists,
 * then compare the result as text. Two rules run through them: a key belongs to one action at a
 * time, and no action may end up without a key. The last test drives a player in a KitWorld to
 * show that a rebound key reaches movement.
 */
using Quillet.Engine.Input;

namespace Quillet.Kit.Tests.Feel;

/// <summary>The action map: the keys of today by default, rebinding with the key taken from its old action, reserved keys.</summary>
public sealed class ActionMapTests
{
    /// <summary>
    /// Keys are listed in order, first key first, which is the one the hints show. The four moves
    /// have no pad button, and Reload and Use share X.
    /// </summary>
    [Theory]
    [InlineData(KitAction.MoveForward, "W,UP", GamepadButton.None)]
    [InlineData(KitAction.MoveBack, "S,DOWN", GamepadButton.None)]
    [InlineData(KitAction.MoveLeft, "A,LEFT", GamepadButton.None)]
    [InlineData(KitAction.MoveRight, "D,RIGHT", GamepadButton.None)]
    [InlineData(KitAction.Jump, "SPACE", GamepadButton.A)]
    [InlineData(KitAction.Crouch, "C,LEFT_CONTROL", GamepadButton.B)]
    [InlineData(KitAction.Sprint, "LEFT_SHIFT", GamepadButton.LeftStick)]
    [InlineData(KitAction.Fire, "MOUSE_BUTTON_LEFT", GamepadButton.RightTrigger)]
    [InlineData(KitAction.Zoom, "MOUSE_BUTTON_RIGHT", GamepadButton.LeftTrigger)]
    [InlineData(KitAction.Reload, "R", GamepadButton.X)]
    [InlineData(KitAction.Switch, "Q", GamepadButton.Y)]
    [InlineData(KitAction.Grenade, "G", GamepadButton.RightBumper)]
    [InlineData(KitAction.Use, "E", GamepadButton.X)]
    [InlineData(KitAction.Pause, "ESCAPE", GamepadButton.Start)]
    public void Every_action_starts_on_the_keys_of_old_and_a_pad_button(KitAction action, string keys, GamepadButton pad)
    {
        var map = new ActionMap();
        Assert.Equal(keys, BindingNames.List(map.BindingsOf(action)));
        Assert.Equal(pad, ActionMap.PadButtonOf(action));
        Assert.True(map.IsDefault(action));
    }

    [Fact]
    public void A_key_taken_from_another_action_leaves_it_its_other_keys_or_the_rebound_actions_old_key()
    {
        var map = new ActionMap();
        // Rebinding replaces Jump's whole list, so Space goes too. MoveForward held W and UP, so
        // losing W still leaves it UP and it needs nothing in return.
        Assert.True(map.TryRebind(KitAction.Jump, InputBinding.OfKey(Key.W), out var displaced));
        Assert.Equal(KitAction.MoveForward, displaced);
        Assert.Equal("W", BindingNames.List(map.BindingsOf(KitAction.Jump)));
        Assert.Equal("UP", BindingNames.List(map.BindingsOf(KitAction.MoveForward)));

        // R was Reload's only key, so Reload receives the G that Grenade has just given up and the
        // two actions swap.
        Assert.True(map.TryRebind(KitAction.Grenade, InputBinding.OfKey(Key.R), out displaced));
        Assert.Equal(KitAction.Reload, displaced);
        Assert.Equal("G", BindingNames.List(map.BindingsOf(KitAction.Reload)));

        // Crouch still has C, so it is not handed Fire's old mouse button.
        Assert.True(map.TryRebind(KitAction.Fire, InputBinding.OfKey(Key.LeftControl), out displaced));
        Assert.Equal(KitAction.Crouch, displaced);
        Assert.Equal("C", BindingNames.List(map.BindingsOf(KitAction.Crouch)));

        // The version must rise on a reset as well, so that a holder of an older number can tell
        // that the bindings changed.
        var version = map.Version;
        map.ResetToDefaults();
        Assert.True(map.Version > version);
        for (var i = 0; i < ActionMap.ActionCount; i++)
        {
            Assert.True(map.IsDefault((KitAction)i));
        }
    }

    [Fact]
    public void Keys_the_game_keeps_cannot_be_bound_but_pause_keeps_its_escape()
    {
        var map = new ActionMap();
        map.Reserved.Add(Key.Tab);
        // Escape is refused without being added to Reserved here, while Tab is refused because of
        // the line above. A refused rebind leaves the old key in place.
        Assert.False(map.TryRebind(KitAction.Reload, InputBinding.OfKey(Key.Escape), out _));
        Assert.False(map.TryRebind(KitAction.Reload, InputBinding.OfKey(Key.Tab), out _));
        Assert.Equal("R", BindingNames.List(map.BindingsOf(KitAction.Reload)));

        // Pause may move to another key and still take Escape back, which Reload could not have.
        Assert.True(map.TryRebind(KitAction.Pause, InputBinding.OfKey(Key.P), out _));
        Assert.True(map.TryRebind(KitAction.Pause, InputBinding.OfKey(Key.Escape), out _));

        // Two actions trade keys: the pause key given to use leaves pause with use's old key.
        map.TryRebind(KitAction.Pause, InputBinding.OfKey(Key.P), out _);
        Assert.True(map.TryRebind(KitAction.Use, InputBinding.OfKey(Key.P), out var displaced));
        Assert.Equal(KitAction.Pause, displaced);
        Assert.Equal("E", BindingNames.List(map.BindingsOf(KitAction.Pause)));

        // The other way round, an action that gave way to pause never takes pause's Escape: it gets a default of its own.
        map.ResetToDefaults();
        // P is free after the reset, so Use simply moves from E to P. When Pause then takes P, Use
        // has no key left, and the usual swap would hand it Escape. It falls back to its default E
        // instead.
        Assert.True(map.TryRebind(KitAction.Use, InputBinding.OfKey(Key.P), out _));
        Assert.True(map.TryRebind(KitAction.Pause, InputBinding.OfKey(Key.P), out displaced));
        Assert.Equal(KitAction.Use, displaced);
        Assert.Equal("E", BindingNames.List(map.BindingsOf(KitAction.Use)));
    }

    [Fact]
    public void Stored_lists_take_their_keys_from_the_defaults_and_a_clashing_or_reserved_list_is_refused()
    {
        var map = new ActionMap();
        // The array is indexed by action number. Entries left null, such as Grenade's, mean that
        // nothing is stored, and those actions start from their defaults.
        var stored = new IReadOnlyList<InputBinding>?[ActionMap.ActionCount];
        // Four ways to go wrong: Reload and Switch both claim G, which is also Grenade's only
        // default, Use asks for the reserved Escape, and Jump lists the same key twice.
        stored[(int)KitAction.Reload] = [InputBinding.OfKey(Key.G)];
        stored[(int)KitAction.Switch] = [InputBinding.OfKey(Key.G)];
        stored[(int)KitAction.Use] = [InputBinding.OfKey(Key.Escape)];
        stored[(int)KitAction.Jump] = [InputBinding.OfKey(Key.Space), InputBinding.OfKey(Key.Space)];
        var refused = new List<KitAction>();

        map.ApplyStored(stored, refused);

        // Reload on G alone would leave the grenade with no key at all: that list is refused too, and both keep theirs.
        Assert.Equal([KitAction.Jump, KitAction.Switch, KitAction.Use, KitAction.Reload], refused);
        Assert.Equal("R", BindingNames.List(map.BindingsOf(KitAction.Reload)));
        Assert.Equal("G", BindingNames.List(map.BindingsOf(KitAction.Grenade)));
        Assert.Equal("Q", BindingNames.List(map.BindingsOf(KitAction.Switch)));
        Assert.Equal("E", BindingNames.List(map.BindingsOf(KitAction.Use)));
        Assert.Equal("SPACE", BindingNames.List(map.BindingsOf(KitAction.Jump)));
    }

    /// <summary>
    /// Each taker's list covers every default key of the stripped action. The second row keeps the
    /// taker's own W and UP and is still refused, and the third needs both S and DOWN to empty
    /// MoveBack.
    /// </summary>
    [Theory]
    [InlineData(KitAction.MoveForward, "MOUSE_BUTTON_LEFT", KitAction.Fire)]
    [InlineData(KitAction.MoveForward, "W,UP,MOUSE_BUTTON_LEFT", KitAction.Fire)]
    [InlineData(KitAction.Jump, "S,DOWN", KitAction.MoveBack)]
    [InlineData(KitAction.Use, "LEFT_SHIFT", KitAction.Sprint)]
    public void A_stored_list_that_would_leave_another_action_without_a_key_is_refused(KitAction taker, string keys, KitAction stripped)
    {
        var map = new ActionMap();
        var stored = new IReadOnlyList<InputBinding>?[ActionMap.ActionCount];
        var list = new List<InputBinding>();
        Assert.True(BindingNames.TryParseList(keys, list));
        stored[(int)taker] = list;
        var refused = new List<KitAction>();

        map.ApplyStored(stored, refused);

        // Only the taker is reported. The stripped action had no stored list, so there is nothing
        // of its own to refuse.
        Assert.Equal([taker], refused);
        Assert.Equal(ActionMap.DefaultsOf(stripped), map.BindingsOf(stripped));
        Assert.Equal(ActionMap.DefaultsOf(taker), map.BindingsOf(taker));
        // The rule holds for the whole map, not just the two actions involved.
        for (var action = 0; action < ActionMap.ActionCount; action++)
        {
            Assert.NotEmpty(map.BindingsOf((KitAction)action));
        }
    }

    /// <summary>
    /// Reading ignores case and surrounding spaces, and accepts a key_ prefix, joined words and the
    /// short mouse form. Writing gives one spelling, so "LeftShift" and " left_shift " are both
    /// stored as LEFT_SHIFT.
    /// </summary>
    [Theory]
    [InlineData("T", "T")]
    [InlineData("key_t", "T")]
    [InlineData(" left_shift ", "LEFT_SHIFT")]
    [InlineData("LeftShift", "LEFT_SHIFT")]
    [InlineData("PAGE_UP", "PAGE_UP")]
    [InlineData("F1", "F1")]
    [InlineData("F12", "F12")]
    [InlineData("ZERO", "ZERO")]
    [InlineData("MOUSE_LEFT", "MOUSE_BUTTON_LEFT")]
    [InlineData("mouse_button_middle", "MOUSE_BUTTON_MIDDLE")]
    public void Key_names_read_as_the_window_library_spells_them(string name, string stored)
    {
        Assert.True(BindingNames.TryParse(name, out var binding));
        Assert.Equal(stored, BindingNames.Name(binding));
    }

    /// <summary>
    /// Besides empty text and unknown names, a list fails for a repeated key, for a gap between
    /// commas and for a bare number, which plain enum parsing would have accepted as a key code.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("NOT_A_KEY")]
    [InlineData("W,W")]
    [InlineData("W,,UP")]
    [InlineData("65")]
    public void A_list_that_is_not_of_key_names_is_refused(string text) =>
        Assert.False(BindingNames.TryParseList(text, []));

    [Fact]
    public void Every_key_name_reads_back_as_itself()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            // None stands for no key, so it is left out of the round trip.
            if (key == Key.None)
            {
                continue;
            }

            var name = BindingNames.Name(InputBinding.OfKey(key));
            Assert.True(BindingNames.TryParse(name, out var back), name);
            Assert.Equal(key, back.KeyCode);
        }
    }

    /// <summary>
    /// MoveForward has no pad button, so its hint falls back to the key W even on a gamepad.
    /// </summary>
    [Theory]
    [InlineData(KitAction.Use, InputDevice.KeyboardAndMouse, "E")]
    [InlineData(KitAction.Use, InputDevice.Gamepad, "X")]
    [InlineData(KitAction.Sprint, InputDevice.KeyboardAndMouse, "Left Shift")]
    [InlineData(KitAction.Fire, InputDevice.KeyboardAndMouse, "Left Mouse")]
    [InlineData(KitAction.Fire, InputDevice.Gamepad, "RT")]
    [InlineData(KitAction.Pause, InputDevice.KeyboardAndMouse, "Esc")]
    [InlineData(KitAction.MoveForward, InputDevice.Gamepad, "W")]
    public void Hints_show_the_first_key_or_the_pad_button(KitAction action, InputDevice device, string hint) =>
        Assert.Equal(hint, new ActionMap().Hint(action, device));

    [Fact]
    public void A_rebound_key_moves_the_player_and_the_old_key_no_longer_does()
    {
        using var kit = new KitWorld();
        kit.Player.Actions.TryRebind(KitAction.MoveForward, InputBinding.OfKey(Key.I), out _);
        kit.Host.Step(5);
        kit.World.Input.Injected.SetKey(Key.W, true);
        kit.Host.Advance(0.5f);
        Assert.Equal(0f, kit.Player.Transform.Position.Z, 2);
        kit.World.Input.Injected.SetKey(Key.W, false);
        kit.World.Input.Injected.SetKey(Key.I, true);
        kit.Host.Advance(0.5f);
        Assert.True(kit.Player.Transform.Position.Z < -1f);
    }
}

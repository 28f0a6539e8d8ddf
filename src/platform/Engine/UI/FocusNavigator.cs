using System.Numerics;
using Quillet.Engine.Input;
using Quillet.Engine.Objects;

namespace Quillet.Engine.UI;

/// <summary>
/// Lets the menus be played without a pointer. While nothing asks for the pointer to be captured (a menu or a screen
/// over a paused level is up), the d-pad, the left stick and the arrow keys move a focus among the widgets the
/// pointer could press on the topmost canvas that has any (a widget covered by a panel does not count); A, Enter or
/// Space presses the focused one; left and right change a focused slider. The gamepad's B reaches the game as its
/// Escape key, the cancel of every screen. While the pad is the device in use, a screen without a focus gets its
/// first widget focused by itself. A ring of four bars, "FocusRing", marks the focus; moving or pressing the
/// mouse hides it until the next move of the focus. The first A on a screen shows where the focus is rather than
/// pressing something unseen, except on a main button given as pressed unseen (a screen over a level, whose A means
/// its main action). During play (the pointer captured for looking) it does nothing.
/// </summary>
internal sealed partial class FocusNavigator(UiSystem ui)
{
    private const float StickThreshold = 0.5f;
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.14f;
    private const float AutoFocusInterval = 0.25f;

    private readonly List<Selectable> candidates = [];
    private Selectable? focused;
    private bool focusPressedUnseen;
    private GameObject? ring;
    private bool ringWanted;
    private Vector2 heldDirection;
    private double repeatAt;
    private double autoFocusAt;

    /// <summary>The focused widget, or null when none is focused or it is gone.</summary>
    public Selectable? Focused => focused is { IsAlive: true } ? focused : null;

    /// <summary>Whether the focus ring is shown (the focus was moved since the mouse was last used).</summary>
    public bool ShowsFocus => ring is { IsAlive: true, ActiveInHierarchy: true };

    /// <summary>The ring was shown last and nothing hid it but its screen going: the player moves by the focus.</summary>
    public bool RingWanted => ringWanted;

    public void Run(World world)
    {
        var input = world.Input;
        if (input.PointerCaptureRequested)
        {
            heldDirection = Vector2.Zero;
            HideRing();
            return;
        }

        if (input.WasPadPressed(GamepadButton.B))
        {
            input.PressKeyThisFrame(Key.Escape);
        }

        if (focused is not null && !focused.IsInteractable)
        {
            // The screen it was on has gone: the next one gets its focus at once.
            focused = null;
            focusPressedUnseen = false;
            autoFocusAt = 0;
            HideRing();
        }

        if (input.WasPointerPressed(PointerButton.Left) || input.PointerMoved)
        {
            HideRing();
            ringWanted = false;
        }

        var now = world.Time.UnscaledTime;
        var direction = ReadDirection(input, now);
        if (direction == Vector2.Zero && focusPressedUnseen && !ShowsFocus && input.WasPadPressed(GamepadButton.A)
            && Focused is { } main && IsCandidate(world, main))
        {
            Focus(main);
            Press(main);
            return;
        }

        var padInUse = input.LastDevice == InputDevice.Gamepad;
        if ((Focused is null && direction != Vector2.Zero) || (padInUse && now >= autoFocusAt && (Focused is null || !ShowsFocus)))
        {
            // The first move of a pad or a key on a screen shows where the focus starts, on the first widget; a pad
            // in use has no pointer to show where it is, so a screen that comes up gets that focus by itself (or
            // shows the one it was given, out of sight while the pointer was held for play).
            autoFocusAt = now + AutoFocusInterval;
            Move(world, Vector2.Zero);
            return;
        }

        if (direction != Vector2.Zero)
        {
            if (Focused is Slider { Interactable: true } slider && direction.Y == 0f && ShowsFocus)
            {
                Nudge(slider, direction.X);
            }
            else
            {
                // A focus kept out of sight (the mouse moved, or a screen opened under the mouse) shows where it is first.
                Move(world, ShowsFocus ? direction : Vector2.Zero);
            }

            return;
        }

        var confirm = input.WasPadPressed(GamepadButton.A)
            || (ShowsFocus && (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.KpEnter) || input.WasKeyPressed(Key.Space)));
        if (!confirm)
        {
            return;
        }

        if (Focused is { } target && ShowsFocus)
        {
            // The press is the focused button's alone: the screen's own Enter (its confirm button) stays still.
            input.ConsumePress(Key.Enter);
            input.ConsumePress(Key.KpEnter);
            input.ConsumePress(Key.Space);
            Press(target);
        }
        else if (input.WasPadPressed(GamepadButton.A))
        {
            // The first press of a pad on a screen shows where the focus is rather than pressing something unseen.
            Move(world, Vector2.Zero);
        }
    }

    /// <summary>Focuses a widget, as the screens may do when they open; null clears the focus.</summary>
    public void Focus(Selectable? target)
    {
        focused = target;
        focusPressedUnseen = false;
        if (target is null)
        {
            HideRing();
            return;
        }

        ui.Selected = target.GameObject;
        ScrollIntoView(target);
        ShowRing(target);
    }

    /// <summary>
    /// Focuses a widget that a tap could reach now, with or without the ring; false when it is out of reach. One given
    /// as <paramref name="pressedUnseen"/> is pressed by A before its ring shows, until the focus moves.
    /// </summary>
    public bool TryFocus(Selectable target, bool reveal, bool pressedUnseen = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!IsCandidate(target.World, target))
        {
            return false;
        }

        if (reveal)
        {
            Focus(target);
        }
        else
        {
            focused = target;
            ScrollIntoView(target);
            HideRing();
        }

        focusPressedUnseen = pressedUnseen;
        return true;
    }

    private bool IsCandidate(World world, Selectable target)
    {
        CollectCandidates(world);
        return candidates.Contains(target);
    }

    private static Vector2 Snap(Vector2 stick)
    {
        if (stick.LengthSquared() < StickThreshold * StickThreshold)
        {
            return Vector2.Zero;
        }

        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }

    private static void Nudge(Slider slider, float sign)
    {
        var range = slider.MaxValue - slider.MinValue;
        var step = slider.WholeNumbers ? MathF.Max(1f, MathF.Round(MathF.Abs(range) / 20f)) : range / 20f;
        slider.Value += step * sign;
    }

    private static void Press(Selectable target)
    {
        switch (target)
        {
            case Button button:
                button.Click();
                break;
            case Toggle toggle when toggle.IsInteractable:
                toggle.IsOn = !toggle.IsOn;
                break;
        }
    }

    private static Selectable? SelectableOf(GameObject? node)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node.GetComponent<Selectable>() is { IsActiveAndEnabled: true } selectable)
            {
                return selectable;
            }

            if (node.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    /// <summary>A direction on its first press, then again after a pause and at a steady rate while it is held.</summary>
    private Vector2 ReadDirection(InputState input, double now)
    {
        var pressed = Vector2.Zero;
        if (input.WasPadPressed(GamepadButton.DpadUp) || input.WasKeyPressed(Key.Up))
        {
            pressed = Vector2.UnitY;
        }
        else if (input.WasPadPressed(GamepadButton.DpadDown) || input.WasKeyPressed(Key.Down))
        {
            pressed = -Vector2.UnitY;
        }
        else if (input.WasPadPressed(GamepadButton.DpadLeft) || input.WasKeyPressed(Key.Left))
        {
            pressed = -Vector2.UnitX;
        }
        else if (input.WasPadPressed(GamepadButton.DpadRight) || input.WasKeyPressed(Key.Right))
        {
            pressed = Vector2.UnitX;
        }

        var held = Snap(input.LeftStick);
        if (held == Vector2.Zero)
        {
            held = input.IsPadDown(GamepadButton.DpadUp) || input.IsKeyDown(Key.Up) ? Vector2.UnitY
                : input.IsPadDown(GamepadButton.DpadDown) || input.IsKeyDown(Key.Down) ? -Vector2.UnitY
                : input.IsPadDown(GamepadButton.DpadLeft) || input.IsKeyDown(Key.Left) ? -Vector2.UnitX
                : input.IsPadDown(GamepadButton.DpadRight) || input.IsKeyDown(Key.Right) ? Vector2.UnitX
                : Vector2.Zero;
        }

        if (pressed != Vector2.Zero || (held != Vector2.Zero && held != heldDirection))
        {
            heldDirection = pressed != Vector2.Zero ? pressed : held;
            repeatAt = now + RepeatDelay;
            return heldDirection;
        }

        if (held == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }

        if (now >= repeatAt)
        {
            repeatAt = now + RepeatInterval;
            return heldDirection;
        }

        return Vector2.Zero;
    }
}

using System.Numerics;
using Quillet.Engine.Input;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;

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
internal sealed class FocusNavigator(UiSystem ui)
{
    private const float StickThreshold = 0.5f;
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.14f;
    private const float RingMargin = 5f;
    private const float RingThickness = 3f;
    private const float AutoFocusInterval = 0.25f;
    private static readonly Color RingColor = new(255, 208, 64, 255);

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

    /// <summary>
    /// To the nearest reachable widget in the direction, weighing a step sideways twice a step along; from nothing (or
    /// with no direction), to the first widget in reading order.
    /// </summary>
    private void Move(World world, Vector2 direction)
    {
        CollectCandidates(world);
        if (candidates.Count == 0)
        {
            return;
        }

        var current = Focused;
        if (current is null || !candidates.Contains(current) || direction == Vector2.Zero)
        {
            Focus(current is not null && candidates.Contains(current) ? current : First());
            return;
        }

        var from = CentreOf(current);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate == current)
            {
                continue;
            }

            var offset = CentreOf(candidate) - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }

            var aside = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var score = along + (2f * aside);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        Focus(best ?? current);
    }

    private Selectable First()
    {
        var first = candidates[0];
        foreach (var candidate in candidates)
        {
            var a = CentreOf(candidate);
            var b = CentreOf(first);
            // Top to bottom, then left to right, with a few pixels' grace for rows that are not quite level.
            if (a.Y > b.Y + 4f || (MathF.Abs(a.Y - b.Y) <= 4f && a.X < b.X))
            {
                first = candidate;
            }
        }

        return first;
    }

    private static Vector2 CentreOf(Selectable selectable) =>
        selectable.GetComponent<RectTransform>() is { } rect ? rect.ScreenRect.Center : Vector2.Zero;

    /// <summary>The widgets a tap could press now, on the topmost canvas that has any.</summary>
    private void CollectCandidates(World world)
    {
        candidates.Clear();
        var suspended = world.IsSuspended;
        var topOrder = int.MinValue;
        var order = ui.DrawOrder;
        for (var i = 0; i < order.Count; i++)
        {
            var graphic = order[i];
            if (!graphic.RaycastTarget || !graphic.IsActiveAndEnabled || graphic.Canvas is not { } canvas)
            {
                continue;
            }

            if ((suspended && !canvas.WorksWhileSuspended) || SelectableOf(graphic.GameObject) is not { IsInteractable: true, Navigable: true } selectable
                || selectable.GetComponent<RectTransform>() is not { } rect || candidates.Contains(selectable))
            {
                continue;
            }

            // Only what a tap at its centre would reach: a widget under a panel or a dimming layer is out of reach;
            // one scrolled out of a list is within reach as long as its list is.
            if (!Reachable(world, selectable, rect, suspended))
            {
                continue;
            }

            if (canvas.SortOrder > topOrder)
            {
                topOrder = canvas.SortOrder;
                candidates.Clear();
            }
            else if (canvas.SortOrder < topOrder)
            {
                continue;
            }

            candidates.Add(selectable);
        }
    }

    private static ScrollView? ScrollViewOf(Selectable selectable)
    {
        for (var node = selectable.GameObject.Parent; node is not null; node = node.Parent)
        {
            if (node.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } scroll)
            {
                return scroll;
            }

            if (node.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    /// <summary>Moves a list so that a focused item in it shows whole within its viewport.</summary>
    private static void ScrollIntoView(Selectable target)
    {
        if (ScrollViewOf(target) is not { Content: { } content } scroll || content.GameObject.Parent?.GetComponent<RectTransform>() is not { } viewport
            || target.GetComponent<RectTransform>() is not { } item || content.Scale <= 0f)
        {
            return;
        }

        var view = viewport.ScreenRect;
        var shown = item.ScreenRect;
        var shift = Vector2.Zero;
        if (scroll.Vertical)
        {
            shift.Y = shown.Max.Y > view.Max.Y ? view.Max.Y - shown.Max.Y : shown.Min.Y < view.Min.Y ? view.Min.Y - shown.Min.Y : 0f;
        }

        if (scroll.Horizontal)
        {
            shift.X = shown.Min.X < view.Min.X ? view.Min.X - shown.Min.X : shown.Max.X > view.Max.X ? view.Max.X - shown.Max.X : 0f;
        }

        if (shift != Vector2.Zero)
        {
            content.AnchoredPosition += shift / content.Scale;
            content.ForceUpdateLayout();
        }
    }

    private bool Reachable(World world, Selectable selectable, RectTransform rect, bool suspended)
    {
        var hit = ui.HitTest(world, UiSystem.ToWindow(world, rect.ScreenRect.Center), suspended);
        if (hit is not null && SelectableOf(hit.GameObject) == selectable)
        {
            return true;
        }

        if (ScrollViewOf(selectable) is not { } scroll || scroll.GetComponent<RectTransform>() is not { } list)
        {
            return false;
        }

        var overList = ui.HitTest(world, UiSystem.ToWindow(world, list.ScreenRect.Center), suspended);
        for (var node = overList?.GameObject; node is not null; node = node.Parent)
        {
            if (node == scroll.GameObject)
            {
                return true;
            }
        }

        return false;
    }

    private void ShowRing(Selectable target)
    {
        if (ring is not { IsAlive: true })
        {
            ring = BuildRing(target.World);
        }

        if (ring.Parent != target.GameObject)
        {
            ring.SetParent(target.GameObject, keepWorldPose: false);
        }

        ringWanted = true;

        // Round a list item the ring goes inside its edge, where the list's clipping cannot cut it off.
        var margin = ScrollViewOf(target) is null ? -RingMargin : RingThickness;
        ring.GetComponent<RectTransform>()!.Inset(margin, margin, margin, margin);
        ring.Layer = target.GameObject.Layer;
        if (!ring.ActiveSelf)
        {
            ring.SetActive(true);
        }
    }

    private void HideRing()
    {
        if (ring is { IsAlive: true, ActiveSelf: true })
        {
            ring.SetActive(false);
        }
    }

    private static GameObject BuildRing(World world)
    {
        var holder = world.CreateObject("FocusRing");
        holder.AddComponent<RectTransform>();
        Bar(holder, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, RingThickness));
        Bar(holder, "Bottom", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, RingThickness));
        Bar(holder, "Left", Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(RingThickness, 0f));
        Bar(holder, "Right", new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(RingThickness, 0f));
        return holder;
    }

    private static void Bar(GameObject holder, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var bar = holder.World.CreateObject(name, holder);
        var rect = bar.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size;
        bar.AddComponent(new Image { Color = RingColor, RaycastTarget = false });
    }
}

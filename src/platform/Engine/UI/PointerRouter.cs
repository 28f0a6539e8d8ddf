using System.Numerics;
using Quillet.Engine.Input;
using Quillet.Engine.Objects;

namespace Quillet.Engine.UI;

/// <summary>
/// Hands the pointer to widgets: hover to the selectable under it, the press to the nearest press handler up from
/// the graphic hit, drags to the nearest drag handler (a scroll view takes over from a button inside it once the
/// pointer has moved a little), the wheel to the scroll view under the pointer. A captured pointer (mouse look)
/// reaches no widget; a finger on the screen takes the pointer's place while it rests there, captured or not.
/// </summary>
internal sealed class PointerRouter(UiSystem ui)
{
    /// <summary>How far, in pixels, the pointer moves before a press becomes a drag of the scroll view beneath.</summary>
    private const float DragThreshold = 10f;

    private readonly PointerEvent pointer = new();
    private Selectable? hovered;
    private IPointerPressHandler? pressed;
    private IDragHandler? dragged;
    private bool dragging;
    private Vector2? lastPosition;

    public void Route(World world)
    {
        var input = world.Input;
        // A finger presses what it rests on whatever the mouse does; the captured mouse reaches no widget.
        var touch = input.IsTouching || input.WasTouchReleased;
        if (input.PointerCaptured && !touch)
        {
            Cancel();
            SetHovered(null);
            lastPosition = null;
            return;
        }

        LetGoOfHidden();
        var windowPoint = touch ? input.TouchPoint : input.PointerPosition;
        var position = UiSystem.FromWindow(world, windowPoint);
        pointer.Delta = lastPosition is { } last ? position - last : Vector2.Zero;
        pointer.Position = position;
        lastPosition = position;
        var hit = ui.HitTest(world, windowPoint, world.IsSuspended);
        SetHovered(FindUp<Selectable>(hit));
        if (input.Wheel != 0f && !touch)
        {
            FindUp<ScrollView>(hit)?.Scroll(input.Wheel);
        }

        var pressedNow = touch ? input.WasTouchPressed : input.WasPointerPressed(PointerButton.Left);
        var held = touch ? input.IsTouching : input.IsPointerDown(PointerButton.Left);
        var released = touch ? input.WasTouchReleased : input.WasPointerReleased(PointerButton.Left);
        if (pressedNow)
        {
            Press(hit);
        }
        else if (held)
        {
            Hold();
        }

        if (released)
        {
            Release(hit);
        }
    }

    private static T? FindUp<T>(Graphic? hit)
        where T : class
    {
        for (var node = hit?.GameObject; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T match && components[i].IsActiveAndEnabled)
                {
                    return match;
                }
            }

            if (node.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private static bool IsAlive(object? handler) => handler is Component { IsAlive: true };

    private static bool IsLive(object? handler) => handler is Component { IsAlive: true, IsActiveAndEnabled: true };

    private void Press(Graphic? hit)
    {
        Cancel();
        pointer.PressPosition = pointer.Position;
        pointer.Delta = Vector2.Zero;
        ui.Selected = hovered is { IsInteractable: true } selectable ? selectable.GameObject : null;
        pressed = FindUp<IPointerPressHandler>(hit);
        dragged = FindUp<IDragHandler>(hit);
        pressed?.OnPointerDown(pointer);
        if (dragged is { DragsAtOnce: true })
        {
            BeginDrag();
        }
    }

    private void Hold()
    {
        if (dragged is null || !IsAlive(dragged))
        {
            return;
        }

        if (!dragging && Vector2.Distance(pointer.Position, pointer.PressPosition) > DragThreshold)
        {
            BeginDrag();
        }

        if (dragging && pointer.Delta != Vector2.Zero)
        {
            dragged.OnDrag(pointer);
        }
    }

    private void BeginDrag()
    {
        if (dragged is null)
        {
            return;
        }

        dragging = true;
        if (!ReferenceEquals(dragged, pressed) && pressed is not null)
        {
            // The drag belongs to the scroll view beneath: the button pressed first does not click.
            if (IsAlive(pressed))
            {
                pressed.OnPointerUp(pointer, overSelf: false);
            }

            pressed = null;
        }

        dragged.OnBeginDrag(pointer);
    }

    private void Release(Graphic? hit)
    {
        if (dragging && dragged is not null && IsAlive(dragged))
        {
            dragged.OnEndDrag(pointer);
        }

        if (pressed is not null && IsAlive(pressed))
        {
            pressed.OnPointerUp(pointer, ReferenceEquals(FindUp<IPointerPressHandler>(hit), pressed));
        }

        pressed = null;
        dragged = null;
        dragging = false;
    }

    /// <summary>
    /// A widget hidden or disabled while the pointer holds it is let go of at once: a stick must not go on reading
    /// drags behind a closed panel, and a button shown again must not click on a press made before it was hidden.
    /// </summary>
    private void LetGoOfHidden()
    {
        if (pressed is not null && !IsLive(pressed))
        {
            if (IsAlive(pressed))
            {
                pressed.OnPointerUp(pointer, overSelf: false);
            }

            pressed = null;
        }

        if (dragged is not null && !IsLive(dragged))
        {
            if (dragging && IsAlive(dragged))
            {
                dragged.OnEndDrag(pointer);
            }

            dragged = null;
            dragging = false;
        }
    }

    private void Cancel()
    {
        if (dragging && dragged is not null && IsAlive(dragged))
        {
            dragged.OnEndDrag(pointer);
        }

        if (pressed is not null && IsAlive(pressed))
        {
            pressed.OnPointerUp(pointer, overSelf: false);
        }

        pressed = null;
        dragged = null;
        dragging = false;
    }

    private void SetHovered(Selectable? next)
    {
        if (ReferenceEquals(next, hovered))
        {
            return;
        }

        if (hovered is not null)
        {
            hovered.IsHovered = false;
        }

        hovered = next;
        if (next is not null)
        {
            next.IsHovered = true;
        }
    }
}

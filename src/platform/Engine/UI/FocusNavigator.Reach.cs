using System.Numerics;

namespace Quillet.Engine.UI;

/// <summary>Which widgets the focus may go to, and the step from one to the next.</summary>
internal sealed partial class FocusNavigator
{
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
}

using System.Numerics;
using Quillet.Engine.Hosting;
using Quillet.Engine.Input;
using Quillet.Engine.Objects;

namespace Quillet.Engine.UI;

/// <summary>
/// Lays out every canvas and routes the pointer: the topmost graphic under the pointer that takes rays receives it,
/// a press and release on the same button click it, and the last pressed button is the selected object.
/// Install once per world with <see cref="Install"/>.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Graphic> drawOrder = [];
    private Button? pressed;

    private UiSystem()
    {
    }

    public bool RunsWhileSuspended => true;

    /// <summary>The last pressed button's object, the "currently selected object".</summary>
    public GameObject? Selected { get; private set; }

    /// <summary>Graphics in drawing order (canvases by sort order, then tree order) after the last layout.</summary>
    public IReadOnlyList<Graphic> DrawOrder => drawOrder;

    public static UiSystem Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<UiSystem>() is { } existing)
        {
            return existing;
        }

        var system = new UiSystem();
        world.AddSystem(FramePhase.BeforeUpdate, system);
        world.AddSystem(FramePhase.BeforeDraw, new LayoutPass(system));
        return system;
    }

    /// <summary>Window pixel position (origin top left, y down) of a point in UI screen space (origin bottom left).</summary>
    public static Vector2 ToWindow(World world, Vector2 uiPoint) => new(uiPoint.X, world.App.ScreenHeight - uiPoint.Y);

    public static Vector2 FromWindow(World world, Vector2 windowPoint) => new(windowPoint.X, world.App.ScreenHeight - windowPoint.Y);

    /// <summary>Brings every rectangle up to date at once.</summary>
    public void LayOut(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        canvases.Clear();
        world.Objects.FindComponents(canvases);
        canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        drawOrder.Clear();
        var screen = new UiRect(0, 0, world.App.ScreenWidth, world.App.ScreenHeight);
        foreach (var canvas in canvases)
        {
            LayOutTree(canvas.GameObject, screen, canvas.ScaleFor(world.App.ScreenWidth));
        }
    }

    /// <summary>The topmost graphic under a window position that takes rays, or null.</summary>
    public Graphic? HitTest(World world, Vector2 windowPoint, bool suspendedOnly = false)
    {
        var point = FromWindow(world, windowPoint);
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var graphic = drawOrder[i];
            if (!graphic.RaycastTarget || !graphic.IsActiveAndEnabled || graphic.Rect is not { } rect || !rect.ScreenRect.Contains(point))
            {
                continue;
            }

            if (suspendedOnly && graphic.GameObject.GetComponentInParent<Canvas>() is not { WorksWhileSuspended: true })
            {
                continue;
            }

            return graphic;
        }

        return null;
    }

    void IFrameSystem.Run(World world)
    {
        LayOut(world);
        var input = world.Input;
        var target = HitTest(world, input.PointerPosition, world.IsSuspended);
        var hovered = target?.GameObject.GetComponentInParent<Button>();
        foreach (var graphic in drawOrder)
        {
            if (graphic.GameObject.GetComponent<Button>() is { } button)
            {
                button.IsHovered = button == hovered;
            }
        }

        if (input.WasPointerPressed(PointerButton.Left))
        {
            pressed = hovered;
            Selected = hovered?.GameObject;
            if (pressed is not null)
            {
                pressed.IsPressed = true;
            }
        }

        if (input.WasPointerReleased(PointerButton.Left) && pressed is { } released)
        {
            released.IsPressed = false;
            pressed = null;
            if (released == hovered && released.IsAlive)
            {
                released.Click();
            }
        }
    }

    private void LayOutTree(GameObject node, UiRect parentRect, float scale)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var rect = parentRect;
        if (node.GetComponent<RectTransform>() is { } rectTransform)
        {
            if (node.GetComponent<Canvas>() is null)
            {
                rectTransform.LayOut(parentRect, scale);
                rect = rectTransform.ScreenRect;
            }
            else
            {
                rectTransform.ScreenRect = parentRect;
                rectTransform.ScreenPivot = parentRect.Center;
                rectTransform.Scale = scale;
            }
        }

        foreach (var component in node.Components)
        {
            if (component is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                drawOrder.Add(graphic);
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            LayOutTree(node.GetChild(i), rect, scale);
        }
    }

    private sealed class LayoutPass(UiSystem owner) : IFrameSystem
    {
        public bool RunsWhileSuspended => true;

        public void Run(World world) => owner.LayOut(world);
    }
}

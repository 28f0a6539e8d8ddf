using System.Numerics;
using Quillet.Engine.Hosting;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;

namespace Quillet.Engine.UI;

/// <summary>
/// Lays out every canvas and routes the pointer: the topmost graphic under the pointer that takes rays receives it,
/// a press and release on the same button click it, and the last pressed widget is the selected object. Outside
/// play the gamepad and the arrow keys move a focus among the widgets instead (<see cref="FocusNavigator"/>).
/// Install once per world with <see cref="Install"/>.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly List<Canvas> found = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<Graphic> drawOrder = [];
    private readonly PointerRouter router;
    private readonly FocusNavigator navigator;
    private GameObject? selected;

    private UiSystem()
    {
        router = new PointerRouter(this);
        navigator = new FocusNavigator(this);
    }

    public bool RunsWhileSuspended => true;

    /// <summary>The object of the last pressed widget, the "currently selected object"; null after a press on nothing selectable.</summary>
    public GameObject? Selected
    {
        // A destroyed widget is selected no longer: menus that rebuild their buttons must not keep a dead one.
        get => selected is { IsAlive: true } ? selected : null;
        internal set => selected = value;
    }

    /// <summary>The widget that the gamepad or the arrow keys have focused, or null (see <see cref="FocusNavigator"/>).</summary>
    public Selectable? Focused => navigator.Focused;

    /// <summary>Whether the focus ring shows: the focus was moved by the pad or the keys since the mouse was last used.</summary>
    public bool ShowsFocus => navigator.ShowsFocus;

    /// <summary>Focuses a widget for the gamepad and the keys, as a screen may do when it opens; null clears the focus.</summary>
    public void Focus(Selectable? target) => navigator.Focus(target);

    /// <summary>
    /// Focuses a widget with the ring shown or not: a screen that opens under the mouse keeps its ring hidden, and the
    /// first press of a direction or of A then shows it there. False, with nothing changed, when a tap could not reach
    /// the widget now (a panel or another canvas covers it). A widget given as <paramref name="pressedUnseen"/> (the
    /// main action of a screen over a level) is pressed by the pad's A at once, its ring shown as it is pressed.
    /// </summary>
    public bool Focus(Selectable target, bool reveal, bool pressedUnseen = false) => navigator.TryFocus(target, reveal, pressedUnseen);

    /// <summary>
    /// Whether the player finds their way by the focus (the pad's or the keys' moves showed the ring, and the mouse has
    /// not been used since), or the pad is the device in use: a screen that opens then shows its first focus at once.
    /// </summary>
    public bool NavigatesByFocus(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return navigator.RingWanted || world.Input.LastDevice == Input.InputDevice.Gamepad;
    }

    /// <summary>
    /// Makes an object the selected one, as a press on it would: a keyboard shortcut that presses a button selects
    /// it first, so that a handler asking what was pressed sees the same answer as after a click.
    /// </summary>
    public void Select(GameObject? target) => selected = target;

    /// <summary>Graphics in drawing order (canvases by sort order, then tree order) after the last layout.</summary>
    public IReadOnlyList<Graphic> DrawOrder => drawOrder;

    /// <summary>How texts are measured for wrapping and best fit; the window puts its fonts here.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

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
    public static Vector2 ToWindow(World world, Vector2 uiPoint)
    {
        ArgumentNullException.ThrowIfNull(world);
        return new Vector2(uiPoint.X, world.App.ScreenHeight - uiPoint.Y);
    }

    /// <summary>
    /// The window position of the centre of the active UI object with this name, laid out as of now: where a finger or
    /// the mouse would press it. False when no active object of that name has a rectangle.
    /// </summary>
    public static bool TryFindOnScreen(World world, string name, out Vector2 windowPoint)
    {
        ArgumentNullException.ThrowIfNull(world);
        windowPoint = default;
        var target = world.Objects.Find(name);
        if (target?.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }

        world.GetSystem<UiSystem>()?.LayOut(world);
        windowPoint = ToWindow(world, rect.ScreenRect.Center);
        return true;
    }

    public static Vector2 FromWindow(World world, Vector2 windowPoint)
    {
        ArgumentNullException.ThrowIfNull(world);
        return new Vector2(windowPoint.X, world.App.ScreenHeight - windowPoint.Y);
    }

    /// <summary>Brings every rectangle up to date at once.</summary>
    public void LayOut(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        CollectRootCanvases(world);
        drawOrder.Clear();
        float width = world.App.ScreenWidth;
        float height = world.App.ScreenHeight;
        foreach (var canvas in canvases)
        {
            var scale = canvas.ScaleFor(world.App.ScreenWidth);
            if (scale <= 0f || float.IsNaN(scale))
            {
                scale = 1f;
            }

            UiRect rect;
            Matrix3x2 toScreen;
            if (canvas.GameObject.GetComponent<RectTransform>() is { } root)
            {
                root.LayOutAsCanvas(width, height, scale);
                rect = root.Rect;
                toScreen = root.LocalToScreen;
            }
            else
            {
                rect = new UiRect(-width / scale / 2f, -height / scale / 2f, width / scale, height / scale);
                toScreen = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(width / 2f, height / 2f);
            }

            VisitComponents(canvas.GameObject, null, Color.White, canvas, out var childTint);
            for (var i = 0; i < canvas.GameObject.ChildCount; i++)
            {
                Visit(canvas.GameObject.GetChild(i), rect, toScreen, null, childTint, canvas);
            }
        }
    }

    /// <summary>The topmost graphic under a window position that takes rays, or null.</summary>
    public Graphic? HitTest(World world, Vector2 windowPoint, bool suspendedOnly = false)
    {
        var point = FromWindow(world, windowPoint);
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var graphic = drawOrder[i];
            if (!graphic.RaycastTarget || !graphic.IsActiveAndEnabled || !graphic.Covers(point))
            {
                continue;
            }

            if (suspendedOnly && graphic.Canvas is not { WorksWhileSuspended: true })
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
        router.Route(world);
        navigator.Run(world);
    }

    private void CollectRootCanvases(World world)
    {
        found.Clear();
        canvases.Clear();
        world.Objects.FindComponents(found);
        foreach (var canvas in found)
        {
            if (canvas.GameObject.Parent?.GetComponentInParent<Canvas>() is not null)
            {
                continue;
            }

            // Insertion keeps canvases of equal sort order in creation order.
            var at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }

            canvases.Insert(at, canvas);
        }
    }

    private void Visit(GameObject node, UiRect parentRect, Matrix3x2 parentToScreen, UiRect? clip, Color tint, Canvas canvas)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var rect = parentRect;
        var toScreen = parentToScreen;
        if (node.GetComponent<RectTransform>() is { } rectTransform)
        {
            rectTransform.LayOut(parentRect, parentToScreen);
            if (rectTransform.ScrollOwner is { IsActiveAndEnabled: true })
            {
                var shift = ScrollView.ClampShift(parentRect, rectTransform.RectInParent);
                if (shift != Vector2.Zero)
                {
                    rectTransform.AnchoredPosition += shift;
                    rectTransform.LayOut(parentRect, parentToScreen);
                }
            }

            rect = rectTransform.Rect;
            toScreen = rectTransform.LocalToScreen;
            if (node.GetComponent<RectMask>() is { Enabled: true })
            {
                clip = clip is { } outer ? outer.Intersect(rectTransform.ScreenRect) : rectTransform.ScreenRect;
            }
        }

        VisitComponents(node, clip, tint, canvas, out var childTint);
        for (var i = 0; i < node.ChildCount; i++)
        {
            Visit(node.GetChild(i), rect, toScreen, clip, childTint, canvas);
        }
    }

    private void VisitComponents(GameObject node, UiRect? clip, Color tint, Canvas canvas, out Color childTint)
    {
        var ownTint = Color.White;
        if (node.GetComponent<UiFade>() is { Enabled: true, Alpha: < 1f } fade)
        {
            tint = tint.WithAlpha(tint.A / 255f * fade.Alpha);
        }

        childTint = tint;
        if (node.GetComponent<Selectable>() is { Enabled: true } selectable)
        {
            ownTint = selectable.CurrentTint;
            if (!selectable.Interactable)
            {
                childTint = tint.Multiply(selectable.DisabledTint);
            }
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            if (component is Graphic graphic)
            {
                graphic.DrawColor = graphic.Color.Multiply(tint).Multiply(ownTint);
                graphic.ClipRect = clip;
                graphic.IsClippedAway = clip is { } visible && (graphic.Rect is not { } own || !visible.Overlaps(own.ScreenRect));
                graphic.Canvas = canvas;
                drawOrder.Add(graphic);
            }
            else if (component is ILayoutHook hook)
            {
                hook.BeforeChildrenLayout();
            }
        }
    }

    private sealed class LayoutPass(UiSystem owner) : IFrameSystem
    {
        public bool RunsWhileSuspended => true;

        public void Run(World world) => owner.LayOut(world);
    }
}

using System.Numerics;
using Quillet.Engine.Hosting;
using Quillet.Engine.Input;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;

namespace Quillet.Engine.Tests.UI;

/// <summary>A headless world with a window of a chosen size, and short ways to build UI and move the pointer.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillet-ui-" + Guid.NewGuid().ToString("N"));

    public UiFixture(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(new WorldOptions { DataFolder = folder, Seed = 1 }, width: width, height: height);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public UiSystem Ui => Host.Ui;

    public GameObject Canvas(string name = "Canvas", int sortOrder = 0, float referenceWidth = 1280f, bool worksWhileSuspended = false)
    {
        var canvas = UiFactory.CreateCanvas(World, name, sortOrder, referenceWidth);
        canvas.WorksWhileSuspended = worksWhileSuspended;
        return canvas.GameObject;
    }

    /// <summary>A plain image placed by its centre, in reference units from the parent's centre.</summary>
    public Image Box(string name, GameObject parent, Vector2 position, Vector2 size)
    {
        var image = UiFactory.CreateImage(World, name, parent, Color.White);
        image.Rect!.Place(new Vector2(0.5f, 0.5f), position, size);
        return image;
    }

    public Button ButtonAt(string name, GameObject parent, Vector2 position, Vector2 size)
    {
        var button = UiFactory.CreateButton(World, name, parent, name, Color.White, Color.Black);
        button.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), position, size);
        return button;
    }

    /// <summary>Window position (y down) of a point given in UI screen pixels (y up).</summary>
    public Vector2 Window(Vector2 uiPoint) => UiSystem.ToWindow(World, uiPoint);

    public void Press(Vector2 windowPoint)
    {
        World.Input.Injected.PointerPosition = windowPoint;
        World.Input.Injected.SetButton(PointerButton.Left, true);
        Host.Step();
    }

    public void MoveTo(Vector2 windowPoint)
    {
        World.Input.Injected.PointerPosition = windowPoint;
        Host.Step();
    }

    public void Release(Vector2? windowPoint = null)
    {
        if (windowPoint is { } point)
        {
            World.Input.Injected.PointerPosition = point;
        }

        World.Input.Injected.SetButton(PointerButton.Left, false);
        Host.Step();
    }

    /// <summary>Press, move in even steps to the end, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }

        Release(to);
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

using System.Globalization;
using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;

namespace Quillet.Settings.Player;

/// <summary>
/// The frame-time counter: a small line at the top edge of the window, over every scene and every advert, with the
/// frame rate and the time a frame takes ("60 fps · 4.2 ms": the frames a second the loop runs at, and the work of
/// one frame from the input to the end of drawing, the pacing wait left out). Shown while the player's setting is
/// on; the figures are the means of the frames of the last half second. Each text is made once and kept, so the
/// counter allocates nothing once it has shown the figures a run goes through.
/// </summary>
public sealed class FrameTimeCounter : Component
{
    public const string ObjectName = "FrameTimeCounter";

    /// <summary>Seconds between two updates of the figures.</summary>
    public const float UpdateInterval = 0.5f;

    // One text per frame rate and tenth of a millisecond, made when first shown.
    private const int MostRate = 1000;
    private const int MostTenths = 2000;
    private readonly Dictionary<int, string> texts = [];

    private double sumWork;
    private double sumInterval;
    private int frames;
    private long lastReport;
    private double nextUpdateAt;

    /// <summary>The line the figures show on.</summary>
    public Text? Label { get; set; }

    /// <summary>The panel under the line, shown with it.</summary>
    public GameObject? Panel { get; set; }

    public PlayerSettingsController? Settings { get; set; }

    /// <summary>The figures go on through a full-screen advert.</summary>
    public override bool RunsWhileSuspended => true;

    /// <summary>Builds the counter's own canvas under the settings' object; it starts hidden.</summary>
    public static FrameTimeCounter Build(World world, PlayerSettingsController settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        var holder = world.CreateObject(ObjectName, settings.GameObject);

        // Above the adverts (30000 and 32000), in window pixels: the same small size on every window.
        var canvas = holder.AddComponent(new Canvas { SortOrder = 32500, WorksWhileSuspended = true });
        holder.AddComponent<RectTransform>().Stretch();
        var panel = UiFactory.CreateImage(world, "FrameTimePanel", holder, new Color(0, 0, 0, 170), 6f);
        panel.RaycastTarget = false;
        panel.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(150f, 22f), new Vector2(0.5f, 1f));
        var label = UiFactory.CreateText(world, "FrameTimeText", panel.GameObject, string.Empty, 14f, new Color(160, 255, 170));
        label.Bold = true;
        label.Wrap = false;
        var counter = holder.AddComponent(new FrameTimeCounter { Label = label, Panel = panel.GameObject, Settings = settings, CanvasOf = canvas });
        panel.GameObject.SetActive(false);
        return counter;
    }

    /// <summary>The text for a frame rate and a frame time in milliseconds: "60 fps · 4.2 ms".</summary>
    public static string Describe(int framesPerSecond, double milliseconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{framesPerSecond} fps \u00b7 {milliseconds:0.0} ms");

    private Canvas? CanvasOf { get; init; }

    protected override void LateUpdate()
    {
        var show = Settings is { IsAlive: true } owner && owner.Settings is { ShowFrameTime: true };
        if (Panel is not { } panel || Label is not { } label)
        {
            return;
        }

        if (panel.ActiveSelf != show)
        {
            panel.SetActive(show);
            label.Value = show ? "\u2026" : label.Value;
            frames = 0;
            sumWork = 0;
            sumInterval = 0;
            nextUpdateAt = World.Time.UnscaledTime + UpdateInterval;
        }

        if (!show)
        {
            return;
        }

        // One unit a pixel, so the line keeps its size whatever the window.
        if (CanvasOf is { } canvas)
        {
            canvas.ReferenceWidth = Math.Max(1, World.App.ScreenWidth);
        }

        var display = World.Display;
        if (display.FramesReported != lastReport)
        {
            lastReport = display.FramesReported;
            sumWork += display.FrameMilliseconds;
            sumInterval += display.FrameIntervalMilliseconds;
            frames++;
        }

        if (World.Time.UnscaledTime < nextUpdateAt || frames == 0)
        {
            return;
        }

        nextUpdateAt = World.Time.UnscaledTime + UpdateInterval;
        var interval = sumInterval / frames;
        var rate = interval > 0 ? (int)Math.Round(1000.0 / interval) : 0;
        label.Value = TextFor(Math.Clamp(rate, 0, MostRate), Math.Clamp((int)Math.Round(sumWork / frames * 10.0), 0, MostTenths));
        frames = 0;
        sumWork = 0;
        sumInterval = 0;
    }

    private string TextFor(int rate, int tenths)
    {
        var key = (rate * (MostTenths + 1)) + tenths;
        if (!texts.TryGetValue(key, out var text))
        {
            text = Describe(rate, tenths / 10.0);
            texts[key] = text;
        }

        return text;
    }
}

using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Frontend;
using Quillet.Scenes.Style;

namespace Quillet.Scenes.StartUp;

/// <summary>
/// The first scene: the long-lived controllers, then the start-up screen. The splash with the title art covers
/// the screen first; beneath it waits a card of the controls, read while the menu loads; the spinner turns at the
/// bottom throughout, and the consent panel comes up above everything when the player has not chosen yet.
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    /// <summary>Seconds of the splash, and again of the wait before the menu loads.</summary>
    public const float WaitForSecond = 1.5f;

    public const string Tagline = "Fifteen missions behind enemy lines";

    // The sizes of the screen's texts, in reference units.
    private const float TitleSize = 120f;
    private const float TallTitleSize = 112f;
    private const float TaglineSize = 28f;
    private const float BrandSize = 44f;
    private const float HeadingSize = 28f;
    private const float ControlSize = 22f;
    private const float CaptionSize = 20f;

    /// <summary>
    /// The fonts the screen's first frame shows, as (bold, pixel size) at the window's present size: the window makes
    /// them on the thread pool while the screen is built (what the consent panel adds is made when it comes up).
    /// </summary>
    public static (bool Bold, float PixelSize)[] FontsShownFirst(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var shape = ScreenShape.Of(world);
        var scale = Math.Max(1, world.App.ScreenWidth) / shape.ReferenceWidth;
        return
        [
            (true, (shape.Portrait ? TallTitleSize : TitleSize) * scale),
            (false, TaglineSize * scale),
            (true, BrandSize * scale),
            (true, HeadingSize * scale),
            (true, ControlSize * scale),
            (false, ControlSize * scale),
            (false, CaptionSize * scale),
        ];
    }

    /// <summary>
    /// Text for the card only: editing a row changes what the player reads, not which key does
    /// what. The card grows with the number of rows.
    /// </summary>
    private static readonly (string Keys, string Action)[] Controls =
    [
        ("W A S D", "move"),
        ("Mouse", "look around"),
        ("Left click", "fire"),
        ("Right click", "zoom"),
        ("R", "reload"),
        ("Q or wheel", "next weapon"),
        ("G", "throw a grenade"),
        ("Shift · Space", "sprint · jump"),
        ("Escape", "pause, or back"),
    ];

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);

        // The controllers exist before the start-up screen's first step: it reports and plays music at once.
        LongLivedControllers.Build(world);

        // Read once, and passed to each helper, so that all parts of the screen are laid out for
        // the same orientation.
        var shape = ScreenShape.Of(world);
        var portrait = shape.Portrait;
        var canvas = UiFactory.CreateCanvas(world, "LoadingCanvas", 0, shape.ReferenceWidth, shape.DesignHeight);
        var root = canvas.GameObject;
        // The order of these calls is the stacking order: the card lies over the backdrop, the
        // splash covers the card, the spinner stays visible over the splash, and the consent panel
        // tops them all. Moving a call changes what hides what.
        Widgets.Backdrop(world, root);
        BuildControlsCard(world, root, portrait);
        var splash = BuildSplash(world, root, portrait);
        var (spinner, ring) = BuildSpinner(world, root, portrait);
        var (consent, personal, random) = ConsentPanel.Build(world, root, portrait);

        // Takes the objects built above, so it has to come after them; the spinner is the part
        // that turns and the ring the part that fills.
        var loading = root.AddComponent(new Loading
        {
            waitForSecond = WaitForSecond,
            rectComponent = spinner,
            imageComp = ring,
            splash = splash,
            GDPR = consent,
        });
        personal.AddClickHandler(loading.Personal);
        random.AddClickHandler(loading.Random);
        root.AddComponent<KeyboardShortcuts>();
    }

    private static GameObject BuildSplash(World world, GameObject root, bool portrait)
    {
        var splash = Widgets.Picture(world, "splash", root, GameArt.Backdrop);
        splash.Rect!.Stretch();
        Widgets.Picture(world, "TitleArt", splash.GameObject, GameArt.Emblem).Centred(portrait ? 300f : 240f, portrait ? 300f : 240f, portrait ? -250f : -130f);
        Widgets.Label(world, "Title", splash.GameObject, "QUILLET", portrait ? TallTitleSize : TitleSize, GamePalette.Text, TextAnchor.MiddleCenter, bold: true)
            .Centred(700f, 140f, portrait ? 10f : 70f);
        Widgets.Label(world, "Tagline", splash.GameObject, Tagline, TaglineSize, GamePalette.Accent, TextAnchor.MiddleCenter)
            .Centred(700f, 44f, portrait ? 100f : 150f);
        return splash.GameObject;
    }

    private static void BuildControlsCard(World world, GameObject root, bool portrait)
    {
        var brand = Widgets.Group(world, "Brand", root);
        brand.Place(new Vector2(0.5f, 1f), new Vector2(0f, portrait ? -70f : -40f), new Vector2(280f, 64f), new Vector2(0.5f, 1f));
        Widgets.Picture(world, "Emblem", brand.GameObject, GameArt.Emblem).At(0f, 0f, 64f, 64f);
        Widgets.Label(world, "Title", brand.GameObject, "QUILLET", BrandSize, bold: true).At(80f, 0f, 200f, 64f);

        const float rowHeight = 38f;
        var height = 96f + (Controls.Length * rowHeight);
        var card = Widgets.Panel(world, "ControlsCard", root);
        card.Centred(portrait ? 600f : 620f, height, portrait ? -90f : -20f);
        Widgets.Label(world, "Heading", card.GameObject, "How to play", HeadingSize, bold: true, align: TextAnchor.MiddleCenter).Across(20f, 40f, 30f);
        for (var i = 0; i < Controls.Length; i++)
        {
            var top = 76f + (i * rowHeight);
            Widgets.Label(world, "Keys", card.GameObject, Controls[i].Keys, ControlSize, GamePalette.Accent, TextAnchor.MiddleRight, bold: true)
                .At(30f, top, 250f, rowHeight);
            Widgets.Label(world, "Action", card.GameObject, Controls[i].Action, ControlSize, GamePalette.Text)
                .At(310f, top, 280f, rowHeight);
        }
    }

    /// <returns>The spinner that turns and its ring that pulses.</returns>
    private static (RectTransform Spinner, Image Ring) BuildSpinner(World world, GameObject root, bool portrait)
    {
        var bottom = portrait ? 150f : 70f;
        var track = UiFactory.CreateImage(world, "SpinnerTrack", root, GamePalette.Text.WithAlpha(0.12f));
        track.Shape = ImageShape.Ring;
        track.RingThickness = 7f;
        track.RaycastTarget = false;
        track.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, bottom + 32f), new Vector2(64f, 64f), new Vector2(0.5f, 0.5f));

        var spinner = UiFactory.CreateRect(world, "rectComponent", root);
        // Pivot in the middle: the spinner turns about its centre.
        spinner.Place(new Vector2(0.5f, 0f), new Vector2(0f, bottom + 32f), new Vector2(64f, 64f), new Vector2(0.5f, 0.5f));
        var ring = UiFactory.CreateImage(world, "imageComp", spinner.GameObject, GamePalette.Accent);
        ring.Shape = ImageShape.Ring;
        ring.RingThickness = 7f;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;

        Widgets.Label(world, "SpinnerCaption", root, "Loading", CaptionSize, GamePalette.Muted, TextAnchor.MiddleCenter)
            .GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, bottom - 40f), new Vector2(300f, 30f));
        return (spinner, ring);
    }
}

using System.Numerics;
using MoreGameKeys;
using Quillet.Engine.Objects;
using Quillet.Engine.Platform;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;

namespace Quillet.Promotion;

/// <summary>
/// The full-screen promotion of one of our three promoted games, on the persistent object "CrossPromotion". Each
/// showing builds the overlay anew in the current scene: a dimmed backdrop that swallows taps, the game's cached
/// feature graphic (a tap opens its store page and closes the overlay) and a close button at its top-right corner.
/// It never uses the network. Main thread only.
/// </summary>
public sealed class CrossPromotion : Component
{
    public const string ObjectName = "CrossPromotion";
    public const string OverlayName = "CanvasCrossPromotion";
    public const string BackdropName = "FG_BG";
    public const string FeatureGraphicName = "FG";
    public const string CloseName = "Close";
    public const string CloseLabelName = "X";
    public const int UiLayer = 5;

    /// <summary>Black at 0.6 opacity.</summary>
    public static readonly Color BackdropColor = new(0, 0, 0, 153);

    // Class-wide for the thread that runs the world: see StaticInstance.
    [ThreadStatic]
    public static CrossPromotion? instance;

    private GameObject? myOverlay;
    private Canvas? myCanvas;
    private Image? image;
    private GameObject? FG_BG;
    private GameObject? featureGraphic;
    private GameObject? closeButton;
    private GameObject? closeText;

    /// <summary>The root of the overlay built last, while it is still up.</summary>
    public GameObject? Overlay => myOverlay is { IsAlive: true, IsPendingDestroy: false } ? myOverlay : null;

    protected override void Awake() => StaticInstance.Register(ref instance, this);

    /// <summary>Builds and shows a new overlay over whatever is up, another overlay included.</summary>
    public void ShowAd()
    {
        var portrait = World.App.Orientation == ScreenOrientation.Portrait;
        var layout = portrait ? OverlayLayout.Portrait : OverlayLayout.Landscape;

        myCanvas = UiFactory.CreateCanvas(World, OverlayName, sortOrder: 0, layout.ReferenceResolution.X, layout.ReferenceResolution.Y);
        myOverlay = myCanvas.GameObject;
        myOverlay.Layer = UiLayer;

        var backdrop = UiFactory.CreateImage(World, BackdropName, myOverlay, BackdropColor);
        Centre(backdrop.Rect!, Vector2.Zero, OverlayLayout.BackdropSize);
        // A button without a handler: a tap on the backdrop is taken here and does nothing.
        backdrop.GameObject.AddComponent<Button>();
        FG_BG = backdrop.GameObject;

        image = UiFactory.CreateImage(World, FeatureGraphicName, myOverlay, Color.White);
        Centre(image.Rect!, Vector2.Zero, layout.FeatureGraphicSize);
        image.GameObject.AddComponent<Button>().AddClickHandler(FGurlLinkClicked);
        featureGraphic = image.GameObject;

        var close = UiFactory.CreateImage(World, CloseName, featureGraphic, Color.White);
        Centre(close.Rect!, layout.ClosePosition, OverlayLayout.CloseSize);
        close.GameObject.AddComponent<Button>().AddClickHandler(CloseAd);
        closeButton = close.GameObject;

        var label = UiFactory.CreateText(World, CloseLabelName, closeButton, "X", 40f, Color.Black);
        Centre(label.Rect!, Vector2.Zero, OverlayLayout.CloseSize);
        label.Font = "Arial.ttf";
        label.BestFit = true;
        closeText = label.GameObject;

        // Nothing of the overlay is drawn while it is being filled.
        myOverlay.SetActive(false);
        World.Preferences.SetString(PrefabsValues.FG_Ad_Url, DefaultValues.fg_url(World));

        var slot = World.Random.Range(1, PromotionSlots.Count + 1);
        var fileName = portrait ? PromotionSlots.PortraitFile(slot) : PromotionSlots.LandscapeFile(slot);
        var path = PictureCache.PathOf(World, fileName);
        var bytes = LoadImage(path);
        if (bytes is not null)
        {
            image.Picture = PictureCache.Decode(World, bytes, path) ?? (portrait ? DefaultValues.fg_p : DefaultValues.fg_l);
            var link = World.Preferences.GetString(PromotionSlots.LinkKey(slot), DefaultValues.fg_url(World));
            World.Preferences.SetString(PrefabsValues.FG_Ad_Url, link.Length > 0 ? link : DefaultValues.fg_url(World));
        }
        else
        {
            image.Picture = portrait ? DefaultValues.fg_p : DefaultValues.fg_l;
        }

        myOverlay.SetActive(true);
    }

    /// <summary>Removes one overlay, if one is up.</summary>
    public void CloseAd()
    {
        if (World.Objects.Find(OverlayName) is { } overlay)
        {
            // Hidden at once, so that a second close in the same frame finds the next overlay, not this one again.
            overlay.SetActive(false);
            World.Objects.Destroy(overlay);
        }
    }

    /// <summary>A tap on the feature graphic: opens the stored link, then closes the overlay.</summary>
    public void FGurlLinkClicked()
    {
        World.Urls.Open(World.Preferences.GetString(PrefabsValues.FG_Ad_Url, DefaultValues.fg_url(World)));
        CloseAd();
    }

    /// <summary>The bytes of a cached picture, or null; a successful read writes no line.</summary>
    public byte[]? LoadImage(string path) => PictureCache.LoadImage(World, path, logSuccess: false);

    private static void Centre(RectTransform rect, Vector2 position, Vector2 size)
    {
        var middle = new Vector2(0.5f, 0.5f);
        rect.Place(middle, position, size, middle);
    }
}

/*
 * Builds and runs the banner strip shown above the game. Create makes the canvas and the strip
 * object, and Build then adds the child panels, labels and button once. Present copies a creative
 * and a look into those same objects and forces a layout, so changing the advert creates nothing
 * new. Arrange does all the measuring: it derives positions, corner radii and font sizes from the
 * strip's width and height. LateUpdate calls it again without force, and it works only when the
 * window size differs from the one last laid out.
 */
using System.Numerics;
using Quillet.Ads.Creatives;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;

namespace Quillet.Ads.Overlays;

/// <summary>
/// The banner strip "AdBanner": a logo tile, an "Ad" badge with the product's name, its line and a call-to-action
/// button. Its canvas counts one unit as one window pixel so that the banner keeps the pixel height phones give it
/// whatever the window's width; the layout follows the window when it is resized.
/// </summary>
internal sealed class BannerAdvert : Component
{
    public const string ObjectName = "AdBanner";
    public const string CanvasName = "AdBannerCanvas";
    public const string ActionName = "AdBannerAction";

    private Canvas canvas = null!;
    private Image stripImage = null!;
    private Image edgeImage = null!;
    private Image badgeImage = null!;
    private AdStyle style = AdStyle.Default;
    private RectTransform strip = null!;
    private RectTransform edge = null!;
    private RectTransform logo = null!;
    private Image logoImage = null!;
    private Text monogram = null!;
    private RectTransform badge = null!;
    private Text badgeLabel = null!;
    private Text product = null!;
    private Text tagline = null!;
    private Button action = null!;
    private Image actionImage = null!;
    private Text actionLabel = null!;
    private AdCreative? creative;
    private BannerKind kind;
    private BannerPosition position;
    /// <summary>
    /// No window size that Arrange accepts equals -1, so the first pass with a real window lays the
    /// strip out even without force.
    /// </summary>
    private int laidOutWidth = -1;
    private int laidOutHeight = -1;

    /// <summary>
    /// Lets the strip go on following window resizes while a full-screen advert holds the game
    /// suspended.
    /// </summary>
    public override bool RunsWhileSuspended => true;

    public BannerKind Kind => kind;

    public BannerPosition Position => position;

    public AdCreative? Creative => creative;

    /// <summary>
    /// The RectTransform and Image must be on the body before Build runs, because Build fetches
    /// both from the GameObject and assumes they are there.
    /// </summary>
    public static BannerAdvert Create(Quillet.Engine.World world, int sortOrder)
    {
        var root = AdUi.Canvas(world, CanvasName, sortOrder, out var canvas);
        var body = world.CreateObject(ObjectName, root);
        body.AddComponent<RectTransform>();
        body.AddComponent(new Image { Color = AdStyle.Default.BannerBackground, RaycastTarget = true });
        var banner = body.AddComponent<BannerAdvert>();
        banner.Build(canvas);
        return banner;
    }

    /// <summary>Shows an advert in the strip at once, in the given look, laid out for the current window.</summary>
    public void Present(AdCreative shown, BannerPosition where, BannerKind size, AdStyle look)
    {
        // Kept as well as applied, because Arrange reads the look's Corner again at each new
        // layout.
        style = look;
        stripImage.Color = look.BannerBackground;
        edgeImage.Color = look.BannerEdge;
        badgeImage.Color = look.Badge;
        badgeLabel.Color = look.BadgeText;
        product.Color = look.BannerText;
        product.Bold = look.BoldCaptions;
        tagline.Color = look.BannerMutedText;
        actionLabel.Bold = look.BoldCaptions;
        monogram.Bold = look.BoldCaptions;
        creative = shown;
        position = where;
        kind = size;
        logoImage.Color = shown.Brand;
        monogram.Value = shown.Monogram;
        product.Value = shown.Product;
        tagline.Value = shown.Tagline;
        actionImage.Color = shown.Brand;
        actionLabel.Value = shown.CallToAction;
        // The button and the logo tile both take the brand colour, so their captions turn dark or
        // white with its brightness.
        actionLabel.Color = AdUi.TextOn(shown.Brand);
        monogram.Color = AdUi.TextOn(shown.Brand);
        canvas.GameObject.SetActive(true);
        // Force is needed here: the kind, position or look may have changed while the window size
        // has not, and the size check alone would skip the layout.
        Arrange(force: true);
    }

    protected override void LateUpdate() => Arrange(force: false);

    private void Build(Canvas owner)
    {
        canvas = owner;
        strip = GameObject.GetComponent<RectTransform>()!;
        stripImage = GameObject.GetComponent<Image>()!;
        var world = World;
        edgeImage = AdUi.Panel(world, "Edge", GameObject, AdStyle.Default.BannerEdge);
        edge = edgeImage.Rect!;
        logoImage = AdUi.Panel(world, "Logo", GameObject, AdUi.Ink);
        logo = logoImage.Rect!;
        // The font size of 10 given to the labels here only lasts until Arrange sets each one from
        // the strip's height.
        monogram = AdUi.Label(world, "Monogram", logoImage.GameObject, string.Empty, 10f, Color.White);
        monogram.Rect!.Stretch();
        badgeImage = AdUi.Panel(world, "AdBadge", GameObject, AdUi.BadgeYellow);
        badge = badgeImage.Rect!;
        badgeLabel = AdUi.Label(world, "Label", badgeImage.GameObject, "Ad", 10f, AdUi.Ink);
        badgeLabel.Rect!.Stretch();
        product = AdUi.Label(world, "Product", GameObject, string.Empty, 10f, AdUi.Ink, TextAnchor.MiddleLeft);
        tagline = AdUi.Label(world, "Tagline", GameObject, string.Empty, 10f, AdUi.Muted, TextAnchor.MiddleLeft);
        action = AdUi.Button(world, ActionName, GameObject, AdUi.Ink, string.Empty, 10f, Color.White, OnActionTapped);
        actionImage = action.GameObject.GetComponent<Image>()!;
        // Relies on AdUi.Button naming its caption child "Label"; the two names must change
        // together.
        actionLabel = action.GameObject.FindChild("Label")!.GetComponent<Text>()!;
    }

    /// <summary>
    /// A tap only writes a log line, and nothing at all before the first Present has set a
    /// creative.
    /// </summary>
    private void OnActionTapped()
    {
        if (creative is { } shown)
        {
            World.Log.Info($"Ads: the player tapped {shown.CallToAction} on the {shown.Product} banner from {shown.Network}");
        }
    }

    private void Arrange(bool force)
    {
        var screenWidth = World.App.ScreenWidth;
        var screenHeight = World.App.ScreenHeight;
        // A window without area leaves the last layout and its recorded size untouched.
        if (screenWidth <= 0 || screenHeight <= 0 || (!force && screenWidth == laidOutWidth && screenHeight == laidOutHeight))
        {
            return;
        }

        laidOutWidth = screenWidth;
        laidOutHeight = screenHeight;
        // Reference size and window size must stay equal, or the pixel sizes from BannerSize would
        // be scaled on screen.
        canvas.ReferenceWidth = screenWidth;
        canvas.ReferenceHeight = screenHeight;
        var size = BannerSize.For(kind, screenWidth, screenHeight);
        var w = size.X;
        var h = size.Y;
        // 1 is the top edge and 0 the bottom. Using it for both anchor and pivot sets the strip
        // flush against that window edge with no offset.
        var side = position == BannerPosition.Top ? 1f : 0f;
        strip.Place(new Vector2(0.5f, side), Vector2.Zero, size, new Vector2(0.5f, side));

        // The hairline sits on the edge that faces the game.
        var inner = 1f - side;
        // Anchors from 0 to 1 across make the line as wide as the strip, so its width delta is 0.
        // Its thickness is 3% of the height but at least one pixel: 1 at height 32, 3 at height
        // 90.
        edge.AnchorMin = new Vector2(0f, inner);
        edge.AnchorMax = new Vector2(1f, inner);
        edge.Pivot = new Vector2(0.5f, inner);
        edge.AnchoredPosition = Vector2.Zero;
        edge.SizeDelta = new Vector2(0f, Math.Max(1f, MathF.Round(h * 0.03f)));

        // Everything from here on scales with the height. At height 50 the padding is 8 and the
        // tile 36.
        var pad = h * 0.16f;
        var tile = h * 0.72f;
        logo.Place(new Vector2(0f, 0.5f), new Vector2(pad, 0f), new Vector2(tile, tile), new Vector2(0f, 0.5f));

        // A look with rounded corners rounds the tile, the badge and the button in proportion to the strip.
        var round = style.Corner > 0f ? h * 0.16f : 0f;
        logoImage.CornerRadius = round;
        actionImage.CornerRadius = round;
        badgeImage.CornerRadius = round * 0.5f;
        monogram.FontSize = h * 0.46f;

        // The width share keeps the button from crowding out the text on narrow strips: at 320 by
        // 50 it is 102.4 wide, not 140.
        var actionWidth = Math.Min(h * 2.8f, w * 0.32f);
        action.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-pad, 0f), new Vector2(actionWidth, h * 0.6f), new Vector2(1f, 0.5f));
        actionLabel.FontSize = h * 0.24f;

        var textLeft = pad + tile + (h * 0.22f);
        // One padding lies right of the button and one between it and the text. At 320 by 50 the
        // text starts at 55 and gets 320 - 55 - 102.4 - 16 = 146.6; the floor of 0 stops a very
        // narrow strip giving a negative width.
        var textWidth = Math.Max(0f, w - textLeft - actionWidth - (2f * pad));
        var badgeSize = new Vector2(h * 0.44f, h * 0.28f);
        badge.Place(new Vector2(0f, 1f), new Vector2(textLeft, -h * 0.15f), badgeSize, new Vector2(0f, 1f));
        badgeLabel.FontSize = h * 0.2f;
        // The name follows the badge on the same row and loses what the badge and gap take: 28 of
        // the 146.6 at height 50. Both boxes are centred 0.29 of the height below the top, so a
        // change to one offset or height needs the other adjusted.
        var nameLeft = textLeft + badgeSize.X + (h * 0.12f);
        product.Rect!.Place(new Vector2(0f, 1f), new Vector2(nameLeft, -h * 0.11f), new Vector2(Math.Max(0f, textWidth - (nameLeft - textLeft)), h * 0.36f), new Vector2(0f, 1f));
        product.FontSize = h * 0.34f;
        // Anchored to the bottom and ending at 0.44 of the height, just under the name's box,
        // which starts at 0.53.
        tagline.Rect!.Place(new Vector2(0f, 0f), new Vector2(textLeft, h * 0.1f), new Vector2(textWidth, h * 0.34f), Vector2.Zero);
        tagline.FontSize = h * 0.26f;
    }
}

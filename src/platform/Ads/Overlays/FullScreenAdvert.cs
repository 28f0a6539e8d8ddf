using System.Numerics;
using Quillet.Ads.Creatives;
using Quillet.Engine;
using Quillet.Engine.Input;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;

namespace Quillet.Ads.Overlays;

/// <summary>
/// An advert that covers the whole window. While it is up the game beneath is suspended as an app beneath a phone's
/// advert is: no game time passes, no game step runs, and only this overlay's canvas takes the pointer. Time inside
/// the advert is real time. Closing resumes the game, hands the kind back to the package for the next load and then
/// tells the caller. A press in the advert's first <see cref="PressGuardSeconds"/> was meant for the screen before it
/// and does nothing, and the call to action never lies under the spot of the press that brought the advert up: a
/// quick second click must not open the advertiser. Escape and the pad's B close it where its close button would
/// (<see cref="ClosesOnEscape"/>).
/// </summary>
internal abstract class FullScreenAdvert : Component
{
    public const int SortOrder = 32000;

    public const float PressGuardSeconds = AdMediation.PressGuardSeconds;

    /// <summary>Room, in window pixels, kept between the call to action and the spot the advert came up under.</summary>
    private const float SpotMargin = 32f;

    /// <summary>Room, in the canvas's units, between a call to action moved aside and the card's edge.</summary>
    private const float SideInset = 24f;

    private AdMediation? owner;
    private bool closed;
    private Vector2 openedUnder;

    // When the pointer's latest press came, in the advert's seconds; one made before it came up counts as at 0.
    private float pointerPressedAt;

    public override bool RunsWhileSuspended => true;

    public abstract AdKind Kind { get; }

    public AdCreative Creative { get; private set; } = null!;

    /// <summary>Real seconds since the advert came up.</summary>
    public float Elapsed { get; private set; }

    public bool IsClosed => closed;

    /// <summary>Whether Escape and the pad's B close the advert now, as its close button would.</summary>
    protected abstract bool ClosesOnEscape { get; }

    /// <summary>Builds the root "name": a canvas above everything, kept across scenes, with an opaque backdrop.</summary>
    protected static GameObject CreateRoot(World world, string name)
    {
        var root = AdUi.Canvas(world, name, SortOrder, out _);
        root.AddComponent(new Image { Color = new Color(8, 8, 12), RaycastTarget = true });
        return root;
    }

    /// <summary>The look the package was given, from the moment the advert opens.</summary>
    protected AdStyle Style => owner?.Style ?? AdStyle.Default;

    /// <summary>Whether the advert was laid out for a window taller than wide.</summary>
    protected bool Portrait { get; private set; }

    internal void Open(AdMediation mediation, AdCreative creative)
    {
        owner = mediation;
        Creative = creative;
        // The pointer is where the press that brought the advert up was made (the centre of a captured one).
        openedUnder = World.Input.PointerPosition;
        World.Suspend(this);

        // The layout is chosen for the window's shape as the advert opens; the canvas follows the window's width
        // from then on, as the game's own screens do.
        var width = Math.Max(1, World.App.ScreenWidth);
        var height = Math.Max(1, World.App.ScreenHeight);
        Portrait = height > width;
        var canvas = GameObject.GetComponent<Canvas>()!;
        canvas.ReferenceWidth = Style.ReferenceWidthFor(width, height);
        canvas.ReferenceHeight = canvas.ReferenceWidth * height / width;
        GameObject.GetComponent<Image>()!.Color = Style.Backdrop;
        Build(creative);
    }

    protected abstract void Build(AdCreative creative);

    protected abstract void Tick();

    /// <summary>Tells the caller how the advert ended; runs once, after the game has resumed.</summary>
    protected abstract void Report();

    protected override void Update()
    {
        if (closed)
        {
            return;
        }

        Elapsed += World.Time.UnscaledDeltaTime;
        var input = World.Input;
        if (input.WasPointerPressed(PointerButton.Left))
        {
            pointerPressedAt = Elapsed;
        }

        Tick();
        if (Elapsed >= PressGuardSeconds && ClosesOnEscape && (input.WasKeyPressed(Key.Escape) || input.WasPadPressed(GamepadButton.B)))
        {
            Close();
        }
    }

    /// <summary>
    /// A button's handler that acts only on a press made after the guard: a click is its press's, so one pressed
    /// in the first moments and let go later does nothing either.
    /// </summary>
    protected Action Guarded(Action clicked) => () =>
    {
        var byPointer = World.Input.WasPointerReleased(PointerButton.Left);
        if (Elapsed >= PressGuardSeconds && (!byPointer || pointerPressedAt >= PressGuardSeconds))
        {
            clicked();
        }
    };

    protected void Close()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        World.Resume(this);
        GameObject.SetActive(false);
        World.Objects.Destroy(GameObject);
        owner?.FullScreenClosed(this);
        Report();
    }

    protected override void OnDestroy()
    {
        // A world torn down under an open advert must not leave the game suspended.
        World.Resume(this);
        owner?.FullScreenClosed(this);
    }

    /// <summary>
    /// The advertiser's card, shared by both kinds: a panel in the brand's colour with drifting tiles clipped to it,
    /// the logo, the product's name and line and the call to action; around it the "Ad" badge and who served it.
    /// The card stands lower on a portrait window, taller than wide, with room for the name on two lines.
    /// </summary>
    protected CreativeParts BuildCreative(AdCreative creative, float centreY)
    {
        var world = World;
        var root = GameObject;
        var style = Style;
        var layout = CardLayout.For(Portrait);
        var cardImage = AdUi.Panel(world, "Card", root, creative.Brand, corner: style.Corner * 1.5f);
        cardImage.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, centreY), layout.Card);
        var card = cardImage.GameObject;
        card.AddComponent<RectMask>();
        var band = AdUi.Panel(world, "Band", card, creative.Accent.WithAlpha(0.16f)).Rect!;
        band.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, layout.ProductY), new Vector2(layout.Card.X, layout.Card.Y * 0.45f));

        var tiles = new RectTransform[6];
        for (var i = 0; i < tiles.Length; i++)
        {
            // Dark accents turn muddy when faded over the brand colour; white tiles read on any brand.
            var accentTile = i % 2 == 0 && AdUi.IsLight(creative.Accent);
            var colour = (accentTile ? creative.Accent : Color.White).WithAlpha(accentTile ? 0.32f : (i % 2 == 0 ? 0.2f : 0.12f));
            tiles[i] = AdUi.Panel(world, "Tile", card, colour, corner: style.Corner * 0.6f).Rect!;
            var size = 60f + (i * 23f % 110f);
            tiles[i].Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        }

        var logoImage = AdUi.Panel(world, "Logo", card, Color.White, corner: style.Corner * 1.5f);
        var logo = logoImage.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, layout.LogoY), new Vector2(layout.Logo, layout.Logo));
        var monogram = AdUi.Label(world, "Monogram", logoImage.GameObject, creative.Monogram, layout.Logo * 0.66f, creative.Brand);
        monogram.Bold = style.BoldCaptions;
        monogram.Rect!.Stretch();
        var product = AdUi.Label(world, "Product", card, creative.Product, layout.ProductSize, Color.White);
        product.Bold = style.BoldCaptions;
        product.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, layout.ProductY), new Vector2(layout.Card.X - 60f, layout.ProductSize * 2.4f));
        AdUi.Label(world, "Tagline", card, creative.Tagline, layout.TaglineSize, Color.White.WithAlpha(0.85f)).Rect!
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0f, layout.TaglineY), new Vector2(layout.Card.X - 60f, layout.TaglineSize * 2.6f));
        var action = AdUi.Button(world, root.Name + "Action", card, creative.Accent, creative.CallToAction, layout.ActionSize, AdUi.TextOn(creative.Accent), Guarded(OnActionTapped), style.Corner, style.BoldCaptions);
        // Only a tap opens the advertiser: the pad's focus goes to the close button, so its A never lands here.
        action.Navigable = false;
        var actionRect = action.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, layout.ActionY), layout.Action);
        KeepActionClear(actionRect, logo, layout);

        var badgeImage = AdUi.Panel(world, "AdBadge", root, style.Badge, corner: style.Corner * 0.6f);
        badgeImage.Rect!.Place(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(60f, 34f));
        var badge = AdUi.Label(world, "Label", badgeImage.GameObject, "Ad", 22f, style.BadgeText);
        badge.Bold = style.BoldCaptions;
        badge.Rect!.Stretch();
        AdUi.Label(world, "Network", root, "Advert served by " + creative.Network, 18f, style.MutedText, TextAnchor.MiddleLeft).Rect!
            .Place(Vector2.Zero, new Vector2(24f, 42f), new Vector2(600f, 24f));
        return new CreativeParts(tiles, logo, layout);
    }

    /// <summary>The tiles drift sideways across the card and wrap around; the logo breathes.</summary>
    protected void AnimateCreative(CreativeParts parts)
    {
        var t = Elapsed;
        var card = parts.Layout.Card;
        var span = card.X + 240f;
        for (var i = 0; i < parts.Tiles.Length; i++)
        {
            var speed = 60f + (i * 37f);
            // Lanes keep clear of the card's rounded corners, where the clip is square.
            var lane = (((i * 173f) % 560f) - 280f) * (card.Y - 160f) / 560f;
            var x = (((i * 311f) + (t * speed)) % span) - (span / 2f);
            var y = lane + (MathF.Sin((t * 1.4f) + i) * 24f);
            parts.Tiles[i].AnchoredPosition = new Vector2(x, y);
        }

        var breath = parts.Layout.Logo + (MathF.Sin(t * 3f) * 8f);
        parts.Logo.SizeDelta = new Vector2(breath, breath);
    }

    /// <summary>
    /// Moves the call to action off the spot the advert came up under: beside it on the card, away from the spot,
    /// or, where the card is too narrow for that, into the logo's place with the logo in its own.
    /// </summary>
    private void KeepActionClear(RectTransform action, RectTransform logo, CardLayout layout)
    {
        if (World.GetSystem<UiSystem>() is not { } ui)
        {
            return;
        }

        var spot = UiSystem.FromWindow(World, openedUnder);
        ui.LayOut(World);
        if (!Near(action, spot))
        {
            return;
        }

        var side = spot.X >= action.ScreenRect.Center.X ? -1f : 1f;
        action.AnchoredPosition = new Vector2(side * (((layout.Card.X - layout.Action.X) / 2f) - SideInset), layout.ActionY);
        ui.LayOut(World);
        if (!Near(action, spot))
        {
            return;
        }

        action.AnchoredPosition = new Vector2(0f, layout.LogoY);
        logo.AnchoredPosition = new Vector2(0f, layout.ActionY);
        ui.LayOut(World);
    }

    private static bool Near(RectTransform rect, Vector2 spot)
    {
        var r = rect.ScreenRect;
        return spot.X >= r.X - SpotMargin && spot.X <= r.X + r.Width + SpotMargin && spot.Y >= r.Y - SpotMargin && spot.Y <= r.Y + r.Height + SpotMargin;
    }

    private void OnActionTapped() =>
        World.Log.Info($"Ads: the player tapped {Creative.CallToAction} on the {Creative.Product} advert from {Creative.Network}");

    protected Button CloseButton(World world, string name, GameObject parent, Action clicked)
    {
        var style = Style;
        var button = AdUi.Button(world, name, parent, style.CloseButton, "X", 30f, style.CloseText, Guarded(clicked), style.Corner, style.BoldCaptions);
        button.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(58f, 58f));
        return button;
    }

    protected sealed record CreativeParts(RectTransform[] Tiles, RectTransform Logo, CardLayout Layout);

    /// <summary>Sizes and heights (from the card's middle) of the advertiser's card for each window shape.</summary>
    protected sealed record CardLayout(Vector2 Card, float Logo, float LogoY, float ProductSize, float ProductY, float TaglineSize, float TaglineY, Vector2 Action, float ActionSize, float ActionY)
    {
        private static readonly CardLayout Landscape = new(new Vector2(900f, 540f), 140f, 150f, 60f, 20f, 28f, -50f, new Vector2(380f, 84f), 30f, -170f);
        private static readonly CardLayout Tall = new(new Vector2(640f, 900f), 190f, 250f, 58f, 60f, 28f, -60f, new Vector2(440f, 96f), 32f, -290f);

        public static CardLayout For(bool portrait) => portrait ? Tall : Landscape;
    }
}

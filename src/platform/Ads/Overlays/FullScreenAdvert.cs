using System.Numerics;
using Quillet.Ads.Creatives;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;

namespace Quillet.Ads.Overlays;

/// <summary>
/// An advert that covers the whole window. While it is up the game beneath is suspended as an app beneath a phone's
/// advert is: no game time passes, no game step runs, and only this overlay's canvas takes the pointer. Time inside
/// the advert is real time. Closing resumes the game, hands the kind back to the package for the next load and then
/// tells the caller.
/// </summary>
internal abstract class FullScreenAdvert : Component
{
    public const int SortOrder = 32000;

    private AdMediation? owner;
    private bool closed;

    public override bool RunsWhileSuspended => true;

    public abstract AdKind Kind { get; }

    public AdCreative Creative { get; private set; } = null!;

    /// <summary>Real seconds since the advert came up.</summary>
    public float Elapsed { get; private set; }

    public bool IsClosed => closed;

    /// <summary>Builds the root "name": a canvas above everything, kept across scenes, with an opaque backdrop.</summary>
    protected static GameObject CreateRoot(World world, string name)
    {
        var root = AdUi.Canvas(world, name, SortOrder, out _);
        root.AddComponent(new Image { Color = new Color(8, 8, 12), RaycastTarget = true });
        return root;
    }

    internal void Open(AdMediation mediation, AdCreative creative)
    {
        owner = mediation;
        Creative = creative;
        World.Suspend(this);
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
        Tick();
    }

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

    /// <summary>The creative's backdrop, drifting tiles, logo, name, line and call to action, shared by both kinds.</summary>
    protected CreativeParts BuildCreative(AdCreative creative, float centreY)
    {
        var world = World;
        var root = GameObject;
        AdUi.Panel(world, "Backdrop", root, creative.Brand).Rect!.Stretch();
        var band = AdUi.Panel(world, "Band", root, creative.Accent.WithAlpha(0.16f)).Rect!;
        band.AnchorMin = new Vector2(0f, 0.5f);
        band.AnchorMax = new Vector2(1f, 0.5f);
        band.AnchoredPosition = new Vector2(0f, centreY);
        band.SizeDelta = new Vector2(0f, 300f);

        var tiles = new RectTransform[6];
        for (var i = 0; i < tiles.Length; i++)
        {
            // Dark accents turn muddy when faded over the brand colour; white tiles read on any brand.
            var accentTile = i % 2 == 0 && AdUi.IsLight(creative.Accent);
            var colour = (accentTile ? creative.Accent : Color.White).WithAlpha(accentTile ? 0.32f : (i % 2 == 0 ? 0.2f : 0.12f));
            tiles[i] = AdUi.Panel(world, "Tile", root, colour).Rect!;
            var size = 60f + (i * 23f % 110f);
            tiles[i].Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        }

        var logoImage = AdUi.Panel(world, "Logo", root, Color.White);
        var logo = logoImage.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, centreY + 150f), new Vector2(140f, 140f));
        AdUi.Label(world, "Monogram", logoImage.GameObject, creative.Monogram, 92f, creative.Brand).Rect!.Stretch();
        AdUi.Label(world, "Product", root, creative.Product, 64f, Color.White).Rect!
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0f, centreY + 20f), new Vector2(1200f, 80f));
        AdUi.Label(world, "Tagline", root, creative.Tagline, 30f, Color.White.WithAlpha(0.85f)).Rect!
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0f, centreY - 40f), new Vector2(1200f, 44f));
        var action = AdUi.Button(world, root.Name + "Action", root, creative.Accent, creative.CallToAction, 32f, AdUi.TextOn(creative.Accent), OnActionTapped);
        action.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, centreY - 140f), new Vector2(380f, 84f));

        var badgeImage = AdUi.Panel(world, "AdBadge", root, AdUi.BadgeYellow);
        badgeImage.Rect!.Place(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(60f, 34f));
        AdUi.Label(world, "Label", badgeImage.GameObject, "Ad", 22f, AdUi.Ink).Rect!.Stretch();
        AdUi.Label(world, "Network", root, "Advert served by " + creative.Network, 18f, Color.White.WithAlpha(0.7f), TextAnchor.MiddleLeft).Rect!
            .Place(Vector2.Zero, new Vector2(24f, 22f), new Vector2(600f, 24f));
        return new CreativeParts(tiles, logo);
    }

    /// <summary>The tiles drift sideways and wrap around; the logo breathes.</summary>
    protected void AnimateCreative(CreativeParts parts, float centreY)
    {
        var t = Elapsed;
        for (var i = 0; i < parts.Tiles.Length; i++)
        {
            var speed = 60f + (i * 37f);
            var lane = ((i * 173f) % 560f) - 280f;
            var x = (((i * 311f) + (t * speed)) % 1600f) - 800f;
            var y = centreY + lane + (MathF.Sin((t * 1.4f) + i) * 24f);
            parts.Tiles[i].AnchoredPosition = new Vector2(x, y);
        }

        var breath = 140f + (MathF.Sin(t * 3f) * 8f);
        parts.Logo.SizeDelta = new Vector2(breath, breath);
    }

    private void OnActionTapped() =>
        World.Log.Info($"Ads: the player tapped {Creative.CallToAction} on the {Creative.Product} advert from {Creative.Network}");

    protected static Button CloseButton(World world, string name, GameObject parent, Action clicked)
    {
        var button = AdUi.Button(world, name, parent, new Color(0, 0, 0, 170), "X", 30f, Color.White, clicked);
        button.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(58f, 58f));
        return button;
    }

    protected sealed record CreativeParts(RectTransform[] Tiles, RectTransform Logo);
}

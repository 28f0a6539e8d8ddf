/*
 * Runs an interstitial on top of the shared full-screen advert. Show stores the callback and
 * delay, then Open suspends the game and calls Build; after that the base Update adds real time to
 * Elapsed and calls Tick each frame. Tick swaps the countdown for the close button, whose active
 * state also decides whether Escape works. Close resumes the game before Report calls back.
 */
using System.Numerics;
using Quillet.Ads.Creatives;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;

namespace Quillet.Ads.Overlays;

/// <summary>
/// The interstitial "AdInterstitial": the whole window is the advert; its close button "AdInterstitialClose" comes
/// up only after a short delay, counted down in its place, as phones do it; from then on Escape and the pad's B
/// close it too.
/// </summary>
internal sealed class InterstitialAdvert : FullScreenAdvert
{
    public const string ObjectName = "AdInterstitial";
    public const string CloseName = "AdInterstitialClose";

    private Action? closed;
    private float closeDelay;
    private CreativeParts parts = null!;
    private GameObject closeButton = null!;
    private GameObject closeCountdown = null!;
    private Text closeCountdownLabel = null!;
    /// <summary>
    /// No countdown value is ever -1, so the first Tick that counts down writes the label.
    /// </summary>
    private int shownSeconds = -1;

    public override AdKind Kind => AdKind.Interstitial;

    /// <summary>Once the close button has come up, as a phone's back button does then.</summary>
    protected override bool ClosesOnEscape => closeButton.ActiveSelf;

    public static InterstitialAdvert Show(AdMediation mediation, AdCreative creative, Action? closed)
    {
        var root = CreateRoot(mediation.World, ObjectName);
        var advert = root.AddComponent<InterstitialAdvert>();
        advert.closed = closed;
        // Must be set before Open, because Open runs Build, whose closing Tick already compares
        // Elapsed with it.
        advert.closeDelay = Math.Max(0f, mediation.Settings.InterstitialCloseDelaySeconds);
        advert.Open(mediation, creative);
        return advert;
    }

    protected override void Build(AdCreative creative)
    {
        var world = World;
        parts = BuildCreative(creative, 0f);
        var countdown = AdUi.Panel(world, "AdInterstitialCloseCountdown", GameObject, Style.Chip, corner: Style.Corner);
        countdown.Rect!.Place(new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(58f, 58f));
        closeCountdown = countdown.GameObject;
        closeCountdownLabel = AdUi.Label(world, "Label", closeCountdown, string.Empty, 28f, Style.MutedText);
        closeCountdownLabel.Rect!.Stretch();
        closeButton = CloseButton(world, CloseName, GameObject, Close).GameObject;
        closeButton.SetActive(false);
        // Fills in the countdown at once; with a delay of 0 it brings the close button up straight
        // away.
        Tick();
    }

    protected override void Tick()
    {
        AnimateCreative(parts);
        if (closeButton.ActiveSelf)
        {
            return;
        }

        if (Elapsed >= closeDelay)
        {
            closeCountdown.SetActive(false);
            closeButton.SetActive(true);
            return;
        }

        // Rounds up, so a delay of 5 with 0.2 elapsed shows 5 and the last second shows 1, not 0.
        var seconds = (int)MathF.Ceiling(closeDelay - Elapsed);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            closeCountdownLabel.Value = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected override void Report()
    {
        World.Log.Info("Ads: interstitial closed");
        if (closed is null)
        {
            return;
        }

        // A throwing callback is logged here, so it can't break out through Close into the frame
        // update or click handler.
        try
        {
            closed();
        }
        catch (Exception exception)
        {
            World.Log.Error($"Ads: the interstitial's closed callback failed: {exception}");
        }
    }
}

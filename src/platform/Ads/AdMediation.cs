#pragma warning disable CA1822 // contract stub until the ad package lands
using Quillet.Engine;

namespace Quillet.Ads;

/// <summary>
/// CONTRACT STUB of the ad mediation package: consent, initialisation, banner, interstitial and rewarded video.
/// The real package replaces this file; these public members are what the game codes against and must stay.
/// </summary>
public sealed class AdMediation
{
    private AdMediation(World world) => World = world;

    public World World { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>Installs the package into a world (once; later calls return the same instance).</summary>
    public static AdMediation Install(World world, AdSettings settings) => new(world) { Settings = settings };

    /// <summary>The package installed in this world, if any.</summary>
    public static AdMediation? Of(World world) => null;

    public AdSettings Settings { get; private init; } = new();

    /// <summary>Records the player's consent choice in the package's own file: true for personalised adverts.</summary>
    public void SetConsent(bool personalised) => _ = personalised;

    /// <summary>True when a consent choice has been recorded, in this run or an earlier one.</summary>
    public bool HasConsentRecorded() => false;

    /// <summary>Initialises the advert networks with the recorded choice and starts loading adverts.</summary>
    public void Initialize() => IsInitialized = true;

    public void ShowBanner(BannerPosition position, BannerKind kind) => _ = (position, kind);

    public void HideBanner()
    {
    }

    public bool IsInterstitialReady => false;

    /// <summary>Shows an interstitial if one is ready; <paramref name="closed"/> runs when the player closes it.</summary>
    public void ShowInterstitial(Action? closed) => _ = closed;

    /// <summary>True when a rewarded video is ready on any network; answers at once, loads nothing.</summary>
    public bool IsRewardedVideoReady => false;

    /// <summary>Shows a rewarded video if one is ready; the callback gets true when it was watched to the end.</summary>
    public void ShowRewardedVideo(Action<bool> completed) => _ = completed;

    /// <summary>Forces every kind ready (true), not ready (false), or back to the simulated networks (null).</summary>
    public void ForceReady(bool? ready) => _ = ready;
}

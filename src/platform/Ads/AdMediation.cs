using Quillet.Ads.Consent;
using Quillet.Ads.Creatives;
using Quillet.Ads.Networks;
using Quillet.Ads.Overlays;
using Quillet.Engine;
using Quillet.Engine.Randomness;
using Quillet.Engine.Hosting;
using Quillet.Engine.UI;

namespace Quillet.Ads;

/// <summary>
/// The ad mediation package: the player's consent, the simulated networks, and the banner, interstitial and
/// rewarded video that it draws above the game. One instance per world, installed once; everything runs on the main
/// thread and every callback comes back on it.
/// </summary>
public sealed class AdMediation
{
    public const int BannerSortOrder = 30000;

    /// <summary>
    /// Seconds from a full-screen advert's coming up in which a press, Escape or the pad's B does nothing: it was meant
    /// for the screen before the advert.
    /// </summary>
    public const float PressGuardSeconds = 0.5f;

    private readonly List<SimulatedNetwork> networks = [];
    private readonly AdSlot[] slots;
    private readonly ConsentFile consentFile;
    private bool? consent;
    private bool bannerWanted;
    private BannerPosition bannerPosition;
    private BannerKind bannerKind;
    private BannerAdvert? banner;
    private FullScreenAdvert? fullScreen;
    private readonly RandomSource random;
    private AdStyle style = AdStyle.Default;

    private AdMediation(World world, AdSettings settings)
    {
        World = world;
        Settings = settings;
        // The simulated networks draw from a sequence of their own, seeded from the world's: when an advert loads
        // depends on real time, and its draws must not shift the ones that set up a level (enemy kinds, weapons),
        // so a seeded run picks the same soldiers however busy the machine is.
        random = new RandomSource(unchecked((world.Random.Seed * 31) + 0x0AD5));
        foreach (var name in SimulatedNetwork.Names)
        {
            networks.Add(new SimulatedNetwork(name));
        }

        slots =
        [
            new AdSlot(AdKind.Banner, networks, settings, random, world.Log),
            new AdSlot(AdKind.Interstitial, networks, settings, random, world.Log),
            new AdSlot(AdKind.RewardedVideo, networks, settings, random, world.Log),
        ];
        consentFile = new ConsentFile(world.Data.Combine(ConsentFile.FileName), world.Log, world.UnscaledClock);
        consent = consentFile.Load();
        world.SavedFiles.Add(consentFile.Saved, consentFile.Retry);
    }

    public World World { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The networks' terms now: what <see cref="Install"/> was given, or the last <see cref="Configure"/>.</summary>
    public AdSettings Settings { get; private set; }

    /// <summary>
    /// The look of the overlays (colours, corners, captions, scale); a game sets its own once, before adverts show.
    /// A banner on screen takes a new look the next time it is shown.
    /// </summary>
    public AdStyle Style
    {
        get => style;
        set => style = value ?? AdStyle.Default;
    }

    /// <summary>The recorded consent choice: true for personalised adverts, null when the player has not chosen.</summary>
    public bool? RecordedConsent => consent;

    public static IReadOnlyList<string> NetworkNames => SimulatedNetwork.Names;

    public bool IsInterstitialReady => IsReady(AdKind.Interstitial);

    /// <summary>True when a rewarded video is ready on any network; answers at once, loads nothing.</summary>
    public bool IsRewardedVideoReady => IsReady(AdKind.RewardedVideo);

    public bool IsBannerReady => IsReady(AdKind.Banner);

    /// <summary>True while the banner strip is on screen.</summary>
    public bool IsBannerShowing => banner is { IsAlive: true } shown && shown.GameObject.ActiveInHierarchy;

    /// <summary>True while an interstitial or a rewarded video covers the game.</summary>
    public bool IsShowingFullScreen => fullScreen is not null;

    /// <summary>Installs the package into a world (once; later calls return the same instance).</summary>
    public static AdMediation Install(World world, AdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        if (Of(world) is { } existing)
        {
            return existing;
        }

        var mediation = new AdMediation(world, Sanitise(settings, world));
        UiSystem.Install(world);
        world.AddSystem(FramePhase.BeforeUpdate, new AdLoadingSystem(mediation));
        return mediation;
    }

    /// <summary>The package installed in this world, if any.</summary>
    public static AdMediation? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<AdLoadingSystem>()?.Mediation;
    }

    /// <summary>Records the player's consent choice in the package's own file: true for personalised adverts.</summary>
    public void SetConsent(bool personalised)
    {
        consent = personalised;
        consentFile.Save(personalised, DateTime.UtcNow);
        World.Log.Info($"Ads: consent recorded: {Describe(personalised)}");
        if (IsInitialized)
        {
            ApplyConsent(personalised);
        }
    }

    /// <summary>True when a consent choice has been recorded, in this run or an earlier one.</summary>
    public bool HasConsentRecorded() => consent.HasValue;

    /// <summary>Initialises the advert networks with the recorded choice and starts loading adverts.</summary>
    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        var personalised = consent ?? false;
        ApplyConsent(personalised);
        World.Log.Info(consent.HasValue
            ? $"Ads: initialised {string.Join(", ", SimulatedNetwork.Names)} with {Describe(personalised)}"
            : $"Ads: initialised {string.Join(", ", SimulatedNetwork.Names)} with {Describe(personalised)}, as no consent is recorded");
        foreach (var slot in slots)
        {
            slot.RequestLoad();
        }
    }

    /// <summary>Asks for the banner; one that has not loaded yet comes up as soon as its load completes.</summary>
    public void ShowBanner(BannerPosition position, BannerKind kind)
    {
        var changed = !bannerWanted || position != bannerPosition || kind != bannerKind;
        bannerWanted = true;
        bannerPosition = position;
        bannerKind = kind;
        if (changed && IsBannerShowing)
        {
            banner!.Present(banner.Creative!, position, kind, style);
        }

        PresentBannerWhenReady();
    }

    public void HideBanner()
    {
        bannerWanted = false;
        if (banner is { IsAlive: true })
        {
            banner.GameObject.Parent?.SetActive(false);
        }
    }

    /// <summary>Whether an advert of the kind could be shown now; answers from the ready state and loads nothing.</summary>
    public bool IsReady(AdKind kind) => slots[(int)kind].IsReady;

    /// <summary>Shows an interstitial if one is ready; <paramref name="closed"/> runs when the player closes it.</summary>
    public void ShowInterstitial(Action? closed)
    {
        if (fullScreen is not null || !IsInterstitialReady)
        {
            return;
        }

        var creative = TakeCreative(AdKind.Interstitial);
        World.Log.Info($"Ads: showing an interstitial from {creative.Network} ({creative.Product})");
        fullScreen = InterstitialAdvert.Show(this, creative, closed);
    }

    /// <summary>Shows a rewarded video if one is ready; the callback gets true when it was watched to the end.</summary>
    public void ShowRewardedVideo(Action<bool> completed)
    {
        if (fullScreen is not null || !IsRewardedVideoReady)
        {
            return;
        }

        var creative = TakeCreative(AdKind.RewardedVideo);
        World.Log.Info($"Ads: showing a rewarded video from {creative.Network} ({creative.Product})");
        fullScreen = RewardedVideoAdvert.Show(this, creative, completed ?? IgnoreCompletion);
    }

    /// <summary>
    /// Gives the networks new terms while the game runs, as a remote configuration does: how often they fill and how
    /// long adverts take. What was loaded under the old terms is dropped and asked for again under the new ones, so
    /// with a fill rate of 1 and no load time every kind is ready at once, and with a fill rate of 0 none is.
    /// </summary>
    public void Configure(AdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Settings = Sanitise(settings, World);
        World.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Ads: new terms for the networks: fill {Settings.FillRate:0.##}, load {Settings.LoadSeconds:0.#} s"));
        foreach (var slot in slots)
        {
            slot.Reconfigure(Settings, IsInitialized);
        }

        PresentBannerWhenReady();
    }

    /// <summary>How many loads the kind has begun so far.</summary>
    internal int LoadsBegun(AdKind kind) => slots[(int)kind].LoadsBegun;

    internal void Advance(float unscaledDelta)
    {
        if (!IsInitialized)
        {
            return;
        }

        foreach (var slot in slots)
        {
            slot.Advance(unscaledDelta);
        }

        PresentBannerWhenReady();
    }

    internal void FullScreenClosed(FullScreenAdvert advert)
    {
        if (fullScreen != advert)
        {
            return;
        }

        fullScreen = null;
        if (IsInitialized)
        {
            slots[(int)advert.Kind].RequestLoad();
        }
    }

    private void PresentBannerWhenReady()
    {
        if (!bannerWanted || IsBannerShowing || !IsBannerReady)
        {
            return;
        }

        if (banner is not { IsAlive: true })
        {
            banner = BannerAdvert.Create(World, BannerSortOrder);
        }

        // A banner keeps its advert while it is hidden and shown again, as a phone's banner view does.
        var creative = banner.Creative ?? slots[(int)AdKind.Banner].Loaded ?? CreativeCatalogue.Pick(random, networks[0].Name);
        banner.Present(creative, bannerPosition, bannerKind, style);
        World.Log.Info($"Ads: banner showing from {creative.Network} ({creative.Product})");
    }

    /// <summary>The loaded advert of the kind; it is there, as nothing is shown that is not ready.</summary>
    private AdCreative TakeCreative(AdKind kind) =>
        slots[(int)kind].Take() ?? CreativeCatalogue.Pick(random, networks[random.Range(0, networks.Count)].Name);

    private void ApplyConsent(bool personalised)
    {
        foreach (var network in networks)
        {
            network.Personalised = personalised;
        }
    }

    private static void IgnoreCompletion(bool completed)
    {
    }

    private static string Describe(bool personalised) => personalised ? "personalised adverts" : "non-personalised adverts";

    private static AdSettings Sanitise(AdSettings settings, World world)
    {
        var fill = float.IsFinite(settings.FillRate) ? Math.Clamp(settings.FillRate, 0f, 1f) : 1f;
        var load = float.IsFinite(settings.LoadSeconds) ? Math.Max(0f, settings.LoadSeconds) : 3f;
        var video = float.IsFinite(settings.VideoSeconds) && settings.VideoSeconds > 0f ? settings.VideoSeconds : 5f;
        var retry = float.IsFinite(settings.RetrySeconds) ? Math.Max(0.5f, settings.RetrySeconds) : 5f;
        var delay = float.IsFinite(settings.InterstitialCloseDelaySeconds) ? Math.Max(0f, settings.InterstitialCloseDelaySeconds) : 2f;
        if (fill != settings.FillRate || load != settings.LoadSeconds || video != settings.VideoSeconds
            || retry != settings.RetrySeconds || delay != settings.InterstitialCloseDelaySeconds)
        {
            world.Log.Warning($"Ads: settings out of range were corrected (fill {fill}, load {load} s, video {video} s, retry {retry} s, close delay {delay} s)");
        }

        return new AdSettings { FillRate = fill, LoadSeconds = load, VideoSeconds = video, RetrySeconds = retry, InterstitialCloseDelaySeconds = delay };
    }
}

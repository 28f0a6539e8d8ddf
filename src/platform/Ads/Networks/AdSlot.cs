using Quillet.Ads.Creatives;
using Quillet.Engine.Logging;
using Quillet.Engine.Randomness;

namespace Quillet.Ads.Networks;

/// <summary>
/// The ready state of one kind of advert and the load that refills it. A load asks the networks in turn; it takes
/// <see cref="AdSettings.LoadSeconds"/> of real time and fills with the chance <see cref="AdSettings.FillRate"/>.
/// When a network has nothing to fill, the slot waits <see cref="AdSettings.RetrySeconds"/> and asks the next one.
/// Asking whether the slot is ready never starts anything.
/// </summary>
internal sealed class AdSlot
{
    private readonly IReadOnlyList<SimulatedNetwork> networks;
    private AdSettings settings;
    private readonly RandomSource random;
    private readonly Log log;
    private readonly string kindName;
    private readonly string kindWithArticle;
    private int nextNetwork;
    private SimulatedNetwork? loadingFrom;
    private float loadRemaining;
    private float retryRemaining;

    public AdSlot(AdKind kind, IReadOnlyList<SimulatedNetwork> networks, AdSettings settings, RandomSource random, Log log)
    {
        Kind = kind;
        this.networks = networks;
        this.settings = settings;
        this.random = random;
        this.log = log;
        // Each kind starts with a different network so that the first adverts of a run come from all of them.
        nextNetwork = networks.Count == 0 ? 0 : (int)kind % networks.Count;
        kindName = kind switch
        {
            AdKind.Banner => "banner",
            AdKind.Interstitial => "interstitial",
            _ => "rewarded video",
        };
        kindWithArticle = (kind == AdKind.Interstitial ? "an " : "a ") + kindName;
    }

    public AdKind Kind { get; }

    public AdCreative? Loaded { get; private set; }

    public bool IsReady => Loaded is not null;

    public bool IsLoading => loadingFrom is not null;

    public bool IsWaitingToRetry => retryRemaining > 0f;

    /// <summary>How many loads this slot has begun; tests use it to see that a question loaded nothing.</summary>
    public int LoadsBegun { get; private set; }

    /// <summary>Starts a load unless the slot already holds an advert or is busy getting one.</summary>
    public void RequestLoad()
    {
        if (IsReady || IsLoading || IsWaitingToRetry || networks.Count == 0)
        {
            return;
        }

        loadingFrom = networks[nextNetwork];
        nextNetwork = (nextNetwork + 1) % networks.Count;
        loadRemaining = Math.Max(0f, settings.LoadSeconds);
        LoadsBegun++;
    }

    /// <summary>Lets real time pass for the load or the wait before the next try.</summary>
    public void Advance(float unscaledDelta)
    {
        if (IsWaitingToRetry)
        {
            retryRemaining -= unscaledDelta;
            if (retryRemaining <= 0f)
            {
                retryRemaining = 0f;
                RequestLoad();
            }

            return;
        }

        if (loadingFrom is not { } network)
        {
            return;
        }

        loadRemaining -= unscaledDelta;
        if (loadRemaining > 0f)
        {
            return;
        }

        loadingFrom = null;
        if (random.Value < settings.FillRate)
        {
            Loaded = CreativeCatalogue.Pick(random, network.Name);
            log.Info($"Ads: {network.Name} loaded {kindWithArticle} ({Loaded.Product})");
        }
        else
        {
            // A wait of zero would ask again in the same frame forever at a fill rate of 0.
            retryRemaining = Math.Max(0.5f, settings.RetrySeconds);
            log.Info($"Ads: {network.Name} had no {kindName} to fill; asking again in {retryRemaining:0.#} s");
        }
    }

    /// <summary>
    /// Takes the networks' new terms: the advert held and the load or wait under way were got under the old ones,
    /// so they are dropped, and the slot asks again at once; a load that takes no time comes in at once.
    /// </summary>
    public void Reconfigure(AdSettings terms, bool load)
    {
        settings = terms;
        Loaded = null;
        loadingFrom = null;
        loadRemaining = 0f;
        retryRemaining = 0f;
        if (load)
        {
            RequestLoad();
            Advance(0f);
        }
    }

    /// <summary>Hands the loaded advert over for showing; the slot is empty afterwards.</summary>
    public AdCreative? Take()
    {
        var taken = Loaded;
        Loaded = null;
        return taken;
    }
}

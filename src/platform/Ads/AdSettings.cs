namespace Quillet.Ads;

/// <summary>The simulated networks: how often they fill a request and how long adverts take.</summary>
public sealed record AdSettings
{
    /// <summary>Chance from 0 to 1 that a load brings an advert.</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Seconds (unscaled) a load takes.</summary>
    public float LoadSeconds { get; init; } = 3f;

    /// <summary>Length of a rewarded video in seconds.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>Seconds (unscaled) a kind waits after a network had nothing to fill before it asks again.</summary>
    public float RetrySeconds { get; init; } = 5f;

    /// <summary>Seconds (unscaled) an interstitial stays up before its close button appears.</summary>
    public float InterstitialCloseDelaySeconds { get; init; } = 2f;
}

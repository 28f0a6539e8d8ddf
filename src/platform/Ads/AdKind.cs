namespace Quillet.Ads;

/// <summary>The three kinds of advert; each keeps its own ready state.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    RewardedVideo,
}

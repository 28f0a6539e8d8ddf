/*
 * Checks when each kind of advert becomes ready: after its load time, after retries without fill,
 * or at once when forced. Loading begins with Initialize and goes on as the host advances; asking
 * for readiness changes nothing, which LoadsBegun makes visible. The last tests cover the
 * correction of bad settings and repeated installing.
 */
using Quillet.Ads.Scripting;

namespace Quillet.Ads.Tests;

public sealed class ReadinessTests
{
    private static readonly AdKind[] Kinds = [AdKind.Banner, AdKind.Interstitial, AdKind.RewardedVideo];

    [Fact]
    public void With_full_fill_every_kind_is_ready_once_its_load_time_has_passed()
    {
        using var ads = new AdsFixture(new AdSettings { FillRate = 1f, LoadSeconds = 2f });
        ads.Ads.Initialize();
        // Just short of the 2 s load time; the 0.2 s below takes it just past.
        ads.Host.Advance(1.9f);
        foreach (var kind in Kinds)
        {
            Assert.False(ads.Ads.IsReady(kind));
        }

        ads.Host.Advance(0.2f);
        foreach (var kind in Kinds)
        {
            Assert.True(ads.Ads.IsReady(kind));
        }
    }

    [Fact]
    public void With_no_fill_nothing_becomes_ready_and_the_networks_are_asked_again_and_again()
    {
        using var ads = new AdsFixture(new AdSettings { FillRate = 0f, LoadSeconds = 1f, RetrySeconds = 2f });
        ads.Ads.Initialize();
        ads.Host.Advance(30f);
        foreach (var kind in Kinds)
        {
            Assert.False(ads.Ads.IsReady(kind));
            // One round is a 1 s load and a 2 s wait, so 30 s hold about 10. One either way is
            // allowed for the frames' rounding.
            Assert.InRange(ads.Ads.LoadsBegun(kind), 9, 11);
        }

        Assert.True(ads.World.Log.Contains("Lumen Network had no rewarded video to fill"));
    }

    [Fact]
    public void Nothing_loads_before_initialisation()
    {
        using var ads = new AdsFixture();
        ads.Host.Advance(10f);
        Assert.False(ads.Ads.IsRewardedVideoReady);
        Assert.Equal(0, ads.Ads.LoadsBegun(AdKind.RewardedVideo));
    }

    [Fact]
    public void Asking_whether_a_kind_is_ready_loads_nothing()
    {
        using var ads = new AdsFixture();
        for (var i = 0; i < 100; i++)
        {
            Assert.False(ads.Ads.IsRewardedVideoReady);
            Assert.False(ads.Ads.IsInterstitialReady);
        }

        // Two hundred questions before initialisation, and still no load was begun.
        Assert.Equal(0, ads.Ads.LoadsBegun(AdKind.RewardedVideo));
        ads.Loaded();
        var begun = ads.Ads.LoadsBegun(AdKind.RewardedVideo);
        for (var i = 0; i < 100; i++)
        {
            Assert.True(ads.Ads.IsRewardedVideoReady);
            // Frames run between the questions, so a load set off by asking would have had time to
            // begin.
            ads.Host.Step();
        }

        Assert.Equal(begun, ads.Ads.LoadsBegun(AdKind.RewardedVideo));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void New_terms_make_every_kind_ready_or_not_at_once_and_the_first_terms_bring_the_networks_back(float fill, bool readyTo)
    {
        var first = new AdSettings { FillRate = fill, LoadSeconds = 1f };
        using var ads = new AdsFixture(first).Loaded();
        // What the networks give by themselves. The cases force the opposite, so a forced state
        // cannot be mistaken for the natural one.
        var natural = fill > 0f;
        AdReadiness.Set(ads.Ads, readyTo);
        foreach (var kind in Kinds)
        {
            Assert.Equal(readyTo, ads.Ads.IsReady(kind));
        }

        ads.Ads.Configure(first);
        // Covers the 1 s load that has to run again under the first terms before a filled advert
        // is ready.
        ads.Host.Advance(1.2f);
        foreach (var kind in Kinds)
        {
            Assert.Equal(natural, ads.Ads.IsReady(kind));
        }
    }

    [Fact]
    public void Out_of_range_settings_are_corrected_with_a_warning()
    {
        using var ads = new AdsFixture(new AdSettings { FillRate = 3f, LoadSeconds = -1f, VideoSeconds = float.NaN });
        Assert.Equal(1f, ads.Ads.Settings.FillRate);
        Assert.Equal(0f, ads.Ads.Settings.LoadSeconds);
        Assert.Equal(5f, ads.Ads.Settings.VideoSeconds);
        // Three values are corrected, 3 to 1, -1 to 0 and NaN to 5, but one warning covers them
        // together.
        Assert.Equal(1, ads.Warnings());
    }

    [Fact]
    public void Installing_twice_gives_the_same_package()
    {
        using var ads = new AdsFixture();
        Assert.Same(ads.Ads, AdMediation.Install(ads.World, new AdSettings()));
        Assert.Same(ads.Ads, AdMediation.Of(ads.World));
    }
}

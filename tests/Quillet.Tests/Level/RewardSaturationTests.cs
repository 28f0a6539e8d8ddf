/*
 * Seeds the stored cash and stars, earns a reward and reads the totals back from the preferences.
 * The win is played in a level host, the free cash in a game host where the video's finish is
 * reported by hand through the advertisement manager. Both compare the saved value, not a figure
 * on the screen.
 */
using Quillet.Advertising;
using Quillet.State;
using Quillet.Tests.Support;
using RewardType = Quillet.Advertising.AdvertisementManager.RewardType;

namespace Quillet.Tests.Level;

/// <summary>Cash and stars stop at the largest number a 32-bit value holds: a reward never wraps them into debt.</summary>
public sealed class RewardSaturationTests
{
    /// <summary>
    /// Index 2 is the record of level "03", so 60 cash and 3 stars are what the win pays.
    /// </summary>
    private static LevelHost Level(int cash, int stars) =>
        new(new LevelFixture { Levels = 15, SpawnPoints = 1, Soldiers = 0 },
            records: records =>
            {
                records[2].levelCashReward = 60;
                records[2].levelStarReward = 3;
            },
            before: world =>
            {
                world.Preferences.SetString(StaticKey.LevelToPlay, "03");
                world.Preferences.SetInt(StaticKey.UserCurrency, cash);
                world.Preferences.SetInt(StaticKey.UserStar, stars);
            });

    /// <summary>
    /// From int.MaxValue - 10, adding 60 would overflow, so the total stops at the top; 1000 + 60 =
    /// 1060 and 7 + 3 = 10 show an ordinary sum paid in full.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 10, int.MaxValue - 1, int.MaxValue, int.MaxValue)]
    [InlineData(1000, 7, 1060, 10)]
    public void A_win_pays_up_to_the_top_and_no_further(int cash, int stars, int paidCash, int paidStars)
    {
        using var level = Level(cash, stars);
        level.Step(2);

        level.Manager.LevelComplete();

        Assert.Equal(paidCash, level.World.Preferences.GetInt(StaticKey.UserCurrency, 0));
        Assert.Equal(paidStars, level.World.Preferences.GetInt(StaticKey.UserStar, 0));
    }

    [Fact]
    public void Free_cash_on_the_most_cash_there_can_be_keeps_it()
    {
        using var game = new GameHost();
        var screen = game.World.CreateObject("rewardScreen");
        game.World.CreateObject("Menu").AddComponent<MenuDisplayProbe>();
        // Room for 3 more: a smaller reward would not reach the top and would fail the assertion.
        game.World.Preferences.SetInt(StaticKey.UserCurrency, int.MaxValue - 3);

        AdvertisementManager.instance!.ShowRewardedVideo(RewardType.FreeCash, screen);
        AdvertisementManager.instance.onRewardedVideoFinished(true);

        Assert.Equal(int.MaxValue, game.World.Preferences.GetInt(StaticKey.UserCurrency, 0));
    }
}

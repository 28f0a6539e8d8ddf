/*
 * Loads the shipped level and weapon catalogues through the same loader the game uses and checks
 * them as data, without starting a world. The economy tests tie the two together, comparing weapon
 * prices with starting currency plus level rewards. The picture test draws each named weapon and
 * counts its opaque pixels.
 */
using Quillet.Engine.Logging;
using Quillet.State;

namespace Quillet.Tests.State;

/// <summary>The content we ship: it loads cleanly and keeps the promises the game's economy and levels rely on.</summary>
public sealed class ShippedContentTests
{
    /// <summary>
    /// Shared by the tests that only need the records; the fault test reads the entries and so
    /// takes its own log.
    /// </summary>
    private static readonly Log Quiet = new();

    [Fact]
    public void The_shipped_files_load_without_a_fault()
    {
        using var log = new Log();

        CatalogueContent.LoadLevels(log);
        CatalogueContent.LoadWeapons(log);

        // Anything other than Information fails, so a mere warning from the loader counts as a
        // fault too.
        Assert.DoesNotContain(log.Entries, entry => entry.Level != LogLevel.Information);
    }

    [Fact]
    public void Every_play_mode_has_a_level_and_two_levels_are_escapes()
    {
        var levels = CatalogueContent.LoadLevels(Quiet);

        Assert.Contains(levels, l => l.sniperMode);
        Assert.Contains(levels, l => l.lowHealth);
        Assert.Contains(levels, l => l.premiumWeapon);
        Assert.Contains(levels, l => l.grenadeMode);
        Assert.Contains(levels, l => l.noWeapons);
        Assert.Equal(2, levels.Count(l => l.escapeMode));
    }

    [Fact]
    public void Rewards_rise_with_the_levels()
    {
        var levels = CatalogueContent.LoadLevels(Quiet);
        for (var i = 1; i < levels.Length; i++)
        {
            // Cash must rise strictly while stars may stay equal. The index is zero-based, so i =
            // 1 compares the second level with the first and reports level 2.
            Assert.True(levels[i].levelCashReward > levels[i - 1].levelCashReward, $"cash of level {i + 1}");
            Assert.True(levels[i].levelStarReward >= levels[i - 1].levelStarReward, $"stars of level {i + 1}");
        }
    }

    [Fact]
    public void A_first_weapon_is_affordable_after_two_or_three_won_levels_and_not_after_one()
    {
        var levels = CatalogueContent.LoadLevels(Quiet);
        var weapons = CatalogueContent.LoadWeapons(Quiet);
        // Weapon 0 costs nothing and would make the minimum 0, so it is skipped.
        var cheapest = weapons.Skip(1).Min(w => w.gunPrice);
        int CashAfter(int wins) => Defaults.UserCurrency + levels.Take(wins).Sum(l => l.levelCashReward);

        Assert.True(cheapest > CashAfter(1));
        Assert.True(cheapest <= CashAfter(3));
    }

    [Fact]
    public void Weapon_0_is_free_and_the_weapon_pack_is_priced()
    {
        var weapons = CatalogueContent.LoadWeapons(Quiet);

        Assert.Equal(0, weapons[0].gunPrice);
        Assert.All(weapons.Skip(1).Take(3), w => Assert.True(w.gunPrice > 0, w.gunName));
    }

    [Theory]
    [MemberData(nameof(PictureNames))]
    public void Every_weapon_drawing_fills_a_fair_part_of_its_picture_and_stays_inside_it(string name)
    {
        var picture = WeaponPictures.Draw(name);
        var opaque = 0;
        var edgeOpaque = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                // Pixels are four bytes each, row by row, with alpha last: at width 10, pixel (2,
                // 1) has its alpha at (10 + 2) * 4 + 3 = 51.
                if (picture.Rgba[(((y * picture.Width) + x) * 4) + 3] > 128)
                {
                    opaque++;
                    edgeOpaque += x == 0 || y == 0 || x == picture.Width - 1 || y == picture.Height - 1 ? 1 : 0;
                }
            }
        }

        Assert.Equal((WeaponPictures.Width, WeaponPictures.Height), (picture.Width, picture.Height));
        // At least a sixth and at most half of the pixels may be opaque, which catches both a
        // nearly empty drawing and a flooded one.
        Assert.InRange(opaque, picture.Width * picture.Height / 6, picture.Width * picture.Height / 2);
        Assert.Equal(0, edgeOpaque);
    }

    /// <summary>
    /// Gives one test case per name, so a failure points to its drawing.
    /// </summary>
    public static TheoryData<string> PictureNames() => new(WeaponPictures.Names);
}

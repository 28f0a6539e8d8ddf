using System.Globalization;
using System.Text;

namespace Quillet.Reliability.Soak;

/// <summary>
/// The script of a soak run: a first start (consent, the gift), then the same round again and again until the time
/// is up, every step through the game's own input (taps, keys, the look input and the fight commands): the menu with
/// the settings screen, the full-screen promotion twice and the armoury, a level won, a level lost, back to the menu
/// each time, with the interstitial adverts of those breaks closed as a player closes them.
/// </summary>
public static class SoakScript
{
    /// <summary>Shortest time one round has taken here; more rounds are written than can fit, quit-after ends the run.</summary>
    private const double ShortestRoundSeconds = 20;

    private const string Start = """
        # A soak run, written by tools/Reliability: the first start, then rounds until quit-after ends the run.
        wait-for active GDPR 15
        tap Personal
        wait-for scene Menu 20
        wait-for active freeCashScreen 5
        tap CloseFreeCashScreen
        ads ready on
        frames 30

        """;

    private const string Round = """
        # The menu: the settings screen and back (the full-screen promotion comes up), the featured promotion, the armoury.
        tap SettingScreen
        frames 20
        tap Back
        wait-for active CanvasCrossPromotion 3
        frames 20
        tap Close
        frames 10
        tap ShowAd
        wait-for active CanvasCrossPromotion 3
        frames 20
        tap Close
        frames 10
        tap WeaponScreen
        tap NextWeapon
        frames 10
        tap PlayGame
        tap 01
        tap StartGame
        # Level 01 played to its end: fighting from the start and walking up to the barrier for whoever is left,
        # then firing at each one still standing. Now and then over half an hour the guards win instead; the round
        # goes on from the failure screen just the same, since the soak is about the session, not the fight. Back to
        # the menu past its interstitial.
        wait-for scene Game 30
        wait-for active levelObjective 15
        tap ObjectiveContinue
        frames 30
        fight-through 90 Checkpoint
        shoot-enemies 60
        wait-for active levelCompleteScreen|levelFaildScreen 15
        frames 30
        tap GoToMainMenu
        wait-for active AdInterstitialClose 6
        tap AdInterstitialClose
        wait-for scene Menu 30
        frames 30
        # Level 04 lost: it starts the player with 10 hit points, and a grenade at the player's own feet ends it.
        tap WeaponScreen
        tap PlayGame
        set-pref LevelToPlay text 04
        tap StartGame
        wait-for scene Game 30
        wait-for active levelObjective 15
        tap ObjectiveContinue
        frames 10
        look-at Player
        key G 0.1
        wait-for active levelFaildScreen 15
        frames 30
        tap GoToMainMenu
        wait-for active AdInterstitialClose 6
        tap AdInterstitialClose
        wait-for scene Menu 30
        frames 30

        """;

    public static string For(TimeSpan length)
    {
        var seconds = length.TotalSeconds;
        var rounds = (int)Math.Ceiling(seconds / ShortestRoundSeconds) + 2;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"quit-after {seconds.ToString("0.###", CultureInfo.InvariantCulture)}\n");
        text.Append(Start);
        for (var i = 0; i < rounds; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"# Round {i + 1}\n");
            text.Append(Round);
        }

        return text.ToString();
    }
}

/*
 * Builds the message overlays that the menu lays over its screens. Each comes from
 * MenuWidgets.Message as an overlay and its closing button; the button is wired to the matching
 * Menu method and the overlay is stored on Menu. Nothing here decides when one is shown.
 */
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Frontend;
using Quillet.Scenes.Style;
using Quillet.State;

namespace Quillet.Scenes.MainMenu;

/// <summary>The menu's four overlays: the first-run gift and the confirmations of the three rewarded videos.</summary>
internal static class MenuOverlays
{
    /// <summary>Above every screen and above the weapon screen's own panels.</summary>
    private const int Priority = 2;

    public static void Build(World world, GameObject root, Menu menu, bool portrait)
    {
        var (gift, collect) = MenuWidgets.Message(
            world, "freeCashScreen", root, GameArt.Coin, "Welcome, soldier!",
            "Here are 100 cash to start with. Spend them in the armoury on a better weapon.",
            "CloseFreeCashScreen", "Collect 100 cash", portrait, Priority);
        // The handler belongs to Menu, so closing goes through its own method for this overlay;
        // Enter and Escape press the same button.
        collect.AddClickHandler(menu.CloseFreeCashScreen);
        menu.freeCashScreen = gift;

        var (cash, cashClose) = MenuWidgets.Message(
            world, "rewardFreeCashScreen", root, GameArt.Coin, "+25 cash", "Thanks for watching. The cash is in your purse.",
            "RewardFreeCashScreenClose", "Great", portrait, Priority);
        cashClose.AddClickHandler(menu.RewardFreeCashScreenClose);
        menu.rewardFreeCashScreen = cash;

        // PackText runs here, once, so the names are those in the catalogue when the scene is
        // built.
        var (pack, packClose) = MenuWidgets.Message(
            world, "rewardGunPackScreen", root, GameArt.Star, "Weapon pack unlocked", PackText(),
            "RewardGunPackScreenClose", "Great", portrait, Priority);
        packClose.AddClickHandler(menu.RewardGunPackScreenClose);
        menu.rewardGunPackScreen = pack;

        var (level, levelClose) = MenuWidgets.Message(
            world, "rewardLevelScreen", root, GameArt.Lock, "Mission unlocked", "One more mission is open in the list. Good luck out there.",
            "RewardLevelScreenClose", "Show missions", portrait, Priority);
        levelClose.AddClickHandler(menu.RewardLevelScreenClose);
        menu.rewardLevelScreen = level;
    }

    private static string PackText()
    {
        // A missing or dead GunInfo gives an empty array, which leads to the general sentence
        // below.
        var guns = GunInfo.instance is { IsAlive: true } info ? info.allGunInformation : [];
        // The highest index read is 3, so four entries are needed; entry 0 is not part of the
        // pack.
        return guns.Length >= 4
            ? $"The {guns[1].gunName}, the {guns[2].gunName} and the {guns[3].gunName} are yours. Find them in the armoury."
            : "Three new weapons are yours. Find them in the armoury.";
    }
}

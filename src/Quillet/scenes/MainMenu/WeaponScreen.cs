/*
 * Builds the hidden armoury screen around a WeaponSystem, which it fills with references before
 * attaching it. BuildCard supplies the texts, picture and arrows, BuildFigures the figures, price
 * and buy button, and GunPackOffer the video offer, which belongs to Menu. Texts that depend on
 * the weapon start empty and the picture blank, because the shop fills them in when the screen is
 * switched on. The purchase messages are built inside this screen and closed through the shop. The
 * finished screen is stored on Menu.
 */
using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Frontend;
using Quillet.Frontend.Views;
using Quillet.Scenes.Style;
using Quillet.State;

namespace Quillet.Scenes.MainMenu;

/// <summary>
/// The armoury: the weapon on show with its picture, name, number, description, figures and price, arrows to step
/// through the catalogue, the buy button, the gun-pack offer with its count, and the way on to the missions.
/// </summary>
internal static class WeaponScreen
{
    public static void Build(World world, GameObject root, Menu menu, bool portrait)
    {
        var screen = MenuWidgets.Screen(world, "weaponScreen", root);
        var margin = portrait ? 40f : 60f;
        MenuWidgets.Heading(world, screen, "Armoury", "Spend the cash you earn in missions on better weapons.", margin, portrait ? 640f : 700f);

        // A plain object until the end of this method: the build steps below write their controls
        // into its fields, and its methods can already serve as click handlers.
        var shop = new WeaponSystem();
        var card = portrait ? (Left: 40f, Top: 128f, Width: 640f, Height: 380f) : (Left: 60f, Top: 112f, Width: 700f, Height: 364f);
        BuildCard(world, screen, shop, card, portrait);
        // In a tall window this box goes under the card, 16 units below its end at 508; in a wide
        // one it stands to the right with the same top and height.
        var stats = portrait ? (Left: 40f, Top: 524f, Width: 640f, Height: 304f) : (Left: 790f, Top: 112f, Width: 430f, Height: 364f);
        BuildFigures(world, screen, shop, stats, portrait);

        // Shown where the gun-pack offer is, when it is not: the pack has been collected.
        var collected = Widgets.Panel(world, "PackCollected", screen, GamePalette.PanelInset);
        Widgets.Label(world, "Label", collected.GameObject, "\u2713 Weapon pack collected", 24f, GamePalette.Success, TextAnchor.MiddleCenter, bold: true);
        var pack = GunPackOffer(world, screen, menu);
        var back = Widgets.Secondary(world, "Back", screen, "Back", 26f);
        var play = Widgets.Primary(world, "PlayGame", screen, "Missions \u2192", 30f);
        if (portrait)
        {
            // The offer and the collected panel share one rectangle in either arrangement, so a
            // change to one must be made to the other.
            pack.At(40f, 844f, 640f, 96f);
            collected.At(40f, 844f, 640f, 96f);
            back.At(40f, 956f, 200f, 96f);
            play.At(260f, 956f, 420f, 96f);
        }
        else
        {
            pack.At(60f, 492f, 700f, 84f);
            collected.At(60f, 492f, 700f, 84f);
            back.At(790f, 492f, 150f, 84f);
            play.At(960f, 492f, 260f, 84f);
        }

        back.AddClickHandler(menu.Back);
        play.AddClickHandler(menu.PlayGame);
        // Enter goes on to the missions and Escape goes back. Priority 0 puts these keys below the
        // purchase messages, which use 1.
        Widgets.Keys(screen, play, back, 0);

        // Parented to the armoury, so it disappears with it. The screen begins under the header,
        // and the last argument extends the cover upwards by the header's height.
        var (success, successClose) = MenuWidgets.Message(
            world, "WeaponBuySuccessScreen", screen, GameArt.Coin, "Purchased!", "The weapon is yours: it is marked as owned in the armoury.",
            "WeaponSuccessOrFailScreenClose", "Great", portrait, 1, Widgets.HeaderHeight);
        var (fail, failClose) = MenuWidgets.Message(
            world, "WeaponBuyFailScreen", screen, GameArt.Lock, "Not enough cash", "Win missions, or watch a video on the main screen, to earn more cash.",
            "WeaponSuccessOrFailScreenClose", "OK", portrait, 1, Widgets.HeaderHeight);
        shop.WeaponBuySuccessScreen = success;
        shop.WeaponBuyFailScreen = fail;

        // Added last, to the hidden screen: the shop shows its weapon each time the screen is switched on.
        screen.AddComponent(shop);
        // BuildFigures must have run, since it sets buyButton. The missions button is the second
        // candidate because an owned weapon shows no buy button.
        screen.AddComponent(new FirstFocus { Candidates = [shop.buyButton!.GetComponent<Button>(), play] });
        successClose.AddClickHandler(shop.WeaponSuccessOrFailScreenClose);
        failClose.AddClickHandler(shop.WeaponSuccessOrFailScreenClose);
        menu.weaponScreen = screen;
    }

    /// <summary>
    /// Lays out the weapon on show from top to bottom: number and name, framed picture with arrows,
    /// description. Only the box and the picture's width depend on the arrangement.
    /// </summary>
    private static void BuildCard(World world, GameObject screen, WeaponSystem shop, (float Left, float Top, float Width, float Height) box, bool portrait)
    {
        var card = Widgets.Panel(world, "WeaponCard", screen).At(box.Left, box.Top, box.Width, box.Height);
        var body = card.GameObject;
        var number = Widgets.Panel(world, "Number", body, GamePalette.PanelInset, 10f).At(24f, 20f, 72f, 44f);
        shop.GunNo = Widgets.Label(world, "GunNo", number.GameObject, string.Empty, 22f, GamePalette.Accent, TextAnchor.MiddleCenter, bold: true);
        shop.GunName = Widgets.FittedLabel(world, "GunName", body, string.Empty, 34f, bold: true).Span(112f, 24f, 18f, 48f);

        // Takes 24 units off each side: 592 in a tall window and 652 in a wide one.
        var frameWidth = box.Width - 48f;
        var frame = Widgets.Panel(world, "PictureFrame", body, GamePalette.PanelInset).At(24f, 76f, frameWidth, 190f);
        var pictureWidth = portrait ? 420f : 480f;
        // The picture keeps a shape of 3 to 1: 420 by 140 or 480 by 160, within a frame 190 high.
        // In both cases 86 units are left at each side, enough for an arrow that ends 72 units
        // from the edge.
        shop.GunImage = Widgets.Picture(world, "GunImage", frame.GameObject, BlankPicture.Instance).Centred(pictureWidth, pictureWidth / 3f);
        var previous = Widgets.Secondary(world, "PreviousWeapon", frame.GameObject, "\u2190", 34f).At(12f, 59f, 60f, 72f);
        // Mirrors the other arrow: 72 is its width of 60 plus the margin of 12.
        var next = Widgets.Secondary(world, "NextWeapon", frame.GameObject, "\u2192", 34f).At(frameWidth - 72f, 59f, 60f, 72f);
        previous.AddClickHandler(shop.PreviousWeapon);
        next.AddClickHandler(shop.NextWeapon);

        // Starts 16 units below the frame, which ends at 266, and stops 16 short of the card's
        // bottom; that leaves 82 units of height in a tall window and 66 in a wide one.
        shop.GunDescription = Widgets.Label(world, "GunDescription", body, string.Empty, 22f, GamePalette.Muted, TextAnchor.UpperLeft)
            .Span(24f, 24f, 282f, box.Height - 298f);
    }

    /// <summary>
    /// Stacks three figures, the price and the buy button. The steps are tighter in a tall window,
    /// where the box is 304 high instead of 364.
    /// </summary>
    private static void BuildFigures(World world, GameObject screen, WeaponSystem shop, (float Left, float Top, float Width, float Height) box, bool portrait)
    {
        var panel = Widgets.Panel(world, "Figures", screen).At(box.Left, box.Top, box.Width, box.Height);
        var body = panel.GameObject;
        var pitch = portrait ? 50f : 62f;
        var first = portrait ? 18f : 24f;
        shop.GunDamage = Figure(world, body, "Damage", "GunDamage", first, box.Width);
        shop.GunForce = Figure(world, body, "Force", "GunForce", first + pitch, box.Width);
        shop.GunRange = Figure(world, body, "Range", "GunRange", first + (2f * pitch), box.Width);

        // Has to clear the last figure, which ends at 18 + 100 + 40 = 158 in a tall window and at
        // 24 + 124 + 40 = 188 in a wide one.
        var priceTop = portrait ? 164f : 200f;
        shop.GunPrice = Widgets.Label(world, "GunPrice", body, string.Empty, 30f, GamePalette.Gold, TextAnchor.MiddleCenter, bold: true)
            .Span(28f, 28f, priceTop, 44f);

        // Shown where the buy button is, when it is not: an owned weapon has no price and no button.
        Widgets.Label(world, "Owned", body, "\u2713 Owned", 28f, GamePalette.Success, TextAnchor.MiddleCenter, bold: true)
            .Span(28f, 28f, priceTop + 52f, 72f);
        // Uses the same rectangle as the owned label, so the two must be moved together.
        var buy = Widgets.Primary(world, "buyButton", body, "Buy", 30f).Span(28f, 28f, priceTop + 52f, 72f);
        buy.AddClickHandler(shop.BuyWeapon);
        shop.buyButton = buy.GameObject;
    }

    /// <summary>
    /// Makes one row of caption, bar and number, and returns the number's text. The shop holds just
    /// that text; the bar is tied to it by the StatBar.
    /// </summary>
    private static Text Figure(World world, GameObject panel, string caption, string name, float top, float width)
    {
        Widgets.Label(world, caption + "Caption", panel, caption, 22f, GamePalette.Muted).At(28f, top, 120f, 40f);
        var bar = UiFactory.CreateSlider(world, caption + "Bar", panel, GamePalette.Track, GamePalette.Accent, null, 7f);
        // The slider serves as a gauge, so the player cannot drag it.
        bar.Interactable = false;
        // The 260 covers the 150 before the bar and 110 after it. At a width of 430 the bar runs
        // from 150 to 320 and the number starts at 330.
        bar.At(150f, top + 13f, width - 260f, 14f);
        var value = Widgets.Label(world, name, panel, string.Empty, 24f, GamePalette.Text, TextAnchor.MiddleRight, bold: true)
            .At(width - 100f, top, 72f, 40f);
        bar.GameObject.AddComponent(new StatBar { Source = value, Bar = bar });
        return value;
    }

    /// <summary>
    /// Builds the offer with a counter at its right and stores the button and the counter's text on
    /// Menu, which handles the click.
    /// </summary>
    private static Button GunPackOffer(World world, GameObject screen, Menu menu)
    {
        // The reserve of 110 is the width of the caption under the counter; with the offer's own
        // margin of 16 the texts end where that caption begins.
        var pack = MenuWidgets.Offer(world, "gunPackVideoButton", screen, "Weapon pack", PackDetail(), rightReserve: 110f);
        var badge = Widgets.Panel(world, "Count", pack.GameObject, GamePalette.Accent, 12f);
        badge.Rect!.Place(new Vector2(1f, 0.5f), new Vector2(-16f, 8f), new Vector2(92f, 44f), new Vector2(1f, 0.5f));
        menu.adsCount = Widgets.Label(world, "adsCount", badge.GameObject, string.Empty, 26f, GamePalette.AccentText, TextAnchor.MiddleCenter, bold: true);
        var caption = Widgets.Label(world, "CountCaption", pack.GameObject, "videos to go", 15f, GamePalette.SecondaryText, TextAnchor.MiddleCenter);
        // Measured from the middle of the card, the badge spans 14 below to 30 above and this
        // caption 38 to 18 below, so 4 units part them and both fit the smaller height of 84.
        caption.Rect!.Place(new Vector2(1f, 0.5f), new Vector2(-16f, -28f), new Vector2(110f, 20f), new Vector2(1f, 0.5f));
        pack.AddClickHandler(menu.RewardedVideoForGunPack);
        menu.gunPackVideoButton = pack.GameObject;
        return pack;
    }

    /// <summary>What the pack gives, named from the catalogue: weapons 1, 2 and 3.</summary>
    private static string PackDetail()
    {
        // Read once while building. Without a live catalogue the array is empty, and with fewer
        // than four entries index 3 would be out of range, so both cases take the text without
        // names.
        var guns = GunInfo.instance is { IsAlive: true } info ? info.allGunInformation : [];
        return guns.Length >= 4
            ? $"Watch videos to unlock the {guns[1].gunName}, the {guns[2].gunName} and the {guns[3].gunName}."
            : "Watch videos to unlock three weapons.";
    }
}

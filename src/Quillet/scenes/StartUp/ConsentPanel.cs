using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Scenes.Style;

namespace Quillet.Scenes.StartUp;

/// <summary>
/// The advert consent panel "GDPR": what each choice means, in plain words, and one button per choice. Both choices
/// look alike and neither is preselected, so the player's answer is a choice, not a default taken by a key press.
/// </summary>
internal static class ConsentPanel
{
    public const string PanelName = "GDPR";
    public const string PersonalButton = "Personal";
    public const string RandomButton = "Random";

    public const string Intro = "Quillet is free to play and paid for by adverts. Choose which kind of adverts you see. "
        + "The game, its missions and its rewards are the same either way.";

    public const string PersonalText = "The advert networks may use information about you and how you use your apps, "
        + "such as an advertising identifier, to pick adverts that match your interests.";

    public const string RandomText = "Adverts are picked without a profile of you, from this game and this screen only, "
        + "so they may interest you less. You see just as many adverts.";

    public const string Footer = "Your choice is saved on this computer, so you are asked only once.";

    /// <returns>The panel (hidden) and its two buttons.</returns>
    public static (GameObject Panel, Button Personal, Button Random) Build(World world, GameObject parent, bool portrait)
    {
        var width = portrait ? 660f : 960f;
        var height = portrait ? 880f : 580f;
        var (panel, dialog) = Widgets.Overlay(world, PanelName, parent, width, height);
        if (!portrait)
        {
            // A wide window has no room above a centred panel for the name at the top of the screen: the panel sits
            // lower, below the name, rather than cutting it in half.
            dialog.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -46f), new Vector2(width, height));
        }

        Widgets.Label(world, "Title", dialog, "Your privacy, your choice", 38f, align: TextAnchor.MiddleCenter, bold: true)
            .Across(36f, 52f, 40f);
        Widgets.Label(world, "Intro", dialog, Intro, 22f, GamePalette.Muted, TextAnchor.UpperCenter)
            .Across(100f, portrait ? 110f : 70f, 48f);

        Button personal;
        Button random;
        if (portrait)
        {
            personal = Choice(world, dialog, PersonalButton, "Personalised adverts", PersonalText).At(40f, 236f, 580f, 260f);
            random = Choice(world, dialog, RandomButton, "Non-personalised adverts", RandomText).At(40f, 516f, 580f, 260f);
        }
        else
        {
            personal = Choice(world, dialog, PersonalButton, "Personalised adverts", PersonalText).At(40f, 190f, 430f, 280f);
            random = Choice(world, dialog, RandomButton, "Non-personalised adverts", RandomText).At(490f, 190f, 430f, 280f);
        }

        var footer = Widgets.Label(world, "Footer", dialog, Footer, 18f, GamePalette.Muted, TextAnchor.MiddleCenter);
        footer.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(width - 80f, 40f), new Vector2(0.5f, 0f));
        return (panel, personal, random);
    }

    /// <summary>One choice as a card: its name, what it means, and a line that says a tap chooses it.</summary>
    private static Button Choice(World world, GameObject dialog, string name, string title, string body)
    {
        var card = UiFactory.CreateImage(world, name, dialog, GamePalette.Secondary, GamePalette.Corner);
        var button = card.GameObject.AddComponent<Button>();
        Widgets.Label(world, "Title", card.GameObject, title, 28f, GamePalette.Text, TextAnchor.MiddleLeft, bold: true)
            .Across(22f, 40f, 26f);
        Widgets.Label(world, "Meaning", card.GameObject, body, 20f, GamePalette.SecondaryText, TextAnchor.UpperLeft)
            .Across(76f, 110f, 26f);
        var choose = Widgets.Panel(world, "Choose", card.GameObject, GamePalette.Accent, 10f);
        choose.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(220f, 48f), new Vector2(0.5f, 0f));
        Widgets.Label(world, "Label", choose.GameObject, "Choose this", 22f, GamePalette.AccentText, TextAnchor.MiddleCenter, bold: true);
        return button;
    }
}

using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;

namespace Quillet.Frontend.Views;

/// <summary>
/// How a level item shows the state the menu gives it: a padlock and "Locked" while its button is closed, and texts
/// that stay readable on whatever colour the menu paints it (dark on the bright chosen colour, light otherwise).
/// It only watches; the menu alone decides locks and colours.
/// </summary>
public sealed class LevelItemView : Component
{
    public Button? Button { get; set; }

    public Image? Background { get; set; }

    /// <summary>Shown while the item is locked.</summary>
    public GameObject? Lock { get; set; }

    /// <summary>Shown while the item is open (its rewards).</summary>
    public GameObject? Rewards { get; set; }

    public Text? Title { get; set; }

    /// <summary>A line under the title, kept readable like it.</summary>
    public Text? Detail { get; set; }

    public Text? Status { get; set; }

    /// <summary>The reward figures, in <see cref="FigureText"/> unless the background is bright.</summary>
    public Text[] Figures { get; set; } = [];

    public Color FigureText { get; set; } = new(255, 204, 64);

    public Color LightText { get; set; } = Color.White;

    public Color DarkText { get; set; } = new(20, 20, 20);

    public Color MutedText { get; set; } = new(150, 150, 150);

    private bool? shownOpen;
    private Color shownColor;

    protected override void LateUpdate()
    {
        var open = Button?.Interactable ?? true;
        var colour = Background?.Color ?? default;
        if (open == shownOpen && colour == shownColor)
        {
            return;
        }

        shownOpen = open;
        shownColor = colour;
        Lock?.SetActive(!open);
        Rewards?.SetActive(open);
        var bright = Luminance(colour) > 0.55f;
        if (Title is { } title)
        {
            title.Color = bright ? DarkText : LightText;
        }

        if (Detail is { } detail)
        {
            detail.Color = bright ? DarkText : MutedText;
        }

        foreach (var figure in Figures)
        {
            figure.Color = bright ? DarkText : FigureText;
        }

        if (Status is { } status)
        {
            status.Value = open ? (bright ? "Chosen" : "Open") : "Locked";
            status.Color = bright ? DarkText : open ? LightText : MutedText;
        }
    }

    private static float Luminance(Color colour) => ((0.2126f * colour.R) + (0.7152f * colour.G) + (0.0722f * colour.B)) / 255f;
}

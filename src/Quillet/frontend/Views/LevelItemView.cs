using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;

namespace Quillet.Frontend.Views;

/// <summary>
/// How a level item shows the state the menu gives it: a padlock and "Locked" while its button is closed, "Won" with
/// the stars the mission paid and its best time once the results hold a win of it, and texts that stay readable on
/// whatever colour the menu paints it (dark on the bright chosen colour, light otherwise). It only watches; the menu
/// alone decides locks, colours and which missions count as won.
/// </summary>
public sealed class LevelItemView : Component
{
    public Button? Button { get; set; }

    public Image? Background { get; set; }

    /// <summary>Shown while the item is locked.</summary>
    public GameObject? Lock { get; set; }

    /// <summary>Shown while the item is open and not yet won (its rewards).</summary>
    public GameObject? Rewards { get; set; }

    /// <summary>Shown in the rewards' place once the mission is won: the stars it paid and its best time.</summary>
    public GameObject? Result { get; set; }

    /// <summary>The best time in <see cref="Result"/>, "best 1:05".</summary>
    public Text? BestTime { get; set; }

    /// <summary>The best win's time in seconds, set by the menu from the results; null while the mission is not won.</summary>
    public double? BestSeconds { get; set; }

    public Color WonText { get; set; } = new(84, 206, 128);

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
    private double? shownBest;

    protected override void LateUpdate()
    {
        var open = Button?.Interactable ?? true;
        var colour = Background?.Color ?? default;
        if (open == shownOpen && colour == shownColor && BestSeconds == shownBest)
        {
            return;
        }

        shownOpen = open;
        shownColor = colour;
        shownBest = BestSeconds;
        // A locked item shows its lock alone, won or not: it cannot be pressed, and says so.
        var won = open && BestSeconds is not null;
        Lock?.SetActive(!open);
        Rewards?.SetActive(open && !won);
        Result?.SetActive(won);
        if (won && BestTime is { } bestTime && BestSeconds is { } best)
        {
            bestTime.Value = "best " + Level.Debrief.DebriefCard.Clock(best);
        }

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
            // Won outranks chosen: the bright colour already says which mission is chosen.
            status.Value = won ? "Won" : bright ? "Chosen" : open ? "Open" : "Locked";
            status.Color = bright ? DarkText : won ? WonText : open ? LightText : MutedText;
        }
    }

    private static float Luminance(Color colour) => ((0.2126f * colour.R) + (0.7152f * colour.G) + (0.0722f * colour.B)) / 255f;
}

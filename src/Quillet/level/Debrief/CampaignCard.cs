using System.Globalization;
using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Platform;
using Quillet.Engine.UI;

namespace Quillet.Level.Debrief;

/// <summary>
/// The campaign card on the success screen of the last mission: the missions won, the stars and cash the campaign
/// paid, the sum of the best times and each mission's best time, from the results file. It sits on the success
/// screen itself, so it looks each time the screen comes up: on any other mission's win it stays hidden and the
/// screen is as it always was. While it shows, the screen's main button reads as what it now does (back to the
/// missions), and the screen's panels move aside (a wide window) or up (a tall one) to make room for it.
/// </summary>
public sealed class CampaignCard : Component
{
    /// <summary>The card; hidden unless the campaign is over.</summary>
    public GameObject? Card { get; set; }

    /// <summary>"All 15 missions won" or "14 of 15 missions won".</summary>
    public Text? Missions { get; set; }

    public Text? Stars { get; set; }

    public Text? Cash { get; set; }

    public Text? Time { get; set; }

    /// <summary>One per mission, in order: its best time, or a dash while it is not won.</summary>
    public Text[] BestTimes { get; set; } = [];

    /// <summary>The label of the screen's main button, "NEXT LEVEL" on any other mission.</summary>
    public Text? MainButtonLabel { get; set; }

    public string NextLabel { get; set; } = "NEXT LEVEL";

    public string FinishedLabel { get; set; } = "MISSION LIST";

    /// <summary>The screen's panel and the debrief card under it, moved to make room for the card.</summary>
    public RectTransform[] Companions { get; set; } = [];

    /// <summary>The companions' shift and the card's own place on a wide window.</summary>
    public (Vector2 Shift, Vector2 Card, Vector2 Size) Wide { get; set; }

    /// <summary>The same on a tall window.</summary>
    public (Vector2 Shift, Vector2 Card, Vector2 Size) Tall { get; set; }

    private Vector2[] home = [];
    private ScreenOrientation? arrangedFor;
    private bool shown;

    /// <summary>The texts of the card for a summary: missions, stars, cash, time, then each mission's best time.</summary>
    public static IReadOnlyList<string> Lines(CampaignSummary summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        var missions = summary.AllWon
            ? string.Create(CultureInfo.InvariantCulture, $"All {summary.Missions.Count} missions won")
            : string.Create(CultureInfo.InvariantCulture, $"{summary.Won} of {summary.Missions.Count} missions won");
        var lines = new List<string>
        {
            missions,
            summary.Stars.ToString(CultureInfo.InvariantCulture),
            summary.Cash.ToString("#,0", CultureInfo.InvariantCulture),
            DebriefCard.Clock(summary.BestSeconds),
        };
        foreach (var mission in summary.Missions)
        {
            lines.Add(mission.BestSeconds is { } best ? DebriefCard.Clock(best) : "\u2013");
        }

        return lines;
    }

    protected override void OnEnable()
    {
        var campaign = World.Objects.Find(LevelObjects.GameManager)?.GetComponent<GameManager>()?.Campaign;
        shown = campaign is not null;
        Card?.SetActive(shown);
        if (MainButtonLabel is { } label)
        {
            label.Value = shown ? FinishedLabel : NextLabel;
        }

        if (home.Length != Companions.Length)
        {
            home = new Vector2[Companions.Length];
            for (var i = 0; i < Companions.Length; i++)
            {
                home[i] = Companions[i].AnchoredPosition;
            }
        }

        arrangedFor = null;
        Arrange();
        if (campaign is null)
        {
            return;
        }

        var lines = Lines(campaign);
        Text?[] totals = [Missions, Stars, Cash, Time];
        for (var i = 0; i < totals.Length; i++)
        {
            if (totals[i] is { } text)
            {
                text.Value = lines[i];
            }
        }

        for (var i = 0; i < BestTimes.Length; i++)
        {
            BestTimes[i].Value = i + totals.Length < lines.Count ? lines[i + totals.Length] : "\u2013";
        }
    }

    /// <summary>A window turned while the card shows lays the screen out again.</summary>
    protected override void LateUpdate() => Arrange();

    private void Arrange()
    {
        var orientation = World.App.Orientation;
        if (orientation == arrangedFor)
        {
            return;
        }

        arrangedFor = orientation;
        var (shift, cardAt, size) = orientation == ScreenOrientation.Portrait ? Tall : Wide;
        for (var i = 0; i < Companions.Length; i++)
        {
            Companions[i].AnchoredPosition = home[i] + (shown ? shift : Vector2.Zero);
        }

        if (Card?.GetComponent<RectTransform>() is { } card)
        {
            card.Place(new Vector2(0.5f, 0.5f), cardAt, size);
        }
    }
}

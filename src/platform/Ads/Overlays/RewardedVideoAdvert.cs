using System.Globalization;
using System.Numerics;
using Quillet.Ads.Creatives;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;

namespace Quillet.Ads.Overlays;

/// <summary>
/// The rewarded video "AdRewardedVideo": moving pictures of the product, a countdown to the reward and a progress bar.
/// Its close button "AdRewardedClose" is there throughout: closing before the end forfeits the reward; once the
/// countdown is over the video shows "Reward earned" and closing it (the button, Escape or the pad's B) completes
/// with true.
/// </summary>
internal sealed class RewardedVideoAdvert : FullScreenAdvert
{
    public const string ObjectName = "AdRewardedVideo";
    public const string CloseName = "AdRewardedClose";
    public const string CountdownName = "AdRewardedCountdown";
    public const string EarnedName = "AdRewardEarned";
    public const string EarnedText = "Reward earned";
    private const float CentreY = -30f;

    private Action<bool> completed = static _ => { };
    private float length;
    private CreativeParts parts = null!;
    private Text countdown = null!;
    private RectTransform progressFill = null!;
    private RectTransform bouncer = null!;
    private GameObject earnedPanel = null!;
    private int shownSeconds = -1;

    public override AdKind Kind => AdKind.RewardedVideo;

    /// <summary>Once the reward is earned: a stray Escape must not throw away a video half watched.</summary>
    protected override bool ClosesOnEscape => IsRewardEarned;

    /// <summary>True once the countdown has run out.</summary>
    public bool IsRewardEarned { get; private set; }

    public static RewardedVideoAdvert Show(AdMediation mediation, AdCreative creative, Action<bool> completed)
    {
        var root = CreateRoot(mediation.World, ObjectName);
        var advert = root.AddComponent<RewardedVideoAdvert>();
        advert.completed = completed;
        advert.length = Math.Max(0.1f, mediation.Settings.VideoSeconds);
        advert.Open(mediation, creative);
        return advert;
    }

    protected override void Build(AdCreative creative)
    {
        var world = World;
        var style = Style;
        parts = BuildCreative(creative, CentreY);
        var card = GameObject.FindChild("Card")!;
        var ball = AdUi.Panel(world, "Bouncer", card, Color.White.WithAlpha(0.9f), corner: 18f);
        bouncer = ball.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36f, 36f));

        var chip = AdUi.Panel(world, "AdRewardedCountdownChip", GameObject, style.Chip, corner: style.Corner);
        chip.Rect!.Place(new Vector2(0f, 1f), new Vector2(98f, -24f), new Vector2(300f, 34f));
        countdown = AdUi.Label(world, CountdownName, chip.GameObject, string.Empty, 22f, style.Text);
        countdown.Bold = style.BoldCaptions;
        countdown.Rect!.Stretch();

        // The progress runs along the foot of the window, inset and rounded like the game's bars when the look has corners.
        var inset = style.Corner > 0f ? 24f : 0f;
        var track = AdUi.Panel(world, "AdRewardedProgress", GameObject, style.ProgressTrack, corner: style.Corner > 0f ? 5f : 0f).Rect!;
        track.AnchorMin = Vector2.Zero;
        track.AnchorMax = new Vector2(1f, 0f);
        track.Pivot = Vector2.Zero;
        track.AnchoredPosition = new Vector2(inset, inset * 0.6f);
        track.SizeDelta = new Vector2(-2f * inset, 10f);
        progressFill = AdUi.Panel(world, "Fill", track.GameObject, style.ProgressFill, corner: style.Corner > 0f ? 5f : 0f).Rect!;
        progressFill.AnchorMin = Vector2.Zero;
        progressFill.AnchorMax = new Vector2(0f, 1f);
        progressFill.Pivot = Vector2.Zero;
        progressFill.SizeDelta = Vector2.Zero;

        // The end card keeps the advert in view and says above it that the reward is earned. A narrow window has no
        // room for it beside the countdown chip, so there it sits under the chip.
        var earned = AdUi.Panel(world, EarnedName, GameObject, style.Earned, corner: style.Corner);
        earned.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0f, Portrait ? -74f : -20f), new Vector2(440f, 84f), new Vector2(0.5f, 1f));
        earnedPanel = earned.GameObject;
        var title = AdUi.Label(world, "Title", earnedPanel, EarnedText, 34f, Color.White);
        title.Bold = style.BoldCaptions;
        title.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(420f, 44f), new Vector2(0.5f, 1f));
        AdUi.Label(world, "Hint", earnedPanel, "Close the video to collect it", 20f, Color.White.WithAlpha(0.9f)).Rect!
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(420f, 28f), new Vector2(0.5f, 0f));
        earnedPanel.SetActive(false);

        CloseButton(world, CloseName, GameObject, Close);
        Tick();
    }

    protected override void Tick()
    {
        AnimateCreative(parts);
        var t = Elapsed;
        var bounce = MathF.Abs(MathF.Sin(t * 2.6f));
        var card = parts.Layout.Card;
        bouncer.AnchoredPosition = new Vector2(MathF.Sin(t * 0.9f) * ((card.X / 2f) - 40f), (card.Y * -0.5f) + 30f + (bounce * card.Y * 0.28f));

        var progress = Math.Clamp(t / length, 0f, 1f);
        progressFill.AnchorMax = new Vector2(progress, 1f);
        if (IsRewardEarned)
        {
            return;
        }

        if (t >= length)
        {
            IsRewardEarned = true;
            countdown.Value = EarnedText;
            earnedPanel.SetActive(true);
            World.Log.Info("Ads: rewarded video watched to the end");
            return;
        }

        var seconds = (int)MathF.Ceiling(length - t);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdown.Value = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
        }
    }

    protected override void Report()
    {
        World.Log.Info(IsRewardEarned ? "Ads: rewarded video closed, reward earned" : "Ads: rewarded video closed before the end, no reward");
        try
        {
            completed(IsRewardEarned);
        }
        catch (Exception exception)
        {
            World.Log.Error($"Ads: the rewarded video's completion callback failed: {exception}");
        }
    }
}

/*
 * Builds a page of three advert buttons, status labels and a backdrop on one canvas, all driven by
 * the world's single AdMediation. The button handlers write what came of a tap into one shared
 * result label, so the latest outcome replaces the one before. Readiness and game time take
 * another path: the nested SampleStatus component polls them in Update and writes them to two
 * labels of its own.
 */
using System.Globalization;
using System.Numerics;
using Quillet.Ads;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;

namespace Quillet.Scenes;

/// <summary>
/// A plain page for trying the adverts: a button each for the banner, the interstitial and the rewarded video, a
/// label with the last result, the ready state of each kind and the game clock, which stands still under a
/// full-screen advert.
/// </summary>
public static class AdsSampleScene
{
    public const string Name = "AdsSample";

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // An AdMediation already in the world is reused with its own settings; default settings
        // apply only when there is none.
        var ads = AdMediation.Of(world) ?? AdMediation.Install(world, new AdSettings());
        ads.Initialize();

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var backdrop = world.CreateObject("Backdrop", canvas);
        backdrop.AddComponent<RectTransform>().Stretch();
        // The backdrop stretches over the whole canvas, so it is kept from being a target for
        // taps.
        backdrop.AddComponent(new Image { Color = new Color(34, 40, 52), RaycastTarget = false });

        Label(world, canvas, "Title", "Advert sampler", 48f, new Vector2(0f, 250f));
        var result = Label(world, canvas, "LastResult", "Nothing shown yet", 28f, new Vector2(0f, -140f));
        var ready = Label(world, canvas, "ReadyState", string.Empty, 22f, new Vector2(0f, -190f));
        var clock = Label(world, canvas, "GameClock", string.Empty, 22f, new Vector2(0f, -225f));
        // Watch has to run before the first Update, which uses the three references without a null
        // check.
        canvas.AddComponent<SampleStatus>().Watch(ads, ready, clock);

        Button(world, canvas, "ShowBannerButton", "Show banner", new Vector2(-330f, 60f), () =>
        {
            ads.ShowBanner(BannerPosition.Bottom, BannerKind.Smart);
            // Readiness is read once, right after the request. A banner that loads later changes
            // the ready line, not this text.
            result.Value = ads.IsBannerReady ? "Banner shown" : "Banner asked for; it shows once loaded";
        });
        Button(world, canvas, "ShowInterstitialButton", "Show interstitial", new Vector2(0f, 60f), () =>
        {
            if (!ads.IsInterstitialReady)
            {
                result.Value = "No interstitial ready";
                return;
            }

            // Set before the call, so that the closing callback has the last word even if it runs
            // during ShowInterstitial.
            result.Value = "Interstitial showing";
            ads.ShowInterstitial(() => result.Value = "Interstitial closed");
        });
        Button(world, canvas, "ShowRewardedButton", "Show rewarded video", new Vector2(330f, 60f), () =>
        {
            if (!ads.IsRewardedVideoReady)
            {
                result.Value = "No rewarded video ready";
                return;
            }

            result.Value = "Rewarded video showing";
            ads.ShowRewardedVideo(completed => result.Value = completed ? "Rewarded video watched: reward granted" : "Rewarded video closed early: no reward");
        });
    }

    private static Text Label(World world, GameObject canvas, string name, string value, float size, Vector2 position)
    {
        var label = world.CreateObject(name, canvas);
        // The box is half as tall again as the font size: 48 gives a height of 72.
        label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, new Vector2(1200f, size * 1.5f));
        return label.AddComponent(new Text { Value = value, FontSize = size, Color = new Color(230, 234, 240) });
    }

    private static void Button(World world, GameObject canvas, string name, string caption, Vector2 position, Action clicked)
    {
        var body = world.CreateObject(name, canvas);
        body.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, new Vector2(300f, 90f));
        body.AddComponent(new Image { Color = new Color(70, 130, 220) });
        body.AddComponent<Button>().AddClickHandler(clicked);
        var label = world.CreateObject("Label", body);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent(new Text { Value = caption, FontSize = 26f, Color = Color.White });
    }

    /// <summary>Shows each kind's ready state and the game clock, rewriting a text only when it changes.</summary>
    private sealed class SampleStatus : Component
    {
        private AdMediation ads = null!;
        private Text ready = null!;
        private Text clock = null!;
        /// <summary>
        /// No real state or second is -1, so the first Update fills both labels even when nothing
        /// is ready and the clock reads 0.
        /// </summary>
        private int shownReady = -1;
        private long shownSecond = -1;

        public void Watch(AdMediation mediation, Text readyLabel, Text clockLabel)
        {
            ads = mediation;
            ready = readyLabel;
            clock = clockLabel;
        }

        protected override void Update()
        {
            // One bit per kind lets a single comparison notice any change. Banner and rewarded
            // video ready gives 1 + 4 = 5; masking 5 with 2 gives 0, so the interstitial reads
            // "no".
            var state = (ads.IsBannerReady ? 1 : 0) | (ads.IsInterstitialReady ? 2 : 0) | (ads.IsRewardedVideoReady ? 4 : 0);
            if (state != shownReady)
            {
                shownReady = state;
                ready.Value = $"Ready: banner {YesNo(state & 1)}, interstitial {YesNo(state & 2)}, rewarded video {YesNo(state & 4)}";
            }

            // The cast drops the fraction, so 12.9 shows as 12 and the text is rewritten only when
            // a whole second passes.
            var second = (long)World.Time.GameTime;
            if (second != shownSecond)
            {
                shownSecond = second;
                clock.Value = "Game time " + second.ToString(CultureInfo.InvariantCulture) + " s";
            }
        }

        /// <summary>
        /// Takes the masked value as it is, so 2 and 4 count as "yes" just as 1 does.
        /// </summary>
        private static string YesNo(int bit) => bit != 0 ? "yes" : "no";
    }
}

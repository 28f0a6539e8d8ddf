using System.Collections;
using System.Numerics;
using Quillet.Ads;
using Quillet.Advertising;
using Quillet.Engine.Objects;
using Quillet.Engine.Routines;
using Quillet.Engine.UI;
using Quillet.State;

namespace Quillet.Frontend;

/// <summary>
/// The start-up screen: a splash for <see cref="waitForSecond"/> seconds, then the stored volumes and the menu
/// music, the advert consent question when no choice is recorded, and after a second wait the menu scene. A spinner
/// turns (by game time, so it stands still while the consent panel stops time) and its ring pulses (by frames, so it
/// keeps pulsing). Weapon 0 is made owned on every start. Main thread only.
/// </summary>
public sealed class Loading : Component
{
    public const string MenuScene = "Menu";

    /// <summary>Length of each of the two waits, in seconds of game time; set by the scene.</summary>
    public float waitForSecond;

    /// <summary>The spinner graphic that turns.</summary>
    public RectTransform? rectComponent;

    /// <summary>The spinner's ring whose fill pulses.</summary>
    public Image? imageComp;

    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 200f;

    /// <summary>Fill gained per frame while the ring grows.</summary>
    public float openSpeed = 0.005f;

    /// <summary>Fill lost per frame while the ring shrinks.</summary>
    public float closeSpeed = 0.01f;

    public GameObject? splash;

    /// <summary>The consent panel with its <see cref="Personal"/> and <see cref="Random"/> buttons; hidden until asked.</summary>
    public GameObject? GDPR;

    private bool up;

    /// <summary>Whether the ring's fill is growing (true) or shrinking; the start-up sequence begins it growing.</summary>
    internal bool IsGrowing
    {
        get => up;
        set => up = value;
    }

    /// <summary>One step of the fill pulse; exactly one branch runs per call.</summary>
    public void changeSize()
    {
        if (imageComp is not { } ring)
        {
            return;
        }

        var fill = ring.FillAmount;
        if (fill < 0.3f && up)
        {
            ring.FillAmount = fill + openSpeed;
        }
        else if (fill >= 0.3f && up)
        {
            up = false;
        }
        else if (fill >= 0.02f && !up)
        {
            ring.FillAmount = fill - closeSpeed;
        }
        else
        {
            up = true;
        }
    }

    /// <summary>The consent panel's button for personalised adverts.</summary>
    public void Personal() => RecordConsent(true, AnalyticsEvents.GdprPersonal);

    /// <summary>The consent panel's button for non-personalised adverts.</summary>
    public void Random() => RecordConsent(false, AnalyticsEvents.GdprRandom);

    protected override void Start()
    {
        World.Input.PointerCaptureRequested = false;
        up = true;
        StartRoutine("SplashTime");
        Controllers.Report(World, AnalyticsEvents.InLoading);
        World.Preferences.SetInt(PreferenceKeys.OwnedGun(0), YesNo.Yes);
    }

    protected override void Update()
    {
        rectComponent?.Transform.RotateLocal(Vector3.UnitZ, -(rotateSpeed * World.Time.DeltaTime));
        changeSize();
    }

    private IEnumerator SplashTime()
    {
        yield return new WaitForSeconds(waitForSecond);
        if (Controllers.Audio is { } audio)
        {
            audio.SettingGlobalSoundAndMusicVolume();
            audio.PlayBackgroundMusic();
        }

        splash?.SetActive(false);
        StartRoutine("LoadScene", MenuScene);
    }

    private IEnumerator LoadScene(string sceneName)
    {
        World.Time.TimeScale = 0f;
        var ads = AdMediation.Of(World);
        if (ads is null)
        {
            // Nothing to consent to: a run without the advert package goes straight on.
            World.Log.Warning("No ad mediation package in this run; the consent question is skipped");
            World.Time.TimeScale = 1f;
            GDPR?.SetActive(false);
        }
        else if (ads.HasConsentRecorded())
        {
            ads.Initialize();
            World.Time.TimeScale = 1f;
            GDPR?.SetActive(false);
        }
        else
        {
            // Game time stays stopped, so the wait below begins only once the player has chosen.
            GDPR?.SetActive(true);
        }

        yield return new WaitForSeconds(waitForSecond);
        World.Scenes.LoadScene(sceneName);
    }

    private void RecordConsent(bool personalised, string eventName)
    {
        Controllers.Click();
        Controllers.Report(World, eventName);
        if (AdMediation.Of(World) is { } ads)
        {
            ads.SetConsent(personalised);
            ads.Initialize();
        }

        World.Time.TimeScale = 1f;
        GDPR?.SetActive(false);
    }
}

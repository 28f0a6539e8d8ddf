using System.Collections;
using Quillet.Advertising;
using Quillet.Engine.Routines;
using Quillet.Kit;
using Quillet.State;

namespace Quillet.Level;

/// <summary>The end of a level: rewards, the end screens two seconds of game time later, and leaving the scene.</summary>
public sealed partial class GameManager
{
    public const string MenuScene = "Menu";

    /// <summary>Seconds of game time between the outcome and its screen; the level plays on meanwhile.</summary>
    public const float EndScreenDelay = 2f;

    /// <summary>
    /// The level is won: the rewards are paid and the success screen comes up two seconds later. The outcome is
    /// decided once: a second call, or one after the level was lost, changes nothing.
    /// </summary>
    public void LevelComplete()
    {
        if (!Decide(LevelOutcome.Won, nameof(LevelComplete)))
        {
            return;
        }

        EndTally();
        Controllers.Report(World, AnalyticsEvents.LevelComplete(levelNo));
        var record = Record(LevelNumber.Parse(levelNo));
        cashBounes.Value = NumberTexts.Decimal(record.levelCashReward);
        starBounes.Value = NumberTexts.Decimal(record.levelStarReward);
        var store = World.Preferences;
        store.SetInt(StaticKey.UserCurrency, Saturating.Add(store.GetInt(StaticKey.UserCurrency, Defaults.UserCurrency), record.levelCashReward));
        store.SetInt(StaticKey.UserStar, Saturating.Add(store.GetInt(StaticKey.UserStar, Defaults.UserStar), record.levelStarReward));
        StartRoutine(nameof(WaitForCompleteScreen));
    }

    /// <summary>The level is lost: the failure screen comes up two seconds later; nothing is paid or stored.</summary>
    public void LevelFaild()
    {
        if (!Decide(LevelOutcome.Lost, nameof(LevelFaild)))
        {
            return;
        }

        EndTally();
        Controllers.Report(World, AnalyticsEvents.LevelFaild(levelNo));
        StartRoutine(nameof(WaitForFaildScreen));
    }

    /// <summary>Hides the kit's HUD pieces under the end screens: the pain fade, the crosshair, the hit marker.</summary>
    public void PlayerUiDisable()
    {
        var body = player.FindChild(KitObjects.FpsPlayer)?.GetComponent<FpsPlayer>();
        if (body is null)
        {
            return;
        }

        body.PainFade?.SetActive(false);
        body.Crosshair?.SetActive(false);
        body.HitMarker?.SetActive(false);
        // The kit's own HUD step would show the crosshair again the next frame.
        body.HudHidden = true;
    }

    public void LevelRestart()
    {
        Controllers.Click();
        Controllers.Report(World, AnalyticsEvents.LevelRestart(levelNo));
        Controllers.AdsOrWarning(World)?.ShowInterstitial();
        loadingScreen.SetActive(true);
        // The time scale stays as it is; the reloaded level's set-up sets it to 1.
        StartRoutine(LoadAsynchronously(World.Scenes.ActiveSceneName));
    }

    /// <summary>
    /// Stores the next level and reloads the scene. After the last level the campaign is over, so the button takes
    /// the player to the missions list of the menu, where every mission shows as won, rather than into the same
    /// level again.
    /// </summary>
    public void NextLevel()
    {
        if (IsLastLevel)
        {
            Frontend.MenuLanding.AskForMissionList(World);
            GoToMainMenu();
            return;
        }

        Controllers.Click();
        Controllers.AdsOrWarning(World)?.ShowInterstitial();
        loadingScreen.SetActive(true);
        World.Preferences.SetString(StaticKey.LevelToPlay, LevelNumber.Format(LevelNumber.Parse(levelNo) + 1));
        StartRoutine(LoadAsynchronously(World.Scenes.ActiveSceneName));
    }

    public void GoToMainMenu()
    {
        Controllers.Click();
        if (Controllers.Audio is { } sound)
        {
            sound.commingFromGamePlay = true;
        }

        Controllers.Report(World, AnalyticsEvents.GoToMainMenu);
        Controllers.AdsOrWarning(World)?.ShowInterstitial();
        World.Time.TimeScale = 1f;
        loadingScreen.SetActive(true);
        StartRoutine(LoadAsynchronously(MenuScene));
    }

    /// <summary>Loads a scene in place of this one behind the loading bar; it advances once per frame at any time scale.</summary>
    public IEnumerator LoadAsynchronously(string sceneName)
    {
        if (!World.Scenes.IsRegistered(sceneName))
        {
            World.Log.Error($"There is no scene \"{sceneName}\" to load; the level stays as it is");
            loadingScreen.SetActive(false);
            // Back on the screen the player came from: a stopped clock again under a pause or end screen.
            if (pauseScreen.ActiveSelf || levelCompleteScreen.ActiveSelf || levelFaildScreen.ActiveSelf)
            {
                World.Time.TimeScale = 0f;
            }

            yield break;
        }

        var load = World.Scenes.LoadSceneAsync(sceneName);
        while (!load.IsDone)
        {
            var bar = LoadingProgress.BarValue(load.Progress);
            slider.Value = bar;
            progressText.Value = LoadingProgress.Label(bar);
            yield return null;
        }
    }

    private IEnumerator WaitForCompleteScreen()
    {
        yield return new WaitForSeconds(EndScreenDelay);
        StartRoutine(nameof(DestroyLevelResources));
        World.Time.TimeScale = 0f;
        gameUi.SetActive(false);
        PlayerUiDisable();
        var n = LevelNumber.Parse(levelNo);
        var reached = State.StoredProgress.Read(World, Defaults.LevelCompleteByUser);
        if (!IsLastLevel && n > reached)
        {
            // Progress only rises: replaying an earlier level must not lock the levels after it again. After the last
            // level nothing is stored.
            World.Preferences.SetInt(StaticKey.LevelCompleteByUser, n);
        }

        RecordDebrief(won: true);
        levelCompleteScreen.SetActive(true);
    }

    private IEnumerator WaitForFaildScreen()
    {
        yield return new WaitForSeconds(EndScreenDelay);
        StartRoutine(nameof(DestroyLevelResources));
        World.Time.TimeScale = 0f;
        gameUi.SetActive(false);
        PlayerUiDisable();
        RecordDebrief(won: false);
        levelFaildScreen.SetActive(true);
    }

    private IEnumerator DestroyLevelResources()
    {
        yield return new WaitForSeconds(0f);
        for (var i = 0; i < levelResources.Count; i++)
        {
            if (levelResources[i] is { IsAlive: true } created)
            {
                World.Objects.Destroy(created);
            }
        }
    }

    /// <summary>The running level is the campaign's last: no level follows it in the level container.</summary>
    internal bool IsLastLevel => LevelNumber.Parse(levelNo) + 1 > allLevels.ChildCount;

    /// <summary>True for the first outcome of the level; a later one is logged and ignored.</summary>
    private bool Decide(LevelOutcome outcome, string call)
    {
        if (Outcome != LevelOutcome.Playing)
        {
            World.Log.Info($"{call} ignored: level {levelNo} is already {(Outcome == LevelOutcome.Won ? "won" : "lost")}");
            return false;
        }

        Outcome = outcome;
        return true;
    }
}

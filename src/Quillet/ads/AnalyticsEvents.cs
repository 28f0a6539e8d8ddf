using System.Globalization;
using Quillet.State;

namespace Quillet.Advertising;

/// <summary>
/// The names of every analytics event and how the variable ones are formed; a back end may wait for exactly these.
/// No event exists for free cash, the final gun-pack step, a level unlock that unlocks nothing, a video closed early,
/// banners, interstitials, level selection, purchases or the cross-promotion.
/// </summary>
public static class AnalyticsEvents
{
    public const string InLoading = "In_Loading";
    public const string GdprPersonal = "GDPR_Personal";
    public const string GdprRandom = "GDPR_Random";
    public const string InMenu = "In_Menu";
    public const string InSettingScreen = "I_Am_In_SettingScreen";
    public const string InWeaponScreen = "I_Am_In_WeaponScreen";
    public const string MoreGame = "B_MoreGame";
    public const string RateUs = "B_RateUs";
    public const string InGame = "In_Game";
    public const string PauseGame = "Pause_Game";
    public const string GoToMainMenu = "Go_To_MainMenu";
    public const string LevelCompletePrefix = "Level_Complete_";
    public const string LevelFaildPrefix = "Level_Faild_";
    public const string LevelRestartPrefix = "Level_Restart_";
    public const string RewardedVideoHealthPack = "Rewarded_Video_HealthPack";
    public const string RewardedVideoAmmoPack = "Rewarded_Video_AmmoPack";
    public const string RewardedVideoLevelUnlock = "Rewarded_Video_LevelUnlock";
    public const string RewardedVideoGunPackPrefix = "Rewarded_Video_GunPack_";

    /// <summary>Winning level 7 reports "Level_Complete_07": the level number keeps its leading zero.</summary>
    public static string LevelComplete(string levelNo) => LevelCompletePrefix + levelNo;

    public static string LevelFaild(string levelNo) => LevelFaildPrefix + levelNo;

    public static string LevelRestart(string levelNo) => LevelRestartPrefix + levelNo;

    public static string LevelComplete(int level) => LevelComplete(LevelNumber.Format(level));

    public static string LevelFaild(int level) => LevelFaild(LevelNumber.Format(level));

    public static string LevelRestart(int level) => LevelRestart(LevelNumber.Format(level));

    /// <summary>The counter in plain decimal, before it is lowered: 10 gives "Rewarded_Video_GunPack_10".</summary>
    public static string RewardedVideoGunPack(int videosToGo) =>
        RewardedVideoGunPackPrefix + videosToGo.ToString(CultureInfo.InvariantCulture);
}

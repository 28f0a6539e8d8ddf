using Quillet.Engine.Objects;
using Quillet.State;

namespace Quillet.Frontend;

/// <summary>The settings screen's sound and music toggles: each press stores the opposite of the stored setting.</summary>
public sealed partial class Menu
{
    public const string OnChild = "On";
    public const string OffChild = "Off";

    public void SoundOnOff() => Flip(StaticKey.GlobalUISoundsVolume, Defaults.GlobalUISoundsVolume, soundOnOffButton);

    public void MusicOnOff() => Flip(StaticKey.GlobalMusicVolume, Defaults.GlobalMusicVolume, musicOnOffButton);

    /// <summary>Any stored volume other than 0 counts as on.</summary>
    private bool IsOn(string key, float fallback) => World.Preferences.GetFloat(key, fallback) != 0f;

    private void Flip(string key, float fallback, GameObject? toggle)
    {
        // The click still sounds at the old volume.
        Controllers.Click();
        var on = IsOn(key, fallback);
        ShowToggle(toggle, !on);
        World.Preferences.SetFloat(key, on ? 0f : 1f);
        Controllers.Audio?.SettingGlobalSoundAndMusicVolume();
    }

    private static void ShowToggle(GameObject? toggle, bool on)
    {
        if (toggle is null)
        {
            return;
        }

        toggle.FindChild(OnChild)?.SetActive(on);
        toggle.FindChild(OffChild)?.SetActive(!on);
    }
}

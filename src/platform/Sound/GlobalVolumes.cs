namespace Quillet.Sound;

/// <summary>
/// The four global volumes, each in [0, 1]. A value outside is clamped; a value that is not a number counts as
/// silence, so that a corrupt setting can never blast the speakers.
/// </summary>
public sealed class GlobalVolumes
{
    private float master = 1f;
    private float music = 1f;
    private float soundEffects = 1f;
    private float uiSounds = 1f;
    private float masterFactor = 1f;
    private float musicFactor = 1f;
    private float soundEffectsFactor = 1f;

    public float Master
    {
        get => master;
        set => master = Sanitise(value);
    }

    public float Music
    {
        get => music;
        set => music = Sanitise(value);
    }

    public float SoundEffects
    {
        get => soundEffects;
        set => soundEffects = Sanitise(value);
    }

    public float UiSounds
    {
        get => uiSounds;
        set => uiSounds = Sanitise(value);
    }

    /// <summary>
    /// A player's own factor over every sound, on top of the master volume: the game's volume settings keep their
    /// meaning, and a slider of the player's scales them. 1 unless set; kept within [0, 1] like the volumes.
    /// </summary>
    public float MasterFactor
    {
        get => masterFactor;
        set => masterFactor = Sanitise(value);
    }

    /// <summary>A player's own factor over the music, on top of the music volume.</summary>
    public float MusicFactor
    {
        get => musicFactor;
        set => musicFactor = Sanitise(value);
    }

    /// <summary>A player's own factor over the sound effects, on top of their volume.</summary>
    public float SoundEffectsFactor
    {
        get => soundEffectsFactor;
        set => soundEffectsFactor = Sanitise(value);
    }

    /// <summary>
    /// The factor a sound of this category is multiplied by: its category's volume times the master volume, and the
    /// player's factors of both.
    /// </summary>
    public float For(SoundCategory category) => master * masterFactor * category switch
    {
        SoundCategory.Music => music * musicFactor,
        SoundCategory.SoundEffects => soundEffects * soundEffectsFactor,
        _ => uiSounds,
    };

    private static float Sanitise(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}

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

    /// <summary>The factor a sound of this category is multiplied by: its category's volume times the master volume.</summary>
    public float For(SoundCategory category) => master * category switch
    {
        SoundCategory.Music => music,
        SoundCategory.SoundEffects => soundEffects,
        _ => uiSounds,
    };

    private static float Sanitise(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}

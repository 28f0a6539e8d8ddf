namespace Quillet.Sound;

/// <summary>The group whose global volume a sound follows, on top of the master volume.</summary>
public enum SoundCategory
{
    Music,
    SoundEffects,
    UiSounds,
}

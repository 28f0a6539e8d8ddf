namespace Quillet.Sound;

/// <summary>How a sound is to be played.</summary>
internal readonly record struct SoundSettings(float Volume, bool Loop, bool Persist, float FadeInSeconds, float FadeOutSeconds);

/*
 * Puts a recording device in place of the world's audio output and checks the volume and pan the
 * kit gives its voices. The device has to be set before the sounds are played, since each test
 * reads the last voice it recorded. Speaker hands the kit the very Voice objects it stores, so
 * changes made after a sound has started show up in the checks.
 */
using System.Numerics;
using Quillet.Engine.Audio;
using Quillet.Kit.Audio;

namespace Quillet.Kit.Tests.Feel;

/// <summary>The kit's own sound: its volume factor over every sound, playing ones included, and sounds panned to their side.</summary>
public sealed class KitAudioTests
{
    [Fact]
    public void The_volume_factor_scales_every_kit_sound_and_reaches_the_ones_still_playing()
    {
        using var kit = new KitWorld();
        var speaker = new Speaker();
        kit.World.Audio = speaker;
        kit.Host.Step(3);
        var audio = KitAudio.Of(kit.World);

        KitSounds.Play(kit.World, KitSounds.Explosion, 0.8f);
        Assert.Equal(0.8f, speaker.Voices[^1].Volume, 4);

        audio.Volume = 0.25f;
        // The explosion's own 0.8 times the factor 0.25, applied to a voice that had already
        // started.
        Assert.Equal(0.2f, speaker.Voices[^1].Volume, 4);
        KitSounds.Play(kit.World, KitSounds.Rifle, 0.8f);
        Assert.Equal(0.2f, speaker.Voices[^1].Volume, 4);

        // Silence plays nothing at all, and a volume that is not a number is silence.
        var count = speaker.Voices.Count;
        audio.Volume = float.NaN;
        KitSounds.Play(kit.World, KitSounds.Rifle, 0.8f);
        Assert.Equal(count, speaker.Voices.Count);
        Assert.Equal(0f, audio.Volume);
    }

    /// <summary>
    /// Pan follows the sine of the bearing and stops at 0.75, so a sound never sits wholly in one
    /// ear. At 45 degrees it is 0.707 * 0.75 = 0.53.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0.75f)]
    [InlineData(-10f, 0f, -0.75f)]
    [InlineData(0f, -10f, 0f)]
    [InlineData(7.07f, -7.07f, 0.53f)]
    public void A_sound_in_the_world_is_panned_to_its_side_of_the_listener(float x, float z, float pan)
    {
        using var kit = new KitWorld();
        var speaker = new Speaker();
        kit.World.Audio = speaker;
        kit.Host.Step(3);
        KitSounds.PlayAt(kit.World, KitSounds.EnemyFire, 0.5f, new Vector3(x, 1.6f, z));
        Assert.Equal(pan, speaker.Voices[^1].Pan, 2);
    }

    private sealed class Speaker : IAudioDevice
    {
        public List<Voice> Voices { get; } = [];

        public bool IsAudible => true;

        public IAudioVoice Play(AudioClip clip, float volume, bool loop)
        {
            var voice = new Voice(clip) { Volume = volume };
            Voices.Add(voice);
            return voice;
        }

        public void Update(float unscaledDelta)
        {
        }
    }

    private sealed class Voice(AudioClip clip) : IAudioVoice
    {
        public AudioClip Clip { get; } = clip;

        public float Volume { get; set; }

        public float Pan { get; set; }

        public float Pitch { get; set; } = 1f;

        public bool Loop => false;

        /// <summary>
        /// Voices count as playing for good, so a later change of volume still has to reach them.
        /// </summary>
        public bool IsPlaying => true;

        public float Position => 0f;

        public void Stop()
        {
        }
    }
}

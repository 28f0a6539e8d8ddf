using System.Numerics;
using System.Runtime.CompilerServices;
using Quillet.Engine;
using Quillet.Engine.Audio;
using Quillet.Engine.Objects;

namespace Quillet.Kit.Audio;

/// <summary>
/// The kit's sound of one world: a volume factor over all its sounds (the game's master and effects sliders), the
/// listener that sounds placed in the world are panned for (the player's view), and the notices of what was played
/// and of the sounds that matter in play, for captions. The kit's sounds go straight to the world's audio device;
/// a change of the factor reaches the voices still playing at once.
/// </summary>
public sealed class KitAudio
{
    private static readonly ConditionalWeakTable<World, KitAudio> Worlds = [];
    private readonly World world;
    private readonly List<(IAudioVoice Voice, float Volume)> voices = [];
    private float volume = 1f;

    private KitAudio(World world) => this.world = world;

    /// <summary>Raised for every sound the kit plays, also where no speaker hears it (tests listen here).</summary>
    public event Action<AudioClip, float>? Played;

    /// <summary>Raised for every sound that matters in play, with where it came from.</summary>
    public event Action<SoundCue>? Cue;

    /// <summary>The factor every kit sound is played at, from 0 to 1; a value that is not a number is silence.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            for (var i = voices.Count - 1; i >= 0; i--)
            {
                var (voice, own) = voices[i];
                if (voice.IsPlaying)
                {
                    voice.Volume = own * volume;
                }
                else
                {
                    voices.RemoveAt(i);
                }
            }
        }
    }

    /// <summary>Where the player listens from; sounds placed in the world are panned to its left or right.</summary>
    public Transform? Listener { get; set; }

    public static KitAudio Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Worlds.GetValue(world, static w => new KitAudio(w));
    }

    /// <summary>Plays a clip at a volume, centred; null clips are nothing.</summary>
    public void Play(AudioClip? clip, float ownVolume) => Start(clip, ownVolume, 0f);

    /// <summary>Plays a clip heard from a place in the world, panned by where it lies beside the listener.</summary>
    public void PlayAt(AudioClip? clip, float ownVolume, Vector3 position) => Start(clip, ownVolume, PanOf(position));

    /// <summary>Tells the captions (and anyone else listening) of a sound that matters in play.</summary>
    public void Report(SoundCueKind kind, Vector3 position) => Cue?.Invoke(new SoundCue(kind, position));

    /// <summary>From -1 (all left) to 1 (all right), never quite all to one side, so both ears still hear it.</summary>
    public float PanOf(Vector3 position)
    {
        if (Listener is not { } listener || !listener.GameObject.IsAlive)
        {
            return 0f;
        }

        var to = position - listener.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f)
        {
            return 0f;
        }

        var right = listener.Right;
        right.Y = 0f;
        return right.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(right)), -1f, 1f) * 0.75f;
    }

    private void Start(AudioClip? clip, float ownVolume, float pan)
    {
        if (clip is null)
        {
            return;
        }

        Played?.Invoke(clip, ownVolume * volume);
        if (!world.Audio.IsAudible || volume <= 0f)
        {
            return;
        }

        var voice = world.Audio.Play(clip, ownVolume * volume, loop: false);
        voice.Pan = pan;
        Prune();
        voices.Add((voice, ownVolume));
    }

    private void Prune()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (!voices[i].Voice.IsPlaying)
            {
                voices.RemoveAt(i);
            }
        }
    }
}

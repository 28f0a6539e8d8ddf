using Quillet.Engine;
using Quillet.Engine.Audio;

namespace Quillet.Kit.Audio;

/// <summary>
/// The kit's sounds, made from noise and tones when first asked for and shared afterwards (clips are read-only).
/// They are played straight on the world's audio device.
/// </summary>
public static class KitSounds
{
    private const int Rate = 22050;
    private static readonly Lazy<AudioClip> RifleShot = new(() => Shot("rifle shot", 0.22f, 900f, 1.0f));
    private static readonly Lazy<AudioClip> SmgShot = new(() => Shot("smg shot", 0.14f, 1400f, 0.8f));
    private static readonly Lazy<AudioClip> ShotgunShot = new(() => Shot("shotgun shot", 0.4f, 500f, 1.0f));
    private static readonly Lazy<AudioClip> SniperShot = new(() => Shot("sniper shot", 0.6f, 350f, 1.0f));
    private static readonly Lazy<AudioClip> EnemyShot = new(() => Shot("enemy shot", 0.2f, 1100f, 0.6f));
    private static readonly Lazy<AudioClip> Boom = new(() => Shot("explosion", 1.3f, 120f, 1.0f));
    private static readonly Lazy<AudioClip> Step = new(() => Shot("footstep", 0.08f, 300f, 0.35f));
    private static readonly Lazy<AudioClip> Click = new(() => Tone("dry click", 0.04f, 2200f, 0.4f));
    private static readonly Lazy<AudioClip> ReloadClip = new(() => Tone("reload", 0.18f, 700f, 0.4f));
    private static readonly Lazy<AudioClip> PickupClip = new(() => Tone("pickup", 0.25f, 880f, 0.5f));
    private static readonly Lazy<AudioClip> PainClip = new(() => Tone("pain", 0.2f, 180f, 0.6f));
    private static readonly Lazy<AudioClip> DeathClip = new(() => Tone("player death", 1.0f, 110f, 0.7f));
    private static readonly Lazy<AudioClip> EnemyDeathClip = new(() => Tone("enemy death", 0.5f, 150f, 0.6f));
    private static readonly Lazy<AudioClip> AlertClip = new(() => Tone("enemy alert", 0.3f, 420f, 0.4f));
    private static readonly Lazy<AudioClip> HitTick = new(() => Tick("hit confirm", 0.06f, 2600f, 0.5f));
    private static readonly Lazy<AudioClip> KillThunk = new(() => TwoTone("kill confirm", 0.2f, 1250f, 830f, 0.55f));
    private static readonly Lazy<AudioClip> DeniedBlip = new(() => TwoTone("denied", 0.16f, 330f, 260f, 0.4f));
    private static readonly Lazy<AudioClip> Bounce = new(() => Shot("grenade bounce", 0.09f, 1700f, 0.45f));
    private static readonly Lazy<AudioClip> EnemyStepClip = new(() => Shot("enemy footstep", 0.09f, 240f, 0.35f));

    public static AudioClip Rifle => RifleShot.Value;

    public static AudioClip Smg => SmgShot.Value;

    public static AudioClip Shotgun => ShotgunShot.Value;

    public static AudioClip Sniper => SniperShot.Value;

    public static AudioClip EnemyFire => EnemyShot.Value;

    public static AudioClip Explosion => Boom.Value;

    public static AudioClip Footstep => Step.Value;

    public static AudioClip DryFire => Click.Value;

    public static AudioClip Reload => ReloadClip.Value;

    public static AudioClip Pickup => PickupClip.Value;

    public static AudioClip Pain => PainClip.Value;

    public static AudioClip PlayerDeath => DeathClip.Value;

    public static AudioClip EnemyDeath => EnemyDeathClip.Value;

    public static AudioClip EnemyAlert => AlertClip.Value;

    /// <summary>A short bright tick when a shot lands on an enemy.</summary>
    public static AudioClip HitConfirm => HitTick.Value;

    /// <summary>A falling pair of tones when a shot kills.</summary>
    public static AudioClip KillConfirm => KillThunk.Value;

    /// <summary>A low falling blip when an action cannot happen (no grenades left, nothing to reload).</summary>
    public static AudioClip Denied => DeniedBlip.Value;

    public static AudioClip GrenadeBounce => Bounce.Value;

    public static AudioClip EnemyFootstep => EnemyStepClip.Value;

    /// <summary>
    /// Makes every sound now, while a level loads: a sound first heard in the middle of a fight (the first pain, the
    /// first enemy shot) would otherwise be synthesised, and allocated, in that frame.
    /// </summary>
    public static void Prepare()
    {
        Lazy<AudioClip>[] all =
        [
            RifleShot, SmgShot, ShotgunShot, SniperShot, EnemyShot, Boom, Step, Click, ReloadClip, PickupClip, PainClip, DeathClip, EnemyDeathClip, AlertClip,
            HitTick, KillThunk, DeniedBlip, Bounce, EnemyStepClip,
        ];
        foreach (var clip in all)
        {
            _ = clip.Value;
        }
    }

    /// <summary>Plays a kit sound at a volume, times the kit's volume factor (<see cref="KitAudio"/>).</summary>
    public static void Play(World world, AudioClip? clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(world);
        KitAudio.Of(world).Play(clip, volume);
    }

    /// <summary>Plays a kit sound heard from a place in the world, panned towards it.</summary>
    public static void PlayAt(World world, AudioClip? clip, float volume, System.Numerics.Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(world);
        KitAudio.Of(world).PlayAt(clip, volume, position);
    }

    /// <summary>A bang: a noise burst through a falling low-pass, with a thump at the given pitch.</summary>
    private static AudioClip Shot(string name, float seconds, float pitch, float gain)
    {
        var samples = new float[(int)(seconds * Rate)];
        var random = new Random(name.Length * 7919);
        var filtered = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var envelope = MathF.Exp(-t * 9f / seconds);
            var cutoff = Math.Clamp(0.05f + (0.6f * MathF.Exp(-t * 20f)), 0.02f, 0.9f);
            filtered += cutoff * (((float)random.NextDouble() * 2f - 1f) - filtered);
            var thump = MathF.Sin(2f * MathF.PI * pitch * t * MathF.Exp(-t * 6f)) * MathF.Exp(-t * 25f);
            samples[i] = Math.Clamp(gain * envelope * ((filtered * 0.8f) + (thump * 0.5f)), -1f, 1f);
        }

        return new AudioClip(name, samples, Rate);
    }

    /// <summary>A short sine burst with a sharp attack and a fast decay.</summary>
    private static AudioClip Tick(string name, float seconds, float pitch, float gain)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var envelope = MathF.Min(1f, t * 2000f) * MathF.Exp(-t * 60f);
            samples[i] = gain * envelope * MathF.Sin(2f * MathF.PI * pitch * t);
        }

        return new AudioClip(name, samples, Rate);
    }

    /// <summary>Two tones one after the other, the second lower: a "done" or a "no".</summary>
    private static AudioClip TwoTone(string name, float seconds, float first, float second, float gain)
    {
        var samples = new float[(int)(seconds * Rate)];
        var half = seconds * 0.45f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var local = t < half ? t : t - half;
            var pitch = t < half ? first : second;
            var envelope = MathF.Min(1f, local * 800f) * MathF.Exp(-local * 14f);
            samples[i] = gain * envelope * MathF.Sin(2f * MathF.PI * pitch * local);
        }

        return new AudioClip(name, samples, Rate);
    }

    private static AudioClip Tone(string name, float seconds, float pitch, float gain)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var envelope = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 4f / seconds);
            samples[i] = gain * envelope * MathF.Sin(2f * MathF.PI * pitch * t * (1f - (0.3f * t / seconds)));
        }

        return new AudioClip(name, samples, Rate);
    }
}

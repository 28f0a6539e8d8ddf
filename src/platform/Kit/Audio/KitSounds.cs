using Quillet.Engine;
using Quillet.Engine.Audio;
using Quillet.Kit.Audio.Synthesis;

namespace Quillet.Kit.Audio;

/// <summary>
/// The kit's sounds, built from noise and tones the way effects are layered in a studio (Synthesis/: a transient, a
/// body and a tail for every bang; formant voices for grunts, cries and shouts; clacks and slides for the gun's
/// parts) when first asked for, and shared afterwards (clips are read-only). They are played straight on the world's
/// audio device. Each recipe's peak keeps its clip's loudness (RMS) within about 4 dB of the plain tone it replaced,
/// so the volumes the kit plays them at still make the same mix: steps and distant shots stay under the player's
/// own gun, a blast over it.
/// </summary>
public static class KitSounds
{
    private static readonly Lazy<AudioClip> RifleShot = Make("rifle shot", 11, static seed => Gunshots.Shot(Gunshots.Rifle, seed));
    private static readonly Lazy<AudioClip> SmgShot = Make("smg shot", 12, static seed => Gunshots.Shot(Gunshots.Smg, seed));
    private static readonly Lazy<AudioClip> ShotgunShot = Make("shotgun shot", 13, static seed => Gunshots.Shot(Gunshots.Shotgun, seed));
    private static readonly Lazy<AudioClip> SniperShot = Make("sniper shot", 14, static seed => Gunshots.Shot(Gunshots.Sniper, seed));
    private static readonly Lazy<AudioClip> EnemyShot = Make("enemy shot", 15, static seed => Gunshots.Shot(Gunshots.Distant, seed));
    private static readonly Lazy<AudioClip> Boom = Make("explosion", 16, Gunshots.Explosion);
    private static readonly Lazy<AudioClip> Step = Make("footstep", 17, Steps.Player);
    private static readonly Lazy<AudioClip> Click = Make("dry click", 18, Mechanisms.DryFire);
    private static readonly Lazy<AudioClip> ReloadClip = Make("reload", 19, Mechanisms.Reload);
    private static readonly Lazy<AudioClip> PickupClip = Make("pickup", 20, Cues.Pickup);
    private static readonly Lazy<AudioClip> PainClip = Make("pain", 21, Voices.Pain);
    private static readonly Lazy<AudioClip> DeathClip = Make("player death", 22, Voices.PlayerDeath);
    private static readonly Lazy<AudioClip> EnemyDeathClip = Make("enemy death", 23, Voices.EnemyDeath);
    private static readonly Lazy<AudioClip> AlertClip = Make("enemy alert", 24, Voices.Alert);
    private static readonly Lazy<AudioClip> HitTick = Make("hit confirm", 25, Cues.HitConfirm);
    private static readonly Lazy<AudioClip> KillThunk = Make("kill confirm", 26, Cues.KillConfirm);
    private static readonly Lazy<AudioClip> DeniedBlip = Make("denied", 27, Cues.Denied);
    private static readonly Lazy<AudioClip> Bounce = Make("grenade bounce", 28, Mechanisms.GrenadeBounce);
    private static readonly Lazy<AudioClip> EnemyStepClip = Make("enemy footstep", 29, Steps.Soldier);

    private static readonly Lazy<AudioClip>[] Everything =
    [
        RifleShot, SmgShot, ShotgunShot, SniperShot, EnemyShot, Boom, Step, Click, ReloadClip, PickupClip, PainClip, DeathClip, EnemyDeathClip, AlertClip,
        HitTick, KillThunk, DeniedBlip, Bounce, EnemyStepClip,
    ];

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

    /// <summary>Every sound the kit plays, made now if it was not yet: for a tool that writes them out to listen to.</summary>
    public static IReadOnlyList<AudioClip> All()
    {
        var clips = new AudioClip[Everything.Length];
        for (var i = 0; i < clips.Length; i++)
        {
            clips[i] = Everything[i].Value;
        }

        return clips;
    }

    /// <summary>
    /// Makes every sound now, while a level loads: a sound first heard in the middle of a fight (the first pain, the
    /// first enemy shot) would otherwise be synthesised, and allocated, in that frame.
    /// </summary>
    public static void Prepare()
    {
        foreach (var clip in Everything)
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

    private static Lazy<AudioClip> Make(string name, uint seed, Func<uint, float[]> recipe) =>
        new(() => new AudioClip(name, recipe(seed), ClipCanvas.Rate));
}

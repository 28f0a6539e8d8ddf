using System.Numerics;

namespace Quillet.Kit.Audio;

/// <summary>The sounds of play that a player who cannot hear them should still learn about.</summary>
public enum SoundCueKind
{
    /// <summary>An enemy fired.</summary>
    Gunfire,

    /// <summary>An enemy walked or ran.</summary>
    Footsteps,

    /// <summary>A thrown grenade hit the ground.</summary>
    GrenadeLanded,

    /// <summary>Something blew up.</summary>
    Explosion,
}

/// <summary>A sound of play, where it came from.</summary>
public readonly record struct SoundCue(SoundCueKind Kind, Vector3 Position);

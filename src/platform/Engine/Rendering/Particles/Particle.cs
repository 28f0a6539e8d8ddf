using System.Numerics;

namespace Quillet.Engine.Rendering.Particles;

/// <summary>One live particle of a burst. Positions are in world space, or in the emitter's space for local bursts.</summary>
public struct Particle
{
    public Vector3 Position { get; set; }

    public Vector3 Velocity { get; set; }

    /// <summary>Seconds since the particle was born.</summary>
    public float Age { get; set; }

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime { get; set; }

    /// <summary>This particle's own size factor around the burst's size curve.</summary>
    public float SizeFactor { get; set; }

    /// <summary>How far through its life the particle is, 0 at birth to 1 at its end.</summary>
    public readonly float LifeFraction => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

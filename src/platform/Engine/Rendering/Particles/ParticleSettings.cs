using System.Numerics;

namespace Quillet.Engine.Rendering.Particles;

/// <summary>
/// How a burst looks and moves. Distances, speeds and sizes are for a burst of scale 1; the emitter multiplies them
/// by its scale. Directions are in the emitter object's own space.
/// </summary>
public sealed class ParticleSettings
{
    /// <summary>Particles in the whole burst; the emitter holds exactly this many slots.</summary>
    public int Count { get; init; } = 10;

    /// <summary>Seconds over which the particles are born, evenly; 0 for all at once.</summary>
    public float EmitDuration { get; init; }

    public float LifetimeMin { get; init; } = 0.5f;

    public float LifetimeMax { get; init; } = 1f;

    public float SpeedMin { get; init; } = 1f;

    public float SpeedMax { get; init; } = 2f;

    /// <summary>Main direction of flight in the emitter's space; up by default.</summary>
    public Vector3 Direction { get; init; } = Vector3.UnitY;

    /// <summary>0 flies along <see cref="Direction"/> only, 0.5 within a hemisphere around it, 1 in every direction.</summary>
    public float Spread { get; init; } = 0.3f;

    /// <summary>Radius of the ball in which particles are born.</summary>
    public float SpawnRadius { get; init; }

    /// <summary>Downward acceleration in units per second squared; negative values rise (fire, smoke).</summary>
    public float Gravity { get; init; }

    /// <summary>Share of speed lost per second through the air.</summary>
    public float Drag { get; init; }

    public Color StartColor { get; init; } = Color.White;

    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);

    public float StartSize { get; init; } = 0.2f;

    public float EndSize { get; init; } = 0.2f;

    /// <summary>How much each particle's size may differ from the curve, 0 to 1.</summary>
    public float SizeJitter { get; init; } = 0.3f;

    /// <summary>Light-adding blending for flashes, fire and sparks; otherwise ordinary see-through blending.</summary>
    public bool Additive { get; init; }

    /// <summary>Seconds of motion by which a particle is drawn out along its flight (sparks); 0 for round ones.</summary>
    public float Stretch { get; init; }

    /// <summary>Particles that move with the emitter (a flash at a moving muzzle) instead of staying where they were born.</summary>
    public bool MovesWithEmitter { get; init; }

    /// <summary>A second burst that plays at the same place and time (an explosion's smoke).</summary>
    public ParticleSettings? Companion { get; init; }

    /// <summary>Longest time a burst of these settings can last, its companions included.</summary>
    public float MaxDuration => MathF.Max(EmitDuration + LifetimeMax, Companion?.MaxDuration ?? 0f);
}

/*
 * Holds the tuning values for the built-in bursts and maps a style to one shared settings object.
 * ParticleEmitter fetches it through For when it has no settings of its own, then reads counts,
 * speeds, colours and sizes from it while the burst plays. ParticlePool compares settings by
 * reference, so a kept burst is found again only while a style keeps giving the same instance.
 * Static initialisers run from top to bottom, so settings named as a Companion must stand above
 * the ones that use them.
 */
using System.Numerics;

namespace Quillet.Engine.Rendering.Particles;

/// <summary>The look of each <see cref="ParticleStyle"/>, made once and shared by every burst.</summary>
public static class ParticlePresets
{
    /// <summary>
    /// Flies along the emitter's own -Z and stays in its space, so the flash follows a turning
    /// muzzle. Spread 0.2 lets the cosine fall to 0.6, a cone of about 53 degrees around that axis.
    /// </summary>
    public static ParticleSettings MuzzleFlash { get; } = new()
    {
        Count = 8,
        LifetimeMin = 0.04f,
        LifetimeMax = 0.08f,
        SpeedMin = 0.5f,
        SpeedMax = 2.5f,
        Direction = -Vector3.UnitZ,
        Spread = 0.2f,
        StartColor = new Color(255, 235, 160),
        EndColor = new Color(255, 120, 30, 0),
        StartSize = 0.28f,
        EndSize = 0.12f,
        Additive = true,
        MovesWithEmitter = true,
    };

    /// <summary>
    /// Births are spread over 0.4 seconds: after 0.1 seconds, ceil(16 × 0.25) = 4 are due. Negative
    /// gravity makes the smoke rise.
    /// </summary>
    public static ParticleSettings Smoke { get; } = new()
    {
        Count = 16,
        EmitDuration = 0.4f,
        LifetimeMin = 1.4f,
        LifetimeMax = 2.4f,
        SpeedMin = 0.3f,
        SpeedMax = 1.0f,
        Spread = 0.3f,
        SpawnRadius = 0.2f,
        Gravity = -0.5f,
        Drag = 0.6f,
        StartColor = new Color(105, 105, 105, 170),
        EndColor = new Color(160, 160, 160, 0),
        StartSize = 0.5f,
        EndSize = 1.8f,
    };

    /// <summary>
    /// Also the last link of the explosion's chain, so a change here alters explosions too.
    /// </summary>
    public static ParticleSettings Sparks { get; } = new()
    {
        Count = 20,
        LifetimeMin = 0.25f,
        LifetimeMax = 0.55f,
        SpeedMin = 4f,
        SpeedMax = 9f,
        Spread = 0.6f,
        Gravity = 9.81f,
        Drag = 1f,
        StartColor = new Color(255, 240, 190),
        EndColor = new Color(255, 110, 20, 0),
        StartSize = 0.08f,
        EndSize = 0.04f,
        Additive = true,
        Stretch = 0.05f,
    };

    /// <summary>The smoke that hangs after an explosion; sparks fly out with it.</summary>
    public static ParticleSettings ExplosionSmoke { get; } = new()
    {
        Count = 22,
        LifetimeMin = 1.2f,
        LifetimeMax = 2.4f,
        SpeedMin = 1f,
        SpeedMax = 3f,
        Spread = 0.8f,
        SpawnRadius = 0.5f,
        Gravity = -0.8f,
        Drag = 1.5f,
        StartColor = new Color(60, 55, 50, 210),
        EndColor = new Color(120, 115, 110, 0),
        StartSize = 1.0f,
        EndSize = 3.2f,
        Companion = Sparks,
    };

    /// <summary>
    /// Starts a chain of three emitters, 40 + 22 + 20 = 82 particle slots in all.
    /// </summary>
    public static ParticleSettings Explosion { get; } = new()
    {
        Count = 40,
        LifetimeMin = 0.3f,
        LifetimeMax = 0.7f,
        SpeedMin = 3f,
        SpeedMax = 8f,
        Spread = 1f,
        SpawnRadius = 0.3f,
        Gravity = -1f,
        Drag = 3f,
        StartColor = new Color(255, 175, 70, 200),
        EndColor = new Color(190, 45, 5, 0),
        StartSize = 0.9f,
        EndSize = 2.0f,
        Additive = true,
        Companion = ExplosionSmoke,
    };

    /// <summary>
    /// Spread 0.5 brings the cosine down to 0, a half ball around the flight direction.
    /// </summary>
    public static ParticleSettings Blood { get; } = new()
    {
        Count = 16,
        LifetimeMin = 0.3f,
        LifetimeMax = 0.6f,
        SpeedMin = 1f,
        SpeedMax = 3.5f,
        Spread = 0.5f,
        Gravity = 9.81f,
        StartColor = new Color(150, 10, 10, 230),
        EndColor = new Color(90, 0, 0, 0),
        StartSize = 0.08f,
        EndSize = 0.15f,
    };

    /// <summary>
    /// Drag 2 slows it quickly: a 0.02 second step keeps 1 / 1.04, about 96%, of the speed.
    /// </summary>
    public static ParticleSettings Dust { get; } = new()
    {
        Count = 12,
        LifetimeMin = 0.6f,
        LifetimeMax = 1.0f,
        SpeedMin = 0.5f,
        SpeedMax = 1.5f,
        Spread = 0.8f,
        SpawnRadius = 0.1f,
        Gravity = 0.5f,
        Drag = 2f,
        StartColor = new Color(150, 135, 110, 160),
        EndColor = new Color(170, 160, 140, 0),
        StartSize = 0.15f,
        EndSize = 0.6f,
    };

    /// <summary>
    /// Smoke and undefined values both take the last arm, so the result is never null.
    /// </summary>
    public static ParticleSettings For(ParticleStyle style) => style switch
    {
        ParticleStyle.MuzzleFlash => MuzzleFlash,
        ParticleStyle.Explosion => Explosion,
        ParticleStyle.Sparks => Sparks,
        ParticleStyle.Blood => Blood,
        ParticleStyle.Dust => Dust,
        _ => Smoke,
    };
}

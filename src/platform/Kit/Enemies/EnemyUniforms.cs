using Quillet.Engine;
using Quillet.Engine.Hosting;

namespace Quillet.Kit;

/// <summary>
/// The world's choice of how light the soldiers' uniforms are, so that a place can dress its soldiers to stand out
/// from its ground: light cloth on dark rock and at night, dark cloth on pale sand and concrete. A tone keeps each
/// kind's hue (the officer's blue, the commando's red) and sets the jacket's brightness; null leaves every kind in
/// its own colours. Each enemy's <see cref="EnemyUniform"/> follows it.
/// </summary>
public sealed class EnemyUniforms : IFrameSystem
{
    private float? tone;

    /// <summary>The jacket's brightness from 0 (black) to 1 (white), as its relative luminance; null for the kinds' own.</summary>
    public float? Tone
    {
        get => tone;
        set
        {
            var clamped = value is { } v && float.IsFinite(v) ? Math.Clamp(v, 0.02f, 0.95f) : (float?)null;
            if (clamped != tone)
            {
                tone = clamped;
                Version++;
            }
        }
    }

    /// <summary>Moves on every change of <see cref="Tone"/>, so a body re-dresses only then.</summary>
    public int Version { get; private set; }

    /// <summary>The world's choice, made (the kinds' own colours) the first time it is asked for.</summary>
    public static EnemyUniforms Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<EnemyUniforms>() is { } uniforms)
        {
            return uniforms;
        }

        uniforms = new EnemyUniforms();
        world.AddSystem(FramePhase.AfterRoutines, uniforms);
        return uniforms;
    }

    public void Run(World world)
    {
    }
}

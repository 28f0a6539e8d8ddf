using Quillet.Engine.Hosting;

namespace Quillet.Engine.Rendering.Particles;

/// <summary>
/// Finished bursts of one world, kept switched off for the next burst of the same look, so that a gun firing ten
/// times a second does not build an object, an emitter and its particle slots for every flash and every hit. A
/// kept burst whose object was destroyed meanwhile (with the muzzle it was fixed to, or with its scene) is passed
/// over. Main thread only.
/// </summary>
internal sealed class ParticlePool : IFrameSystem
{
    private readonly Dictionary<ParticleSettings, Stack<ParticleEmitter>> free = new(ReferenceEqualityComparer.Instance);

    public static ParticlePool Of(World world)
    {
        if (world.GetSystem<ParticlePool>() is { } pool)
        {
            return pool;
        }

        pool = new ParticlePool();
        world.AddSystem(FramePhase.AfterRoutines, pool);
        return pool;
    }

    /// <summary>A finished burst of these settings ready to play again, or null when none is kept.</summary>
    public ParticleEmitter? Take(ParticleSettings settings)
    {
        if (!free.TryGetValue(settings, out var stack))
        {
            return null;
        }

        while (stack.TryPop(out var emitter))
        {
            if (emitter.IsAlive && !emitter.GameObject.IsPendingDestroy)
            {
                return emitter;
            }
        }

        return null;
    }

    /// <summary>How many finished bursts of these settings are kept now.</summary>
    public int Kept(ParticleSettings settings) => free.TryGetValue(settings, out var stack) ? stack.Count : 0;

    public void Return(ParticleEmitter emitter)
    {
        if (!free.TryGetValue(emitter.ActiveSettings, out var stack))
        {
            stack = new Stack<ParticleEmitter>();
            free[emitter.ActiveSettings] = stack;
        }

        stack.Push(emitter);
    }

    public void Run(World world)
    {
    }
}

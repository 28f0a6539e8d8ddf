using Quillet.Engine;
using Quillet.Engine.Hosting;
using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>
/// Spent pieces of one kind in one world (fireballs that faded, grenades that went off), switched off and kept for
/// the next use so that combat builds no objects. One destroyed meanwhile (with its scene) is passed over. It is a
/// frame system only to live with its world; it has no step of its own.
/// </summary>
internal sealed class SpentPool<T> : IFrameSystem
    where T : Component
{
    private readonly Stack<T> spent = new();

    public int Count => spent.Count;

    public static SpentPool<T> Of(World world)
    {
        if (world.GetSystem<SpentPool<T>>() is { } pool)
        {
            return pool;
        }

        pool = new SpentPool<T>();
        world.AddSystem(FramePhase.AfterRoutines, pool);
        return pool;
    }

    public T? Take()
    {
        while (spent.TryPop(out var piece))
        {
            if (piece.IsAlive && !piece.GameObject.IsPendingDestroy)
            {
                return piece;
            }
        }

        return null;
    }

    public void Return(T piece) => spent.Push(piece);

    public void Run(World world)
    {
    }
}

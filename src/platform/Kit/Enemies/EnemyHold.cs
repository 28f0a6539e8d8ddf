using Quillet.Engine;
using Quillet.Engine.Hosting;

namespace Quillet.Kit;

/// <summary>
/// The kit's switch that holds every enemy of a world where he is while game time runs on: a game turns it on while
/// a screen it shows over the play does not stop the clock (an objective to read), so that nobody walks up and
/// shoots a player who cannot answer. A held enemy neither looks nor listens for the player, moves nor shoots, and
/// his own timings stand still with him, so he takes up where he was when the hold ends.
/// </summary>
public sealed class EnemyHold : IFrameSystem
{
    public bool Holding { get; set; }

    /// <summary>The world's switch, made (off) the first time it is asked for.</summary>
    public static EnemyHold Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<EnemyHold>() is { } hold)
        {
            return hold;
        }

        hold = new EnemyHold();
        world.AddSystem(FramePhase.AfterRoutines, hold);
        return hold;
    }

    public void Run(World world)
    {
    }
}

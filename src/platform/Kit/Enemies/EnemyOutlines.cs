using Quillet.Engine;
using Quillet.Engine.Hosting;
using Quillet.Engine.Rendering;

namespace Quillet.Kit;

/// <summary>
/// The kit's switch for an outline around every live enemy of a world, for players who tell enemies from the
/// ground by colour with difficulty. The default hue is a bright yellow: yellow against blue is the pair that
/// reads alike for every common colour vision (deuteranopia and protanopia confuse reds and greens, not these), and
/// no uniform, ground or sky of the kit's places is a bright yellow. A game's setting turns it on and off at any
/// time; enemies made later follow it too.
/// </summary>
public sealed class EnemyOutlines : IFrameSystem
{
    /// <summary>The outline's colour by default: a saturated yellow, bright in every colour vision.</summary>
    public static readonly Color SafeYellow = new(255, 214, 10);

    public bool Enabled { get; set; }

    public Color Color { get; set; } = SafeYellow;

    /// <summary>The world's switch, made (off) the first time it is asked for.</summary>
    public static EnemyOutlines Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<EnemyOutlines>() is { } outlines)
        {
            return outlines;
        }

        outlines = new EnemyOutlines();
        world.AddSystem(FramePhase.AfterRoutines, outlines);
        return outlines;
    }

    public void Run(World world)
    {
    }
}

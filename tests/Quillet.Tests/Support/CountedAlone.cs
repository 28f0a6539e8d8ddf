namespace Quillet.Tests.Support;

/// <summary>
/// Tests that count the bytes a frame allocates run on their own, after the others. While the other tests keep every
/// core busy, the runtime's recompiling of hot methods with full optimisation comes late, and a frame that still
/// runs the first, plain compilation may allocate what the optimised code keeps off the heap: a count taken then
/// says nothing about the game.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CountedAlone
{
    public const string Name = "Allocation counts, run alone";
}

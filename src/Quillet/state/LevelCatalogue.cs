namespace Quillet.State;

/// <summary>How many levels the game has: one record per level object of the level scene, in the same order.</summary>
public static class LevelCatalogue
{
    public const int LevelCount = 15;
}

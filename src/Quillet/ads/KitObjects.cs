namespace Quillet.Advertising;

/// <summary>The fixed names of the kit's player rig in a level scene.</summary>
public static class KitObjects
{
    public const string Player = "Player";
    public const string FpsPlayer = "FPS Player";
    public const string FpsWeapons = "FPS Weapons";
}

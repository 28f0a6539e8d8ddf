namespace Quillet.Level.Places;

/// <summary>
/// The names of the parts of a level object that the level set-up looks up, and of the parts the level builder
/// adds beside them. Every level holds every group, even when a group is empty.
/// </summary>
public static class LevelGroups
{
    public const string Enemies = "Enemies";
    public const string Soldiers = "MaleSoldierNPC_Walk";
    public const string Player = "Player";
    public const string PickUp = "PickUp";
    public const string Health = "Health";
    public const string Gun = "Gun";
    public const string Ammo = "Ammo";
    public const string Grenade = "Grenade";
    public const string Objects = "Objects";
    public const string Mine = "Mine";
    public const string ExplosiveBarrel = "ExplosiveBarrel";
    public const string DestinationPoint = "DestinationPoint";

    /// <summary>The level's terrain, buildings, cover and props; nothing under it moves.</summary>
    public const string Geometry = "Geometry";

    /// <summary>Carries the level's own sun, sky and fog, which apply while the level is the active one.</summary>
    public const string Lighting = "Lighting";

    /// <summary>
    /// Named points along the way through the level ("Checkpoint", "PumpHouse"): where a demo or a test walks the
    /// player. The level set-up never reads them.
    /// </summary>
    public const string Waypoints = "Waypoints";

    /// <summary>The marker groups under "PickUp" and "Objects", in the order the set-up creates their items.</summary>
    public static IReadOnlyList<MarkerGroup> MarkerGroups { get; } =
    [
        new(PickUp, Health),
        new(PickUp, Gun),
        new(PickUp, Ammo),
        new(PickUp, Grenade),
        new(Objects, Mine),
        new(Objects, ExplosiveBarrel),
    ];
}

/// <summary>A marker group: its parent group ("PickUp" or "Objects") and its own name.</summary>
public readonly record struct MarkerGroup(string Parent, string Name)
{
    /// <summary>How files and log lines name the group: "Objects/Mine".</summary>
    public string Path => Parent + "/" + Name;
}

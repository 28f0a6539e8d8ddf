using Quillet.Engine;
using Quillet.Engine.Objects;

namespace Quillet.Advertising;

/// <summary>The fixed names of the kit's player rig in a level scene.</summary>
public static class KitObjects
{
    public const string Player = "Player";
    public const string FpsPlayer = "FPS Player";
    public const string FpsWeapons = "FPS Weapons";

    /// <summary>
    /// The player rig: the first active "Player" that holds an "FPS Player". A level's start point carries the name
    /// "Player" too, and a level container built before the rig would otherwise be found first.
    /// </summary>
    public static GameObject? FindRig(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var roots = world.Objects.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (FindRigIn(roots[i]) is { } rig)
            {
                return rig;
            }
        }

        return null;
    }

    private static GameObject? FindRigIn(GameObject node)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return null;
        }

        if (node.Name == Player && node.FindChild(FpsPlayer) is not null)
        {
            return node;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            if (FindRigIn(node.GetChild(i)) is { } rig)
            {
                return rig;
            }
        }

        return null;
    }
}

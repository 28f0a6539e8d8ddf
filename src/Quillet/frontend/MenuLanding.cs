using System.Runtime.CompilerServices;
using Quillet.Engine;

namespace Quillet.Frontend;

/// <summary>
/// Which screen the menu opens on when a level sends the player back: the main screen as a rule, the missions list
/// after the campaign's last mission, where the player sees every mission marked won. The wish lives with the world
/// (not in the preference store), so it is for the next menu of this run only and is used once.
/// </summary>
public static class MenuLanding
{
    private static readonly ConditionalWeakTable<World, StrongBox<bool>> MissionListWished = new();

    /// <summary>The next menu opens on the missions list.</summary>
    public static void AskForMissionList(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        MissionListWished.GetOrCreateValue(world).Value = true;
    }

    /// <summary>Whether the menu starting now should open on the missions list; the wish is used up.</summary>
    internal static bool TakeMissionList(World world)
    {
        if (!MissionListWished.TryGetValue(world, out var wished) || !wished.Value)
        {
            return false;
        }

        wished.Value = false;
        return true;
    }
}

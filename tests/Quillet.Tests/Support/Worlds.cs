/*
 * Extension methods through which tests read a world's reported analytics events and its log.
 */
using Quillet.Advertising;
using Quillet.Engine;

namespace Quillet.Tests.Support;

internal static class Worlds
{
    /// <summary>
    /// Empty, not null, when the world has no analytics component.
    /// </summary>
    public static IReadOnlyList<string> ReportedEvents(this World world) =>
        world.Objects.FindComponent<GameAnalyticsWithFirebase>()?.Events.Names ?? [];

    public static bool HasLogLine(this World world, string text)
    {
        foreach (var entry in world.Log.Entries)
        {
            if (entry.Text == text)
            {
                return true;
            }
        }

        return false;
    }
}

/*
 * Reads the walking soldiers of a level into SoldierPlans. GroupList.Read walks the list and hands
 * each entry to the lambda in Read, which gathers post, kind, route and loop through one reader.
 * Any fault on that reader drops the whole soldier, while the other entries still load.
 */
using System.Numerics;
using System.Text.Json;
using Quillet.Kit;
using Quillet.Records;

namespace Quillet.Level.Places.Sections;

/// <summary>The group of walking soldiers: each a post, a kind of <see cref="EnemyKind"/> and an optional route.</summary>
internal static class SoldierSection
{
    private static readonly string[] Fields = ["at", "yaw", "kind", "route", "loop"];

    public static List<SoldierPlan> Read(RecordReader root, ContentFaults faults, AreaPlan? bounds)
    {
        // Filled in the order of EnemyKind.All, so the index stored in each plan is the kind's
        // position there.
        var kinds = new List<string>();
        foreach (var kind in EnemyKind.All)
        {
            kinds.Add(kind.Name);
        }

        // The type is nullable only so that a refused entry can return null; GroupList keeps
        // accepted values alone, so the final ConvertAll meets no null.
        return GroupList.Read<SoldierPlan?>(root, LevelGroups.Soldiers, $"group {LevelGroups.Soldiers}", faults, (element, part) =>
        {
            var reader = RecordReader.For(element, part, faults, Fields);
            if (reader is null)
            {
                return (false, null);
            }

            var post = MarkerSections.ReadMarker(reader, bounds);
            var kindName = reader.Choice("kind", required: false, kinds) ?? EnemyKind.All[0].Name;
            var route = ReadRoute(reader, bounds);
            var loop = reader.Flag("loop", required: false, fallback: false);
            // Faulty is tested after every field is read, so one pass reports all of an entry's
            // faults.
            return (!reader.Faulty, new SoldierPlan(post, kinds.IndexOf(kindName), route, loop));
        }).ConvertAll(static soldier => soldier!);
    }

    /// <summary>The points a soldier walks through, at most <see cref="PlaceFile.MaxRoutePoints"/>, each inside the bounds.</summary>
    private static List<Vector3> ReadRoute(RecordReader soldier, AreaPlan? bounds)
    {
        var route = new List<Vector3>();
        if (!soldier.TryGet("route", out var list))
        {
            return route;
        }

        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > PlaceFile.MaxRoutePoints)
        {
            soldier.Fault($"route must be a list of at most {PlaceFile.MaxRoutePoints} points (found {soldier.Describe(list)})");
            return route;
        }

        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            index++;
            // A bad point doesn't end the loop, so later ones are reported too; the shortened
            // route goes no further, as its soldier is dropped.
            if (!RecordReader.TryVector(item, out var point))
            {
                soldier.Fault($"route point {index} must be a list of 3 numbers (found {soldier.Describe(item)})");
            }
            else if (bounds is { } area && !area.Contains(point))
            {
                soldier.Fault($"route point {index} at {RecordReader.Show(point)} lies outside the level's bounds");
            }
            else
            {
                route.Add(point);
            }
        }

        return route;
    }
}

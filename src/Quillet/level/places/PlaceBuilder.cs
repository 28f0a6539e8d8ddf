using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Kit;
using Quillet.Level.Places.Pieces;

namespace Quillet.Level.Places;

/// <summary>
/// Turns one <see cref="LevelPlan"/> into a level object under the level container: its lighting, its geometry,
/// the named groups with their markers, the placed soldiers on their rounds and, in an escape level, the
/// destination. Main thread only. The level object is left inactive; the level set-up switches on the one it plays.
/// </summary>
public static class PlaceBuilder
{
    /// <summary>Rays pass through this layer: glows, the wire of fences and the destination's beacon.</summary>
    public const int IgnoreRaycastLayer = KitLayers.IgnoreRaycast;

    public static GameObject Build(GameObject container, LevelPlan plan, out PlaceCounts counts)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(plan);
        var world = container.World;
        counts = new PlaceCounts();
        var level = world.CreateObject(LevelName(plan.Level), container);
        level.SetActive(false);

        var lighting = world.CreateObject(LevelGroups.Lighting, level);
        lighting.AddComponent(Lighting(plan.Lighting));
        lighting.AddComponent(new LevelUniforms { Tone = plan.Lighting.UniformTone });

        var geometry = world.CreateObject(LevelGroups.Geometry, level);
        if (plan.Unreadable || plan.Pieces.Count == 0)
        {
            FallbackYard(geometry, counts);
        }
        else
        {
            foreach (var piece in plan.Pieces)
            {
                PieceBuilders.Build(geometry, piece, counts);
            }

            if (plan.Scenery is { } scenery && plan.Bounds is { } area)
            {
                Scenery.Build(geometry, scenery, area, counts);
            }
        }

        var enemies = world.CreateObject(LevelGroups.Enemies, level);
        for (var i = 0; i < plan.Enemies.Count; i++)
        {
            Marker(enemies, "Spawn " + (i + 1), plan.Enemies[i]);
        }

        var soldiers = world.CreateObject(LevelGroups.Soldiers, level);
        for (var i = 0; i < plan.Soldiers.Count; i++)
        {
            Soldier(soldiers, i + 1, plan.Soldiers[i]);
        }

        var start = Marker(level, LevelGroups.Player, plan.Start);
        start.Transform.LocalScale = Vector3.One;

        var pickUp = world.CreateObject(LevelGroups.PickUp, level);
        var objects = world.CreateObject(LevelGroups.Objects, level);
        foreach (var group in LevelGroups.MarkerGroups)
        {
            var holder = world.CreateObject(group.Name, group.Parent == LevelGroups.PickUp ? pickUp : objects);
            var markers = plan.MarkersOf(group);
            for (var i = 0; i < markers.Count; i++)
            {
                Marker(holder, $"{group.Name} {i + 1}", markers[i]);
            }
        }

        var waypoints = world.CreateObject(LevelGroups.Waypoints, level);
        foreach (var waypoint in plan.Waypoints)
        {
            Marker(waypoints, waypoint.Name, new MarkerPlan(waypoint.Position, 0f));
        }

        if (plan.Destination is { } destination)
        {
            DestinationMarker.Build(level, destination);
        }

        return level;
    }

    /// <summary>"Level 01", "Level 15".</summary>
    public static string LevelName(int level) => "Level " + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    private static GameObject Marker(GameObject parent, string name, MarkerPlan marker)
    {
        var item = parent.World.CreateObject(name, parent);
        item.Transform.LocalPosition = marker.Position;
        item.Transform.LocalRotation = PieceContext.Yaw(marker.Yaw);
        return item;
    }

    private static void Soldier(GameObject group, int number, SoldierPlan plan)
    {
        var enemy = EnemyFactory.Create(group.World, plan.Kind, "Soldier " + number, plan.Post.Position, group);
        enemy.Transform.LocalPosition = plan.Post.Position;
        enemy.Transform.LocalRotation = PieceContext.Yaw(plan.Post.Yaw);
        if (plan.Route.Count > 0)
        {
            var points = new Vector3[plan.Route.Count];
            for (var i = 0; i < points.Length; i++)
            {
                points[i] = group.Transform.TransformPoint(plan.Route[i]);
            }

            enemy.GameObject.AddComponent(new PatrolRoute { Points = points, Loop = plan.Loop });
        }
    }

    private static SceneLighting Lighting(LightingPlan plan) => new()
    {
        LightDirection = plan.SunDirection,
        LightColor = plan.SunColor,
        LightIntensity = plan.SunIntensity,
        AmbientColor = plan.AmbientSky,
        AmbientGroundColor = plan.AmbientGround,
        AmbientIntensity = plan.AmbientIntensity,
        Fog = plan.Fog,
        FogColor = plan.FogColor,
        FogStart = plan.FogStart,
        FogEnd = plan.FogEnd,
        FogDensity = plan.FogDensity,
        Sky = true,
        SkyZenith = plan.SkyZenith,
        SkyHorizon = plan.SkyHorizon,
        SkyGround = plan.SkyGround,
        FigureLight = plan.FigureLight,
        FigureLightIntensity = plan.FigureLightIntensity,
    };

    /// <summary>
    /// What a level whose file could not be read at all stands on: a walled concrete yard round the start, so the
    /// game goes on (and the pause screen leads back to the menu) instead of dropping the player into nothing.
    /// </summary>
    private static void FallbackYard(GameObject geometry, PlaceCounts counts)
    {
        var yard = new PiecePlan { Kind = "box", Entry = 0, At = new Vector3(0f, -1f, 0f), Size = new Vector3(40f, 1f, 40f), Material = "concrete" };
        PieceBuilders.Build(geometry, yard, counts);
        for (var i = 0; i < 4; i++)
        {
            var along = i < 2;
            var sign = i % 2 == 0 ? -1f : 1f;
            var from = along ? new Vector3(-20f, 0f, sign * 20f) : new Vector3(sign * 20f, 0f, -20f);
            var to = along ? new Vector3(20f, 0f, sign * 20f) : new Vector3(sign * 20f, 0f, 20f);
            PieceBuilders.Build(geometry, new PiecePlan { Kind = "wall", Entry = -(i + 1), From = from, To = to, Height = 3f, Thickness = 0.6f }, counts);
        }
    }
}

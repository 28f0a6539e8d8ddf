using System.Numerics;
using Quillet.Engine.Rendering;

namespace Quillet.Level.Places;

/// <summary>
/// One level's place as read and checked from its file: plain data, no objects, so that it can be read on a loading
/// thread and built on the main thread afterwards. Whatever was faulty in the file is already left out.
/// </summary>
public sealed record LevelPlan
{
    /// <summary>The level's number (level n is child n - 1 of the level container).</summary>
    public required int Level { get; init; }

    /// <summary>The file as log lines name it ("content/levels/04.json").</summary>
    public required string File { get; init; }

    /// <summary>What the place is, for whoever reads the file or the log ("bunker").</summary>
    public string Place { get; init; } = string.Empty;

    public LightingPlan Lighting { get; init; } = new();

    /// <summary>The playable area on the ground, in X and Z; every marker lies inside it.</summary>
    public AreaPlan? Bounds { get; init; }

    /// <summary>Distant hills outside the playable area, or none.</summary>
    public SceneryPlan? Scenery { get; init; }

    public IReadOnlyList<PiecePlan> Pieces { get; init; } = [];

    /// <summary>The start point; a level whose start is faulty starts at the origin, looking along -Z.</summary>
    public MarkerPlan Start { get; init; } = new(Vector3.Zero, 0f);

    public IReadOnlyList<MarkerPlan> Enemies { get; init; } = [];

    public IReadOnlyList<SoldierPlan> Soldiers { get; init; } = [];

    /// <summary>The markers of each group of <see cref="LevelGroups.MarkerGroups"/>, by the group's path ("Objects/Mine").</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<MarkerPlan>> Markers { get; init; } = new Dictionary<string, IReadOnlyList<MarkerPlan>>();

    public DestinationPlan? Destination { get; init; }

    /// <summary>Named points along the way through the level, in the file's order.</summary>
    public IReadOnlyList<WaypointPlan> Waypoints { get; init; } = [];

    /// <summary>The file could not be read at all: the level is built as a bare yard with empty groups.</summary>
    public bool Unreadable { get; init; }

    /// <summary>One line per fault found in the file, each naming the file, the level and the group or field.</summary>
    public IReadOnlyList<string> Faults { get; init; } = [];

    public IReadOnlyList<MarkerPlan> MarkersOf(MarkerGroup group) =>
        Markers.TryGetValue(group.Path, out var markers) ? markers : [];
}

/// <summary>A marker: a point on the ground and the way it faces (degrees about the up axis; 0 looks along -Z).</summary>
public readonly record struct MarkerPlan(Vector3 Position, float Yaw);

/// <summary>A soldier placed in the level: its kit kind, where it stands and the round it walks.</summary>
public sealed record SoldierPlan(MarkerPlan Post, int Kind, IReadOnlyList<Vector3> Route, bool Loop);

/// <summary>A named point on the way through a level.</summary>
public sealed record WaypointPlan(string Name, Vector3 Position);

/// <summary>A rectangle on the ground, in X and Z.</summary>
public readonly record struct AreaPlan(Vector2 Min, Vector2 Max)
{
    public bool Contains(Vector3 point, float margin = 0f) =>
        point.X >= Min.X - margin && point.X <= Max.X + margin && point.Z >= Min.Y - margin && point.Z <= Max.Y + margin;
}

/// <summary>Hills outside the playable area: their ground, their greatest height, and the seed of their shape.</summary>
public sealed record SceneryPlan(string Material, Color Tint, float Height, int Seed);

/// <summary>The escape trigger: the bottom middle of its box, and the box's size.</summary>
public sealed record DestinationPlan(Vector3 Position, Vector3 Size, float Yaw);

/// <summary>The level's light, fog and sky, field for field as the renderer takes them.</summary>
public sealed record LightingPlan
{
    public Vector3 SunDirection { get; init; } = new(-0.4f, -1f, -0.3f);

    public Color SunColor { get; init; } = new(255, 246, 230);

    public float SunIntensity { get; init; } = 1f;

    public Color AmbientSky { get; init; } = new(150, 160, 180);

    public Color AmbientGround { get; init; } = new(120, 112, 100);

    public float AmbientIntensity { get; init; } = 0.55f;

    public FogMode Fog { get; init; } = FogMode.None;

    public Color FogColor { get; init; } = new(190, 205, 220);

    public float FogStart { get; init; } = 20f;

    public float FogEnd { get; init; } = 150f;

    public float FogDensity { get; init; } = 0.02f;

    public Color SkyZenith { get; init; } = new(70, 120, 200);

    public Color SkyHorizon { get; init; } = new(190, 205, 220);

    public Color SkyGround { get; init; } = new(90, 90, 85);

    /// <summary>The light on the soldiers only, that lifts them off the ground (see <see cref="SceneLighting.FigureLight"/>).</summary>
    public Color FigureLight { get; init; } = new(220, 230, 255);

    public float FigureLightIntensity { get; init; } = 0.12f;

    /// <summary>How light the soldiers' jackets are here (their luminance), chosen against the ground; null: each kind's own.</summary>
    public float? UniformTone { get; init; }
}

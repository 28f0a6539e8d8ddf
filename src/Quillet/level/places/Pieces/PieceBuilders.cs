using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Level.Places.Pieces;

/// <summary>
/// Builds one piece of a level's geometry: an object named after the piece's kind and entry under the level's
/// geometry, posed at the piece's anchor (its bottom middle turned by its yaw, or its start turned towards its end),
/// holding the piece's parts.
/// </summary>
public static class PieceBuilders
{
    private static readonly Dictionary<string, Action<PieceContext>> Builders = new(StringComparer.Ordinal)
    {
        ["box"] = BlockPieces.Box,
        ["ramp"] = BlockPieces.Ramp,
        ["stairs"] = BlockPieces.Stairs,
        ["cylinder"] = BlockPieces.Cylinder,
        ["prism"] = BlockPieces.Prism,
        ["rock"] = BlockPieces.Rock,
        ["water"] = BlockPieces.Water,
        ["light"] = BlockPieces.LightShaft,
        ["glass"] = BlockPieces.Glass,
        ["wall"] = WallPieces.Wall,
        ["fence"] = WallPieces.Fence,
        ["edge"] = WallPieces.Edge,
        ["sandbags"] = WallPieces.Sandbags,
        ["building"] = WallPieces.Building,
        ["tank"] = PropPieces.Tank,
        ["pipe"] = PropPieces.Pipe,
        ["crates"] = PropPieces.Crates,
        ["container"] = PropPieces.Container,
        ["shelf"] = PropPieces.Shelf,
        ["tent"] = PropPieces.Tent,
        ["lamp"] = PropPieces.Lamp,
        ["fire"] = PropPieces.Fire,
        ["tree"] = PropPieces.Tree,
        ["barrier"] = PropPieces.Barrier,
        ["vehicle"] = VehiclePieces.Vehicle,
        ["ship"] = VehiclePieces.Ship,
        ["tower"] = LandmarkPieces.Tower,
        ["mast"] = LandmarkPieces.Mast,
    };

    /// <summary>Kinds laid from a start point to an end point rather than stood at a point.</summary>
    private static readonly HashSet<string> Runs = new(StringComparer.Ordinal) { "wall", "fence", "edge", "sandbags", "pipe", "ramp", "stairs" };

    public static bool Knows(string kind) => Builders.ContainsKey(kind);

    internal static void Build(GameObject geometry, PiecePlan plan, PlaceCounts counts)
    {
        var name = plan.Entry > 0 ? $"{plan.Kind} {plan.Entry}" : plan.Entry == 0 ? "ground" : $"perimeter {-plan.Entry}";
        var root = geometry.World.CreateObject(name, geometry);
        if (Runs.Contains(plan.Kind))
        {
            var run = plan.To - plan.From;
            root.Transform.LocalPosition = plan.From;
            root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-run.Z, run.X));
        }
        else
        {
            root.Transform.LocalPosition = plan.At;
            root.Transform.LocalRotation = PieceContext.Yaw(plan.Yaw);
        }

        Builders[plan.Kind](new PieceContext(root, plan, counts));
    }

    /// <summary>The length of a run piece along the ground, and how far its end lies above its start.</summary>
    public static (float Length, float Rise) Span(PiecePlan plan)
    {
        var run = plan.To - plan.From;
        return (MathF.Sqrt((run.X * run.X) + (run.Z * run.Z)), run.Y);
    }
}

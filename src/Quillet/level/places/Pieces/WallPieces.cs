using System.Numerics;
using Quillet.Engine.Rendering;

namespace Quillet.Level.Places.Pieces;

/// <summary>Things that divide space: walls with doors and windows, fences, sandbag lines and whole buildings.</summary>
internal static class WallPieces
{
    private const float BuildingWall = 0.3f;

    public static void Wall(PieceContext piece)
    {
        var plan = piece.Plan;
        var (length, _) = PieceBuilders.Span(plan);
        var openings = new List<OpeningPlan>(plan.Openings.Count);
        foreach (var opening in plan.Openings)
        {
            openings.Add(opening);
        }

        Segments(piece, "wall", Vector3.Zero, length, plan.Height ?? 3f, plan.Thickness ?? 0.3f, openings, piece.MaterialOr("concrete"), plan.Tint, plan.Collider);
    }

    /// <summary>
    /// Lays a wall along local +X from <paramref name="start"/>, leaving each opening free between its sill and its
    /// top: full-height stretches between openings, and a sill below and a lintel above each one.
    /// </summary>
    internal static void Segments(PieceContext piece, string name, Vector3 start, float length, float height, float thickness, List<OpeningPlan> openings, string material, Color tint, bool collider)
    {
        openings.Sort(static (a, b) => a.At.CompareTo(b.At));
        var x = 0f;
        var part = 0;
        void Block(float from, float to, float bottom, float top)
        {
            if (to - from < 0.02f || top - bottom < 0.02f)
            {
                return;
            }

            part++;
            var size = new Vector3(to - from, top - bottom, thickness);
            piece.Box($"{name} {part}", start + new Vector3((from + to) / 2f, (bottom + top) / 2f, 0f), size, material, tint, collider: collider);
        }

        foreach (var opening in openings)
        {
            var left = Math.Clamp(opening.At - (opening.Width / 2f), x, length);
            var right = Math.Clamp(opening.At + (opening.Width / 2f), left, length);
            Block(x, left, 0f, height);
            Block(left, right, 0f, MathF.Min(opening.Bottom, height));
            Block(left, right, MathF.Min(opening.Top, height), height);
            x = right;
        }

        Block(x, length, 0f, height);
    }

    /// <summary>
    /// A wire fence on posts. The wire stops feet but not sight or shots: its collider lies on the layer that rays
    /// pass through, so a guard in a tower sees and shoots through it, as the player does.
    /// </summary>
    public static void Fence(PieceContext piece)
    {
        var plan = piece.Plan;
        var (length, _) = PieceBuilders.Span(plan);
        var height = plan.Height ?? 2.6f;
        // A post every four metres, farther apart on long runs so that a camp's wire does not cost hundreds of posts.
        var posts = Math.Max((int)MathF.Ceiling(length / MathF.Max(4f, length / 14f)), 1);
        var steel = piece.Tinted(new Color(120, 124, 128));
        for (var i = 0; i <= posts; i++)
        {
            piece.Box("post " + i, new Vector3(length * i / posts, height / 2f, 0f), new Vector3(0.1f, height, 0.1f), "steel", steel);
        }

        piece.Box("rail", new Vector3(length / 2f, height - 0.05f, 0f), new Vector3(length, 0.06f, 0.06f), "steel", steel, collider: false);
        piece.Part("wire", new Vector3(length / 2f, height / 2f, 0f), new Vector3(length, height - 0.1f, 0.02f), PrimitiveShape.Box, "paint", new Color(150, 156, 160, 70));
        var wire = piece.Blocker("wire stop", new Vector3(length / 2f, (height + 1f) / 2f, 0f), new Vector3(length, height + 1f, 0.2f));
        wire.Layer = PlaceBuilder.IgnoreRaycastLayer;
    }

    /// <summary>
    /// An invisible wall along the run, rising with it: it keeps a player from walking or jumping off a perch, a roof
    /// or a ledge where the place has no parapet high enough, and lets every shot, look and grenade through.
    /// </summary>
    public static void Edge(PieceContext piece)
    {
        var plan = piece.Plan;
        var (length, rise) = PieceBuilders.Span(plan);
        var height = plan.Height ?? 2.5f;
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(rise, length));
        var stop = piece.Blocker("edge stop", new Vector3(length / 2f, (rise + height) / 2f, 0f), new Vector3(MathF.Sqrt((length * length) + (rise * rise)), height, 0.3f), slope);
        stop.Layer = PlaceBuilder.IgnoreRaycastLayer;
    }

    public static void Sandbags(PieceContext piece)
    {
        var plan = piece.Plan;
        var (length, _) = PieceBuilders.Span(plan);
        var height = plan.Height ?? 1f;
        var thickness = plan.Thickness ?? 0.8f;
        piece.Box("bags", new Vector3(length / 2f, height / 2f, 0f), new Vector3(length, height, thickness), piece.MaterialOr("sandbag"), plan.Tint);
    }

    /// <summary>
    /// A building of <c>size</c> standing on its anchor: four walls with their openings, floors between its storeys
    /// (<c>count</c>), and a flat roof one can stand on. Openings name their side ("north" faces -Z, "east" +X)
    /// and their middle as an offset from the side's middle towards +X (north and south) or +Z (east and west).
    /// </summary>
    public static void Building(PieceContext piece)
    {
        var plan = piece.Plan;
        var (w, h, d) = (plan.Size.X, plan.Size.Y, plan.Size.Z);
        var material = piece.MaterialOr("plaster");
        var t = BuildingWall;
        Side(piece, "north", new Vector3(-w / 2f, 0f, (-d / 2f) + (t / 2f)), 0f, w, h, material);
        Side(piece, "south", new Vector3(-w / 2f, 0f, (d / 2f) - (t / 2f)), 0f, w, h, material);
        Side(piece, "west", new Vector3((-w / 2f) + (t / 2f), 0f, (-d / 2f) + t), -90f, d - (2f * t), h, material);
        Side(piece, "east", new Vector3((w / 2f) - (t / 2f), 0f, (-d / 2f) + t), -90f, d - (2f * t), h, material);
        for (var storey = 1; storey < plan.Count; storey++)
        {
            var y = h * storey / plan.Count;
            piece.Box("floor " + storey, new Vector3(0f, y - 0.1f, 0f), new Vector3(w - (2f * t), 0.2f, d - (2f * t)), "concrete", Color.White);
        }

        if (plan.Roof)
        {
            piece.Box("roof", new Vector3(0f, h + 0.12f, 0f), new Vector3(w + 0.3f, 0.25f, d + 0.3f), plan.RoofMaterial ?? "concrete", PieceContext.Shade(plan.Tint, 0.85f));
        }
    }

    private static void Side(PieceContext piece, string side, Vector3 start, float yaw, float length, float height, string material)
    {
        // Offsets are given from the side's middle; the wall is laid from its start.
        var openings = new List<OpeningPlan>();
        foreach (var opening in piece.Plan.Openings)
        {
            if (opening.Side == side)
            {
                openings.Add(opening with { At = opening.At + (length / 2f) });
            }
        }

        var holder = piece.World.CreateObject(side, piece.Root);
        holder.Transform.LocalPosition = start;
        holder.Transform.LocalRotation = PieceContext.Yaw(yaw);
        var sidePiece = new PieceContext(holder, piece.Plan, piece.Counts);
        Segments(sidePiece, side, Vector3.Zero, length, height, BuildingWall, openings, material, piece.Plan.Tint, collider: true);
    }
}

using System.Numerics;
using Quillet.Engine.Rendering;

namespace Quillet.Level.Places.Pieces;

/// <summary>Single shapes: blocks, slopes, steps, drums, wedges, rocks, water, light shafts and panes.</summary>
internal static class BlockPieces
{
    public static void Box(PieceContext piece)
    {
        var plan = piece.Plan;
        piece.Box("block", new Vector3(0f, plan.Size.Y / 2f, 0f), plan.Size, piece.MaterialOr("concrete"), plan.Tint,
            PieceContext.Turn(0f, plan.Pitch, plan.Roll), plan.Collider);
    }

    /// <summary>A slab whose top runs from the start to the end: the surface is the path, the slab hangs below it.</summary>
    public static void Ramp(PieceContext piece)
    {
        var plan = piece.Plan;
        var (length, rise) = PieceBuilders.Span(plan);
        var thickness = plan.Thickness ?? 0.4f;
        var angle = MathF.Atan2(rise, length);
        var normal = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
        var centre = new Vector3(length / 2f, rise / 2f, 0f) - (normal * (thickness / 2f));
        var size = new Vector3(MathF.Sqrt((length * length) + (rise * rise)), thickness, plan.Width ?? 2f);
        piece.Box("slope", centre, size, piece.MaterialOr("concrete"), plan.Tint, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
    }

    /// <summary>Solid steps from the start up (or down) to the end, none higher than a soldier steps up unaided.</summary>
    public static void Stairs(PieceContext piece)
    {
        var plan = piece.Plan;
        var (length, rise) = PieceBuilders.Span(plan);
        var steps = Math.Clamp((int)MathF.Ceiling(MathF.Abs(rise) / 0.22f), 1, 60);
        var run = length / steps;
        var width = plan.Width ?? 1.6f;
        var material = piece.MaterialOr("concrete");
        for (var i = 1; i <= steps; i++)
        {
            var top = rise * i / steps;
            var bottom = MathF.Min(0f, rise);
            var height = MathF.Max(top - bottom, 0.05f);
            var x = (i - 0.5f) * run;
            piece.Box("step " + i, new Vector3(x, bottom + (height / 2f), 0f), new Vector3(run, height, width), material, plan.Tint);
        }
    }

    public static void Cylinder(PieceContext piece)
    {
        var plan = piece.Plan;
        var size = plan.Size;
        piece.Part("drum", new Vector3(0f, size.Y / 2f, 0f), size, PrimitiveShape.Cylinder, piece.MaterialOr("steel"), plan.Tint,
            PieceContext.Turn(0f, plan.Pitch, plan.Roll), plan.Collider ? new Vector3(size.X * 0.85f, size.Y, size.Z * 0.85f) : null);
    }

    /// <summary>A wedge with its ridge along its depth; stopped by two boxes that follow its slope.</summary>
    public static void Prism(PieceContext piece)
    {
        var plan = piece.Plan;
        var size = plan.Size;
        piece.Part("wedge", new Vector3(0f, size.Y / 2f, 0f), size, PrimitiveShape.Prism, piece.MaterialOr("concrete"), plan.Tint);
        if (plan.Collider)
        {
            piece.Blocker("wedge low", new Vector3(0f, size.Y * 0.25f, 0f), new Vector3(size.X * 0.75f, size.Y * 0.5f, size.Z));
            piece.Blocker("wedge high", new Vector3(0f, size.Y * 0.7f, 0f), new Vector3(size.X * 0.3f, size.Y * 0.6f, size.Z));
        }
    }

    /// <summary>A boulder or outcrop, sunk a little into the ground.</summary>
    public static void Rock(PieceContext piece)
    {
        var plan = piece.Plan;
        piece.Box("rock", new Vector3(0f, plan.Size.Y * 0.4f, 0f), plan.Size, piece.MaterialOr("rock"), plan.Tint, PieceContext.Turn(0f, plan.Pitch, plan.Roll));
    }

    /// <summary>Open water: a surface that shines, with nothing to stand on.</summary>
    public static void Water(PieceContext piece)
    {
        var plan = piece.Plan;
        piece.Part("water", new Vector3(0f, plan.Size.Y / 2f, 0f), plan.Size, PrimitiveShape.Box, piece.MaterialOr("water"), plan.Tint);
    }

    /// <summary>A see-through beam of light: dust in a sunbeam, a floodlight's cone.</summary>
    public static void LightShaft(PieceContext piece)
    {
        var plan = piece.Plan;
        var colour = plan.Tint == Color.White ? new Color(255, 244, 214, 34) : plan.Tint;
        piece.Glow("shaft", new Vector3(0f, plan.Size.Y / 2f, 0f), plan.Size, PrimitiveShape.Box, colour, PieceContext.Turn(0f, plan.Pitch, plan.Roll));
    }

    /// <summary>A pane of glass: seen through, but it stops feet and shots.</summary>
    public static void Glass(PieceContext piece)
    {
        var plan = piece.Plan;
        var colour = plan.Tint == Color.White ? new Color(190, 225, 240, 80) : plan.Tint;
        var pane = piece.Box("pane", new Vector3(0f, plan.Size.Y / 2f, 0f), plan.Size, "paint", colour);
        pane.GetComponent<MeshRenderer>()!.Specular = 0.8f;
    }
}

using System.Numerics;
using Quillet.Engine.Rendering;

namespace Quillet.Level.Places;

/// <summary>
/// One piece of a level's geometry as its file describes it: a kind ("wall", "building", "tank") and the fields
/// that kind takes. Fields a piece leaves out are null and the builder of its kind picks the usual value.
/// </summary>
public sealed record PiecePlan
{
    public required string Kind { get; init; }

    /// <summary>Position of the entry in the file's geometry list, counted from 1, for names and log lines.</summary>
    public int Entry { get; init; }

    /// <summary>The bottom middle of the piece.</summary>
    public Vector3 At { get; init; }

    public Vector3 From { get; init; }

    public Vector3 To { get; init; }

    public Vector3 Size { get; init; } = Vector3.One;

    /// <summary>Turn about the up axis in degrees; 0 faces -Z, 90 faces -X.</summary>
    public float Yaw { get; init; }

    public float Pitch { get; init; }

    public float Roll { get; init; }

    public float? Height { get; init; }

    public float? Width { get; init; }

    public float? Thickness { get; init; }

    public float? Radius { get; init; }

    public float? Length { get; init; }

    public string? Material { get; init; }

    public string? RoofMaterial { get; init; }

    public Color Tint { get; init; } = Color.White;

    public Color? Glow { get; init; }

    public bool Collider { get; init; } = true;

    public bool Roof { get; init; } = true;

    public int Count { get; init; } = 1;

    public string? Style { get; init; }

    public IReadOnlyList<OpeningPlan> Openings { get; init; } = [];
}

/// <summary>
/// A gap in a wall: its middle along the wall (metres from the wall's start, or from the left end of a building's
/// side seen from outside), its width, and the heights of its sill and its top. A door has a sill of 0.
/// </summary>
public sealed record OpeningPlan(string Side, float At, float Width, float Bottom, float Top);

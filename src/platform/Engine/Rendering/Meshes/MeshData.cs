using System.Numerics;

namespace Quillet.Engine.Rendering.Meshes;

/// <summary>
/// A triangle mesh in plain arrays: positions, unit normals, texture coordinates and counter-clockwise triangles
/// (seen from the side the normal points to). Built once on the main thread and never changed afterwards, so the
/// window backend uploads it once and keeps it by reference.
/// </summary>
public sealed class MeshData
{
    /// <summary>The window backend indexes vertices with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Vector2[] texCoords;
    private readonly ushort[] indices;
    private readonly Color[]? colors;

    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, ushort[] indices)
        : this(positions, normals, texCoords, indices, null)
    {
    }

    /// <summary>
    /// A mesh with a colour per vertex that tints the surface (merged level geometry keeps each piece's colour this
    /// way); null for none.
    /// </summary>
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, ushort[] indices, Color[]? colors)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(texCoords);
        ArgumentNullException.ThrowIfNull(indices);
        if (positions.Length > MaxVertices)
        {
            throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices, not {positions.Length}.", nameof(positions));
        }

        if (normals.Length != positions.Length || texCoords.Length != positions.Length)
        {
            throw new ArgumentException("Every vertex needs one normal and one texture coordinate.", nameof(normals));
        }

        if (colors is not null && colors.Length != positions.Length)
        {
            throw new ArgumentException("Vertex colours, where given, come one per vertex.", nameof(colors));
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come in triangles.", nameof(indices));
        }

        foreach (var index in indices)
        {
            if (index >= positions.Length)
            {
                throw new ArgumentException($"Index {index} lies outside the {positions.Length} vertices.", nameof(indices));
            }
        }

        this.positions = positions;
        this.normals = normals;
        this.texCoords = texCoords;
        this.indices = indices;
        this.colors = colors;
        (BoundsMin, BoundsMax) = MeasureBounds(positions);
    }

    public ReadOnlySpan<Vector3> Positions => positions;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<Vector2> TexCoords => texCoords;

    public ReadOnlySpan<ushort> Indices => indices;

    public bool HasColors => colors is not null;

    /// <summary>The colour of each vertex; empty when the mesh has none (it is drawn in its renderer's colour).</summary>
    public ReadOnlySpan<Color> Colors => colors;

    public int VertexCount => positions.Length;

    public int TriangleCount => indices.Length / 3;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    private static (Vector3 Min, Vector3 Max) MeasureBounds(Vector3[] points)
    {
        if (points.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = points[0];
        var max = points[0];
        foreach (var point in points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        return (min, max);
    }
}

using System.Numerics;
using Quillet.Engine.Rendering.Meshes;

namespace Quillet.Engine.Rendering;

/// <summary>
/// Small moving pieces of one look (a soldier's limbs, the parts of the held gun, pickups) gathered into one mesh in
/// world space each frame, so that fifteen soldiers of nine parts each cost a few draws instead of a hundred and
/// more. A camera's pass adds every opaque piece it would draw on its own; pieces of the same picture and shading
/// share a batch, with their colours as vertex colours and their texture repeats in their coordinates. The arrays
/// are kept from frame to frame and grow only for a busier frame than any before, so a steady scene allocates
/// nothing. Main thread only.
/// </summary>
public sealed class MovingBatches
{
    /// <summary>Pieces with more vertices than this are drawn on their own: copying them each frame would cost more than their draw.</summary>
    public const int MaxPieceVertices = 600;

    // Room for a busy level from the start (a batch slot per look, each with room for a crowd of soldiers): growing
    // in the middle of play, when more soldiers than ever come into view, would allocate.
    private const int StartingSlots = 16;
    private readonly List<MovingBatch> batches = new(StartingSlots);
    private int used;

    public MovingBatches()
    {
        for (var i = 0; i < StartingSlots; i++)
        {
            batches.Add(new MovingBatch());
        }
    }

    /// <summary>The batches filled since <see cref="Begin"/>; only the first <see cref="Count"/> are in use.</summary>
    public IReadOnlyList<MovingBatch> Batches => batches;

    public int Count => used;

    /// <summary>Whether a piece is gathered rather than drawn on its own: opaque, visible, small and not merged as static.</summary>
    public static bool CanGather(MeshRenderer renderer, MeshData mesh)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(mesh);
        return !renderer.IsMerged && renderer.Visible && renderer.Color.A == 255 && mesh.VertexCount <= MaxPieceVertices;
    }

    /// <summary>Starts a camera's pass: every batch is emptied, its arrays kept.</summary>
    public void Begin()
    {
        for (var i = 0; i < used; i++)
        {
            batches[i].Clear();
        }

        used = 0;
    }

    /// <summary>Adds a piece at its pose this frame to the batch of its look.</summary>
    public void Add(MeshRenderer renderer, MeshData mesh, in Matrix4x4 meshToWorld)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(mesh);
        var batch = Find(StaticBatchKey.Of(renderer), mesh.VertexCount);
        batch.Append(mesh, meshToWorld, renderer.Texture is null ? Vector2.One : renderer.TextureScale, renderer.Color);
    }

    /// <summary>
    /// Adds a piece's outline hull: its mesh grown by <paramref name="width"/> world units on every side about the
    /// middle of its bounds, in its outline colour and unlit. Drawn with its front faces culled, only the rim that
    /// sticks out past the piece shows.
    /// </summary>
    public void AddHull(MeshRenderer renderer, MeshData mesh, in Matrix4x4 meshToWorld, float width)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(mesh);
        var key = new StaticBatchKey(null, renderer.GameObject.Layer, false, 0f, 1f);
        Find(key, mesh.VertexCount).Append(mesh, HullMatrix(mesh, meshToWorld, width), Vector2.One, renderer.Outline with { A = 255 });
    }

    /// <summary>The pose of a piece grown by <paramref name="width"/> world units on every side about its bounds' middle.</summary>
    public static Matrix4x4 HullMatrix(MeshData mesh, in Matrix4x4 meshToWorld, float width)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var centre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        var extent = mesh.BoundsMax - mesh.BoundsMin;
        var axes = new Vector3(
            new Vector3(meshToWorld.M11, meshToWorld.M12, meshToWorld.M13).Length(),
            new Vector3(meshToWorld.M21, meshToWorld.M22, meshToWorld.M23).Length(),
            new Vector3(meshToWorld.M31, meshToWorld.M32, meshToWorld.M33).Length());
        var grow = new Vector3(Grow(extent.X * axes.X, width), Grow(extent.Y * axes.Y, width), Grow(extent.Z * axes.Z, width));
        return Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(grow) * Matrix4x4.CreateTranslation(centre) * meshToWorld;
    }

    private static float Grow(float length, float width) => length > 1e-5f ? 1f + (2f * MathF.Max(width, 0f) / length) : 1f;

    private MovingBatch Find(StaticBatchKey key, int vertices)
    {
        for (var i = 0; i < used; i++)
        {
            var candidate = batches[i];
            if (candidate.Key == key && candidate.VertexCount + vertices <= MeshData.MaxVertices)
            {
                return candidate;
            }
        }

        if (used == batches.Count)
        {
            batches.Add(new MovingBatch());
        }

        var batch = batches[used++];
        batch.Key = key;
        return batch;
    }
}

/// <summary>One look's pieces of this frame in world space: plain arrays, filled to <see cref="VertexCount"/> and <see cref="IndexCount"/>.</summary>
public sealed class MovingBatch
{
    private const int StartingVertices = 4096;
    private Vector3[] positions = new Vector3[StartingVertices];
    private Vector3[] normals = new Vector3[StartingVertices];
    private Vector2[] texCoords = new Vector2[StartingVertices];
    private Color[] colors = new Color[StartingVertices];
    private ushort[] indices = new ushort[StartingVertices * 3 / 2];

    public StaticBatchKey Key { get; internal set; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public Vector3[] Positions => positions;

    public Vector3[] Normals => normals;

    public Vector2[] TexCoords => texCoords;

    public Color[] Colors => colors;

    public ushort[] Indices => indices;

    /// <summary>Grows each time the arrays had to grow, so the window knows to give its mesh more room too.</summary>
    public int Generation { get; private set; }

    internal void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    internal void Append(MeshData mesh, in Matrix4x4 matrix, Vector2 uvScale, Color color)
    {
        Reserve(VertexCount + mesh.VertexCount, IndexCount + mesh.Indices.Length);

        // Normals turn with the inverse transpose, so a stretched limb keeps its faces' normals square to them.
        var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
        var meshPositions = mesh.Positions;
        var meshNormals = mesh.Normals;
        var meshTexCoords = mesh.TexCoords;
        var start = VertexCount;
        for (var i = 0; i < meshPositions.Length; i++)
        {
            positions[start + i] = Vector3.Transform(meshPositions[i], matrix);
            var normal = Vector3.TransformNormal(meshNormals[i], normalMatrix);
            var length = normal.Length();
            normals[start + i] = length > 1e-12f ? normal / length : Vector3.UnitY;
            texCoords[start + i] = meshTexCoords[i] * uvScale;
            colors[start + i] = color;
        }

        var meshIndices = mesh.Indices;
        for (var i = 0; i < meshIndices.Length; i++)
        {
            indices[IndexCount + i] = (ushort)(meshIndices[i] + start);
        }

        VertexCount += meshPositions.Length;
        IndexCount += meshIndices.Length;
    }

    private void Reserve(int vertexCount, int indexCount)
    {
        if (vertexCount > positions.Length)
        {
            var size = Math.Min(Math.Max(vertexCount, positions.Length * 2), MeshData.MaxVertices);
            Array.Resize(ref positions, size);
            Array.Resize(ref normals, size);
            Array.Resize(ref texCoords, size);
            Array.Resize(ref colors, size);
            Generation++;
        }

        if (indexCount > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indexCount, indices.Length * 2));
            Generation++;
        }
    }
}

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
        var key = new StaticBatchKey(renderer.Texture, renderer.GameObject.Layer, renderer.Lit, MathF.Max(renderer.Specular, 0f), MathF.Max(renderer.Shininess, 1f));
        var batch = Find(key, mesh.VertexCount);
        batch.Append(mesh, meshToWorld, renderer.Texture is null ? Vector2.One : renderer.TextureScale, renderer.Color);
    }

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

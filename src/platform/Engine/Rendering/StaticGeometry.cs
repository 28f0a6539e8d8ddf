using System.Numerics;
using Quillet.Engine.Rendering.Meshes;

namespace Quillet.Engine.Rendering;

/// <summary>
/// Merges the level's static renderers (<see cref="MeshRenderer.Static"/>) into a few meshes per look and chunk, the
/// first time it meets them, so that a level of thousands of pieces draws in tens of calls. A renderer merges when
/// it is static, active, visible and opaque; see-through surfaces keep their own draw (they need depth order).
/// When a merged renderer goes away, is switched off or hidden, its batch is broken up and the rest merge again,
/// so what the player sees stays right; other changes to a merged renderer need not show. Main thread only.
/// </summary>
public sealed class StaticGeometry
{
    /// <summary>
    /// Side of a chunk in metres, on the ground plane; every batch lies in one chunk. Each draw has a fixed cost (about
    /// 50 microseconds on a software rasteriser, whatever its size), so chunks are as large as still lets the land
    /// behind the player drop out: at 32 m level 15 drew 40 % more batches for the same picture.
    /// </summary>
    public const float ChunkSize = 64f;

    private readonly List<StaticBatch> batches = [];
    private readonly List<StaticBatch> dissolved = [];
    private readonly List<StaticBatch> formed = [];
    private readonly List<MeshRenderer> waiting = [];
    private readonly Dictionary<(StaticBatchKey Key, int X, int Z), List<MeshRenderer>> groups = [];

    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>Batches broken up by the last <see cref="Refresh"/>; the window lets their meshes go.</summary>
    public IReadOnlyList<StaticBatch> Dissolved => dissolved;

    /// <summary>Batches made by the last <see cref="Refresh"/>; the window uploads them at once, not when they first come into view.</summary>
    public IReadOnlyList<StaticBatch> Formed => formed;

    /// <summary>Whether a renderer can be merged now: static, active, visible and opaque, with triangles to draw.</summary>
    public static bool CanMerge(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return renderer.Static && renderer.IsActiveAndEnabled && renderer.Visible && renderer.Color.A == 255
            && renderer.ResolveMesh(out _).TriangleCount > 0;
    }

    /// <summary>The chunk a renderer falls in: the one under the centre of its bounds.</summary>
    public static (int X, int Z) ChunkOf(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var matrix = renderer.MeshToWorld(out var mesh);
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, matrix);
        return ((int)MathF.Floor(centre.X / ChunkSize), (int)MathF.Floor(centre.Z / ChunkSize));
    }

    /// <summary>
    /// Breaks up the batches whose renderers changed, then merges every static renderer of the list that is in no
    /// batch yet. Call once per frame with the renderers of the scene; nothing is allocated when nothing changed.
    /// </summary>
    public void Refresh(IReadOnlyList<MeshRenderer> renderers)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        dissolved.Clear();
        formed.Clear();
        for (var i = batches.Count - 1; i >= 0; i--)
        {
            var batch = batches[i];
            if (!StillStands(batch))
            {
                foreach (var source in batch.Sources)
                {
                    source.Batch = null;
                }

                batches.RemoveAt(i);
                dissolved.Add(batch);
            }
        }

        waiting.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Static && renderer.Batch is null && CanMerge(renderer))
            {
                waiting.Add(renderer);
            }
        }

        if (waiting.Count > 0)
        {
            Merge();
        }
    }

    /// <summary>Lets every batch go, as when the window closes.</summary>
    public void Clear()
    {
        foreach (var batch in batches)
        {
            foreach (var source in batch.Sources)
            {
                source.Batch = null;
            }

            dissolved.Add(batch);
        }

        batches.Clear();
    }

    private static bool StillStands(StaticBatch batch)
    {
        var sources = batch.SourceList;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!source.IsActiveAndEnabled || !source.Visible || source.IsDestroyed || source.Batch != batch)
            {
                return false;
            }
        }

        return true;
    }

    private static StaticBatchKey KeyOf(MeshRenderer renderer) => StaticBatchKey.Of(renderer);

    private void Merge()
    {
        groups.Clear();
        foreach (var renderer in waiting)
        {
            var (x, z) = ChunkOf(renderer);
            var slot = (KeyOf(renderer), x, z);
            if (!groups.TryGetValue(slot, out var members))
            {
                members = [];
                groups[slot] = members;
            }

            members.Add(renderer);
        }

        foreach (var ((key, x, z), members) in groups)
        {
            var start = 0;
            while (start < members.Count)
            {
                // A mesh holds at most 65,536 vertices; a chunk with more of one look takes several batches.
                var end = start;
                var vertices = 0;
                while (end < members.Count && (end == start || vertices + members[end].ResolveMesh(out _).VertexCount <= MeshData.MaxVertices))
                {
                    vertices += members[end].ResolveMesh(out _).VertexCount;
                    end++;
                }

                var sources = members.GetRange(start, end - start);
                var batch = new StaticBatch(key, x, z, Build(sources, vertices), sources);
                foreach (var source in sources)
                {
                    source.Batch = batch;
                }

                batches.Add(batch);
                formed.Add(batch);
                start = end;
            }
        }

        groups.Clear();
        waiting.Clear();
    }

    private static MeshData Build(List<MeshRenderer> sources, int vertexCount)
    {
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var texCoords = new Vector2[vertexCount];
        var colors = new Color[vertexCount];
        var indexCount = 0;
        foreach (var source in sources)
        {
            indexCount += source.ResolveMesh(out _).Indices.Length;
        }

        var indices = new ushort[indexCount];
        var vertex = 0;
        var index = 0;
        foreach (var source in sources)
        {
            var matrix = source.MeshToWorld(out var mesh);

            // Normals turn with the inverse transpose, so that a stretched box keeps its faces' normals square to them.
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
            var uvScale = source.Texture is null ? Vector2.One : source.TextureScale;
            var color = source.Color;
            var meshPositions = mesh.Positions;
            var meshNormals = mesh.Normals;
            var meshTexCoords = mesh.TexCoords;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                positions[vertex + i] = Vector3.Transform(meshPositions[i], matrix);
                var normal = Vector3.TransformNormal(meshNormals[i], normalMatrix);
                var length = normal.Length();
                normals[vertex + i] = length > 1e-12f ? normal / length : Vector3.UnitY;
                texCoords[vertex + i] = meshTexCoords[i] * uvScale;
                colors[vertex + i] = color;
            }

            foreach (var meshIndex in mesh.Indices)
            {
                indices[index++] = (ushort)(meshIndex + vertex);
            }

            vertex += mesh.VertexCount;
        }

        return new MeshData(positions, normals, texCoords, indices, colors);
    }
}

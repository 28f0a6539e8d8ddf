using Quillet.Engine.Imaging;
using Quillet.Engine.Rendering.Meshes;

namespace Quillet.Engine.Rendering;

/// <summary>
/// Static renderers of one look (texture, layer, shading) within one chunk of the level, merged into one mesh in
/// world space: each piece keeps its colour as vertex colours and its texture repeats in its coordinates, so the
/// whole batch is one draw at the identity pose, and it is culled by the chunk's bounds.
/// </summary>
public sealed class StaticBatch
{
    private readonly List<MeshRenderer> sources;

    internal StaticBatch(StaticBatchKey key, int chunkX, int chunkZ, MeshData mesh, List<MeshRenderer> sources)
    {
        Key = key;
        ChunkX = chunkX;
        ChunkZ = chunkZ;
        Mesh = mesh;
        this.sources = sources;
    }

    public StaticBatchKey Key { get; }

    public Picture? Texture => Key.Texture;

    public int Layer => Key.Layer;

    public int ChunkX { get; }

    public int ChunkZ { get; }

    /// <summary>The merged triangles in world space, with a colour per vertex.</summary>
    public MeshData Mesh { get; }

    /// <summary>The renderers merged into this batch; none of them is drawn on its own while the batch stands.</summary>
    public IReadOnlyList<MeshRenderer> Sources => sources;

    internal List<MeshRenderer> SourceList => sources;
}

/// <summary>What renderers must share to be merged: the same picture, layer and shading (the rim light included).</summary>
public readonly record struct StaticBatchKey(Picture? Texture, int Layer, bool Lit, float Specular, float Shininess, float Rim = 0f)
{
    /// <summary>The look a renderer is drawn with.</summary>
    public static StaticBatchKey Of(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return new(renderer.Texture, renderer.GameObject.Layer, renderer.Lit, MathF.Max(renderer.Specular, 0f), MathF.Max(renderer.Shininess, 1f), MathF.Max(renderer.RimLight, 0f));
    }
}

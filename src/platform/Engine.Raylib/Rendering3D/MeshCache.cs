using System.Numerics;
using Quillet.Engine.Rendering.Meshes;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib.Rendering3D;

/// <summary>Uploads each mesh once, on first sight, and keeps it on the graphics card for as long as the window lives.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<MeshData, Mesh> uploaded = new(ReferenceEqualityComparer.Instance);

    public int Count => uploaded.Count;

    public Mesh Get(MeshData data)
    {
        if (!uploaded.TryGetValue(data, out var mesh))
        {
            mesh = Upload(data);
            uploaded[data] = mesh;
        }

        return mesh;
    }

    /// <summary>Takes a mesh off the graphics card (a merged batch that was broken up); nothing when it was never uploaded.</summary>
    public void Release(MeshData data)
    {
        if (uploaded.Remove(data, out var mesh))
        {
            RL.UnloadMesh(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var mesh in uploaded.Values)
        {
            RL.UnloadMesh(mesh);
        }

        uploaded.Clear();
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        if (data.HasColors)
        {
            mesh.AllocColors();
            data.Colors.CopyTo(mesh.ColorsAs<Rendering.Color>());
        }

        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        data.TexCoords.CopyTo(mesh.TexCoordsAs<Vector2>());
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }
}

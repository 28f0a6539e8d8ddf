using Quillet.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib.Rendering3D;

/// <summary>
/// The graphics card's side of <see cref="MovingBatches"/>: one dynamic mesh per batch slot, made with room for its
/// batch's arrays and filled again each time it is drawn. A slot whose batch outgrew its room is made again.
/// </summary>
internal sealed unsafe class MovingMeshes : IDisposable
{
    private readonly List<(Mesh Mesh, int Generation, bool Made)> slots = [];

    /// <summary>Fills slot <paramref name="index"/> with the batch and returns the mesh to draw, sized to what the batch holds.</summary>
    public Mesh Fill(int index, MovingBatch batch)
    {
        while (slots.Count <= index)
        {
            slots.Add(default);
        }

        var slot = slots[index];
        if (!slot.Made || slot.Generation != batch.Generation || slot.Mesh.VertexCount < batch.Positions.Length)
        {
            if (slot.Made)
            {
                RL.UnloadMesh(slot.Mesh);
            }

            slot = (Create(batch.Positions.Length, batch.Indices.Length), batch.Generation, true);
            slots[index] = slot;
        }

        var mesh = slot.Mesh;
        fixed (void* positions = batch.Positions)
        fixed (void* texCoords = batch.TexCoords)
        fixed (void* normals = batch.Normals)
        fixed (void* colors = batch.Colors)
        fixed (void* indices = batch.Indices)
        {
            RL.UpdateMeshBuffer(mesh, 0, positions, batch.VertexCount * 12, 0);
            RL.UpdateMeshBuffer(mesh, 1, texCoords, batch.VertexCount * 8, 0);
            RL.UpdateMeshBuffer(mesh, 2, normals, batch.VertexCount * 12, 0);
            RL.UpdateMeshBuffer(mesh, 3, colors, batch.VertexCount * 4, 0);
            RL.UpdateMeshBuffer(mesh, 6, indices, batch.IndexCount * 2, 0);
        }

        // The draw covers the triangles filled this time; the rest of the room is left as it is.
        mesh.TriangleCount = batch.IndexCount / 3;
        return mesh;
    }

    public void Dispose()
    {
        foreach (var slot in slots)
        {
            if (slot.Made)
            {
                RL.UnloadMesh(slot.Mesh);
            }
        }

        slots.Clear();
    }

    private static Mesh Create(int vertices, int indices)
    {
        var mesh = new Mesh(vertices, indices / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        RL.UploadMesh(ref mesh, true);
        return mesh;
    }
}

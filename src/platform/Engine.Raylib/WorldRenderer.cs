using System.Numerics;
using Quillet.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib;

/// <summary>Draws the 3D world through each camera in order of depth.</summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly Dictionary<PrimitiveShape, Mesh> meshes = [];
    private Material material;
    private bool hasMaterial;

    public void Draw(World world)
    {
        cameras.Clear();
        world.Objects.FindComponents(cameras);
        cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        renderers.Clear();
        world.Objects.FindComponents(renderers);
        if (cameras.Count == 0)
        {
            RL.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        RL.ClearBackground(cameras[0].Background.ToRaylib());
        foreach (var camera in cameras)
        {
            if (camera.ClearDepthOnly)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.ClearScreenBuffers();
            }

            var transform = camera.Transform;
            var position = transform.Position;
            var view = new Camera3D(position, position + transform.Forward, transform.Up, camera.FieldOfView, CameraProjection.Perspective);
            Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
            RL.BeginMode3D(view);
            foreach (var renderer in renderers)
            {
                if ((camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0)
                {
                    continue;
                }

                var mesh = MeshFor(renderer.Shape);
                var matrix = Matrix4x4.CreateScale(renderer.Size) * renderer.Transform.LocalToWorld;
                DrawMesh(mesh, renderer.Color, matrix);
            }

            RL.EndMode3D();
        }
    }

    public void Dispose()
    {
        foreach (var mesh in meshes.Values)
        {
            RL.UnloadMesh(mesh);
        }

        meshes.Clear();
    }

    private unsafe void DrawMesh(Mesh mesh, Rendering.Color color, Matrix4x4 worldMatrix)
    {
        if (!hasMaterial)
        {
            material = RL.LoadMaterialDefault();
            hasMaterial = true;
        }

        material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();

        // The window library multiplies column vectors; System.Numerics multiplies row vectors.
        RL.DrawMesh(mesh, material, Matrix4x4.Transpose(worldMatrix));
    }

    private Mesh MeshFor(PrimitiveShape shape)
    {
        if (!meshes.TryGetValue(shape, out var mesh))
        {
            mesh = shape switch
            {
                PrimitiveShape.Sphere => RL.GenMeshSphere(0.5f, 24, 24),
                PrimitiveShape.Cylinder => RL.GenMeshCylinder(0.5f, 1f, 24),
                PrimitiveShape.Plane => RL.GenMeshPlane(1f, 1f, 1, 1),
                _ => RL.GenMeshCube(1f, 1f, 1f),
            };
            meshes[shape] = mesh;
        }

        return mesh;
    }
}

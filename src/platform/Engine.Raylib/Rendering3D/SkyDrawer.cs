using System.Numerics;
using Quillet.Engine.Rendering;
using Quillet.Engine.Rendering.Meshes;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib.Rendering3D;

/// <summary>Paints the sky gradient behind everything: a ball around the camera drawn without depth.</summary>
internal sealed class SkyDrawer : IDisposable
{
    private readonly Shader shader;
    private readonly bool valid;
    private readonly int zenith;
    private readonly int horizon;
    private readonly int ground;
    private Material material;
    private bool hasMaterial;

    public SkyDrawer()
    {
        shader = RL.LoadShaderFromMemory(SkyShaderSource.Vertex, SkyShaderSource.Fragment);
        valid = RL.IsShaderValid(shader);
        if (valid)
        {
            zenith = RL.GetShaderLocation(shader, "zenith");
            horizon = RL.GetShaderLocation(shader, "horizon");
            ground = RL.GetShaderLocation(shader, "ground");
        }
    }

    /// <summary>Draws the sky inside a 3D pass; false when it cannot, so the caller keeps the plain background.</summary>
    public bool Draw(SceneLighting lighting, Camera camera, Vector3 eye, MeshCache meshes)
    {
        if (!valid)
        {
            return false;
        }

        if (!hasMaterial)
        {
            material = RL.LoadMaterialDefault();
            material.Shader = shader;
            hasMaterial = true;
        }

        RL.SetShaderValue(shader, zenith, LitShader.ToVector(lighting.SkyZenith), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, horizon, LitShader.ToVector(lighting.SkyHorizon), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, ground, LitShader.ToVector(lighting.SkyGround), ShaderUniformDataType.Vec3);

        // Any radius between the clipping planes does; depth is neither tested nor written, so it hides nothing.
        var radius = (camera.NearClip + MathF.Min(camera.FarClip, 100f)) * 0.5f;
        var model = Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(eye);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        RL.DrawMesh(meshes.Get(PrimitiveMeshes.UnitSphere), material, Matrix4x4.Transpose(model));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        return true;
    }

    public void Dispose()
    {
        if (valid)
        {
            RL.UnloadShader(shader);
        }
    }
}

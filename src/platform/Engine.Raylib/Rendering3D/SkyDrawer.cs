using System.Numerics;
using Quillet.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib.Rendering3D;

/// <summary>
/// Paints the sky gradient behind everything. It is drawn after the solid surfaces, as one quad over the screen at
/// the far plane with the depth test on, so only the pixels that no surface covers are coloured: the gradient is
/// the same as a ball's around the camera, but a level whose ground and walls fill most of the view pays for the
/// sky it shows and no more.
/// </summary>
internal sealed class SkyDrawer : IDisposable
{
    private readonly Shader shader;
    private readonly bool valid;
    private readonly int zenith;
    private readonly int horizon;
    private readonly int ground;
    private readonly int viewForward;
    private readonly int viewRight;
    private readonly int viewUp;
    private readonly UniformCache uniforms = new();
    private Material material;
    private Mesh quad;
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
            viewForward = RL.GetShaderLocation(shader, "viewForward");
            viewRight = RL.GetShaderLocation(shader, "viewRight");
            viewUp = RL.GetShaderLocation(shader, "viewUp");
        }
    }

    /// <summary>Draws the sky inside a 3D pass, after the solid surfaces; false when it cannot.</summary>
    public bool Draw(SceneLighting lighting, Camera camera, Quaternion rotation, float aspect)
    {
        if (!valid)
        {
            return false;
        }

        if (!hasMaterial)
        {
            material = RL.LoadMaterialDefault();
            material.Shader = shader;
            quad = CreateQuad();
            hasMaterial = true;
        }

        uniforms.Set(shader, zenith, LitShader.ToVector(lighting.SkyZenith));
        uniforms.Set(shader, horizon, LitShader.ToVector(lighting.SkyHorizon));
        uniforms.Set(shader, ground, LitShader.ToVector(lighting.SkyGround));
        // The quad's corners run from -1 to 1; an off-centre view shifts the middle of the picture off the view axis.
        var frustum = camera.FrustumFor(aspect);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var middle = Vector3.Transform(-Vector3.UnitZ, rotation) + (right * ((frustum.Left + frustum.Right) * 0.5f)) + (up * ((frustum.Bottom + frustum.Top) * 0.5f));
        uniforms.Set(shader, viewForward, middle);
        uniforms.Set(shader, viewRight, right * (frustum.Width * 0.5f));
        uniforms.Set(shader, viewUp, up * (frustum.Height * 0.5f));

        // At the far plane the quad passes the depth test only where nothing was drawn; it writes no depth.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        RL.DrawMesh(quad, material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return true;
    }

    public void Dispose()
    {
        if (hasMaterial)
        {
            RL.UnloadMesh(quad);
            hasMaterial = false;
        }

        if (valid)
        {
            RL.UnloadShader(shader);
        }
    }

    private static Mesh CreateQuad()
    {
        var mesh = new Mesh(4, 2);
        mesh.AllocVertices();
        mesh.AllocIndices();
        Span<Vector3> corners = [new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f)];
        corners.CopyTo(mesh.VerticesAs<Vector3>());
        ReadOnlySpan<ushort> triangles = [0, 1, 2, 0, 2, 3];
        triangles.CopyTo(mesh.IndicesAs<ushort>());
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }
}

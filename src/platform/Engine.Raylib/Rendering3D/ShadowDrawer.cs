using System.Numerics;
using Quillet.Engine.Rendering;
using Quillet.Engine.Rendering.Textures;
using Raylib_cs;

namespace Quillet.Engine.Raylib.Rendering3D;

/// <summary>
/// Draws the frame's contact shadows (<see cref="ContactShadow"/>) as soft dark quads on the ground, in one batch
/// with one texture that holds both patch shapes. They are drawn after the solid surfaces, testing depth but not
/// writing it, so whatever stands on them hides them; fog fades them as it fades the ground.
/// </summary>
internal sealed class ShadowDrawer
{
    // Past this distance a shadow is a few pixels that fog half hides anyway; it fades out over the last stretch.
    private const float FarthestShown = 45f;
    private const float FadeFrom = 30f;

    private readonly Imaging.Picture shapes = ProceduralTextures.ShadowShapes(64);
    private readonly ShadowQuad[] quads = new ShadowQuad[ContactShadow.MaxQuads];

    /// <summary>Draws what may show of the shadows; returns the draw calls made (0 or 1).</summary>
    public int Draw(List<ContactShadow> shadows, Camera camera, in ViewCulling culling, Vector3 eye, SceneLighting lighting, TextureCache textures)
    {
        if (shadows.Count == 0)
        {
            return 0;
        }

        var texture = textures.Get(shapes);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var drawn = 0;
        foreach (var shadow in shadows)
        {
            if (!RenderLayers.Contains(camera.CullingMask, shadow.GameObject.Layer))
            {
                continue;
            }

            var (centre, radius) = shadow.Bounds;
            if (!culling.MayShow(centre, radius))
            {
                continue;
            }

            var distance = Vector3.Distance(eye, centre);
            if (distance > FarthestShown)
            {
                continue;
            }

            var keep = (1f - lighting.FogAmount(distance)) * Math.Clamp((FarthestShown - distance) / (FarthestShown - FadeFrom), 0f, 1f);
            var count = shadow.Footprints(lighting, quads);
            for (var i = 0; i < count; i++)
            {
                var quad = quads[i];
                var alpha = (byte)Math.Clamp(quad.Alpha * keep * 255f, 0f, 255f);
                if (alpha < 2)
                {
                    continue;
                }

                Quad(quad, alpha);
                drawn++;
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return drawn > 0 ? 1 : 0;
    }

    private static void Quad(in ShadowQuad quad, byte alpha)
    {
        // The round patch is the texture's left half, the square one its right half.
        var u0 = quad.Shape == ShadowShape.Square ? 0.5f : 0f;
        var u1 = u0 + 0.5f;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(0, 0, 0, alpha);
        Vertex(quad.Centre - quad.Across - quad.Along, u0, 0f);
        Vertex(quad.Centre - quad.Across + quad.Along, u0, 1f);
        Vertex(quad.Centre + quad.Across + quad.Along, u1, 1f);
        Vertex(quad.Centre + quad.Across - quad.Along, u1, 0f);
    }

    private static void Vertex(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}

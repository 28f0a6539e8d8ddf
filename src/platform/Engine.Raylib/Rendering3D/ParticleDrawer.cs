/*
 * Turns live particles into textured quads through rlgl's immediate-mode batch. Draw derives the
 * camera's axes once, then runs DrawPass for each blend mode; each pass places, tints and sizes
 * its particles and hands them to Quad, which emits four corners through Vertex. The methods share
 * rlgl's global state, so queued geometry is flushed around changes of depth mask and blend mode,
 * and both are put back at the end.
 */
using System.Numerics;
using Quillet.Engine.Rendering;
using Quillet.Engine.Rendering.Textures;
using Raylib_cs;

namespace Quillet.Engine.Raylib.Rendering3D;

/// <summary>
/// Draws bursts as camera-facing soft dots in one batch per blend mode: see-through bursts (smoke, blood, dust)
/// first, then light-adding ones (flashes, fire, sparks) over them. Particles test depth but do not write it, so they
/// never cut holes in each other. Fog fades them as it fades surfaces.
/// </summary>
internal sealed class ParticleDrawer
{
    /// <summary>
    /// Kept as one instance because TextureCache finds pictures by reference; a new picture each
    /// frame would be uploaded again each time.
    /// </summary>
    private readonly Imaging.Picture dot = ProceduralTextures.SoftDot(64);

    public void Draw(List<ParticleEmitter> emitters, Camera camera, Vector3 eye, SceneLighting lighting, TextureCache textures)
    {
        if (emitters.Count == 0)
        {
            return;
        }

        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var texture = textures.Get(dot);

        // Geometry queued earlier must be drawn before the depth mask goes off, or it would lose
        // its depth writes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawPass(emitters, camera, eye, lighting, texture.Id, right, up, forward, additive: false);
        DrawPass(emitters, camera, eye, lighting, texture.Id, right, up, forward, additive: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void DrawPass(List<ParticleEmitter> emitters, Camera camera, Vector3 eye, SceneLighting lighting, uint textureId, Vector3 right, Vector3 up, Vector3 forward, bool additive)
    {
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var emitter in emitters)
        {
            var settings = emitter.ActiveSettings;
            if (settings.Additive != additive || emitter.AliveCount == 0 || !RenderLayers.Contains(camera.CullingMask, emitter.GameObject.Layer))
            {
                continue;
            }

            // Particles that move with their emitter are turned and offset by its current
            // transform, without its scale; others are used as world positions.
            var moves = settings.MovesWithEmitter;
            var origin = moves ? emitter.Transform.Position : Vector3.Zero;
            var turn = moves ? emitter.Transform.Rotation : Quaternion.Identity;
            foreach (ref readonly var particle in emitter.Particles)
            {
                var position = moves ? origin + Vector3.Transform(particle.Position, turn) : particle.Position;
                var color = Fogged(emitter.ColorOf(particle), lighting.FogAmount(Vector3.Distance(eye, position)), lighting.FogColor, additive);
                var half = emitter.SizeOf(particle) * 0.5f;
                var across = right * half;
                var along = up * half;
                if (settings.Stretch > 0f)
                {
                    var velocity = moves ? Vector3.Transform(particle.Velocity, turn) : particle.Velocity;
                    // Removing the part of the velocity along the view leaves motion across the
                    // screen. With half 0.1, speed 4 and Stretch 0.1, the half-length becomes 0.1
                    // + 4 * 0.1 * 0.5 = 0.3 while the half-width stays 0.1.
                    var flat = velocity - (Vector3.Dot(velocity, forward) * forward);
                    var speed = flat.Length();
                    // Near-zero screen motion has no usable direction to divide out, so the
                    // particle keeps its unstretched quad.
                    if (speed > 1e-4f)
                    {
                        var direction = flat / speed;
                        along = direction * (half + (speed * settings.Stretch * 0.5f));
                        // This cross order keeps the corners winding the same way as the
                        // unstretched quad, so backface culling treats both alike.
                        across = Vector3.Normalize(Vector3.Cross(forward, direction)) * half;
                    }
                }

                Quad(position, across, along, color);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        // Draws the queued quads while this pass's blend mode still applies.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// Additive colours fade towards black, which adds nothing: 200 at fog 0.25 becomes 150. Others
    /// move towards the fog colour: 200 towards 100 becomes 175. Alpha is unchanged.
    /// </summary>
    private static Rendering.Color Fogged(Rendering.Color color, float fog, Rendering.Color fogColor, bool additive)
    {
        if (fog <= 0f)
        {
            return color;
        }

        if (additive)
        {
            var keep = 1f - fog;
            return new Rendering.Color((byte)(color.R * keep), (byte)(color.G * keep), (byte)(color.B * keep), color.A);
        }

        return new Rendering.Color(
            (byte)(color.R + ((fogColor.R - color.R) * fog)),
            (byte)(color.G + ((fogColor.G - color.G) * fog)),
            (byte)(color.B + ((fogColor.B - color.B) * fog)),
            color.A);
    }

    private static void Quad(Vector3 centre, Vector3 across, Vector3 along, Rendering.Color color)
    {
        // Makes room for all four vertices first, so a full batch cannot split the quad.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(centre - across + along, 0f, 0f);
        Vertex(centre - across - along, 0f, 1f);
        Vertex(centre + across - along, 1f, 1f);
        Vertex(centre + across + along, 1f, 0f);
    }

    private static void Vertex(Vector3 position, float u, float v)
    {
        // Must precede the position, since Vertex3f stores the current texture coordinate with the
        // vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}

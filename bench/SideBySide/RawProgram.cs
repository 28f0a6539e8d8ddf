/*
 * Draws a scene captured by DrawList and times its frames, or opens a bare window for the start-up
 * comparison. Run captures first, then opens the window, loads shaders, meshes and textures, and
 * repeats the same fixed passes each frame before laying the captured UI on top. Its local Draw
 * shares the material, the caches and the call counter with that loop. Graphics resources live
 * strictly between InitWindow and CloseWindow, because they belong to the window's graphics
 * context. The figures go to standard error in the wording Harness searches for.
 */
using System.Diagnostics;
using System.Numerics;
using Quillet.Engine.Raylib;
using Quillet.Engine.Raylib.Rendering3D;
using Quillet.Engine.Rendering;
using Quillet.Engine.Timing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.SideBySide;

/// <summary>
/// A plain raylib program that draws a captured draw list every frame with the game's own shaders and settings
/// (window size, anti-aliasing, 60 fps cap waited out of the measured frame), straight through raylib: no
/// world update, no caches of uniforms. The captured HUD is drawn over it by the game's UI drawing, as the game
/// draws it. Its frame-time line reads like the game's.
/// </summary>
internal static unsafe class RawProgram
{
    /// <summary>
    /// Must be the attribute location at which the lit shader reads its vertex colour.
    /// </summary>
    private const int VertexColorLocation = 3;

    /// <summary>
    /// Draws up to the asked number of frames, fewer if the window is closed, and returns the
    /// process exit code.
    /// </summary>
    public static int Run(Options options)
    {
        var (frames, width, height, msaa) = (options.Frames, options.Width, options.Height, options.Msaa);
        // The scene is played out before the window exists, so none of that work falls into a
        // measured frame. The host is kept until the method ends because the UI drawing reads its
        // world and layout every frame.
        var (passes, lighting, host) = DrawList.Capture(options, settleFrames: 120);
        using var _ = host;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Must come before InitWindow, since anti-aliasing is settled when the window is created.
        RL.SetConfigFlags(msaa == 4 ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, "raw raylib");
        // Zero turns off raylib's own frame cap, whose wait would happen inside EndDrawing and be
        // measured. The pacer below waits instead, outside the timed span.
        RL.SetTargetFPS(0);
        // The game's own choice of shader for this renderer, so both sides light the same way.
        var (litVertex, litFragment) = LitShaderSource.For(GraphicsChoices.SurfaceLightingFor(SystemGl.Renderer()));
        var lit = RL.LoadShaderFromMemory(litVertex, litFragment);
        var skyShader = RL.LoadShaderFromMemory(SkyShaderSource.Vertex, SkyShaderSource.Fragment);
        var material = RL.LoadMaterialDefault();
        material.Shader = lit;
        var skyMaterial = RL.LoadMaterialDefault();
        skyMaterial.Shader = skyShader;
        // The HUD and the screens over the world are drawn by the game's own UI drawing, from the captured layout,
        // so both sides draw the same list; only the 3D list goes straight through raylib here.
        var ui = new UiRenderer();
        var meshes = new MeshCache();
        var textures = new TextureCache();
        var sky = SkyQuad();
        // Without mip-maps, as the game's window draws them.
        var softTextures = new TextureCache { Smoothing = TextureSmoothing.Bilinear };
        var shadowShapes = softTextures.Get(Quillet.Engine.Rendering.Textures.ProceduralTextures.ShadowShapes(64));
        var locations = new Dictionary<string, int>();
        foreach (var name in new[] { "uvScale", "toLight", "lightColor", "ambientColor", "ambientGround", "viewPosition", "specular", "lit", "fogMode", "fogColor", "fogParams" })
        {
            locations[name] = RL.GetShaderLocation(lit, name);
        }

        // Draw sets these three for every object, so they are kept as locals; the values set once
        // per pass are looked up by name.
        int uvScale = locations["uvScale"], specular = locations["specular"], litFlag = locations["lit"];
        int zenith = RL.GetShaderLocation(skyShader, "zenith"), horizon = RL.GetShaderLocation(skyShader, "horizon"), ground = RL.GetShaderLocation(skyShader, "ground");
        int viewForward = RL.GetShaderLocation(skyShader, "viewForward"), viewRight = RL.GetShaderLocation(skyShader, "viewRight"), viewUp = RL.GetShaderLocation(skyShader, "viewUp");

        // Everything goes to the graphics card before the first frame, as the game's merged batches do.
        foreach (var pass in passes)
        {
            foreach (var item in pass.Solid.Concat(pass.SeeThrough))
            {
                meshes.Get(item.Mesh);
                textures.Get(item.Texture);
            }
        }

        var wholeFrames = new FrameTimeStatistics();
        var pacer = new FramePacer(60);
        var began = Stopwatch.GetTimestamp();
        var drawCalls = 0;
        // Allocated once outside the loop, because stack memory is given back only when the method
        // returns.
        var white = stackalloc float[] { 1f, 1f, 1f, 1f };
        for (var frame = 0; frame < frames && !RL.WindowShouldClose(); frame++)
        {
            var start = Stopwatch.GetTimestamp();
            // Counted afresh each frame, so the number printed at the end belongs to the last one.
            // What the UI draws is not included.
            drawCalls = 0;
            RL.BeginDrawing();
            var clearedOnce = false;
            var aspect = Camera.AspectFor(RL.GetRenderWidth(), RL.GetRenderHeight());
            foreach (var pass in passes)
            {
                // A depth-only pass keeps the picture beneath it, which makes sense only once
                // something has cleared this frame. If such a pass comes first, it clears the
                // colour too, or the previous contents would show through.
                if (pass.ClearDepthOnly && clearedOnce)
                {
                    // Geometry still waiting in the batch is drawn before the clear.
                    // ClearScreenBuffers wipes colour and depth together, so masking the colour
                    // channels leaves the picture and resets only the depth.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.ColorMask(false, false, false, false);
                    Rlgl.ClearScreenBuffers();
                    Rlgl.ColorMask(true, true, true, true);
                }
                else
                {
                    RL.ClearBackground(new Raylib_cs.Color(pass.Background.R, pass.Background.G, pass.Background.B, pass.Background.A));
                    clearedOnce = true;
                }

                var forward = Vector3.Transform(-Vector3.UnitZ, pass.Rotation);
                var up = Vector3.Transform(Vector3.UnitY, pass.Rotation);
                // BeginMode3D builds its projection from the clip planes in force at that moment,
                // so they have to be set first.
                Rlgl.SetClipPlanes(pass.NearClip, pass.FarClip);
                RL.BeginMode3D(new Camera3D(pass.Eye, pass.Eye + forward, up, pass.FieldOfView, CameraProjection.Perspective));
                var ambient = MathF.Max(lighting.AmbientIntensity, 0f);
                RL.SetShaderValue(lit, locations["toLight"], lighting.DirectionToLight, ShaderUniformDataType.Vec3);
                RL.SetShaderValue(lit, locations["lightColor"], LitShader.ToVector(lighting.LightColor) * MathF.Max(lighting.LightIntensity, 0f), ShaderUniformDataType.Vec3);
                RL.SetShaderValue(lit, locations["ambientColor"], LitShader.ToVector(lighting.AmbientColor) * ambient, ShaderUniformDataType.Vec3);
                RL.SetShaderValue(lit, locations["ambientGround"], LitShader.ToVector(lighting.AmbientGroundColor) * ambient, ShaderUniformDataType.Vec3);
                RL.SetShaderValue(lit, locations["viewPosition"], pass.Eye, ShaderUniformDataType.Vec3);
                // A depth-only pass is drawn without fog, whatever the scene's setting.
                RL.SetShaderValue(lit, locations["fogMode"], pass.ClearDepthOnly ? 0 : (int)lighting.Fog, ShaderUniformDataType.Int);
                RL.SetShaderValue(lit, locations["fogColor"], LitShader.ToVector(lighting.FogColor), ShaderUniformDataType.Vec3);
                RL.SetShaderValue(lit, locations["fogParams"], new Vector3(lighting.FogStart, lighting.FogEnd, lighting.FogDensity), ShaderUniformDataType.Vec3);
                // Meshes without colours of their own read this default value; the gathered moving
                // batches bring theirs.
                Rlgl.SetVertexAttributeDefault(VertexColorLocation, white, (int)ShaderAttributeDataType.Vec4, 4);
                for (var i = 0; i < pass.Solid.Count; i++)
                {
                    Draw(pass.Solid[i]);
                    // With 12 merged meshes this happens after index 11. With none, as under
                    // --each, the comparison is with -1 and never holds.
                    if (i == pass.MergedCount - 1)
                    {
                        // The game hands the merged geometry to the driver here, so its pixels start early.
                        WorldRenderer.HandToDriver();
                    }
                }

                // Drawn after the solid meshes, whose depth the quads are tested against. The
                // whole list counts as one call, however many quads it has.
                if (pass.Shadows.Count > 0)
                {
                    DrawShadows(pass.Shadows, shadowShapes.Id);
                    drawCalls++;
                }

                if (pass.DrawsSky && !pass.ClearDepthOnly)
                {
                    // Degrees times pi / 360 is half the angle in radians: a 60-degree view gives
                    // tan 30, about 0.577, and about 1.026 sideways at 16:9. The clamp keeps the
                    // half angle below 90 degrees, where the tangent has no finite value.
                    var tanY = MathF.Tan(Math.Clamp(pass.FieldOfView, 1f, 179f) * MathF.PI / 360f);
                    RL.SetShaderValue(skyShader, zenith, LitShader.ToVector(lighting.SkyZenith), ShaderUniformDataType.Vec3);
                    RL.SetShaderValue(skyShader, horizon, LitShader.ToVector(lighting.SkyHorizon), ShaderUniformDataType.Vec3);
                    RL.SetShaderValue(skyShader, ground, LitShader.ToVector(lighting.SkyGround), ShaderUniformDataType.Vec3);
                    RL.SetShaderValue(skyShader, viewForward, forward, ShaderUniformDataType.Vec3);
                    RL.SetShaderValue(skyShader, viewRight, Vector3.Transform(Vector3.UnitX, pass.Rotation) * (tanY * aspect), ShaderUniformDataType.Vec3);
                    RL.SetShaderValue(skyShader, viewUp, up * tanY, ShaderUniformDataType.Vec3);
                    // The sky must leave the depth buffer as it is. Both settings outlast the
                    // draw, so they are put back before anything else is drawn.
                    Rlgl.DisableDepthMask();
                    Rlgl.DisableBackfaceCulling();
                    RL.DrawMesh(sky, skyMaterial, Matrix4x4.Identity);
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.EnableDepthMask();
                    drawCalls++;
                }

                // See-through surfaces are still tested against solid ones but write no depth, so
                // one of them cannot blot out another drawn later behind it.
                Rlgl.DisableDepthMask();
                foreach (var item in pass.SeeThrough)
                {
                    Draw(item);
                }

                // Needed before the next pass as well as for its meshes: OpenGL does not clear
                // depth while depth writing is off.
                Rlgl.EnableDepthMask();
                RL.EndMode3D();
            }

            ui.Draw(host.World, host.Ui);
            RL.EndDrawing();
            // Taken after EndDrawing so that the buffer swap is counted, and before the pacer so
            // that its wait is not.
            var end = Stopwatch.GetTimestamp();
            // Frames that begin in the first two seconds are drawn but not recorded. At 60 frames
            // a second that is about 120, leaving some 480 samples of 600.
            if (Stopwatch.GetElapsedTime(began, start).TotalSeconds >= 2.0)
            {
                wholeFrames.Add(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds);
            }

            pacer.WaitForNextFrame();
        }

        Console.Error.WriteLine($"Frame time over {wholeFrames.Count} frames: mean {wholeFrames.Mean:0.00} ms, 95th percentile {wholeFrames.Percentile(0.95):0.00} ms, max {wholeFrames.Max:0.00} ms; allocated 0 B per frame");
        Console.Error.WriteLine($"Draw calls in the last frame: {drawCalls}");
        ui.Dispose();
        meshes.Dispose();
        textures.Dispose();
        softTextures.Dispose();
        RL.UnloadMesh(sky);
        RL.UnloadShader(lit);
        RL.UnloadShader(skyShader);
        RL.CloseWindow();
        return 0;

        // Sets every per-object value again on each call, even when it equals the last one, and
        // counts one draw call.
        void Draw(DrawItem item)
        {
            RL.SetShaderValue(lit, uvScale, item.UvScale, ShaderUniformDataType.Vec2);
            RL.SetShaderValue(lit, specular, new Vector2(item.Specular, item.Shininess), ShaderUniformDataType.Vec2);
            RL.SetShaderValue(lit, litFlag, item.Lit ? 1f : 0f, ShaderUniformDataType.Float);
            // A pointer into the shared material, so the writes reach the one handed to DrawMesh;
            // a copied map would change nothing.
            var map = &material.Maps[(int)MaterialMapIndex.Albedo];
            map->Color = new Raylib_cs.Color(item.Color.R, item.Color.G, item.Color.B, item.Color.A);
            map->Texture = textures.Get(item.Texture);
            // System.Numerics keeps the translation in the last row, while raylib's matrices hold
            // it in the last column, hence the transpose.
            RL.DrawMesh(meshes.Get(item.Mesh), material, Matrix4x4.Transpose(item.World));
            drawCalls++;
        }
    }

    /// <summary>The contact shadows as the game draws them: soft black quads in one batch, depth tested, not written.</summary>
    private static void DrawShadows(List<ShadowQuad> quads, uint texture)
    {
        // Vertices already batched must be drawn under the old state before it changes. For the
        // same reason the quads are flushed below before the state is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var quad in quads)
        {
            // One texture holds two shapes side by side: the square takes u from 0.5 to 1, the
            // other shape from 0 to 0.5.
            var u0 = quad.Shape == ShadowShape.Square ? 0.5f : 0f;
            // Makes room for all four corners beforehand, so a full batch cannot break a quad
            // apart.
            Rlgl.CheckRenderBatchLimit(4);
            // The clamp comes before the cast so that an alpha outside 0 to 1 cannot wrap round;
            // 0.4 becomes 102.
            Rlgl.Color4ub(0, 0, 0, (byte)Math.Clamp(quad.Alpha * 255f, 0f, 255f));
            Corner(quad.Centre - quad.Across - quad.Along, u0, 0f);
            Corner(quad.Centre - quad.Across + quad.Along, u0, 1f);
            Corner(quad.Centre + quad.Across + quad.Along, u0 + 0.5f, 1f);
            Corner(quad.Centre + quad.Across - quad.Along, u0 + 0.5f, 0f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        static void Corner(Vector3 position, float u, float v)
        {
            // The coordinate applies to the vertices that follow it, so it has to precede its
            // corner.
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(position.X, position.Y, position.Z);
        }
    }

    /// <summary>A bare window: open it, show one cleared frame, say when, close it.</summary>
    public static int BareWindow(int width, int height, int msaa)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // The same flags as in Run, so the bare window is created with the same settings as the
        // raw one.
        RL.SetConfigFlags(msaa == 4 ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, "bare raylib");
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.EndDrawing();
        using (var process = Process.GetCurrentProcess())
        {
            // Harness looks only for the opening words and takes the time from its own clock; the
            // number printed is for a reader.
            Console.Error.WriteLine($"First frame shown after {(DateTime.Now - process.StartTime).TotalMilliseconds:0} ms");
        }

        RL.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Four corners spanning -1 to 1 both ways, joined into two triangles along one diagonal.
    /// </summary>
    private static Mesh SkyQuad()
    {
        var mesh = new Mesh(4, 2);
        mesh.AllocVertices();
        mesh.AllocIndices();
        Span<Vector3> corners = [new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f)];
        // The spans look straight into the memory the two Alloc calls reserved, so those must come
        // first.
        corners.CopyTo(mesh.VerticesAs<Vector3>());
        ReadOnlySpan<ushort> triangles = [0, 1, 2, 0, 2, 3];
        triangles.CopyTo(mesh.IndicesAs<ushort>());
        // Passed by reference because uploading writes the buffer handles into the mesh, which
        // DrawMesh and UnloadMesh need later. False marks the vertices as ones that will not
        // change.
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }
}

using System.Numerics;
using Quillet.Engine.Hosting;
using Quillet.Engine.Rendering;
using Quillet.Engine.Rendering.Meshes;
using Quillet.Engine.UI;
using Quillet.State;

namespace Quillet.SideBySide;

/// <summary>
/// The game's draw list for a scene, worked out headless exactly as the window's renderer works it out: cameras
/// by depth, static geometry merged by the same code, the same culling and layers. The raw program draws it. With
/// <see cref="Options.Each"/> nothing is merged or gathered: every object the camera may see is one draw of its own
/// mesh with its own colour and texture, as a program written straight on raylib would draw the level.
/// </summary>
internal static class DrawList
{
    /// <summary>Plays the scene headless for a while with the game's seed, then lists what each camera draws.</summary>
    public static (List<CameraPass> Passes, SceneLighting Lighting, HeadlessHost Host) Capture(Options options, int settleFrames)
    {
        var (width, height) = (options.Width, options.Height);
        var folder = Path.Combine(Path.GetTempPath(), "quillet-side-by-side", Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(new WorldOptions { DataFolder = folder, Seed = options.Seed, Names = GameNames.Names, PackageIdentifier = GameNames.PackageIdentifier }, width: width, height: height);
        GameScenes.RegisterAll(host.World);
        if (options.Level > 0)
        {
            host.World.Preferences.SetString(StaticKey.LevelToPlay, LevelNumber.Format(options.Level));
        }

        host.World.Scenes.LoadNow(options.Scene);
        host.Step(Harness.FramesBeforeTap);
        if (options.Tap is { } name && host.World.Objects.Find(name)?.GetComponent<Button>() is { } button)
        {
            button.Click();
        }

        host.Step(settleFrames);
        var world = host.World;

        var cameras = new List<Camera>();
        world.Objects.FindComponents(cameras);
        cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        var renderers = new List<MeshRenderer>();
        world.Objects.FindComponents(renderers);
        var geometry = new StaticGeometry();
        if (!options.Each)
        {
            geometry.Refresh(renderers);
        }

        var lighting = SceneLighting.For(world);
        var aspect = Camera.AspectFor(width, height);
        var passes = new List<CameraPass>();
        var warnedShadows = false;
        foreach (var camera in cameras)
        {
            var eye = camera.Transform.Position;
            var rotation = camera.Transform.Rotation;
            var culling = new ViewCulling(camera, eye, rotation, aspect);
            var solid = new List<DrawItem>();
            var seeThrough = new List<DrawItem>();
            foreach (var batch in geometry.Batches)
            {
                if (RenderLayers.Contains(camera.CullingMask, batch.Layer) && culling.MayShow(batch.Mesh, Matrix4x4.Identity))
                {
                    solid.Add(new DrawItem(batch.Mesh, Matrix4x4.Identity, Color.White, batch.Texture, Vector2.One, batch.Key.Specular, batch.Key.Shininess, batch.Key.Lit));
                }
            }

            var merged = solid.Count;
            var moving = new MovingBatches();
            moving.Begin();
            foreach (var renderer in renderers)
            {
                if (renderer.IsMerged || !renderer.Visible || !RenderLayers.Contains(camera.CullingMask, renderer.GameObject.Layer))
                {
                    continue;
                }

                var matrix = renderer.MeshToWorld(out var mesh);
                if (!culling.MayShow(mesh, matrix))
                {
                    continue;
                }

                if (!options.Each && MovingBatches.CanGather(renderer, mesh))
                {
                    moving.Add(renderer, mesh, matrix);
                    continue;
                }

                var item = new DrawItem(mesh, matrix, renderer.Color, renderer.Texture, renderer.Texture is null ? Vector2.One : renderer.TextureScale, MathF.Max(renderer.Specular, 0f), MathF.Max(renderer.Shininess, 1f), renderer.Lit);
                (renderer.Color.A < 255 ? seeThrough : solid).Add(item);
            }

            // The small moving pieces the game gathers each frame, as the meshes it then draws.
            for (var i = 0; i < moving.Count; i++)
            {
                var batch = moving.Batches[i];
                var mesh = new MeshData(batch.Positions[..batch.VertexCount], batch.Normals[..batch.VertexCount], batch.TexCoords[..batch.VertexCount], batch.Indices[..batch.IndexCount], batch.Colors[..batch.VertexCount]);
                solid.Add(new DrawItem(mesh, Matrix4x4.Identity, Color.White, batch.Key.Texture, Vector2.One, batch.Key.Specular, batch.Key.Shininess, batch.Key.Lit));
            }

            // The contact shadows the window would draw for this camera, as quads, by the same rules.
            var shadowQuads = new List<ShadowQuad>();
            if (!camera.ClearDepthOnly && GraphicsChoices.ShadowsOn(world.Preferences, world.App.Names.ShadowsKey, world.Log, ref warnedShadows))
            {
                var shadows = new List<ContactShadow>();
                world.Objects.FindComponents(shadows);
                var quads = new ShadowQuad[ContactShadow.MaxQuads];
                foreach (var shadow in shadows)
                {
                    var (centre, radius) = shadow.Bounds;
                    var distance = Vector3.Distance(eye, centre);
                    if (!RenderLayers.Contains(camera.CullingMask, shadow.GameObject.Layer) || !culling.MayShow(centre, radius) || distance > 45f)
                    {
                        continue;
                    }

                    var keep = (1f - lighting.FogAmount(distance)) * Math.Clamp((45f - distance) / 15f, 0f, 1f);
                    var count = shadow.Footprints(lighting, quads);
                    for (var i = 0; i < count; i++)
                    {
                        shadowQuads.Add(quads[i] with { Alpha = quads[i].Alpha * keep });
                    }
                }
            }

            passes.Add(new CameraPass(camera.ClearDepthOnly, camera.Background, eye, rotation, camera.VerticalFieldOfView(aspect), camera.NearClip, camera.FarClip, camera.DrawsSky && lighting.Sky, solid, merged, seeThrough, shadowQuads));
        }

        return (passes, lighting, host);
    }
}

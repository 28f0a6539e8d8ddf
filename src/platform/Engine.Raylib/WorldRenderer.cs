using System.Numerics;
using Quillet.Engine.Raylib.Rendering3D;
using Quillet.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib;

/// <summary>
/// Draws the 3D world through each camera in order of depth. A camera that clears only depth (the weapon camera)
/// draws over the ones before it; every other camera clears the picture with its background or paints the scene's
/// sky. Meshes, textures, shaders and their uniform locations are made once; the lists are reused each frame, so a
/// steady scene allocates nothing here.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    // The window library's fixed attribute location of vertex colours, and its names of the faces to cull.
    private const int VertexColorLocation = 3;
    private const int CullFront = 0;
    private const int CullBack = 1;
    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<ParticleEmitter> emitters = [];
    private readonly List<ContactShadow> shadows = [];
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures = new();

    // The contact shadows' and the particles' soft pictures, without mip-maps: on a software rasteriser the first
    // draw of a frame's batch that samples a mip-mapped picture waited for the level's static batches to be filled
    // (10 to 16 ms of level 15's frame at 1280 x 720 on four rasteriser threads, the rest of the frame held behind
    // it); their blurred shapes show no shimmer without mip-maps.
    private readonly TextureCache softTextures = new() { Smoothing = TextureSmoothing.Bilinear };
    private readonly ParticleDrawer particles = new();
    private readonly ShadowDrawer shadowDrawer = new();
    private readonly StaticGeometry staticGeometry = new();
    private readonly MovingBatches moving = new();
    private readonly MovingBatches outlines = new();
    private readonly MovingMeshes movingMeshes = new();
    private readonly ScaledView scaledView = new();

    // Each camera's gathered pieces go to slots of their own within a frame: refilling a buffer that an earlier
    // camera's draw still reads would make the driver finish that draw first.
    private int movingSlot;
    private LitShader? lit;
    private SkyDrawer? sky;
    private Material material;
    private bool hasMaterial;
    private bool reportedShader;
    private bool warnedShadows;

    // An outline is about this many pixels wide at any distance.
    private const float OutlinePixels = 2.5f;
    private float outlinePerMetre;

    /// <summary>Meshes drawn in the last frame, the sky included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Whether the last frame drew the world through a camera (a menu of canvases alone draws none).</summary>
    public bool DrewView { get; private set; }

    /// <summary>Whether the last frame's view copy laid on the overlay it was given, so the UI must not draw it again.</summary>
    public bool OverlayLaid { get; private set; }

    /// <summary>The scale of the last frame's view against the window (1 when it was drawn straight into the window).</summary>
    public float DrawnScale { get; private set; } = 1f;

    /// <summary>Where surfaces are lit; the window sets it for its renderer before anything is drawn.</summary>
    public SurfaceLighting Lighting { get; set; } = SurfaceLighting.PerPixel;

    /// <summary>How textures are filtered; the window sets it for its renderer before anything is drawn.</summary>
    public TextureSmoothing TextureSmoothing
    {
        get => textures.Smoothing;
        set => textures.Smoothing = value;
    }

    /// <summary>
    /// Draws the world through its cameras, straight into the window at a scale of 1, else into a smaller target
    /// that is then laid over the window, filtered.
    /// </summary>
    /// <param name="world">The world whose cameras are drawn.</param>
    /// <param name="scale">The view's scale against the window.</param>
    /// <param name="overlay">A see-through graphic over the whole window for a scaled view's copy to lay on (see <see cref="OverlayLaid"/>).</param>
    public void Draw(World world, float scale = 1f, ViewOverlay? overlay = null)
    {
        DrawCalls = 0;
        DrewView = false;
        OverlayLaid = false;
        movingSlot = 0;
        cameras.Clear();
        world.Objects.FindComponents(cameras);
        SortByDepth(cameras);
        renderers.Clear();
        world.Objects.FindComponents(renderers);
        emitters.Clear();
        world.Objects.FindComponents(emitters);
        shadows.Clear();
        if (GraphicsChoices.ShadowsOn(world.Preferences, world.App.Names.ShadowsKey, world.Log, ref warnedShadows))
        {
            world.Objects.FindComponents(shadows);
        }
        staticGeometry.Refresh(renderers);
        var dissolved = staticGeometry.Dissolved;
        for (var i = 0; i < dissolved.Count; i++)
        {
            meshes.Release(dissolved[i].Mesh);
        }

        // Merged geometry goes to the graphics card as it is made, at load, rather than when a chunk comes into view.
        var formed = staticGeometry.Formed;
        for (var i = 0; i < formed.Count; i++)
        {
            meshes.Get(formed[i].Mesh);
            textures.Get(formed[i].Texture);
        }

        if (cameras.Count == 0)
        {
            RL.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        EnsureResources(world);
        DrewView = true;
        var lighting = SceneLighting.For(world);
        var (renderWidth, renderHeight) = (RL.GetRenderWidth(), RL.GetRenderHeight());
        var aspect = Camera.AspectFor(renderWidth, renderHeight);
        var scaled = scale < 1f && renderWidth > 1 && renderHeight > 1;
        if (scaled)
        {
            var (width, height) = ScaledView.SizeFor(renderWidth, renderHeight, scale);
            scaledView.Begin(width, height);
        }

        var clearedOnce = false;
        foreach (var camera in cameras)
        {
            if (camera.ClearDepthOnly && clearedOnce)
            {
                ClearDepth();
            }
            else
            {
                RL.ClearBackground(camera.Background.ToRaylib());
                clearedOnce = true;
            }

            DrawThrough(camera, lighting, aspect);
        }

        if (scaled)
        {
            OverlayLaid = scaledView.EndAndShow(RL.GetScreenWidth(), RL.GetScreenHeight(), overlay);
        }

        DrawnScale = scaled ? scale : 1f;
    }

    /// <summary>Batches of merged static geometry standing now.</summary>
    public int StaticBatches => staticGeometry.Batches.Count;

    public void Dispose()
    {
        staticGeometry.Clear();
        scaledView.Dispose();
        movingMeshes.Dispose();
        meshes.Dispose();
        textures.Dispose();
        softTextures.Dispose();
        lit?.Dispose();
        sky?.Dispose();
        lit = null;
        sky = null;
    }

    /// <summary>Orders cameras by depth; equal depths keep the order in which they were made (insertion sort is stable).</summary>
    private static void SortByDepth(List<Camera> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Depth > item.Depth)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    private static void ClearDepth()
    {
        // Queued 2D and 3D batches must reach the picture before the depth buffer goes; the colour stays masked off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void EnsureResources(World world)
    {
        if (hasMaterial)
        {
            return;
        }

        lit = new LitShader(Lighting);
        sky = new SkyDrawer();
        material = RL.LoadMaterialDefault();
        if (lit.IsValid)
        {
            material.Shader = lit.Shader;
        }
        else if (!reportedShader)
        {
            world.Log.Warning("The lighting shader did not compile; surfaces are drawn unlit");
            reportedShader = true;
        }

        hasMaterial = true;
    }

    private void DrawThrough(Camera camera, SceneLighting lighting, float aspect)
    {
        var transform = camera.Transform;
        var eye = transform.Position;
        var rotation = transform.Rotation;
        var view = new Camera3D(eye, eye + Vector3.Transform(-Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation), camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        RL.BeginMode3D(view);

        // The window library's projection is symmetric about a vertical angle; the camera's own edges replace it,
        // so a tall window keeps the view's horizontal angle (the matrix BeginMode3D pushed is popped by EndMode3D).
        var frustum = camera.FrustumFor(aspect);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Frustum(frustum.Left * camera.NearClip, frustum.Right * camera.NearClip, frustum.Bottom * camera.NearClip, frustum.Top * camera.NearClip, camera.NearClip, camera.FarClip);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        lit!.SetScene(lighting, eye, fogEnabled: !camera.ClearDepthOnly);
        var culling = new ViewCulling(camera, eye, rotation, aspect);
        outlinePerMetre = OutlinePixels * frustum.Height / Math.Max(RL.GetRenderHeight(), 1);
        DrawSurfaces(camera, culling, eye, transparent: false);

        // Shadows darken the ground after it is drawn and before the sky fills what is left.
        if (!camera.ClearDepthOnly)
        {
            DrawCalls += shadowDrawer.Draw(shadows, camera, culling, eye, lighting, softTextures);
        }

        // The sky fills what the solid surfaces left, before see-through surfaces and particles blend over it.
        if (!camera.ClearDepthOnly && camera.DrawsSky && lighting.Sky && sky!.Draw(lighting, camera, rotation, aspect))
        {
            DrawCalls++;
        }

        Rlgl.DisableDepthMask();
        DrawSurfaces(camera, culling, eye, transparent: true);
        Rlgl.EnableDepthMask();
        particles.Draw(emitters, camera, eye, lighting, softTextures);
        RL.EndMode3D();
    }

    private unsafe void DrawSurfaces(Camera camera, in ViewCulling culling, Vector3 eye, bool transparent)
    {
        // A mesh without vertex colours reads this value in their place: white, so its renderer's colour shows as it is.
        var white = stackalloc float[] { 1f, 1f, 1f, 1f };
        Rlgl.SetVertexAttributeDefault(VertexColorLocation, white, (int)ShaderAttributeDataType.Vec4, 4);
        if (!transparent)
        {
            // Handed the level's bulk now, the rasteriser fills those pixels while the moving pieces, the shadows,
            // the sky and the HUD are drawn: about 3 ms off level 15's frame at 1280 x 720; one more hand-over later
            // in the frame or within the batches measured no better.
            if (DrawBatches(camera, culling) > 0)
            {
                HandToDriver();
            }

            moving.Begin();
            outlines.Begin();
        }

        foreach (var renderer in renderers)
        {
            if (renderer.IsMerged || !renderer.Visible || (renderer.Color.A < 255) != transparent || !RenderLayers.Contains(camera.CullingMask, renderer.GameObject.Layer))
            {
                continue;
            }

            var matrix = renderer.MeshToWorld(out var data);
            if (!culling.MayShow(data, matrix))
            {
                continue;
            }

            if (!transparent && renderer.Outline.A > 0 && data.VertexCount <= MovingBatches.MaxPieceVertices)
            {
                var distance = Vector3.Distance(eye, matrix.Translation);
                outlines.AddHull(renderer, data, matrix, distance * outlinePerMetre);
            }

            if (!transparent && MovingBatches.CanGather(renderer, data))
            {
                moving.Add(renderer, data, matrix);
                continue;
            }

            lit!.SetSurface(renderer);
            DrawMesh(meshes.Get(data), renderer, matrix);
        }

        if (!transparent)
        {
            DrawMoving(moving);
            if (outlines.Count > 0)
            {
                // Only the back of each grown hull is drawn, so just the rim outside the figure shows.
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetCullFace(CullFront);
                DrawMoving(outlines);
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetCullFace(CullBack);
            }
        }
    }

    /// <summary>Small moving pieces gathered by look: one draw per batch, at the identity pose.</summary>
    private unsafe void DrawMoving(MovingBatches gathered)
    {
        var batches = gathered.Batches;
        for (var i = 0; i < gathered.Count; i++)
        {
            var batch = batches[i];
            var key = batch.Key;
            lit!.SetSurface(Vector2.One, key.Specular, key.Shininess, key.Lit, key.Rim);
            var map = &material.Maps[(int)MaterialMapIndex.Albedo];
            map->Color = Raylib_cs.Color.White;
            map->Texture = textures.Get(key.Texture);
            RL.DrawMesh(movingMeshes.Fill(movingSlot++, batch), material, Matrix4x4.Identity);
            DrawCalls++;
        }
    }

    /// <summary>
    /// Hands what was drawn so far to the driver without waiting for it. A software rasteriser bins triangles on this
    /// thread and fills their pixels on its worker threads only once it is handed a batch of work, at the swap unless
    /// sooner, so everything this thread does after the hand-over runs beside the filling. A graphics card's driver
    /// just starts on the work sooner.
    /// </summary>
    internal static void HandToDriver()
    {
        Rlgl.DrawRenderBatchActive();
        SystemGl.Flush();
    }

    /// <summary>Merged static geometry: one draw per batch whose chunk may show, at the identity pose; returns the draws made.</summary>
    private unsafe int DrawBatches(Camera camera, in ViewCulling culling)
    {
        var drawn = 0;
        var batches = staticGeometry.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!RenderLayers.Contains(camera.CullingMask, batch.Layer) || !culling.MayShow(batch.Mesh, Matrix4x4.Identity))
            {
                continue;
            }

            var key = batch.Key;
            lit!.SetSurface(Vector2.One, key.Specular, key.Shininess, key.Lit, key.Rim);
            var map = &material.Maps[(int)MaterialMapIndex.Albedo];
            map->Color = Raylib_cs.Color.White;
            map->Texture = textures.Get(batch.Texture);
            RL.DrawMesh(meshes.Get(batch.Mesh), material, Matrix4x4.Identity);
            DrawCalls++;
            drawn++;
        }

        return drawn;
    }

    private unsafe void DrawMesh(Mesh mesh, MeshRenderer renderer, Matrix4x4 worldMatrix)
    {
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = renderer.Color.ToRaylib();
        map->Texture = textures.Get(renderer.Texture);

        // The window library multiplies column vectors; System.Numerics multiplies row vectors.
        RL.DrawMesh(mesh, material, Matrix4x4.Transpose(worldMatrix));
        DrawCalls++;
    }
}

using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis (-Z, Y up). Cameras draw in order of
/// <see cref="Depth"/>; a camera that clears only depth draws over the ones before it (the weapon camera).
/// Screen points are window pixels from the top-left corner, y down, as the pointer's position is; viewport points
/// run from (0, 0) at the bottom-left to (1, 1) at the top-right. <see cref="FieldOfView"/> is vertical; with a
/// <see cref="FitAspect"/> it is the vertical angle at that window shape, and a narrower (portrait) window keeps the
/// horizontal angle instead (<see cref="FrustumFor"/>).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Reused by <see cref="FindMain"/> so that asking every frame costs nothing; one per thread, as worlds in tests run side by side.</summary>
    [ThreadStatic]
    private static List<Camera>? scratch;

    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// The window shape (width ÷ height) at which <see cref="FieldOfView"/> is the vertical angle; a wider window
    /// sees more across, a narrower one keeps the horizontal angle of this shape and sees more up and down, so a tall
    /// window is not a narrow slice of the scene. 0 (the default) keeps <see cref="FieldOfView"/> vertical at every shape.
    /// </summary>
    public float FitAspect { get; set; }

    /// <summary>The shape of a wide window, 16 : 9, at which a player's field of view is usually given.</summary>
    public const float WideAspect = 16f / 9f;

    public float NearClip { get; set; } = 0.05f;

    public float FarClip { get; set; } = 1000f;

    public float Depth { get; set; }

    public bool ClearDepthOnly { get; set; }

    public Color Background { get; set; } = new(120, 170, 220);

    /// <summary>Layers this camera draws, as a bit mask; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Whether this camera draws the scene's sky gradient instead of its plain background, when the scene has one.</summary>
    public bool DrawsSky { get; set; } = true;

    /// <summary>The camera tagged "MainCamera", else the first world camera (one that clears colour), else none.</summary>
    public static Camera? FindMain(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var cameras = scratch ??= [];
        cameras.Clear();
        world.Objects.FindComponents(cameras);
        Camera? firstWorldCamera = null;
        foreach (var camera in cameras)
        {
            if (camera.GameObject.Tag == MainCameraTag)
            {
                firstWorldCamera = camera;
                break;
            }

            if (!camera.ClearDepthOnly && (firstWorldCamera is null || camera.Depth < firstWorldCamera.Depth))
            {
                firstWorldCamera = camera;
            }
        }

        cameras.Clear();
        return firstWorldCamera;
    }

    public static float AspectFor(int width, int height) => height > 0 && width > 0 ? (float)width / height : 1f;

    /// <summary>World to view space for this frame's pose (System.Numerics row-vector convention).</summary>
    public Matrix4x4 ViewMatrix => ViewMatrixFor(Transform.Position, Transform.Rotation);

    /// <summary>The edges of the view on a window of this shape, at one unit in front of the camera.</summary>
    public ViewFrustum FrustumFor(float aspect) => ViewFrustum.Fitted(FieldOfView, FitAspect, aspect);

    /// <summary>The vertical angle the view has on a window of this shape, in degrees.</summary>
    public float VerticalFieldOfView(float aspect) => FrustumFor(aspect).VerticalDegrees;

    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var frustum = FrustumFor(aspect);
        return Matrix4x4.CreatePerspectiveOffCenter(frustum.Left * NearClip, frustum.Right * NearClip, frustum.Bottom * NearClip, frustum.Top * NearClip, NearClip, FarClip);
    }

    /// <summary>The ray through the middle of the view, where a crosshair points.</summary>
    public ViewRay CentreRay => new(Transform.Position, Transform.Forward);

    /// <summary>A ray through a viewport point, with the window's aspect.</summary>
    public ViewRay ViewportPointToRay(Vector2 viewportPoint) =>
        ViewportPointToRay(Transform.Position, Transform.Rotation, FrustumFor(AspectFor(World.App.ScreenWidth, World.App.ScreenHeight)), viewportPoint);

    /// <summary>A ray through a point of the window, in window pixels.</summary>
    public ViewRay ScreenPointToRay(Vector2 screenPoint)
    {
        var w = Math.Max(World.App.ScreenWidth, 1);
        var h = Math.Max(World.App.ScreenHeight, 1);
        return ViewportPointToRay(Transform.Position, Transform.Rotation, FrustumFor((float)w / h), new Vector2(screenPoint.X / w, 1f - (screenPoint.Y / h)));
    }

    /// <summary>
    /// Where a world point shows in the window: x and y in window pixels, z the distance in front of the camera
    /// (negative behind it, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var w = Math.Max(World.App.ScreenWidth, 1);
        var h = Math.Max(World.App.ScreenHeight, 1);
        return WorldToScreenPoint(Transform.Position, Transform.Rotation, FrustumFor((float)w / h), worldPoint, w, h);
    }

    public static Matrix4x4 ViewMatrixFor(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateLookAt(position, position + Vector3.Transform(-Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation));

    /// <summary>The ray math without a world, for callers that have only a pose and a field of view.</summary>
    public static ViewRay ViewportPointToRay(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, Vector2 viewportPoint) =>
        ViewportPointToRay(position, rotation, ViewFrustum.Symmetric(fieldOfView, aspect), viewportPoint);

    /// <summary>A ray through a viewport point of a view with these edges.</summary>
    public static ViewRay ViewportPointToRay(Vector3 position, Quaternion rotation, in ViewFrustum frustum, Vector2 viewportPoint)
    {
        var local = new Vector3(frustum.Left + (viewportPoint.X * frustum.Width), frustum.Bottom + (viewportPoint.Y * frustum.Height), -1f);
        return new ViewRay(position, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    public static ViewRay ScreenPointToRay(Vector3 position, Quaternion rotation, float fieldOfView, Vector2 screenPoint, int width, int height)
    {
        var w = Math.Max(width, 1);
        var h = Math.Max(height, 1);
        var viewport = new Vector2(screenPoint.X / w, 1f - (screenPoint.Y / h));
        return ViewportPointToRay(position, rotation, fieldOfView, (float)w / h, viewport);
    }

    public static Vector3 WorldToScreenPoint(Vector3 position, Quaternion rotation, float fieldOfView, Vector3 worldPoint, int width, int height)
    {
        var w = Math.Max(width, 1);
        var h = Math.Max(height, 1);
        return WorldToScreenPoint(position, rotation, ViewFrustum.Symmetric(fieldOfView, (float)w / h), worldPoint, w, h);
    }

    /// <summary>Where a world point shows in a window of this size through a view with these edges.</summary>
    public static Vector3 WorldToScreenPoint(Vector3 position, Quaternion rotation, in ViewFrustum frustum, Vector3 worldPoint, int width, int height)
    {
        var w = Math.Max(width, 1);
        var h = Math.Max(height, 1);
        var local = Vector3.Transform(worldPoint - position, Quaternion.Inverse(rotation));
        var distance = -local.Z;
        if (MathF.Abs(distance) < 1e-6f)
        {
            return new Vector3(w / 2f, h / 2f, 0f);
        }

        var across = ((local.X / distance) - frustum.Left) / frustum.Width;
        var up = ((local.Y / distance) - frustum.Bottom) / frustum.Height;
        return new Vector3(across * w, (1f - up) * h, distance);
    }
}

using System.Numerics;
using Quillet.Engine.Rendering.Meshes;

namespace Quillet.Engine.Rendering;

/// <summary>
/// Skips meshes whose bounding ball lies wholly outside a camera's view pyramid, between its clipping planes.
/// Conservative: whatever might show is drawn.
/// </summary>
public readonly struct ViewCulling
{
    private readonly Vector3 eye;
    private readonly Quaternion toView;
    private readonly float near;
    private readonly float far;
    private readonly ViewFrustum frustum;
    private readonly float normLeft;
    private readonly float normRight;
    private readonly float normBottom;
    private readonly float normTop;

    public ViewCulling(Camera camera, Vector3 eye, Quaternion rotation, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        this.eye = eye;
        toView = Quaternion.Inverse(rotation);
        near = camera.NearClip;
        far = camera.FarClip;
        frustum = camera.FrustumFor(aspect);
        normLeft = 1f / MathF.Sqrt(1f + (frustum.Left * frustum.Left));
        normRight = 1f / MathF.Sqrt(1f + (frustum.Right * frustum.Right));
        normBottom = 1f / MathF.Sqrt(1f + (frustum.Bottom * frustum.Bottom));
        normTop = 1f / MathF.Sqrt(1f + (frustum.Top * frustum.Top));
    }

    public bool MayShow(MeshData mesh, in Matrix4x4 meshToWorld)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, meshToWorld);
        var scale = MathF.Max(
            new Vector3(meshToWorld.M11, meshToWorld.M12, meshToWorld.M13).Length(),
            MathF.Max(new Vector3(meshToWorld.M21, meshToWorld.M22, meshToWorld.M23).Length(), new Vector3(meshToWorld.M31, meshToWorld.M32, meshToWorld.M33).Length()));
        var radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * scale;
        return MayShow(centre, radius);
    }

    /// <summary>Whether a ball of this centre and radius in world space may show.</summary>
    public bool MayShow(Vector3 centre, float radius)
    {
        var local = Vector3.Transform(centre - eye, toView);
        var ahead = -local.Z;
        if (ahead + radius < near || ahead - radius > far)
        {
            return false;
        }

        // Signed distances to the four side planes of the pyramid; positive is outside.
        return (local.X - (frustum.Right * ahead)) * normRight <= radius
            && ((frustum.Left * ahead) - local.X) * normLeft <= radius
            && (local.Y - (frustum.Top * ahead)) * normTop <= radius
            && ((frustum.Bottom * ahead) - local.Y) * normBottom <= radius;
    }
}

/*
 * Checks the test that decides whether a mesh may be visible, given a camera, its pose and the
 * aspect ratio. Meshes are placed around the view's edges, then the camera itself is turned and
 * moved.
 */
using System.Numerics;
using Quillet.Engine.Rendering;
using Quillet.Engine.Rendering.Meshes;

namespace Quillet.Engine.Tests.Rendering;

public class ViewCullingTests
{
    /// <summary>
    /// The field of view is vertical: 10 units ahead the view reaches 10 * tan 30° = 5.77 up. The
    /// sphere's radius is 0.5, so one at 5.5 shows and one at 9 does not. At -200.4 it still
    /// reaches inside the far plane at 200.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, 1f, true)]
    [InlineData(0f, 0f, 10f, 1f, false)]
    [InlineData(0f, 0f, 0.3f, 1f, true)]
    [InlineData(0f, 0f, -250f, 1f, false)]
    [InlineData(0f, 0f, -200.4f, 1f, true)]
    [InlineData(30f, 0f, -10f, 1f, false)]
    [InlineData(30f, 0f, -10f, 30f, true)]
    [InlineData(0f, 9f, -10f, 1f, false)]
    [InlineData(0f, 5.5f, -10f, 1f, true)]
    public void Only_meshes_wholly_outside_the_view_are_skipped(float x, float y, float z, float size, bool shows)
    {
        var camera = new Camera { FieldOfView = 60f, NearClip = 0.1f, FarClip = 200f };
        var culling = new ViewCulling(camera, Vector3.Zero, Quaternion.Identity, 16f / 9f);
        // Scaling comes first, so the sphere grows about its own centre before it is moved.
        var matrix = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(x, y, z);
        Assert.Equal(shows, culling.MayShow(PrimitiveMeshes.UnitSphere, matrix));
    }

    [Fact]
    public void The_camera_pose_counts()
    {
        var camera = new Camera();
        var behindUs = Matrix4x4.CreateTranslation(0f, 0f, 10f);
        var turned = new ViewCulling(camera, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), 1f);
        Assert.True(turned.MayShow(PrimitiveMeshes.UnitBox, behindUs));
        var moved = new ViewCulling(camera, new Vector3(0f, 0f, 20f), Quaternion.Identity, 1f);
        Assert.True(moved.MayShow(PrimitiveMeshes.UnitBox, behindUs));
    }
}

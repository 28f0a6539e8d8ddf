/*
 * Checks the camera's conversions between world points, screen points and rays, then how the main
 * camera is found and how layer masks answer. The static conversions take the pose, field of view
 * and screen size as arguments, so those tests need no world. The instance members are compared
 * with them through a camera placed in a RenderingWorld. Throughout, the camera looks along its
 * local -Z, and screen Y counts downwards from the top edge.
 */
using System.Numerics;
using Quillet.Engine.Rendering;

namespace Quillet.Engine.Tests.Rendering;

public class CameraMathTests
{
    /// <summary>
    /// Directions pass through several trigonometric steps, so they are compared within a
    /// thousandth and not exactly.
    /// </summary>
    private static readonly Vector3EqualityComparer Close = new(1e-3f);

    /// <summary>
    /// The right-hand quaternion acts first: the yaw turns about Y, then the pitch about the
    /// world's X axis. With a yaw of 90 degrees, forward becomes -X, which the pitch then leaves
    /// unchanged. Swapping the factors would give other poses.
    /// </summary>
    private static Quaternion Turned(float yawDegrees, float pitchDegrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathF.PI / 180f)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(-35f, 20f)]
    [InlineData(170f, -60f)]
    public void The_ray_through_the_centre_is_the_cameras_forward_axis(float yaw, float pitch)
    {
        var rotation = Turned(yaw, pitch);
        var position = new Vector3(3f, 1.6f, -2f);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);

        var viewportRay = Camera.ViewportPointToRay(position, rotation, 60f, 16f / 9f, new Vector2(0.5f, 0.5f));
        // Pixel (640, 360) is the middle of a 1280 by 720 screen, the same place as viewport point
        // (0.5, 0.5), so both rays must agree.
        var screenRay = Camera.ScreenPointToRay(position, rotation, 60f, new Vector2(640f, 360f), 1280, 720);

        Assert.Equal(position, viewportRay.Origin);
        Assert.Equal(forward, viewportRay.Direction, Close);
        Assert.Equal(forward, screenRay.Direction, Close);
    }

    [Theory]
    [InlineData(60f, 1280, 720)]
    [InlineData(40f, 720, 1280)]
    public void The_top_and_side_edges_lie_at_half_the_field_of_view(float fieldOfView, int width, int height)
    {
        // Pixel row 0 is the top edge. The field of view is the full vertical angle, so at 60
        // degrees this ray rises by 30.
        var top = Camera.ScreenPointToRay(Vector3.Zero, Quaternion.Identity, fieldOfView, new Vector2(width / 2f, 0f), width, height);
        Assert.Equal(fieldOfView / 2f, MathF.Atan2(top.Direction.Y, -top.Direction.Z) * 180f / MathF.PI, 2);

        var right = Camera.ScreenPointToRay(Vector3.Zero, Quaternion.Identity, fieldOfView, new Vector2(width, height / 2f), width, height);
        // Multiplying by PI / 360 halves the angle and turns it into radians at once. The aspect
        // ratio then widens the tangent: at 60 degrees on 1280 by 720 it is about 0.577 * 1.778 =
        // 1.026.
        var expectedTan = MathF.Tan(fieldOfView * MathF.PI / 360f) * width / height;
        Assert.Equal(expectedTan, right.Direction.X / -right.Direction.Z, 3);
        Assert.Equal(1f, right.Direction.Length(), 4);
    }

    [Theory]
    [InlineData(100f, 50f)]
    [InlineData(640f, 360f)]
    [InlineData(1200f, 700f)]
    public void A_point_along_a_screen_ray_shows_at_that_screen_point(float x, float y)
    {
        var rotation = Turned(30f, -10f);
        var position = new Vector3(0f, 2f, 5f);
        var ray = Camera.ScreenPointToRay(position, rotation, 55f, new Vector2(x, y), 1280, 720);
        // The distance of 17 is arbitrary, as points along one ray share a screen position; only Z
        // depends on it.
        var screen = Camera.WorldToScreenPoint(position, rotation, 55f, ray.GetPoint(17f), 1280, 720);
        Assert.Equal(x, screen.X, 1);
        Assert.Equal(y, screen.Y, 1);
        Assert.True(screen.Z > 0f);
    }

    [Fact]
    public void A_point_behind_the_camera_has_a_negative_distance()
    {
        var screen = Camera.WorldToScreenPoint(Vector3.Zero, Quaternion.Identity, 60f, new Vector3(0f, 0f, 4f), 800, 600);
        // The point lies 4 units along +Z while the camera faces -Z, so its signed distance along
        // the view is -4.
        Assert.Equal(-4f, screen.Z, 4);
    }

    [Fact]
    public void The_view_matrix_agrees_with_the_screen_conversion()
    {
        using var scene = new RenderingWorld();
        var holder = scene.World.CreateObject("Main Camera");
        holder.Transform.Position = new Vector3(1f, 2f, 3f);
        holder.Transform.Rotation = Turned(20f, -15f);
        var camera = holder.AddComponent<Camera>();
        var point = new Vector3(-2f, 0.5f, -8f);

        // System.Numerics multiplies row vectors from the left, so the view matrix must come
        // before the projection.
        var clip = Vector4.Transform(new Vector4(point, 1f), camera.ViewMatrix * camera.ProjectionMatrix(1280f / 720f));
        // Dividing by W gives coordinates from -1 to 1. X is scaled to 0..1280, while Y is flipped
        // because it points up in clip space and down on screen.
        var viaMatrices = new Vector2(((clip.X / clip.W) + 1f) * 640f, (1f - (clip.Y / clip.W)) * 360f);
        // This overload takes no screen size, so the comparison holds only while the scene's
        // screen is 1280 by 720.
        var screen = camera.WorldToScreenPoint(point);

        Assert.Equal(viaMatrices.X, screen.X, 1);
        Assert.Equal(viaMatrices.Y, screen.Y, 1);
        Assert.Equal(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)).Direction, Vector3.Normalize(point - holder.Transform.Position), Close);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first_world_camera()
    {
        using var scene = new RenderingWorld();
        // The weapon camera is created first and has the lowest depth, so neither order nor depth
        // would rule it out; clearing only depth does.
        var weapon = scene.World.CreateObject("Weapon Camera").AddComponent(new Camera { ClearDepthOnly = true, Depth = -5f });
        var world = scene.World.CreateObject("World Camera").AddComponent(new Camera { Depth = 2f });
        Assert.Same(world, Camera.FindMain(scene.World));

        var tagged = scene.World.CreateObject("Main Camera");
        tagged.Tag = Camera.MainCameraTag;
        // The tagged camera's depth is above the world camera's 2, which shows that the tag
        // outranks depth.
        var main = tagged.AddComponent(new Camera { Depth = 3f });
        Assert.Same(main, Camera.FindMain(scene.World));
        Assert.NotSame(weapon, Camera.FindMain(scene.World));
    }

    [Fact]
    public void Culling_masks_pick_layers()
    {
        var worldOnly = RenderLayers.Except(RenderLayers.Weapon);
        Assert.True(RenderLayers.Contains(worldOnly, RenderLayers.Default));
        Assert.False(RenderLayers.Contains(worldOnly, RenderLayers.Weapon));
        Assert.True(RenderLayers.Contains(RenderLayers.Mask(RenderLayers.Weapon), RenderLayers.Weapon));
        // A camera whose mask has not been set draws layer 31 as well.
        Assert.True(RenderLayers.Contains(new Camera().CullingMask, 31));
    }
}

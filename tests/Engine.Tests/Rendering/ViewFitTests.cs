/*
 * Checks the view volume from three sides. The first tests call ViewFrustum.Fitted with a field of
 * view, a fit aspect and a window aspect, and compare the angles with HorizontalAt, which works
 * them out separately. Later ones go through a Camera, with and without FitAspect, and then hold
 * the screen-ray math, the projection matrix and ViewCulling against the same frustum. An aspect
 * here is width over height, so a portrait window has one below 1.
 */
using System.Numerics;
using Quillet.Engine.Rendering;
using Quillet.Engine.Rendering.Meshes;

namespace Quillet.Engine.Tests.Rendering;

/// <summary>
/// The view angle on windows of every shape: a camera fitted to a wide window keeps that window's vertical angle on
/// wider ones and its horizontal angle on narrower and portrait ones, and the projection, the culling and the ray
/// math all see the same view.
/// </summary>
public class ViewFitTests
{
    /// <summary>
    /// Passed as the fit aspect, the shape at which the field of view is taken as the vertical
    /// angle.
    /// </summary>
    private const float Wide = 16f / 9f;

    private static float Degrees(float radians) => radians * 180f / MathF.PI;

    /// <summary>
    /// Dividing by 360 rather than 180 halves the angle while turning it into radians, because the
    /// tangent works from the view axis to one edge. For 75 degrees at 16:9, tan 37.5 is 0.767,
    /// times 1.778 gives 1.364, whose arctangent is 53.8, so the full angle is 107.5.
    /// </summary>
    private static float HorizontalAt(float verticalDegrees, float aspect) =>
        2f * Degrees(MathF.Atan(MathF.Tan(verticalDegrees * MathF.PI / 360f) * aspect));

    [Theory]
    [InlineData(75f, 16f / 9f)]
    [InlineData(75f, 21f / 9f)]
    [InlineData(60f, 32f / 9f)]
    [InlineData(100f, 16f / 9f)]
    public void On_a_window_as_wide_as_the_fit_or_wider_the_vertical_angle_is_the_field_of_view(float fieldOfView, float aspect)
    {
        var frustum = ViewFrustum.Fitted(fieldOfView, Wide, aspect);
        Assert.Equal(fieldOfView, frustum.VerticalDegrees, 3);
        Assert.Equal(HorizontalAt(fieldOfView, aspect), frustum.HorizontalDegrees, 3);
    }

    [Theory]
    [InlineData(75f, 16f / 10f)]
    [InlineData(75f, 4f / 3f)]
    [InlineData(75f, 1f)]
    [InlineData(75f, 720f / 1280f)]
    [InlineData(65f, 9f / 16f)]
    [InlineData(100f, 3f / 4f)]
    public void A_narrower_window_keeps_the_wide_windows_horizontal_angle_and_widens_vertically(float fieldOfView, float aspect)
    {
        // All these aspects lie below 16:9, so the width is what holds and the height has to grow.
        var frustum = ViewFrustum.Fitted(fieldOfView, Wide, aspect);
        Assert.Equal(HorizontalAt(fieldOfView, Wide), frustum.HorizontalDegrees, 3);
        Assert.True(frustum.VerticalDegrees > fieldOfView);
        // The ratio must still match the window, or the picture would be stretched. The two sums
        // after it are zero only when the view stays centred on its axis.
        Assert.Equal(aspect, frustum.Width / frustum.Height, 4);
        Assert.Equal(0f, frustum.Left + frustum.Right, 5);
        Assert.Equal(0f, frustum.Bottom + frustum.Top, 5);
    }

    /// <summary>
    /// Worked through: half the width at distance 1 is 1.364, as at 16:9. Dividing by the aspect
    /// 0.5625 gives a half height of 2.425, whose arctangent is 67.6 degrees, hence 135.2 in full.
    /// </summary>
    [Fact]
    public void In_portrait_at_720_by_1280_the_default_field_of_view_looks_107_degrees_across_and_135_up_and_down()
    {
        var frustum = ViewFrustum.Fitted(75f, Wide, 720f / 1280f);
        Assert.Equal(107.5f, frustum.HorizontalDegrees, 1);
        Assert.Equal(135.2f, frustum.VerticalDegrees, 1);
    }

    /// <summary>
    /// Keeping the horizontal angle of 100 degrees at 16:9 would need about 169 degrees vertically
    /// at aspect 0.2 and about 175 at 0.1. Both go past the cap, so the width shrinks to keep the
    /// window's ratio.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    public void A_very_tall_window_stops_widening_at_the_most_vertical_angle_and_gives_up_width_instead(float aspect)
    {
        var frustum = ViewFrustum.Fitted(100f, Wide, aspect);
        Assert.Equal(ViewFrustum.MaxVerticalDegrees, frustum.VerticalDegrees, 2);
        Assert.True(frustum.HorizontalDegrees < HorizontalAt(100f, Wide));
        Assert.Equal(aspect, frustum.Width / frustum.Height, 4);
    }

    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(720f / 1280f)]
    [InlineData(0.3f)]
    public void Without_a_fit_the_field_of_view_stays_vertical_at_every_shape(float aspect)
    {
        // FitAspect is left unset, so even the narrow shapes must give the plain symmetric
        // frustum.
        var camera = new Camera { FieldOfView = 65f };
        Assert.Equal(65f, camera.VerticalFieldOfView(aspect), 3);
        Assert.Equal(ViewFrustum.Symmetric(65f, aspect), camera.FrustumFor(aspect));
    }

    /// <summary>
    /// NaN, zero, negative and infinite aspects would spoil a division or a tangent, so the result
    /// must be finite and have equal width and height.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.PositiveInfinity)]
    public void A_window_of_no_usable_shape_is_taken_as_square(float aspect)
    {
        var frustum = ViewFrustum.Fitted(75f, Wide, aspect);
        Assert.True(float.IsFinite(frustum.Left) && float.IsFinite(frustum.Top));
        Assert.Equal(1f, frustum.Width / frustum.Height, 4);
    }

    [Fact]
    public void In_portrait_the_rays_through_the_window_edges_follow_the_fitted_view()
    {
        using var world = new RenderingWorld(720, 1280);
        var holder = world.World.CreateObject("Eye");
        var camera = holder.AddComponent(new Camera { FieldOfView = 75f, FitAspect = Camera.WideAspect });
        var frustum = camera.FrustumFor(720f / 1280f);

        // Screen points are in pixels with y growing downwards: (720, 640) is the middle of the
        // right edge and (360, 0) the middle of the top edge. The camera looks along -Z, so the
        // angle from the axis is taken against -Z.
        var right = camera.ScreenPointToRay(new Vector2(720f, 640f)).Direction;
        var top = camera.ScreenPointToRay(new Vector2(360f, 0f)).Direction;
        Assert.Equal(frustum.HorizontalDegrees / 2f, Degrees(MathF.Atan2(right.X, -right.Z)), 2);
        Assert.Equal(frustum.VerticalDegrees / 2f, Degrees(MathF.Atan2(top.Y, -top.Z)), 2);

        // A point the projection puts on screen is where the ray math says it is, and back.
        var point = new Vector3(1.3f, 2.1f, -3f);
        // Dividing by W gives coordinates from -1 to 1. The lines below map them to pixels, with y
        // flipped because clip space points up and the screen points down.
        var clip = Vector4.Transform(new Vector4(point, 1f), camera.ViewMatrix * camera.ProjectionMatrix(720f / 1280f));
        var screen = camera.WorldToScreenPoint(point);
        Assert.Equal(((clip.X / clip.W) + 1f) * 0.5f * 720f, screen.X, 2);
        Assert.Equal((1f - (clip.Y / clip.W)) * 0.5f * 1280f, screen.Y, 2);
        // The normalized point equals the ray's direction only because the camera sits at the
        // world origin.
        Assert.Equal(Vector3.Normalize(point), camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)).Direction, new Vector3EqualityComparer(1e-3f));
    }

    /// <summary>
    /// The half angles here are about 53.8 degrees sideways and 67.6 up. So yaw 50 and pitch 64 are
    /// inside, while 56 and 72 are outside. Pitch 40 already exceeds the 37.5 that an unwidened
    /// view of 75 degrees would allow.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f, true)]
    [InlineData(0f, 64f, true)]
    [InlineData(0f, 72f, false)]
    [InlineData(50f, 0f, true)]
    [InlineData(56f, 0f, false)]
    public void Culling_in_portrait_keeps_what_the_widened_view_shows(float yawDegrees, float pitchDegrees, bool shows)
    {
        var camera = new Camera { FieldOfView = 75f, FitAspect = Camera.WideAspect, NearClip = 0.1f, FarClip = 200f };
        var culling = new ViewCulling(camera, Vector3.Zero, Quaternion.Identity, 720f / 1280f);
        // Yaw is negated because a positive turn about Y swings -Z towards -X. With the minus
        // sign, a positive yaw in the data means right, and a positive pitch means up.
        var direction = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(-yawDegrees * MathF.PI / 180f, pitchDegrees * MathF.PI / 180f, 0f));
        // A small sphere 40 units away spans little angle, so the result depends on the direction
        // and not on the sphere's size.
        Assert.Equal(shows, culling.MayShow(PrimitiveMeshes.UnitSphere, Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(direction * 40f)));
    }
}

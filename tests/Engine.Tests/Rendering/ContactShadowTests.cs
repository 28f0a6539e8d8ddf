/*
 * Measures the quads that ContactShadow.Footprints writes for a given sun, and samples the alpha
 * of the generated shadow texture. Standing builds a world with one shadowed object and Sun
 * supplies the lighting; each test then passes a stack buffer of MaxQuads and reads back the
 * returned count of entries. Entry 0 is the contact patch under the object and entry 1, when
 * present, is the shadow cast by the sun. No drawing takes place, so the geometry is checked as
 * plain numbers.
 */
using System.Numerics;
using Quillet.Engine.Rendering;
using Quillet.Engine.Rendering.Textures;

namespace Quillet.Engine.Tests.Rendering;

/// <summary>
/// Contact shadows: where the patches lie and how dark they are for the sun and the object's height, the switch
/// that turns them off, and the pictures they are drawn with.
/// </summary>
public class ContactShadowTests
{
    /// <summary>
    /// One frame is stepped after the component is added, so it has begun at its starting position
    /// before a test moves or measures it. The caller takes over the world and must dispose it.
    /// </summary>
    private static (RenderingWorld World, ContactShadow Shadow) Standing(Vector3 position, ContactShadow shadow)
    {
        var world = new RenderingWorld();
        var holder = world.World.CreateObject("Thing");
        holder.Transform.Position = position;
        holder.AddComponent(shadow);
        world.Host.Step();
        return (world, shadow);
    }

    /// <summary>
    /// The vector is the way the light travels, not the way to the sun: a negative Y means the sun
    /// is above the horizon.
    /// </summary>
    private static SceneLighting Sun(Vector3 travels, float intensity = 1f) => new() { LightDirection = travels, LightIntensity = intensity };

    [Fact]
    public void A_standing_object_under_a_slanting_sun_has_a_dark_patch_at_its_foot_and_a_fainter_one_cast_away_from_the_sun()
    {
        var (world, shadow) = Standing(new Vector3(2f, 0f, -3f), new ContactShadow { Size = new Vector2(0.7f, 0.5f), Height = 1.8f, Strength = 0.6f });
        using var _ = world;
        Span<ShadowQuad> quads = stackalloc ShadowQuad[ContactShadow.MaxQuads];

        // The sun shines from the +X side at 45 degrees: the shadow falls towards -X, as long as the object is tall.
        var count = shadow.Footprints(Sun(new Vector3(-1f, -1f, 0f)), quads);

        Assert.Equal(2, count);
        var contact = quads[0];
        Assert.Equal(2f, contact.Centre.X, 4);
        Assert.Equal(-3f, contact.Centre.Z, 4);
        // The patch floats slightly above the foot at Y 0; lying exactly in the floor's plane, it
        // would compete with the floor for depth.
        Assert.InRange(contact.Centre.Y, 0.01f, 0.05f);
        Assert.Equal(0.6f, contact.Alpha, 4);
        // Across and Along are half-extents, so they are compared with half of 0.7 and half of
        // 0.5. The patch has to spread past the object or its body would hide it.
        Assert.True(contact.Across.Length() > 0.35f && contact.Along.Length() > 0.25f);
        var cast = quads[1];
        Assert.True(cast.Alpha < contact.Alpha);
        // At 45 degrees a height of 1.8 casts a shadow 1.8 long, whose middle lies 0.9 from the
        // foot: 2 - 0.9 = 1.1.
        Assert.Equal(2f - 0.9f, cast.Centre.X, 3);
        Assert.Equal(-3f, cast.Centre.Z, 3);
    }

    /// <summary>
    /// In order, the rows are a sun straight overhead, one below the horizon, one with no
    /// intensity, and one that slants down and shines. Only the last earns the cast patch.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f, 1f, 1)]
    [InlineData(1f, 0.5f, 0f, 1f, 1)]
    [InlineData(1f, -1f, 0f, 0f, 1)]
    [InlineData(1f, -1f, 1f, 1f, 2)]
    public void Only_a_sun_that_is_up_shines_and_stands_aside_casts_the_second_patch(float x, float y, float z, float intensity, int patches)
    {
        var (world, shadow) = Standing(Vector3.Zero, new ContactShadow());
        using var _ = world;
        Span<ShadowQuad> quads = stackalloc ShadowQuad[ContactShadow.MaxQuads];
        Assert.Equal(patches, shadow.Footprints(Sun(new Vector3(x, y, z), intensity), quads));
    }

    [Fact]
    public void A_low_sun_casts_no_endless_shadow()
    {
        var (world, shadow) = Standing(Vector3.Zero, new ContactShadow { Height = 2f });
        using var _ = world;
        Span<ShadowQuad> quads = stackalloc ShadowQuad[ContactShadow.MaxQuads];
        // This sun drops 0.06 for each unit travelled, so an unlimited shadow of a 2-unit object
        // would stretch about 33 units.
        Assert.Equal(2, shadow.Footprints(Sun(new Vector3(1f, -0.06f, 0f)), quads));
        var reach = quads[1].Centre.X + quads[1].Along.Length();
        Assert.InRange(reach, 4f, 2f * 2.2f + 2f);
        // Bounds must enclose the far tip of the cast shadow, or a visibility test based on them
        // could drop a shadow still in view.
        Assert.True(shadow.Bounds.Radius >= reach);
    }

    [Fact]
    public void A_bobbing_pickup_keeps_its_shadow_on_the_floor_fading_as_it_rises()
    {
        var (world, shadow) = Standing(new Vector3(0f, 1f, 0f), new ContactShadow { Height = 0.5f, Strength = 0.5f, StaysOnGround = true });
        using var _ = world;
        Span<ShadowQuad> quads = stackalloc ShadowQuad[ContactShadow.MaxQuads];
        // An overhead sun casts no second patch, which leaves entry 0 as the only one to follow.
        var overhead = Sun(-Vector3.UnitY);

        shadow.Footprints(overhead, quads);
        var resting = quads[0];
        shadow.Transform.Position = new Vector3(0f, 1.2f, 0f);
        shadow.Footprints(overhead, quads);
        var raised = quads[0];
        // Rising by 0.2 leaves the patch at floor height but makes it fainter and wider, as a real
        // shadow softens with distance.
        Assert.Equal(resting.Centre.Y, raised.Centre.Y, 5);
        Assert.True(raised.Alpha < resting.Alpha);
        Assert.True(raised.Across.Length() > resting.Across.Length());

        shadow.Transform.Position = new Vector3(0f, 1.6f, 0f);
        // At 0.6 above its resting place the object is too high to leave any patch, so the count
        // drops to zero.
        Assert.Equal(0, shadow.Footprints(overhead, quads));
    }

    [Fact]
    public void A_walking_figure_takes_its_shadow_up_the_stairs_and_a_box_placed_by_its_middle_shades_its_foot()
    {
        var (world, shadow) = Standing(Vector3.Zero, new ContactShadow());
        using var _ = world;
        Span<ShadowQuad> quads = stackalloc ShadowQuad[ContactShadow.MaxQuads];
        shadow.Transform.Position = new Vector3(0f, 2.5f, 0f);
        shadow.Footprints(Sun(-Vector3.UnitY), quads);
        // StaysOnGround is not set here, so the patch climbs with the object. One decimal of
        // precision leaves room for its small lift.
        Assert.Equal(2.5f, quads[0].Centre.Y, 1);

        var crate = new ContactShadow { Shape = ShadowShape.Square, Size = new Vector2(1.2f, 1.2f), Height = 1.2f, GroundBelow = 0.6f };
        shadow.GameObject.AddComponent(crate);
        crate.Transform.Position = new Vector3(0f, 1.8f, 0f);
        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
        crate.Footprints(Sun(-Vector3.UnitY), quads);
        // The crate's origin is its middle, so GroundBelow is subtracted to find the foot: 1.8 -
        // 0.6 = 1.2.
        Assert.Equal(1.2f, quads[0].Centre.Y, 1);
        Assert.Equal(ShadowShape.Square, quads[0].Shape);
        // The patch must turn with the crate's 30 degree yaw. Both vectors are normalised because
        // only direction matters here, not size.
        Assert.Equal(Vector3.Normalize(crate.Transform.Right with { Y = 0f }), Vector3.Normalize(quads[0].Across), new Vector3EqualityComparer(1e-4f));
    }

    [Fact]
    public void The_shadow_picture_holds_a_soft_ellipse_and_a_soft_rounded_square_that_fade_to_nothing_at_their_edges()
    {
        // The argument is the side of one shape; two sit side by side, ellipse on the left and
        // square on the right, which makes the width 128.
        var picture = ProceduralTextures.ShadowShapes(64);
        Assert.Equal((128, 64), (picture.Width, picture.Height));
        // Pixels are stored row by row with four bytes each, and alpha is the fourth.
        byte Alpha(int x, int y) => picture.Rgba[(((y * picture.Width) + x) * 4) + 3];
        Assert.Equal(255, Alpha(32, 32));
        Assert.Equal(255, Alpha(96, 32));
        Assert.Equal(0, Alpha(0, 32));
        Assert.Equal(0, Alpha(63, 0));
        Assert.Equal(0, Alpha(127, 63));

        // Towards a corner the square stays dark where the ellipse has faded.
        Assert.True(Alpha(64 + 12, 12) > Alpha(12, 12) + 60);
    }
}

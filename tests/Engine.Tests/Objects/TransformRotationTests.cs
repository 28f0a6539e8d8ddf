/*
 * Pins down the order in which nested rotations combine, for reading Forward, for setting a world
 * rotation and for RotateLocal. Results are compared as turned direction vectors, because two
 * quaternions of opposite sign stand for the same rotation. Where LocalToWorld is checked as well,
 * the rotation and the matrix have to agree with each other.
 */
using System.Numerics;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Objects;

/// <summary>World rotations of nested objects: a camera pitched under a yawed body looks up, it does not roll.</summary>
public class TransformRotationTests
{
    [Fact]
    public void A_child_turns_by_its_own_rotation_first_and_then_by_its_parents()
    {
        using var test = new TestHost();
        var body = test.World.CreateObject("Body");
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var camera = test.World.CreateObject("Camera", body);
        camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);

        var expected = Vector3.TransformNormal(-Vector3.UnitZ, camera.Transform.LocalToWorld);

        AssertClose(expected, camera.Transform.Forward);
        // Pitching first lifts (0, 0, -1) to about (0, 0.71, -0.71), and the yaw then carries it
        // to (-0.71, 0.71, 0). In the opposite order the result would be (-1, 0, 0), with no
        // upward look at all.
        AssertClose(new Vector3(-MathF.Sqrt(0.5f), MathF.Sqrt(0.5f), 0f), camera.Transform.Forward);
    }

    [Fact]
    public void A_world_rotation_set_on_a_child_reads_back_the_same()
    {
        using var test = new TestHost();
        var body = test.World.CreateObject("Body");
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        var child = test.World.CreateObject("Child", body);
        var wanted = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 0, 1)), 0.6f);

        // The body is already turned by 1.1, so the setter has to take that turn out of the local
        // rotation; storing the value unchanged would add both turns together.
        child.Transform.Rotation = wanted;

        AssertClose(Vector3.Transform(-Vector3.UnitZ, wanted), child.Transform.Forward);
        AssertClose(Vector3.Transform(-Vector3.UnitZ, wanted), Vector3.TransformNormal(-Vector3.UnitZ, child.Transform.LocalToWorld));
    }

    [Fact]
    public void Turning_about_an_own_axis_uses_the_axis_as_the_object_sees_it()
    {
        using var test = new TestHost();
        var ring = test.World.CreateObject("Ring");
        ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        // After the tilt the ring's own Z axis points along world Y. A turn about that axis leaves
        // it in place, while a turn about world Z would swing it to -X.
        var axisBefore = Vector3.Transform(Vector3.UnitZ, ring.Transform.Rotation);

        ring.Transform.RotateLocal(Vector3.UnitZ, 90f);

        AssertClose(axisBefore, Vector3.Transform(Vector3.UnitZ, ring.Transform.Rotation));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, found {actual}");
}

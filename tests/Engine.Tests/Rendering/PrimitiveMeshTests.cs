/*
 * Checks the built-in primitive meshes and the way a renderer picks one for its shape. Most tests
 * are theories that pass a shape name to Make and read the arrays or bounds of the mesh it
 * returns. Together they pin down unit normals, counter-clockwise winding, vertex counts and
 * centring on the origin, while the later facts cover the prism's ridge, the capsule's scaling and
 * the refusal of inconsistent mesh data.
 */
using System.Numerics;
using Quillet.Engine.Rendering;
using Quillet.Engine.Rendering.Meshes;

namespace Quillet.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    public static TheoryData<string> Shapes => ["box", "sphere", "cylinder", "capsule", "plane", "tall capsule", "prism", "cone"];

    /// <summary>
    /// The capsule's argument is its height over its width, so 2 gives a capsule twice as high as
    /// wide. A name without an arm of its own gives the plane, so a misspelt shape would quietly
    /// test the plane.
    /// </summary>
    private static MeshData Make(string shape) => shape switch
    {
        "box" => PrimitiveMeshes.UnitBox,
        "sphere" => PrimitiveMeshes.UnitSphere,
        "cylinder" => PrimitiveMeshes.UnitCylinder,
        "capsule" => PrimitiveMeshes.Capsule(2f),
        "tall capsule" => PrimitiveMeshes.Capsule(3.7f),
        "prism" => PrimitiveMeshes.UnitPrism,
        "cone" => PrimitiveMeshes.UnitCone,
        _ => PrimitiveMeshes.UnitPlane,
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_normal_has_unit_length(string shape)
    {
        foreach (var normal in Make(shape).Normals)
        {
            Assert.Equal(1f, normal.Length(), 4);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_counter_clockwise_seen_from_its_normals_side(string shape)
    {
        var mesh = Make(shape);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // The cross product's length is twice the triangle's area. Testing it first separates
            // a collapsed triangle from one that is wound the wrong way, since both would fail the
            // dot product below.
            Assert.True(face.Length() > 1e-7f, $"triangle {t / 3} of the {shape} has no area");
            var averageNormal = normals[a] + normals[b] + normals[c];
            Assert.True(Vector3.Dot(face, averageNormal) > 0f, $"triangle {t / 3} of the {shape} faces inwards");
        }
    }

    /// <summary>
    /// The sphere's 2 * 32 * 15 = 960 triangles equal 16 bands of 32 quads, with one triangle
    /// instead of two for each quad that touches a pole.
    /// </summary>
    [Theory]
    [InlineData("box", 24, 12)]
    [InlineData("plane", 4, 2)]
    [InlineData("sphere", 17 * 33, 2 * 32 * 15)]
    [InlineData("cylinder", (33 * 2) + (2 * 34), (32 * 2) + (2 * 32))]
    public void Shapes_have_the_expected_vertex_and_triangle_counts(string shape, int vertices, int triangles)
    {
        var mesh = Make(shape);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    [Theory]
    [InlineData("box", 0.5f, 0.5f)]
    [InlineData("sphere", 0.5f, 0.5f)]
    [InlineData("cylinder", 0.5f, 0.5f)]
    [InlineData("capsule", 0.5f, 1f)]
    [InlineData("plane", 0.5f, 0f)]
    [InlineData("prism", 0.5f, 0.5f)]
    [InlineData("cone", 0.5f, 0.5f)]
    public void Shapes_are_centred_on_their_object(string shape, float halfWidth, float halfHeight)
    {
        var mesh = Make(shape);
        Assert.Equal(new Vector3(-halfWidth, -halfHeight, -halfWidth), mesh.BoundsMin, new Vector3EqualityComparer(1e-4f));
        Assert.Equal(new Vector3(halfWidth, halfHeight, halfWidth), mesh.BoundsMax, new Vector3EqualityComparer(1e-4f));
    }

    [Fact]
    public void A_prism_rises_to_a_ridge_and_the_renderer_draws_it_for_its_shape()
    {
        var mesh = PrimitiveMeshes.UnitPrism;
        Assert.Same(mesh, new MeshRenderer { Shape = PrimitiveShape.Prism }.ResolveMesh(out _));
        // Two triangular ends and three rectangular sides give 2 + 3 * 2 = 8 triangles. With no
        // corner shared between faces, that takes 2 * 3 + 3 * 4 = 18 vertices.
        Assert.Equal((18, 8), (mesh.VertexCount, mesh.TriangleCount));
        foreach (var point in mesh.Positions)
        {
            // Every corner lies on the base or on the ridge; the sides narrow to nothing at the top.
            Assert.True(point.Y == -0.5f || (point.Y == 0.5f && point.X == 0f), $"{point} is neither base nor ridge");
        }
    }

    [Fact]
    public void A_capsule_renderer_keeps_its_size_with_round_ends()
    {
        var renderer = new MeshRenderer { Shape = PrimitiveShape.Capsule, Size = new Vector3(0.8f, 1.9f, 0.8f) };
        var mesh = renderer.ResolveMesh(out var scale);
        var extent = (mesh.BoundsMax - mesh.BoundsMin) * scale;
        Assert.Equal(renderer.Size, extent, new Vector3EqualityComparer(1e-3f));

        // Round ends: the mesh's own width and depth match, and the scale is the same on every axis.
        Assert.InRange(scale.Y / scale.X, 0.97f, 1.03f);
        // Compares references, so asking again for the ratio 1.9 / 0.8 = 2.375 must return the
        // very mesh the renderer resolved.
        Assert.Same(mesh, PrimitiveMeshes.Capsule(1.9f / 0.8f));
    }

    [Fact]
    public void Mesh_data_refuses_indices_outside_its_vertices()
    {
        // With a single vertex only index 0 is valid, so 1 is the first index out of range. The
        // next case has a position but no normal to go with it.
        Assert.Throws<ArgumentException>(() => new MeshData([Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
        Assert.Throws<ArgumentException>(() => new MeshData([Vector3.Zero], [], [Vector2.Zero], []));
    }
}

/*
 * Checks terrain built from a height function or a height array: its grid, its mesh, the heights
 * sampled between points and the sections cut from it. Two functions serve as ground truth. Ramp
 * is a plane, so its heights and normals are known exactly everywhere, while Hill is curved and is
 * used where only grid points, winding or whole triangles are compared.
 */
using System.Numerics;
using Quillet.Engine.Rendering.Meshes;

namespace Quillet.Engine.Tests.Rendering;

public class TerrainMeshTests
{
    /// <summary>
    /// Being linear, it is reproduced without error by interpolation inside a cell, so sampled
    /// heights can be compared with the function itself.
    /// </summary>
    private static float Ramp(float x, float z) => (0.5f * x) - (0.25f * z) + 2f;

    private static float Hill(float x, float z) => MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f) * 4f;

    [Fact]
    public void The_grid_and_the_mesh_hold_the_height_function_at_every_grid_point()
    {
        // Nine by five points make 8 by 4 cells of 5 by 5 units, centred on the origin. X
        // therefore runs from -20 to 20 and Z from -10 to 10.
        var terrain = TerrainMesh.FromFunction(Hill, 40f, 20f, 9, 5);
        Assert.Equal(9 * 5, terrain.Mesh.VertexCount);
        Assert.Equal(8 * 4 * 2, terrain.Mesh.TriangleCount);
        for (var i = 0; i < 9; i++)
        {
            for (var j = 0; j < 5; j++)
            {
                var point = terrain.GridPoint(i, j);
                Assert.Equal(-20f + (5f * i), point.X, 4);
                Assert.Equal(-10f + (5f * j), point.Z, 4);
                Assert.Equal(Hill(point.X, point.Z), terrain.HeightAtGridPoint(i, j), 4);
                // Vertices are stored row by row with the column running fastest, so grid point
                // (2, 3) is vertex 3 * 9 + 2 = 29.
                Assert.Equal(point, terrain.Mesh.Positions[(j * 9) + i]);
                Assert.Equal(Hill(point.X, point.Z), terrain.SampleHeight(point.X, point.Z), 4);
            }
        }
    }

    /// <summary>
    /// The grid lines lie 2 units apart, at odd coordinates from -5 to 5, so these points fall
    /// inside cells.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.3f, -2.7f)]
    [InlineData(-4.9f, 4.1f)]
    [InlineData(3.3f, 3.3f)]
    public void A_sloping_plane_is_sampled_exactly_between_grid_points(float x, float z)
    {
        var terrain = TerrainMesh.FromFunction(Ramp, 10f, 10f, 6, 6);
        Assert.Equal(Ramp(x, z), terrain.SampleHeight(x, z), 4);
    }

    [Fact]
    public void Points_off_the_terrain_take_the_height_of_its_edge()
    {
        // The terrain ends at 5 on each side, so x = 50 is sampled as x = 5, which gives 4.5.
        // Infinity goes to the far corner in the same way, and NaN is sampled as the centre, where
        // the height is 2.
        var terrain = TerrainMesh.FromFunction(Ramp, 10f, 10f, 6, 6);
        Assert.Equal(Ramp(5f, 0f), terrain.SampleHeight(50f, 0f), 4);
        Assert.Equal(Ramp(-5f, -5f), terrain.SampleHeight(-80f, -80f), 4);
        Assert.Equal(Ramp(5f, 5f), terrain.SampleHeight(float.PositiveInfinity, float.PositiveInfinity), 4);
        Assert.Equal(Ramp(0f, 0f), terrain.SampleHeight(float.NaN, float.NaN), 4);
    }

    [Fact]
    public void Normals_are_unit_length_and_lean_away_from_the_slope()
    {
        var terrain = TerrainMesh.FromFunction(Ramp, 10f, 10f, 6, 6);
        // The normal of a height function is (-slope along X, 1, -slope along Z), normalised.
        // Ramp's slopes are 0.5 and -0.25 everywhere, so vertices on the border must have this
        // normal too.
        var expected = Vector3.Normalize(new Vector3(-0.5f, 1f, 0.25f));
        foreach (var normal in terrain.Mesh.Normals)
        {
            Assert.Equal(1f, normal.Length(), 4);
            Assert.Equal(expected, normal, new Vector3EqualityComparer(1e-4f));
        }

        foreach (var normal in TerrainMesh.FromFunction(Hill, 30f, 30f, 31, 31).Mesh.Normals)
        {
            Assert.Equal(1f, normal.Length(), 4);
        }
    }

    [Fact]
    public void Triangles_face_up()
    {
        var mesh = TerrainMesh.FromFunction(Hill, 30f, 30f, 16, 16).Mesh;
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var face = Vector3.Cross(positions[indices[t + 1]] - positions[indices[t]], positions[indices[t + 2]] - positions[indices[t]]);
            // A positive Y means counter-clockwise seen from above. The strict comparison also
            // rejects a triangle without area.
            Assert.True(face.Y > 0f);
        }
    }

    [Fact]
    public void Bad_heights_count_as_zero_and_bad_grids_are_refused()
    {
        // The first array index is the column along X, so the infinity at [1, 0] is grid point (1,
        // 0).
        var heights = new float[2, 2] { { float.NaN, 1f }, { float.PositiveInfinity, 2f } };
        var terrain = TerrainMesh.FromHeights(heights, 1f, 1f);
        Assert.Equal(0f, terrain.HeightAtGridPoint(0, 0));
        Assert.Equal(0f, terrain.HeightAtGridPoint(1, 0));
        // One point along a side spans no cell. At the other end, 300 by 300 asks for 90,000
        // points.
        Assert.Throws<ArgumentException>(() => TerrainMesh.FromHeights(new float[1, 5], 1f, 1f));
        Assert.Throws<ArgumentException>(() => TerrainMesh.FromHeights(new float[300, 300], 1f, 1f));
    }

    /// <summary>
    /// The sizes cover sections that do not divide the grid evenly. With 3 columns the last section
    /// starts at column 6 and has only 2 left; 9 rows ask for more than the 4 there are.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(8, 4)]
    [InlineData(5, 9)]
    public void Sections_laid_side_by_side_hold_every_triangle_of_the_whole_once(int cellColumns, int cellRows)
    {
        var terrain = TerrainMesh.FromFunction(Hill, 40f, 20f, 9, 5);
        var whole = Triangles(terrain.Mesh);
        var fromSections = new List<(Vector3, Vector3, Vector3, Vector3, Vector2)>();
        for (var row = 0; row < 4; row += cellRows)
        {
            for (var column = 0; column < 8; column += cellColumns)
            {
                fromSections.AddRange(Triangles(terrain.Section(column, row, cellColumns, cellRows)));
            }
        }

        // Same corners in the same winding, with the whole terrain's normals and texture coordinates at each.
        Assert.Equal(whole.Count, fromSections.Count);
        // Sets ignore the order in which sections deliver triangles but would also hide
        // duplicates, so the counts are compared first.
        Assert.Equal(whole.ToHashSet(), fromSections.ToHashSet());
    }

    /// <summary>
    /// With 8 by 4 cells, valid starts are columns 0 to 7 and rows 0 to 3. The cases lie one step
    /// outside each limit.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(8, 0)]
    [InlineData(0, 4)]
    public void A_section_must_start_on_a_cell_of_the_terrain(int column, int row)
    {
        var terrain = TerrainMesh.FromFunction(Hill, 40f, 20f, 9, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => terrain.Section(column, row, 2, 2));
    }

    /// <summary>
    /// Tuples compare by value, so equal triangles from different meshes match. The normal and
    /// texture coordinate come from the first corner, and a triangle that starts at another corner
    /// counts as different.
    /// </summary>
    private static List<(Vector3, Vector3, Vector3, Vector3, Vector2)> Triangles(MeshData mesh)
    {
        var triangles = new List<(Vector3, Vector3, Vector3, Vector3, Vector2)>();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Indices[i];
            var b = mesh.Indices[i + 1];
            var c = mesh.Indices[i + 2];
            triangles.Add((mesh.Positions[a], mesh.Positions[b], mesh.Positions[c], mesh.Normals[a], mesh.TexCoords[a]));
        }

        return triangles;
    }
}

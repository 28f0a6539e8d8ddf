using System.Numerics;

namespace Quillet.Engine.Rendering.Meshes;

/// <summary>
/// A height-map terrain: a grid of heights spread over a rectangle centred on its object in the XZ plane, with the
/// mesh made from it. Texture coordinates run 0 to 1 over the whole terrain; a renderer's texture scale tiles them.
/// <see cref="SampleHeight"/> follows the mesh's own triangles, so objects put on the ground sit exactly on it.
/// </summary>
public sealed class TerrainMesh
{
    private readonly float[,] heights;

    private TerrainMesh(float[,] heights, float width, float depth)
    {
        this.heights = heights;
        Width = width;
        Depth = depth;
        Mesh = BuildMesh();
    }

    /// <summary>Number of grid points along X.</summary>
    public int ColumnCount => heights.GetLength(0);

    /// <summary>Number of grid points along Z.</summary>
    public int RowCount => heights.GetLength(1);

    public float Width { get; }

    public float Depth { get; }

    public MeshData Mesh { get; }

    public float CellWidth => Width / (ColumnCount - 1);

    public float CellDepth => Depth / (RowCount - 1);

    /// <summary>
    /// A terrain from heights indexed [column along X, row along Z]; column 0 lies at x = -width / 2, row 0 at
    /// z = -depth / 2. Heights that are not finite count as 0.
    /// </summary>
    public static TerrainMesh FromHeights(float[,] heights, float width, float depth)
    {
        ArgumentNullException.ThrowIfNull(heights);
        var columns = heights.GetLength(0);
        var rows = heights.GetLength(1);
        if (columns < 2 || rows < 2)
        {
            throw new ArgumentException("A terrain needs at least 2 by 2 grid points.", nameof(heights));
        }

        if ((long)columns * rows > MeshData.MaxVertices)
        {
            throw new ArgumentException($"A terrain holds at most {MeshData.MaxVertices} grid points.", nameof(heights));
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(depth);
        var copy = new float[columns, rows];
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                var height = heights[i, j];
                copy[i, j] = float.IsFinite(height) ? height : 0f;
            }
        }

        return new TerrainMesh(copy, width, depth);
    }

    /// <summary>A terrain whose height at each grid point is <paramref name="height"/>(x, z) in local units.</summary>
    public static TerrainMesh FromFunction(Func<float, float, float> height, float width, float depth, int columns, int rows)
    {
        ArgumentNullException.ThrowIfNull(height);
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 2);
        var grid = new float[columns, rows];
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                grid[i, j] = height(GridX(i, columns, width), GridZ(j, rows, depth));
            }
        }

        return FromHeights(grid, width, depth);
    }

    public float HeightAtGridPoint(int column, int row) => heights[column, row];

    public Vector3 GridPoint(int column, int row) =>
        new(GridX(column, ColumnCount, Width), heights[column, row], GridZ(row, RowCount, Depth));

    /// <summary>
    /// Height of the surface at a local (x, z); points off the terrain take the height of its nearest edge, and a
    /// coordinate that is not a number counts as the middle.
    /// </summary>
    public float SampleHeight(float x, float z)
    {
        x = float.IsNaN(x) ? 0f : x;
        z = float.IsNaN(z) ? 0f : z;
        var gx = Math.Clamp((x + (Width / 2f)) / CellWidth, 0f, ColumnCount - 1);
        var gz = Math.Clamp((z + (Depth / 2f)) / CellDepth, 0f, RowCount - 1);
        var i = Math.Min((int)gx, ColumnCount - 2);
        var j = Math.Min((int)gz, RowCount - 2);
        var fx = gx - i;
        var fz = gz - j;

        // Each cell is split along the diagonal from (i + 1, j) to (i, j + 1), as the mesh is.
        if (fx + fz <= 1f)
        {
            var h00 = heights[i, j];
            return h00 + (fx * (heights[i + 1, j] - h00)) + (fz * (heights[i, j + 1] - h00));
        }

        var h11 = heights[i + 1, j + 1];
        return h11 + ((1f - fx) * (heights[i, j + 1] - h11)) + ((1f - fz) * (heights[i + 1, j] - h11));
    }

    /// <summary>
    /// The part of the mesh over a block of cells, from grid point (<paramref name="firstColumn"/>,
    /// <paramref name="firstRow"/>) across <paramref name="cellColumns"/> by <paramref name="cellRows"/> cells, with
    /// the whole terrain's positions, normals and texture coordinates, so that sections laid side by side join
    /// without a seam. A block reaching past the edge is cut at it.
    /// </summary>
    public MeshData Section(int firstColumn, int firstRow, int cellColumns, int cellRows)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(firstColumn);
        ArgumentOutOfRangeException.ThrowIfNegative(firstRow);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(firstColumn, ColumnCount - 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(firstRow, RowCount - 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellColumns);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellRows);
        var columns = Math.Min(cellColumns, ColumnCount - 1 - firstColumn) + 1;
        var rows = Math.Min(cellRows, RowCount - 1 - firstRow) + 1;
        var whole = Mesh;
        var positions = new Vector3[columns * rows];
        var normals = new Vector3[columns * rows];
        var texCoords = new Vector2[columns * rows];
        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < columns; i++)
            {
                var from = ((firstRow + j) * ColumnCount) + firstColumn + i;
                var to = (j * columns) + i;
                positions[to] = whole.Positions[from];
                normals[to] = whole.Normals[from];
                texCoords[to] = whole.TexCoords[from];
            }
        }

        return new MeshData(positions, normals, texCoords, CellIndices(columns, rows));
    }

    private static float GridX(int column, int columns, float width) => (width * column / (columns - 1)) - (width / 2f);

    private static float GridZ(int row, int rows, float depth) => (depth * row / (rows - 1)) - (depth / 2f);

    private MeshData BuildMesh()
    {
        var columns = ColumnCount;
        var rows = RowCount;
        var positions = new Vector3[columns * rows];
        var normals = new Vector3[columns * rows];
        var texCoords = new Vector2[columns * rows];
        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < columns; i++)
            {
                var index = (j * columns) + i;
                positions[index] = GridPoint(i, j);
                texCoords[index] = new Vector2((float)i / (columns - 1), (float)j / (rows - 1));

                // Central differences (one-sided at the edges) give smooth shading across cells.
                var left = heights[Math.Max(i - 1, 0), j];
                var right = heights[Math.Min(i + 1, columns - 1), j];
                var near = heights[i, Math.Max(j - 1, 0)];
                var far = heights[i, Math.Min(j + 1, rows - 1)];
                var dx = (right - left) / ((Math.Min(i + 1, columns - 1) - Math.Max(i - 1, 0)) * CellWidth);
                var dz = (far - near) / ((Math.Min(j + 1, rows - 1) - Math.Max(j - 1, 0)) * CellDepth);
                normals[index] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
            }
        }

        return new MeshData(positions, normals, texCoords, CellIndices(columns, rows));
    }

    /// <summary>Two triangles a cell over a grid of points laid out row after row.</summary>
    private static ushort[] CellIndices(int columns, int rows)
    {
        var indices = new ushort[(columns - 1) * (rows - 1) * 6];
        var next = 0;
        for (var j = 0; j < rows - 1; j++)
        {
            for (var i = 0; i < columns - 1; i++)
            {
                var here = (j * columns) + i;
                var east = here + 1;
                var south = here + columns;
                var southEast = south + 1;
                indices[next++] = (ushort)here;
                indices[next++] = (ushort)south;
                indices[next++] = (ushort)east;
                indices[next++] = (ushort)east;
                indices[next++] = (ushort)south;
                indices[next++] = (ushort)southEast;
            }
        }

        return indices;
    }
}

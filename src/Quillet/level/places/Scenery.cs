using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.Rendering.Meshes;
using Quillet.Level.Places.Pieces;

namespace Quillet.Level.Places;

/// <summary>
/// The land beyond a level's walls: a height-map terrain that lies just under the level's ground inside the
/// playable area and rises into hills outside it, so that the horizon is land and not the edge of the world. It is
/// only seen: the perimeter keeps the player in. It is laid as square sections, each its own renderer, so that the
/// land behind the player or beside the view is culled instead of being shaded and dropped every frame: as one
/// mesh of some 18,000 triangles it was the bulk of a level's geometry wherever the player looked.
/// </summary>
internal static class Scenery
{
    private const float Margin = 160f;
    private const int Grid = 97;
    private const int SectionCells = 24;

    public static void Build(GameObject geometry, SceneryPlan plan, AreaPlan area, PlaceCounts counts)
    {
        var centre = (area.Min + area.Max) / 2f;
        var halfSize = (area.Max - area.Min) / 2f;
        var width = (halfSize.X * 2f) + (2f * Margin);
        var depth = (halfSize.Y * 2f) + (2f * Margin);
        var terrain = TerrainMesh.FromFunction((x, z) => Height(x, z, halfSize, plan), width, depth, Grid, Grid);
        var land = geometry.World.CreateObject("scenery", geometry);
        land.Transform.LocalPosition = new Vector3(centre.X, 0f, centre.Y);
        var material = PlaceMaterials.Get(plan.Material);
        var textureScale = new Vector2(width / MathF.Max(material.TileSize * 4f, 1f), depth / MathF.Max(material.TileSize * 4f, 1f));
        var number = 0;
        for (var row = 0; row < Grid - 1; row += SectionCells)
        {
            for (var column = 0; column < Grid - 1; column += SectionCells)
            {
                var section = geometry.World.CreateObject("scenery " + ++number, land);
                section.AddComponent(new MeshRenderer
                {
                    Mesh = terrain.Section(column, row, SectionCells, SectionCells),
                    Color = plan.Tint,
                    Texture = material.Picture,
                    TextureScale = textureScale,
                    Static = true,
                });
                counts.Renderers++;
            }
        }
    }

    private static float Height(float x, float z, Vector2 half, SceneryPlan plan)
    {
        // Distance outside the playable rectangle; the land stays under the ground slab until well past the walls.
        var dx = MathF.Max(MathF.Abs(x) - half.X, 0f);
        var dz = MathF.Max(MathF.Abs(z) - half.Y, 0f);
        var outside = MathF.Sqrt((dx * dx) + (dz * dz));
        var rise = Math.Clamp((outside - 8f) / 70f, 0f, 1f);
        rise = rise * rise * (3f - (2f * rise));
        var hills = 0.55f + (0.45f * Noise(x * 0.018f, z * 0.018f, plan.Seed)) + (0.2f * Noise(x * 0.06f, z * 0.06f, plan.Seed + 7));
        return -0.8f + (rise * plan.Height * hills);
    }

    /// <summary>Smooth value noise from -1 to 1 on a unit grid, the same for the same seed.</summary>
    private static float Noise(float x, float z, int seed)
    {
        var ix = (int)MathF.Floor(x);
        var iz = (int)MathF.Floor(z);
        var fx = x - ix;
        var fz = z - iz;
        fx = fx * fx * (3f - (2f * fx));
        fz = fz * fz * (3f - (2f * fz));
        var a = Hash(ix, iz, seed);
        var b = Hash(ix + 1, iz, seed);
        var c = Hash(ix, iz + 1, seed);
        var d = Hash(ix + 1, iz + 1, seed);
        return (a + ((b - a) * fx) + ((c - a) * fz) + ((a - b - c + d) * fx * fz)) * 2f - 1f;
    }

    private static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (z * 668265263) + (seed * 982451653));
            h = (h ^ (h >> 13)) * 1274126177u;
            return (h ^ (h >> 16)) / (float)uint.MaxValue;
        }
    }
}

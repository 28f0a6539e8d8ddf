using System.Numerics;
using Quillet.Engine.Rendering;

namespace Quillet.Level.Places.Sections;

/// <summary>The pieces of the wall that closes a level's area, as the "bounds" section's "wall" asks for it.</summary>
internal static class BoundaryWalls
{
    /// <summary>
    /// The walls that close the area: four walls whose inner faces run along its edges, joined at the corners; of
    /// rock, earth or mud they become a ragged bank of boulders instead, each a little higher or lower, turned and
    /// leaning, overlapping the next so that the bank has no gap.
    /// </summary>
    public static List<PiecePlan> Around(AreaPlan area, float height, float thickness, string material, Color tint)
    {
        var h = thickness / 2f;
        var (x0, z0, x1, z1) = (area.Min.X - h, area.Min.Y - h, area.Max.X + h, area.Max.Y + h);
        if (material is "rock" or "dirt" or "mud")
        {
            var rocks = new List<PiecePlan>();
            Bank(rocks, new Vector3(x0 - h, 0f, z0), new Vector3(x1 + h, 0f, z0), height, thickness, material, tint);
            Bank(rocks, new Vector3(x1 + h, 0f, z1), new Vector3(x0 - h, 0f, z1), height, thickness, material, tint);
            Bank(rocks, new Vector3(x0, 0f, z1), new Vector3(x0, 0f, z0), height, thickness, material, tint);
            Bank(rocks, new Vector3(x1, 0f, z0), new Vector3(x1, 0f, z1), height, thickness, material, tint);
            return rocks;
        }

        PiecePlan Wall(float ax, float az, float bx, float bz, int entry) => new()
        {
            Kind = "wall", Entry = -entry, From = new Vector3(ax, 0f, az), To = new Vector3(bx, 0f, bz), Height = height,
            Thickness = thickness, Material = material, Tint = tint,
        };

        return [Wall(x0 - h, z0, x1 + h, z0, 1), Wall(x0 - h, z1, x1 + h, z1, 2), Wall(x0, z0 + h, x0, z1 - h, 3), Wall(x1, z0 + h, x1, z1 - h, 4)];
    }

    /// <summary>Boulders along one side, from start to end with the area on the right, their inner faces on that line.</summary>
    private static void Bank(List<PiecePlan> rocks, Vector3 start, Vector3 end, float height, float thickness, string material, Color tint)
    {
        var run = end - start;
        var length = run.Length();
        var along = run / length;
        var outward = new Vector3(along.Z, 0f, -along.X);
        var yaw = MathF.Atan2(-along.X, -along.Z) * 180f / MathF.PI;
        var count = Math.Max((int)MathF.Ceiling(length / MathF.Max(6f, length / 16f)), 1);
        var step = length / count;
        for (var i = 0; i < count; i++)
        {
            var seed = (rocks.Count * 7919) + (int)(start.X * 31f) + (int)(start.Z * 17f);
            float Vary(int salt) => (((seed * (salt + 3)) ^ (seed >> 3)) & 1023) / 1023f;
            var high = height * (0.8f + (0.45f * Vary(1)));
            var deep = thickness * (1.4f + Vary(2));
            var middle = start + (along * ((i + 0.5f) * step)) + (outward * (deep / 2f));
            rocks.Add(new PiecePlan
            {
                Kind = "rock", Entry = -(rocks.Count + 1), At = middle, Size = new Vector3(deep, high / 0.9f, step * 1.35f),
                Yaw = yaw + ((Vary(3) - 0.5f) * 14f), Pitch = (Vary(4) - 0.5f) * 8f, Roll = (Vary(5) - 0.5f) * 6f, Material = material, Tint = tint,
            });
        }
    }
}

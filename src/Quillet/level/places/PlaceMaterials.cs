using Quillet.Engine.Imaging;
using Quillet.Engine.Rendering;
using Quillet.Engine.Rendering.Textures;

namespace Quillet.Level.Places;

/// <summary>
/// The surfaces level files name ("brick", "sandbag", "container"): a picture painted once per run and shared by
/// every level, the size in metres that one repeat of it covers, and how much it shines. A piece's tint colours
/// the picture, so one "container" serves a red and a blue box. Surfaces with sharp lines (bricks, boards, tiles,
/// ribs, sacks) are painted at 256 pixels, so their joints stay crisp up close; mip-maps calm them far away.
/// </summary>
public static class PlaceMaterials
{
    private static readonly Dictionary<string, PlaceMaterial> All = new(StringComparer.Ordinal)
    {
        ["asphalt"] = new(() => ProceduralTextures.Noise(128, new Color(78, 78, 80), 0.14f, 31), 4f),
        ["concrete"] = new(() => ProceduralTextures.Noise(128, new Color(150, 148, 142), 0.1f, 23), 3f),
        ["brick"] = new(() => ProceduralTextures.Bricks(256, 8, new Color(150, 82, 60), new Color(150, 138, 122), 5), 2f),
        ["stone"] = new(() => ProceduralTextures.Bricks(256, 6, new Color(142, 136, 124), new Color(96, 92, 86), 17), 3f),
        ["grass"] = new(() => ProceduralTextures.Noise(128, new Color(92, 122, 62), 0.24f, 3), 4f),
        ["dirt"] = new(() => ProceduralTextures.Noise(128, new Color(128, 104, 78), 0.22f, 11), 4f),
        ["sand"] = new(() => ProceduralTextures.Noise(128, new Color(196, 176, 136), 0.12f, 13), 4f),
        ["rock"] = new(() => ProceduralTextures.Noise(128, new Color(120, 114, 104), 0.34f, 19), 5f),
        ["mud"] = new(() => ProceduralTextures.Noise(128, new Color(88, 72, 56), 0.26f, 29), 3f),
        ["gravel"] = new(() => ProceduralTextures.Noise(64, new Color(150, 146, 138), 0.32f, 37), 1.5f),
        ["planks"] = new(() => ProceduralTextures.Planks(256, 8, new Color(150, 110, 70), 7), 2f),
        ["crate"] = new(() => ProceduralTextures.Crate(256, new Color(168, 120, 70), 7), 0f),
        ["metal"] = new(() => ProceduralTextures.Corrugated(256, 12, new Color(150, 154, 158), 41), 2f, 0.25f),
        ["container"] = new(() => ProceduralTextures.Corrugated(256, 10, new Color(230, 230, 230), 43), 2.4f, 0.2f),
        ["tiles"] = new(() => ProceduralTextures.Tiles(256, 4, new Color(226, 230, 232), new Color(160, 166, 170), 47), 1.6f, 0.3f),
        ["plaster"] = new(() => ProceduralTextures.Noise(128, new Color(204, 196, 180), 0.07f, 53), 3f),
        ["canvas"] = new(() => ProceduralTextures.Noise(128, new Color(120, 124, 84), 0.12f, 59), 2f),
        ["sandbag"] = new(() => ProceduralTextures.Sandbags(256, 4, new Color(172, 152, 112), 61), 1.2f),
        ["steel"] = new(() => ProceduralTextures.Noise(64, new Color(110, 114, 120), 0.08f, 67), 2f, 0.45f),
        ["water"] = new(() => ProceduralTextures.Noise(128, new Color(50, 84, 100), 0.16f, 71), 8f, 0.6f),
        ["paint"] = new(null, 1f),
    };

    /// <summary>The names a file may use, for its fault lines.</summary>
    public static IReadOnlyCollection<string> Names => All.Keys;

    public static bool Exists(string name) => All.ContainsKey(name);

    /// <summary>The material of that name; an unknown name (which the loader has already refused) falls back to paint.</summary>
    public static PlaceMaterial Get(string? name) => name is not null && All.TryGetValue(name, out var material) ? material : All["paint"];

    /// <summary>Paints the pictures of the named materials now (a loading thread may call it; each is painted once).</summary>
    public static void Warm(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        foreach (var name in names)
        {
            _ = Get(name).Picture;
        }
    }
}

/// <summary>
/// A surface: its picture (painted on first use, from any thread, once), the metres one repeat covers (0: once per
/// face, as a crate's boards), and its highlight.
/// </summary>
public sealed class PlaceMaterial(Func<Picture>? paint, float tileSize, float specular = 0f)
{
    private readonly Lazy<Picture?> picture = new(() => paint?.Invoke(), LazyThreadSafetyMode.ExecutionAndPublication);

    public Picture? Picture => picture.Value;

    public float TileSize { get; } = tileSize;

    public float Specular { get; } = specular;
}

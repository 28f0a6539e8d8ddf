using Quillet.Engine.Logging;
using Quillet.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib;

/// <summary>
/// The UI's fonts, rasterised per pixel size so that text stays sharp at every scale: each size that is drawn
/// loads its own atlas once (sizes are rounded up to a few steps), filtered bilinearly. Every font name resolves to
/// the shipped UI font, bold text to its bold cut; a font file that cannot be loaded falls back to raylib's own font.
/// </summary>
internal sealed class UiFonts(Log log) : ITextMeasurer, IDisposable
{
    private const string RegularFile = "Inter-Regular.ttf";
    private const string BoldFile = "Inter-SemiBold.ttf";
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<int, Font> regular = [];
    private readonly Dictionary<int, Font> bold = [];
    private readonly HashSet<string> missing = [];

    public float MeasureWidth(string font, bool isBold, ReadOnlySpan<char> text, float pixelSize)
    {
        var atlas = Get(isBold, pixelSize);
        var scale = pixelSize / atlas.BaseSize;
        var width = 0f;
        foreach (var c in text)
        {
            width += Advance(atlas, c) * scale;
        }

        return width;
    }

    /// <summary>The atlas to draw a size with: the first step at or above it.</summary>
    public Font Get(bool isBold, float pixelSize)
    {
        var step = StepFor(pixelSize);
        var cache = isBold ? bold : regular;
        if (cache.TryGetValue(step, out var font))
        {
            return font;
        }

        font = Load(isBold ? BoldFile : RegularFile, step);
        cache[step] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var font in regular.Values)
        {
            Unload(font);
        }

        foreach (var font in bold.Values)
        {
            Unload(font);
        }

        regular.Clear();
        bold.Clear();
    }

    internal static int StepFor(float pixelSize)
    {
        var size = (int)MathF.Ceiling(MathF.Max(pixelSize, 8f));
        return size switch
        {
            <= 32 => (size + 1) / 2 * 2,
            <= 64 => (size + 3) / 4 * 4,
            <= 128 => (size + 7) / 8 * 8,
            _ => Math.Min((size + 31) / 32 * 32, 256),
        };
    }

    private static unsafe float Advance(Font font, char c)
    {
        var index = RL.GetGlyphIndex(font, c);
        if (index < 0 || index >= font.GlyphCount)
        {
            return 0f;
        }

        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
    }

    private static void Unload(Font font)
    {
        if (font.Texture.Id != RL.GetFontDefault().Texture.Id)
        {
            RL.UnloadFont(font);
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713]);
        return [.. list];
    }

    private Font Load(string file, int size)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Fonts", file);
        if (!File.Exists(path))
        {
            if (missing.Add(path))
            {
                log.Error($"UI font not found at {path}; text falls back to the built-in bitmap font");
            }

            return RL.GetFontDefault();
        }

        // Raylib warns about every glyph taller than the nominal size (bars, brackets); that is expected here.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        var font = RL.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!RL.IsFontValid(font) || font.Texture.Id == 0)
        {
            if (missing.Add(path))
            {
                log.Error($"UI font {path} could not be loaded; text falls back to the built-in bitmap font");
            }

            return RL.GetFontDefault();
        }

        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}

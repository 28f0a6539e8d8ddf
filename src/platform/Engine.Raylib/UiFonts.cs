using Quillet.Engine.Logging;
using Quillet.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib;

/// <summary>
/// The UI's fonts, rasterised per pixel size so that text stays sharp at every scale: each size that is drawn
/// loads its own atlas once (sizes are rounded up to a few steps), filtered bilinearly. Every font name resolves to
/// the shipped UI font, bold text to its bold cut; a font file that cannot be loaded falls back to raylib's own font.
/// The atlases a frame needs that are not made yet are rasterised side by side on the thread pool
/// (<see cref="Prepare"/>), so a new screen's first frame waits for its largest atlas rather than for all in turn;
/// only the upload to the graphics card is on the main thread.
/// </summary>
internal sealed class UiFonts(Log log) : ITextMeasurer, IDisposable
{
    private const string RegularFile = "Inter-Regular.ttf";
    private const string BoldFile = "Inter-SemiBold.ttf";
    private static readonly int[] Codepoints = BuildCodepoints();

    // Pixels between glyphs in an atlas, as raylib's own loading leaves them.
    private const int GlyphPadding = 4;
    private readonly Dictionary<int, Font> regular = [];
    private readonly Dictionary<int, Font> bold = [];
    private readonly HashSet<string> missing = [];
    private readonly Dictionary<string, byte[]?> files = [];
    private readonly List<(bool Bold, int Step)> wanted = [];
    private Raster[] rasters = [];

    // Atlases begun before the first frame asked for them (Begin); raylib's warnings are held back while they run.
    private readonly Dictionary<(bool Bold, int Step), Task<Raster>> begun = [];
    private bool quietened;

    /// <summary>
    /// Starts rasterising an atlas on the thread pool now, before any text asks for it: a screen about to be built
    /// names what its first frame will show, and the atlas is made while the screen is built and stepped.
    /// </summary>
    public void Begin(bool isBold, float pixelSize)
    {
        var step = StepFor(pixelSize);
        if ((isBold ? bold : regular).ContainsKey(step) || begun.ContainsKey((isBold, step)) || FileOf(isBold) is not { } file)
        {
            return;
        }

        if (!quietened)
        {
            // Raylib warns about every glyph taller than the nominal size (bars, brackets); that is expected here.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            quietened = true;
        }

        begun[(isBold, step)] = Task.Run(() => Rasterise(file, step));
    }

    /// <summary>Every atlas begun early, waited for and put on the graphics card; raylib may warn again after.</summary>
    private void TakeBegun()
    {
        foreach (var ((isBold, step), task) in begun)
        {
            var cache = isBold ? bold : regular;
            if (!cache.ContainsKey(step))
            {
                cache[step] = Upload(task.GetAwaiter().GetResult(), step, isBold ? BoldFile : RegularFile);
            }
        }

        begun.Clear();
        quietened = false;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>An atlas rasterised off the main thread, not yet on the graphics card.</summary>
    private unsafe struct Raster
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Atlas;
    }

    /// <summary>Asks for an atlas the coming frame draws; <see cref="Prepare"/> makes every one asked for that is not made yet.</summary>
    public void Want(bool isBold, float pixelSize)
    {
        var step = StepFor(pixelSize);
        if ((isBold ? bold : regular).ContainsKey(step) || wanted.Contains((isBold, step)))
        {
            return;
        }

        wanted.Add((isBold, step));
    }

    /// <summary>Rasterises the atlases asked for since the last call, side by side on the thread pool, and uploads them.</summary>
    public unsafe void Prepare()
    {
        if (begun.Count > 0)
        {
            TakeBegun();
            wanted.RemoveAll(atlas => (atlas.Bold ? bold : regular).ContainsKey(atlas.Step));
        }

        if (wanted.Count == 0)
        {
            return;
        }

        if (wanted.Count == 1 || FileOf(wanted[0].Bold) is null)
        {
            // One atlas (or no font file, which Get reports) gains nothing from another thread.
            foreach (var (isBold, step) in wanted)
            {
                _ = Get(isBold, step);
            }

            wanted.Clear();
            return;
        }

        if (rasters.Length < wanted.Count)
        {
            rasters = new Raster[wanted.Count];
        }

        var bytes = new byte[]?[wanted.Count];
        for (var i = 0; i < wanted.Count; i++)
        {
            bytes[i] = FileOf(wanted[i].Bold);
        }

        // Raylib warns about every glyph taller than the nominal size (bars, brackets); that is expected here.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        var jobs = wanted.ToArray();
        var made = rasters;
        Parallel.For(0, jobs.Length, i => made[i] = bytes[i] is { } file ? Rasterise(file, jobs[i].Step) : default);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        for (var i = 0; i < jobs.Length; i++)
        {
            var (isBold, step) = jobs[i];
            var cache = isBold ? bold : regular;
            if (!cache.ContainsKey(step))
            {
                cache[step] = made[i].Glyphs == null ? Get(isBold, step) : Upload(made[i], step, isBold ? BoldFile : RegularFile);
            }
        }

        wanted.Clear();
    }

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

        if (begun.Count > 0)
        {
            TakeBegun();
            if (cache.TryGetValue(step, out font))
            {
                return font;
            }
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

    private byte[]? FileOf(bool isBold)
    {
        var file = isBold ? BoldFile : RegularFile;
        if (files.TryGetValue(file, out var bytes))
        {
            return bytes;
        }

        var path = Path.Combine(AppContext.BaseDirectory, "Fonts", file);
        try
        {
            bytes = File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (IOException)
        {
            bytes = null;
        }
        catch (UnauthorizedAccessException)
        {
            bytes = null;
        }

        if (bytes is null && missing.Add(path))
        {
            log.Error($"UI font not found at {path}; text falls back to the built-in bitmap font");
        }

        files[file] = bytes;
        return bytes;
    }

    private Font Load(string file, int size)
    {
        if (FileOf(file == BoldFile) is not { } bytes)
        {
            return RL.GetFontDefault();
        }

        // Raylib warns about every glyph taller than the nominal size (bars, brackets); that is expected here.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        var raster = Rasterise(bytes, size);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        return Upload(raster, size, file);
    }

    /// <summary>The glyphs of a size and their atlas, made from the font file in memory: no graphics call, so any thread.</summary>
    private static unsafe Raster Rasterise(byte[] file, int size)
    {
        var raster = default(Raster);
        fixed (byte* data = file)
        fixed (int* codepoints = Codepoints)
        {
            raster.Glyphs = RL.LoadFontData(data, file.Length, size, codepoints, Codepoints.Length, FontType.Default);
        }

        if (raster.Glyphs == null)
        {
            return raster;
        }

        Rectangle* recs;
        raster.Atlas = RL.GenImageFontAtlas(raster.Glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
        raster.Recs = recs;

        // As raylib's own loading does: each glyph's picture cut from the atlas, for drawing text into pictures.
        for (var i = 0; i < Codepoints.Length; i++)
        {
            RL.UnloadImage(raster.Glyphs[i].Image);
            raster.Glyphs[i].Image = RL.ImageFromImage(raster.Atlas, recs[i]);
        }

        return raster;
    }

    /// <summary>Puts a rasterised atlas on the graphics card as a font; the built-in font when that fails.</summary>
    private unsafe Font Upload(Raster raster, int size, string? file = null)
    {
        if (raster.Glyphs == null)
        {
            return Unusable(file);
        }

        var font = new Font
        {
            BaseSize = size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = RL.LoadTextureFromImage(raster.Atlas),
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
        RL.UnloadImage(raster.Atlas);
        if (!RL.IsFontValid(font) || font.Texture.Id == 0)
        {
            RL.UnloadFont(font);
            return Unusable(file);
        }

        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private Font Unusable(string? file)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Fonts", file ?? RegularFile);
        if (missing.Add(path))
        {
            log.Error($"UI font {path} could not be loaded; text falls back to the built-in bitmap font");
        }

        return RL.GetFontDefault();
    }
}

/*
 * Checks what PictureDecoder.TryDecode promises: RGBA pixels, top row first, with an empty error
 * on success, and a null picture with a reason on refusal. Inputs come from the PNG and JPEG
 * corpora, from PngBuilder and from short hand-written byte arrays. Refusals mostly go through
 * AssertRejected, which decodes on another task under a time limit, so an endless loop becomes a
 * failed test.
 */
using System.Buffers.Binary;
using Quillet.Engine.Imaging;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Imaging;

public sealed class PictureDecoderTests
{
    private const string PngCorpus = "pngsuite/png";
    private const string JpegCorpus = "jpeg";

    /// <summary>
    /// In this corpus a leading x marks the deliberately broken files; this list and the next split
    /// the PNG files by that letter.
    /// </summary>
    public static TheoryData<string> GoodPngFiles => Corpora.FileNames(PngCorpus, name => !name.StartsWith('x') && name.EndsWith(".png", StringComparison.Ordinal));

    public static TheoryData<string> BrokenPngFiles => Corpora.FileNames(PngCorpus, name => name.StartsWith('x') && name.EndsWith(".png", StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(GoodPngFiles))]
    public void Every_sound_png_decodes_to_its_real_size(string fileName)
    {
        var data = File.ReadAllBytes(Path.Combine(Corpora.Folder(PngCorpus), fileName));
        // The real size is in the IHDR chunk, right after the signature and the chunk's length and type.
        var width = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(20));

        var decoded = PictureDecoder.TryDecode(data, out var picture, out var error);

        Assert.True(decoded, error);
        Assert.Equal("", error);
        Assert.Equal((width, height), (picture!.Width, picture.Height));
        Assert.Equal(width * height * 4, picture.Rgba.Length);
    }

    [Theory]
    [MemberData(nameof(BrokenPngFiles))]
    public void Every_broken_png_is_rejected_with_a_reason(string fileName)
    {
        var data = File.ReadAllBytes(Path.Combine(Corpora.Folder(PngCorpus), fileName));

        AssertRejected(data);
    }

    /// <summary>
    /// The decoder is handed bytes alone, so a file's name or extension cannot influence how these
    /// are read.
    /// </summary>
    [Theory]
    [InlineData("baseline.jpg", 128, 128)]
    [InlineData("progressive.jpg", 128, 128)]
    [InlineData("gray.jpg", 128, 128)]
    [InlineData("s444.jpg", 128, 128)]
    [InlineData("s420.jpg", 128, 128)]
    [InlineData("feature_landscape.jpg", 1024, 500)]
    [InlineData("feature_portrait.jpg", 500, 1024)]
    [InlineData("png_named_jpg.jpg", 32, 32)]
    public void Every_kind_of_jpeg_decodes_with_its_size(string fileName, int width, int height)
    {
        var decoded = PictureDecoder.TryDecode(ReadJpeg(fileName), out var picture, out var error);

        Assert.True(decoded, error);
        Assert.Equal((width, height), (picture!.Width, picture.Height));
        Assert.Equal(width * height * 4, picture.Rgba.Length);
    }

    [Theory]
    [InlineData("cmyk.jpg")]
    [InlineData("truncated.jpg")]
    public void A_hard_jpeg_decodes_or_is_rejected_cleanly(string fileName)
    {
        var decoded = PictureDecoder.TryDecode(ReadJpeg(fileName), out var picture, out var error);

        // Either outcome will do for these files, but it must be complete: pixels with no error,
        // or an error with no picture.
        if (decoded)
        {
            Assert.Equal("", error);
            Assert.Equal(128 * 128 * 4, picture!.Rgba.Length);
        }
        else
        {
            Assert.Null(picture);
            Assert.NotEqual("", error);
        }
    }

    [Theory]
    [InlineData("not_a_picture.jpg")]
    public void A_text_named_jpg_is_rejected(string fileName)
    {
        AssertRejected(ReadJpeg(fileName));
    }

    [Fact]
    public void A_rejected_picture_says_why()
    {
        Assert.False(PictureDecoder.TryDecode([], out _, out var empty));
        Assert.Equal("The picture data is empty", empty);

        // Null is answered like an empty array, with false and a reason instead of an exception.
        Assert.False(PictureDecoder.TryDecode(null!, out _, out var none));
        Assert.Equal("The picture data is empty", none);

        // One pixel over the limit on one side, with its row of data present, so the size alone is
        // wrong.
        Assert.False(PictureDecoder.TryDecode(PngBuilder.Blank(4097, 1), out _, out var oversize));
        Assert.Equal("The picture is 4097 x 1; the largest side allowed is 4096", oversize);
    }

    /// <summary>
    /// Cutting at 40 bytes keeps the 8-byte signature and the 25-byte header chunk and stops 7
    /// bytes into the image data chunk. In the two JPEGs with a 0x0010 segment, that length counts
    /// its own two bytes, so 14 should follow: the first has 4 and the second 13, a single byte
    /// short.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedPictures => new()
    {
        { "tall beyond the limit", PngBuilder.Blank(1, 4097) },
        { "rows missing", PngBuilder.Blank(16, 16, rowsToEncode: 3) },
        { "cut in half", PngBuilder.Blank(64, 64)[..40] },
        { "only a png signature", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A] },
        { "only a jpeg start", [0xFF, 0xD8, 0xFF] },
        { "jpeg cut inside its first segment", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 0x4A, 0x46, 0x49, 0x46] },
        { "jpeg segment longer than the file", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 0x4A, 0x46, 0x49, 0x46, 0x00, 0x01, 0x01, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x00] },
        { "jpeg without a frame", [0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x02, 0x12, 0x34, 0xFF, 0xD9] },
        { "jpeg with only an end", [0xFF, 0xD8, 0xFF, 0xD9] },
        { "a bitmap", [(byte)'B', (byte)'M', 0x3A, 0, 0, 0, 0, 0, 0, 0, 0x36, 0, 0, 0, 0x28, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 24, 0] },
        { "html error page", "<html><body>404 Not Found</body></html>"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedPictures))]
    public void Damaged_or_foreign_data_is_rejected(string what, byte[] data)
    {
        // The description only labels the case in the test results; the discard marks it as used.
        _ = what;
        AssertRejected(data);
    }

    [Fact]
    public void The_largest_allowed_side_decodes()
    {
        // Exactly 4096 must pass where 4097 is refused. Two rows keep the picture at 32 KB of
        // pixels.
        Assert.True(PictureDecoder.TryDecode(PngBuilder.Blank(4096, 2), out var picture, out var error), error);
        Assert.Equal((4096, 2), (picture!.Width, picture.Height));
    }

    [Fact]
    public void Pixels_come_as_rgba_with_rows_from_top_to_bottom()
    {
        // The top row is half-transparent red; below it the left column is blue with zero alpha
        // and the right one opaque green. Flipped rows, swapped columns or reordered channels
        // would change the bytes. Colours must also survive unscaled by alpha: red stays 0xFF at
        // alpha 0x80.
        var png = PngBuilder.Make(2, 3, (x, y) => y == 0 ? 0xFF000080u : x == 1 ? 0x00FF00FFu : 0x0000FF00u);

        Assert.True(PictureDecoder.TryDecode(png, out var picture, out var error), error);

        Assert.Equal(
            new byte[]
            {
                0xFF, 0, 0, 0x80, 0xFF, 0, 0, 0x80,
                0, 0, 0xFF, 0, 0, 0xFF, 0, 0xFF,
                0, 0, 0xFF, 0, 0, 0xFF, 0, 0xFF,
            },
            picture!.Rgba);
    }

    [Theory]
    [InlineData("baseline.jpg")]
    [InlineData("progressive.jpg")]
    public async Task A_jpeg_cut_off_anywhere_decodes_or_is_rejected_without_hanging(string fileName)
    {
        var whole = ReadJpeg(fileName);
        var cuts = Task.Run(() =>
        {
            // Every seventh length, from zero, keeps the run short. Results are ignored, since a
            // cut may fall late enough to decode; only an exception or a hang counts as failure.
            for (var length = 0; length < whole.Length; length += 7)
            {
                PictureDecoder.TryDecode(whole[..length], out _, out _);
            }
        });

        var first = await Task.WhenAny(cuts, Task.Delay(TimeSpan.FromSeconds(30)));
        Assert.True(first == cuts, $"Decoding a cut-off {fileName} did not finish");
        // WhenAny does not throw when the finished task has failed, so this await brings out an
        // exception from any of the cuts.
        await cuts;
    }

    private static byte[] ReadJpeg(string fileName) => File.ReadAllBytes(Path.Combine(Corpora.Folder(JpegCorpus), fileName));

    /// <summary>Bounded, because a decoder that loops on damaged data must fail the test, not stall the run.</summary>
    private static void AssertRejected(byte[] data)
    {
        // A blocked decode cannot be cancelled, so the limit only stops the waiting. An exception
        // inside the decoder fails the test too, because Wait throws it again.
        var decoding = Task.Run(() => (PictureDecoder.TryDecode(data, out var picture, out var error), picture, error));
        Assert.True(decoding.Wait(TimeSpan.FromSeconds(10)), "Decoding did not finish");
        var (decoded, picture, error) = decoding.Result;

        Assert.False(decoded);
        Assert.Null(picture);
        Assert.NotEqual("", error);
    }
}

/*
 * Feeds PictureDecoder files whose claimed size or compressed data is far larger than the file
 * itself, and checks both the result and the bytes allocated on the way. Png builds PNGs with a
 * huge run of zeros as image data, and WithJpegSize rewrites the dimensions of a real JPEG. Decode
 * wraps the call and reports the allocation. The remaining tests guard the other side: honest
 * files must still decode, and PNG pixels must equal those of StbImageSharp.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Quillet.Engine.Imaging;
using Quillet.Engine.Tests.Support;
using StbImageSharp;

namespace Quillet.Engine.Tests.Imaging;

/// <summary>
/// Small files that claim much: none may cost more than an honest picture of the largest allowed size. Memory is
/// measured as the bytes this thread allocates while decoding; time is left to the benchmark.
/// </summary>
public sealed class HostilePictureTests
{
    /// <summary>
    /// The largest picture takes 4096 x 4096 x 4 bytes, which is 64 MB, so the budget is twice its
    /// pixels.
    /// </summary>
    private const long MemoryBudget = 128L * 1024 * 1024;

    /// <summary>A gray 1024 x 1024 PNG whose image data inflates to 1 GB: about 1 MB on disk.</summary>
    private static readonly Lazy<byte[]> InflationBomb = new(() => Png(1024, 1024, colorType: 0, inflatedBytes: 1L << 30));

    [Fact]
    public void A_png_whose_data_inflates_to_a_gigabyte_is_decoded_from_what_its_size_needs()
    {
        var bomb = InflationBomb.Value;
        // Checks the test's own input: deflate shrinks zeros by roughly a thousand to one, so 1 GB
        // should come to about 1 MB.
        Assert.InRange(bomb.Length, 512 * 1024, 2 * 1024 * 1024);

        var (decoded, picture, error, allocated) = Decode(bomb);

        Assert.True(decoded, error);
        Assert.Equal((1024, 1024), (picture!.Width, picture.Height));
        // The picture needs about 1 MB of gray rows and 4 MB of RGBA, so 16 MB leaves room while
        // inflating everything would far exceed it.
        Assert.InRange(allocated, 0, 16L * 1024 * 1024);
    }

    [Fact]
    public void The_largest_png_allowed_costs_no_more_than_its_pixels()
    {
        // 4096 x 4096 RGBA: 64 MB of pixels, 64 MB of image data, and a gigabyte more behind it.
        var (decoded, picture, error, allocated) = Decode(Png(4096, 4096, colorType: 6, inflatedBytes: 1L << 30));

        Assert.True(decoded, error);
        Assert.Equal(4096 * 4096 * 4, picture!.Rgba.Length);
        Assert.InRange(allocated, 0, MemoryBudget);
    }

    /// <summary>
    /// Two cases break the side limit. The 4096 x 4096 one keeps within it, so it has to be refused
    /// for holding too little data for that size.
    /// </summary>
    [Theory]
    [InlineData(8192, 8192, "The picture is 8192 x 8192; the largest side allowed is 4096")]
    [InlineData(4096, 4096, "The picture is damaged: the JPEG file holds")]
    [InlineData(4097, 16, "The picture is 4097 x 16; the largest side allowed is 4096")]
    public void A_small_jpeg_claiming_a_huge_size_is_refused_before_decoding(int width, int height, string reason)
    {
        var jpeg = WithJpegSize(Corpus("baseline.jpg"), width, height);
        Assert.True(jpeg.Length < 16 * 1024);

        var (decoded, picture, error, allocated) = Decode(jpeg);

        Assert.False(decoded);
        Assert.Null(picture);
        Assert.StartsWith(reason, error, StringComparison.Ordinal);
        // An RGBA buffer for 4096 x 4096 would take 64 MB, so staying under 1 MB shows that none
        // was allocated before the refusal.
        Assert.InRange(allocated, 0, 1024 * 1024);
    }

    [Theory]
    [InlineData("feature_landscape.jpg")]
    public void A_jpeg_with_enough_data_for_its_size_still_decodes(string fileName)
    {
        var (decoded, picture, error, _) = Decode(Corpus(fileName));

        Assert.True(decoded, error);
        Assert.Equal((1024, 500), (picture!.Width, picture.Height));
    }

    [Fact]
    public void A_png_with_an_empty_image_data_chunk_before_the_real_one_decodes()
    {
        // Red grows by 0x40 per column and green by 0x40 per row, so each pixel differs and a
        // shifted or lost row would show. The pixel at (1, 1) is 0x404000FF.
        var png = PngBuilder.Make(3, 2, (x, y) => (uint)((x * 0x40000000) + (y * 0x00400000) + 0xFF));
        // IHDR ends at byte 33: put a chunk of no data right after it.
        byte[] empty = [0, 0, 0, 0, (byte)'I', (byte)'D', (byte)'A', (byte)'T', 0, 0, 0, 0];
        // A chunk's checksum covers its type and data but not its length, so with no data it is
        // the checksum of the four type letters.
        BinaryPrimitives.WriteUInt32BigEndian(empty.AsSpan(8), Crc32.Compute("IDAT"u8));
        byte[] withEmpty = [.. png[..33], .. empty, .. png[33..]];

        Assert.True(PictureDecoder.TryDecode(png, out var expected, out _));
        Assert.True(PictureDecoder.TryDecode(withEmpty, out var picture, out var error), error);
        Assert.Equal(expected!.Rgba, picture!.Rgba);
    }

    [Fact]
    public void Image_data_that_ends_before_the_last_row_is_refused()
    {
        // The file is well formed apart from holding 15 rows where its header promises 16, so only
        // the row count can cause the refusal.
        Assert.False(PictureDecoder.TryDecode(PngBuilder.Blank(16, 16, rowsToEncode: 15), out _, out var error));
        Assert.Equal("The picture is damaged: the PNG image data ends before the last row", error);
    }

    public static TheoryData<string> GoodPngFiles => Corpora.FileNames("pngsuite/png", name => !name.StartsWith('x') && name.EndsWith(".png", StringComparison.Ordinal));

    /// <summary>Our decoder against the stb port it took over PNG from: the same pixels, file by file.</summary>
    [Theory]
    [MemberData(nameof(GoodPngFiles))]
    public void Every_sound_png_has_the_pixels_the_reference_decoder_gives(string fileName)
    {
        var data = File.ReadAllBytes(Path.Combine(Corpora.Folder("pngsuite/png"), fileName));
        // Asking for four channels turns gray and palette files into RGBA too, which makes the two
        // byte arrays comparable.
        var reference = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);

        Assert.True(PictureDecoder.TryDecode(data, out var picture, out var error), error);

        Assert.Equal((reference.Width, reference.Height), (picture!.Width, picture.Height));
        Assert.Equal(reference.Data, picture.Rgba);
    }

    private static (bool Decoded, Picture? Picture, string Error, long Allocated) Decode(byte[] data)
    {
        // The counter covers this thread only and never falls when garbage is collected, so the
        // difference is everything allocated, not the peak in use. Decoding moved to another
        // thread would escape it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var decoded = PictureDecoder.TryDecode(data, out var picture, out var error);
        return (decoded, picture, error, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static byte[] Corpus(string name)
    {
        return File.ReadAllBytes(Path.Combine(Corpora.Folder("jpeg"), name));
    }

    /// <summary>The same JPEG with another size in its frame header.</summary>
    private static byte[] WithJpegSize(byte[] jpeg, int width, int height)
    {
        var copy = (byte[])jpeg.Clone();
        // The scan starts after the two-byte start marker and stops early enough for the writes,
        // which reach i + 8. After the marker come two bytes of length and one of precision, which
        // puts the height at i + 5 and the width at i + 7.
        for (var i = 2; i < copy.Length - 9; i++)
        {
            if (copy[i] == 0xFF && copy[i + 1] is 0xC0 or 0xC1 or 0xC2)
            {
                BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(i + 5), (ushort)height);
                BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(i + 7), (ushort)width);
                return copy;
            }
        }

        throw new InvalidOperationException("No frame header");
    }

    /// <summary>A PNG of the given size and colour type whose image data is <paramref name="inflatedBytes"/> zeros.</summary>
    private static byte[] Png(int width, int height, byte colorType, long inflatedBytes)
    {
        using var compressed = new MemoryStream();
        // The compressor must be closed before ToArray is called below, since closing writes its
        // last block and checksum; leaveOpen keeps the memory stream usable.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // Writing one megabyte at a time keeps the builder itself small; the total is rounded
            // up to whole megabytes. Zeros also make valid rows, because each row begins with a
            // filter byte and 0 means unfiltered.
            var zeros = new byte[1 << 20];
            for (long written = 0; written < inflatedBytes; written += zeros.Length)
            {
                zlib.Write(zeros);
            }
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel. The last three header bytes stay zero: standard compression,
        // standard filtering and no interlacing.
        header[8] = 8;
        header[9] = colorType;
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR"u8, header);
        Chunk(file, "IDAT"u8, compressed.ToArray());
        Chunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, ReadOnlySpan<byte> type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        file.Write(type);
        file.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32.Compute([.. type, .. data]));
        file.Write(number);
    }
}

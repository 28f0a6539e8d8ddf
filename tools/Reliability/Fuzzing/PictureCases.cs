/*
 * Builds the list of cases that a picture decoder is run against. Corpus files are read into
 * memory while the list is made, but the bytes of mutated and constructed pictures come from
 * delegates that run only when a case is asked for them, so a long list stays cheap. Random
 * choices come from fixed numbers or from the seed, the file name and the index, so a case can be
 * rebuilt alone. The PNG builders go through PngChunks.Join, while the JPEG builders cut and patch
 * the bytes of two corpus files by searching for marker bytes.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;

namespace Quillet.Reliability.Fuzzing;

/// <summary>
/// The inputs of the picture fuzzer, always in the same order for a seed: every PNG and JPEG of the corpora with what
/// their README says must come of them, mutations of each, and pictures made to hurt: decompression bombs, sides
/// past the limit or at it, headers that claim what the data cannot hold, chunks and segments by the thousand.
/// </summary>
public static class PictureCases
{
    /// <summary>
    /// Taken from the decoder itself, so the cases at the limit and one past it move along when the
    /// limit changes. Side + 1 is also written into 16-bit JPEG fields and has to fit there.
    /// </summary>
    private const int Side = Quillet.Engine.Imaging.PictureDecoder.MaxSide;

    /// <summary>
    /// Four cases share this stream. Being lazy, it costs nothing until the first of them is built,
    /// and the gigabyte is compressed only once. Deflate shrinks at best about 1032 to 1, so
    /// roughly 1 MB stays in memory.
    /// </summary>
    private static readonly Lazy<byte[]> GigabyteOfZeros = new(() => Deflated(1L << 30));

    /// <summary>
    /// Files come first, then their mutations, then the constructed pictures. The corpora folder
    /// must hold pngsuite/png and jpeg, the latter with progressive.jpg and baseline.jpg, or this
    /// throws before any case exists.
    /// </summary>
    public static IReadOnlyList<FuzzCase> All(string corpora, int mutations, int seed)
    {
        var cases = new List<FuzzCase>();
        var files = new List<(string Name, byte[] Bytes, bool Png)>();
        // GetFiles promises no order, so the ordinal sort is what keeps the list the same on
        // different machines and cultures.
        foreach (var path in Directory.GetFiles(Path.Combine(corpora, "pngsuite", "png"), "*.png").Order(StringComparer.Ordinal))
        {
            var bytes = File.ReadAllBytes(path);
            var name = Path.GetFileName(path);
            files.Add((name, bytes, true));
            // Corrupt files of this corpus are known by a lower-case x at the start of their name;
            // the comparison is case-sensitive.
            var corrupt = name.StartsWith('x');
            // The expected size is read straight from the file: 8 bytes of signature, 4 of chunk
            // length and 4 of chunk type put the width at 16 and the height at 20. This happens
            // while the list is built, so a file under 24 bytes that is not marked corrupt throws
            // here. Corrupt files keep 0 x 0, as their headers prove nothing.
            cases.Add(new FuzzCase("pngsuite " + name, corrupt ? Expectation.Refuse : Expectation.Accept, () => bytes)
            {
                Width = corrupt ? 0 : BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)),
                Height = corrupt ? 0 : BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)),
            });
        }

        foreach (var path in Directory.GetFiles(Path.Combine(corpora, "jpeg"), "*.jpg").Order(StringComparer.Ordinal))
        {
            var bytes = File.ReadAllBytes(path);
            var name = Path.GetFileName(path);
            files.Add((name, bytes, false));
            // A JPEG added to the corpus is expected to decode unless its name is listed here.
            var expected = name switch
            {
                "cmyk.jpg" or "truncated.jpg" => Expectation.Either,
                "not_a_picture.jpg" => Expectation.Refuse,
                _ => Expectation.Accept,
            };
            // Only these two have their size stated; the others carry 0 x 0.
            var (width, height) = name switch
            {
                "feature_landscape.jpg" => (1024, 500),
                "feature_portrait.jpg" => (500, 1024),
                _ => (0, 0),
            };
            cases.Add(new FuzzCase("jpeg " + name, expected, () => bytes) { Width = width, Height = height });
        }

        foreach (var (name, bytes, png) in files)
        {
            // The few JPEGs are where a decoder of our own does not stand guard: they get more mutations.
            var count = png ? mutations * 2 : mutations * 40;
            for (var i = 0; i < count; i++)
            {
                // A for loop has one variable for all its rounds. Without this copy, the
                // delegates, which run after the loop, would all see i at its final value and
                // build the same mutation.
                var index = i;
                var source = bytes;
                var isPng = png;
                cases.Add(new FuzzCase($"{name} mutation {index + 1}", Expectation.Either, () => Mutate(source, isPng, seed, name, index)));
            }
        }

        // AddRange runs the iterator to its end here, but that only creates the cases; their
        // pictures are still built on demand.
        cases.AddRange(Made(files.First(file => file.Name == "progressive.jpg").Bytes, files.First(file => file.Name == "baseline.jpg").Bytes));
        return cases;
    }

    /// <summary>
    /// The result depends on the arguments alone, so a single mutation can be replayed without
    /// those before it. The index counts from 0 while case names count from 1: "mutation 1" is
    /// index 0.
    /// </summary>
    public static byte[] Mutate(byte[] source, bool png, int seed, string name, int index)
    {
        var random = new Random(CaseSeed.Of(seed, name, index));
        // One draw in three changes plain bytes whatever the format; the other two go to the
        // mutator that fits the file. The draw comes from the generator that is then passed on, so
        // moving it changes what every seed produces.
        var (bytes, _) = random.Next(3) switch
        {
            0 => Mutator.Bytes(source, random),
            _ when png => Mutator.Png(source, random),
            _ => Mutator.Jpeg(source, random),
        };
        return bytes;
    }

    private static IEnumerable<FuzzCase> Made(byte[] progressive, byte[] baseline)
    {
        yield return new FuzzCase("PNG 64 x 64 whose data inflates to 1 GB", Expectation.Either, () => Png(64, 64, 8, 6, 0, GigabyteOfZeros.Value));
        yield return new FuzzCase($"PNG {Side} x {Side} RGBA whose data inflates to 1 GB", Expectation.Either, () => Png(Side, Side, 8, 6, 0, GigabyteOfZeros.Value));
        // A row is one filter byte and 8 bytes per pixel (four channels of 16 bits). The 1L makes
        // the product with the number of rows a long, so it cannot overflow an int.
        yield return new FuzzCase($"PNG {Side} x {Side} RGBA, 16 bits, with all its data", Expectation.Accept, () => Png(Side, Side, 16, 6, 0, Deflated(Side * (1L + (Side * 8))))) { Width = Side, Height = Side };
        yield return new FuzzCase($"PNG {Side} x {Side} interlaced with 10 bytes of data", Expectation.Either, () => Png(Side, Side, 8, 6, 1, Deflated(10)));
        // The row needs 1 + (Side + 1) * 4 = Side * 4 + 5 bytes and gets 5 more, so missing data
        // cannot be the reason for the refusal.
        yield return new FuzzCase($"PNG {Side + 1} x 1", Expectation.Refuse, () => Png(Side + 1, 1, 8, 6, 0, Deflated(Side * 4 + 10)));
        yield return new FuzzCase("PNG 1 x 2147483647", Expectation.Refuse, () => Png(1, int.MaxValue, 8, 0, 0, Deflated(100)));
        yield return new FuzzCase("PNG 0 x 0", Expectation.Refuse, () => Png(0, 0, 8, 6, 0, Deflated(1)));
        yield return new FuzzCase("PNG 1 x 1 in 100000 data chunks", Expectation.Either, () => PngInPieces(100_000));
        yield return new FuzzCase("PNG with a text chunk that inflates to 1 GB", Expectation.Either, () => PngWith("zTXt", [.. "Comment"u8, 0, 0, .. GigabyteOfZeros.Value[2..]]));
        // An iCCP chunk is a profile name, a zero byte that ends it, compression method 0 and then
        // a zlib stream.
        yield return new FuzzCase("PNG with a colour profile that inflates to 1 GB", Expectation.Either, () => PngWith("iCCP", [.. "icc"u8, 0, 0, .. GigabyteOfZeros.Value]));
        yield return new FuzzCase("PNG with a chunk claiming 2 GB", Expectation.Refuse, ChunkClaiming2Gigabytes);
        // An entry takes 3 bytes, hence 30,000; the PNG format allows 256 entries at most.
        yield return new FuzzCase("PNG with a palette of 10000 entries", Expectation.Either, () => PngWith("PLTE", new byte[30_000]));
        yield return new FuzzCase("PNG with 200000 ancillary chunks", Expectation.Either, () => PngWithMany(200_000));
        yield return new FuzzCase("JPEG claiming 65535 x 65535", Expectation.Refuse, () => JpegSized(baseline, 65535, 65535));
        yield return new FuzzCase($"JPEG claiming {Side} x {Side} with a few bytes of data", Expectation.Refuse, () => JpegSized(baseline, Side, Side));
        yield return new FuzzCase($"JPEG claiming {Side + 1} x 8", Expectation.Refuse, () => JpegSized(baseline, Side + 1, 8));
        yield return new FuzzCase($"JPEG claiming {Side} x {Side} with random data enough to fill it", Expectation.Either, () => JpegWithNoise(baseline, Side, Side, 64 * 1024));
        yield return new FuzzCase("JPEG claiming 0 x 0", Expectation.Refuse, () => JpegSized(baseline, 0, 0));
        yield return new FuzzCase("progressive JPEG with its scans repeated 200 times", Expectation.Either, () => RepeatScans(progressive, 200));
        yield return new FuzzCase("progressive JPEG with its scans repeated 3000 times", Expectation.Either, () => RepeatScans(progressive, 3000));
        yield return new FuzzCase($"progressive JPEG claiming {Side} x {Side} with its scans repeated 100 times", Expectation.Either, () => RepeatScans(JpegSized(progressive, Side, Side), 100));
        yield return new FuzzCase($"progressive JPEG claiming {Side} x {Side}, its scans of noise repeated 50 times", Expectation.Either, () => NoisyScans(JpegSized(progressive, Side, Side), 50, 256));
        yield return new FuzzCase($"progressive JPEG claiming {Side} x {Side}, its scans of noise repeated 400 times", Expectation.Either, () => NoisyScans(JpegSized(progressive, Side, Side), 400, 64));
        yield return new FuzzCase("JPEG with 120 application segments of 64 KB", Expectation.Either, () => JpegWithSegments(baseline, 120));
        // JPEG allows any number of 0xFF fill bytes before a marker code, so this is one long run
        // that ends in the end marker, without a frame.
        yield return new FuzzCase("JPEG of markers only", Expectation.Refuse, () => [0xFF, 0xD8, .. Enumerable.Repeat((byte)0xFF, 1 << 20), 0xD9]);
        yield return new FuzzCase("JPEG start and nothing more", Expectation.Refuse, () => [0xFF, 0xD8, 0xFF]);
        yield return new FuzzCase("8 MB of noise after a JPEG start", Expectation.Either, () => Noise([0xFF, 0xD8, 0xFF, 0xC0], 8 << 20));
        yield return new FuzzCase("8 MB of noise after a PNG signature", Expectation.Refuse, () => Noise([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], 8 << 20));
        yield return new FuzzCase("empty", Expectation.Refuse, () => []);
        yield return new FuzzCase("an HTML page", Expectation.Refuse, () => "<!DOCTYPE html><html><body>Not found</body></html>"u8.ToArray());
    }

    /// <summary>
    /// Gives a zlib stream of that many zero bytes. In PNG rows, zeros mean filter type 0 and
    /// samples of 0, so the result serves as valid picture data of any chosen length.
    /// </summary>
    private static byte[] Deflated(long zeros)
    {
        using var output = new MemoryStream();
        // The inner block must close before the array is taken: disposing the ZLibStream writes
        // the last data and the checksum. leaveOpen keeps the output usable afterwards.
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            var block = new byte[1 << 20];
            // The count may fall below zero, which merely ends the loop. For 5 zeros, Math.Min
            // writes 5 bytes and left becomes 5 - 1048576.
            for (var left = zeros; left > 0; left -= block.Length)
            {
                zlib.Write(block, 0, (int)Math.Min(block.Length, left));
            }
        }

        return output.ToArray();
    }

    private static byte[] Ihdr(int width, int height, byte depth, byte colour, byte interlace)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only value PNG defines
        // for them.
        header[8] = depth;
        header[9] = colour;
        header[12] = interlace;
        return header;
    }

    private static byte[] Png(int width, int height, byte depth, byte colour, byte interlace, byte[] data) =>
        PngChunks.Join([("IHDR", Ihdr(width, height, depth, colour, interlace)), ("IDAT", data), ("IEND", [])]);

    /// <summary>
    /// The picture is 2 x 2 RGBA, so its data is 2 rows of 1 + 2 * 4 = 9 bytes. The chunk goes
    /// between IHDR and IDAT, where a palette or a colour profile has to stand.
    /// </summary>
    private static byte[] PngWith(string type, byte[] chunk) =>
        PngChunks.Join([("IHDR", Ihdr(2, 2, 8, 6, 0)), (type, chunk), ("IDAT", Deflated(2 * 9)), ("IEND", [])]);

    private static byte[] PngInPieces(int pieces)
    {
        var data = Deflated(5);
        var chunks = new List<(string, byte[])> { ("IHDR", Ihdr(1, 1, 8, 6, 0)) };
        for (var i = 0; i < pieces; i++)
        {
            // One byte of the stream goes into each chunk until it runs out; the remaining chunks
            // are empty, which PNG permits. The 5 bytes compressed above are one filter byte and
            // one RGBA pixel.
            chunks.Add(("IDAT", i < data.Length ? [data[i]] : []));
        }

        chunks.Add(("IEND", []));
        return PngChunks.Join(chunks);
    }

    private static byte[] PngWithMany(int count)
    {
        var chunks = new List<(string, byte[])> { ("IHDR", Ihdr(1, 1, 8, 6, 0)) };
        for (var i = 0; i < count; i++)
        {
            // The keyword "a", its zero byte and the text "b". With 12 bytes of framing a chunk
            // takes 15 bytes, so 200,000 of them come to 3 MB.
            chunks.Add(("tEXt", "a\0b"u8.ToArray()));
        }

        chunks.Add(("IDAT", Deflated(5)));
        chunks.Add(("IEND", []));
        return PngChunks.Join(chunks);
    }

    private static byte[] ChunkClaiming2Gigabytes()
    {
        var good = Png(1, 1, 8, 6, 0, Deflated(5));
        var claim = new byte[12];
        BinaryPrimitives.WriteInt32BigEndian(claim, int.MaxValue);
        "tEXt"u8.CopyTo(claim.AsSpan(4));
        // Position 33 is the end of IHDR: 8 bytes of signature, then 4 + 4 + 13 + 4. The false
        // chunk has its length, its type and 4 more bytes; a reader that believes the length runs
        // over the good chunks behind it and past the end of the file.
        return [.. good[..33], .. claim, .. good[33..]];
    }

    /// <summary>
    /// Finds the first frame header by its bytes, without stepping from segment to segment, so the
    /// corpus files must not hold the same pair earlier. The search starts behind the start marker,
    /// and the loop bound keeps the size fields within the array.
    /// </summary>
    private static int FrameAt(byte[] jpeg)
    {
        for (var i = 2; i + 9 < jpeg.Length; i++)
        {
            if (jpeg[i] == 0xFF && jpeg[i + 1] is 0xC0 or 0xC1 or 0xC2)
            {
                return i;
            }
        }

        throw new InvalidDataException("no frame header in the corpus JPEG");
    }

    private static byte[] JpegSized(byte[] jpeg, int width, int height)
    {
        // The corpus bytes are shared by many cases, so the patch goes into a copy.
        var bytes = (byte[])jpeg.Clone();
        var frame = FrameAt(bytes);
        // After the marker come 2 bytes of length and 1 of precision, which puts the height at 5
        // and the width at 7. Both are 16 bits wide: 65535 is the largest side that can be
        // claimed.
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(frame + 5), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(frame + 7), (ushort)width);
        return bytes;
    }

    /// <summary>The corpus JPEG's headers claiming a new size, followed by random coded data (no 0xFF bytes).</summary>
    private static byte[] JpegWithNoise(byte[] jpeg, int width, int height, int dataBytes)
    {
        var sized = JpegSized(jpeg, width, height);
        var scan = LastScanData(sized);
        var noise = new byte[dataBytes];
        new Random(5).NextBytes(noise);
        // In coded data 0xFF introduces a marker, which could end the scan early; without it the
        // decoder has to take all the noise as picture data.
        for (var i = 0; i < noise.Length; i++)
        {
            noise[i] = noise[i] == 0xFF ? (byte)0xFE : noise[i];
        }

        return [.. sized[..scan], .. noise, 0xFF, 0xD9];
    }

    /// <summary>
    /// Gives the position of the first coded byte after the last scan header, as later hits
    /// overwrite earlier ones. The length field counts itself but not the marker: a header at 600
    /// with length 12 gives 600 + 2 + 12 = 614.
    /// </summary>
    private static int LastScanData(byte[] jpeg)
    {
        var at = -1;
        for (var i = 2; i + 3 < jpeg.Length; i++)
        {
            if (jpeg[i] == 0xFF && jpeg[i + 1] == 0xDA)
            {
                at = i + 2 + BinaryPrimitives.ReadUInt16BigEndian(jpeg.AsSpan(i + 2));
            }
        }

        return at > 0 ? at : throw new InvalidDataException("no scan in the corpus JPEG");
    }

    /// <summary>Everything from the first scan to the end marker repeated: thousands of scans each refine every block again.</summary>
    private static byte[] RepeatScans(byte[] jpeg, int times)
    {
        // Looks for 0xDA and steps back one byte to where its 0xFF should be; if that is something
        // else, the search goes on behind this 0xDA. With no scan at all first becomes -2 and the
        // slice below throws.
        var first = Array.FindIndex(jpeg, 2, b => b == 0xDA) - 1;
        while (first > 0 && !(jpeg[first] == 0xFF && jpeg[first + 1] == 0xDA))
        {
            first = Array.FindIndex(jpeg, first + 2, b => b == 0xDA) - 1;
        }

        // The last two bytes are taken to be the end marker. They are left out of the repeated
        // part, since a decoder would stop at the first one, and written once at the end.
        var end = jpeg.Length - 2;
        var scans = jpeg[first..end];
        using var output = new MemoryStream();
        output.Write(jpeg, 0, first);
        // The size is checked before a round is written, so the output can pass 8 MB by one round.
        // The limit can win over times: scans of 100,000 bytes are written at most 84 times.
        for (var i = 0; i < times && output.Length < 8 << 20; i++)
        {
            output.Write(scans);
        }

        output.Write([0xFF, 0xD9]);
        return output.ToArray();
    }

    /// <summary>
    /// Each scan header of the JPEG followed by noise instead of its coded data, the whole set repeated: enough coded
    /// bytes to pass for the declared size, and every scan makes the decoder walk every block again.
    /// </summary>
    private static byte[] NoisyScans(byte[] jpeg, int times, int noisePerScan)
    {
        var headers = new List<byte[]>();
        var first = -1;
        for (var i = 2; i + 3 < jpeg.Length; i++)
        {
            if (jpeg[i] == 0xFF && jpeg[i + 1] == 0xDA)
            {
                first = first < 0 ? i : first;
                var length = BinaryPrimitives.ReadUInt16BigEndian(jpeg.AsSpan(i + 2));
                // Keeps the marker and the whole header. Tables that stand between the scans are
                // not collected, so only those before the first scan reach the output.
                headers.Add(jpeg[i..(i + 2 + length)]);
            }
        }

        // Seeding with times gives the two cases that use this different noise, yet the same on
        // every run.
        var random = new Random(times);
        using var output = new MemoryStream();
        output.Write(jpeg, 0, first);
        var noise = new byte[noisePerScan];
        for (var round = 0; round < times && output.Length < 8 << 20; round++)
        {
            foreach (var header in headers)
            {
                output.Write(header);
                random.NextBytes(noise);
                // As in JpegWithNoise, 0xFF is taken out so that the noise cannot form a marker
                // and cut a scan short.
                for (var i = 0; i < noise.Length; i++)
                {
                    noise[i] = noise[i] == 0xFF ? (byte)0x7F : noise[i];
                }

                output.Write(noise);
            }
        }

        output.Write([0xFF, 0xD9]);
        return output.ToArray();
    }

    private static byte[] JpegWithSegments(byte[] jpeg, int count)
    {
        using var output = new MemoryStream();
        output.Write(jpeg, 0, 2);
        // 65535 is the most a segment length can say, and it includes its own two bytes; the
        // marker adds 2. The 120 copies come to 7,864,440 bytes, just under 8 MB.
        var segment = new byte[65535 + 2];
        segment[0] = 0xFF;
        segment[1] = 0xE1;
        BinaryPrimitives.WriteUInt16BigEndian(segment.AsSpan(2), 65535);
        for (var i = 0; i < count; i++)
        {
            output.Write(segment, 0, 65535 + 2);
        }

        output.Write(jpeg, 2, jpeg.Length - 2);
        return output.ToArray();
    }

    /// <summary>
    /// The length includes the start bytes, which overwrite the first of the noise; it must not be
    /// smaller than they are, or CopyTo throws.
    /// </summary>
    private static byte[] Noise(byte[] start, int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        start.CopyTo(bytes, 0);
        return bytes;
    }

    /// <summary>A short description of a case's bytes for a replay note.</summary>
    public static string Describe(byte[] bytes) => bytes.Length.ToString(CultureInfo.InvariantCulture) + " bytes";
}

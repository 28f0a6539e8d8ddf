/*
 * Times PictureDecoder on PNG files that are built in memory rather than read from disk. SetUp
 * calls Png once for each case, Png lays out the three chunks through Chunk, and Chunk seals each
 * one with Crc. The benchmarks then decode only the stored bytes, so the slow compression of a
 * gigabyte stays out of the figures.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using Quillet.Engine.Imaging;

namespace Quillet.Engine.Bench;

/// <summary>
/// What a hostile promotion picture costs: PNG files whose image data inflates to a gigabyte, decoded only as far as
/// their declared size needs. Every case must stay near 100 ms and 128 MB.
/// </summary>
[MemoryDiagnoser]
public class PictureBenchmarks
{
    private byte[] grayBomb = null!;
    private byte[] largestBomb = null!;
    private byte[] featureGraphic = null!;

    [GlobalSetup]
    public void SetUp()
    {
        // At one byte a pixel plus one filter byte a row the picture needs 1024 × 1025 = 1,049,600
        // bytes, while its data inflates to 1,073,741,824.
        grayBomb = Png(1024, 1024, 0, 1L << 30);
        largestBomb = Png(4096, 4096, 6, 1L << 30);
        // An RGB row takes 1 + 1024 × 3 = 3073 bytes, so 500 rows need 1,536,500, and the
        // 1,537,024 written just cover them.
        featureGraphic = Png(1024, 500, 2, 1024 * 1501);
    }

    [Benchmark]
    public bool Gray1024WithAGigabyteOfData() => PictureDecoder.TryDecode(grayBomb, out _, out _);

    [Benchmark]
    public bool Rgba4096WithAGigabyteOfData() => PictureDecoder.TryDecode(largestBomb, out _, out _);

    [Benchmark]
    public bool FeatureGraphic1024By500() => PictureDecoder.TryDecode(featureGraphic, out _, out _);

    private static byte[] Png(int width, int height, byte colorType, long inflatedBytes)
    {
        using var compressed = new MemoryStream();
        // The stream must be closed before compressed is read, or the end of the data and its
        // checksum would be missing.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            for (long written = 0; written < inflatedBytes; written += zeros.Length)
            {
                zlib.Write(zeros.AsSpan(0, (int)Math.Min(zeros.Length, inflatedBytes - written)));
            }
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = colorType;
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR"u8.ToArray(), header);
        Chunk(file, "IDAT"u8.ToArray(), compressed.ToArray());
        Chunk(file, "IEND"u8.ToArray(), []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, byte[] type, byte[] data)
    {
        var number = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        byte[] typeAndData = [.. type, .. data];
        file.Write(typeAndData);
        // The checksum covers the type and the data but not the length, as PNG requires.
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typeAndData));
        file.Write(number);
    }

    private static uint Crc(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return crc ^ 0xFFFFFFFFu;
    }
}

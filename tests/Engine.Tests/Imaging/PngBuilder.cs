using System.Buffers.Binary;
using System.IO.Compression;
using Quillet.Engine.Imaging;

namespace Quillet.Engine.Tests.Imaging;

/// <summary>Makes small, well-formed PNG files of any stated size, for the cases no corpus file covers.</summary>
internal static class PngBuilder
{
    /// <summary>An RGBA picture of the given size whose pixels are all zero (so it stays tiny when compressed).</summary>
    public static byte[] Blank(int width, int height, int rowsToEncode = -1) => Make(width, height, (_, _) => 0, rowsToEncode);

    /// <summary>An RGBA picture whose pixel at (x, y), y counted from the top, is <paramref name="rgbaAt"/> as 0xRRGGBBAA.</summary>
    public static byte[] Make(int width, int height, Func<int, int, uint> rgbaAt, int rowsToEncode = -1)
    {
        var rows = rowsToEncode < 0 ? height : rowsToEncode;
        using var pixels = new MemoryStream();
        using (var zlib = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + (width * 4)];
            for (var y = 0; y < rows; y++)
            {
                // Filter type 0: the row's bytes are the pixels as they are.
                for (var x = 0; x < width; x++)
                {
                    BinaryPrimitives.WriteUInt32BigEndian(row.AsSpan(1 + (x * 4)), rgbaAt(x, y));
                }

                zlib.Write(row);
            }
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        WriteChunk(file, "IHDR"u8, header);
        WriteChunk(file, "IDAT"u8, pixels.ToArray());
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        byte[] typeAndData = [.. type, .. data];
        file.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32.Compute(typeAndData));
        file.Write(number);
    }
}

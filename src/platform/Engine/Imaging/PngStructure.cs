using System.Buffers.Binary;

namespace Quillet.Engine.Imaging;

/// <summary>
/// Checks the chunk structure of a PNG file before it is decoded: the chunks must be whole with good
/// checksums, IHDR first, at least one IDAT, IEND last. The pixel decoder does not check checksums, and a
/// damaged download must not show as a picture of garbage.
/// </summary>
internal static class PngStructure
{
    private const int SignatureLength = 8;

    public static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool HasSignature(ReadOnlySpan<byte> data) => data.StartsWith(Signature);

    /// <summary>"" when the structure is sound, else what is wrong.</summary>
    public static string Check(ReadOnlySpan<byte> data)
    {
        var position = SignatureLength;
        var index = 0;
        var sawData = false;
        while (true)
        {
            if (data.Length - position < 12)
            {
                return "the PNG file ends inside a chunk (no IEND)";
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(data[position..]);
            if (length > int.MaxValue || length > data.Length - position - 12)
            {
                return "the PNG file ends inside a chunk";
            }

            var typeAndData = data.Slice(position + 4, 4 + (int)length);
            var type = typeAndData[..4];
            var storedCrc = BinaryPrimitives.ReadUInt32BigEndian(data[(position + 8 + (int)length)..]);
            if (Crc32.Compute(typeAndData) != storedCrc)
            {
                return $"the checksum of PNG chunk {index} ({Describe(type)}) is wrong";
            }

            if (index == 0 && !type.SequenceEqual("IHDR"u8))
            {
                return "the PNG file does not begin with IHDR";
            }

            if (type.SequenceEqual("IDAT"u8))
            {
                sawData = true;
            }

            if (type.SequenceEqual("IEND"u8))
            {
                return sawData ? "" : "the PNG file has no image data (IDAT)";
            }

            position += 12 + (int)length;
            index++;
        }
    }

    private static string Describe(ReadOnlySpan<byte> type)
    {
        Span<char> name = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            var c = (char)type[i];
            name[i] = char.IsAsciiLetter(c) ? c : '?';
        }

        return new string(name);
    }
}

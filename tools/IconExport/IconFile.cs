using System.Buffers.Binary;

namespace Quillet.Tools.IconExport;

/// <summary>The icon files of Windows (.ico) and macOS (.icns), each holding PNG pictures.</summary>
internal static class IconFile
{
    /// <summary>The macOS icon types that hold a PNG picture of each side.</summary>
    public static IReadOnlyDictionary<int, string> MacTypes { get; } = new Dictionary<int, string>
    {
        [16] = "icp4",
        [32] = "icp5",
        [64] = "icp6",
        [128] = "ic07",
        [256] = "ic08",
    };

    /// <summary>
    /// An .icns file: the tag "icns" and the file's length, then per picture its four-letter type, its length with
    /// those eight bytes, and the PNG; every number big-endian.
    /// </summary>
    public static byte[] PackMac(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        var file = new byte[8 + pictures.Sum(p => 8 + p.Png.Length)];
        var span = file.AsSpan();
        "icns"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)file.Length);
        var offset = 8;
        foreach (var (size, png) in pictures)
        {
            System.Text.Encoding.ASCII.GetBytes(MacTypes[size], span[offset..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(offset + 4)..], (uint)(8 + png.Length));
            png.CopyTo(span[(offset + 8)..]);
            offset += 8 + png.Length;
        }

        return file;
    }

    /// <summary>
    /// An .ico file, which every Windows since Vista reads with PNG pictures: a six-byte header, one sixteen-byte
    /// entry per picture, then the pictures themselves.
    /// </summary>
    public static byte[] Pack(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        const int headerSize = 6;
        const int entrySize = 16;
        var total = headerSize + (entrySize * pictures.Count) + pictures.Sum(p => p.Png.Length);
        var file = new byte[total];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Count);
        var offset = headerSize + (entrySize * pictures.Count);
        for (var i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            var entry = span[(headerSize + (entrySize * i))..];
            // A side of 256 is written as 0: the byte holds 1 to 255.
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }

        return file;
    }
}

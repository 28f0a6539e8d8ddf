using System.Buffers.Binary;

namespace Quillet.Engine.Imaging;

/// <summary>
/// Walks the marker segments of a JPEG file before it is decoded. Every segment that declares a length
/// must lie wholly inside the data: the pixel decoder skips a segment by its declared length, and one
/// that runs past the end of a cut-off download sends it looking for the next marker forever.
/// Scan data itself may be cut short; the decoder fills in what is missing. The walk also gives the frame's size and
/// how many bytes of coded picture data the scans hold.
/// </summary>
internal static class JpegStructure
{
    private const byte MarkerPrefix = 0xFF;
    private const byte StartOfImage = 0xD8;
    private const byte EndOfImage = 0xD9;
    private const byte StartOfScan = 0xDA;

    public static bool HasSignature(ReadOnlySpan<byte> data) =>
        data.Length >= 3 && data[0] == MarkerPrefix && data[1] == StartOfImage && data[2] == MarkerPrefix;

    /// <summary>The size the frame header gives and the bytes of coded data in all scans.</summary>
    public readonly record struct Frame(int Width, int Height, long ScanBytes);

    /// <summary>"" when the structure is sound, else what is wrong.</summary>
    public static string Check(ReadOnlySpan<byte> data) => Check(data, out _);

    /// <summary>"" when the structure is sound, else what is wrong; <paramref name="frame"/> says what it holds.</summary>
    public static string Check(ReadOnlySpan<byte> data, out Frame frame)
    {
        frame = default;
        var width = 0;
        var height = 0;
        var scanBytes = 0L;
        var position = 2;
        var sawFrame = false;
        var sawScan = false;
        while (true)
        {
            frame = new Frame(width, height, scanBytes);
            if (position >= data.Length)
            {
                return sawScan ? "" : "the JPEG file ends before its picture data";
            }

            if (data[position] != MarkerPrefix)
            {
                return $"the JPEG file has no marker at byte {position}";
            }

            // Any number of fill bytes may stand before a marker.
            while (position < data.Length && data[position] == MarkerPrefix)
            {
                position++;
            }

            if (position >= data.Length)
            {
                return sawScan ? "" : "the JPEG file ends before its picture data";
            }

            var marker = data[position++];
            if (marker == EndOfImage)
            {
                return sawScan ? "" : "the JPEG file ends before its picture data";
            }

            if (IsStandalone(marker))
            {
                continue;
            }

            if (data.Length - position < 2)
            {
                return "the JPEG file ends inside a segment header";
            }

            var length = BinaryPrimitives.ReadUInt16BigEndian(data[position..]);
            if (length < 2)
            {
                return $"a JPEG segment at byte {position - 2} has the impossible length {length}";
            }

            if (length > data.Length - position)
            {
                return $"the JPEG file ends inside a segment that needs {length} bytes at byte {position - 2}";
            }

            if (IsStartOfFrame(marker) && !sawFrame)
            {
                if (length < 8)
                {
                    return $"the JPEG frame header at byte {position - 2} is too short";
                }

                sawFrame = true;
                height = BinaryPrimitives.ReadUInt16BigEndian(data[(position + 3)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(data[(position + 5)..]);
            }

            position += length;
            if (marker == StartOfScan)
            {
                if (!sawFrame)
                {
                    return "the JPEG file has picture data before its frame header";
                }

                sawScan = true;
                var dataStart = position;
                position = SkipScanData(data, position);
                scanBytes += position - dataStart;
            }
        }
    }

    /// <summary>The position of the first marker after the scan's coded data (which may hold restart markers and stuffed bytes).</summary>
    private static int SkipScanData(ReadOnlySpan<byte> data, int position)
    {
        while (position < data.Length - 1)
        {
            if (data[position] == MarkerPrefix)
            {
                var next = data[position + 1];
                if (next != 0x00 && next != MarkerPrefix && !IsRestart(next))
                {
                    return position;
                }
            }

            position++;
        }

        return data.Length;
    }

    private static bool IsRestart(byte marker) => marker is >= 0xD0 and <= 0xD7;

    private static bool IsStandalone(byte marker) => IsRestart(marker) || marker is StartOfImage or 0x01;

    private static bool IsStartOfFrame(byte marker) => marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
}

/*
 * Turns checked PNG bytes into pixels in two stages. Decode first walks the chunks, reading the
 * header and keeping slices of the palette, transparency and image data; then RowDecoder pulls
 * rows through a ZLibStream that draws on ChunkStream. One inflater serves the whole picture, so
 * passes and rows must be taken in file order. RowDecoder undoes each row's filter with the help
 * of the row above and writes into the array that Decode allocated and finally hands to the
 * Picture. Refusals travel back as text, and Decode turns the end-of-stream and bad-data
 * exceptions into text as well.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillet.Engine.Imaging;

/// <summary>
/// Decodes a PNG whose chunk structure has been checked into RGBA, row by row straight from the inflater: the image
/// data is inflated only as far as the rows of the declared size need, so a small file whose data would inflate to
/// far more costs no more than an honest picture of its size. Every colour type, bit depth and Adam7 interlacing;
/// transparency from tRNS; 16-bit samples keep their high byte. Image data chunks of any length, empty ones included,
/// are read as one stream.
/// </summary>
internal static class PngDecoder
{
    /// <summary>
    /// The four tables describe the seven Adam7 passes and share one index. Pass index 1 starts at
    /// x 4, y 0 and steps 8 both ways, so it fills pixels (4, 0), (12, 0), (4, 8) and so on.
    /// </summary>
    private static readonly int[] PassStartX = [0, 4, 0, 2, 0, 1, 0];
    private static readonly int[] PassStartY = [0, 0, 4, 0, 2, 0, 1];
    private static readonly int[] PassStepX = [8, 8, 4, 4, 2, 2, 1];
    private static readonly int[] PassStepY = [8, 8, 8, 4, 4, 2, 2];

    /// <summary>"" and a picture, or the whole reason for refusing it. The data must have passed <see cref="PngStructure.Check"/>.</summary>
    public static string Decode(byte[] data, int maxSide, out Picture? picture)
    {
        picture = null;
        var header = default(Header);
        var palette = ReadOnlyMemory<byte>.Empty;
        var transparency = ReadOnlyMemory<byte>.Empty;
        var imageData = new List<ReadOnlyMemory<byte>>();
        // The first chunk follows the 8-byte signature.
        var position = 8;
        // A chunk takes 12 bytes besides its body: 4 for length, 4 for type and 4 for checksum.
        while (position + 12 <= data.Length)
        {
            // The cast and the slice below rely on PngStructure.Check, which has refused lengths
            // above int.MaxValue or past the end of the data.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(position));
            var type = data.AsSpan(position + 4, 4);
            // This is a view into data, not a copy, so data must stay unchanged until the rows are
            // decoded.
            var body = new ReadOnlyMemory<byte>(data, position + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                // The size limit is applied here, before the pixel array is allocated from the
                // header's numbers.
                var problem = Header.Read(body.Span, maxSide, out header);
                if (problem.Length > 0)
                {
                    return problem;
                }
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                palette = body;
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                transparency = body;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // File order matters, because the chunks are pieces of one zlib stream that may be
                // split at any byte.
                imageData.Add(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            position += 12 + length;
        }

        // Only colour type 3 looks pixels up in the palette, so a bad one elsewhere is no reason
        // to refuse. Entries are 3 bytes and at most 256 in number: 12 bytes make 4 colours, 13 or
        // 771 bytes are refused.
        if (header.ColorType == 3 && (palette.Length == 0 || palette.Length % 3 != 0 || palette.Length > 768))
        {
            return PictureDecoder.Damaged("the PNG file has no usable palette");
        }

        var rgba = new byte[(long)header.Width * header.Height * 4];
        try
        {
            // Inflation happens as rows are read, so whatever follows the last needed row is never
            // asked for.
            using var inflater = new ZLibStream(new ChunkStream(imageData), CompressionMode.Decompress);
            var rows = new RowDecoder(header, palette.Span, transparency.Span, rgba);
            var passes = header.Interlaced ? 7 : 1;
            for (var pass = 0; pass < passes; pass++)
            {
                var (startX, startY, stepX, stepY) = header.Interlaced
                    ? (PassStartX[pass], PassStartY[pass], PassStepX[pass], PassStepY[pass])
                    : (0, 0, 1, 1);
                // Counts the pixels of this pass in a row, rounding up. With start 4 and step 8, a
                // width of 5 gives (5 - 4 + 7) / 8 = 1 column, and a width of 4 gives 0.
                var columns = (header.Width - startX + stepX - 1) / stepX;
                var lines = (header.Height - startY + stepY - 1) / stepY;
                // An empty pass has no bytes in the stream, not even filter bytes, so reading a
                // row for it would shift everything after it.
                if (columns <= 0 || lines <= 0)
                {
                    continue;
                }

                var problem = rows.DecodePass(inflater, columns, lines, startX, startY, stepX, stepY);
                if (problem.Length > 0)
                {
                    return problem;
                }
            }
        }
        catch (EndOfStreamException)
        {
            return PictureDecoder.Damaged("the PNG image data ends before the last row");
        }
        catch (InvalidDataException exception)
        {
            return PictureDecoder.Damaged("the PNG image data does not inflate (" + exception.Message + ")");
        }

        picture = new Picture(header.Width, header.Height, rgba);
        return "";
    }

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColorType, bool Interlaced)
    {
        /// <summary>
        /// The last arm serves colour type 6, since Read lets through only 0, 2, 3, 4 and 6.
        /// </summary>
        public int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

        /// <summary>
        /// On refusal header stays at its default and the reason is returned; on "" its fields
        /// satisfy the limits that the row code relies on.
        /// </summary>
        public static string Read(ReadOnlySpan<byte> body, int maxSide, out Header header)
        {
            header = default;
            if (body.Length != 13)
            {
                return PictureDecoder.Damaged("the PNG header has the wrong length");
            }

            var width = BinaryPrimitives.ReadUInt32BigEndian(body);
            var height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
            // The values are unsigned here, so a size above int.MaxValue is caught as damage
            // before the side limit is tested and before the casts to int.
            if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue)
            {
                return PictureDecoder.Damaged("the PNG header gives an impossible size");
            }

            if (width > maxSide || height > maxSide)
            {
                return PictureDecoder.Oversize(width, height);
            }

            int depth = body[8];
            int colorType = body[9];
            // Later code leans on these pairs: types 2, 4 and 6 have whole-byte samples and can be
            // indexed by byte, and a type 3 index never exceeds 255.
            var sound = colorType switch
            {
                0 => depth is 1 or 2 or 4 or 8 or 16,
                2 or 4 or 6 => depth is 8 or 16,
                3 => depth is 1 or 2 or 4 or 8,
                _ => false,
            };
            if (!sound)
            {
                return PictureDecoder.Damaged($"the PNG header gives colour type {colorType} with bit depth {depth}, which do not go together");
            }

            // Compression and filter must be method 0; interlace may be 0 for none or 1 for Adam7.
            if (body[10] != 0 || body[11] != 0 || body[12] > 1)
            {
                return PictureDecoder.Damaged("the PNG header names an unknown compression, filter or interlace method");
            }

            header = new Header((int)width, (int)height, depth, colorType, body[12] == 1);
            return "";
        }
    }

    /// <summary>Unfilters the rows of one pass and writes their pixels as RGBA at their places in the picture.</summary>
    private sealed class RowDecoder
    {
        private readonly Header header;
        /// <summary>
        /// Holds 256 RGBA entries whatever the length of PLTE, so every index a pixel can carry
        /// falls inside the array.
        /// </summary>
        private readonly byte[] palette = new byte[256 * 4];
        private readonly byte[] rgba;
        /// <summary>
        /// Distance in bytes back to the matching byte of the pixel on the left, as the filters
        /// need it. It is 6 for 16-bit RGB (3 * 16 / 8) and 1 for packed depths, where the division
        /// gives 0.
        /// </summary>
        private readonly int filterStep;
        /// <summary>
        /// Samples run from 0 to 65535, so -1 matches none of them and leaves every gray pixel
        /// opaque.
        /// </summary>
        private readonly int transparentGray = -1;
        private readonly (int R, int G, int B)? transparentColor;

        public RowDecoder(Header header, ReadOnlySpan<byte> plte, ReadOnlySpan<byte> trns, byte[] rgba)
        {
            this.header = header;
            this.rgba = rgba;
            filterStep = Math.Max(1, header.Channels * header.BitDepth / 8);
            // Colours missing from PLTE become black, and alphas missing from tRNS become 255.
            // With 4 colours and 2 alphas, entries 2 and 3 are opaque and entries 4 to 255 are
            // opaque black.
            for (var i = 0; i < 256; i++)
            {
                var at = i * 3;
                palette[(i * 4) + 0] = at + 2 < plte.Length ? plte[at] : (byte)0;
                palette[(i * 4) + 1] = at + 2 < plte.Length ? plte[at + 1] : (byte)0;
                palette[(i * 4) + 2] = at + 2 < plte.Length ? plte[at + 2] : (byte)0;
                palette[(i * 4) + 3] = header.ColorType == 3 && i < trns.Length ? trns[i] : (byte)255;
            }

            // For gray and RGB, tRNS names a single transparent colour in 16-bit fields at every
            // bit depth. A body too short for that is ignored, as is tRNS for types 4 and 6, which
            // carry their own alpha.
            if (header.ColorType == 0 && trns.Length >= 2)
            {
                transparentGray = BinaryPrimitives.ReadUInt16BigEndian(trns);
            }
            else if (header.ColorType == 2 && trns.Length >= 6)
            {
                transparentColor = (BinaryPrimitives.ReadUInt16BigEndian(trns), BinaryPrimitives.ReadUInt16BigEndian(trns[2..]), BinaryPrimitives.ReadUInt16BigEndian(trns[4..]));
            }
        }

        /// <summary>
        /// Reads exactly the given number of lines from the shared inflater and leaves it at the
        /// start of the next pass. Returns "" or the whole refusal; data that ends early is thrown
        /// as EndOfStreamException.
        /// </summary>
        public string DecodePass(Stream inflater, int columns, int lines, int startX, int startY, int stepX, int stepY)
        {
            // Packed pixels are rounded up to whole bytes: 10 columns of 1-bit gray take (10 + 7)
            // / 8 = 2 bytes.
            var rowBytes = (int)((((long)columns * header.Channels * header.BitDepth) + 7) / 8);
            // Starts as zeros, which is what the filters expect above the first row of a pass;
            // hence new buffers for each pass.
            var previous = new byte[rowBytes];
            var current = new byte[rowBytes];
            for (var line = 0; line < lines; line++)
            {
                var filter = inflater.ReadByte();
                if (filter < 0)
                {
                    throw new EndOfStreamException();
                }

                // One read may return less than a row, so this keeps reading until the row is full
                // or throws at the end of the data.
                inflater.ReadExactly(current);
                if (!Unfilter(filter, current, previous))
                {
                    return PictureDecoder.Damaged($"a PNG row uses the unknown filter {filter}");
                }

                // Must follow Unfilter. The swap after it then keeps the unfiltered bytes as the
                // row above, and the older buffer is overwritten whole by the next read.
                WritePixels(current, columns, startY + (line * stepY), startX, stepX);
                (previous, current) = (current, previous);
            }

            return "";
        }

        /// <summary>
        /// Restores the row in place, from left to right, because a byte may depend on bytes
        /// already restored to its left. Sums wrap at 256 as PNG filtering requires: 200 + 100
        /// gives 44. False means an unknown filter number.
        /// </summary>
        private bool Unfilter(int filter, Span<byte> row, ReadOnlySpan<byte> above)
        {
            var step = filterStep;
            switch (filter)
            {
                case 0:
                    return true;
                case 1:
                    // The first pixel has nothing to its left, so its bytes stand as they are.
                    for (var i = step; i < row.Length; i++)
                    {
                        row[i] += row[i - step];
                    }

                    return true;
                case 2:
                    for (var i = 0; i < row.Length; i++)
                    {
                        row[i] += above[i];
                    }

                    return true;
                case 3:
                    for (var i = 0; i < row.Length; i++)
                    {
                        var left = i >= step ? row[i - step] : 0;
                        // The sum is an int, so it keeps its ninth bit before halving: 255 and 255
                        // average to 255.
                        row[i] += (byte)((left + above[i]) >> 1);
                    }

                    return true;
                case 4:
                    for (var i = 0; i < row.Length; i++)
                    {
                        int left = i >= step ? row[i - step] : 0;
                        int up = above[i];
                        int corner = i >= step ? above[i - step] : 0;
                        row[i] += (byte)Paeth(left, up, corner);
                    }

                    return true;
                default:
                    return false;
            }
        }

        /// <summary>
        /// Picks the neighbour nearest to left + up - corner, with ties going to left, then up. For
        /// left 10, up 20 and corner 15 the estimate is 15, so corner wins. This order must stay,
        /// since the encoder made the same choice.
        /// </summary>
        private static int Paeth(int left, int up, int corner)
        {
            var estimate = left + up - corner;
            var toLeft = Math.Abs(estimate - left);
            var toUp = Math.Abs(estimate - up);
            var toCorner = Math.Abs(estimate - corner);
            return toLeft <= toUp && toLeft <= toCorner ? left : toUp <= toCorner ? up : corner;
        }

        private void WritePixels(ReadOnlySpan<byte> row, int columns, int y, int startX, int stepX)
        {
            var depth = header.BitDepth;
            var wide = depth == 16;
            var rowStart = (long)y * header.Width * 4;
            for (var column = 0; column < columns; column++)
            {
                // Maps the column of a pass to its place in the full picture: in a pass with start
                // 4 and step 8, column 1 lands at x 12, 48 bytes into the row.
                var at = (int)(rowStart + ((long)(startX + (column * stepX)) * 4));
                switch (header.ColorType)
                {
                    case 0:
                    {
                        var sample = Sample(row, column, depth);
                        var gray = depth switch
                        {
                            16 => (byte)(sample >> 8),
                            8 => (byte)sample,
                            _ => (byte)(sample * 255 / ((1 << depth) - 1)),
                        };
                        rgba[at] = rgba[at + 1] = rgba[at + 2] = gray;
                        // Compared before scaling, because tRNS holds the raw sample value rather
                        // than the 8-bit gray.
                        rgba[at + 3] = sample == transparentGray ? (byte)0 : (byte)255;
                        break;
                    }

                    case 2:
                    {
                        var size = wide ? 2 : 1;
                        var offset = column * 3 * size;
                        var r = wide ? BinaryPrimitives.ReadUInt16BigEndian(row[offset..]) : row[offset];
                        var g = wide ? BinaryPrimitives.ReadUInt16BigEndian(row[(offset + 2)..]) : row[offset + 1];
                        var b = wide ? BinaryPrimitives.ReadUInt16BigEndian(row[(offset + 4)..]) : row[offset + 2];
                        rgba[at] = (byte)(wide ? r >> 8 : r);
                        rgba[at + 1] = (byte)(wide ? g >> 8 : g);
                        rgba[at + 2] = (byte)(wide ? b >> 8 : b);
                        // All 16 bits take part, so a colour that differs from the transparent one
                        // only in its low bytes stays opaque. With no transparent colour set, the
                        // comparison is false.
                        rgba[at + 3] = transparentColor == (r, g, b) ? (byte)0 : (byte)255;
                        break;
                    }

                    case 3:
                    {
                        var index = Sample(row, column, depth) * 4;
                        rgba[at] = palette[index];
                        rgba[at + 1] = palette[index + 1];
                        rgba[at + 2] = palette[index + 2];
                        rgba[at + 3] = palette[index + 3];
                        break;
                    }

                    case 4:
                    {
                        var offset = column * (wide ? 4 : 2);
                        // Samples are big-endian, so the first byte is already the high one at 16
                        // bits and the whole sample at 8.
                        rgba[at] = rgba[at + 1] = rgba[at + 2] = row[offset];
                        rgba[at + 3] = row[offset + (wide ? 2 : 1)];
                        break;
                    }

                    default:
                    {
                        // As with gray and alpha, stepping by the sample size lands on the high
                        // byte of each channel.
                        var size = wide ? 2 : 1;
                        var offset = column * 4 * size;
                        rgba[at] = row[offset];
                        rgba[at + 1] = row[offset + size];
                        rgba[at + 2] = row[offset + (2 * size)];
                        rgba[at + 3] = row[offset + (3 * size)];
                        break;
                    }
                }
            }
        }

        /// <summary>The sample of one-channel pixel <paramref name="column"/> at 1, 2, 4, 8 or 16 bits.</summary>
        private static int Sample(ReadOnlySpan<byte> row, int column, int depth)
        {
            switch (depth)
            {
                case 16:
                    return BinaryPrimitives.ReadUInt16BigEndian(row[(column * 2)..]);
                case 8:
                    return row[column];
                default:
                    var bit = column * depth;
                    // Pixels are packed from the high bits down. At depth 2, column 5 starts at
                    // bit 10, so it is in byte 1 with shift 8 - 2 - 2 = 4, and the mask keeps two
                    // bits.
                    var shift = 8 - depth - (bit & 7);
                    return (row[bit >> 3] >> shift) & ((1 << depth) - 1);
            }
        }
    }

    /// <summary>The image data chunks read one after another as one stream, without copying them together.</summary>
    private sealed class ChunkStream(List<ReadOnlyMemory<byte>> chunks) : Stream
    {
        /// <summary>
        /// Together with offset this marks the next unread byte: the chunk's index in the list, and
        /// the position within that chunk.
        /// </summary>
        private int chunk;
        private int offset;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        /// <summary>
        /// The offset parameter hides the field here and is a place in the caller's buffer, not in
        /// the chunk.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (chunk < chunks.Count)
            {
                var rest = chunks[chunk].Span[offset..];
                // Empty and used-up chunks are stepped over inside the loop, since returning 0 for
                // one would tell the inflater that the stream had ended.
                if (rest.Length == 0)
                {
                    chunk++;
                    offset = 0;
                    continue;
                }

                // A read stops at the chunk's end. For chunks of 3 and 5 bytes and an 8-byte
                // buffer, the first call returns 3 and the next 5.
                var count = Math.Min(rest.Length, buffer.Length);
                rest[..count].CopyTo(buffer);
                offset += count;
                return count;
            }

            return 0;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}

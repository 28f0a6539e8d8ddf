/*
 * Makes damaged variants of PNG, JPEG and JSON inputs and says in a short text what was done.
 * Bytes knows no format and is also the fallback of the other three when their input lacks the
 * structure they look for. Png takes the file apart with PngChunks, changes one chunk or the list,
 * and joins it again with fresh lengths and checksums. Every choice is drawn from the caller's
 * Random, so adding, removing or reordering a draw changes what an existing seed produces.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Quillet.Reliability.Fuzzing;

/// <summary>
/// Changes outside input the way damage, a cut-off download or a hostile server would: bits flipped, bytes set to
/// telling values, spans cut out, copied or padded, the end cut off; and, knowing the formats, changes inside PNG
/// chunks with their checksums mended (so the decoder itself, not the checksum test, meets them), JPEG segment
/// fields, and JSON values swapped for deep nesting, huge numbers, long or broken strings. Each mutation is chosen
/// by the random source it is given, so a seed repeats it.
/// </summary>
public static class Mutator
{
    /// <summary>
    /// Values at the edges of signed and unsigned bytes, where comparisons and sign handling change
    /// their answer.
    /// </summary>
    private static readonly byte[] Telling = [0x00, 0x01, 0x7F, 0x80, 0xFE, 0xFF];

    /// <summary>
    /// Makes one to five edits, each on the result of the one before, so a position in the
    /// description refers to the bytes as they were at that moment. Empty input comes back
    /// unchanged with an empty description.
    /// </summary>
    public static (byte[] Bytes, string How) Bytes(byte[] input, Random random)
    {
        var bytes = new List<byte>(input);
        var how = new StringBuilder();
        var edits = random.Next(1, 6);
        // The count is tested each time because a cut can empty the list, and there would then be
        // no position to pick.
        for (var edit = 0; edit < edits && bytes.Count > 0; edit++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0:
                    // One bit out of eight is turned over, so this edit always changes the byte,
                    // while setting a value below may happen to write the one already there.
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    how.Append(CultureInfo.InvariantCulture, $"flip@{at} ");
                    break;
                case 1:
                    bytes[at] = Telling[random.Next(Telling.Length)];
                    how.Append(CultureInfo.InvariantCulture, $"set@{at} ");
                    break;
                case 2:
                    // Limited to what is left after the position, since RemoveRange throws when
                    // asked for more.
                    var length = Math.Min(bytes.Count - at, random.Next(1, 64));
                    bytes.RemoveRange(at, length);
                    how.Append(CultureInfo.InvariantCulture, $"cut{length}@{at} ");
                    break;
                case 3:
                    // GetRange copies, so the span stays intact while it is inserted into the list
                    // it came from.
                    var span = bytes.GetRange(at, Math.Min(bytes.Count - at, random.Next(1, 256)));
                    bytes.InsertRange(random.Next(bytes.Count), span);
                    how.Append(CultureInfo.InvariantCulture, $"copy{span.Count}@{at} ");
                    break;
                case 4:
                    var count = random.Next(1, 32);
                    var noise = new byte[count];
                    random.NextBytes(noise);
                    bytes.InsertRange(at, noise);
                    how.Append(CultureInfo.InvariantCulture, $"noise{count}@{at} ");
                    break;
                case 5:
                    // Position 0 removes everything, which also ends the loop.
                    bytes.RemoveRange(at, bytes.Count - at);
                    how.Append(CultureInfo.InvariantCulture, $"end@{at} ");
                    break;
                default:
                    // A length or size field set to its largest value.
                    if (at + 4 <= bytes.Count)
                    {
                        // Writes 7F FF FF FF, the largest signed 32-bit number in big-endian
                        // order, 2147483647. With fewer than four bytes left the edit is passed
                        // over.
                        for (var i = 0; i < 4; i++)
                        {
                            bytes[at + i] = i == 0 ? (byte)0x7F : (byte)0xFF;
                        }

                        how.Append(CultureInfo.InvariantCulture, $"max32@{at} ");
                    }

                    break;
            }
        }

        return ([.. bytes], how.ToString().TrimEnd());
    }

    /// <summary>A PNG with one chunk's data changed (its header fields included) and every checksum mended.</summary>
    public static (byte[] Bytes, string How) Png(byte[] input, Random random)
    {
        // Null means the signature is missing and an empty list that no whole chunk follows it;
        // both leave only plain byte damage.
        var chunks = PngChunks.Split(input);
        if (chunks is null || chunks.Count == 0)
        {
            return Bytes(input, random);
        }

        var pick = random.Next(chunks.Count);
        var (type, data) = chunks[pick];
        var how = $"{type}#{pick}: ";
        // A guard that fails sends its draw to the default branch, so a pick other than the
        // header, or a very short file, still gets its data damaged.
        switch (random.Next(6))
        {
            case 0 when type == "IHDR" && data.Length >= 13:
                // Size, bit depth, colour type, interlace: the fields a decoder trusts first.
                var field = random.Next(5);
                data = (byte[])data.Clone();
                switch (field)
                {
                    case 0:
                        // Half the draws stay below 5000, where a decoder may go ahead with the
                        // wrong size, and half range over all non-negative integers, where it has
                        // to refuse before allocating.
                        BinaryPrimitives.WriteInt32BigEndian(data, random.Next(2) == 0 ? random.Next(1, 5000) : random.Next());
                        break;
                    case 1:
                        BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(4), random.Next(2) == 0 ? random.Next(1, 5000) : random.Next());
                        break;
                    case 2:
                        // Gives 1, 2, 4, 8, 16 or 32; PNG knows all but the last.
                        data[8] = (byte)(1 << random.Next(6));
                        break;
                    case 3:
                        // Draws 0 to 7, of which PNG defines 0, 2, 3, 4 and 6, so undefined types
                        // turn up as well.
                        data[9] = (byte)random.Next(8);
                        break;
                    default:
                        // PNG defines 0 and 1 for interlacing; 2 is the undefined one.
                        data[12] = (byte)random.Next(3);
                        break;
                }

                how += $"header field {field}";
                break;
            case 1:
                chunks.Insert(random.Next(chunks.Count), (type, data));
                how += "repeated";
                break;
            case 2 when chunks.Count > 2:
                chunks.RemoveAt(pick);
                how += "removed";
                chunks = [.. chunks];
                // Returns here because the shared ending writes to chunks[pick], which after the
                // removal is another chunk or past the end of the list.
                return (PngChunks.Join(chunks), how);
            default:
                // Only the chunk's data is damaged. Its length and checksum are written to match
                // afterwards, so the change reaches the code that interprets the chunk. An empty
                // chunk stays as it was.
                var (changed, bytesHow) = Bytes(data, random);
                data = changed;
                how += bytesHow;
                break;
        }

        chunks[pick] = (type, data);
        return (PngChunks.Join(chunks), how);
    }

    /// <summary>A JPEG with one segment's fields changed: sizes, component counts and sampling, tables, scan headers.</summary>
    public static (byte[] Bytes, string How) Jpeg(byte[] input, Random random)
    {
        var markers = new List<int>();
        // Starts after the two bytes of the start marker and stops early enough that the two
        // length bytes after a marker can be read. The scan looks at every byte and doesn't follow
        // segment lengths, so it may also pick a matching pair inside a segment's data.
        for (var i = 2; i + 4 < input.Length; i++)
        {
            // D0 to D9 are the restart, start and end markers, which carry no length field.
            if (input[i] == 0xFF && input[i + 1] is >= 0xC0 and <= 0xFE and not (>= 0xD0 and <= 0xD9))
            {
                markers.Add(i);
            }
        }

        if (markers.Count == 0)
        {
            return Bytes(input, random);
        }

        var bytes = (byte[])input.Clone();
        var at = markers[random.Next(markers.Count)];
        var length = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at + 2));
        // A JPEG segment's length counts its own two bytes but not the marker. At position 20 with
        // length 17 the segment ends at 39, and the offset below is drawn from 24 to 38. The
        // minimum covers a length that runs past the file.
        var end = Math.Min(bytes.Length, at + 2 + length);
        var offset = at + 4 + random.Next(Math.Max(1, end - at - 4));
        if (offset >= bytes.Length)
        {
            return Bytes(input, random);
        }

        switch (random.Next(4))
        {
            case 0:
                bytes[offset] = Telling[random.Next(Telling.Length)];
                break;
            case 1:
                bytes[offset] = (byte)random.Next(256);
                break;
            // Needs two bytes; at the last byte of the file the draw goes to the segment length
            // instead.
            case 2 when offset + 1 < bytes.Length:
                BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(offset), (ushort)random.Next(2) == 0 ? (ushort)0xFFFF : (ushort)random.Next(65536));
                break;
            default:
                // The segment's own length.
                BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(at + 2), (ushort)random.Next(65536));
                break;
        }

        return (bytes, $"segment {bytes[at + 1]:X2}@{at} byte {offset}");
    }

    /// <summary>A JSON text with a value swapped for something hostile, or its text broken at a token.</summary>
    public static (byte[] Bytes, string How) Json(byte[] input, Random random)
    {
        // Broken UTF-8 in the input turns into U+FFFD here and is encoded as such again; only the
        // fallback to Bytes keeps the original bytes.
        var text = Encoding.UTF8.GetString(input);
        var starts = new List<int>();
        for (var i = 0; i < text.Length; i++)
        {
            // The test is by character and knows nothing of strings, so a comma or digit inside a
            // string counts as a place too.
            if (text[i] is '"' or '[' or '{' or ':' or ',' || char.IsAsciiDigit(text[i]))
            {
                starts.Add(i);
            }
        }

        // One draw in four damages raw bytes even when the text has places to insert at.
        if (starts.Count == 0 || random.Next(4) == 0)
        {
            return Bytes(input, random);
        }

        var at = starts[random.Next(starts.Count)];
        var (insert, how) = random.Next(12) switch
        {
            0 => (new string('[', 70) + new string(']', 70), "nesting 70"),
            1 => (new string('[', 5000), "5000 open brackets"),
            2 => (string.Concat(Enumerable.Repeat("{\"a\":", 2000)) + "1" + new string('}', 2000), "objects nested 2000"),
            3 => ("1" + new string('0', 5000), "a number of 5000 digits"),
            4 => ("1e999999999", "a number past any range"),
            5 => ("-0.0000000000000000000000000000001e-400", "a tiny number"),
            6 => ("\"" + new string('x', 100_000) + "\"", "a string of 100000 characters"),
            7 => ("\"\\ud800\\udc00\\ud800\\u0000\\u001f\\u2028\"", "escaped surrogates and controls"),
            8 => ("\"\u0000\u0001\n\r\t\u2028\"", "raw control characters"),
            9 => (",,,,", "stray commas"),
            10 => ("\"a\":1,\"a\":2,", "a repeated member"),
            _ => ("null", "null"),
        };
        // The new text goes in front of the chosen character and nothing is removed: "null" at
        // position 5 of {"a":1} gives {"a":null1}. The description counts that position in
        // characters, not bytes.
        var result = Encoding.UTF8.GetBytes(text[..at] + insert + text[at..]);
        if (random.Next(6) == 0)
        {
            // Bytes that are not UTF-8 at all.
            var place = random.Next(result.Length);
            // Spliced in after encoding, since a string could not carry these bytes through the
            // encoder. The place is counted in bytes and may split a character.
            result = [.. result[..place], 0xC0, 0x80, 0xFF, .. result[place..]];
            how += " and bytes that are not UTF-8";
        }

        return (result, $"{how} at {at}");
    }
}

/// <summary>Splits a PNG into its chunks and puts them back together with their checksums computed anew.</summary>
public static class PngChunks
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Returns null without the PNG signature, and otherwise the whole chunks up to the first that
    /// doesn't fit. Checksums are neither tested nor kept, because Join computes them anew.
    /// </summary>
    public static List<(string Type, byte[] Data)>? Split(byte[] png)
    {
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(Signature))
        {
            return null;
        }

        var chunks = new List<(string, byte[])>();
        var at = 8;
        // Twelve bytes is the least a chunk takes: four each for length, type and checksum.
        while (at + 12 <= png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // A length past int's range reads as negative and ends the walk. The sum is made in
            // long, since a length near 2147483647 would wrap in int and seem to fit.
            if (length < 0 || at + 12L + length > png.Length)
            {
                break;
            }

            chunks.Add((Encoding.ASCII.GetString(png, at + 4, 4), png[(at + 8)..(at + 8 + length)]));
            // A 13-byte header chunk at 8 leads to the next one at 8 + 12 + 13 = 33.
            at += 12 + length;
        }

        return chunks;
    }

    /// <summary>
    /// Writes the chunks in the order given without judging it, so repeated, missing or misplaced
    /// chunks go through as they are.
    /// </summary>
    public static byte[] Join(IEnumerable<(string Type, byte[] Data)> chunks)
    {
        using var stream = new MemoryStream();
        stream.Write(Signature);
        foreach (var (type, data) in chunks)
        {
            Write(stream, type, data);
        }

        return stream.ToArray();
    }

    /// <summary>
    /// Writes one chunk as length, type, data and checksum. The type must be four ASCII characters,
    /// because the format has no length for it and the length field counts the data alone.
    /// </summary>
    public static void Write(Stream stream, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        stream.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
        // The checksum covers type and data but not the length. The first result is passed on as
        // the start of the second, which equals one run over both; the inversion comes once, at
        // the end.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        stream.Write(word);
    }

    // The checksum of PNG chunks (the zlib polynomial), bit by bit: the fuzzer's inputs are small.
    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            crc ^= b;
            for (var bit = 0; bit < 8; bit++)
            {
                // Bits leave at the low end, so the polynomial is in its reflected form and is
                // applied whenever the bit shifted out is 1.
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return crc;
    }
}

using System.Text;

namespace Quillet.Engine.UI;

/// <summary>
/// One laid-out line of a text: where it starts in the text, its length, its width in pixels and its UTF-8 bytes.
/// A layout keeps its line objects and their byte buffers and fills them again when the text changes, so a counter
/// that changes every shot allocates nothing; a buffer grows only for a line longer than any it held before.
/// </summary>
public sealed class TextLine
{
    private byte[] utf8;

    public TextLine(int start, int length, float width, byte[] utf8)
    {
        ArgumentNullException.ThrowIfNull(utf8);
        Start = start;
        Length = length;
        Width = width;
        this.utf8 = utf8;
        ByteCount = Math.Max(Array.IndexOf(utf8, (byte)0), 0);
    }

    internal TextLine() => utf8 = new byte[16];

    public int Start { get; private set; }

    public int Length { get; private set; }

    public float Width { get; private set; }

    /// <summary>The line's characters in UTF-8 with a closing zero, ready for a native text call; the buffer may run on past the zero.</summary>
    public byte[] Utf8 => utf8;

    /// <summary>Bytes of the line before the closing zero.</summary>
    public int ByteCount { get; private set; }

    internal void Set(int start, int length, float width, ReadOnlySpan<char> characters)
    {
        Start = start;
        Length = length;
        Width = width;
        var needed = Encoding.UTF8.GetByteCount(characters) + 1;
        if (utf8.Length < needed)
        {
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        }

        ByteCount = Encoding.UTF8.GetBytes(characters, utf8);
        utf8[ByteCount] = 0;
    }
}

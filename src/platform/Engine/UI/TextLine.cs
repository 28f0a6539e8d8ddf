namespace Quillet.Engine.UI;

/// <summary>One laid-out line of a text: where it starts in the text, its length, its width in pixels and its UTF-8 bytes.</summary>
public sealed class TextLine(int start, int length, float width, byte[] utf8)
{
    public int Start { get; } = start;

    public int Length { get; } = length;

    public float Width { get; } = width;

    /// <summary>The line's characters in UTF-8 with a closing zero, ready for a native text call.</summary>
    public byte[] Utf8 { get; } = utf8;
}

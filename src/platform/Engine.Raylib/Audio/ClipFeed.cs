namespace Quillet.Engine.Raylib.Audio;

/// <summary>
/// Reads a clip's samples out in chunks for a stream. A looping clip runs on from its last sample straight into its
/// first within the same chunk, so the loop has no gap; a clip that does not loop is followed by silence.
/// </summary>
public sealed class ClipFeed(float[] samples, bool loop)
{
    private int cursor;

    /// <summary>True once every sample of a clip that does not loop has been handed out.</summary>
    public bool IsExhausted { get; private set; }

    public void Fill(Span<float> chunk)
    {
        var written = 0;
        while (written < chunk.Length)
        {
            if (IsExhausted || samples.Length == 0)
            {
                chunk[written..].Clear();
                return;
            }

            var count = Math.Min(chunk.Length - written, samples.Length - cursor);
            samples.AsSpan(cursor, count).CopyTo(chunk[written..]);
            written += count;
            cursor += count;
            if (cursor >= samples.Length)
            {
                cursor = 0;
                IsExhausted = !loop;
            }
        }
    }
}

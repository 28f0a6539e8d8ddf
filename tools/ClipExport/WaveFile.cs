/*
 * Writes a fixed 44-byte RIFF header field by field, then the samples; sizes come from the sample
 * count up front, so nothing is patched afterwards.
 */
using Quillet.Engine.Audio;

namespace Quillet.Tools.ClipExport;

/// <summary>Writes a clip as a 16-bit mono PCM WAV file that any player opens.</summary>
internal static class WaveFile
{
    public static void Write(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        var dataBytes = clip.Samples.Length * 2;
        writer.Write("RIFF"u8);
        // Counts the bytes after this field: 100 samples give 200 data bytes, so 236.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in clip.Samples)
        {
            // Clamping first keeps an overdriven sample from overflowing the cast; 1 becomes 32767
            // and -1 becomes -32767.
            writer.Write((short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
        }
    }
}

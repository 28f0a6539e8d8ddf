namespace Quillet.Audio.Synthesis;

/// <summary>The edges every note gets: a smooth rise from silence and a short fade to silence at its end.</summary>
internal static class Envelope
{
    private const double EndFadeSeconds = 0.008;

    public static void Shape(Span<float> note, int sampleRate, double attackSeconds)
    {
        var attack = Math.Min(note.Length, (int)Math.Ceiling(attackSeconds * sampleRate));
        for (var i = 0; i < attack; i++)
        {
            note[i] *= Waveforms.Rise(i, attack);
        }

        var fade = Math.Min(note.Length, (int)Math.Ceiling(EndFadeSeconds * sampleRate));
        for (var i = 0; i < fade; i++)
        {
            // The very last sample is silent.
            note[note.Length - 1 - i] *= (float)i / fade;
        }
    }
}

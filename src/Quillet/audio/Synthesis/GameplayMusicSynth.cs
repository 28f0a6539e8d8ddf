namespace Quillet.Audio.Synthesis;

/// <summary>
/// The gameplay music: four bars at 120 beats a minute in A minor (Am, Am, F, G), a kick on every beat, snare on
/// two and four, sixteenth hi-hats, an eighth-note bass line and short chord stabs over a quiet pad. Exactly eight
/// seconds, looping without a seam.
/// </summary>
internal static class GameplayMusicSynth
{
    private const double Beat = 0.5;
    private const double Bar = 4 * Beat;
    private const double Eighth = Beat / 2;
    private const double Sixteenth = Beat / 4;

    private static readonly int[][] Chords =
    [
        [57, 60, 64],
        [57, 60, 64],
        [53, 57, 60],
        [55, 59, 62],
    ];

    private static readonly int[] Roots = [45, 45, 41, 43];

    // Semitones above the root for each eighth of a bar: a pumping line that jumps to the octave and the fifth.
    private static readonly int[] BassLine = [0, 0, 12, 0, 0, 12, 7, 12];

    public static double Seconds => Chords.Length * Bar;

    public static float[] Render(int sampleRate)
    {
        var buffer = new LoopBuffer(sampleRate, Seconds);
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            var start = bar * Bar;
            AddDrums(buffer, bar, start);
            for (var step = 0; step < BassLine.Length; step++)
            {
                var frequency = Waveforms.Note(Roots[bar] + BassLine[step]);
                buffer.Mix(start + (step * Eighth), 0.21, Instruments.DrivingBass(frequency, step % 2 == 0 ? 0.3f : 0.24f, sampleRate));
            }

            foreach (var note in Chords[bar])
            {
                buffer.Mix(start, Bar + 0.3, Instruments.Pad(Waveforms.Note(note), Bar, 0.3, 0.07f, sampleRate));
                buffer.Mix(start + (3 * Eighth), 0.6, Instruments.Pluck(Waveforms.Note(note + 12), 0.12, 0.09f, sampleRate));
                buffer.Mix(start + (7 * Eighth), 0.6, Instruments.Pluck(Waveforms.Note(note + 12), 0.12, 0.07f, sampleRate));
            }
        }

        return buffer.Normalised(0.8f);
    }

    private static void AddDrums(LoopBuffer buffer, int bar, double start)
    {
        for (var beat = 0; beat < 4; beat++)
        {
            buffer.Mix(start + (beat * Beat), 0.35, Instruments.Kick(0.9f, buffer.SampleRate));
        }

        // A pick-up kick leads the last bar back into the first.
        if (bar == 3)
        {
            buffer.Mix(start + (7 * Eighth), 0.35, Instruments.Kick(0.6f, buffer.SampleRate));
        }

        buffer.Mix(start + Beat, 0.25, Instruments.Snare((uint)(bar * 2) + 11u, 0.55f, buffer.SampleRate));
        buffer.Mix(start + (3 * Beat), 0.25, Instruments.Snare((uint)(bar * 2) + 12u, 0.55f, buffer.SampleRate));
        for (var step = 0; step < 16; step++)
        {
            var open = step == 14 && bar % 2 == 1;
            var decay = open ? 0.09 : 0.022;
            var level = step % 4 == 2 ? 0.2f : step % 2 == 0 ? 0.1f : 0.07f;
            buffer.Mix(start + (step * Sixteenth), decay * 5, Instruments.HiHat((uint)((bar * 16) + step + 101), decay, open ? 0.16f : level, buffer.SampleRate));
        }
    }
}

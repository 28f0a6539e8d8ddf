namespace Quillet.Audio.Synthesis;

/// <summary>
/// The menu music: four bars at 96 beats a minute over Cmaj7, Am7, Fmaj7 and G, a slow pad with a round bass
/// under a light plucked arpeggio and its echo. Exactly ten seconds, looping without a seam.
/// </summary>
internal static class MenuMusicSynth
{
    private const double Beat = 60.0 / 96.0;
    private const double Bar = 4 * Beat;
    private const double Eighth = Beat / 2;
    private const double PluckDecay = 0.3;

    private static readonly int[][] Chords =
    [
        [60, 64, 67, 71],
        [57, 60, 64, 67],
        [53, 57, 60, 64],
        [55, 59, 62, 67],
    ];

    private static readonly int[] Roots = [48, 45, 41, 43];

    // Chord tones an octave up, climbing and turning back: steps of the arpeggio within one bar.
    private static readonly int[] Pattern = [0, 1, 2, 3, 2, 1, 2, 3];

    public static double Seconds => Chords.Length * Bar;

    public static float[] Render(int sampleRate)
    {
        var buffer = new LoopBuffer(sampleRate, Seconds);
        var arpeggio = new LoopBuffer(sampleRate, Seconds);
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            var start = bar * Bar;
            foreach (var note in Chords[bar])
            {
                buffer.Mix(start, Bar + 0.9, Instruments.Pad(Waveforms.Note(note), Bar, 0.9, 0.2f, sampleRate));
            }

            var root = Waveforms.Note(Roots[bar]);
            buffer.Mix(start, 1.3, Instruments.SoftBass(root, 0.45f, sampleRate));
            buffer.Mix(start + (2 * Beat), 1.3, Instruments.SoftBass(root, 0.35f, sampleRate));
            for (var step = 0; step < Pattern.Length; step++)
            {
                var frequency = Waveforms.Note(Chords[bar][Pattern[step]] + 12);
                var accent = step % 2 == 0 ? 0.22f : 0.16f;
                arpeggio.Mix(start + (step * Eighth), PluckDecay * 4, Instruments.Pluck(frequency, PluckDecay, accent, sampleRate));
            }
        }

        // The arpeggio and a soft echo of it three eighths later.
        buffer.MixAll(arpeggio, 1f);
        buffer.MixEcho(arpeggio, 3 * Eighth, 0.3f);
        return buffer.Normalised(0.7f);
    }
}

namespace Quillet.Audio.Synthesis;

/// <summary>The button click: a soft wooden pop, a falling tone with a breath of noise at its very start.</summary>
internal static class ButtonClickSynth
{
    public const double Seconds = 0.04;

    public static float[] Render(int sampleRate)
    {
        var buffer = new LoopBuffer(sampleRate, Seconds);
        buffer.Mix(0, Seconds, note =>
        {
            var noise = new Noise(0xC11C4u);
            var tickFade = new Decay(0.009, sampleRate);
            var drop = new Decay(0.006, sampleRate);
            var body = new Oscillator(310.0, sampleRate);
            var bodyFade = new Decay(0.012, sampleRate);
            var breathFade = new Decay(0.0012, sampleRate);
            var phase = 0d;
            for (var i = 0; i < note.Length; i++)
            {
                // A tone falling from 1400 Hz to 700 Hz within a few milliseconds; the phase is its running sum.
                var tick = Waveforms.SineOfTurn(phase) * tickFade.Next();
                phase += (700.0 + (700.0 * drop.Next())) / sampleRate;
                phase -= Math.Floor(phase);
                note[i] = tick + (0.35f * body.Next() * bodyFade.Next()) + (0.2f * noise.Next() * breathFade.Next());
            }

            Envelope.Shape(note, sampleRate, 0.0015);
        });
        return buffer.Normalised(0.6f);
    }
}

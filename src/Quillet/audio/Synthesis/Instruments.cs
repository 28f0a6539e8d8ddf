namespace Quillet.Audio.Synthesis;

/// <summary>
/// The instruments of our clips. Each renders one note into its span with oscillators and decays that step along
/// sample by sample (the maths library per sample would cost the start-up far too long), then gets its edges so
/// that no note starts or ends with a jump.
/// </summary>
internal static class Instruments
{
    /// <summary>A soft, slightly detuned pad that swells in and dies away over the release after it is held.</summary>
    public static NoteRenderer Pad(double frequency, double held, double release, float level, int sampleRate) => note =>
    {
        var root = new Oscillator(frequency, sampleRate);
        var sharp = new Oscillator(frequency * 1.004, sampleRate);
        var flat = new Oscillator(frequency * 0.997, sampleRate);
        var heldSamples = (int)(held * sampleRate);
        var releaseSamples = Math.Max(1, note.Length - heldSamples);
        var gain = level / 2.1f;
        for (var i = 0; i < note.Length; i++)
        {
            var tone = root.Next() + (0.6f * sharp.Next()) + (0.5f * flat.Next());
            var fall = i < heldSamples ? 1f : 1f - Waveforms.Rise(i - heldSamples, releaseSamples);
            note[i] = gain * fall * tone;
        }

        Envelope.Shape(note, sampleRate, 0.45);
    };

    /// <summary>A plucked, bell-like note whose upper harmonics fade faster than its body.</summary>
    public static NoteRenderer Pluck(double frequency, double decay, float level, int sampleRate) => note =>
    {
        var fundamental = new Oscillator(frequency, sampleRate);
        var octave = new Oscillator(frequency * 2, sampleRate);
        var twelfth = new Oscillator(frequency * 3, sampleRate);
        var body = new Decay(decay, sampleRate);
        for (var i = 0; i < note.Length; i++)
        {
            var envelope = body.Next();
            var shine = envelope * envelope * envelope;
            var tone = fundamental.Next() + (shine * ((0.35f * octave.Next()) + (0.15f * twelfth.Next())));
            note[i] = level * envelope * tone;
        }

        Envelope.Shape(note, sampleRate, 0.004);
    };

    /// <summary>A round bass note: a sine with a touch of its octave.</summary>
    public static NoteRenderer SoftBass(double frequency, float level, int sampleRate) => note =>
    {
        var fundamental = new Oscillator(frequency, sampleRate);
        var octave = new Oscillator(frequency * 2, sampleRate);
        var fade = new Decay(0.8 * note.Length / sampleRate, sampleRate);
        for (var i = 0; i < note.Length; i++)
        {
            note[i] = level * fade.Next() * (fundamental.Next() + (0.25f * octave.Next()));
        }

        Envelope.Shape(note, sampleRate, 0.02);
    };

    /// <summary>A punchy bass note: the first harmonics of a sawtooth, brighter at the attack.</summary>
    public static NoteRenderer DrivingBass(double frequency, float level, int sampleRate) => note =>
    {
        Span<Oscillator> harmonics = stackalloc Oscillator[6];
        for (var h = 0; h < harmonics.Length; h++)
        {
            harmonics[h] = new Oscillator(frequency * (h + 1), sampleRate);
        }

        var snap = new Decay(0.06, sampleRate);
        var punch = new Decay(0.08, sampleRate);
        for (var i = 0; i < note.Length; i++)
        {
            var brightness = 0.35f + (0.65f * snap.Next());
            var tone = 0f;
            var weight = 1f;
            for (var h = 0; h < harmonics.Length; h++)
            {
                tone += weight * harmonics[h].Next() / (h + 1);
                weight *= brightness;
            }

            note[i] = level * (0.55f + (0.45f * punch.Next())) * tone;
        }

        Envelope.Shape(note, sampleRate, 0.003);
    };

    /// <summary>A kick drum: a sine that drops from a knock to a low thump.</summary>
    public static NoteRenderer Kick(float level, int sampleRate) => note =>
    {
        var fade = new Decay(0.13, sampleRate);
        var drop = new Decay(0.04, sampleRate);
        var phase = 0d;
        for (var i = 0; i < note.Length; i++)
        {
            // The frequency falls from 155 Hz to 45 Hz; the phase is its running sum.
            note[i] = level * fade.Next() * Waveforms.SineOfTurn(phase);
            phase += (45.0 + (110.0 * drop.Next())) / sampleRate;
            if (phase >= 1d)
            {
                phase -= 1d;
            }
        }

        Envelope.Shape(note, sampleRate, 0.002);
    };

    /// <summary>A snare drum: a burst of brightened noise over a short low tone.</summary>
    public static NoteRenderer Snare(uint seed, float level, int sampleRate) => note =>
    {
        var noise = new Noise(seed);
        var previous = 0f;
        var tone = new Oscillator(185.0, sampleRate);
        var rattleFade = new Decay(0.07, sampleRate);
        var bodyFade = new Decay(0.04, sampleRate);
        for (var i = 0; i < note.Length; i++)
        {
            // Differencing the noise tilts it towards the highs: the rattle of the snares.
            var white = noise.Next();
            var bright = white - (0.6f * previous);
            previous = white;
            note[i] = level * ((0.45f * bright * rattleFade.Next()) + (0.5f * tone.Next() * bodyFade.Next()));
        }

        Envelope.Shape(note, sampleRate, 0.001);
    };

    /// <summary>A hi-hat: very bright noise, closed (short decay) or open (long decay).</summary>
    public static NoteRenderer HiHat(uint seed, double decay, float level, int sampleRate) => note =>
    {
        var noise = new Noise(seed);
        var previous = 0f;
        var fade = new Decay(decay, sampleRate);
        for (var i = 0; i < note.Length; i++)
        {
            var white = noise.Next();
            note[i] = level * 0.5f * fade.Next() * (white - previous);
            previous = white;
        }

        Envelope.Shape(note, sampleRate, 0.0008);
    };
}

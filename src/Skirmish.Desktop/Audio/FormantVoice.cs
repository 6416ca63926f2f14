namespace Skirmish.Desktop.Audio;

/// <summary>
/// A tiny formant speech synthesizer: a glottal pulse train and noise through three resonators
/// that glide between vowel and consonant targets. Enough for a shouted radio call.
/// </summary>
public static class FormantVoice
{
    /// <summary>One sound of the call: formants (Hz), voicing and noise (0 to 1), the noise's
    /// centre, length in seconds and pitch in Hz at its start.</summary>
    public readonly record struct Phone(float F1, float F2, float F3, float Voice, float Noise, float NoiseCentre, float Length, float Pitch);

    private static Phone V(float f1, float f2, float f3, float len, float pitch) => new(f1, f2, f3, 1, 0.02f, 2500, len, pitch);

    /// <summary>"Fire in the hole!" as a shouted call, pitch rising on "fire" and "hole".</summary>
    public static readonly Phone[] FireInTheHole =
    [
        new(400, 1500, 2500, 0, 0.9f, 6000, 0.09f, 170),   // f
        V(760, 1150, 2450, 0.13f, 185),                    // a
        V(420, 1900, 2550, 0.09f, 195),                    // ɪ (the glide of "fire")
        V(490, 1350, 1700, 0.11f, 180),                    // r colouring
        V(390, 1990, 2550, 0.07f, 150),                    // ɪ of "in"
        new(260, 1700, 2600, 0.55f, 0, 0, 0.06f, 145),     // n
        new(300, 1500, 2600, 0.5f, 0.35f, 4200, 0.04f, 140), // ð
        V(500, 1500, 2500, 0.06f, 140),                    // ə
        new(570, 900, 2400, 0.05f, 0.6f, 1800, 0.07f, 205),  // h
        V(580, 860, 2400, 0.14f, 210),                     // o
        V(330, 880, 2250, 0.12f, 175),                     // u of the "oh" glide
        new(360, 1100, 2700, 0.8f, 0, 0, 0.14f, 135),      // l, dying away
    ];

    public static float[] Speak(Phone[] phones, Random rng)
    {
        var total = phones.Sum(p => p.Length) + 0.08f;
        var buf = Dsp.Buffer(total);
        var r1 = new Resonator();
        var r2 = new Resonator();
        var r3 = new Resonator();
        var rn = new Resonator();
        double phase = 0;
        var lastPulse = 0f;
        var starts = new float[phones.Length];
        for (var i = 1; i < phones.Length; i++) starts[i] = starts[i - 1] + phones[i - 1].Length;
        var seg = 0;
        const float Glide = 0.035f;
        for (var n = 0; n < buf.Length; n++)
        {
            var t = n / (float)Dsp.Rate;
            while (seg < phones.Length - 1 && t >= starts[seg + 1]) seg++;
            var cur = phones[seg];
            var next = seg < phones.Length - 1 ? phones[seg + 1] : cur with { Voice = 0, Noise = 0 };
            var into = t - starts[seg];
            // Glide towards the next sound over its last few hundredths of a second.
            var k = Math.Clamp((into - (cur.Length - Glide)) / Glide, 0, 1);
            var f1 = Lerp(cur.F1, next.F1, k);
            var f2 = Lerp(cur.F2, next.F2, k);
            var f3 = Lerp(cur.F3, next.F3, k);
            var voice = Lerp(cur.Voice, next.Voice, k);
            var noise = Lerp(cur.Noise, next.Noise, k);
            var pitch = Lerp(cur.Pitch, next.Pitch, Math.Clamp(into / cur.Length, 0, 1)) * (1 + 0.012f * MathF.Sin(t * 2 * MathF.PI * 5.5f));
            pitch *= 1 + (float)(rng.NextDouble() - 0.5) * 0.02f;
            if ((n & 31) == 0)
            {
                r1.Tune(f1, 70);
                r2.Tune(f2, 90);
                r3.Tune(f3, 130);
                rn.Tune(Math.Max(500, Lerp(cur.NoiseCentre, next.NoiseCentre, k)), 1800);
            }
            phase += pitch / Dsp.Rate;
            // A glottal pulse (slow opening, sudden closing), differentiated as the lips radiate
            // it: the sudden closing gives the harmonics that light up the upper formants.
            var p = (float)(phase - Math.Floor(phase));
            var pulse = p < 0.4f ? 0.5f * (1 - MathF.Cos(MathF.PI * p / 0.4f)) : p < 0.56f ? MathF.Cos(MathF.PI / 2 * (p - 0.4f) / 0.16f) : 0f;
            var glottal = (pulse - lastPulse) * Dsp.Rate / MathF.Max(60, pitch) * 0.08f;
            lastPulse = pulse;
            var breath = (float)(rng.NextDouble() * 2 - 1);
            var src = glottal * voice + breath * 0.03f * voice;
            var voiced = r1.Step(src) * 1.0f + r2.Step(src) * 0.55f + r3.Step(src) * 0.3f;
            var hiss = rn.Step(breath * noise) * 0.5f;
            buf[n] = voiced + hiss;
        }
        // Through a handset: no lows, no highs, a little grit.
        Dsp.HighPass(buf, 280);
        Dsp.LowPass(Dsp.LowPass(buf, 3800), 3800);
        Dsp.Normalize(buf, 0.8f);
        Dsp.Drive(buf, 2.2f);
        return Dsp.Edges(Dsp.Normalize(buf, 0.85f), 0.01f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A two-pole resonator whose centre and bandwidth may change as it runs.</summary>
    private sealed class Resonator
    {
        private float _a1, _a2, _g, _y1, _y2;

        public void Tune(float centre, float bandwidth)
        {
            var r = MathF.Exp(-MathF.PI * bandwidth / Dsp.Rate);
            _a1 = 2 * r * MathF.Cos(2 * MathF.PI * centre / Dsp.Rate);
            _a2 = -r * r;
            _g = 1 - r;
        }

        public float Step(float x)
        {
            var y = _g * x + _a1 * _y1 + _a2 * _y2;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}

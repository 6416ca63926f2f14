namespace Skirmish.Desktop.Audio;

/// <summary>Small building blocks for synthesized sounds: oscillators, envelopes, noise, filters.
/// Buffers are mono floats at <see cref="Rate"/> samples per second.</summary>
public static class Dsp
{
    public const int Rate = 44100;

    public static int Samples(float seconds) => Math.Max(1, (int)(seconds * Rate));

    public static float[] Buffer(float seconds) => new float[Samples(seconds)];

    public static float Sine(double phase) => (float)Math.Sin(phase * 2 * Math.PI);

    public static float Saw(double phase) => (float)(2 * (phase - Math.Floor(phase + 0.5)));

    public static float Square(double phase, double duty = 0.5) => phase - Math.Floor(phase) < duty ? 1f : -1f;

    public static float Triangle(double phase)
    {
        var p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    /// <summary>Attack then exponential decay; time in seconds.</summary>
    public static float Perc(float t, float attack, float decay) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / MathF.Max(1e-4f, decay));

    /// <summary>Linear attack, hold, linear release over a note of length <paramref name="len"/>.</summary>
    public static float Adsr(float t, float len, float attack, float release)
    {
        if (t < 0 || t > len) return 0;
        if (t < attack) return t / attack;
        return t > len - release ? MathF.Max(0, (len - t) / release) : 1;
    }

    /// <summary>A tone whose frequency glides from <paramref name="f0"/> to <paramref name="f1"/>.</summary>
    public static float[] Tone(float seconds, float f0, float f1, Func<double, float> wave, Func<float, float> env, float gain = 1f)
    {
        var buf = Buffer(seconds);
        double phase = 0;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Rate;
            var k = t / seconds;
            var f = f0 * MathF.Pow(f1 / f0, k);
            phase += f / Rate;
            buf[i] = wave(phase) * env(t) * gain;
        }
        return buf;
    }

    public static float[] Noise(float seconds, Func<float, float> env, Random rng, float gain = 1f)
    {
        var buf = Buffer(seconds);
        for (var i = 0; i < buf.Length; i++) buf[i] = (float)(rng.NextDouble() * 2 - 1) * env(i / (float)Rate) * gain;
        return buf;
    }

    /// <summary>One-pole low-pass, cut-off in Hz (may change over the buffer).</summary>
    public static float[] LowPass(float[] x, Func<float, float> cutoff)
    {
        var y = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var a = 1 - MathF.Exp(-2 * MathF.PI * cutoff(i / (float)Rate) / Rate);
            y += a * (x[i] - y);
            x[i] = y;
        }
        return x;
    }

    public static float[] LowPass(float[] x, float cutoff) => LowPass(x, _ => cutoff);

    public static float[] HighPass(float[] x, float cutoff)
    {
        var a = MathF.Exp(-2 * MathF.PI * cutoff / Rate);
        float prevX = 0, prevY = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var y = a * (prevY + x[i] - prevX);
            prevX = x[i];
            x[i] = prevY = y;
        }
        return x;
    }

    /// <summary>Band-pass biquad (constant peak gain), for formants and radio colour.</summary>
    public static float[] BandPass(float[] x, float centre, float q)
    {
        var w = 2 * MathF.PI * centre / Rate;
        var alpha = MathF.Sin(w) / (2 * q);
        var a0 = 1 + alpha;
        float b0 = alpha / a0, b2 = -alpha / a0, a1 = -2 * MathF.Cos(w) / a0, a2 = (1 - alpha) / a0;
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var y = b0 * x[i] + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x[i];
            y2 = y1;
            y1 = y;
            x[i] = y;
        }
        return x;
    }

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> at a time offset.</summary>
    public static float[] Mix(float[] dst, float[] src, float atSeconds = 0, float gain = 1f)
    {
        var o = (int)(atSeconds * Rate);
        for (var i = 0; i < src.Length && o + i < dst.Length; i++)
            if (o + i >= 0) dst[o + i] += src[i] * gain;
        return dst;
    }

    /// <summary>A buffer long enough for every part placed in it.</summary>
    public static float[] Sequence(params (float At, float[] Part, float Gain)[] parts)
    {
        var len = parts.Max(p => (int)(p.At * Rate) + p.Part.Length);
        var dst = new float[len];
        foreach (var (at, part, gain) in parts) Mix(dst, part, at, gain);
        return dst;
    }

    /// <summary>Scales to a peak of <paramref name="peak"/>, with a soft clip against overs.</summary>
    public static float[] Normalize(float[] x, float peak = 0.9f)
    {
        var max = 1e-6f;
        foreach (var v in x) max = MathF.Max(max, MathF.Abs(v));
        var k = peak / max;
        for (var i = 0; i < x.Length; i++) x[i] *= k;
        return x;
    }

    public static float[] Drive(float[] x, float amount)
    {
        var norm = MathF.Tanh(amount);
        for (var i = 0; i < x.Length; i++) x[i] = MathF.Tanh(x[i] * amount) / norm;
        return x;
    }

    /// <summary>Short fades at both ends so no sound starts or stops with a click.</summary>
    public static float[] Edges(float[] x, float seconds = 0.003f)
    {
        var n = Math.Min(x.Length / 2, Samples(seconds));
        for (var i = 0; i < n; i++)
        {
            var g = i / (float)n;
            x[i] *= g;
            x[^(i + 1)] *= g;
        }
        return x;
    }

    public static short[] ToPcm16(float[] x)
    {
        var pcm = new short[x.Length];
        for (var i = 0; i < x.Length; i++) pcm[i] = (short)Math.Clamp(x[i] * 32767f, -32768f, 32767f);
        return pcm;
    }
}

/*
 * Renders a named music track into one looping block of samples. Render picks a Style, then walks
 * the bars in order while the pad, bass, drums and either an arpeggio or a melody mix themselves
 * into one shared buffer at absolute times in seconds. That buffer is two seconds longer than the
 * loop, so notes can ring past the last bar before Render adds the overhang back onto the start.
 * The drum noise draws from a Random seeded by the style, so the order of the drum calls shapes
 * the result.
 */
using static Skirmish.Desktop.Audio.Dsp;

namespace Skirmish.Desktop.Audio;

/// <summary>
/// The three music tracks, each a few bars of chords, bass and drums rendered once into a buffer
/// that loops without a seam (the tail of the last bar is folded into the start).
/// </summary>
public static class MusicComposer
{
    /// <summary>
    /// SynthAudio starts one render per name and falls back to index 1 for an unknown track, so the
    /// list needs at least two names.
    /// </summary>
    public static readonly IReadOnlyList<string> Tracks = Platform.Audio.MusicSource.Tracks;

    /// <summary>
    /// Chords hold MIDI note numbers, root first: Bass reads index 0, while Arp and Melody read
    /// indexes 0 to 2, so a chord needs at least three notes.
    /// </summary>
    private sealed record Style(float Bpm, int[][] Chords, int BarsPerChord, int Repeats, bool Driving, float Brightness, int Seed);

    /// <summary>
    /// A name that is not listed gets the last style rather than an exception.
    /// </summary>
    private static Style For(string track) => track switch
    {
        // A minor, slow and wide: i - VI - III - VII.
        "menu" => new Style(88, [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]], 2, 1, false, 1400, 11),
        // E minor, driving: i - VI - VII - v.
        "gameplay1" => new Style(128, [[52, 55, 59], [48, 52, 55], [50, 54, 57], [47, 50, 54]], 1, 2, true, 2400, 23),
        // D minor, darker and heavier: i - VI - iv - V.
        _ => new Style(108, [[50, 53, 57], [46, 50, 53], [43, 46, 50], [45, 49, 52]], 1, 2, true, 1100, 37),
    };

    public static float[] Render(string track)
    {
        var style = For(track);
        var rng = new Random(style.Seed);
        var beat = 60f / style.Bpm;
        var bar = beat * 4;
        // Each style comes to 8 bars: 4 chords x 2 bars x 1 pass for menu, 4 x 1 x 2 for the
        // others. At 128 beats a minute a bar lasts 1.875 s, so gameplay1 loops after 15 s.
        var bars = style.Chords.Length * style.BarsPerChord * style.Repeats;
        var loop = Samples(bars * bar);
        var buf = new float[loop + Samples(2f)];
        for (var b = 0; b < bars; b++)
        {
            // Integer division holds a chord for BarsPerChord bars and the remainder restarts the
            // list: bar 5 of menu gives 5 / 2 = 2, the third chord.
            var chord = style.Chords[b / style.BarsPerChord % style.Chords.Length];
            var t0 = b * bar;
            Pad(buf, chord, t0, bar, style.Brightness, style.Driving ? 0.16f : 0.22f);
            Bass(buf, chord[0] - 12, t0, beat, style.Driving);
            Drums(buf, t0, beat, style.Driving, b % 4 == 3, rng);
            if (style.Driving) Arp(buf, chord, t0, beat, style.Brightness);
            else if (b % 2 == 1) Melody(buf, chord, t0, beat);
        }
        // Fold the tail over the start so the loop point is seamless.
        var result = new float[loop];
        Array.Copy(buf, result, loop);
        // The index i - loop fits in result only while the loop is at least as long as the
        // two-second tail.
        for (var i = loop; i < buf.Length; i++) result[i - loop] += buf[i];
        return Normalize(result, 0.8f);
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    private static void Pad(float[] buf, int[] chord, float t0, float len, float brightness, float gain)
    {
        // Two copies of each note, 0.4 % below and above pitch, beat against each other and widen
        // the sound. Each lasts 0.3 s past the bar, so neighbouring chords overlap.
        foreach (var n in chord)
            foreach (var detune in new[] { 0.996f, 1.004f })
            {
                var f = Hz(n) * detune;
                var note = Tone(len + 0.3f, f, f, Saw, t => Adsr(t, len + 0.3f, 0.25f, 0.5f), gain / chord.Length);
                Mix(buf, LowPass(note, brightness), t0);
            }
    }

    private static void Bass(float[] buf, int root, float t0, float beat, bool driving)
    {
        var f = Hz(root);
        var steps = driving ? 8 : 2;
        var len = beat * 4 / steps;
        for (var i = 0; i < steps; i++)
        {
            // In a driving bar the fourth and eighth of the eight notes jump up an octave.
            var octave = driving && i % 4 == 3 ? 2f : 1f;
            var note = Tone(len * 0.95f, f * octave, f * octave, p => 0.6f * Saw(p) + 0.4f * Square(p), t => Adsr(t, len * 0.95f, 0.005f, 0.05f), 0.35f);
            Mix(buf, LowPass(note, driving ? 700 : 400), t0 + i * len);
        }
    }

    private static void Drums(float[] buf, float t0, float beat, bool driving, bool fill, Random rng)
    {
        for (var i = 0; i < 4; i++)
        {
            var t = t0 + i * beat;
            if (driving || i % 2 == 0) Mix(buf, Kick(), t, driving ? 0.9f : 0.6f);
            if (i % 2 == 1) Mix(buf, Snare(rng), t, driving ? 0.5f : 0.3f);
            var hats = driving ? 2 : 1;
            for (var h = 0; h < hats; h++) Mix(buf, Hat(rng), t + h * beat / hats, 0.15f);
        }
        // Every fourth bar of a driving track ends in four quick snares on its last beat, rising
        // in gain from 0.25 to 0.49.
        if (fill && driving)
            for (var i = 0; i < 4; i++) Mix(buf, Snare(rng), t0 + 3 * beat + i * beat / 4, 0.25f + i * 0.08f);
    }

    private static void Arp(float[] buf, int[] chord, float t0, float beat, float brightness)
    {
        int[] order = [0, 1, 2, 1, 0, 2, 1, 2];
        var step = beat / 2;
        for (var i = 0; i < 8; i++)
        {
            var f = Hz(chord[order[i]] + 12);
            var note = Tone(step * 0.9f, f, f, p => Square(p, 0.3), t => Perc(t, 0.003f, step / 2.5f), 0.09f);
            Mix(buf, LowPass(note, brightness * 1.5f), t0 + i * step);
        }
    }

    private static void Melody(float[] buf, int[] chord, float t0, float beat)
    {
        // Indexes into the chord, one per beat: third note, second, root, second, each raised an
        // octave by the + 12 below.
        int[] line = [2, 1, 0, 1];
        for (var i = 0; i < line.Length; i++)
        {
            var f = Hz(chord[line[i]] + 12);
            var len = beat * 0.95f;
            Mix(buf, Tone(len, f, f, p => 0.8f * Sine(p) + 0.2f * Triangle(2 * p), t => Perc(t, 0.02f, len / 2), 0.12f), t0 + i * beat);
        }
    }

    private static float[] Kick() => Tone(0.3f, 140, 42, Sine, t => Perc(t, 0.001f, 0.09f), 1f);

    private static float[] Snare(Random rng)
    {
        var n = LowPass(Noise(0.18f, t => Perc(t, 0.001f, 0.05f), rng), 5000);
        return Mix(n, Tone(0.1f, 220, 160, Triangle, t => Perc(t, 0.001f, 0.03f), 0.5f));
    }

    private static float[] Hat(Random rng) => HighPass(Noise(0.05f, t => Perc(t, 0.0005f, 0.012f), rng), 7000);
}

/*
 * Holds recipes that turn a Random into samples, in two tables: Cues, looked up by exact name, and
 * World, whose names callers reach through Resolve. Recipes layer small building blocks such as
 * Hit, Thump, Metal and Bell at start times in seconds, and Finished wraps each one so its result
 * gets a common peak and soft edges. Nothing is synthesized when the tables are built; SynthAudio
 * runs each recipe once at start-up. It passes one seeded Random through them in turn, so an extra
 * draw in one recipe changes the noise in those after it.
 */
using Skirmish.Platform.Audio;
using static Skirmish.Desktop.Audio.Dsp;

namespace Skirmish.Desktop.Audio;

/// <summary>
/// Every sound the game plays, synthesized: the UI and mission cues by their exact names, and the
/// world sounds (weapons per family, footsteps, impacts, explosions). Pure sample generation, no
/// device, so it is built and checked without audio hardware.
/// </summary>
public static class SoundBank
{
    /// <summary>The cues the game plays by name, each with its own sound.</summary>
    public static readonly IReadOnlyDictionary<string, Func<Random, float[]>> Cues = Finished(new Dictionary<string, Func<Random, float[]>>(StringComparer.Ordinal)
    {
        ["Button"] = _ => Click(1250, 0.05f),
        ["Button1"] = _ => Notes(0.07f, 0.11f, Sine, 660, 990),
        ["Button2"] = _ => Edges(Tone(0.09f, 520, 380, Triangle, t => Perc(t, 0.003f, 0.03f), 0.9f)),
        ["Button4"] = _ => Notes(0.06f, 0.1f, Triangle, 523, 659, 784),
        ["Button6"] = r => Sequence((0, Thump(70, 0.25f), 1f), (0.05f, Tone(0.3f, 200, 900, Saw, t => Perc(t, 0.01f, 0.12f), 0.25f), 1f), (0, Hit(r, 0.08f, 1500), 0.3f)),
        ["Button7"] = _ => Bell(1318, 0.7f),
        ["Button11"] = r => Sequence((0, Tone(0.35f, 180, 720, p => Square(p), t => Perc(t, 0.01f, 0.2f), 0.2f), 1f), (0.28f, Chord(0.6f, 392, 494, 587), 0.8f), (0.28f, Thump(60, 0.3f), 0.7f), (0.28f, Hit(r, 0.15f, 3000), 0.2f)),
        ["button5"] = _ => Metal(0.35f, 2100),
        ["button7"] = _ => Dtmf(770, 1336, 0.12f),
        ["GameOver"] = _ => GameOverSting(),
        ["action"] = _ => Alert(),
        ["bombplanted"] = r => Sequence((0, Dtmf(1400, 1400, 0.09f), 1f), (0.18f, Dtmf(1400, 1400, 0.09f), 1f), (0.36f, Dtmf(1800, 1800, 0.25f), 1f), (0.05f, Thump(55, 0.2f), 0.6f), (0.05f, Hit(r, 0.05f, 900), 0.2f)),
        ["doorlocked"] = r => Sequence((0, Rattle(r), 1f), (0.02f, Thump(95, 0.12f), 0.8f), (0.2f, Rattle(r), 0.8f), (0.22f, Thump(90, 0.1f), 0.7f)),
        ["fireinhole"] = r => FormantVoice.Speak(FormantVoice.FireInTheHole, r),
        ["leverdown"] = r => Sequence((0, Creak(r), 0.7f), (0.32f, Thump(75, 0.25f), 1f), (0.32f, Metal(0.3f, 900), 0.5f)),
        ["lowrate"] = _ => Notes(0.16f, 0.25f, Triangle, 440, 349),
        ["new_itempickup"] = _ => Sparkle(),
        ["newoksound"] = _ => Sequence((0, Chord(0.35f, 523, 659), 1f), (0.1f, Chord(0.45f, 659, 784, 1047), 1f)),
        ["typing"] = Typing,
        // The hit marker: a dry tick for a hit, a ringing ping for a headshot, a low knock and ping for a kill.
        ["hit_marker"] = r => Sequence((0, Hit(r, 0.018f, 5200), 0.8f), (0, Tone(0.045f, 1900, 1500, Triangle, t => Perc(t, 0.001f, 0.012f), 0.6f), 1f)),
        ["hit_marker_head"] = r => Sequence((0, Hit(r, 0.015f, 6500), 0.6f), (0, Bell(2637, 0.28f), 1f)),
        ["hit_marker_kill"] = r => Sequence((0, Thump(110, 0.07f), 0.9f), (0, Hit(r, 0.02f, 4000), 0.6f), (0.03f, Bell(1760, 0.3f), 0.8f)),
    });

    /// <summary>World sounds by name; families of weapons in <see cref="SoundNames.WeaponFamilies"/>.</summary>
    public static readonly IReadOnlyDictionary<string, Func<Random, float[]>> World = Finished(BuildWorld());

    /// <summary>Every sound leaves at a common peak below full scale, with soft edges, so layered
    /// parts never clip and no sound clicks at its start or end.</summary>
    private static Dictionary<string, Func<Random, float[]>> Finished(Dictionary<string, Func<Random, float[]>> raw) =>
        raw.ToDictionary(kv => kv.Key, kv => (Func<Random, float[]>)(r => Edges(Normalize(kv.Value(r), 0.85f))), StringComparer.Ordinal);

    /// <summary>
    /// The world sound to play for a name: itself when the bank has it, else the nearest kind by
    /// the words in it ("ak47_fire" is a rifle shot, "shotgun_reload" a shotgun reload, "dry_fire"
    /// an empty click); null when nothing fits.
    /// </summary>
    public static string? Resolve(string name)
    {
        // The exact name is tried first, then its lower-case form, and only then the word rules.
        // Those rules run from top to bottom and the first match wins, so their order is part of
        // the behaviour.
        if (World.ContainsKey(name)) return name;
        var n = name.ToLowerInvariant();
        if (World.ContainsKey(n)) return n;
        // Matches substrings of the lower-cased name, not whole words, so the words passed in must
        // be lower case. "shot" is also found in "shotgun".
        bool Has(params string[] words) => words.Any(w => n.Contains(w, StringComparison.Ordinal));
        // Must come before the fire rule, or "dry_fire" would play a full rifle shot.
        if (Has("dry", "empty", "click")) return SoundNames.Empty;
        // Must come before the shot rule, because "shotgun_reload" also contains "shot".
        if (Has("reload")) return SoundNames.Reload(Family(n));
        if (Has("explo", "blast")) return SoundNames.Explosion;
        if (Has("fire", "shot", "shoot")) return SoundNames.Shot(Family(n));
        if (Has("foot", "step")) return SoundNames.Footstep;
        if (Has("land")) return SoundNames.Land;
        if (Has("bounce")) return SoundNames.GrenadeBounce;
        if (Has("throw")) return SoundNames.GrenadeThrow;
        if (Has("melee", "swing", "knife", "slash")) return SoundNames.Melee;
        if (Has("flesh", "body")) return SoundNames.ImpactFlesh;
        // Tested before the general impact words, so that "metal_hit" keeps its ring instead of
        // becoming a plain impact.
        if (Has("metal")) return SoundNames.ImpactMetal;
        if (Has("impact", "hit", "ricochet")) return SoundNames.Impact;
        if (Has("hurt", "pain", "damage")) return SoundNames.Hurt;
        if (Has("tick", "beep")) return SoundNames.BombTick;
        // PlayAt in SynthAudio takes null as no sound: it logs the name once and plays nothing.
        return null;
    }

    /// <summary>The weapon family a sound's name points at; rifles when it names none.</summary>
    private static string Family(string n) =>
        n.Contains("shotgun", StringComparison.Ordinal) ? "shotgun"
        : n.Contains("pistol", StringComparison.Ordinal) || n.Contains("glock", StringComparison.Ordinal) || n.Contains("deagle", StringComparison.Ordinal) ? "pistol"
        : n.Contains("sniper", StringComparison.Ordinal) || n.Contains("awp", StringComparison.Ordinal) ? "sniper"
        : n.Contains("mp5", StringComparison.Ordinal) || n.Contains("smg", StringComparison.Ordinal) || n.Contains("uzi", StringComparison.Ordinal) ? "smg"
        : "rifle";

    /// <summary>
    /// Resolve returns shot and reload names without looking them up again, so each family name
    /// that Family can return needs a row in the table here.
    /// </summary>
    private static Dictionary<string, Func<Random, float[]>> BuildWorld()
    {
        var w = new Dictionary<string, Func<Random, float[]>>(StringComparer.Ordinal)
        {
            [SoundNames.Footstep] = r => Step(r, 1f),
            [SoundNames.Land] = r => Sequence((0, Step(r, 1.6f), 1f), (0, Thump(60, 0.15f), 0.8f)),
            [SoundNames.Empty] = r => Sequence((0, Hit(r, 0.012f, 5000), 0.8f), (0, Tone(0.03f, 2400, 1800, p => Square(p), t => Perc(t, 0.001f, 0.006f), 0.3f), 1f)),
            [SoundNames.Impact] = r => Sequence((0, Hit(r, 0.09f, 2400), 1f), (0, Thump(180, 0.05f), 0.4f)),
            [SoundNames.ImpactMetal] = r => Sequence((0, Hit(r, 0.03f, 6000), 0.7f), (0, Metal(0.25f, 3100), 0.6f)),
            [SoundNames.ImpactFlesh] = r => Sequence((0, Hit(r, 0.06f, 700), 1f), (0, Thump(120, 0.08f), 0.7f)),
            [SoundNames.Explosion] = Explosion,
            [SoundNames.GrenadeBounce] = r => Sequence((0, Metal(0.12f, 1600), 0.7f), (0, Thump(200, 0.04f), 0.6f), (0, Hit(r, 0.02f, 3000), 0.3f)),
            [SoundNames.Melee] = r => Sequence((0, Whoosh(r), 0.8f), (0.12f, Hit(r, 0.05f, 1200), 0.8f)),
            [SoundNames.GrenadeThrow] = r => Sequence((0, Metal(0.06f, 2600), 0.5f), (0.08f, Whoosh(r), 0.9f)),
            [SoundNames.BombTick] = _ => Tone(0.07f, 2900, 2900, p => Square(p, 0.4), t => Perc(t, 0.002f, 0.03f), 0.35f),
            [SoundNames.Hurt] = r => Sequence((0, Thump(90, 0.12f), 1f), (0, Hit(r, 0.08f, 600), 0.5f)),
        };
        // Bigger guns: lower body, longer tail, more crack.
        var families = new (string Name, float Body, float Tail, float Crack, int Shells)[]
        {
            ("pistol", 190, 0.12f, 3200, 1), ("rifle", 130, 0.2f, 4200, 2), ("smg", 170, 0.1f, 3600, 1),
            ("shotgun", 85, 0.32f, 2200, 3), ("sniper", 95, 0.45f, 5200, 2),
        };
        // The loop variable is new on each pass, so each stored recipe keeps its own family's
        // numbers even though it runs much later.
        foreach (var f in families)
        {
            // These indexer writes come after the fixed entries, so a family name that produced an
            // existing key would replace that entry silently.
            w[SoundNames.Shot(f.Name)] = r => Gunshot(r, f.Body, f.Tail, f.Crack);
            w[SoundNames.Reload(f.Name)] = r => Reload(r, f.Shells, f.Name == "shotgun");
        }
        return w;
    }

    // ---- building blocks --------------------------------------------------------------------

    private static float[] Click(float f, float len) =>
        Edges(Sequence((0, Tone(len, f, f * 0.7f, Sine, t => Perc(t, 0.001f, len / 4), 1f), 1f),
            (0, Tone(0.006f, 4000, 3000, p => Square(p), t => Perc(t, 0.0005f, 0.0015f), 0.3f), 1f)));

    /// <summary>
    /// Note i starts at i * step. With a step shorter than len the notes overlap: Button1 starts
    /// its second note at 0.07 s while the first runs until 0.11 s.
    /// </summary>
    private static float[] Notes(float step, float len, Func<double, float> wave, params float[] freqs)
    {
        var parts = freqs.Select((f, i) => (i * step, Edges(Tone(len, f, f, wave, t => Perc(t, 0.004f, len / 3), 0.8f)), 1f)).ToArray();
        return Normalize(Sequence(parts), 0.8f);
    }

    /// <summary>
    /// Each note is scaled by 1 / freqs.Length, so a chord of three peaks no higher than a single
    /// note. The Triangle(2 * p) part adds a quieter octave above each note.
    /// </summary>
    private static float[] Chord(float len, params float[] freqs)
    {
        var buf = Buffer(len);
        foreach (var f in freqs)
            Mix(buf, Tone(len, f, f, p => 0.7f * Sine(p) + 0.3f * Triangle(2 * p), t => Perc(t, 0.005f, len / 2.5f), 1f / freqs.Length));
        return Edges(buf);
    }

    private static float[] Bell(float f, float len)
    {
        var buf = Buffer(len);
        // Apart from the first, the ratios are not whole numbers, and that makes the tone ring
        // like struck metal rather than a plucked string.
        float[] ratios = [1, 2.01f, 2.76f, 5.4f];
        // The gains add up to 2, and the 0.5 in the loop brings the sum of the partials back to 1.
        float[] gains = [1, 0.5f, 0.35f, 0.15f];
        for (var i = 0; i < ratios.Length; i++)
        {
            // Higher partials die sooner: for a 0.7 s bell the decay is 0.28 s for the first and
            // about 0.08 s for the fourth.
            var d = len / (1 + i * 0.8f) / 2.5f;
            Mix(buf, Tone(len, f * ratios[i], f * ratios[i], Sine, t => Perc(t, 0.002f, d), gains[i] * 0.5f));
        }
        return Edges(buf);
    }

    /// <summary>
    /// Five partials of equal strength, with decays from len / 3 down to len / 7, so the sound
    /// darkens as it fades. At 0.25 each they can add up to 1.25, and the level is settled later by
    /// the Normalize in Finished.
    /// </summary>
    private static float[] Metal(float len, float f)
    {
        var buf = Buffer(len);
        float[] ratios = [1, 1.47f, 2.09f, 2.56f, 3.24f];
        for (var i = 0; i < ratios.Length; i++)
            Mix(buf, Tone(len, f * ratios[i], f * ratios[i], Sine, t => Perc(t, 0.001f, len / (3 + i)), 0.25f));
        return Edges(buf);
    }

    /// <summary>
    /// Only a sets the speed of the tone; the second pitch comes from scaling the phase by b / a,
    /// so a must not be zero. When both are equal, as in the bombplanted beeps, the halves add up
    /// to one plain sine.
    /// </summary>
    private static float[] Dtmf(float a, float b, float len) =>
        Edges(Tone(len, a, a, p => 0.5f * (Sine(p) + Sine(p * b / a)), t => Adsr(t, len, 0.004f, 0.02f), 0.7f));

    /// <summary>
    /// The pitch falls from 2.2 times f to f, which gives the knock its punch: Thump(70, ...) drops
    /// from 154 Hz to 70 Hz.
    /// </summary>
    private static float[] Thump(float f, float len) =>
        Edges(Tone(len, f * 2.2f, f, Sine, t => Perc(t, 0.002f, len / 3), 1f));

    /// <summary>
    /// A noise burst that fades over about a quarter of its length. The cutoff decides the
    /// material: 600 to 700 sounds dull and soft, 5000 and up like a dry click.
    /// </summary>
    private static float[] Hit(Random r, float len, float cutoff) =>
        Edges(LowPass(Noise(len, t => Perc(t, 0.0007f, len / 4), r), cutoff));

    private static float[] GameOverSting()
    {
        // A falling minor line over a low drone: the player is down.
        var buf = Buffer(2.2f);
        float[] line = [392, 370, 311, 262];
        for (var i = 0; i < line.Length; i++)
        {
            // Notes start 0.28 s apart and last 0.3 s, so they join up. The last one starts at
            // 0.84 s, is held for 1.4 s and sags 3 %, from 262 Hz to about 254 Hz.
            var len = i == line.Length - 1 ? 1.4f : 0.3f;
            var note = Tone(len, line[i], line[i] * (i == line.Length - 1 ? 0.97f : 1), Saw, t => Perc(t, 0.01f, len / 2), 0.4f);
            Mix(buf, LowPass(note, 1800), i * 0.28f);
        }
        // The drone runs under the whole line, and its long 1.2 s release lets it sink away with
        // the last note.
        Mix(buf, LowPass(Tone(2.2f, 65, 62, Saw, t => Adsr(t, 2.2f, 0.05f, 1.2f), 0.35f), 400));
        return Edges(Normalize(buf, 0.85f), 0.02f);
    }

    /// <summary>
    /// Two high-low pairs, with tones at 0, 0.15, 0.32 and 0.47 s. The last ends at 0.61 s, inside
    /// the 0.7 s buffer.
    /// </summary>
    private static float[] Alert()
    {
        var buf = Buffer(0.7f);
        for (var i = 0; i < 2; i++)
        {
            Mix(buf, Tone(0.14f, 880, 880, p => Square(p) * 0.5f, t => Adsr(t, 0.14f, 0.005f, 0.02f), 0.5f), i * 0.32f);
            Mix(buf, Tone(0.14f, 660, 660, p => Square(p) * 0.5f, t => Adsr(t, 0.14f, 0.005f, 0.02f), 0.5f), i * 0.32f + 0.15f);
        }
        return Edges(LowPass(buf, 5000));
    }

    private static float[] Rattle(Random r)
    {
        var buf = Buffer(0.14f);
        // Each knock is brighter and quieter than the one before: the cutoff climbs from 1800 to
        // 3000 while the gain falls from 0.8 to 0.32.
        for (var i = 0; i < 5; i++) Mix(buf, Hit(r, 0.02f, 1800 + i * 300), i * 0.022f, 0.8f - i * 0.12f);
        return buf;
    }

    private static float[] Creak(Random r)
    {
        var len = 0.35f;
        // The square wave runs at 0.13 of the saw's pitch and switches its level between 1 and
        // 0.2. That is about 21 times a second at the start, slowing to 14 as the pitch drops,
        // which gives the stick and slip of a hinge.
        var buf = Tone(len, 160, 110, p => Saw(p) * (0.6f + 0.4f * Square(p * 0.13)), t => Adsr(t, len, 0.03f, 0.08f), 0.5f);
        Mix(buf, LowPass(Noise(len, t => Adsr(t, len, 0.03f, 0.1f), r, 0.15f), 1200));
        return Edges(BandPass(buf, 700, 1.5f));
    }

    private static float[] Sparkle()
    {
        var buf = Buffer(0.55f);
        float[] up = [784, 988, 1175, 1568];
        // Bells last 0.3 s but start 0.055 s apart, so all four ring together by the end.
        for (var i = 0; i < up.Length; i++) Mix(buf, Bell(up[i], 0.3f), i * 0.055f, 0.7f);
        return Edges(Normalize(buf, 0.8f));
    }

    private static float[] Typing(Random r)
    {
        var buf = Buffer(0.75f);
        var t = 0f;
        // Keys fall 0.05 to 0.12 s apart, giving 6 to 14 strokes. Stopping at 0.68 s leaves room
        // in the 0.75 s buffer for the last 0.02 s stroke.
        while (t < 0.68f)
        {
            Mix(buf, Hit(r, 0.018f, 3500 + (float)r.NextDouble() * 2500), t, 0.6f + (float)r.NextDouble() * 0.4f);
            Mix(buf, Thump(260 + (float)r.NextDouble() * 80, 0.02f), t, 0.25f);
            t += 0.05f + (float)r.NextDouble() * 0.07f;
        }
        return Normalize(buf, 0.75f);
    }

    /// <summary>
    /// The weight stretches the step and strengthens its thump: 1 gives 0.12 s with a thump gain of
    /// 0.5, while the landing's 1.6 gives 0.192 s and 0.8.
    /// </summary>
    private static float[] Step(Random r, float weight)
    {
        var len = 0.12f * weight;
        var buf = LowPass(Noise(len, t => Perc(t, 0.004f, len / 5), r), 900 + (float)r.NextDouble() * 500);
        Mix(buf, Thump(80 + (float)r.NextDouble() * 20, len), 0, 0.5f * weight);
        // For a plain footstep Finished rescales this peak, but in the Land recipe it sets the
        // balance between the step and the extra thump.
        return Edges(Normalize(buf, 0.6f));
    }

    private static float[] Whoosh(Random r)
    {
        var len = 0.2f;
        // The cutoff follows half a sine: 500 at the start, 3500 at 0.1 s and 500 again at the
        // end, so the swing seems to pass by.
        return Edges(LowPass(Noise(len, t => Adsr(t, len, 0.06f, 0.12f), r, 0.5f), t => 500 + 3000 * MathF.Sin(t / len * MathF.PI)));
    }

    private static float[] Gunshot(Random r, float body, float tail, float crack)
    {
        // The length follows the tail, so the noise layers have time to fade: 0.324 s for a
        // pistol, 1.05 s for a sniper rifle.
        var len = 0.06f + tail * 2.2f;
        var buf = Buffer(len);
        // The crack is a 0.03 s burst whose brightness is set by the family.
        Mix(buf, LowPass(Noise(0.03f, t => Perc(t, 0.0004f, 0.006f), r), crack), 0, 1f);
        // The blast loses its highs as it fades: its cutoff starts at 3300, is near 1200 after 0.1
        // s and settles towards 300.
        Mix(buf, LowPass(Noise(len, t => Perc(t, 0.001f, tail / 2.5f), r), t => 3000 * MathF.Exp(-t * 12) + 300), 0, 0.9f);
        // The body is a falling sine, from 325 Hz to 78 Hz for the rifle's 130.
        Mix(buf, Tone(tail, body * 2.5f, body * 0.6f, Sine, t => Perc(t, 0.001f, tail / 3), 1f), 0, 0.9f);
        // The room answers a moment later.
        Mix(buf, LowPass(Noise(len, t => Perc(t, 0.02f, tail), r), 900), 0.05f, 0.18f);
        // Drive changes the level, so Normalize has to follow it. The very short edge keeps the
        // fast attack of the crack from being faded away here.
        return Edges(Normalize(Drive(buf, 1.8f), 0.95f), 0.002f);
    }

    /// <summary>
    /// Builds a list of timed parts while t moves along as a clock. With pump set, shells go in one
    /// by one; otherwise a magazine comes out at 0 s and a new one goes in at 0.45 s.
    /// </summary>
    private static float[] Reload(Random r, int shells, bool pump)
    {
        var parts = new List<(float, float[], float)>();
        // Magazine out, a beat, magazine in (or shells one by one), then the bolt or the pump.
        var t = 0f;
        if (!pump)
        {
            parts.Add((t, Metal(0.08f, 1300), 0.5f));
            parts.Add((t, Hit(r, 0.03f, 2500), 0.7f));
            t += 0.45f;
            parts.Add((t, Metal(0.1f, 1000), 0.6f));
            parts.Add((t, Thump(200, 0.05f), 0.6f));
        }
        // The loop also advances t after each shell: three shells land at 0, 0.22 and 0.44 s and
        // leave t at 0.66 s. Without the pump it runs zero times.
        for (var i = 0; i < (pump ? shells : 0); i++, t += 0.22f)
        {
            parts.Add((t, Hit(r, 0.025f, 3000), 0.6f));
            parts.Add((t, Metal(0.08f, 1800), 0.35f));
        }
        // The pause before the closing action puts the bolt at 0.75 s, or the pump at 0.96 s after
        // three shells.
        t += 0.3f;
        parts.Add((t, Sequence((0, Hit(r, 0.04f, 4000), 0.8f), (0.09f, Metal(0.15f, 1500), 0.7f), (0.09f, Thump(150, 0.06f), 0.5f)), 1f));
        return Normalize(Sequence([.. parts]), 0.8f);
    }

    /// <summary>
    /// Stacks a roar whose cutoff sinks from 4120 towards 120, a sine falling from 90 to 28 Hz and
    /// a 0.05 s bright crack. The debris starts between 0.25 and 1.55 s, so it ends well inside the
    /// 2.2 s buffer.
    /// </summary>
    private static float[] Explosion(Random r)
    {
        var len = 2.2f;
        var buf = Buffer(len);
        Mix(buf, LowPass(Noise(len, t => Perc(t, 0.004f, 0.45f), r), t => 4000 * MathF.Exp(-t * 5) + 120), 0, 1f);
        Mix(buf, Tone(1.2f, 90, 28, Sine, t => Perc(t, 0.003f, 0.35f), 1.2f), 0, 1f);
        Mix(buf, LowPass(Noise(0.05f, t => Perc(t, 0.0005f, 0.01f), r), 6000), 0, 0.8f);
        // Debris rattling down after the blast.
        for (var i = 0; i < 14; i++) Mix(buf, Hit(r, 0.03f, 1500 + (float)r.NextDouble() * 3000), 0.25f + (float)r.NextDouble() * 1.3f, 0.08f + 0.1f * (float)r.NextDouble());
        // The strong drive thickens the summed layers, and the level is set only afterwards,
        // because drive alters the peak.
        return Edges(Normalize(Drive(buf, 2.5f), 0.98f), 0.01f);
    }
}

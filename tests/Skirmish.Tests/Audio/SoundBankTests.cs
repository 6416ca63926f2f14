/*
 * Renders the game's cues and music and checks them as sample arrays: length, loudness, quiet ends
 * and separate syllables. Other tests scan source and content text with the regexes at the end and
 * ask SoundBank whether each name found there has a sound. Cues are looked up by exact name, while
 * world sounds go through Resolve, which can fall back to a more general one.
 */
using System.Text.RegularExpressions;
using Skirmish.Desktop.Audio;
using Skirmish.Platform.Audio;
using Xunit;

namespace Skirmish.Tests.Audio;

public partial class SoundBankTests
{
    /// <summary>Every cue name the game's design calls for, exactly as written (case matters).</summary>
    public static TheoryData<string> DesignCues => new()
    {
        "Button", "Button1", "Button2", "Button4", "Button6", "Button7", "Button11", "button5", "button7",
        "GameOver", "action", "bombplanted", "doorlocked", "fireinhole", "leverdown", "lowrate",
        "new_itempickup", "newoksound", "typing",
    };

    [Theory]
    [MemberData(nameof(DesignCues))]
    public void Each_cue_is_an_audible_sound_that_starts_and_ends_quietly(string cue)
    {
        Assert.True(SoundBank.Cues.TryGetValue(cue, out var make), $"no sound for \"{cue}\"");
        var s = make(new Random(1));
        var seconds = s.Length / (float)Dsp.Rate;
        Assert.InRange(seconds, 0.03f, 3f);
        Assert.InRange(s.Max(MathF.Abs), 0.2f, 1f);
        Assert.True(MathF.Abs(s[0]) < 0.05f && MathF.Abs(s[^1]) < 0.05f, "a cue that starts or stops mid-wave clicks");
    }

    [Fact]
    public void No_two_cues_share_a_sound_and_lookup_is_case_sensitive()
    {
        // Each maker gets a new Random with the same seed, so two cues with the same recipe give
        // the same print instead of differing by chance.
        var prints = SoundBank.Cues.ToDictionary(kv => kv.Key, kv => Print(kv.Value(new Random(1))));
        var clashes = prints.GroupBy(p => p.Value).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(p => p.Key)));
        Assert.Empty(clashes);
        Assert.NotEqual(prints["Button7"], prints["button7"]);
        Assert.False(SoundBank.Cues.ContainsKey("gameover"));
    }

    [Fact]
    public void Every_cue_the_game_code_plays_has_a_sound()
    {
        // Taking the directory twice drops the config's file name and then its folder, which
        // leaves the root that holds src.
        var root = Path.GetDirectoryName(Path.GetDirectoryName(Input.BindingsConfigTests.ShippedConfigPath()))!;
        var game = Path.Combine(root, "src", "Skirmish.Game");
        var used = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => CueCall().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .ToHashSet();
        // Without this, a wrong folder or a pattern that stopped matching would find no names and
        // the test would pass.
        Assert.NotEmpty(used);
        var silent = used.Where(c => !SoundBank.Cues.ContainsKey(c)).ToList();
        Assert.True(silent.Count == 0, "no sound for: " + string.Join(", ", silent));
    }

    [Fact]
    public void Every_world_sound_the_kit_and_the_content_name_has_a_sound()
    {
        var root = Path.GetDirectoryName(Path.GetDirectoryName(Input.BindingsConfigTests.ShippedConfigPath()))!;
        var code = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => WorldSoundInCode().Matches(File.ReadAllText(f)));
        var content = Directory.EnumerateFiles(Path.Combine(root, "content"), "*.yaml", SearchOption.AllDirectories)
            .SelectMany(f => WorldSoundInContent().Matches(File.ReadAllText(f)));
        // The code pattern has one group for each of its three forms and the content pattern has
        // just one; groups that took no part add nothing, so joining the three gives the name that
        // matched.
        var names = code.Concat(content).Select(m => m.Groups[1].Value + m.Groups[2].Value + m.Groups[3].Value).ToHashSet();
        Assert.Contains("footstep", names);
        var silent = names.Where(n => SoundBank.Resolve(n) is null).ToList();
        Assert.True(silent.Count == 0, "no sound for: " + string.Join(", ", silent));
    }

    [Fact]
    public void The_call_is_about_a_second_of_voice_band_sound_in_separate_syllables()
    {
        var s = SoundBank.Cues["fireinhole"](new Random(3));
        Assert.InRange(s.Length / (float)Dsp.Rate, 0.9f, 1.6f);
        // Loudness in 20 ms windows: speech rises and dips; a tone or a noise burst does not.
        var windows = s.Chunk(Dsp.Rate / 50).Select(w => MathF.Sqrt(w.Average(v => v * v))).ToArray();
        var loud = windows.Max();
        var dips = 0;
        // Counts falls through 45% of the loudest window, not quiet windows, so a long pause
        // counts once: with a peak of 0.4 the limit is 0.18, and 0.3, 0.1, 0.05, 0.3 is one dip.
        // The last window, which may be shorter than the rest, is left out.
        for (var i = 1; i < windows.Length - 1; i++)
            if (windows[i] < loud * 0.45f && windows[i - 1] >= loud * 0.45f) dips++;
        Assert.InRange(dips, 2, 12);
    }

    /// <summary>
    /// The rows cover a name that has its own sound, a weapon name reduced to its family (ak47_fire
    /// to shot_rifle), a different case (Explosion) and a name that matches nothing, which gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData("footstep", "footstep")]
    [InlineData("shot_shotgun", "shot_shotgun")]
    [InlineData("ak47_fire", "shot_rifle")]
    [InlineData("m4_fire", "shot_rifle")]
    [InlineData("mg_fire", "shot_rifle")]
    [InlineData("mp5_fire", "shot_smg")]
    [InlineData("pistol_fire", "shot_pistol")]
    [InlineData("shotgun_fire", "shot_shotgun")]
    [InlineData("sniper_fire", "shot_sniper")]
    [InlineData("dry_fire", "empty")]
    [InlineData("reload", "reload_rifle")]
    [InlineData("shotgun_reload", "reload_shotgun")]
    [InlineData("melee_swing", "melee")]
    [InlineData("grenade_throw", "grenade_throw")]
    [InlineData("grenade_explosion", "explosion")]
    [InlineData("Explosion", "explosion")]
    [InlineData("impact_wood", "impact")]
    [InlineData("bullet_flesh", "impact_flesh")]
    [InlineData("land", "land")]
    [InlineData("moo", null)]
    public void World_sounds_resolve_by_name_then_by_kind(string asked, string? played) =>
        Assert.Equal(played, SoundBank.Resolve(asked));

    [Fact]
    public void Every_weapon_family_has_a_shot_and_a_reload()
    {
        foreach (var f in SoundNames.WeaponFamilies)
        {
            Assert.True(SoundBank.World.ContainsKey(SoundNames.Shot(f)), f);
            Assert.True(SoundBank.World.ContainsKey(SoundNames.Reload(f)), f);
        }
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("gameplay1")]
    [InlineData("gameplay2")]
    public void Music_tracks_loop_without_a_jump(string track)
    {
        var m = MusicComposer.Render(track);
        Assert.InRange(m.Length / (float)Dsp.Rate, 8f, 40f);
        Assert.InRange(m.Max(MathF.Abs), 0.5f, 1f);
        // Across the loop point the wave moves no more than it does anywhere else.
        var typicalStep = Enumerable.Range(1, m.Length - 1).Max(i => MathF.Abs(m[i] - m[i - 1]));
        // typicalStep is in fact the largest step between neighbouring samples. On repeat, m[0]
        // follows m[^1], so a bigger step there could be heard as a click.
        Assert.True(MathF.Abs(m[0] - m[^1]) <= typicalStep, "the loop point jumps");
    }

    /// <summary>
    /// Hashes the 16-bit samples, so cues count as the same when they round to equal PCM, even if
    /// their floats differ slightly.
    /// </summary>
    private static string Print(float[] s) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(Dsp.ToPcm16(s).AsSpan())));

    /// <summary>
    /// Finds only names written as a literal that is the sole argument; a name held in a variable
    /// or a call with more arguments is not checked.
    /// </summary>
    [GeneratedRegex("""(?:Sound\.Play|new Cue)\("([^"]+)"\)""")]
    private static partial Regex CueCall();

    [GeneratedRegex(""""PlayAt\("([^"]+)"|(?:FireSound|ReloadSound)\s*=\s*"([^"]+)"|PlayBotSound\("([^"]+)"""")]
    private static partial Regex WorldSoundInCode();

    /// <summary>
    /// The quote is optional, and the name ends at the first character that is not a letter, digit
    /// or underscore.
    /// </summary>
    [GeneratedRegex("""(?:FireSound|ReloadSound):\s*"?([A-Za-z][A-Za-z0-9_]*)""")]
    private static partial Regex WorldSoundInContent();
}

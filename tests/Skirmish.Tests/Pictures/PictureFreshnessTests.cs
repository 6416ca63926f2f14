/*
 * Checks how baked pictures are judged out of date: from an opened level's fingerprint, through
 * the comparison of recorded with current fingerprints, to the manifest file that stores them.
 * OpenLevel starts a headless host, opens a target on it and takes a first fingerprint, which the
 * level test compares with later ones from the same engine and view. The comparison and manifest
 * tests use short made-up strings and open no level.
 */
using System.Numerics;
using Skirmish.Desktop.Cli;
using Skirmish.Desktop.Pictures;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scripting;
using Skirmish.Tests.Gameplay;
using Xunit;

namespace Skirmish.Tests.Pictures;

/// <summary>
/// A baked picture is out of date exactly when what it shows changed: the same level always gives
/// the same fingerprint, moving bots change nothing, a moved or recoloured piece of the level does.
/// </summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class PictureFreshnessTests
{
    private static readonly PictureTarget Mission3 = PictureTarget.All.Single(t => t.Name == "level_3");

    [Fact]
    public void The_fingerprint_follows_the_level_and_nothing_else()
    {
        using var level = new OpenLevel(Mission3);
        var (first, engine, view) = (level.Fingerprint, level.Host.Engine, level.View);
        using (var again = new OpenLevel(Mission3)) Assert.Equal(first, again.Fingerprint);
        using (var mission4 = new OpenLevel(PictureTarget.All.Single(t => t.Name == "level_4"))) Assert.NotEqual(first, mission4.Fingerprint);

        // The game runs on for 120 steps through the same view, so whatever moves in that time
        // must stay out of the fingerprint.
        for (var i = 0; i < 120; i++) level.Host.Step();
        Assert.Equal(first, PictureFingerprint.Of(engine, view));

        var piece = engine.Tracked<MeshRenderer>().Cast<MeshRenderer>().First(r => r.IsActiveAndEnabled && r.GameObject.IsStatic && r.Size.Y < 10);
        var colour = piece.Color;
        // Only blue changes, for example 0.2 to 0.8; a blue of exactly 0.5 would come out the
        // same.
        piece.Color = new ColorRgba(colour.R, colour.G, 1 - colour.B);
        Assert.NotEqual(first, PictureFingerprint.Of(engine, view));
        // The colour goes back first, so that the next difference can come only from the move.
        piece.Color = colour;
        Assert.Equal(first, PictureFingerprint.Of(engine, view));
        piece.Transform.Position += new Vector3(0.5f, 0, 0);
        Assert.NotEqual(first, PictureFingerprint.Of(engine, view));
    }

    /// <summary>
    /// Columns are the label, the recorded fingerprints, the names whose file is missing and the
    /// names expected stale, judged against a = 1 and b = 2.
    /// </summary>
    public static TheoryData<string, Dictionary<string, string>, string[], string[]> StaleCases => new()
    {
        { "all current", new() { ["a"] = "1", ["b"] = "2" }, [], [] },
        { "a level changed", new() { ["a"] = "1", ["b"] = "old" }, [], ["b"] },
        { "never baked", new() { ["a"] = "1" }, [], ["b"] },
        { "picture file deleted", new() { ["a"] = "1", ["b"] = "2" }, ["a"], ["a"] },
        { "a picture nobody bakes any more is not asked for", new() { ["a"] = "1", ["b"] = "2", ["gone"] = "3" }, [], [] },
    };

    [Theory]
    [MemberData(nameof(StaleCases))]
    public void Stale_pictures_are_those_whose_level_changed_or_whose_file_is_missing(string what, Dictionary<string, string> recorded, string[] missingFiles, string[] stale)
    {
        var current = new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" };
        Assert.True(stale.SequenceEqual(PictureManifest.Stale(recorded, current, name => !missingFiles.Contains(name))), what);
    }

    [Fact]
    public void The_manifest_reads_back_what_was_written_and_is_unchanged_by_a_rewrite()
    {
        var dir = Directory.CreateTempSubdirectory("skirmish-manifest-").FullName;
        try
        {
            // Only the temporary directory exists so far, so Write has to make any folder missing
            // from this path.
            var path = Path.Combine(dir, PictureTarget.Folder, PictureManifest.FileName);
            var written = new Dictionary<string, string> { ["level_2"] = "bb", ["level_10"] = "aa", ["map_dust1"] = "cc" };
            PictureManifest.Write(path, written);
            var text = File.ReadAllText(path);
            Assert.Equal(written, PictureManifest.Read(path));
            PictureManifest.Write(path, PictureManifest.Read(path));
            // Comparing dictionaries ignores order, so it is this text comparison that holds the
            // written order steady.
            Assert.Equal(text, File.ReadAllText(path));
            // A manifest that does not exist reads as empty instead of throwing.
            Assert.Empty(PictureManifest.Read(Path.Combine(dir, "none.yaml")));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>A target opened headless as the bake opens it, in a scratch data folder removed afterwards.</summary>
    private sealed class OpenLevel : IDisposable
    {
        private readonly string _data = Directory.CreateTempSubdirectory("skirmish-picture-").FullName;

        public OpenLevel(PictureTarget target)
        {
            // The fixed seed gives two openings of one target the same start, and each has its own
            // data folder.
            Host = AutoplayRun.CreateHost(new GameOptions { DataDir = _data, Seed = 1, ContentDir = Content.RepoContent.Dir });
            var log = new StringWriter();
            var view = PictureStage.Open(new HeadlessRunnerHost(Host), target, Host.Assemblies, log);
            Assert.True(view is not null, log.ToString());
            View = view.Value;
            Fingerprint = PictureFingerprint.Of(Host.Engine, View);
        }

        public GameHost Host { get; }

        public PictureView View { get; }

        public string Fingerprint { get; }

        public void Dispose()
        {
            // The host goes first because the folder deleted next is its data folder.
            Host.Dispose();
            Directory.Delete(_data, true);
        }
    }
}

/*
 * Checks that MusicSource components start and stop their tracks as their objects turn active or
 * inactive and as scenes are replaced. Source hands the engine a scene made by Build, and
 * Recorder, set as the sound backend before the first load, writes each SetMusic call as text. The
 * test then compares that text, in order, with what the hierarchy should have caused.
 */
using Skirmish.Platform.Audio;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Audio;

public class MusicSourceTests
{
    private sealed class Source(Func<Scene> build) : ISceneSource
    {
        /// <summary>
        /// The name is ignored and each load builds new objects, so references taken from the first
        /// scene do not reach the second.
        /// </summary>
        public Scene Build(string name) => build();

        public bool Exists(string name) => true;
    }

    private sealed class Recorder : IAudioBackend
    {
        public List<string> Calls { get; } = [];

        public void PlayCue(string cue, float volume) { }

        public void PlayAt(string sound, System.Numerics.Vector3 position, float volume) { }

        public void SetListener(System.Numerics.Vector3 position, System.Numerics.Vector3 forward) { }

        public void SetMusic(int sourceId, string track, bool playing, float volume, bool loop) =>
            Calls.Add($"{track} {(playing ? "on" : "off")}{(loop ? "" : " once")}");

        public float MasterVolume { set { } }
    }

    [Fact]
    public void Music_follows_the_active_state_of_its_object_and_stops_with_the_scene()
    {
        var audio = new Recorder();
        var engine = new Platform.Scenes.Engine { SceneSource = new Source(Build) };
        engine.Sound.Backend = audio;
        engine.LoadSceneNow("level");
        var root = engine.ActiveScene!.Roots[0];
        var bgsound = root.Transform.GetChild(0).GameObject;
        var bgsound2 = root.Transform.GetChild(1).GameObject;
        Assert.Equal(["gameplay1 on"], audio.Calls);

        bgsound.SetActive(false);
        bgsound2.SetActive(true);
        root.SetActive(false);
        root.SetActive(true);
        // Switching the root off and on touches gameplay2 alone, because bgsound is inactive in
        // its own right by then.
        Assert.Equal(["gameplay1 on", "gameplay1 off", "gameplay2 on once", "gameplay2 off once", "gameplay2 on once"], audio.Calls);
        Assert.Equal(["gameplay2"], engine.Sound.PlayingMusic.Values);

        engine.LoadSceneNow("level");
        // Calls 0 to 4 are checked above, so index 5 is the first made by the reload: the old
        // scene's track stops.
        Assert.Equal("gameplay2 off once", audio.Calls[5]);
        Assert.Equal("gameplay1 on", audio.Calls[^1]);
        Assert.Single(engine.Sound.PlayingMusic);
    }

    private static Scene Build()
    {
        var root = new GameObject("music");
        var a = new GameObject("bgsound");
        a.Transform.SetParent(root.Transform, false);
        a.AddComponent<MusicSource>().Track = "gameplay1";
        var b = new GameObject("bgsound2");
        b.Transform.SetParent(root.Transform, false);
        var m = b.AddComponent<MusicSource>();
        m.Track = "gameplay2";
        m.Loop = false;
        // Inactive before the scene is loaded, so at first only gameplay1 sounds.
        b.SetActive(false);
        var scene = new Scene("level");
        scene.AddRoot(root);
        return scene;
    }
}

/*
 * Covers the successful side of content loading: YAML values arriving in component fields,
 * authored events firing, the file cache and progress reports. Most tests load the `kinds`
 * fixture, whose Holder object carries a `FieldKinds` component, while the cache tests write their
 * own scene so that they can change or enlarge it. Loading through `content.Loader` gives a scene
 * to inspect; events are tested through an `Engine` that runs it.
 */
using System.Numerics;
using Skirmish.Platform.Content;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Content;

public class ContentLoaderTests
{
    [Fact]
    public void Every_field_kind_round_trips()
    {
        using var content = TestContent.Fixtures();
        var scene = content.Loader.LoadScene("kinds");
        var holder = scene.FindPath("Holder")!;
        var k = holder.GetComponent<FieldKinds>()!;
        var shop = scene.FindPath("Panels/Shop")!;
        var marker = scene.FindPath("Marker")!;
        var crate = scene.FindPath("Crate")!;

        Assert.Equal("Player", holder.Tag);
        Assert.Equal(new Vector3(1, 2, 3), holder.Transform.LocalPosition);
        // Angles are compared to three decimals, because a rotation kept as a quaternion rarely
        // converts back to exactly 90 degrees.
        Assert.Equal(90, holder.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), holder.Transform.LocalScale);
        Assert.False(scene.FindPath("Panels")!.ActiveSelf);
        Assert.True(scene.FindPath("Panels/Exit")!.IsStatic);

        Assert.Equal(-42, k.Count);
        Assert.Equal(2.5f, k.Speed);
        Assert.True(k.Flag);
        Assert.Equal("hello: world", k.Label);
        Assert.Equal(new Vector2(0.25f, 0.75f), k.Anchor);
        Assert.Equal(new Vector3(1, -2, 3.5f), k.Offset);
        // A channel of 128 out of 255 is about 0.502, not 0.5, so the expected value is written as
        // the division. `TintList` below holds plain fractions and can be compared with 0.5
        // directly.
        Assert.Equal(new ColorRgba(1, 128 / 255f, 0, 128 / 255f), k.Tint);
        Assert.Equal(new ColorRgba(0, 0.5f, 1, 1), k.TintList);
        Assert.Equal(MeshShape.Sphere, k.Shape);
        Assert.Equal([1, 2, 3], k.Numbers);
        Assert.Equal(["a", "b"], k.Names);
        Assert.Equal([Vector3.Zero, Vector3.One], k.Points);
        // References are compared by identity from here on: the field must hold the very object in
        // this scene, not a copy with equal values.
        Assert.Same(shop, k.Target);
        Assert.Same(marker.Transform, k.Pivot);
        Assert.Same(crate.GetComponent<BoxCollider>(), k.Hit);
        Assert.Same(k, k.Peer);
        Assert.Same(k, k.Probe);
        Assert.Equal(90, Platform.Scenes.MathUtil.ToEulerDegrees(k.Turn).Y, 3);
        // An empty entry in an authored array stays as null and keeps its place, so later indexes
        // do not shift.
        Assert.Equal(new GameObject?[] { shop, scene.FindPath("Panels/Exit"), null }, k.Panels);
        Assert.Equal([crate.GetComponent<MeshRenderer>()!, marker.GetComponent<MeshRenderer>()!], k.Renderers);
        Assert.Equal(9, k.Power);
        Assert.Equal(("first", 4, marker), (k.Rows[0].Tag, k.Rows[0].Size, k.Rows[0].Spawn));
        Assert.Equal(("second", 2, (GameObject?)null), (k.Rows[1].Tag, k.Rows[1].Size, k.Rows[1].Spawn));
        Assert.True(k.OnFire.HasCall("FieldKinds", "Fire", [4]));
        Assert.True(crate.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(new Vector3(1, -2, 3.5f), crate.GetComponent<BoxCollider>()!.Center);
        Assert.Equal(new ColorRgba(0, 1, 0), marker.GetComponent<MeshRenderer>()!.Color);
    }

    [Fact]
    public void Authored_events_call_the_target_component_with_their_arguments()
    {
        using var content = TestContent.Fixtures();
        var engine = new Platform.Scenes.Engine { SceneSource = new ContentSceneSource(content.Loader) };
        var scene = engine.LoadSceneNow("kinds");
        var k = scene.FindPath("Holder")!.GetComponent<FieldKinds>()!;

        k.OnFire.Invoke();

        // One `Invoke` runs both authored calls in file order: `Fire` with 4, then `Say` with "go"
        // and 0.5.
        Assert.Equal([[4], ["go", 0.5f]], k.Received);
        Assert.Empty(engine.Log is Platform.Services.MemoryLog log ? log.Lines : []);
    }

    [Fact]
    public async Task Preloaded_files_serve_loads_and_a_changed_file_is_read_again()
    {
        using var content = TestContent.With(("scenes/s.yaml", "scene: s\nobjects:\n  - name: A\n"));
        // After this the first version of the file may be served from memory, which is the state
        // the later change has to overcome.
        await content.Loader.Preload();
        Assert.NotNull(content.Loader.LoadScene("s").FindPath("A"));

        var path = content.Loader.ScenePath("s");
        File.WriteAllText(path, "scene: s\nobjects:\n  - name: Bee\n");
        // Moves the write time clearly forward; two writes in quick succession could otherwise
        // carry the same time and look unchanged.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(5));

        var scene = content.Loader.LoadScene("s");
        Assert.NotNull(scene.FindPath("Bee"));
        Assert.Null(scene.FindPath("A"));
    }

    [Fact]
    public void A_file_asked_for_by_several_threads_at_once_is_parsed_once()
    {
        // 3000 objects make the parse long enough for the eight threads to overlap in it.
        var objects = string.Concat(Enumerable.Range(0, 3000).Select(i => $"  - name: O{i}\n    position: [{i}, 0, 0]\n"));
        using var content = TestContent.With(("scenes/big.yaml", "scene: big\nobjects:\n" + objects));
        var path = content.Loader.ScenePath("big");
        // Holds each thread until all eight have arrived. The barrier count, the loop count and
        // the degree of parallelism must stay equal, or the waiting threads would block for good.
        using var start = new Barrier(8);
        var roots = new Platform.Content.ContentNode?[8];
        System.Threading.Tasks.Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            start.SignalAndWait();
            roots[i] = content.Loader.Files.Load(path, content.Loader.Display(path), new Platform.Content.ContentErrorList());
        });
        Assert.NotNull(roots[0]);
        // Identity shows the single parse: a second one would have produced a different root node.
        Assert.All(roots, r => Assert.Same(roots[0], r));
    }

    [Fact]
    public void Progress_runs_from_zero_to_one_without_going_back()
    {
        using var content = TestContent.Fixtures();
        var seen = new List<float>();
        var source = new ContentSceneSource(content.Loader) { Progress = seen.Add };

        source.Build("kinds");

        Assert.Equal(0, seen[0]);
        Assert.Equal(1, seen[^1]);
        // Equal to its own sorted copy means no value is lower than the one before it; repeated
        // values are allowed.
        Assert.Equal(seen.Order(), seen);
        Assert.True(source.Exists("kinds"));
        Assert.False(source.Exists("nope"));
        // Seen from the scenes folder this path leads back to kinds.yaml, yet it must not count: a
        // scene is asked for by plain name only.
        Assert.False(source.Exists("../scenes/kinds"));
    }
}

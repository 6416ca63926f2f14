/*
 * Loads one scene with its optional parts left out, built, and read ahead, and compares the
 * results. The buildsOptional callback gets an optional object's name and decides whether its
 * content is built; a refused object stays in the tree as an empty placeholder. References to the
 * placeholder itself still resolve, while references to something beneath it come out empty.
 * PreloadScene takes the same kind of callback, which decides whether the prefab of an optional
 * part is read at all.
 */
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Content;

/// <summary>Objects marked optional: built when the load wants them, else an empty, inactive object of their name.</summary>
public class OptionalObjectTests
{
    /// <summary>
    /// Watch refers both to objects that are present in either case (Guard, Shed) and to ones found
    /// only when the optional parts are built (Shed/Crate, Guard/soldier/Body). Shed is optional as
    /// a written-out object, soldier as a prefab instance, so both forms are covered.
    /// </summary>
    private const string Scene = """
        scene: yard
        objects:
          - name: Watch
            components:
              - type: FieldKinds
                Target: Guard
                Pivot: Guard/soldier/Body
                Peer: Shed/Crate
                Panels: [Shed, Shed/Crate, Watch]
                OnFire: [{ call: FieldKinds.Fire, target: Shed/Crate, args: [1] }, { call: FieldKinds.Fire, target: Watch, args: [2] }]
          - name: Shed
            optional: true
            active: false
            children:
              - { name: Crate, components: [{ type: FieldKinds, Count: 3 }] }
          - name: Guard
            children:
              - { use: soldier, optional: true, name: soldier, active: false }
        """;

    [Fact]
    public void Left_out_they_keep_only_their_name_and_references_into_them_are_empty()
    {
        using var content = TestContent.With(("scenes/yard.yaml", Scene), ("prefabs/soldier.yaml", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "fixtures", "content", "prefabs", "soldier.yaml"))));
        var asked = new List<string>();
        var scene = content.Loader.LoadScene("yard", buildsOptional: n => { asked.Add(n); return false; });

        // One question per optional object, in scene order; unmarked objects such as Watch and
        // Guard are not asked about.
        Assert.Equal(["Shed", "soldier"], asked);
        var shed = scene.FindPath("Shed")!;
        var soldier = scene.FindPath("Guard/soldier")!;
        Assert.All(new[] { shed, soldier }, o => Assert.True(o.IsUnbuilt && !o.ActiveSelf && o.Transform.ChildCount == 0 && o.Components.Count == 0));
        var watch = scene.FindPath("Watch")!.GetComponent<FieldKinds>()!;
        Assert.Same(scene.FindPath("Guard"), watch.Target);
        Assert.Null(watch.Pivot);
        Assert.Null(watch.Peer);
        // A list keeps its length: the lost Shed/Crate leaves a null in the middle, so later
        // entries hold their index.
        Assert.Equal(new GameObject?[] { shed, null, watch.GameObject }, watch.Panels);
        // An event, unlike a list, drops the call whose target is gone: of the calls with
        // arguments 1 and 2, only 2 is left.
        Assert.Equal([2], watch.OnFire.Calls.Select(c => c.Args[0]));
    }

    [Fact]
    public void Built_they_are_what_they_would_be_unmarked()
    {
        // The plain scene is the same text with both spellings of the mark removed and 'active:
        // false' kept. The changed scene name doesn't disturb the comparison, since SceneDump
        // writes no scene name.
        using var content = TestContent.With(("scenes/yard.yaml", Scene), ("scenes/plain.yaml", Scene.Replace("scene: yard", "scene: plain").Replace("optional: true, ", "").Replace("    optional: true\n", "")),
            ("prefabs/soldier.yaml", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "fixtures", "content", "prefabs", "soldier.yaml"))));
        var built = SceneDump.Lines(content.Loader.LoadScene("yard", buildsOptional: _ => true), TestContent.Registry);
        var plain = SceneDump.Lines(content.Loader.LoadScene("plain"), TestContent.Registry);
        Assert.Equal(plain, built);
        // Without a callback, optional objects are built.
        Assert.Equal(built, SceneDump.Lines(content.Loader.LoadScene("yard"), TestContent.Registry));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_scene_read_ahead_reads_the_prefabs_it_places_but_not_those_of_parts_left_out(bool built)
    {
        using var content = TestContent.With(("scenes/yard.yaml", Scene), ("prefabs/soldier.yaml", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "fixtures", "content", "prefabs", "soldier.yaml"))),
            ("prefabs/unused.yaml", "prefab: { name: unused }\n"));
        await content.Loader.PreloadScene("yard", _ => built);
        Assert.True(content.Loader.Files.Holds(content.Loader.ScenePath("yard")));
        // The scene places soldier only through its optional object, so the answer for that object
        // alone decides whether the file is held.
        Assert.Equal(built, content.Loader.Files.Holds(content.Loader.PrefabPath("soldier")));
        Assert.False(content.Loader.Files.Holds(content.Loader.PrefabPath("unused")));
    }

    /// <summary>
    /// The first case leaves out 'active: false': an optional object has to start inactive, whether
    /// or not it is built. The second has no name, which a placeholder could not do without.
    /// </summary>
    [Theory]
    [InlineData("  - { name: Shed, optional: true }", "optional object Shed must start inactive (active: false)")]
    [InlineData("  - { optional: true, active: false, children: [] }", "an optional object needs its 'name' where it is placed")]
    [InlineData("  - { name: Shed, optional: maybe, active: false }", "optional")]
    public void Marked_wrongly_they_are_refused(string entry, string error)
    {
        using var content = TestContent.With(("scenes/bad.yaml", "scene: bad\nobjects:\n" + entry + "\n"));
        var ex = Assert.Throws<SceneLoadException>(() => content.Loader.LoadScene("bad"));
        Assert.Contains(error, ex.Message, StringComparison.Ordinal);
    }
}

/*
 * Feeds faulty scene files to the loader and checks how it fails: with a `SceneLoadException`
 * whose errors carry the file, the line and a readable reason. A table of single faults pins
 * message and line, and further tests cover several faults in one file, a failed load while
 * another scene runs, and randomly damaged text. Each test builds its own temporary content, so no
 * broken file reaches another test.
 */
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Content;

public class ContentErrorTests
{
    private const string Head = "scene: s\nobjects:\n";

    /// <summary>A broken scene file, the line its error must name, and what the message must say.</summary>
    public static TheoryData<string, int, string> BrokenScenes => new()
    {
        { Head + "  - name: A\n    components:\n      - type: Nope\n", 5, "unknown component type 'Nope'" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        Cuont: 3\n", 6, "unknown field 'Cuont' on FieldKinds" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        ReadOnlyValue: 3\n", 6, "unknown field 'ReadOnlyValue'" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        Count: many\n", 6, "FieldKinds.Count: expected an integer, got 'many'" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        Count: 3000000000\n", 6, "out of range" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        Flag: yes please\n", 6, "expected true or false" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        Shape: Blob\n", 6, "expected one of Box, Sphere" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        Shape: 1\n", 6, "expected one of" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        Offset: [1, 2]\n", 6, "expected [x, y, z]" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        Points:\n          - [1, 2, 3]\n          - [1, x, 3]\n", 8, "expected a number, got 'x'" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        Tint: [1, 2, 0]\n", 6, "colour channels go from 0 to 1" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        Tint: red\n", 6, "expected a colour" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        Target: Nowhere\n", 6, "unresolved reference: no object named 'Nowhere'" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        Target: A/B/C\n", 6, "no object at path 'A/B/C'" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        Target: Twin\n  - name: Twin\n  - name: X\n    children:\n      - name: Twin\n", 6, "reference 'Twin' is ambiguous: 2 objects have that name (Twin, X/Twin)" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        Target: /B\n  - name: B\n  - name: B\n", 6, "path '/B' is ambiguous: 2 root objects are named 'B'" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        Target: A/C\n    children:\n      - name: C\n      - name: C\n", 6, "path 'A/C' is ambiguous: A has 2 children named 'C'" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        Hit: A\n", 6, "A has no Collider component" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        Rows: [{ Tag: a, Sise: 3 }]\n", 6, "unknown field 'Sise' of WaveRow" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        OnFire:\n          - call: FieldKinds.Fire\n            target: B\n            args: [1]\n  - name: B\n", 8, "event target B has no FieldKinds component" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        OnFire:\n          - call: FieldKinds.Fire\n            target: A\n            args: [1, 2, 3]\n", 7, "FieldKinds has no public method Fire taking 3 argument(s)" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        OnFire:\n          - call: FieldKinds.Fire\n            target: A\n            args: [loud]\n", 9, "argument 1 of FieldKinds.Fire must be Int32" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        OnFire:\n          - call: Nope.Fire\n            target: A\n", 7, "unknown component type 'Nope'" },
        { Head + "  - name: A\n    components:\n      - type: FieldKinds\n        OnFire:\n          - call: FieldKinds.Fire\n            target: Gone\n            args: [1]\n", 8, "no object named 'Gone'" },
        { Head + "  - use: no_such_prefab\n    position: [0, 0, 0]\n", 3, "unknown prefab 'no_such_prefab'" },
        { Head + "  - name: A\n    postion: [1, 2, 3]\n", 4, "unknown key 'postion' on object A" },
        { Head + "  - tag: Player\n", 3, "an object needs a 'name'" },
        { Head + "  - name: A\n    position: [1, 2, 3\n", 5, "YAML syntax" },
        { "scene: other\nobjects: []\n", 1, "the scene is named 'other' but its file is s.yaml" },
        { "scene: s\nobjects: []\n---\nscene: t\n", 3, "a content file holds one document" },
        { Head + "  - name: A\n    tag: x\n    name: B\n", 5, "duplicate key 'name'" },
        { Head + "  - name: A\n    scale: *nothing\n", 4, "unknown alias *nothing" },
        { Head + "  - name: A\n    components:\n      - type: SelfCheck\n        Deadzone: 1.5\n", 5, "SelfCheck on A: deadzone 1.5 outside [0,1)" },
        { Head + "  - name: A\n    components:\n      - type: SelfCheck\n        Needs: Door\n", 5, "SelfCheck on A: the scene has no object 'Door'" },
    };

    /// <summary>
    /// Each row becomes its own test case, so one wrong message doesn't hide the results of the
    /// others.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void A_broken_scene_names_file_line_and_fault(string yaml, int line, string fragment)
    {
        // The file is named s.yaml whatever the row contains; the row with `scene: other` relies
        // on that mismatch.
        using var content = TestContent.With(("scenes/s.yaml", yaml));
        var ex = Assert.Throws<SceneLoadException>(() => content.Loader.LoadScene("s"));
        // Exactly one error may contain the fragment, so a fault reported twice fails here. Other
        // errors with different text would be tolerated.
        var error = Assert.Single(ex.Errors, e => e.Message.Contains(fragment, StringComparison.Ordinal));
        Assert.Equal("content/scenes/s.yaml", error.File);
        Assert.Equal(line, error.Line);
        // The exception's own text must also hold the location as "file:line: ", for instance
        // "content/scenes/s.yaml:6: ", since that is what a reader sees when only the message is
        // printed.
        Assert.Contains($"content/scenes/s.yaml:{line}: ", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_error_of_a_file_is_reported_at_once()
    {
        using var content = TestContent.With(("scenes/s.yaml", Head + """
              - name: A
                components:
                  - type: Nope
                  - type: FieldKinds
                    Count: x
                    Target: Missing
              - name: B
                bogus: 1
            """));
        var ex = Assert.Throws<SceneLoadException>(() => content.Loader.LoadScene("s"));
        // Sorted first, because the order in which the loader finds the faults is not part of the
        // rule. The comparison is exact, so a follow-on error from the same fault would also fail.
        Assert.Equal([5, 7, 8, 10], ex.Errors.Select(e => e.Line).Order());
    }

    [Fact]
    public void A_broken_scene_never_starts_and_the_running_one_stays()
    {
        // The fault in bad.yaml sits on the second object, D, while C before it is valid. A loader
        // that created components as it went would already have run C's counter by the time it met
        // the missing target.
        using var content = TestContent.With(
            ("scenes/good.yaml", "scene: good\nobjects:\n  - name: Keep\n"),
            ("scenes/bad.yaml", "scene: bad\nobjects:\n  - name: C\n    components:\n      - type: CreationCounter\n  - name: D\n    components:\n      - type: FieldKinds\n        Target: Missing\n"));
        var engine = new Platform.Scenes.Engine { SceneSource = new Platform.Content.ContentSceneSource(content.Loader) };
        var good = engine.LoadSceneNow("good");
        // The counter is static and outlives a test, so it is cleared just before the load that is
        // being measured.
        CreationCounter.Created = 0;

        Assert.Throws<SceneLoadException>(() => engine.LoadSceneNow("bad"));

        Assert.Equal(0, CreationCounter.Created);
        // The same instance, not an equal one: the failed load must neither replace nor rebuild
        // the running scene.
        Assert.Same(good, engine.ActiveScene);
        Assert.NotNull(engine.ActiveScene!.FindPath("Keep"));
    }

    [Fact]
    public void Mangled_files_fail_only_with_a_located_load_error()
    {
        var original = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "fixtures", "content", "scenes", "kinds.yaml"));
        // The fixed seed gives the same sequence of damage on each run with the same runtime, so a
        // failing round can be repeated.
        var random = new Random(7);
        using var content = TestContent.With(("scenes/kinds.yaml", original));
        var path = content.Loader.ScenePath("kinds");
        for (var i = 0; i < 300; i++)
        {
            var text = original.ToCharArray().ToList();
            // One to three edits per round, each applied to the pristine text and not to the last
            // round's result. An edit either removes 1 to 11 characters, cut short at the end of
            // the text, or inserts a single one.
            for (var cut = random.Next(1, 4); cut > 0; cut--)
            {
                var at = random.Next(text.Count);
                if (random.Next(2) == 0) text.RemoveRange(at, Math.Min(random.Next(1, 12), text.Count - at));
                else text.Insert(at, "-:[]{}#&*!|>'\"%@, \n\t"[random.Next(18)]);
            }
            File.WriteAllText(path, new string([.. text]));
            // Pushes the write time further ahead with each round, so quick successive writes are
            // still seen as a changed file and not answered from an earlier parse.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(i + 1));
            try
            {
                // A load that succeeds is fine, as some edits leave valid YAML, for example inside
                // a comment or a name. An exception of another type is not caught and fails the
                // test.
                content.Loader.LoadScene("kinds");
            }
            catch (SceneLoadException ex)
            {
                Assert.NotEmpty(ex.Errors);
                Assert.All(ex.Errors, e => Assert.Equal("content/scenes/kinds.yaml", e.File));
            }
        }
    }
}

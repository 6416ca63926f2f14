/*
 * Checks that a `set` block can change a child of a prefab through "Child/KEY" entries, both when
 * a scene places the prefab and when one prefab is built from another. Each test writes small YAML
 * files over the test content, loads the scene through the real loader and inspects the resulting
 * object tree. The `soldier` prefab, with its children Gun and Body, is the common base. Refused
 * overrides must surface as a load error that gives the reason.
 */
using System.Numerics;
using Xunit;

namespace Skirmish.Tests.Content;

/// <summary>Overrides of a child's own keys in a prefab instance, renames included, and prefabs made from another prefab.</summary>
public class ChildOverrideTests
{
    [Fact]
    public void A_prefab_instance_overrides_a_childs_position_tag_and_active_flag()
    {
        const string scene = """
            scene: s
            objects:
              - use: soldier
                set: { Gun/position: [0, 2, -1], Gun/tag: Weapon, Body/active: false }
            """;
        using var content = TestContent.With(("scenes/s.yaml", scene));
        var soldier = content.Loader.LoadScene("s").FindPath("soldier")!;
        var gun = soldier.Transform.Find("Gun")!.GameObject;
        // Comparing tuples puts both overridden keys in one assertion, so a failure prints
        // position and tag together.
        Assert.Equal((new Vector3(0, 2, -1), "Weapon"), (gun.Transform.LocalPosition, gun.Tag));
        Assert.False(soldier.Transform.Find("Body")!.GameObject.ActiveSelf);
    }

    /// <summary>The prefab's own paths keep finding a renamed child; the scene names it by its new name.</summary>
    [Fact]
    public void A_prefab_made_from_another_renames_a_child_and_both_files_paths_find_it()
    {
        // Mixes the three forms a `set` entry takes here: a child's transform, a field of the
        // root's own component (`FieldKinds.Count`), and a child's name.
        const string rifleman = """
            prefab:
              use: soldier
              name: rifleman
              set:
                Gun/position: [0, 1.5, 0]
                FieldKinds.Count: 4
                Body/name: Torso
            """;
        // Spotter lies outside the prefab, so it must use the new name, R1/Torso.
        const string scene = """
            scene: s
            objects:
              - { use: rifleman, name: R1 }
              - name: Spotter
                components: [{ type: FieldKinds, Pivot: R1/Torso }]
            """;
        using var content = TestContent.With(("prefabs/rifleman.yaml", rifleman), ("scenes/s.yaml", scene));
        var s = content.Loader.LoadScene("s");
        var r1 = s.FindPath("R1")!;
        var torso = r1.Transform.Find("Torso")!;
        // The old name must be gone from the tree, or Torso could be an added copy instead of Body
        // renamed.
        Assert.Null(r1.Transform.Find("Body"));
        var kinds = r1.GetComponent<FieldKinds>()!;
        // soldier.yaml points its Pivot at "soldier/Body" and its Hit at "Body": both still land on the renamed child.
        Assert.Equal((4, torso), (kinds.Count, kinds.Pivot));
        Assert.Same(torso.GameObject, kinds.Hit!.GameObject);
        Assert.Equal(new Vector3(0, 1.5f, 0), r1.Transform.Find("Gun")!.LocalPosition);
        Assert.Same(torso, s.FindPath("Spotter")!.GetComponent<FieldKinds>()!.Pivot);
    }

    [Theory]
    [InlineData("{ Body/name: 'a/b' }", "a name is a plain name")]
    [InlineData("{ Hat/position: [0, 0, 0] }", "prefab soldier has no object 'Hat'")]
    [InlineData("{ Body/colour: red }", "\"Child/KEY\" for one of name, tag, active, static, position, rotation, scale")]
    public void A_broken_child_override_is_refused_with_the_reason(string set, string error)
    {
        // `set` is spliced in as inline YAML, so each case must be a complete flow mapping.
        using var content = TestContent.With(("scenes/s.yaml", $"scene: s\nobjects:\n  - use: soldier\n    set: {set}\n"));
        var ex = Assert.Throws<Platform.Scenes.SceneLoadException>(() => content.Loader.LoadScene("s"));
        Assert.Contains(error, ex.Message, StringComparison.Ordinal);
    }
}

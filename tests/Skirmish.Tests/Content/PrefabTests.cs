/*
 * Checks that prefab instances are separate copies whose references stay inside them, and that
 * faults in prefabs are reported where they can be found. The first tests load the shared fixture
 * scene 'placed' and compare object identity, since a reference into the wrong copy would look
 * right by name. Another clones a loaded prefab through the engine, where the references have to
 * be moved to the copy. The rest write faulty scenes and prefabs to a scratch folder and check the
 * file, line and text of the errors.
 */
using System.Numerics;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Content;

/// <summary>
/// Covers prefabs placed in scenes, nested in other prefabs and cloned at run time. The fixture
/// tests rely on soldier having the children Body and Gun.
/// </summary>
public class PrefabTests
{
    [Fact]
    public void Instances_take_overrides_and_extra_children_and_resolve_inside_themselves()
    {
        using var content = TestContent.Fixtures();
        var scene = content.Loader.LoadScene("placed");
        var e1 = scene.FindPath("Enemy1")!;
        var e2 = scene.FindPath("Enemy2")!;
        var k1 = e1.GetComponent<FieldKinds>()!;
        var k2 = e2.GetComponent<FieldKinds>()!;

        Assert.Equal(("Enemy", new Vector3(4, 0, 10), true), (e1.Tag, e1.Transform.LocalPosition, e1.ActiveSelf));
        Assert.False(e2.ActiveSelf);
        // Differing counts, and the differing Body colours below, show that an override on one
        // instance doesn't leak into the other.
        Assert.Equal((3, 1), (k1.Count, k2.Count));
        Assert.Equal(ColorRgba.TryParse("#aa3333", out var red) ? red : default, e1.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.Color);
        Assert.Equal(ColorRgba.White, e2.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.Color);
        // A reference may also lead out of its instance: Enemy1's Peer is the component on Enemy2.
        Assert.Same(k2, k1.Peer);

        // Each instance's bare and rooted references land in its own copy of the prefab.
        foreach (var (root, k) in new[] { (e1, k1), (e2, k2) })
        {
            Assert.Same(root.Transform.Find("Gun")!.GameObject, k.Target);
            Assert.Same(root.Transform.Find("Body"), k.Pivot);
            Assert.Same(root.Transform.Find("Body")!.GameObject.GetComponent<BoxCollider>(), k.Hit);
            Assert.Same(root, k.OnFire.Calls[0].Target);
        }
        // Radio is the extra child and comes after the prefab's own children. Its Target is the
        // Gun of the instance it was added to.
        Assert.Equal(["Body", "Gun", "Radio"], e1.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Same(e1.Transform.Find("Gun")!.GameObject, scene.FindPath("Enemy1/Radio")!.GetComponent<FieldKinds>()!.Target);
    }

    /// <summary>
    /// Leader and Follower each look up names in their own scope, so Follower's Target is its own
    /// Gun, while its Peer still reaches across to Leader.
    /// </summary>
    [Fact]
    public void Nested_prefabs_keep_their_own_scopes()
    {
        using var content = TestContent.Fixtures();
        var scene = content.Loader.LoadScene("placed");
        var leader = scene.FindPath("squad/Leader")!;
        var follower = scene.FindPath("squad/Follower")!;

        Assert.Equal(5, leader.GetComponent<FieldKinds>()!.Count);
        Assert.Same(leader.GetComponent<FieldKinds>(), follower.GetComponent<FieldKinds>()!.Peer);
        Assert.Same(follower.Transform.Find("Gun")!.GameObject, follower.GetComponent<FieldKinds>()!.Target);
    }

    [Fact]
    public void Clones_of_a_loaded_prefab_point_into_the_copy()
    {
        using var content = TestContent.Fixtures();
        var template = content.Loader.LoadPrefab("soldier");
        var engine = new Platform.Scenes.Engine();
        engine.ActivateScene(new Scene("arena"));

        var copy = engine.Instantiate(template, new Vector3(1, 0, 1), Quaternion.Identity);

        var k = copy.GetComponent<FieldKinds>()!;
        Assert.NotSame(template, copy);
        Assert.Same(copy.Transform.Find("Gun")!.GameObject, k.Target);
        Assert.Same(copy.Transform.Find("Body"), k.Pivot);
        Assert.Same(copy.Transform.Find("Body")!.GameObject.GetComponent<BoxCollider>(), k.Hit);
        Assert.Same(copy, k.OnFire.Calls[0].Target);
        // Cloning must not redirect the template's own references, or later copies would start
        // from a template that points into an earlier one.
        Assert.Same(template.Transform.Find("Gun")!.GameObject, template.GetComponent<FieldKinds>()!.Target);
    }

    public static TheoryData<string, int, string> BrokenInstances => new()
    {
        { "  - use: soldier\n    set:\n      Arm/MeshRenderer.Color: \"#ffffff\"\n", 5, "prefab soldier has no object 'Arm'" },
        { "  - use: soldier\n    set:\n      Body/Light.Intensity: 1\n", 5, "Body has no Light component" },
        { "  - use: soldier\n    set:\n      FieldKinds.Nope: 1\n", 5, "unknown field 'Nope' on FieldKinds" },
        { "  - use: soldier\n    set:\n      FieldKinds: 1\n", 5, "must be \"Child/Component.Field\"" },
        { "  - use: soldier\n    set:\n      FieldKinds.Count: lots\n", 5, "FieldKinds.Count: expected an integer" },
        { "  - use: soldier\n    colour: red\n", 4, "unknown key 'colour' on prefab instance of soldier" },
        { "  - use: ../scenes/kinds\n", 3, "'use' names a prefab file" },
    };

    [Theory]
    [MemberData(nameof(BrokenInstances))]
    public void Broken_instances_are_reported_at_their_line(string objects, int line, string fragment)
    {
        using var content = TestContent.With(("scenes/s.yaml", "scene: s\nobjects:\n" + objects));
        var ex = Assert.Throws<SceneLoadException>(() => content.Loader.LoadScene("s"));
        var e = Assert.Single(ex.Errors);
        Assert.Equal(line, e.Line);
        Assert.Contains(fragment, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_error_inside_a_prefab_names_the_prefab_line_and_the_instance()
    {
        using var content = TestContent.With(
            ("prefabs/bad.yaml", "prefab:\n  name: bad\n  components:\n    - type: FieldKinds\n      Target: Nowhere\n"),
            ("prefabs/loop.yaml", "prefab:\n  name: loop\n  children:\n    - use: loop\n"),
            ("scenes/s.yaml", "scene: s\nobjects:\n  - name: A\n  - use: bad\n  - use: loop\n"));
        var ex = Assert.Throws<SceneLoadException>(() => content.Loader.LoadScene("s"));

        var bad = Assert.Single(ex.Errors, e => e.File == "content/prefabs/bad.yaml");
        Assert.Equal(5, bad.Line);
        Assert.EndsWith("(in prefab instance at content/scenes/s.yaml:4)", bad.Message, StringComparison.Ordinal);
        var loop = Assert.Single(ex.Errors, e => e.File == "content/prefabs/loop.yaml");
        Assert.Contains("prefab 'loop' places itself", loop.Message, StringComparison.Ordinal);
    }
}

/*
 * Loads small inline YAML scenes to check how a ^Class reference is resolved, in a component field
 * and as the target of an event call, and that one without a match stops the load.
 */
using Xunit;

namespace Skirmish.Tests.Content;

/// <summary>"^Class" references: the nearest object at or above the owner that carries a component of that class.</summary>
public class AncestorReferenceTests
{
    [Fact]
    public void The_nearest_carrier_above_is_found_and_the_owner_itself_counts()
    {
        // Outer and Inner carry the same classes, so a search that went past the nearest would
        // show; Pack carries neither and must be passed over.
        const string scene = """
            scene: s
            objects:
              - name: Outer
                components: [{ type: CreationCounter }, { type: FieldKinds }]
                children:
                  - name: Inner
                    components: [{ type: CreationCounter }, { type: FieldKinds }]
                    children:
                      - name: Pack
                        children:
                          - use: soldier
                            set: { FieldKinds.Peer: ^CreationCounter, FieldKinds.OnFire: [{ call: FieldKinds.Fire, target: ^FieldKinds, args: [1] }] }
            """;
        using var content = TestContent.With(("scenes/s.yaml", scene));
        var s = content.Loader.LoadScene("s");
        var soldier = s.FindPath("Outer/Inner/Pack/soldier")!;
        var kinds = soldier.GetComponent<FieldKinds>()!;
        // The class only picks the object: Peer asks for CreationCounter and receives the
        // FieldKinds of Inner, where one was found.
        Assert.Same(s.FindPath("Outer/Inner")!.GetComponent<FieldKinds>(), kinds.Peer);
        // The soldier has a FieldKinds of its own, so this search ends at the owner.
        Assert.Same(soldier, kinds.OnFire.Calls.Single().Target);
    }

    [Fact]
    public void Nothing_above_with_the_class_is_an_error_naming_the_owner()
    {
        // Lone carries only FieldKinds and Yard nothing, so the search runs out at the root.
        const string scene = """
            scene: s
            objects:
              - name: Yard
                children:
                  - name: Lone
                    components: [{ type: FieldKinds, Peer: ^CreationCounter }]
            """;
        using var content = TestContent.With(("scenes/s.yaml", scene));
        var ex = Assert.Throws<Platform.Scenes.SceneLoadException>(() => content.Loader.LoadScene("s"));
        Assert.Contains("nothing at or above Yard/Lone carries a CreationCounter", ex.Message, StringComparison.Ordinal);
    }
}

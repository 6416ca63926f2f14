/*
 * Checks scenes that are built from another scene through 'variant_of', with 'set' overriding
 * values of the base and 'objects' adding new ones. The tests write the base and its variants as
 * separate files in a scratch folder and load the variant by name, which makes the loader follow
 * the chain to the base. The good cases compare the loaded objects with the expected values and
 * with a dump of the base; the refused ones look for the reason in the exception's message.
 */
using System.Numerics;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Content;

/// <summary>A scene written as a variant of another.</summary>
public class VariantSceneTests
{
    private const string Base = """
        scene: day
        objects:
          - name: Sky
            components: [{ type: FieldKinds, Count: 1, Label: noon }]
          - name: Yard
            children:
              - name: Lamp
                position: [1, 2, 3]
                components: [{ type: FieldKinds, Count: 5 }]
          - { use: soldier, name: Guard, position: [0, 0, 4] }
        """;

    /// <summary>
    /// The 'set' keys come in two forms: a path, a component and its field
    /// (Yard/Lamp/FieldKinds.Count), or a path and an object key (Yard/Lamp/position). The Guard
    /// entries reach into a prefab instance that the base places, and Moon refers to an object only
    /// the base declares.
    /// </summary>
    private const string Night = """
        scene: night
        variant_of: day
        set:
          Sky/FieldKinds.Label: midnight
          Yard/Lamp/FieldKinds.Count: 9
          Yard/Lamp/position: [7, 8, 9]
          Guard/Body/active: false
          Guard/Gun/rotation: [0, 90, 0]
        objects:
          - name: Moon
            components: [{ type: FieldKinds, Peer: Yard/Lamp }]
        """;

    [Fact]
    public void A_variant_is_its_base_with_its_overrides_and_its_own_objects_after_the_base_ones()
    {
        using var content = TestContent.With(("scenes/day.yaml", Base), ("scenes/night.yaml", Night));
        var day = SceneDump.Lines(content.Loader.LoadScene("day"), TestContent.Registry);
        var night = content.Loader.LoadScene("night");

        Assert.Equal(["Sky", "Yard", "Guard", "Moon"], night.Roots.Select(r => r.Name));
        Assert.Equal("midnight", night.FindPath("Sky")!.GetComponent<FieldKinds>()!.Label);
        var lamp = night.FindPath("Yard/Lamp")!;
        Assert.Equal((9, new Vector3(7, 8, 9)), (lamp.GetComponent<FieldKinds>()!.Count, lamp.Transform.LocalPosition));
        Assert.False(night.FindPath("Guard/Body")!.ActiveSelf);
        Assert.Equal(90, night.FindPath("Guard/Gun")!.Transform.LocalEulerAngles.Y, 3);
        // A reference from a variant's own object resolves against the base's objects, and reaches
        // the Lamp with the overrides on it.
        Assert.Same(lamp, night.FindPath("Moon")!.GetComponent<FieldKinds>()!.Peer!.GameObject);

        // Nothing else differs from the base: every other object and value is the base's.
        var changed = SceneDump.Lines(night, TestContent.Registry).Except(day).Select(l => l.Split(' ')[0]).Distinct();
        // Except keeps the lines of night that day lacks, and the text before the first space is
        // the object's path, so several changes to Yard/Lamp count once. This works only while
        // object names hold no spaces.
        Assert.Equal(["Guard/Body", "Guard/Gun", "Moon", "Sky", "Yard/Lamp"], changed.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Covers 'set' without a base, a base with no file, a scene based on itself, and then
    /// overrides that don't fit the base. A missing root (Sun) and a missing child (Shed) have
    /// different messages.
    /// </summary>
    [Theory]
    [InlineData("scene: night\nset: { Sky/FieldKinds.Count: 2 }\n", "'set' overrides the objects of a base scene: it needs 'variant_of: BASE'")]
    [InlineData("scene: night\nvariant_of: dusk\n", "'variant_of' names a scene file, got 'dusk'")]
    [InlineData("scene: night\nvariant_of: night\n", "scene 'night' is a variant of itself (night > night)")]
    [InlineData("scene: night\nvariant_of: day\nset: { Sun/FieldKinds.Count: 2 }\n", "there is none named 'Sun'")]
    [InlineData("scene: night\nvariant_of: day\nset: { Yard/Shed/position: [0, 0, 0] }\n", "the scene has no object 'Shed'")]
    [InlineData("scene: night\nvariant_of: day\nset: { Yard/Lamp/colour: red }\n", "\"Child/KEY\" for one of name, tag, active, static, position, rotation, scale")]
    [InlineData("scene: night\nvariant_of: day\nset: { Yard/Lamp/FieldKinds.Count: many }\n", "expected an integer")]
    public void A_broken_variant_is_refused_with_the_reason(string night, string error)
    {
        using var content = TestContent.With(("scenes/day.yaml", Base), ("scenes/night.yaml", night));
        var ex = Assert.Throws<SceneLoadException>(() => content.Loader.LoadScene("night"));
        Assert.Contains(error, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Overrides apply from the base outwards: Lamp's Count goes from 5 in day to 9 in night to 11
    /// in late. The Label late doesn't mention keeps night's 'midnight' and doesn't fall back to
    /// day's 'noon'.
    /// </summary>
    [Fact]
    public void Two_variants_deep_see_each_others_overrides_in_order()
    {
        var late = "scene: late\nvariant_of: night\nset: { Yard/Lamp/FieldKinds.Count: 11 }\n";
        using var content = TestContent.With(("scenes/day.yaml", Base), ("scenes/night.yaml", Night), ("scenes/late.yaml", late));
        var scene = content.Loader.LoadScene("late");
        Assert.Equal(11, scene.FindPath("Yard/Lamp")!.GetComponent<FieldKinds>()!.Count);
        Assert.Equal("midnight", scene.FindPath("Sky")!.GetComponent<FieldKinds>()!.Label);
    }
}

/*
 * Checks how level geometry gets its look from materials.yaml, by writing a palette and a
 * one-object scene into a scratch content folder. Loading the scene shows which material reaches
 * which box, or which error refuses it. Running ContentChecker over the same folder shows that
 * palette entries are checked even when no scene names them. The tests share the two texts below,
 * and the expected errors quote line numbers of the palette.
 */
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Content;

/// <summary>Level geometry naming its materials from the palette, <c>materials.yaml</c>.</summary>
public class MaterialPaletteTests
{
    private const string Palette = """
        materials:
          stone: { Color: "#808080", Texture: Concrete }
          glow: { Color: "#ffcc00", Emissive: true }
          broken: { Colour: "#ffffff" }
        """;

    /// <summary>
    /// Box 0 names no material and takes the list's; box 1 names its own, which wins over the
    /// list's. The doubled dollar sign keeps single braces as plain YAML, so only doubled ones are
    /// filled in.
    /// </summary>
    private static string Scene(string listMaterial, string itemMaterial) => $$"""
        scene: s
        objects:
          - name: Yard
            boxes:
              material: {{listMaterial}}
              items:
                - [0, 0, 0, 1, 1, 1]
                - { at: [2, 0, 0], size: [1, 1, 1], material: {{itemMaterial}} }
        """;

    /// <summary>
    /// The palette still holds its broken entry here, so this also shows that a fault in an entry
    /// the scene doesn't name leaves the load alone.
    /// </summary>
    [Fact]
    public void A_named_material_gives_its_fields_to_the_list_and_to_an_item()
    {
        using var content = TestContent.With(("materials.yaml", Palette), ("scenes/s.yaml", Scene("stone", "glow")));
        var yard = content.Loader.LoadScene("s").FindPath("Yard")!;
        var first = yard.Transform.Find("Yard_box0")!.GameObject.GetComponent<MeshRenderer>()!;
        var second = yard.Transform.Find("Yard_box1")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal((ColorRgba.TryParse("#808080", out var grey) ? grey : default, SurfaceTexture.Concrete, false), (first.Color, first.Texture, first.Emissive));
        Assert.Equal((ColorRgba.TryParse("#ffcc00", out var gold) ? gold : default, true), (second.Color, second.Emissive));
    }

    [Fact]
    public void The_content_check_finds_a_broken_palette_entry_that_no_level_uses()
    {
        using var content = TestContent.With(("materials.yaml", Palette + "\n  dim: { Emissive: maybe }\n"), ("scenes/s.yaml", Scene("stone", "glow")));
        var errors = new Platform.Content.ContentChecker(TestContent.Registry).Check(content.Dir).Select(e => e.ToString()).ToList();
        Assert.Contains(errors, e => e.Contains("materials.yaml:4: unknown material field 'Colour'", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("materials.yaml:5:", StringComparison.Ordinal) && e.Contains("Emissive", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last case expects the palette's own file and line, not those of the scene that names the
    /// entry.
    /// </summary>
    [Theory]
    [InlineData(true, "stone", "lava", "unknown material 'lava' (not in materials.yaml)")]
    [InlineData(false, "stone", "glow", "material 'stone' names the palette, but there is no materials.yaml")]
    [InlineData(true, "stone", "broken", "materials.yaml:4: unknown material field 'Colour'")]
    public void A_material_the_palette_cannot_give_is_refused(bool withPalette, string list, string item, string error)
    {
        (string, string)[] files = withPalette ? [("materials.yaml", Palette), ("scenes/s.yaml", Scene(list, item))] : [("scenes/s.yaml", Scene(list, item))];
        using var content = TestContent.With(files);
        var ex = Assert.Throws<SceneLoadException>(() => content.Loader.LoadScene("s"));
        Assert.Contains(error, ex.Message, StringComparison.Ordinal);
    }
}

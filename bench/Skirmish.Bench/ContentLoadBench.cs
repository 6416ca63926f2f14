using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;

namespace Skirmish.Bench;

/// <summary>
/// Loading scene files of 5,000 objects. "Authored": every object written out with its transform,
/// a renderer with a material and a collider, every tenth a button whose event calls a component
/// of its group (the worst case: 56,000 lines). "Level": the shape of the shipped levels, most
/// objects from compact box lists and grids, the rest authored. A cold load parses the file
/// afresh (a new loader); a reload finds the parsed file cached, as reloading "GamePlay" does and
/// as every load does after <see cref="ContentLoader.Preload"/>.
/// </summary>
[MemoryDiagnoser]
public class ContentLoadBench
{
    public const int Groups = 100;
    public const int PerGroup = 49;

    private string _root = "";
    private string _content = "";
    private ComponentRegistry _registry = null!;
    private ContentLoader _warm = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "skirmish-bench-" + Guid.NewGuid().ToString("N"));
        _content = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(_content, "scenes"));
        File.WriteAllText(Path.Combine(_content, "scenes", "authored.yaml"), Authored());
        File.WriteAllText(Path.Combine(_content, "scenes", "level.yaml"), Level());
        _registry = Skirmish.Game.GameSetup.Registry();
        _warm = new ContentLoader(_content, _registry);
        foreach (var name in new[] { "authored", "level" })
        {
            var count = _warm.LoadScene(name).AllObjects().Count();
            if (count != Groups * (PerGroup + 1)) throw new InvalidOperationException($"{name} has {count} objects");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, true);

    [Benchmark]
    public Scene ColdLoadAuthored() => new ContentLoader(_content, _registry).LoadScene("authored");

    [Benchmark]
    public Scene ColdLoadLevel() => new ContentLoader(_content, _registry).LoadScene("level");

    [Benchmark]
    public Scene ReloadAuthored() => _warm.LoadScene("authored");

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>Groups roots with PerGroup children each, every object written out (5,000 objects).</summary>
    public static string Authored()
    {
        var sb = new StringBuilder("scene: authored\nobjects:\n");
        for (var g = 0; g < Groups; g++)
        {
            sb.Append("  - name: Group").Append(g).Append('\n');
            sb.Append("    position: [").Append(F(g * 3)).Append(", 0, ").Append(F(-g * 2)).Append("]\n");
            sb.Append("    components:\n      - type: UIButton\n        Interactable: true\n");
            sb.Append("    children:\n");
            for (var i = 0; i < PerGroup; i++)
            {
                sb.Append("      - name: Item").Append(i).Append('\n');
                sb.Append("        position: [").Append(F(i * 0.5f)).Append(", ").Append(F(i % 7)).Append(", ").Append(F(i * 0.25f)).Append("]\n");
                sb.Append("        rotation: [0, ").Append(F(i * 15 % 360)).Append(", 0]\n");
                sb.Append("        components:\n");
                sb.Append("          - type: MeshRenderer\n            Shape: Box\n            Size: [1, 2, 1]\n            Color: \"#8a8a80\"\n            Texture: Concrete\n");
                sb.Append("          - type: BoxCollider\n            Size: [1, 2, 1]\n");
                if (i % 10 == 0)
                {
                    sb.Append("          - type: UIButton\n            OnClick:\n");
                    sb.Append("              - call: UIButton.Click\n                target: Group").Append(g).Append("/Item").Append(i).Append('\n');
                }
            }
        }
        return sb.ToString();
    }

    /// <summary>100 areas of 50 objects: 30 boxes in a list, 8 from a grid, 9 authored props (5,000 objects).</summary>
    public static string Level()
    {
        var sb = new StringBuilder("scene: level\nobjects:\n");
        for (var g = 0; g < Groups; g++)
        {
            sb.Append("  - name: Area").Append(g).Append('\n');
            sb.Append("    position: [").Append(F(g * 60)).Append(", 0, 0]\n");
            sb.Append("    components: [{ type: Light, Intensity: 1.5 }]\n");
            sb.Append("    children:\n");
            sb.Append("      - name: Geometry\n        static: true\n        boxes:\n");
            sb.Append("          material: { Color: \"#8d8a84\", Texture: Concrete }\n          items:\n");
            for (var b = 0; b < 30; b++)
                sb.Append("            - [").Append(F(b % 6 * 4)).Append(", ").Append(F(b / 6)).Append(", ").Append(F(b * 1.5f)).Append(", 2.4, 1.2, 1.2]\n");
            sb.Append("      - name: Crates\n        static: true\n");
            sb.Append("        grid: [{ from: [-10, 0.5, -10], count: [4, 1, 2], step: [3, 0, 3], size: [1, 1, 1], material: { Color: \"#7a5a36\", Texture: Wood } }]\n");
            for (var i = 0; i < 9; i++)
            {
                sb.Append("      - name: Prop").Append(i).Append('\n');
                sb.Append("        position: [").Append(F(i * 2)).Append(", 0, 5]\n");
                sb.Append("        components:\n");
                sb.Append("          - { type: MeshRenderer, Shape: Cylinder, Size: [0.5, 1, 0.5], Color: \"#aa3333\" }\n");
                sb.Append("          - { type: BoxCollider, Size: [0.5, 1, 0.5], IsTrigger: ").Append(i == 0 ? "true" : "false").Append(" }\n");
            }
        }
        return sb.ToString();
    }
}

using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;

namespace Skirmish.Bench;

/// <summary>
/// Loading a large scene file: 5,000 objects in 100 groups, each with a transform, a renderer with
/// a material and a collider; every tenth is a button whose event calls a component of its group.
/// Each load parses the file afresh (a new loader), as the first load of a scene does.
/// </summary>
[MemoryDiagnoser]
public class ContentLoadBench
{
    private string _root = "";
    private string _content = "";
    private ComponentRegistry _registry = null!;

    public const int Groups = 100;
    public const int PerGroup = 49;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "skirmish-bench-" + Guid.NewGuid().ToString("N"));
        _content = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(_content, "scenes"));
        File.WriteAllText(Path.Combine(_content, "scenes", "bench.yaml"), Generate());
        _registry = ComponentRegistry.Default();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, true);

    [Benchmark]
    public Scene Load5000Objects() => new ContentLoader(_content, _registry).LoadScene("bench");

    /// <summary>The scene text: Groups roots with PerGroup children each (5,000 objects).</summary>
    public static string Generate()
    {
        var sb = new StringBuilder("scene: bench\nobjects:\n");
        string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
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
}

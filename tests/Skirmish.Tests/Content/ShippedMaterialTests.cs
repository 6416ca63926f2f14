using System.Text.RegularExpressions;
using Xunit;

namespace Skirmish.Tests.Content;

/// <summary>
/// The shipped scenes and prefabs keep every material in the palette: a look written out in a
/// level is a second copy that drifts, and a palette entry no file names is a dead look.
/// </summary>
public partial class ShippedMaterialTests
{
    [GeneratedRegex(@"material:\s*[{&*]")]
    private static partial Regex WrittenOut();

    [GeneratedRegex(@"material:\s*([a-z0-9_]+)")]
    private static partial Regex Named();

    [GeneratedRegex(@"^  ([a-z0-9_]+):", RegexOptions.Multiline)]
    private static partial Regex PaletteEntry();

    private static IEnumerable<string> ContentFiles() =>
        Directory.EnumerateFiles(Path.Combine(RepoContent.Dir, "prefabs"), "*.yaml")
            .Concat(Directory.EnumerateFiles(Path.Combine(RepoContent.Dir, "scenes"), "*.yaml"));

    [Fact]
    public void Shipped_geometry_names_its_materials_from_the_palette()
    {
        var written = ContentFiles()
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, i, line)))
            .Where(x => WrittenOut().IsMatch(x.line))
            .Select(x => $"{Path.GetFileName(x.f)}:{x.i + 1}")
            .ToList();
        Assert.True(written.Count == 0, "materials written out instead of named: " + string.Join(", ", written.Take(10)));
    }

    [Fact]
    public void Every_palette_entry_is_named_by_some_shipped_file()
    {
        var used = ContentFiles().SelectMany(f => Named().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value)).ToHashSet();
        var palette = PaletteEntry().Matches(File.ReadAllText(Path.Combine(RepoContent.Dir, "materials.yaml"))).Select(m => m.Groups[1].Value);
        var unused = palette.Where(n => !used.Contains(n)).ToList();
        Assert.True(unused.Count == 0, "palette entries no file names: " + string.Join(", ", unused));
    }
}

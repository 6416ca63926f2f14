namespace Skirmish.Desktop.Pictures;

/// <summary>
/// <c>pictures/fingerprints.yaml</c>: each baked picture's name and the fingerprint of the level it
/// was baked from, one <c>name: fingerprint</c> a line, sorted, so a re-bake of unchanged content
/// leaves the file as it was.
/// </summary>
public static class PictureManifest
{
    public const string FileName = "fingerprints.yaml";

    public static string PathIn(string contentDir) => Path.Combine(contentDir, PictureTarget.Folder, FileName);

    /// <summary>The recorded fingerprints; empty when there is no file. Lines that are not <c>name: value</c> are skipped.</summary>
    public static Dictionary<string, string> Read(string path)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path)) return result;
        foreach (var raw in File.ReadAllLines(path))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0) continue;
            result[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        return result;
    }

    public static void Write(string path, IReadOnlyDictionary<string, string> fingerprints)
    {
        ArgumentNullException.ThrowIfNull(fingerprints);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var lines = new List<string> { "# Written by --bake-pictures: the fingerprint of the level each picture shows." };
        lines.AddRange(fingerprints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}: {p.Value}"));
        File.WriteAllText(path, string.Join('\n', lines) + "\n");
    }

    /// <summary>
    /// The pictures to bake again: those whose level now has another fingerprint, those never
    /// recorded, and those whose file is missing.
    /// </summary>
    public static List<string> Stale(IReadOnlyDictionary<string, string> recorded, IReadOnlyDictionary<string, string> current, Func<string, bool> fileExists)
    {
        ArgumentNullException.ThrowIfNull(recorded);
        ArgumentNullException.ThrowIfNull(current);
        ArgumentNullException.ThrowIfNull(fileExists);
        return current.Keys.Where(name => !recorded.TryGetValue(name, out var was) || was != current[name] || !fileExists(name))
            .OrderBy(n => n, StringComparer.Ordinal).ToList();
    }
}

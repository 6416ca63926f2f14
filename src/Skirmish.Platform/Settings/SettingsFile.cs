using System.Text;
using Skirmish.Platform.Content;
using Skirmish.Platform.Services;
using YamlDotNet.RepresentationModel;

namespace Skirmish.Platform.Settings;

/// <summary>
/// Writes values into the player's settings.yaml by dotted key, keeping every other key that is
/// there. The new text goes to a temporary file first and replaces the old one with a rename, so
/// a crash mid-write leaves either the old file or the new one, never half of one.
/// </summary>
public static class SettingsFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Sets the values and writes the file; false (and a log line) when it cannot be written.</summary>
    public static bool Update(string path, IEnumerable<KeyValuePair<string, string>> values, ILog log)
    {
        ArgumentNullException.ThrowIfNull(values);
        return Edit(path, root =>
        {
            foreach (var (key, value) in values) Put(root, key.Split('.'), new YamlScalarNode(value));
        }, log);
    }

    /// <summary>Sets lists of values (a button's bindings) and writes the file, as <see cref="Update"/>.</summary>
    public static bool UpdateLists(string path, IEnumerable<KeyValuePair<string, IReadOnlyList<string>>> values, ILog log)
    {
        ArgumentNullException.ThrowIfNull(values);
        return Edit(path, root =>
        {
            foreach (var (key, list) in values)
                Put(root, key.Split('.'), new YamlSequenceNode(list.Select(v => new YamlScalarNode(v))) { Style = YamlDotNet.Core.Events.SequenceStyle.Flow });
        }, log);
    }

    private static bool Edit(string path, Action<YamlMappingNode> edit, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            var root = ReadRoot(path, log);
            edit(root);
            var text = new StringBuilder();
            using (var writer = new StringWriter(text)) new YamlStream(new YamlDocument(root)).Save(writer, assignAnchors: false);
            WriteAtomically(path, text.ToString().Replace("\n...\n", "\n", StringComparison.Ordinal));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write($"settings: cannot save {Path.GetFileName(path)}: {ex.Message}");
            return false;
        }
    }

    private static YamlMappingNode ReadRoot(string path, ILog log)
    {
        if (!File.Exists(path)) return new YamlMappingNode();
        var root = GameConfig.ReadSettings(path, out var error, out var readLines);
        if (error is null) return root!;
        // The player's broken file is kept beside the new one rather than thrown away; an
        // earlier kept file is never replaced. What could be read of it goes into the new one.
        var kept = KeptName(path);
        File.Copy(path, kept, overwrite: false);
        log.Write(root is null
            ? $"settings: {error}; the file is not a mapping of settings, kept as {Path.GetFileName(kept)}"
            : $"settings: {error}; the file is kept as {Path.GetFileName(kept)} and its lines 1 to {readLines} carried over");
        return root ?? new YamlMappingNode();
    }

    /// <summary>settings.yaml.bad, then settings.yaml.bad-2, -3 ... whichever is free.</summary>
    internal static string KeptName(string path)
    {
        var kept = path + ".bad";
        for (var n = 2; File.Exists(kept); n++) kept = $"{path}.bad-{n.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        return kept;
    }

    private static void Put(YamlMappingNode map, string[] keys, YamlNode value)
    {
        for (var i = 0; i < keys.Length - 1; i++)
        {
            var k = new YamlScalarNode(keys[i]);
            if (!map.Children.TryGetValue(k, out var next) || next is not YamlMappingNode child)
                map.Children[k] = child = new YamlMappingNode();
            map = child;
        }
        map.Children[new YamlScalarNode(keys[^1])] = value;
    }

    private static void WriteAtomically(string path, string text)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } dir) Directory.CreateDirectory(dir);
        var temp = path + TempSuffix;
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}

using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Skirmish.Platform.Services;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Skirmish.Platform.Content;

/// <summary>
/// The game's configuration: <c>content/config.yaml</c>, with the player's <c>settings.yaml</c>
/// from the data folder winning key by key. Values read flat by dotted key ("links.rate",
/// "ads.enabled"; list items by index, "input.buttons.0"); readers that need structure take a
/// whole section, merged the same way.
/// </summary>
public sealed class GameConfig : IReadOnlyDictionary<string, string>
{
    public const string FileName = "config.yaml";
    public const string SettingsFileName = "settings.yaml";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly YamlMappingNode _root;

    private GameConfig(YamlMappingNode root)
    {
        _root = root;
        Flatten(root, "", _values);
    }

    /// <summary>The player's settings.yaml this configuration was read with (it may not exist yet); null without a data folder.</summary>
    public string? SettingsPath { get; private init; }

    public static string ContentFile(string contentDir) => Path.Combine(contentDir, FileName);

    /// <summary>
    /// Reads the configuration. A broken config.yaml is a content error (thrown); a broken or
    /// unreadable settings.yaml is the player's file: it is logged and ignored.
    /// </summary>
    public static GameConfig Load(string contentDir, string? dataDir = null, ILog? log = null)
    {
        var errors = new List<ContentError>();
        var path = ContentFile(contentDir);
        var root = File.Exists(path) ? Read(path, "content/" + FileName, errors) : new YamlMappingNode();
        if (errors.Count > 0) throw new ContentException(errors);
        if (dataDir is not null && Path.Combine(dataDir, SettingsFileName) is var settings && File.Exists(settings))
        {
            var userErrors = new List<ContentError>();
            var user = Read(settings, SettingsFileName, userErrors);
            if (userErrors.Count == 0) root = Merge(root!, user!);
            else foreach (var e in userErrors) log?.Write($"settings: {e}; the file is ignored");
        }
        return new GameConfig(root!) { SettingsPath = dataDir is null ? null : Path.Combine(dataDir, SettingsFileName) };
    }

    /// <summary>Errors of a content folder's config.yaml, for the content check.</summary>
    internal static IReadOnlyList<ContentError> Check(string contentDir, string display)
    {
        var errors = new List<ContentError>();
        var path = ContentFile(contentDir);
        if (File.Exists(path)) Read(path, display, errors);
        return errors;
    }

    /// <summary>A configuration from YAML text (tests, tools).</summary>
    public static GameConfig FromText(string yaml, string? overrides = null)
    {
        var errors = new List<ContentError>();
        var root = Parse(new StringReader(yaml), FileName, errors);
        if (overrides is not null && Parse(new StringReader(overrides), SettingsFileName, errors) is { } user && root is not null)
            root = Merge(root, user);
        if (errors.Count > 0) throw new ContentException(errors);
        return new GameConfig(root!);
    }

    /// <summary>A top-level section as YAML (overrides merged in), or null when there is none.</summary>
    public YamlNode? Section(string name) =>
        _root.Children.TryGetValue(new YamlScalarNode(name), out var v) ? v : null;

    public string GetString(string key, string defaultValue = "") => _values.GetValueOrDefault(key, defaultValue);

    public bool GetBool(string key, bool defaultValue) =>
        _values.TryGetValue(key, out var v) && bool.TryParse(v, out var b) ? b : defaultValue;

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    private static YamlMappingNode? Read(string path, string display, List<ContentError> errors)
    {
        try
        {
            using var reader = new StreamReader(path);
            return Parse(reader, display, errors);
        }
        catch (IOException ex)
        {
            errors.Add(new ContentError(display, 0, "cannot read: " + ex.Message));
            return null;
        }
        catch (UnauthorizedAccessException ex)
        {
            errors.Add(new ContentError(display, 0, "cannot read: " + ex.Message));
            return null;
        }
    }

    private static YamlMappingNode? Parse(TextReader reader, string display, List<ContentError> errors)
    {
        try
        {
            var stream = new YamlStream();
            stream.Load(reader);
            if (stream.Documents.Count == 0) return new YamlMappingNode();
            if (stream.Documents[0].RootNode is YamlMappingNode map) return map;
            if (IsNull(stream.Documents[0].RootNode)) return new YamlMappingNode();
            errors.Add(new ContentError(display, (int)stream.Documents[0].RootNode.Start.Line, "the configuration is a mapping of sections"));
        }
        catch (YamlException ex)
        {
            var inner = ex.InnerException as YamlException ?? ex;
            errors.Add(new ContentError(display, (int)inner.Start.Line, "YAML syntax: " + inner.Message));
        }
        return null;
    }

    /// <summary>The base with the override's keys winning; mappings merge key by key, anything else is replaced.</summary>
    private static YamlMappingNode Merge(YamlMappingNode baseMap, YamlMappingNode over)
    {
        var merged = new YamlMappingNode();
        foreach (var (k, v) in baseMap.Children) merged.Children[k] = v;
        foreach (var (k, v) in over.Children)
        {
            merged.Children[k] = merged.Children.TryGetValue(k, out var old) && old is YamlMappingNode om && v is YamlMappingNode vm
                ? Merge(om, vm)
                : v;
        }
        return merged;
    }

    private static void Flatten(YamlNode node, string prefix, Dictionary<string, string> into)
    {
        switch (node)
        {
            case YamlMappingNode map:
                foreach (var (k, v) in map.Children)
                {
                    var key = (k as YamlScalarNode)?.Value ?? "";
                    Flatten(v, prefix.Length == 0 ? key : prefix + "." + key, into);
                }
                break;
            case YamlSequenceNode seq:
                for (var i = 0; i < seq.Children.Count; i++) Flatten(seq.Children[i], prefix + "." + i.ToString(CultureInfo.InvariantCulture), into);
                break;
            case YamlScalarNode s:
                into[prefix] = IsNull(s) ? "" : s.Value ?? "";
                break;
        }
    }

    private static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any, Value: null or "" or "~" or "null" or "Null" or "NULL" };

    // ---- read-only dictionary --------------------------------------------------------------

    public string this[string key] => _values[key];

    public IEnumerable<string> Keys => _values.Keys;

    public IEnumerable<string> Values => _values.Values;

    public int Count => _values.Count;

    public bool ContainsKey(string key) => _values.ContainsKey(key);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out string value) => _values.TryGetValue(key, out value);

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => _values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

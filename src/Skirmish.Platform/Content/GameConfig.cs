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
    private readonly Dictionary<string, string> _origins = new(StringComparer.Ordinal);
    private readonly YamlMappingNode _root;

    private GameConfig(YamlMappingNode shipped, string shippedName, YamlMappingNode? user)
    {
        ShippedRoot = shipped;
        UserRoot = user;
        _root = user is null ? shipped : Merge(shipped, user);
        Flatten(_root, "", _values);
        Locate(shipped, "", shippedName, _origins);
        if (user is not null) Locate(user, "", SettingsFileName, _origins);
    }

    private YamlMappingNode ShippedRoot { get; }

    private YamlMappingNode? UserRoot { get; }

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
        var root = File.Exists(path) ? Read(path, ShippedName, errors) : new YamlMappingNode();
        if (errors.Count > 0) throw new ContentException(errors);
        YamlMappingNode? user = null;
        if (dataDir is not null && Path.Combine(dataDir, SettingsFileName) is var settings && File.Exists(settings))
        {
            user = ReadSettings(settings, out var error, out var readLines);
            if (error is not null)
                log?.Write(user is null ? $"settings: {error}; the file is ignored" : $"settings: {error}; the settings of lines 1 to {readLines} are used, the rest is ignored");
        }
        return new GameConfig(root!, ShippedName, user) { SettingsPath = dataDir is null ? null : Path.Combine(dataDir, SettingsFileName) };
    }

    private const string ShippedName = "content/" + FileName;

    /// <summary>
    /// A player's settings file as a mapping, with the reason (file and line) when it is not wholly
    /// usable. A file cut short (a crash or a full disk mid-write, an editor's half-saved copy) breaks
    /// its YAML at the cut: the lines before it still hold the player's settings, so those are read
    /// (<paramref name="readLines"/> of them). Null when nothing can be used.
    /// </summary>
    public static YamlMappingNode? ReadSettings(string path, out ContentError? error, out int readLines)
    {
        var errors = new List<ContentError>();
        var display = Path.GetFileName(path);
        var root = Read(path, display, errors);
        error = errors.Count > 0 ? errors[0] : null;
        readLines = 0;
        if (error is null) return root;
        if (!error.Message.StartsWith(SyntaxProblem, StringComparison.Ordinal) || YamlGuard.ReadText(path, MaxFileBytes, out _) is not { } text) return null;
        var lines = text.Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
        // An error found at line N can begin in a line before it (a quote or bracket left open):
        // each failed try cuts before its own error, a few times at most.
        for (var (cut, tries) = (Math.Min(error.Line - 1, lines.Length), 0); cut > 0 && tries < 4; tries++)
        {
            var tried = new List<ContentError>();
            var part = Parse(new StringReader(string.Join('\n', lines[..cut])), display, tried);
            if (tried.Count == 0)
            {
                readLines = cut;
                return part is { Children.Count: > 0 } ? part : null;
            }
            cut = Math.Min(cut - 1, tried[0].Line - 1);
        }
        return null;
    }

    /// <inheritdoc cref="ReadSettings(string, out ContentError?, out int)"/>
    public static YamlMappingNode? ReadSettings(string path, out ContentError? error) => ReadSettings(path, out error, out _);

    private const string SyntaxProblem = "YAML syntax: ";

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
        var user = overrides is null ? null : Parse(new StringReader(overrides), SettingsFileName, errors);
        if (errors.Count > 0) throw new ContentException(errors);
        return new GameConfig(root!, FileName, user);
    }

    /// <summary>A top-level section as YAML (overrides merged in), or null when there is none.</summary>
    public YamlNode? Section(string name) =>
        _root.Children.TryGetValue(new YamlScalarNode(name), out var v) ? v : null;

    /// <summary>A top-level section as each file has it: the shipped one, then the player's (either may be null).</summary>
    public (YamlNode? Shipped, YamlNode? User) SectionsOf(string name)
    {
        var k = new YamlScalarNode(name);
        return (ShippedRoot.Children.TryGetValue(k, out var s) ? s : null, UserRoot is not null && UserRoot.Children.TryGetValue(k, out var u) ? u : null);
    }

    /// <summary>Where a key's value comes from, as "settings.yaml:3"; for a key that is not there, the nearest enclosing key's place, or "".</summary>
    public string Origin(string key)
    {
        for (var k = key; ; k = k[..k.LastIndexOf('.')])
        {
            if (_origins.TryGetValue(k, out var at)) return at;
            if (!k.Contains('.', StringComparison.Ordinal)) return "";
        }
    }

    /// <summary>
    /// Why a single value cannot be read at a dotted key although the files say something there
    /// (a list or mapping in its place, or a value where a section of it should be); null when the
    /// key holds a plain value or nothing at all.
    /// </summary>
    public string? ShapeProblem(string key)
    {
        YamlNode node = _root;
        var parts = key.Split('.');
        for (var i = 0; i < parts.Length; i++)
        {
            if (node is not YamlMappingNode map)
            {
                var at = string.Join('.', parts[..i]);
                return IsNull(node) ? null : $"{Origin(at)}: {at} is {Kind(node)}, not a section holding {parts[i]}";
            }
            if (!map.Children.TryGetValue(new YamlScalarNode(parts[i]), out var next)) return null;
            node = next;
        }
        return node is YamlScalarNode ? null : $"{Origin(key)}: {key} is {Kind(node)}, not a single value";
    }

    private static string Kind(YamlNode node) => node switch
    {
        YamlMappingNode => "a mapping",
        YamlSequenceNode => "a list",
        _ => "a value",
    };

    public string GetString(string key, string defaultValue = "") => _values.GetValueOrDefault(key, defaultValue);

    public bool GetBool(string key, bool defaultValue) =>
        _values.TryGetValue(key, out var v) && bool.TryParse(v, out var b) ? b : defaultValue;

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    /// <summary>Largest configuration or settings file read; a bigger one is refused whole.</summary>
    public const long MaxFileBytes = 1 << 20;

    private static YamlMappingNode? Read(string path, string display, List<ContentError> errors)
    {
        var text = YamlGuard.ReadText(path, MaxFileBytes, out var problem);
        if (text is null)
        {
            errors.Add(new ContentError(display, 0, problem!));
            return null;
        }
        return Parse(new StringReader(text), display, errors);
    }

    private static YamlMappingNode? Parse(TextReader reader, string display, List<ContentError> errors)
    {
        var text = reader.ReadToEnd();
        if (YamlGuard.Check(text) is { } bad)
        {
            errors.Add(new ContentError(display, bad.Line, bad.Message));
            return null;
        }
        try
        {
            var stream = new YamlStream();
            stream.Load(new StringReader(text));
            if (stream.Documents.Count == 0) return new YamlMappingNode();
            if (stream.Documents[0].RootNode is YamlMappingNode map)
            {
                if (PlainKeys(map) is { } key)
                {
                    errors.Add(new ContentError(display, key.Line, key.Message));
                    return null;
                }
                return map;
            }
            if (IsNull(stream.Documents[0].RootNode)) return new YamlMappingNode();
            errors.Add(new ContentError(display, (int)stream.Documents[0].RootNode.Start.Line, "the configuration is a mapping of sections"));
        }
        catch (YamlException ex)
        {
            var inner = ex.InnerException as YamlException ?? ex;
            errors.Add(new ContentError(display, (int)inner.Start.Line, SyntaxProblem + YamlGuard.Shorten(inner.Message)));
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            errors.Add(new ContentError(display, 0, SyntaxProblem + YamlGuard.Shorten(ex.Message)));
        }
        return null;
    }

    /// <summary>
    /// Makes every key a plain name, as lookups and saving expect ("!!str input" is "input"); the
    /// first key that is a list or mapping, or that names a key twice, is the file's error.
    /// </summary>
    private static (int Line, string Message)? PlainKeys(YamlMappingNode map)
    {
        var pending = new Stack<YamlNode>();
        pending.Push(map);
        while (pending.TryPop(out var node))
        {
            if (node is YamlSequenceNode seq)
            {
                foreach (var item in seq.Children) pending.Push(item);
                continue;
            }
            if (node is not YamlMappingNode m) continue;
            var plain = new List<KeyValuePair<YamlNode, YamlNode>>(m.Children.Count);
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (k, v) in m.Children)
            {
                if (k is not YamlScalarNode { Value: var name }) return ((int)k.Start.Line, "keys are plain names");
                if (!names.Add(name ?? "")) return ((int)k.Start.Line, $"duplicate key '{YamlGuard.Quote(name)}'");
                // A tagged key is made plain; a plain one is kept, with its line for messages.
                plain.Add(new(k.Tag.IsEmpty ? k : new YamlScalarNode(name ?? ""), v));
                pending.Push(v);
            }
            m.Children.Clear();
            foreach (var (k, v) in plain) m.Children.Add(k, v);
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

    /// <summary>Each key's file and line, for messages about its value.</summary>
    private static void Locate(YamlNode node, string prefix, string file, Dictionary<string, string> into)
    {
        if (prefix.Length > 0) into[prefix] = $"{file}:{node.Start.Line.ToString(CultureInfo.InvariantCulture)}";
        if (node is not YamlMappingNode map) return;
        foreach (var (k, v) in map.Children)
        {
            var key = (k as YamlScalarNode)?.Value ?? "";
            Locate(v, prefix.Length == 0 ? key : prefix + "." + key, file, into);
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

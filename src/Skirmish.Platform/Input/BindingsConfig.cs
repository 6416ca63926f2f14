using System.Globalization;
using Skirmish.Platform.Services;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Skirmish.Platform.Input;

/// <summary>
/// The <c>input:</c> section of the configuration: named buttons and axes with their bindings,
/// mouse sensitivity and invert-Y. The shipped configuration gives the defaults; the player's
/// settings file replaces whole entries by name, so a rebinding never keeps a stale default key.
/// Headless runs load the same file, so scripts and windows see the same names.
/// </summary>
public sealed class BindingsConfig
{
    public const string SectionName = "input";

    public float MouseSensitivity { get; set; } = 1f;

    public bool InvertY { get; set; }

    public Dictionary<string, List<InputBinding>> Buttons { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, AxisEntry> Axes { get; } = new(StringComparer.Ordinal);

    private bool _sensitivitySet;
    private bool _invertSet;

    /// <summary>Reads the section from YAML text; a text without it gives an empty config.
    /// Errors name the source and line.</summary>
    public static BindingsConfig Parse(string yaml, string sourceName)
    {
        var config = new BindingsConfig();
        var stream = new YamlStream();
        try { stream.Load(new StringReader(yaml)); }
        catch (YamlException ex) { throw new FormatException($"{sourceName}:{ex.Start.Line}: {ex.Message}", ex); }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root) return config;
        if (!root.Children.TryGetValue(new YamlScalarNode(SectionName), out var sectionNode)) return config;
        var section = sectionNode as YamlMappingNode ?? throw Error(sourceName, sectionNode, "input must be a mapping");
        foreach (var (keyNode, value) in section.Children)
        {
            var key = ((YamlScalarNode)keyNode).Value ?? "";
            switch (key)
            {
                case "mouse_sensitivity":
                    config.MouseSensitivity = Float(sourceName, value);
                    config._sensitivitySet = true;
                    if (config.MouseSensitivity <= 0) throw Error(sourceName, value, "mouse_sensitivity must be above 0");
                    break;
                case "invert_y":
                    config.InvertY = Bool(sourceName, value);
                    config._invertSet = true;
                    break;
                case "buttons":
                    foreach (var (name, list) in Mapping(sourceName, value))
                        config.Buttons[name] = Bindings(sourceName, list);
                    break;
                case "axes":
                    foreach (var (name, entry) in Mapping(sourceName, value))
                        config.Axes[name] = Axis(sourceName, entry);
                    break;
                default:
                    throw Error(sourceName, keyNode, $"unknown input setting \"{key}\" (mouse_sensitivity, invert_y, buttons, axes)");
            }
        }
        return config;
    }

    /// <summary>
    /// The shipped file and the player's override. A broken shipped file is a content error and
    /// throws; a broken override is logged and ignored so the game still starts with defaults.
    /// </summary>
    public static BindingsConfig Load(string configPath, string? overridePath, ILog log)
    {
        var config = File.Exists(configPath) ? Parse(File.ReadAllText(configPath), configPath) : new BindingsConfig();
        if (overridePath is null || !File.Exists(overridePath)) return config;
        try { config.OverrideWith(Parse(File.ReadAllText(overridePath), overridePath)); }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
        {
            log.Write($"input settings ignored: {ex.Message}");
        }
        return config;
    }

    /// <summary>Entries of <paramref name="other"/> replace entries of the same name.</summary>
    public void OverrideWith(BindingsConfig other, bool settingsToo = true)
    {
        foreach (var (n, b) in other.Buttons) Buttons[n] = b;
        foreach (var (n, a) in other.Axes) Axes[n] = a;
        if (!settingsToo) return;
        if (other._sensitivitySet) MouseSensitivity = other.MouseSensitivity;
        if (other._invertSet) InvertY = other.InvertY;
    }

    /// <summary>Replaces the input's bindings with these and sets the mouse settings.</summary>
    public void ApplyTo(VirtualInput input)
    {
        input.ClearBindings();
        foreach (var (n, b) in Buttons) input.BindButton(n, [.. b]);
        foreach (var (n, a) in Axes) input.BindAxis(n, a.Settings, [.. a.Bindings]);
        input.MouseSensitivity = MouseSensitivity;
        input.InvertY = InvertY;
    }

    private static AxisEntry Axis(string src, YamlNode node)
    {
        if (node is YamlSequenceNode or YamlScalarNode) return new AxisEntry(Bindings(src, node), null);
        var map = node as YamlMappingNode ?? throw Error(src, node, "an axis is a list of bindings or a mapping with bindings");
        var d = new AxisSettings();
        List<InputBinding> bindings = [];
        foreach (var (k, v) in Mapping(src, map))
        {
            switch (k)
            {
                case "bindings": bindings = Bindings(src, v); break;
                case "sensitivity": d = d with { Sensitivity = Float(src, v) }; break;
                case "gravity": d = d with { Gravity = Float(src, v) }; break;
                case "dead_zone": d = d with { DeadZone = Float(src, v) }; break;
                case "snap": d = d with { Snap = Bool(src, v) }; break;
                default: throw Error(src, v, $"unknown axis setting \"{k}\" (bindings, sensitivity, gravity, dead_zone, snap)");
            }
        }
        return new AxisEntry(bindings, d);
    }

    private static List<InputBinding> Bindings(string src, YamlNode node)
    {
        IEnumerable<YamlNode> items = node switch
        {
            YamlSequenceNode seq => seq.Children,
            YamlScalarNode s when string.IsNullOrEmpty(s.Value) => [],
            YamlScalarNode s => [s],
            _ => throw Error(src, node, "bindings are a list like [key:W, pad:LeftY]"),
        };
        var list = new List<InputBinding>();
        foreach (var item in items)
        {
            if (item is not YamlScalarNode { Value: { } text }) throw Error(src, item, "a binding is a text like key:W");
            try { list.Add(BindingParser.Parse(text)); }
            catch (FormatException ex) { throw Error(src, item, ex.Message); }
        }
        return list;
    }

    private static IEnumerable<(string, YamlNode)> Mapping(string src, YamlNode node)
    {
        if (node is YamlScalarNode { Value: null or "" }) yield break;
        var map = node as YamlMappingNode ?? throw Error(src, node, "expected a mapping of names");
        foreach (var (k, v) in map.Children) yield return (((YamlScalarNode)k).Value ?? "", v);
    }

    private static float Float(string src, YamlNode node) =>
        node is YamlScalarNode { Value: { } s } && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f
            : throw Error(src, node, "expected a number");

    private static bool Bool(string src, YamlNode node) =>
        node is YamlScalarNode { Value: { } s } && bool.TryParse(s, out var b) ? b : throw Error(src, node, "expected true or false");

    private static FormatException Error(string src, YamlNode node, string message) =>
        new($"{src}:{node.Start.Line}: {message}");
}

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

    /// <summary>False keeps the mouse free during play, for the on-screen controls.</summary>
    public bool CaptureMouse { get; set; } = true;

    public Dictionary<string, List<InputBinding>> Buttons { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, AxisEntry> Axes { get; } = new(StringComparer.Ordinal);

    private bool _sensitivitySet;
    private bool _invertSet;
    private bool _captureSet;

    /// <summary>Reads the section from YAML text; a text without it gives an empty config.
    /// Errors name the source and line.</summary>
    public static BindingsConfig Parse(string yaml, string sourceName)
    {
        var stream = new YamlStream();
        try { stream.Load(new StringReader(yaml)); }
        catch (YamlException ex) { throw new FormatException($"{sourceName}:{ex.Start.Line}: {ex.Message}", ex); }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root) return new BindingsConfig();
        return root.Children.TryGetValue(new YamlScalarNode(SectionName), out var section)
            ? FromSection(section, sourceName, null)
            : new BindingsConfig();
    }

    /// <summary>
    /// Reads an already loaded <c>input:</c> section. With <paramref name="onError"/> each broken
    /// setting or binding is reported and skipped and the rest still applies (a player's edit
    /// should not cost them every other binding); without it the first error throws.
    /// </summary>
    public static BindingsConfig FromSection(YamlNode? sectionNode, string sourceName, Action<string>? onError)
    {
        var config = new BindingsConfig();
        if (sectionNode is null || sectionNode is YamlScalarNode { Value: null or "" }) return config;
        var report = onError is null ? (Action<FormatException>)(ex => throw ex) : ex => onError(ex.Message);
        if (sectionNode is not YamlMappingNode section)
        {
            report(Error(sourceName, sectionNode, "input must be a mapping"));
            return config;
        }
        foreach (var (keyNode, value) in section.Children)
        {
            var key = (keyNode as YamlScalarNode)?.Value ?? "";
            try
            {
                switch (key)
                {
                    case "mouse_sensitivity":
                        var sensitivity = Float(sourceName, value);
                        if (sensitivity <= 0) throw Error(sourceName, value, "mouse_sensitivity must be above 0");
                        config.MouseSensitivity = sensitivity;
                        config._sensitivitySet = true;
                        break;
                    case "invert_y":
                        config.InvertY = Bool(sourceName, value);
                        config._invertSet = true;
                        break;
                    case "capture_mouse":
                        config.CaptureMouse = Bool(sourceName, value);
                        config._captureSet = true;
                        break;
                    case "buttons":
                        foreach (var (name, list) in Mapping(sourceName, value))
                            config.Buttons[name] = Bindings(sourceName, list, report);
                        break;
                    case "axes":
                        foreach (var (name, entry) in Mapping(sourceName, value))
                            config.Axes[name] = Axis(sourceName, entry, report);
                        break;
                    default:
                        throw Error(sourceName, keyNode, $"unknown input setting \"{key}\" (mouse_sensitivity, invert_y, capture_mouse, buttons, axes)");
                }
            }
            catch (FormatException ex) when (onError is not null)
            {
                onError(ex.Message);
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
        if (other._captureSet) CaptureMouse = other.CaptureMouse;
    }

    /// <summary>Replaces the input's bindings with these and sets the mouse settings.</summary>
    public void ApplyTo(VirtualInput input)
    {
        input.ClearBindings();
        foreach (var (n, b) in Buttons) input.BindButton(n, [.. b]);
        foreach (var (n, a) in Axes) input.BindAxis(n, a.Settings, [.. a.Bindings]);
        input.MouseSensitivity = MouseSensitivity;
        input.InvertY = InvertY;
        input.AllowPointerCapture = CaptureMouse;
    }

    private static AxisEntry Axis(string src, YamlNode node, Action<FormatException> report)
    {
        if (node is YamlSequenceNode or YamlScalarNode) return new AxisEntry(Bindings(src, node, report), null);
        var map = node as YamlMappingNode ?? throw Error(src, node, "an axis is a list of bindings or a mapping with bindings");
        var d = new AxisSettings();
        List<InputBinding> bindings = [];
        foreach (var (k, v) in Mapping(src, map))
        {
            try
            {
                switch (k)
                {
                    case "bindings": bindings = Bindings(src, v, report); break;
                    case "sensitivity": d = d with { Sensitivity = Float(src, v) }; break;
                    case "gravity": d = d with { Gravity = Float(src, v) }; break;
                    case "dead_zone": d = d with { DeadZone = Float(src, v) }; break;
                    case "snap": d = d with { Snap = Bool(src, v) }; break;
                    default: throw Error(src, v, $"unknown axis setting \"{k}\" (bindings, sensitivity, gravity, dead_zone, snap)");
                }
            }
            catch (FormatException ex) { report(ex); }
        }
        return new AxisEntry(bindings, d);
    }

    private static List<InputBinding> Bindings(string src, YamlNode node, Action<FormatException> report)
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
            if (item is not YamlScalarNode { Value: { } text }) { report(Error(src, item, "a binding is a text like key:W")); continue; }
            try { list.Add(BindingParser.Parse(text)); }
            catch (FormatException ex) { report(Error(src, item, ex.Message)); }
        }
        return list;
    }

    private static IEnumerable<(string, YamlNode)> Mapping(string src, YamlNode node)
    {
        if (node is YamlScalarNode { Value: null or "" }) yield break;
        var map = node as YamlMappingNode ?? throw Error(src, node, "expected a mapping of names");
        foreach (var (k, v) in map.Children) yield return ((k as YamlScalarNode)?.Value ?? "", v);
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

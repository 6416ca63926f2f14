using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Skirmish.Platform.Content;

/// <summary>Small readers over the YAML node tree; every node knows its line.</summary>
internal static class YamlNodes
{
    public static int Line(this YamlNode node) => (int)node.Start.Line;

    /// <summary>A plain empty, "~" or "null" scalar: an empty reference.</summary>
    public static bool IsNull(this YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any, Value: null or "" or "~" or "null" or "Null" or "NULL" };

    public static string? Text(this YamlNode node) => node is YamlScalarNode s ? s.Value ?? "" : null;

    /// <summary>The mapping's entries with their keys as text (keys are always scalars here).</summary>
    public static IEnumerable<(string Key, YamlNode KeyNode, YamlNode Value)> Entries(this YamlMappingNode map)
    {
        foreach (var (k, v) in map.Children) yield return (k.Text() ?? "", k, v);
    }

    public static YamlNode? Get(this YamlMappingNode map, string key)
    {
        foreach (var (k, v) in map.Children)
            if (k is YamlScalarNode s && s.Value == key) return v;
        return null;
    }

    public static string Describe(this YamlNode node) => node switch
    {
        YamlScalarNode s when node.IsNull() => "null",
        YamlScalarNode s => $"'{s.Value}'",
        YamlSequenceNode => "a list",
        YamlMappingNode => "a mapping",
        _ => "an alias",
    };
}

/*
 * Turns a loaded scene into text lines so that tests can compare whole scenes with plain list
 * equality. Lines walks the objects and their components, and Show writes a member's value,
 * calling itself for lists, event arguments and plain data. Output has to be the same on any
 * machine and run, hence the ordinal sorting and the invariant culture.
 */
using System.Collections;
using System.Globalization;
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Tests.Content;

/// <summary>
/// A loaded scene as lines, one per object and one per authorable value of each component, with
/// references written as paths: two loads that give the same lines built the same scene.
/// </summary>
internal static class SceneDump
{
    public static List<string> Lines(Scene scene, ComponentRegistry registry)
    {
        var lines = new List<string>();
        foreach (var o in scene.AllObjects())
        {
            var t = o.Transform;
            lines.Add($"{o.Path} [{o.Tag}] active={o.ActiveSelf} static={o.IsStatic} at={V(t.LocalPosition)} rot={V(t.LocalEulerAngles)} scale={V(t.LocalScale)}");
            var index = 0;
            foreach (var c in o.Components)
            {
                var type = c.GetType();
                // Sorted by name because the order of the registry's members should not affect the
                // result. The index tells apart two components of one class on the same object.
                foreach (var (name, member) in registry.MembersOf(type).OrderBy(m => m.Key, StringComparer.Ordinal))
                    lines.Add($"{o.Path} #{index} {type.Name}.{name} = {Show(member.Get(c), registry)}");
                index++;
            }
        }
        return lines;
    }

    /// <summary>
    /// Rounds to three decimals, so 1.0004 and 1 give the same text and tiny rotation errors don't
    /// count as differences.
    /// </summary>
    private static string V(System.Numerics.Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.###},{v.Y:0.###},{v.Z:0.###})");

    /// <summary>
    /// The order of the cases matters: a string is also an IEnumerable and would be written as a
    /// list of characters if it came later. Objects and components are written as paths and not
    /// entered, so two components that refer to each other can't cause endless recursion.
    /// </summary>
    private static string Show(object? value, ComponentRegistry registry) => value switch
    {
        null => "~",
        GameObject g => "@" + g.Path,
        Transform t => "@" + t.GameObject.Path,
        Component c => $"@{c.GameObject.Path}#{c.GetType().Name}",
        UIEvent e => "[" + string.Join("; ", e.Calls.Select(k => $"{k.ComponentClass}.{k.Method} on {Show(k.Target, registry)} ({string.Join(", ", k.Args.Select(a => Show(a, registry)))})")) + "]",
        string s => '"' + s + '"',
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(x => Show(x, registry))) + "]",
        // A table row or other plain data: its authorable members.
        _ when value.GetType().Namespace?.StartsWith("Skirmish", StringComparison.Ordinal) == true && registry.MembersOf(value.GetType()).Count > 0 =>
            "{" + string.Join(", ", registry.MembersOf(value.GetType()).OrderBy(m => m.Key, StringComparer.Ordinal).Select(m => $"{m.Key}: {Show(m.Value.Get(value), registry)}")) + "}",
        _ => value.ToString() ?? "",
    };
}

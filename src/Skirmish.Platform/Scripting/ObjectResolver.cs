/*
 * Searches the live scenes for the single object a query means. Base picks the starting objects by
 * the query's kind, Candidates follows the child steps from all of them, and Resolve or TryResolve
 * judges how many are left. The engine is fetched through the delegate for each search and no
 * result is kept, so a lookup reflects the scenes as they are at that moment. Failed searches
 * throw CheckFailedException.
 */
using System.Collections;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.Scripting;

/// <summary>Finds the one object an OBJ names in the loaded scenes; anything else is a failure saying why.</summary>
public sealed class ObjectResolver(Func<Engine> engine)
{
    /// <summary>
    /// Malformed text leaves here as the parser's FormatException, not as a CheckFailedException.
    /// </summary>
    public GameObject Resolve(string text) => Resolve(ObjectQuery.Parse(text));

    /// <summary>The object, or null when nothing matches (several matches still fail).</summary>
    public GameObject? TryResolve(ObjectQuery q)
    {
        // Null stands for an empty candidate list only; a missing component or a null field still
        // throws from inside this call.
        var found = Candidates(q);
        if (found.Count > 1) throw Several(q, found);
        return found.Count == 1 ? found[0] : null;
    }

    public GameObject Resolve(ObjectQuery q)
    {
        var found = Candidates(q);
        if (found.Count == 0) throw new CheckFailedException($"{q}: no such object");
        if (found.Count > 1) throw Several(q, found);
        return found[0];
    }

    private static CheckFailedException Several(ObjectQuery q, List<GameObject> found)
    {
        // Objects of different scenes (the loading screen over a level) are told apart by scene.
        var scenes = found.Select(o => o.Scene).Distinct().Count();
        // Names at most five matches, so seven give five paths and an ellipsis after the full
        // count.
        var names = found.Take(5).Select(o => scenes > 1 ? $"{o.Scene?.Name}:{o.Path}" : o.Path);
        return new($"{q}: {found.Count} objects match ({string.Join(", ", names)}{(found.Count > 5 ? ", ..." : "")})");
    }

    /// <summary>
    /// Carries every match of one step into the next and leaves ambiguity to the caller. With two
    /// roots named A of which only one has a child B, A/B still comes down to one object.
    /// </summary>
    private List<GameObject> Candidates(ObjectQuery q)
    {
        var current = Base(q);
        foreach (var step in q.Steps)
        {
            var next = new List<GameObject>();
            foreach (var o in current)
            {
                if (step.Name is null)
                {
                    // With several candidates, one that lacks this child merely drops out; a lone
                    // candidate fails at once, because the child count is then worth reporting.
                    if (step.Index < o.Transform.ChildCount) next.Add(o.Transform.GetChild(step.Index).GameObject);
                    else if (current.Count == 1) throw new CheckFailedException($"{q}: {o.Path} has no child #{step.Index} (it has {o.Transform.ChildCount})");
                }
                else
                    foreach (var c in o.Transform.Children)
                        if (c.GameObject.Name == step.Name && !c.GameObject.IsDestroyed) next.Add(c.GameObject);
            }
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Evaluated lazily, so each use walks the scenes again; the callers copy the result into a
    /// list.
    /// </summary>
    private IEnumerable<GameObject> AllObjects() =>
        engine().LiveScenes().SelectMany(s => s.AllObjects()).Where(o => !o.IsDestroyed);

    private List<GameObject> Base(ObjectQuery q)
    {
        switch (q.Kind)
        {
            case ObjectBaseKind.Name:
                {
                    // A path starts at a scene root; a root-less name must belong to one object.
                    var roots = engine().LiveScenes().SelectMany(s => s.Roots).Where(r => r.Name == q.Head && !r.IsDestroyed).ToList();
                    // Roots take precedence: once one has the name, deeper objects that share it
                    // are not considered. Inactive objects count here, unlike in the tag and
                    // button searches.
                    return roots.Count > 0 ? roots : [.. AllObjects().Where(o => o.Name == q.Head)];
                }
            case ObjectBaseKind.Tag:
                return [.. AllObjects().Where(o => o.ActiveInHierarchy && o.Tag == q.Head)];
            case ObjectBaseKind.Component:
                // Brings at most one object, as OneComponent throws for none or for several.
                return [OneComponent(q, q.Head).GameObject];
            case ObjectBaseKind.Field:
                {
                    var comp = OneComponent(q, q.Head);
                    var value = MemberPath.Get(comp, comp.GetType(), q.Member);
                    if (q.Index is { } i)
                    {
                        if (value is not IList list) throw new CheckFailedException($"{q}: {q.Head}.{q.Member} is not a list");
                        // A lower bound needs no test, since the parser accepts no sign in an
                        // index.
                        if (i >= list.Count) throw new CheckFailedException($"{q}: {q.Head}.{q.Member} has {list.Count} elements");
                        value = list[i];
                    }
                    // The order of cases matters: live objects are taken first, so the bare type
                    // patterns further down are reached only by destroyed ones.
                    return value switch
                    {
                        GameObject g when !g.IsDestroyed => [g],
                        Transform t when !t.GameObject.IsDestroyed => [t.GameObject],
                        Component c when !c.GameObject.IsDestroyed => [c.GameObject],
                        null => throw new CheckFailedException($"{q}: the field is null"),
                        GameObject or Transform or Component => throw new CheckFailedException($"{q}: the object it refers to is destroyed"),
                        _ => throw new CheckFailedException($"{q}: the field holds a {value.GetType().Name}, not an object"),
                    };
                }
            case ObjectBaseKind.Button:
                return [.. AllObjects()
                    .Where(o => o.ActiveInHierarchy)
                    .Where(o => o.GetComponents<UIButton>().Any(b => BoundTo(b.OnClick, q)))];
        }
        return [];
    }

    /// <summary>The component of that class active in the hierarchy, or, when none is, the only one there is.</summary>
    public Component OneComponent(ObjectQuery q, string className)
    {
        // Counts components rather than objects, derived classes included. One active and two
        // inactive give the active one, a single inactive one is accepted when none is active, and
        // two active ones fail even on the same object.
        var all = AllObjects().SelectMany(o => o.Components).Where(c => IsClass(c, className)).ToList();
        var active = all.Where(c => c.GameObject.ActiveInHierarchy).ToList();
        if (active.Count == 1) return active[0];
        if (active.Count > 1) throw new CheckFailedException($"{q}: {active.Count} active {className} components ({string.Join(", ", active.Take(5).Select(c => c.GameObject.Path))})");
        if (all.Count == 1) return all[0];
        throw new CheckFailedException(all.Count == 0 ? $"{q}: no {className} component in the loaded scenes" : $"{q}: {all.Count} inactive {className} components and no active one");
    }

    /// <summary>True when the component's class, or a base class, has that name.</summary>
    public static bool IsClass(Component c, string className)
    {
        // Compares the simple name without its namespace, and stops before object so that name
        // matches nothing.
        for (var t = c.GetType(); t is not null && t != typeof(object); t = t.BaseType)
            if (t.Name == className) return true;
        return false;
    }

    /// <summary>
    /// The class name must equal the one stored in the call; base classes are not considered here
    /// as they are in IsClass. One matching call among several on the button is enough.
    /// </summary>
    private static bool BoundTo(UIEvent e, ObjectQuery q) =>
        e.Calls.Any(call => call.ComponentClass == q.Head && call.Method == q.Member && (q.Args is null || ArgsMatch(call.Args, q.Args)));

    private static bool ArgsMatch(object?[] actual, IReadOnlyList<ScriptLiteral> wanted)
    {
        if (actual.Length != wanted.Count) return false;
        for (var i = 0; i < actual.Length; i++)
        {
            try
            {
                // Mismatch returns null when the values agree. No object can be looked up for a
                // button argument, so the resolver passed in throws, and the catch below turns
                // that into no match.
                if (ScriptValues.Mismatch(actual[i], actual[i]?.GetType() ?? typeof(object), wanted[i], _ => throw new CheckFailedException("no object arguments")) is not null)
                    return false;
            }
            catch (CheckFailedException) { return false; }
        }
        return true;
    }
}

using System.Collections;
using System.Reflection;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Tests.Gameplay;

/// <summary>
/// Compares two copies of one template, value for value: the objects, their poses and flags, and
/// every field of every component (their base classes' too), down through collections and the
/// objects they hold. A reference into a copy must point at the same place in the other; any
/// other reference must be the very same object. Returns the differences, with where they lie.
/// </summary>
internal sealed class CloneComparer
{
    private readonly Dictionary<object, object> _counterpart = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _compared = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> _faults = [];

    public static List<string> Differences(GameObject expected, GameObject actual)
    {
        var c = new CloneComparer();
        c.Pair(expected, actual, expected.Name);
        if (c._faults.Count == 0) c.CompareComponents(expected, actual, expected.Name);
        return c._faults;
    }

    // First the trees, so every place in one copy is known in the other before fields are read.
    private void Pair(GameObject e, GameObject a, string where)
    {
        _counterpart[e] = a;
        _counterpart[e.Transform] = a.Transform;
        Check((e.Name, e.Tag, e.IsStatic, e.ActiveSelf, e.Components.Count, e.Transform.ChildCount),
            (a.Name, a.Tag, a.IsStatic, a.ActiveSelf, a.Components.Count, a.Transform.ChildCount), where);
        Check((e.Transform.LocalPosition, e.Transform.LocalRotation, e.Transform.LocalScale),
            (a.Transform.LocalPosition, a.Transform.LocalRotation, a.Transform.LocalScale), where + " pose");
        if (_faults.Count > 0) return;
        for (var i = 0; i < e.Components.Count; i++) _counterpart[e.Components[i]] = a.Components[i];
        for (var i = 0; i < e.Transform.ChildCount; i++)
            Pair(e.Transform.GetChild(i).GameObject, a.Transform.GetChild(i).GameObject, where + "/" + e.Transform.GetChild(i).GameObject.Name);
    }

    private void CompareComponents(GameObject e, GameObject a, string where)
    {
        for (var i = 0; i < e.Components.Count; i++)
            CompareFields(e.Components[i], a.Components[i], $"{where}:{e.Components[i].GetType().Name}", typeof(object));
        for (var i = 0; i < e.Transform.ChildCount; i++)
            CompareComponents(e.Transform.GetChild(i).GameObject, a.Transform.GetChild(i).GameObject, where + "/" + e.Transform.GetChild(i).GameObject.Name);
    }

    private void CompareFields(object e, object a, string where, Type stopAt)
    {
        if (e.GetType() != a.GetType()) { _faults.Add($"{where}: {e.GetType().Name} against {a.GetType().Name}"); return; }
        for (var t = e.GetType(); t is not null && t != stopAt; t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                Compare(f.GetValue(e), f.GetValue(a), where + "." + f.Name);
    }

    private void Compare(object? e, object? a, string where)
    {
        if (e is null || a is null)
        {
            if (e is not null || a is not null) _faults.Add($"{where}: {e ?? "null"} against {a ?? "null"}");
            return;
        }
        if (_counterpart.TryGetValue(e, out var expectedCounterpart))
        {
            if (!ReferenceEquals(expectedCounterpart, a)) _faults.Add($"{where}: points elsewhere in the copy");
            return;
        }
        switch (e)
        {
            case GameObject or Transform or Component or Delegate or Type or MemberInfo:
                // Outside the copy (or code): shared, the very same one.
                if (!ReferenceEquals(e, a)) _faults.Add($"{where}: a different {e.GetType().Name}");
                return;
            case string or Enum:
                Check(e, a, where);
                return;
            case ValueType when e.GetType().IsPrimitive:
                Check(e, a, where);
                return;
            case EventCall ce when a is EventCall ca:
                Compare(ce.Target, ca.Target, where + ".Target");
                Check((ce.ComponentClass, ce.Method, ce.Origin, string.Join(",", ce.Args)), (ca.ComponentClass, ca.Method, ca.Origin, string.Join(",", ca.Args)), where);
                return;
            case IEnumerable le when a is IEnumerable la && e is not ValueType:
                {
                    if (!_compared.Add(e)) return;
                    var ei = le.Cast<object?>().ToList();
                    var ai = la.Cast<object?>().ToList();
                    if (ei.Count != ai.Count) { _faults.Add($"{where}: {ei.Count} items against {ai.Count}"); return; }
                    for (var i = 0; i < ei.Count; i++) Compare(ei[i], ai[i], $"{where}[{i}]");
                    return;
                }
            case ValueType:
                // A struct: field by field, since it may hold references into the copy.
                CompareFields(e, a, where, typeof(ValueType));
                return;
            default:
                if (ReferenceEquals(e, a) || !_compared.Add(e)) return;
                CompareFields(e, a, where, typeof(object));
                return;
        }
    }

    private void Check<T>(T e, T a, string where)
    {
        if (!EqualityComparer<T>.Default.Equals(e, a)) _faults.Add($"{where}: {e} against {a}");
    }
}

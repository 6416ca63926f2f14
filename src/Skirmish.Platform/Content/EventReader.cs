/*
 * Turns an authored list of calls into a `UIEvent`, checking each call against the scene being
 * built so that a wrong name or argument is reported with its line. `TryRead` hands every list
 * item to `ReadCall`, which first types the arguments through `ReadArgs` and `Scalar`, then looks
 * up the class, the target object and the method, and last compares each argument with its
 * parameter through `Converts`. Nothing is kept here between calls: errors go to the
 * `ValueReader`, and its error count is how `TryRead` tells a faulty call from one that was merely
 * dropped.
 */
using System.Globalization;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.Content;

/// <summary>
/// Reads an authored event: a list of <c>{call: Component.Method, target: OBJ, args: [...]}</c>.
/// Each call is checked now: the target exists and carries that component class, and the class
/// has a public method of that name taking that many arguments (or one more, for the widget's value).
/// </summary>
internal static class EventReader
{
    /// <summary>
    /// A null node yields an empty event and true. On false, value stays null, but the whole list
    /// has still been read, so one build reports the errors of all its calls.
    /// </summary>
    public static bool TryRead(ValueReader reader, ContentNode node, ReadContext ctx, out object? value)
    {
        value = null;
        var ev = new UIEvent();
        if (node.IsNull()) { value = ev; return true; }
        if (node is not SequenceNode seq)
        {
            reader.Error(ctx, node, $"expected a list of calls ({{call: Component.Method, target: OBJ, args: [...]}}), got {node.Describe()}");
            return false;
        }
        var ok = true;
        foreach (var item in seq.Children)
        {
            // `ReadCall` returns null both for an error and for a target this load left out. Only
            // a grown error count fails the event; otherwise the call is skipped and the rest are
            // kept.
            var before = reader.ErrorCount;
            if (ReadCall(reader, item, ctx) is { } call) ev.Calls.Add(call);
            else ok &= reader.ErrorCount == before;
        }
        if (ok) value = ev;
        return ok;
    }

    private static EventCall? ReadCall(ValueReader reader, ContentNode item, ReadContext ctx)
    {
        if (item is not MappingNode map)
        {
            reader.Error(ctx, item, $"expected a call {{call: Component.Method, target: OBJ, args: [...]}}, got {item.Describe()}");
            return null;
        }
        ContentNode? callNode = null, targetNode = null, argsNode = null;
        foreach (var (key, keyNode, v) in map.Entries())
        {
            switch (key)
            {
                case "call": callNode = v; break;
                case "target": targetNode = v; break;
                case "args": argsNode = v; break;
                default: reader.Error(ctx, keyNode, $"unknown key '{key}' in an event call (call, target, args)"); return null;
            }
        }
        // Exactly two non-empty parts are accepted: "Door.Open" passes, while "Open", "Door." and
        // "A.Door.Open" fail.
        if (callNode?.Text() is not { } callText || callText.Split('.') is not [{ Length: > 0 } className, { Length: > 0 } method])
        {
            reader.Error(ctx, callNode ?? item, "an event call needs 'call: Component.Method'");
            return null;
        }
        if (targetNode is null || targetNode.IsNull() || targetNode.Text() is not { } targetText)
        {
            reader.Error(ctx, item, $"event call {callText} needs a 'target' object");
            return null;
        }
        var args = ReadArgs(reader, argsNode, ctx);
        // Null means `ReadArgs` has already reported the problem; a call without arguments gives
        // an empty array instead.
        if (args is null) return null;

        var type = reader.Registry.Find(className, out var typeError);
        if (type is null) { reader.Error(ctx, callNode, typeError!); return null; }
        var target = reader.Resolve(targetNode, targetText, ctx);
        // A call into content this load left out is dropped with it.
        if (target is null || target.IsUnbuilt) return null;
        if (target.GetComponent(className) is null)
        {
            reader.Error(ctx, targetNode, $"event target {target.Path} has no {className} component");
            return null;
        }
        var call = new EventCall(target, className, method, args) { Origin = $"{ctx.File.DisplayPath}:{item.Line}" };
        var m = call.Resolve(type);
        if (m is null)
        {
            reader.Error(ctx, callNode, $"{className} has no public method {method} taking {args.Length} argument(s)");
            return null;
        }
        var ps = m.GetParameters();
        // Runs over the authored arguments, so a further parameter, left for the widget's value,
        // is not checked here. Inside the loop `argsNode` cannot be null, since a missing node
        // gives no arguments.
        for (var i = 0; i < args.Length; i++)
            if (!Converts(args[i], ps[i].ParameterType))
            {
                reader.Error(ctx, argsNode!, $"argument {i + 1} of {callText} must be {ps[i].ParameterType.Name}, got '{args[i]}'");
                return null;
            }
        return call;
    }

    /// <summary>Arguments keep their authored kind: integers, numbers, booleans, texts.</summary>
    private static object?[]? ReadArgs(ValueReader reader, ContentNode? node, ReadContext ctx)
    {
        if (node is null || node.IsNull()) return [];
        if (node is not SequenceNode seq)
        {
            reader.Error(ctx, node, $"event args must be a list, got {node.Describe()}");
            return null;
        }
        var args = new object?[seq.Children.Count];
        for (var i = 0; i < args.Length; i++)
        {
            if (seq.Children[i] is not ScalarNode s)
            {
                reader.Error(ctx, seq.Children[i], "event arguments are integers, numbers, booleans or texts");
                return null;
            }
            args[i] = Scalar(s);
        }
        return args;
    }

    /// <summary>
    /// Order matters: quoted text stays text, and integers are tried before floats. Plain 5 becomes
    /// an int, 5.5 a float, 3000000000 a float because it overflows int, and '5' in quotes a
    /// string.
    /// </summary>
    private static object? Scalar(ScalarNode s)
    {
        var text = s.Value;
        if (!s.IsPlain) return text;
        if (s.IsNull()) return null;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) return i;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        if (text is "true" or "false") return text == "true";
        return text;
    }

    private static bool Converts(object? arg, Type t)
    {
        // Null fits reference types and nullable value types only.
        if (arg is null) return !t.IsValueType || Nullable.GetUnderlyingType(t) is not null;
        if (t.IsInstanceOfType(arg)) return true;
        // Enum values are written as text in exact case; a plain integer is refused.
        if (t.IsEnum) return arg is string s && Enum.TryParse(t, s, false, out _);
        if (t == typeof(string)) return false;
        // `Convert.ChangeType` would round 2.5 to 2 without complaint, so floats are refused for
        // these types beforehand.
        if (arg is float && (t == typeof(int) || t == typeof(long))) return false;
        try
        {
            // Run only to see whether it throws: 5 fits a float parameter, 300 overflows a byte.
            _ = Convert.ChangeType(arg, t, CultureInfo.InvariantCulture);
            // `ChangeType` would also turn true into 1 or "5" into 5; booleans and texts are
            // therefore accepted only for a bool parameter, as with a quoted "true".
            return arg is not (bool or string) || t == typeof(bool);
        }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException)
        {
            return false;
        }
    }
}

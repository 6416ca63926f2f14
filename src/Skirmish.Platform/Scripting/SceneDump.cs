/*
 * Turns live scene state into JSON text. Write picks the shape, a single object when a root is
 * given or else a list of live scenes, and WriteObject recurses through the children, handing each
 * component to WriteComponent, which reads its fields by reflection and passes them to WriteValue.
 * Fields that refer to objects or components are written as paths and not followed, so links
 * between them cannot cause endless recursion. The JSON is gathered in memory and goes to the
 * output in one piece.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.Scripting;

/// <summary>The scene tree, or a subtree, as indented JSON: names, tags, flags, texts and component fields.</summary>
public static class SceneDump
{
    /// <summary>
    /// Longer lists are cut at this length without a mark in the output, so 64 items may mean more.
    /// </summary>
    private const int MaxListItems = 64;

    public static void Write(TextWriter output, Engine engine, GameObject? root)
    {
        using var stream = new MemoryStream();
        // The inner using must end before the stream is read: disposing the writer flushes what it
        // still buffers, and the text would be cut short without it.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            if (root is not null) WriteObject(w, root);
            else
            {
                w.WriteStartObject();
                w.WriteStartArray("scenes");
                foreach (var scene in engine.LiveScenes())
                {
                    w.WriteStartObject();
                    w.WriteString("scene", scene.Name);
                    w.WriteStartArray("roots");
                    foreach (var r in scene.Roots) if (!r.IsDestroyed) WriteObject(w, r);
                    w.WriteEndArray();
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }

    private static void WriteObject(Utf8JsonWriter w, GameObject o)
    {
        w.WriteStartObject();
        w.WriteString("name", o.Name);
        w.WriteString("tag", o.Tag);
        w.WriteBoolean("self", o.ActiveSelf);
        w.WriteBoolean("active", o.ActiveInHierarchy);
        // Same order of sources as the expect text check, so the dump shows the value that check
        // compares. The property is left out when there is no text.
        if ((o.GetComponent<UIText>()?.Text ?? o.GetComponent<Text3D>()?.Text ?? o.GetComponent<UIInputField>()?.Text) is { } text)
            w.WriteString("text", text);
        var p = o.Transform.Position;
        w.WriteStartArray("position");
        w.WriteNumberValue(p.X); w.WriteNumberValue(p.Y); w.WriteNumberValue(p.Z);
        w.WriteEndArray();
        w.WriteStartArray("components");
        foreach (var c in o.Components) WriteComponent(w, c);
        w.WriteEndArray();
        if (o.Transform.ChildCount > 0)
        {
            w.WriteStartArray("children");
            foreach (var child in o.Transform.Children) if (!child.GameObject.IsDestroyed) WriteObject(w, child.GameObject);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    private static void WriteComponent(Utf8JsonWriter w, Component c)
    {
        w.WriteStartObject();
        w.WriteString("type", c.GetType().Name);
        w.WriteBoolean("enabled", c.Enabled);
        w.WriteStartObject("fields");
        // GetFields on a derived type does not return private fields of its base classes, so each
        // level is visited with DeclaredOnly, from the concrete type up to but not including
        // Component.
        for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Skips the backing fields of auto-properties, so their values do not appear in
                // the dump.
                if (f.IsDefined(typeof(CompilerGeneratedAttribute)) || f.Name.Contains('<', StringComparison.Ordinal)) continue;
                w.WritePropertyName(f.Name);
                WriteValue(w, f.GetValue(c), 0);
            }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, object? v, int depth)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            // JSON has no NaN or infinity and the writer throws on them, so non-finite numbers
            // fail the guard and reach the default case as strings.
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case string s: w.WriteStringValue(s); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case Vector2 v2: Numbers(w, v2.X, v2.Y); break;
            case Vector3 v3: Numbers(w, v3.X, v3.Y, v3.Z); break;
            case ColorRgba col: Numbers(w, col.R, col.G, col.B, col.A); break;
            case GameObject g: w.WriteStringValue(g.Path); break;
            case Transform t: w.WriteStringValue(t.GameObject.Path); break;
            case Component comp: w.WriteStringValue($"{comp.GetType().Name} on {comp.GameObject?.Path}"); break;
            case UIEvent ev:
                w.WriteStartArray();
                foreach (var call in ev.Calls)
                    w.WriteStringValue($"{call.Target?.Path}: {call.ComponentClass}.{call.Method}({string.Join(", ", call.Args.Select(ScriptValues.Show))})");
                w.WriteEndArray();
                break;
            // A field's value starts at depth 0, so a list and the lists directly inside it are
            // expanded, while a third level falls to the default case and shows as its ToString
            // text.
            case IList list when depth < 2:
                w.WriteStartArray();
                for (var i = 0; i < list.Count && i < MaxListItems; i++) WriteValue(w, list[i], depth + 1);
                w.WriteEndArray();
                break;
            default: w.WriteStringValue(v.ToString()); break;
        }
    }

    private static void Numbers(Utf8JsonWriter w, params float[] values)
    {
        w.WriteStartArray();
        // A non-finite part becomes 0, which keeps the array numeric and its length fixed.
        foreach (var x in values) w.WriteNumberValue(float.IsFinite(x) ? x : 0);
        w.WriteEndArray();
    }
}

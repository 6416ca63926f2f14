/*
 * Carries out one line of a script by switching on its verb. Operands are converted on the spot by
 * parsers that throw on bad text, so Execute needs lines whose operands are already well formed.
 * Objects are looked up afresh through _objects for each line, and verbs that need time to pass go
 * through RunFrames. A command that cannot be done throws CheckFailedException, while a scene that
 * cannot be loaded throws SceneLoadException.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.Scripting;

public sealed partial class ScenarioRunner
{
    private void Execute(ScriptLine l)
    {
        switch (l.Verb)
        {
            case "load": Load(l.Arg(1).Value); break;
            case "wait": RunFrames(FramesFor(Number(l, 1)), l); break;
            case "frames": RunFrames(int.Parse(l.Arg(1).Value, CultureInfo.InvariantCulture), l); break;
            case "restart":
                // The restart replaces the engine, so Attach has to come after it.
                _host.Restart();
                Attach();
                break;
            case "click":
                // A non-null result is the reason the click did not go through, and it becomes the
                // failure message.
                if (Engine.UI.ClickCentre(Engine, Obj(l, 1)) is { } why) throw new CheckFailedException(why);
                break;
            case "key": Key(l); break;
            case "input": Input(l); break;
            case "axis": Engine.Input.SetScriptAxis(l.Arg(1).Value, (float)Number(l, 2)); break;
            case "type": Type(l); break;
            case "call": Call(l); break;
            case "set": Set(l); break;
            // Any word other than true deactivates the object.
            case "activate": Obj(l, 1).SetActive(l.Arg(2).Value == "true"); break;
            case "contact": Contact(l); break;
            case "move": Obj(l, 1).Transform.Position = new Vector3((float)Number(l, 2), (float)Number(l, 3), (float)Number(l, 4)); break;
            case "store": Store(l); break;
            case "ad":
                if (!Engine.Ads.EndRewarded(l.Arg(1).Value == "complete")) throw new CheckFailedException("no rewarded video is showing");
                break;
            case "screenshot":
                // The returned flag is ignored: a host that cannot take pictures does not fail the
                // line, and its message is printed either way.
                _host.TryScreenshot(l.Arg(1).Value, out var message);
                _out.WriteLine($"{_name}:{l.Number}: {message}");
                break;
            case "dump":
                // Count includes the verb, so more than one token means an object was given;
                // otherwise null is passed.
                SceneDump.Write(_out, Engine, l.Count > 1 ? Obj(l, 1) : null);
                break;
            case "expect": Expect(l); break;
        }
    }

    /// <summary>
    /// Both checks run before the engine is asked to load, so a wrong name leaves the current scene
    /// alone.
    /// </summary>
    private void Load(string scene)
    {
        var source = Engine.SceneSource ?? throw new SceneLoadException("this run has no scene source");
        if (!source.Exists(scene)) throw new SceneLoadException($"there is no scene named \"{scene}\"");
        Engine.LoadSceneNow(scene);
    }

    private void Key(ScriptLine l)
    {
        // The name must be one ParseKey knows, because its result is unwrapped without a test.
        var key = ScriptParser.ParseKey(l.Arg(1).Value)!.Value;
        Press(l, l.Arg(2).Value, down => Engine.Input.SetScriptKey(key, down));
    }

    private void Input(ScriptLine l)
    {
        var name = l.Arg(1).Value;
        var input = Engine.Input;
        // With a controls configuration installed, a name it does not define is a typo.
        if (input.ButtonNames.Any() && !input.HasButton(name))
            throw new CheckFailedException($"no virtual button named \"{name}\" (known: {string.Join(", ", input.ButtonNames.Order(StringComparer.Ordinal))})");
        Press(l, l.Arg(2).Value, down => input.SetScriptButton(name, down));
    }

    /// <summary>down and up change what the next frame reads; tap holds for one frame and lets go for one.</summary>
    private void Press(ScriptLine l, string how, Action<bool> hold)
    {
        // Anything but down or up is a tap: the button is held through one frame and released
        // before a second. If the run quits during the first frame the button is still let go, but
        // the release frame is not run.
        switch (how)
        {
            case "down": hold(true); break;
            case "up": hold(false); break;
            default:
                hold(true);
                RunFrames(1, l);
                hold(false);
                // The release frame, so two taps in a row are two presses.
                if (_quitLine is null) RunFrames(1, l);
                break;
        }
    }

    private void Type(ScriptLine l)
    {
        var obj = Obj(l, 1);
        // The checks below refuse fields a player could not type into, so a script cannot fill in
        // a hidden or disabled one.
        var field = obj.GetComponent<UIInputField>() ?? throw new CheckFailedException($"{obj.Path} has no input field");
        if (!field.IsActiveAndEnabled) throw new CheckFailedException($"{obj.Path} is not active in the hierarchy");
        if (!field.Interactable) throw new CheckFailedException($"{obj.Path} is not interactable");
        field.SetTextAsTyped(l.Arg(2).Value);
    }

    private void Contact(ScriptLine l)
    {
        var who = Obj(l, 1);
        var volume = Obj(l, 2);
        // Only the volume is checked, and it needs at least one trigger among its colliders. The
        // contact is then reported directly, without moving either object.
        if (!volume.GetComponents<Collider>().Any(c => c.IsTrigger))
            throw new CheckFailedException($"{volume.Path} has no trigger collider, so nothing can enter it");
        PhysicsWorld.ReportContact(who, volume);
    }

    private void Store(ScriptLine l)
    {
        var key = l.Arg(1).Value;
        var v = l.Arg(2);
        // The quoted case comes first, so "absent" in quotes is stored as text while the bare word
        // deletes the key. Anything else must be a whole number, with a leading sign allowed.
        if (v.Quoted) Engine.Store.SetString(key, v.Value);
        else if (v.Value == "absent") Engine.Store.DeleteKey(key);
        else Engine.Store.SetInt(key, int.Parse(v.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
    }

    private void Call(ScriptLine l)
    {
        var obj = Obj(l, 1);
        var (cls, method) = SplitMember(l.Arg(2).Value);
        var comp = ComponentOn(obj, cls);
        // Tokens 0 to 2 are the verb, the object and CLASS.METHOD, so the arguments start at 3.
        var args = l.Tokens.Skip(3).Select(ScriptLiteral.Parse).ToList();
        var candidates = Operations(comp.GetType(), method, args.Count);
        if (candidates.Count == 0) throw new CheckFailedException($"{cls} has no operation {method} taking {args.Count} argument(s)");
        CheckFailedException? last = null;
        // Tries the overloads in order and invokes the first whose arguments all convert. A failed
        // conversion moves on to the next and is kept in last for the final message; an exception
        // from the method itself ends the search, so no second overload runs after a first has
        // started.
        foreach (var m in candidates)
        {
            object?[] values;
            try { values = [.. m.GetParameters().Select((p, i) => ScriptValues.Convert(args[i], p.ParameterType, _objects.Resolve))]; }
            catch (CheckFailedException ex) { last = ex; continue; }
            try { m.Invoke(comp, values); }
            catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
            {
                throw new CheckFailedException($"{cls}.{method} threw {inner.GetType().Name}: {inner.Message}");
            }
            return;
        }
        throw new CheckFailedException($"{cls}.{method}: {last?.Message}");
    }

    private void Set(ScriptLine l)
    {
        var (cls, member) = SplitMember(l.Arg(2).Value);
        var lit = ScriptLiteral.Parse(l.Arg(3));
        // A bare - selects the static members of the class, while a quoted one is read as an
        // object name.
        if (l.Arg(1) is { Value: "-", Quoted: false })
        {
            var type = _types.Find(cls);
            // TypeOf finds the declared type first, because the literal has to be converted to it
            // before Set can store it.
            MemberPath.Set(null, type, member, ScriptValues.Convert(lit, MemberPath.TypeOf(null, type, member), _objects.Resolve));
            return;
        }
        var comp = ComponentOn(Obj(l, 1), cls);
        MemberPath.Set(comp, comp.GetType(), member, ScriptValues.Convert(lit, MemberPath.TypeOf(comp, comp.GetType(), member), _objects.Resolve));
    }

    /// <summary>Instance methods of that name and arity, nearest class first, private ones of base classes included.</summary>
    private static List<MethodInfo> Operations(Type type, string name, int arity)
    {
        var found = new List<MethodInfo>();
        // Going from the derived class upwards puts overrides first. The base declaration of an
        // override shares its base definition and is skipped, while an unrelated base method of
        // the same name is kept as a further candidate.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length == arity
                    && !found.Any(f => f.GetBaseDefinition() == m.GetBaseDefinition()))
                    found.Add(m);
        return found;
    }

    private GameObject Obj(ScriptLine l, int i) => _objects.Resolve(ObjectQuery.Parse(l.Arg(i).Value));

    /// <summary>
    /// Takes the first component whose class or base class has the name; further ones on the same
    /// object are not reported.
    /// </summary>
    private static Component ComponentOn(GameObject obj, string cls) =>
        obj.Components.FirstOrDefault(c => ObjectResolver.IsClass(c, cls)) ?? throw new CheckFailedException($"{obj.Path} has no {cls}");

    private static (string Class, string Member) SplitMember(string s)
    {
        // Only the first dot splits, so Player.spawn.position.x gives the class Player and the
        // chain spawn.position.x for MemberPath. A dot must be present, or the slice throws.
        var dot = s.IndexOf('.');
        return (s[..dot], s[(dot + 1)..]);
    }

    /// <summary>
    /// The invariant culture keeps 1.5 the same number whatever the machine's regional settings.
    /// </summary>
    private static double Number(ScriptLine l, int i) => double.Parse(l.Arg(i).Value, NumberStyles.Float, CultureInfo.InvariantCulture);
}

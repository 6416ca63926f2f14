/*
 * Carries out the expect lines of a scenario script. Expect counts the check and picks a reader by
 * the word after expect; the reader takes live state from the engine, returns quietly when it
 * matches and throws CheckFailedException with what it found when it does not, which Run records
 * as a failed line before going on. Argument counts and forms were settled by
 * ScriptParser.CheckExpect, so numbers and enum names are parsed here without guards. The cue,
 * nocue, ad and log checks use up the records they read, so the order of script lines matters.
 */
using System.Globalization;
using Skirmish.Platform.Ads;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.Scripting;

public sealed partial class ScenarioRunner
{
    /// <summary>
    /// Arg(0) is expect and Arg(1) the kind, so a check's own arguments start at Arg(2). The switch
    /// has no default: a kind accepted by ScriptParser.CheckExpect but missing here would count as
    /// a check and pass, so add new kinds in both places.
    /// </summary>
    private void Expect(ScriptLine l)
    {
        _checks++;
        var what = l.Arg(1).Value;
        switch (what)
        {
            case "active": Flag(l, o => o.ActiveInHierarchy, "active in the hierarchy"); break;
            case "self": Flag(l, o => o.ActiveSelf, "active (own flag)"); break;
            case "exists": Exists(l); break;
            case "text": Text(l); break;
            case "interactable": Flag(l, Interactable, "interactable"); break;
            case "enabled": Flag(l, EnabledPart, "enabled"); break;
            case "store": StoreCheck(l); break;
            case "field":
                {
                    var (cls, member) = SplitMember(l.Arg(3).Value);
                    var comp = ComponentOn(ExpectObj(l), cls);
                    Compare(MemberPath.Get(comp, comp.GetType(), member), MemberPath.TypeOf(comp, comp.GetType(), member), l.Arg(4));
                    break;
                }
            case "static":
                {
                    var (cls, member) = SplitMember(l.Arg(2).Value);
                    var type = _types.Find(cls);
                    // A static member has no instance, so null and the type are passed; the
                    // declared type goes along with the value because a null value carries no
                    // type.
                    Compare(MemberPath.Get(null, type, member), MemberPath.TypeOf(null, type, member), l.Arg(3));
                    break;
                }
            case "scene":
                if (Engine.ActiveScene?.Name != l.Arg(2).Value)
                    throw new CheckFailedException($"the active scene is {(Engine.ActiveScene is { } s ? "\"" + s.Name + "\"" : "none")}");
                break;
            case "timescale":
                if (!ScriptValues.Near(Engine.Time.TimeScale, Number(l, 2)))
                    throw new CheckFailedException($"the time scale is {ScriptValues.Show(Engine.Time.TimeScale)}");
                break;
            case "cue": Cue(l); break;
            case "nocue":
                {
                    var played = Engine.Sound.Played.ToList();
                    // ToList copied the names first, so the message can still list them. Clearing
                    // before the test means one stray cue fails this line but not the next nocue
                    // as well.
                    Engine.Sound.ClearPlayed();
                    if (played.Count > 0) throw new CheckFailedException($"cues played: {Quoted(played)}");
                    break;
                }
            case "log": Log(l); break;
            case "ad": Ad(l); break;
            case "banner":
                {
                    var banner = Engine.Ads.Banner;
                    var want = l.Arg(2).Value;
                    // A null banner stands for hidden; otherwise the position is parsed without
                    // regard to case and must equal the current one.
                    var ok = want == "hidden" ? banner is null : banner is { } b && b == Enum.Parse<BannerPosition>(want, true);
                    if (!ok) throw new CheckFailedException($"the banner is {(banner is { } p ? p.ToString() : "hidden")}");
                    break;
                }
            case "url":
                {
                    var url = Engine.App.LastOpenedUrl;
                    if (url is null || !url.Contains(l.Arg(2).Value, StringComparison.Ordinal))
                        throw new CheckFailedException(url is null ? "no link was opened" : $"the last link opened is {url}");
                    break;
                }
            case "position": Position(l); break;
            case "quit":
                // Reached only when the game has not quit (after a quit the main loop handles it).
                throw new CheckFailedException("the game did not ask to quit");
        }
    }

    private GameObject ExpectObj(ScriptLine l) => Obj(l, 2);

    private void Flag(ScriptLine l, Func<GameObject, bool> read, string what)
    {
        var obj = ExpectObj(l);
        var want = l.Arg(3).Value == "true";
        if (read(obj) != want) throw new CheckFailedException($"{obj.Path} is {(want ? "not " : "")}{what}");
    }

    private void Exists(ScriptLine l)
    {
        var want = l.Arg(3).Value == "true";
        var obj = _objects.TryResolve(ObjectQuery.Parse(l.Arg(2).Value));
        // TryResolve makes a missing object an answer instead of a failure. When want is false a
        // mismatch means something was found, so obj is not null in that message.
        if ((obj is not null) != want) throw new CheckFailedException(want ? "no such object" : $"{obj!.Path} exists");
    }

    /// <summary>
    /// The first of the four controls in component order decides, and later ones are not looked at.
    /// An object with none of them fails the check whether true or false was expected.
    /// </summary>
    private static bool Interactable(GameObject o)
    {
        foreach (var c in o.Components)
            switch (c)
            {
                case UIButton b: return b.Interactable;
                case UIToggle t: return t.Interactable;
                case UISlider s: return s.Interactable;
                case UIInputField f: return f.Interactable;
            }
        throw new CheckFailedException($"{o.Path} has no button, toggle, slider or input field");
    }

    private static bool EnabledPart(GameObject o)
    {
        Component? part = (Component?)o.GetComponent<UIImage>() ?? (Component?)o.GetComponent<Light>() ?? o.GetComponent<MeshRenderer>();
        return part?.Enabled ?? throw new CheckFailedException($"{o.Path} has no image, light or renderer");
    }

    private void Text(ScriptLine l)
    {
        var obj = ExpectObj(l);
        // The first non-null text wins. An empty string is not null, so it stops the search and is
        // compared like any other.
        var shown = obj.GetComponent<UIText>()?.Text ?? obj.GetComponent<Text3D>()?.Text ?? obj.GetComponent<UIInputField>()?.Text
            ?? throw new CheckFailedException($"{obj.Path} has no text");
        if (shown != l.Arg(3).Value) throw new CheckFailedException($"the text is \"{shown}\"");
    }

    private void StoreCheck(ScriptLine l)
    {
        var key = l.Arg(2).Value;
        var v = l.Arg(3);
        var store = Engine.Store;
        // Only the bare word absent asks for a missing key; a quoted "absent" is compared as
        // stored text.
        if (!v.Quoted && v.Value == "absent")
        {
            if (store.HasKey(key)) throw new CheckFailedException($"\"{key}\" is {Describe(key)}");
            return;
        }
        if (!store.HasKey(key)) throw new CheckFailedException($"\"{key}\" is absent");
        if (v.Quoted)
        {
            // A string key reads the same with any default; an int key does not.
            if (store.GetString(key, "\0") == "\0" || store.GetString(key) != v.Value) throw new CheckFailedException($"\"{key}\" is {Describe(key)}");
            return;
        }
        var want = int.Parse(v.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        if (!IsInt(key) || store.GetInt(key) != want) throw new CheckFailedException($"\"{key}\" is {Describe(key)}");
    }

    /// <summary>
    /// Reads the key with two different defaults: a stored 5 gives 5 and 5, while a read that falls
    /// back gives 1 and 2, so equal results mean an int is stored.
    /// </summary>
    private bool IsInt(string key) => Engine.Store.GetInt(key, 1) == Engine.Store.GetInt(key, 2);

    /// <summary>
    /// HasKey is asked first because IsInt is false for a missing key as well. Quotes around text
    /// keep a stored "5" apart from the number 5 in messages.
    /// </summary>
    private string Describe(string key) =>
        !Engine.Store.HasKey(key) ? "absent" : IsInt(key) ? Engine.Store.GetInt(key).ToString(CultureInfo.InvariantCulture) : "\"" + Engine.Store.GetString(key) + "\"";

    private void Compare(object? actual, Type declared, ScriptToken expected)
    {
        if (ScriptValues.Mismatch(actual, declared, ScriptLiteral.Parse(expected), _objects.Resolve) is { } why)
            throw new CheckFailedException(why);
    }

    private void Cue(ScriptLine l)
    {
        var name = l.Arg(2).Value;
        var played = Engine.Sound.Played.ToList();
        // Empties the whole record, not just this name: if a and b both played, expect cue a
        // passes and a following expect cue b counts 0 unless b plays again.
        Engine.Sound.ClearPlayed();
        var count = played.Count(c => c == name);
        // Count includes expect and cue, so a fourth token is the wanted number. With it the count
        // must match exactly, and 0 demands silence for that name; without it one play or more
        // will do.
        int? exactly = l.Count > 3 ? int.Parse(l.Arg(3).Value, CultureInfo.InvariantCulture) : null;
        if (exactly is { } n ? count != n : count == 0)
            throw new CheckFailedException($"\"{name}\" played {count} time(s); cues played: {(played.Count == 0 ? "none" : Quoted(played))}");
    }

    private void Ad(ScriptLine l)
    {
        var kind = Enum.Parse<AdKind>(l.Arg(2).Value, true);
        var requests = Engine.Ads.Requests.ToList();
        Engine.Ads.ClearRequests();
        var count = requests.Count(r => r == kind);
        int? exactly = l.Count > 3 ? int.Parse(l.Arg(3).Value, CultureInfo.InvariantCulture) : null;
        if (exactly is { } n ? count != n : count == 0)
            throw new CheckFailedException($"{kind.ToString().ToLowerInvariant()} requested {count} time(s); requests: {(requests.Count == 0 ? "none" : string.Join(", ", requests).ToLowerInvariant())}");
    }

    private void Log(ScriptLine l)
    {
        if (Engine.Log is not MemoryLog log) throw new CheckFailedException("this run does not record its log");
        var from = Math.Min(_logMark, log.Lines.Count);
        var lines = log.Lines.Skip(from).ToList();
        // The mark moves before the test, so lines are used up whether it passes or fails. With
        // the mark at 10 and 14 lines logged, the last 4 are searched and the mark becomes 14.
        _logMark = log.Lines.Count;
        if (!lines.Any(x => x.Contains(l.Arg(2).Value, StringComparison.Ordinal)))
            throw new CheckFailedException(lines.Count == 0 ? "no log lines since the last log check" : $"log lines since the last log check: {Quoted(lines.TakeLast(8))}");
    }

    private void Position(ScriptLine l)
    {
        var obj = ExpectObj(l);
        var p = obj.Transform.Position;
        // Token 6 is an optional tolerance. It applies to each axis separately and includes its
        // bound: with 0.5, being off by 0.5 on all three axes passes.
        var tol = l.Count > 6 ? Number(l, 6) : ScriptLiteral.Tolerance;
        double x = Number(l, 3), y = Number(l, 4), z = Number(l, 5);
        if (Math.Abs(p.X - x) > tol || Math.Abs(p.Y - y) > tol || Math.Abs(p.Z - z) > tol)
            throw new CheckFailedException(string.Create(CultureInfo.InvariantCulture, $"{obj.Path} is at {p.X} {p.Y} {p.Z}"));
    }

    private static string Quoted(IEnumerable<string> items) => string.Join(", ", items.Select(s => "\"" + s + "\""));
}

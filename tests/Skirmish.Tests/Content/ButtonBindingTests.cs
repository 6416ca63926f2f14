using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;
using Skirmish.Tests.Gameplay;
using Xunit;

namespace Skirmish.Tests.Content;

/// <summary>
/// Every button, toggle and slider of every shipped scene (levels and maps included, shown or
/// not) is bound to operations that exist on their targets, or driven by a component of its own
/// object; no button or toggle is bound to nothing and no button only writes a log line: a
/// visible control that does nothing is a fault of the scene.
/// </summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class ButtonBindingTests
{
    /// <summary>Operations that only write a log line; a button needs something besides them.</summary>
    private static readonly HashSet<string> LogOnly = new(StringComparer.Ordinal) { "MainMenus.LoadMenu", "MainMenus.QuitGame" };

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(RepoContent.Dir, "scenes"), "*.yaml").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_control_of_the_scene_is_bound_to_an_operation_that_exists(string scene)
    {
        var loaded = GameplayContent.Loader.LoadScene(scene);
        var faults = new List<string>();
        foreach (var root in loaded.Roots)
            foreach (var o in Walk(root))
                foreach (var c in o.Components)
                {
                    var ev = c switch
                    {
                        UIButton b => b.OnClick,
                        UIToggle t => t.OnValueChanged,
                        UISlider s => s.OnValueChanged,
                        _ => null,
                    };
                    if (ev is null || o.Components.Any(d => d is IDrivesControl)) continue;
                    var what = $"{c.GetType().Name} on {o.Path}";
                    // A slider may be read where it is used (the menu's volume); a button or toggle must act.
                    if (ev.Calls.Count == 0 && c is not UISlider) { faults.Add(what + " is bound to nothing"); continue; }
                    foreach (var call in ev.Calls)
                    {
                        var target = call.Target?.GetComponent(call.ComponentClass);
                        if (target is null) faults.Add($"{what}: {call.ComponentClass}.{call.Method} has no target component");
                        else if (call.Resolve(target.GetType()) is null) faults.Add($"{what}: {call.ComponentClass} has no operation {call.Method}");
                    }
                    if (c is UIButton && ev.Calls.All(call => LogOnly.Contains(call.ComponentClass + "." + call.Method)))
                        faults.Add(what + " only writes a log line");
                }
        Assert.Empty(faults);
    }

    private static IEnumerable<GameObject> Walk(GameObject o)
    {
        yield return o;
        for (var i = 0; i < o.Transform.ChildCount; i++)
            foreach (var d in Walk(o.Transform.GetChild(i).GameObject)) yield return d;
    }
}

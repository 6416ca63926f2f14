using System.Buffers;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.UI;

/// <summary>
/// An event authored in a scene: a list of calls, each an operation of a component on a target
/// object with fixed arguments (a level button calls <c>Main_Menu.playLevel</c> with 4). Code may
/// add listeners too. Used by buttons, toggles, sliders and the kit's death events.
/// </summary>
public sealed class UIEvent : ICloneableData
{
    private readonly List<Action> _listeners = [];

    public List<EventCall> Calls { get; } = [];

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public bool IsEmpty => Calls.Count == 0 && _listeners.Count == 0;

    /// <summary>Runs every call in order. <paramref name="dynamicArg"/> feeds calls that take the
    /// widget's value (a slider's float, a toggle's bool) and have no fixed argument.</summary>
    public void Invoke(object? dynamicArg = null)
    {
        // Each list as it stood when its turn came (a call may add or remove), in pooled arrays:
        // a bot's death raises its event once, so a kept copy would be made for every death.
        var calls = ArrayPool<EventCall>.Shared.Rent(Calls.Count);
        var n = Calls.Count;
        Calls.CopyTo(calls);
        try
        {
            for (var i = 0; i < n; i++) calls[i].Invoke(dynamicArg);
        }
        finally { ArrayPool<EventCall>.Shared.Return(calls, clearArray: true); }
        if (_listeners.Count == 0) return;
        var listeners = ArrayPool<Action>.Shared.Rent(_listeners.Count);
        n = _listeners.Count;
        _listeners.CopyTo(listeners);
        try
        {
            for (var i = 0; i < n; i++) listeners[i]();
        }
        finally { ArrayPool<Action>.Shared.Return(listeners, clearArray: true); }
    }

    /// <summary>True when some call is to that operation with those arguments (null: any).</summary>
    public bool HasCall(string componentClass, string method, object?[]? args = null) =>
        Calls.Any(c => c.ComponentClass == componentClass && c.Method == method && (args is null || c.ArgsEqual(args)));

    public object CloneData(Func<object?, object?> remap)
    {
        var copy = new UIEvent();
        foreach (var c in Calls) copy.Calls.Add(c with { Target = (GameObject?)remap(c.Target) });
        return copy;
    }
}

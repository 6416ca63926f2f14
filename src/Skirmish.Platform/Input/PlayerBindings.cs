using Skirmish.Platform.Services;
using Skirmish.Platform.Settings;

namespace Skirmish.Platform.Input;

/// <summary>
/// The buttons a player may rebind: the shipped bindings as defaults and the player's own over
/// them. A new binding takes the first place of its device (keyboard and mouse, or the pad) and
/// keeps the others; a change applies to the virtual controls at once and is written to the
/// player's settings file as that button's whole list, so it replaces the default when read again.
/// </summary>
public sealed class PlayerBindings
{
    private readonly Dictionary<string, List<InputBinding>> _defaults;
    private readonly Dictionary<string, List<InputBinding>> _current;
    private readonly List<string> _names;
    private readonly ILog _log;
    private VirtualInput? _input;

    public PlayerBindings(IReadOnlyDictionary<string, List<InputBinding>> defaults, IReadOnlyDictionary<string, List<InputBinding>>? player = null, string? filePath = null, ILog? log = null)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        _defaults = defaults.ToDictionary(p => p.Key, p => p.Value.ToList(), StringComparer.Ordinal);
        _current = defaults.ToDictionary(p => p.Key, p => p.Value.ToList(), StringComparer.Ordinal);
        _names = [.. defaults.Keys];
        if (player is not null)
            foreach (var (name, list) in player)
                if (_current.ContainsKey(name)) _current[name] = [.. list];
        FilePath = filePath;
        _log = log ?? new MemoryLog();
    }

    /// <summary>The buttons, in the shipped file's order.</summary>
    public IReadOnlyList<string> Names => _names;

    public string? FilePath { get; }

    public IReadOnlyList<InputBinding> Of(string name) => _current.TryGetValue(name, out var list) ? list : [];

    /// <summary>The binding shown in a device's column, or null when the button has none there.</summary>
    public InputBinding? First(string name, InputDevice device) =>
        Of(name).FirstOrDefault(b => BindingText.IsPad(b) == (device == InputDevice.Pad));

    public bool IsDefault(string name) => Of(name).SequenceEqual(_defaults.GetValueOrDefault(name) ?? []);

    /// <summary>The other buttons the binding already drives.</summary>
    public IReadOnlyList<string> ConflictsOf(string name, InputBinding binding) =>
        [.. _names.Where(n => n != name && _current[n].Contains(binding))];

    /// <summary>Binds a button; returns the other buttons the binding also drives (a warning, not a refusal).</summary>
    public IReadOnlyList<string> Rebind(string name, InputBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        if (!_current.TryGetValue(name, out var list)) throw new ArgumentException($"no button \"{name}\" to bind", nameof(name));
        var pad = BindingText.IsPad(binding);
        list.Remove(binding);
        var at = list.FindIndex(b => BindingText.IsPad(b) == pad);
        if (at < 0) list.Add(binding);
        else list[at] = binding;
        Changed([name]);
        return ConflictsOf(name, binding);
    }

    public void Reset(string name)
    {
        if (!_defaults.TryGetValue(name, out var list)) return;
        _current[name] = [.. list];
        Changed([name]);
    }

    public void ResetAll()
    {
        foreach (var (name, list) in _defaults) _current[name] = [.. list];
        Changed(_names);
    }

    /// <summary>Puts the bindings into the virtual controls now and after every change.</summary>
    public void ApplyTo(VirtualInput input)
    {
        _input = input ?? throw new ArgumentNullException(nameof(input));
        foreach (var name in _names) input.RebindButton(name, _current[name]);
    }

    private void Changed(IEnumerable<string> names)
    {
        var changed = names.ToList();
        if (_input is not null)
            foreach (var name in changed) _input.RebindButton(name, _current[name]);
        if (FilePath is not null)
            SettingsFile.UpdateLists(FilePath, changed.Select(n => KeyValuePair.Create("input.buttons." + n, (IReadOnlyList<string>)[.. _current[n].Select(BindingText.Format)])), _log);
    }
}

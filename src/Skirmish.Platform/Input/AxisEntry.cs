namespace Skirmish.Platform.Input;

/// <summary>An axis of the configuration: its bindings and, when given, how it smooths.</summary>
public sealed record AxisEntry(List<InputBinding> Bindings, AxisSettings? Settings);

namespace Skirmish.Tests.Robustness;

/// <summary>An input made a reader break one of its promises (not an exception it threw itself).</summary>
internal sealed class FuzzFault(string message) : Exception(message);

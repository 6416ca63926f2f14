namespace Skirmish.Platform.Scripting;

/// <summary>A command or expectation that did not hold; the run goes on with the next line.</summary>
public sealed class CheckFailedException(string message) : Exception(message);

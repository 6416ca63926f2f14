namespace Skirmish.Tests.Engine;

/// <summary>An ordered record of callbacks, shared by the components of one test.</summary>
public sealed class EventLog
{
    public List<string> Entries { get; } = [];

    public void Add(string entry) => Entries.Add(entry);

    public void Clear() => Entries.Clear();
}

namespace Skirmish.Platform.Services;

/// <summary>Keeps lines in memory (tests, the scenario runner) and forwards them to an optional sink.</summary>
public sealed class MemoryLog(ILog? next = null) : ILog
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Write(string line)
    {
        _lines.Add(line);
        next?.Write(line);
    }

    public void Clear() => _lines.Clear();
}

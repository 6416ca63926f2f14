using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Skirmish.Platform.Content;

/// <summary>
/// A YAML event stream checked against <see cref="YamlGuard"/>'s bounds as the events pass, so a
/// file is scanned once: a reader building a tree from it never gets an event past the first
/// problem (it gets <see cref="OutOfBounds"/> instead), and <see cref="Drain"/> checks the rest.
/// </summary>
internal sealed class GuardedEvents(IParser inner) : IParser
{
    private readonly Dictionary<string, long> _sizes = new(StringComparer.Ordinal);
    private readonly Stack<(string? Anchor, long Start)> _open = new();
    private int _depth;
    private long _nodes;
    private int _aliases;
    private int _line = 1;

    /// <summary>Thrown to the reader at the first problem; the problem is <see cref="Problem"/>.</summary>
    public sealed class OutOfBounds() : Exception("the YAML text is out of bounds");

    /// <summary>The first problem met so far, as (line, message).</summary>
    public (int Line, string Message)? Problem { get; private set; }

    public ParsingEvent? Current => Problem is null ? inner.Current : null;

    public bool MoveNext()
    {
        if (Problem is not null) throw new OutOfBounds();
        bool more;
        try
        {
            more = inner.MoveNext();
        }
        catch (YamlException ex)
        {
            var first = ex.InnerException as YamlException ?? ex;
            return Fail((int)Math.Min(first.Start.Line, int.MaxValue), "YAML syntax: " + YamlGuard.Shorten(first.Message));
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            // The scanner's own complaints that are not syntax errors: an unclosed flow mapping
            // gets here with a message that says nothing, so say what it usually is.
            return Fail(_line, ex is InvalidOperationException
                ? "YAML syntax: the text cannot be read past this line (a { or [ left open?)"
                : "YAML syntax: " + YamlGuard.Shorten(ex.Message));
        }
        if (more && Check(inner.Current!) is { } message) return Fail(_line, message);
        return more;
    }

    /// <summary>Reads the events left and returns the first problem of the whole text, or null.</summary>
    public (int Line, string Message)? Drain()
    {
        try
        {
            while (MoveNext()) { }
        }
        catch (OutOfBounds) { }
        return Problem;
    }

    private bool Fail(int line, string message)
    {
        Problem = (line, message);
        throw new OutOfBounds();
    }

    private string? Check(ParsingEvent ev)
    {
        _line = (int)Math.Min(ev.Start.Line, int.MaxValue);
        switch (ev)
        {
            case Scalar s:
                _nodes++;
                if (!s.Anchor.IsEmpty) _sizes[s.Anchor.Value] = 1;
                break;
            case NodeEvent { } start and (SequenceStart or MappingStart):
                _nodes++;
                if (++_depth > YamlGuard.MaxDepth) return $"nested deeper than {YamlGuard.MaxDepth} levels";
                _open.Push((start.Anchor.IsEmpty ? null : start.Anchor.Value, _nodes - 1));
                break;
            case SequenceEnd or MappingEnd:
                _depth--;
                var (anchor, from) = _open.Pop();
                if (anchor is not null) _sizes[anchor] = _nodes - from;
                break;
            case AnchorAlias alias:
                var name = alias.Value.Value;
                if (++_aliases > YamlGuard.MaxAliases) return $"more than {YamlGuard.MaxAliases} aliases";
                foreach (var o in _open)
                    if (o.Anchor == name) return $"alias *{YamlGuard.Quote(name)} refers to a node that holds it";
                if (!_sizes.TryGetValue(name, out var size)) return $"unknown alias *{YamlGuard.Quote(name)}";
                _nodes += size;
                break;
        }
        return _nodes > YamlGuard.MaxExpandedNodes
            ? $"more than {YamlGuard.MaxExpandedNodes.ToString(CultureInfo.InvariantCulture)} values with its aliases expanded"
            : null;
    }
}

using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Skirmish.Platform.Content;

/// <summary>
/// Reads one YAML document into content nodes from the parser's events, each node with its
/// line. Duplicate keys, non-scalar keys and several documents in one file are errors.
/// </summary>
internal sealed class ContentParser
{
    private readonly IParser _parser;
    private readonly int _lineOffset;
    private readonly Dictionary<string, ContentNode> _anchors = new(StringComparer.Ordinal);

    // Keys and short values repeat thousands of times in a big scene; sharing one copy keeps the
    // tree small, which matters more to load time than the lookup costs.
    private readonly HashSet<string> _shared = new(StringComparer.Ordinal);
    private const int SharedMaxLength = 24;

    private ContentParser(IParser parser, int lineOffset)
    {
        _parser = parser;
        _lineOffset = lineOffset;
    }

    /// <summary>The document's root (null for an empty file); lines are shifted by <paramref name="lineOffset"/>.</summary>
    public static ContentNode? Parse(TextReader reader, int lineOffset = 0) => Parse(new Parser(reader), lineOffset);

    /// <summary>The same from a stream of events (a checked one, say).</summary>
    public static ContentNode? Parse(IParser events, int lineOffset = 0) => new ContentParser(events, lineOffset).Document();

    private ContentNode? Document()
    {
        _parser.Consume<StreamStart>();
        if (_parser.TryConsume<StreamEnd>(out _)) return null;
        _parser.Consume<DocumentStart>();
        var root = Node();
        _parser.Consume<DocumentEnd>();
        if (_parser.Current is DocumentStart second)
            throw new ContentSyntaxException(Line(second.Start), "a content file holds one document");
        return root;
    }

    private int Line(Mark m) => (int)m.Line + _lineOffset;

    private ContentNode Node()
    {
        var ev = _parser.Current ?? throw new ContentSyntaxException(0, "unexpected end of file");
        switch (ev)
        {
            case Scalar s:
                _parser.MoveNext();
                return Anchor(s.Anchor, new ScalarNode(Share(s.Value), s.Style is ScalarStyle.Plain or ScalarStyle.Any, Line(s.Start)));
            case SequenceStart ss:
                {
                    _parser.MoveNext();
                    var seq = new SequenceNode(Line(ss.Start));
                    Anchor(ss.Anchor, seq);
                    while (_parser.Current is not SequenceEnd) seq.Children.Add(Node());
                    _parser.MoveNext();
                    return seq;
                }
            case MappingStart ms:
                {
                    _parser.MoveNext();
                    var map = new MappingNode(Line(ms.Start));
                    Anchor(ms.Anchor, map);
                    while (_parser.Current is not MappingEnd)
                    {
                        if (_parser.Current is not Scalar key)
                            throw new ContentSyntaxException(_parser.Current is { } c ? Line(c.Start) : 0, "keys are plain names");
                        _parser.MoveNext();
                        var keyLine = Line(key.Start);
                        var value = Node();
                        if (!map.TryAdd(Share(key.Value), keyLine, value)) throw new ContentSyntaxException(keyLine, $"duplicate key '{key.Value}'");
                    }
                    _parser.MoveNext();
                    return map;
                }
            case AnchorAlias alias:
                _parser.MoveNext();
                return _anchors.TryGetValue(alias.Value.Value, out var target)
                    ? target
                    : throw new ContentSyntaxException(Line(alias.Start), $"unknown alias *{alias.Value.Value}");
            default:
                throw new ContentSyntaxException(Line(ev.Start), $"unexpected {ev.GetType().Name}");
        }
    }

    private string Share(string value)
    {
        if (value.Length > SharedMaxLength) return value;
        if (_shared.TryGetValue(value, out var shared)) return shared;
        _shared.Add(value);
        return value;
    }

    private ContentNode Anchor(AnchorName anchor, ContentNode node)
    {
        if (!anchor.IsEmpty) _anchors[anchor.Value] = node;
        return node;
    }
}

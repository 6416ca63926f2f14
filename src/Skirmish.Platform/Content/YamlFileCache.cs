using YamlDotNet.Core;

namespace Skirmish.Platform.Content;

/// <summary>Parsed files by path; a file is parsed again only when it changed on disk.</summary>
internal sealed class YamlFileCache
{
    // A file being parsed on one thread is waited for by another that asks for it, not parsed twice.
    private readonly Dictionary<string, Lazy<Entry>> _entries = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    /// <summary>The document's root node; null (with an error added) when the file cannot be used.</summary>
    public ContentNode? Load(string path, SourceFile file, ContentErrorList errors)
    {
        var full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        if (!info.Exists)
        {
            errors.Add(file.DisplayPath, 0, "file not found" + file.Via);
            return null;
        }
        Lazy<Entry> parse;
        lock (_lock)
        {
            if (!_entries.TryGetValue(full, out parse!) || (parse.IsValueCreated && Stale(parse.Value, info)))
                _entries[full] = parse = new Lazy<Entry>(() => Parse(full, info));
        }
        var entry = parse.Value;
        if (Stale(entry, info))
        {
            // Parsed elsewhere from the file as it was before it changed.
            entry = Parse(full, info);
            lock (_lock) _entries[full] = new Lazy<Entry>(entry);
        }
        if (entry.Error is { } e) errors.Add(file.DisplayPath, e.Line, e.Message + file.Via);
        return entry.Root;
    }

    /// <summary>Whether the file has been asked for (parsed, or being parsed).</summary>
    public bool Holds(string path)
    {
        lock (_lock) return _entries.ContainsKey(Path.GetFullPath(path));
    }

    private static bool Stale(Entry entry, FileInfo info) => entry.Stamp != info.LastWriteTimeUtc || entry.Length != info.Length;

    /// <summary>Largest content file read (the biggest shipped scene is well under a tenth of it).</summary>
    public const long MaxFileBytes = 4 << 20;

    private static Entry Parse(string full, FileInfo info)
    {
        Entry Fail(int line, string message) => new(info.LastWriteTimeUtc, info.Length, null, (line, message));
        var text = YamlGuard.ReadText(full, MaxFileBytes, out var problem);
        if (text is null) return Fail(0, problem!);
        if (YamlGuard.BadCharacter(text) is { } bad) return Fail(bad.Line, bad.Message);
        // One scan of the text: the bounds are checked as the tree is built from the same events.
        var events = new GuardedEvents(new Parser(new StringReader(text)));
        Entry result;
        try
        {
            var root = ContentParser.Parse(events);
            result = root is null ? Fail(1, "the file is empty") : new Entry(info.LastWriteTimeUtc, info.Length, root, null);
        }
        catch (GuardedEvents.OutOfBounds)
        {
            result = Fail(0, "out of bounds"); // replaced by the problem below
        }
        catch (ContentSyntaxException ex)
        {
            result = Fail(ex.Line, ex.Message);
        }
        catch (YamlException ex)
        {
            var inner = ex.InnerException as YamlException ?? ex;
            result = Fail((int)inner.Start.Line, "YAML syntax: " + YamlGuard.Shorten(inner.Message));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            result = Fail(0, "cannot read: " + YamlGuard.Shorten(ex.Message));
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or FormatException)
        {
            // The YAML library's own complaints that are not syntax errors: still an error of this file.
            result = Fail(0, "cannot parse: " + YamlGuard.Shorten(ex.Message));
        }
        // A text out of bounds anywhere is that, whatever the tree builder made of its start.
        return events.Drain() is { } outOfBounds ? Fail(outOfBounds.Line, outOfBounds.Message) : result;
    }

    private sealed record Entry(DateTime Stamp, long Length, ContentNode? Root, (int Line, string Message)? Error);
}

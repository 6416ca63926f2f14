using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Skirmish.Platform.Content;

/// <summary>Parsed files by path; a file is parsed again only when it changed on disk.</summary>
internal sealed class YamlFileCache
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    /// <summary>The document's root node; null (with an error added) when the file cannot be read.</summary>
    public YamlNode? Load(string path, SourceFile file, ContentErrorList errors)
    {
        var full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        if (!info.Exists)
        {
            errors.Add(file.DisplayPath, 0, "file not found" + file.Via);
            return null;
        }
        Entry entry;
        lock (_lock)
        {
            if (!_entries.TryGetValue(full, out entry!) || entry.Stamp != info.LastWriteTimeUtc || entry.Length != info.Length)
                _entries[full] = entry = Parse(full, info);
        }
        if (entry.Error is { } e) errors.Add(file.DisplayPath, e.Line, e.Message + file.Via);
        return entry.Root;
    }

    private static Entry Parse(string full, FileInfo info)
    {
        try
        {
            using var reader = new StreamReader(full);
            var stream = new YamlStream();
            stream.Load(reader);
            if (stream.Documents.Count == 0) return new Entry(info.LastWriteTimeUtc, info.Length, null, (1, "the file is empty"));
            if (stream.Documents.Count > 1) return new Entry(info.LastWriteTimeUtc, info.Length, null, ((int)stream.Documents[1].RootNode.Start.Line, "a content file holds one document"));
            return new Entry(info.LastWriteTimeUtc, info.Length, stream.Documents[0].RootNode, null);
        }
        catch (YamlException ex)
        {
            var inner = ex.InnerException is YamlException ie ? ie : ex;
            return new Entry(info.LastWriteTimeUtc, info.Length, null, ((int)inner.Start.Line, "YAML syntax: " + inner.Message));
        }
        catch (IOException ex)
        {
            return new Entry(info.LastWriteTimeUtc, info.Length, null, (0, "cannot read: " + ex.Message));
        }
    }

    private sealed record Entry(DateTime Stamp, long Length, YamlNode? Root, (int Line, string Message)? Error);
}

using Microsoft.Data.Sqlite;
using Skirmish.Platform.Services;

namespace Skirmish.Platform.Storage;

/// <summary>
/// The store kept in one SQLite file (<c>store.db</c> in the data folder). The working copy is in
/// memory: reads and writes never touch the disk; <see cref="Save"/> writes the keys that changed
/// since the last save in one transaction with a full sync, so a crash at any moment leaves either
/// the old or the new contents. Each save also writes a digest of the contents in the same
/// transaction, and keeps the contents before it as a previous generation (<c>store.db.prev</c>,
/// written whole and renamed into place at a run's first save, then brought forward by the keys
/// the save before changed, in a transaction of its own). A save with nothing changed writes nothing. A file that cannot be read, is not a store of this game or does not match its digest is
/// moved aside (never overwritten); the game goes on with the previous generation when that one is
/// sound, or with an empty store.
/// </summary>
public sealed class SqliteStore : MemoryStore, IDisposable
{
    public const string FileName = "store.db";

    /// <summary>Marks the file as ours ("SKRM"), so a foreign database is never taken for a store.</summary>
    internal const int ApplicationId = 0x534B524D;

    internal const int SchemaVersion = 2;

    /// <summary>Suffix of the previous generation kept beside the store.</summary>
    public const string PreviousSuffix = ".prev";

    private readonly ILog _log;
    private SqliteStoreWriter? _live;
    private SqliteStoreWriter? _previous;
    private bool _disposed;

    /// <summary>Keys set or deleted since the last save, perhaps back to what the file holds.</summary>
    private readonly HashSet<string> _touched = new(StringComparer.Ordinal);

    /// <summary>Keys whose value differs from the file's in the save being made, and in the one before
    /// (what the previous generation's file lacks of the store file's contents).</summary>
    private List<string> _delta = [];
    private List<string> _lastDelta = [];

    /// <summary>The store file does not hold what <see cref="_onDisk"/> says (a recovered store): the
    /// next save writes it whole, even with nothing changed.</summary>
    private bool _wholeNext;

    /// <summary>What the file holds now, as last read or saved: the previous generation of the next save.</summary>
    private Dictionary<string, StoreValue> _onDisk = new(StringComparer.Ordinal);
    private long _generation;

    private SqliteStore(string path, ILog log)
    {
        FilePath = path;
        _log = log;
    }

    public string FilePath { get; }

    /// <summary>The file moved aside at open, if the old one was unusable.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>True when the store file was unusable and the previous generation was taken instead.</summary>
    public bool FellBack { get; private set; }

    public string PreviousPath => FilePath + PreviousSuffix;

    /// <summary>Opens (or creates) the store of a data folder.</summary>
    public static SqliteStore Open(string dataDir, ILog log)
    {
        Directory.CreateDirectory(dataDir);
        var store = new SqliteStore(Path.Combine(dataDir, FileName), log);
        store.OpenFile();
        return store;
    }

    private void OpenFile()
    {
        List<KeyValuePair<string, StoreValue>>? recovered = null;
        // An empty file is what a first start leaves before its schema is in; once a save has
        // left a previous generation, an empty store is damage.
        if (File.Exists(FilePath) && (new FileInfo(FilePath).Length > 0 || File.Exists(PreviousPath)))
        {
            var reason = SqliteStoreFile.TryRead(FilePath, out var values, out var generation);
            if (new FileInfo(FilePath).Length == 0) reason = "the file is empty";
            if (reason is null)
            {
                ReplaceAll(values);
                Remember(values, generation);
            }
            else
            {
                if (!MoveAside(FilePath, reason)) return;
                recovered = FromPrevious();
            }
        }
        SqliteConnection? connection = null;
        try
        {
            connection = SqliteStoreFile.Connect(FilePath);
            SqliteStoreFile.CreateSchema(connection);
            _live = new SqliteStoreWriter(connection);
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // The game still runs; it just cannot keep progress this time.
            connection?.Dispose();
            _log.Write($"store: cannot open {FilePath}: {ex.Message}; progress will not be saved");
            return;
        }
        if (recovered is not null)
        {
            // The recovered contents become the store file again at once, so the next start reads them there.
            _wholeNext = true;
            Save();
        }
        else KeepPrevious();
    }

    /// <summary>
    /// Opens the previous generation's file for the run's saves, so that even the first one writes
    /// only what changed: a sound file is taken as it is (it lacks what differs from the store
    /// file), a missing or unusable one is written whole now, at open rather than in play.
    /// </summary>
    private void KeepPrevious()
    {
        try
        {
            if (File.Exists(PreviousPath) && SqliteStoreFile.TryRead(PreviousPath, out var values, out _) is null)
            {
                _lastDelta.Clear();
                var old = new Dictionary<string, StoreValue>(values, StringComparer.Ordinal);
                foreach (var key in old.Keys.Union(_onDisk.Keys, StringComparer.Ordinal))
                    if (old.TryGetValue(key, out var was) != _onDisk.TryGetValue(key, out var now) || was != now) _lastDelta.Add(key);
            }
            else
            {
                SqliteStoreFile.WriteFile(PreviousPath, _onDisk, _generation);
                _lastDelta.Clear();
            }
            _previous = new SqliteStoreWriter(SqliteStoreFile.Connect(PreviousPath));
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            // The first save writes it whole instead.
            _previous?.Dispose();
            _previous = null;
            _log.Write($"store: cannot keep {Path.GetFileName(PreviousPath)} open: {ex.Message}");
        }
    }

    /// <summary>The previous generation's contents, put in memory; null (logged) when there is none that is sound.</summary>
    private List<KeyValuePair<string, StoreValue>>? FromPrevious()
    {
        if (!File.Exists(PreviousPath)) return null;
        var reason = SqliteStoreFile.TryRead(PreviousPath, out var values, out var generation);
        if (reason is not null)
        {
            MoveAside(PreviousPath, reason);
            return null;
        }
        ReplaceAll(values);
        Remember(values, generation);
        FellBack = true;
        _log.Write($"store: going on with the previous generation ({Path.GetFileName(PreviousPath)}, save {generation.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
        return values;
    }

    private void Remember(IEnumerable<KeyValuePair<string, StoreValue>> values, long generation)
    {
        _onDisk = new Dictionary<string, StoreValue>(values, StringComparer.Ordinal);
        _generation = generation;
    }

    /// <summary>Renames the unusable file out of the way; false (nothing written, memory only) when it cannot.</summary>
    private bool MoveAside(string path, string reason)
    {
#pragma warning disable RS0030 // a name stamp for a file kept aside, outside any game state
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var target = $"{path}.bad-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.bad-{stamp}-{n}";
        var name = Path.GetFileName(path);
        try
        {
            File.Move(path, target);
            // A journal left beside the bad file belongs to it; applied to a fresh file it would corrupt it.
            foreach (var suffix in new[] { "-journal", "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Write($"store: {name} cannot be used ({reason}) nor moved aside ({ex.Message}); progress will not be saved");
            return false;
        }
        if (path == FilePath)
        {
            MovedAsidePath = target;
            _log.Write($"store: {name} cannot be used ({reason}); moved aside to {Path.GetFileName(target)}, starting with an empty store");
        }
        else _log.Write($"store: {name} cannot be used either ({reason}); moved aside to {Path.GetFileName(target)}");
        return true;
    }

    /// <summary>Writes what changed in one transaction; a failure is logged and the memory copy kept.</summary>
    public override void Save()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_live is null)
        {
            _log.Write("store: not saved (the store file could not be opened)");
            return;
        }
        FindDelta();
        if (_delta.Count == 0 && !_wholeNext)
        {
            _touched.Clear();
            return;
        }
        try
        {
            // The contents on disk now become the previous generation first: if this save is cut
            // off, both files hold them; if the file rots later, they are one save behind.
            if (_previous is null)
            {
                SqliteStoreFile.WriteFile(PreviousPath, _onDisk, _generation);
                _previous = new SqliteStoreWriter(SqliteStoreFile.Connect(PreviousPath));
            }
            else _previous.Apply(_onDisk, _lastDelta, _generation);
            if (_wholeNext) SqliteStoreFile.WriteAll(_live.Connection, Values, _generation + 1);
            else _live.Apply(Values, _delta, _generation + 1);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Neither file is trusted to hold what it should any more: the next save writes both whole.
            _previous?.Dispose();
            _previous = null;
            _wholeNext = true;
            _log.Write($"store: save failed: {ex.Message}");
            return;
        }
        foreach (var key in _delta)
        {
            if (Values.TryGetValue(key, out var v)) _onDisk[key] = v;
            else _onDisk.Remove(key);
        }
        _generation++;
        (_lastDelta, _delta) = (_delta, _lastDelta);
        _touched.Clear();
        _wholeNext = false;
    }

    protected override void Changed(string key) => _touched.Add(key);

    /// <summary>The touched keys whose value is not the file's.</summary>
    private void FindDelta()
    {
        _delta.Clear();
        foreach (var key in _touched)
        {
            var inMemory = Values.TryGetValue(key, out var now);
            var inFile = _onDisk.TryGetValue(key, out var saved);
            if (inMemory != inFile || now != saved) _delta.Add(key);
        }
    }

    public void Dispose()
    {
        _disposed = true;
        _previous?.Dispose();
        _previous = null;
        _live?.Dispose();
        _live = null;
    }
}

using Microsoft.Data.Sqlite;
using Skirmish.Platform.Services;

namespace Skirmish.Platform.Storage;

/// <summary>
/// The store kept in one SQLite file (<c>store.db</c> in the data folder). The working copy is in
/// memory: reads and writes never touch the disk; <see cref="Save"/> writes the whole contents in
/// one transaction with a full sync, so a crash at any moment leaves either the old or the new
/// contents. Each save also writes a digest of the contents in the same transaction, and keeps the
/// contents before it as a previous generation (<c>store.db.prev</c>, written whole and renamed into
/// place). A file that cannot be read, is not a store of this game or does not match its digest is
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
    private SqliteConnection? _connection;
    private bool _disposed;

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
        try
        {
            _connection = SqliteStoreFile.Connect(FilePath);
            SqliteStoreFile.CreateSchema(_connection);
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // The game still runs; it just cannot keep progress this time.
            _connection?.Dispose();
            _connection = null;
            _log.Write($"store: cannot open {FilePath}: {ex.Message}; progress will not be saved");
            return;
        }
        if (recovered is not null)
        {
            // The recovered contents become the store file again at once, so the next start reads them there.
            Save();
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

    /// <summary>Writes every key and value in one transaction; a failure is logged and the memory copy kept.</summary>
    public override void Save()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_connection is null)
        {
            _log.Write("store: not saved (the store file could not be opened)");
            return;
        }
        try
        {
            // The contents on disk now become the previous generation first: if this save is cut
            // off, both files hold them; if the file rots later, they are one save behind.
            SqliteStoreFile.WriteFile(PreviousPath, _onDisk, _generation);
            SqliteStoreFile.WriteAll(_connection, Values, _generation + 1);
            Remember(Values, _generation + 1);
            Dirty = false;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            _log.Write($"store: save failed: {ex.Message}");
        }
    }

    public void Dispose()
    {
        _disposed = true;
        _connection?.Dispose();
        _connection = null;
    }
}

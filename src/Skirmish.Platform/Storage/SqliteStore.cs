using Microsoft.Data.Sqlite;
using Skirmish.Platform.Services;

namespace Skirmish.Platform.Storage;

/// <summary>
/// The store kept in one SQLite file (<c>store.db</c> in the data folder). The working copy is in
/// memory: reads and writes never touch the disk; <see cref="Save"/> writes the whole contents in
/// one transaction with a full sync, so a crash at any moment leaves either the old or the new
/// contents. A file that cannot be read, or is not a store of this game, is moved aside (never
/// overwritten) and the game starts with an empty store.
/// </summary>
public sealed class SqliteStore : MemoryStore, IDisposable
{
    public const string FileName = "store.db";

    /// <summary>Marks the file as ours ("SKRM"), so a foreign database is never taken for a store.</summary>
    internal const int ApplicationId = 0x534B524D;

    internal const int SchemaVersion = 1;

    private readonly ILog _log;
    private SqliteConnection? _connection;
    private bool _disposed;

    private SqliteStore(string path, ILog log)
    {
        FilePath = path;
        _log = log;
    }

    public string FilePath { get; }

    /// <summary>The file moved aside at open, if the old one was unusable.</summary>
    public string? MovedAsidePath { get; private set; }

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
        if (File.Exists(FilePath) && new FileInfo(FilePath).Length > 0)
        {
            var reason = SqliteStoreFile.TryRead(FilePath, out var values);
            if (reason is null) ReplaceAll(values);
            else if (!MoveAside(reason)) return;
        }
        try
        {
            _connection = SqliteStoreFile.Connect(FilePath);
            SqliteStoreFile.CreateSchema(_connection);
        }
        catch (SqliteException ex)
        {
            // The game still runs; it just cannot keep progress this time.
            _connection?.Dispose();
            _connection = null;
            _log.Write($"store: cannot open {FilePath}: {ex.Message}; progress will not be saved");
        }
    }

    /// <summary>Renames the unusable file out of the way; false (nothing written, memory only) when it cannot.</summary>
    private bool MoveAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{FilePath}.bad-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{FilePath}.bad-{stamp}-{n}";
        try
        {
            File.Move(FilePath, target);
            // A journal left beside the bad file belongs to it; applied to a fresh file it would corrupt it.
            foreach (var suffix in new[] { "-journal", "-wal", "-shm" })
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Write($"store: {Path.GetFileName(FilePath)} cannot be used ({reason}) nor moved aside ({ex.Message}); progress will not be saved");
            return false;
        }
        MovedAsidePath = target;
        _log.Write($"store: {Path.GetFileName(FilePath)} cannot be used ({reason}); moved aside to {Path.GetFileName(target)}, starting with an empty store");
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
            SqliteStoreFile.WriteAll(_connection, Values);
            Dirty = false;
        }
        catch (SqliteException ex)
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

using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Skirmish.Platform.Storage;

/// <summary>
/// The on-disk form of the store: one table of keys with an integer or a text each, and a digest
/// row written in the same transaction, so damage to the stored values is noticed on the next open.
/// A file is judged ours from its raw header before SQLite opens it: nothing in a foreign file is
/// changed, not even its journal mode.
/// </summary>
internal static class SqliteStoreFile
{
    /// <summary>The store's table as the game creates it; a file whose table reads otherwise is not ours.</summary>
    private const string StoreTable = "CREATE TABLE store (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT, CHECK ((int_value IS NULL) <> (text_value IS NULL)))";

    private const string DigestTable = "CREATE TABLE digest (id INTEGER PRIMARY KEY CHECK (id = 1), generation INTEGER NOT NULL, sha256 TEXT NOT NULL)";

    /// <summary>Version 1 files, written before the digest, are still read once and saved as the current version.</summary>
    private const int UndigestedVersion = 1;

    /// <summary>Far more than any store the game writes (a few kilobytes); a bigger file is not ours.</summary>
    public const long MaxFileBytes = 16 << 20;

    public static SqliteConnection Connect(string path)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pool: a moved-aside file must really be closed, and one connection lives for the run.
            Pooling = false,
            // Another copy of the game saving at the same moment waits briefly instead of failing.
            DefaultTimeout = 3,
        }.ToString();
        var c = new SqliteConnection(cs);
        c.Open();
        try
        {
            // Rollback journal with full sync: a commit is on disk when Save returns, and an
            // interrupted one is rolled back on the next open. The schema is never trusted to run code.
            Exec(c, "PRAGMA trusted_schema=OFF");
            Exec(c, "PRAGMA cell_size_check=ON");
            Exec(c, "PRAGMA journal_mode=DELETE");
            Exec(c, "PRAGMA synchronous=FULL");
        }
        catch
        {
            c.Dispose();
            throw;
        }
        return c;
    }

    public static void CreateSchema(SqliteConnection c)
    {
        using var tx = c.BeginTransaction();
        var tables = Names(c, tx);
        if (!tables.Contains("store")) Exec(c, StoreTable, tx);
        if (!tables.Contains("digest"))
        {
            // A new file, or one written before the digest: its contents get one now, in the same transaction.
            Exec(c, DigestTable, tx);
            var values = new List<KeyValuePair<string, StoreValue>>();
            if (ReadValues(c, values, tx) is { } bad) throw new InvalidOperationException(bad);
            WriteDigest(c, values, 0, tx);
        }
        Exec(c, $"PRAGMA application_id={SqliteStore.ApplicationId}", tx);
        Exec(c, $"PRAGMA user_version={SqliteStore.SchemaVersion}", tx);
        tx.Commit();
    }

    /// <summary>
    /// Why the file at <paramref name="path"/> is not a store of ours, judged from its first 100
    /// bytes without opening it as a database; null when it claims to be one.
    /// </summary>
    public static string? ForeignReason(string path, out bool empty)
    {
        empty = false;
        var header = new byte[100];
        int read;
        long length;
        using (var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            length = f.Length;
            if (length > MaxFileBytes) return $"{length} bytes, far more than a store holds";
            read = f.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        // A first save cut off mid-way leaves a journal saying the file was empty before it: rolling
        // it back gives the empty file again, whatever the half-written header says.
        if (HotJournalOfEmptyFile(path))
        {
            empty = true;
            return null;
        }
        if (read < header.Length || !header.AsSpan(0, 16).SequenceEqual("SQLite format 3\0"u8)) return "not an SQLite database";
        var appId = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(68));
        // Bytes 18 and 19 say 2 for a write-ahead log; the game never writes one.
        if (header[18] != 1 || header[19] != 1) return $"a database in write-ahead-log mode (application id {appId})";
        // A cut-off first save rolls back to an empty file: the header is all there is, and nothing is lost.
        var pages = BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(28));
        if (appId == 0 && pages <= 1 && BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(40)) == 0 && !File.Exists(path + "-journal"))
        {
            empty = true;
            return null;
        }
        return appId == SqliteStore.ApplicationId ? null : $"not a store file (application id {appId})";
    }

    private static bool HotJournalOfEmptyFile(string path)
    {
        var journal = path + "-journal";
        if (!File.Exists(journal)) return false;
        var header = new byte[20];
        using var f = new FileStream(journal, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return f.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
            && header.AsSpan(0, 8).SequenceEqual(JournalMagic)
            && BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(16)) == 0;
    }

    private static ReadOnlySpan<byte> JournalMagic => [0xd9, 0xd5, 0x05, 0xf9, 0x20, 0xa1, 0x63, 0xd7];

    /// <summary>Reads a whole store file; returns why it cannot be used, or null.</summary>
    public static string? TryRead(string path, out List<KeyValuePair<string, StoreValue>> values, out long generation)
    {
        values = [];
        generation = 0;
        try
        {
            if (ForeignReason(path, out var empty) is { } foreign) return foreign;
            // Read-write: if the last save was cut off, opening rolls its journal back first.
            using var c = Connect(path);
            if (empty) return Scalar(c, "SELECT count(*) FROM sqlite_schema") == 0 ? null : "not a store file (application id 0)";
            var version = Scalar(c, "PRAGMA user_version");
            if (version != SqliteStore.SchemaVersion && version != UndigestedVersion) return $"unknown store version {version}";
            using (var check = c.CreateCommand())
            {
                check.CommandText = "PRAGMA integrity_check(1)";
                if (check.ExecuteScalar() as string != "ok") return "the file is damaged";
            }
            if (SchemaProblem(c, version) is { } schema) return schema;
            if (ReadValues(c, values) is { } bad) return bad;
            if (version == UndigestedVersion) return null;
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT generation, sha256 FROM digest";
            using var r = cmd.ExecuteReader();
            if (!r.Read() || r.GetValue(0) is not long g || r.GetValue(1) is not string stored) return "the digest of the contents is missing";
            generation = g;
            return StoreDigest.Of(values, g) == stored ? null : "the contents do not match their digest";
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or InvalidCastException or FormatException or OverflowException or IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    /// <summary>Only the objects the game makes: a trigger or view in a store would run or mislead on every save.</summary>
    private static string? SchemaProblem(SqliteConnection c, long version)
    {
        var expected = new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            ["table store"] = StoreTable,
            ["index sqlite_autoindex_store_1"] = null,
        };
        if (version != UndigestedVersion) expected["table digest"] = DigestTable;
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT type, name, sql FROM sqlite_schema";
        using var r = cmd.ExecuteReader();
        var seen = 0;
        while (r.Read())
        {
            var what = $"{r.GetValue(0)} {r.GetValue(1)}";
            var sql = r.GetValue(2) as string;
            if (!expected.TryGetValue(what, out var want)) return $"it holds {Short(what)}, which the game does not make";
            if (want != sql) return $"its {Short(what)} is not the game's";
            seen++;
        }
        return seen == expected.Count ? null : "tables of the store are missing";
    }

    private static string? ReadValues(SqliteConnection c, List<KeyValuePair<string, StoreValue>> values, SqliteTransaction? tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "SELECT key, int_value, text_value FROM store";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            // Values are checked by type, never cast: a crafted file may hold anything in any column.
            if (r.GetValue(0) is not string key) return "a key is not a text";
            var i = r.GetValue(1);
            var t = r.GetValue(2);
            switch (i, t)
            {
                case (long v, DBNull):
                    if (v is < int.MinValue or > int.MaxValue) return $"key \"{Short(key)}\" holds {v}, not a 32-bit integer";
                    values.Add(new(key, StoreValue.Of((int)v)));
                    break;
                case (DBNull, string s):
                    values.Add(new(key, StoreValue.Of(s)));
                    break;
                default:
                    return $"key \"{Short(key)}\" holds no single integer or text";
            }
        }
        return null;
    }

    public static void WriteAll(SqliteConnection c, IReadOnlyDictionary<string, StoreValue> values, long generation)
    {
        using var tx = c.BeginTransaction();
        Exec(c, "DELETE FROM store", tx);
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "INSERT INTO store (key, int_value, text_value) VALUES ($k, $i, $t)";
        var k = cmd.Parameters.Add("$k", SqliteType.Text);
        var i = cmd.Parameters.Add("$i", SqliteType.Integer);
        var t = cmd.Parameters.Add("$t", SqliteType.Text);
        foreach (var (key, v) in values)
        {
            k.Value = key;
            i.Value = v.IsInt ? v.Int : DBNull.Value;
            t.Value = v.IsInt ? DBNull.Value : v.Text;
            cmd.ExecuteNonQuery();
        }
        WriteDigest(c, values, generation, tx);
        Exec(c, $"PRAGMA user_version={SqliteStore.SchemaVersion}", tx);
        tx.Commit();
    }

    private static void WriteDigest(SqliteConnection c, IEnumerable<KeyValuePair<string, StoreValue>> values, long generation, SqliteTransaction tx)
    {
        using var digest = c.CreateCommand();
        digest.Transaction = tx;
        digest.CommandText = "INSERT OR REPLACE INTO digest (id, generation, sha256) VALUES (1, $g, $d)";
        digest.Parameters.AddWithValue("$g", generation);
        digest.Parameters.AddWithValue("$d", StoreDigest.Of(values, generation));
        digest.ExecuteNonQuery();
    }

    /// <summary>Writes a whole store file beside <paramref name="path"/> and renames it over it, so the
    /// file is either the old one or the new one.</summary>
    public static void WriteFile(string path, IReadOnlyDictionary<string, StoreValue> values, long generation)
    {
        var temp = path + ".tmp";
        foreach (var suffix in new[] { "", "-journal" })
            if (File.Exists(temp + suffix)) File.Delete(temp + suffix);
        using (var c = Connect(temp))
        {
            // A new file that is renamed into place only when whole needs no journal of its own.
            Exec(c, "PRAGMA journal_mode=OFF");
            using (var tx = c.BeginTransaction())
            {
                Exec(c, StoreTable, tx);
                Exec(c, DigestTable, tx);
                Exec(c, $"PRAGMA application_id={SqliteStore.ApplicationId}", tx);
                tx.Commit();
            }
            WriteAll(c, values, generation);
        }
        File.Move(temp, path, overwrite: true);
    }

    private static HashSet<string> Names(SqliteConnection c, SqliteTransaction tx)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table'";
        using var r = cmd.ExecuteReader();
        var names = new HashSet<string>(StringComparer.Ordinal);
        while (r.Read()) names.Add(r.GetString(0));
        return names;
    }

    private static string Short(string s) => s.Length <= 60 ? s : s[..60] + "...";

    private static long Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static void Exec(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }
}

using Microsoft.Data.Sqlite;

namespace Skirmish.Platform.Storage;

/// <summary>
/// Writes the keys that changed, and the digest of the whole contents, into a store file in one
/// transaction, with statements prepared once for the connection's life: a save costs what changed.
/// </summary>
internal sealed class SqliteStoreWriter : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _digest;
    private readonly SqliteCommand _begin;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;
    private readonly SqliteParameter _key;
    private readonly SqliteParameter _int;
    private readonly SqliteParameter _text;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteParameter _generation;
    private readonly SqliteParameter _sha;
    private readonly StoreDigest _digester = new();

    public SqliteStoreWriter(SqliteConnection connection)
    {
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO store (key, int_value, text_value) VALUES ($k, $i, $t) ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";
        _key = _upsert.Parameters.Add("$k", SqliteType.Text);
        _int = _upsert.Parameters.Add("$i", SqliteType.Integer);
        _text = _upsert.Parameters.Add("$t", SqliteType.Text);
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM store WHERE key = $k";
        _deleteKey = _delete.Parameters.Add("$k", SqliteType.Text);
        _digest = connection.CreateCommand();
        _digest.CommandText = "INSERT OR REPLACE INTO digest (id, generation, sha256) VALUES (1, $g, $d)";
        _generation = _digest.Parameters.Add("$g", SqliteType.Integer);
        _sha = _digest.Parameters.Add("$d", SqliteType.Text);
        // Kept statements for the transaction too: the connection's own transaction object costs a
        // few allocations and statements of its own at every save. Immediate: the write lock is
        // taken at once, so another copy of the game saving waits here rather than half-way.
        _begin = Command(connection, "BEGIN IMMEDIATE");
        _commit = Command(connection, "COMMIT");
        _rollback = Command(connection, "ROLLBACK");
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql)
    {
        var c = connection.CreateCommand();
        c.CommandText = sql;
        return c;
    }

    public SqliteConnection Connection => _connection;

    /// <summary>Makes the file hold <paramref name="contents"/> at <paramref name="generation"/>, given
    /// that it held them already but for <paramref name="keys"/>.</summary>
    public void Apply(IReadOnlyDictionary<string, StoreValue> contents, List<string> keys, long generation)
    {
        _begin.ExecuteNonQuery();
        try
        {
            Write(contents, keys, generation);
            _commit.ExecuteNonQuery();
        }
        catch
        {
            // A failed statement may already have ended the transaction.
            if (!_connection.Handle!.IsInvalid && SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) == 0) _rollback.ExecuteNonQuery();
            throw;
        }
    }

    private void Write(IReadOnlyDictionary<string, StoreValue> contents, List<string> keys, long generation)
    {
        foreach (var key in keys)
        {
            if (contents.TryGetValue(key, out var v))
            {
                _key.Value = key;
                _int.Value = v.IsInt ? v.Int : DBNull.Value;
                _text.Value = v.IsInt ? DBNull.Value : v.Text;
                _upsert.ExecuteNonQuery();
            }
            else
            {
                _deleteKey.Value = key;
                _delete.ExecuteNonQuery();
            }
        }
        _generation.Value = generation;
        _sha.Value = _digester.Compute(contents, generation);
        _digest.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _digest.Dispose();
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _digester.Dispose();
        _connection.Dispose();
    }
}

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
    }

    public SqliteConnection Connection => _connection;

    /// <summary>Makes the file hold <paramref name="contents"/> at <paramref name="generation"/>, given
    /// that it held them already but for <paramref name="keys"/>.</summary>
    public void Apply(IReadOnlyDictionary<string, StoreValue> contents, List<string> keys, long generation)
    {
        using var tx = _connection.BeginTransaction();
        _upsert.Transaction = tx;
        _delete.Transaction = tx;
        _digest.Transaction = tx;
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
        tx.Commit();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _digest.Dispose();
        _digester.Dispose();
        _connection.Dispose();
    }
}

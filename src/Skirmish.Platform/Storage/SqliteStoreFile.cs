using Microsoft.Data.Sqlite;

namespace Skirmish.Platform.Storage;

/// <summary>The on-disk form of the store: one table of keys with an integer or a text each.</summary>
internal static class SqliteStoreFile
{
    public static SqliteConnection Connect(string path, bool readOnly = false)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            // No pool: a moved-aside file must really be closed, and one connection lives for the run.
            Pooling = false,
            // Another copy of the game saving at the same moment waits briefly instead of failing.
            DefaultTimeout = 3,
        }.ToString();
        var c = new SqliteConnection(cs);
        c.Open();
        if (!readOnly)
        {
            // Rollback journal with full sync: a commit is on disk when Save returns, and an
            // interrupted one is rolled back on the next open.
            Exec(c, "PRAGMA journal_mode=DELETE");
            Exec(c, "PRAGMA synchronous=FULL");
        }
        return c;
    }

    public static void CreateSchema(SqliteConnection c)
    {
        using var tx = c.BeginTransaction();
        Exec(c, "CREATE TABLE IF NOT EXISTS store (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT, CHECK ((int_value IS NULL) <> (text_value IS NULL)))", tx);
        Exec(c, $"PRAGMA application_id={SqliteStore.ApplicationId}", tx);
        Exec(c, $"PRAGMA user_version={SqliteStore.SchemaVersion}", tx);
        tx.Commit();
    }

    /// <summary>Reads a whole store file; returns why it cannot be used, or null.</summary>
    public static string? TryRead(string path, out List<KeyValuePair<string, StoreValue>> values)
    {
        values = [];
        try
        {
            // Read-write: if the last save was cut off, opening rolls its journal back first.
            using var c = Connect(path);
            var appId = Scalar(c, "PRAGMA application_id");
            // An empty database is what a cut-off first save rolls back to: nothing to lose.
            if (appId == 0 && Scalar(c, "SELECT count(*) FROM sqlite_master") == 0) return null;
            if (appId != SqliteStore.ApplicationId) return $"not a store file (application id {appId})";
            var version = Scalar(c, "PRAGMA user_version");
            if (version != SqliteStore.SchemaVersion) return $"unknown store version {version}";
            using (var check = c.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                if (check.ExecuteScalar() as string != "ok") return "the file is damaged";
            }
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT key, int_value, text_value FROM store";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                var key = r.GetString(0);
                if (!r.IsDBNull(1))
                {
                    var v = r.GetInt64(1);
                    if (v is < int.MinValue or > int.MaxValue) return $"key \"{key}\" holds {v}, not a 32-bit integer";
                    values.Add(new(key, StoreValue.Of((int)v)));
                }
                else values.Add(new(key, StoreValue.Of(r.GetString(2))));
            }
            return null;
        }
        catch (SqliteException ex)
        {
            return ex.Message;
        }
        catch (InvalidCastException ex)
        {
            return ex.Message;
        }
    }

    public static void WriteAll(SqliteConnection c, IReadOnlyDictionary<string, StoreValue> values)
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
        tx.Commit();
    }

    private static long Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Exec(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }
}

/*
 * Damages a SQLite store file on disk in one of several numbered ways, so that tests can open what
 * is left. Apply reads the whole file first and then takes one of two paths: byte damage edits the
 * array and falls through to a single write at the end, while truncation and the SQL kinds change
 * the file themselves and return early. The same kind and an equally seeded Random give the same
 * choices for the same file.
 */
using Microsoft.Data.Sqlite;

namespace Skirmish.Tests.Robustness;

/// <summary>Ways a store file gets damaged: cut short, bits flipped, pages zeroed, overwritten with
/// junk, replaced by another program's database, or edited to hold wrong types and NULLs.</summary>
internal static class StoreCorruption
{
    /// <summary>
    /// Kinds run from 0 to 8. Name and Apply both treat 8 as their default branch, so a new kind
    /// needs its own case in each as well as a higher count here.
    /// </summary>
    public const int Kinds = 9;

    public static string Name(int kind) => kind switch
    {
        0 => "truncated",
        1 => "one bit flipped",
        2 => "several bytes flipped",
        3 => "a page zeroed",
        4 => "junk over a range",
        5 => "junk appended",
        6 => "foreign database",
        7 => "wrong type",
        _ => "NULL value",
    };

    /// <summary>Damages the store file at <paramref name="path"/> in the given way, chosen further by <paramref name="random"/>.</summary>
    public static void Apply(string path, int kind, Random random)
    {
        var bytes = File.ReadAllBytes(path);
        switch (kind)
        {
            case 0:
                // The upper bound is exclusive, so a file that is not empty loses at least one
                // byte and may lose them all.
                File.WriteAllBytes(path, bytes[..random.Next(0, bytes.Length)]);
                return;
            case 1:
                bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                break;
            case 2:
                // Makes 2 to 8 writes. Two may hit the same place or write the value already
                // there, so fewer bytes can really change.
                for (var n = random.Next(2, 9); n > 0; n--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                break;
            case 3:
                {
                    // Picks a whole 4096-byte block: a 10000-byte file gives 10000 / 4096 = 2, so
                    // offset 0 or 4096. A file shorter than one block gives offset 0, and the Min
                    // below keeps the clear inside the array.
                    var page = random.Next(bytes.Length / 4096) * 4096;
                    Array.Clear(bytes, page, Math.Min(4096, bytes.Length - page));
                    break;
                }
            case 4:
                {
                    var at = random.Next(bytes.Length);
                    var junk = new byte[Math.Min(random.Next(1, 600), bytes.Length - at)];
                    random.NextBytes(junk);
                    junk.CopyTo(bytes, at);
                    break;
                }
            case 5:
                {
                    var junk = new byte[random.Next(1, 9000)];
                    random.NextBytes(junk);
                    bytes = [.. bytes, .. junk];
                    break;
                }
            case 6:
                // The old file must go first, or the statements would run inside the store instead
                // of a new database.
                File.Delete(path);
                Sql(path, random.Next(3) switch
                {
                    0 => "CREATE TABLE notes (t TEXT); INSERT INTO notes VALUES ('mine');",
                    1 => "PRAGMA journal_mode=WAL; CREATE TABLE t (a, b); INSERT INTO t VALUES (1, 2);",
                    _ => $"PRAGMA application_id={random.Next(1, int.MaxValue)}; CREATE TABLE store (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT);",
                });
                return;
            case 7:
                Sql(path, random.Next(4) switch
                {
                    0 => "UPDATE store SET int_value = 'many' WHERE int_value IS NOT NULL",
                    1 => "UPDATE store SET int_value = 2.5 WHERE int_value IS NOT NULL",
                    2 => "UPDATE store SET text_value = x'00ff' WHERE text_value IS NOT NULL",
                    _ => "UPDATE store SET key = x'0102' WHERE rowid = (SELECT min(rowid) FROM store)",
                });
                return;
            default:
                Sql(path, random.Next(2) == 0
                    ? "PRAGMA ignore_check_constraints=ON; UPDATE store SET int_value = NULL WHERE int_value IS NOT NULL"
                    : "PRAGMA ignore_check_constraints=ON; UPDATE store SET text_value = NULL, int_value = NULL WHERE rowid = (SELECT max(rowid) FROM store)");
                return;
        }
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file; a pooled handle
    /// could block a later delete or rewrite of it.
    /// </summary>
    private static void Sql(string path, string sql)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}

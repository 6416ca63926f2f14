/*
 * Feeds the SQLite-backed store with database files it did not write itself, or that were edited
 * after it wrote them. Make or a raw connection prepares the file, then the store is opened on the
 * same folder and asked what it holds, where it moved the old file and what it logged. A file it
 * cannot accept must be moved aside unchanged and leave a working store behind, either empty or
 * with the previous generation. Raw connections must be closed before the bytes are read for
 * comparison.
 */
using Microsoft.Data.Sqlite;
using Skirmish.Platform.Services;
using Skirmish.Platform.Storage;
using Xunit;

namespace Skirmish.Tests.Storage;

/// <summary>Store files made by hand to break the game: each is refused without a crash, kept aside
/// byte for byte, and nothing in it runs or changes.</summary>
public sealed class CraftedStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skirmish-crafted-").FullName;
    private readonly MemoryLog _log = new();

    private string StorePath => Path.Combine(_dir, SqliteStore.FileName);

    /// <summary>
    /// Pooled SQLite connections keep their files open after Dispose. They are cleared first, or
    /// the delete could fail where open files cannot be removed.
    /// </summary>
    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Starts from the tables, application id and schema version the store expects and then runs
    /// the case's own SQL, so a case departs from a good file only by what it adds or drops.
    /// </summary>
    private static string Ours(string sql) =>
        "CREATE TABLE store (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT, CHECK ((int_value IS NULL) <> (text_value IS NULL)));"
        + "CREATE TABLE digest (id INTEGER PRIMARY KEY CHECK (id = 1), generation INTEGER NOT NULL, sha256 TEXT NOT NULL);"
        + $"PRAGMA application_id={SqliteStore.ApplicationId}; PRAGMA user_version={SqliteStore.SchemaVersion};" + sql;

    /// <summary>The SQL that makes the file, and what the log line must say of it.</summary>
    public static TheoryData<string, string> Crafted => new()
    {
        { Ours("PRAGMA ignore_check_constraints=ON; INSERT INTO store VALUES ('coins', NULL, NULL);"), "the file is damaged" },
        { Ours("PRAGMA ignore_check_constraints=ON; INSERT INTO store VALUES ('coins', 5, 'five');"), "the file is damaged" },
        { Ours("INSERT INTO store VALUES ('coins', 'lots', NULL);"), "holds no single integer or text" },
        { Ours("INSERT INTO store VALUES ('coins', 1.5, NULL);"), "holds no single integer or text" },
        { Ours("INSERT INTO store VALUES ('coins', NULL, x'00ff');"), "holds no single integer or text" },
        { Ours("INSERT INTO store VALUES (x'00', 1, NULL);"), "a key is not a text" },
        { Ours("INSERT INTO store VALUES ('coins', 5, NULL);"), "the digest of the contents is missing" },
        { Ours("INSERT INTO store VALUES ('coins', 5, NULL); INSERT INTO digest VALUES (1, 1, 'beef');"), "the contents do not match their digest" },
        { Ours("INSERT INTO digest VALUES (1, 'one', 'x');"), "the digest of the contents is missing" },
        { Ours("CREATE TRIGGER spy AFTER DELETE ON store BEGIN DELETE FROM digest; END;"), "it holds trigger spy, which the game does not make" },
        { Ours("CREATE VIEW v AS SELECT 1;"), "it holds view v, which the game does not make" },
        { Ours("CREATE INDEX by_value ON store (int_value);"), "it holds index by_value, which the game does not make" },
        { Ours("DROP TABLE digest; CREATE TABLE digest (id INTEGER, generation INTEGER, sha256 TEXT);"), "its table digest is not the game's" },
        { Ours("DROP TABLE digest;"), "tables of the store are missing" },
        { $"CREATE TABLE store (key TEXT, int_value INTEGER, text_value TEXT); PRAGMA application_id={SqliteStore.ApplicationId}; PRAGMA user_version=1; INSERT INTO store VALUES ('coins', NULL, NULL);", "its table store is not the game's" },
        { "CREATE TABLE notes (t TEXT); INSERT INTO notes VALUES ('mine');", "not a store file (application id 0)" },
        { "PRAGMA application_id=7; CREATE TABLE store (key TEXT);", "not a store file (application id 7)" },
    };

    /// <summary>
    /// Column types in SQLite only suggest a type, so 'lots', 1.5 and a blob can all be stored in
    /// these columns, and the store has to check the type of what it reads. The first two cases
    /// switch the check constraints off to write a row with no value or with two. The last two
    /// carry another application id and are refused for that, whatever tables they hold.
    /// </summary>
    [Theory]
    [MemberData(nameof(Crafted))]
    public void A_crafted_store_is_refused_kept_whole_and_never_run(string sql, string reason)
    {
        Make(sql, wal: false);
        var original = File.ReadAllBytes(StorePath);

        // The block closes the store before it is opened again below, so the second open reads
        // what was saved on disk.
        using (var store = SqliteStore.Open(_dir, _log))
        {
            Assert.Empty(store.Values);
            Assert.NotNull(store.MovedAsidePath);
            Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath!));
            // The whole log is passed as the failure message, which shows the reason that was
            // given instead.
            Assert.True(_log.Lines.Any(l => l.Contains(reason, StringComparison.Ordinal)), string.Join('\n', _log.Lines));
            // Refusing the old file must not leave a dead store: a new value is accepted, saved
            // and found again after reopening.
            store.SetInt("coins", 3);
            store.Save();
        }
        using var again = SqliteStore.Open(_dir, new MemoryLog());
        Assert.Equal(3, again.GetInt("coins"));
    }

    [Fact]
    public void A_foreign_database_in_write_ahead_log_mode_is_kept_aside_unchanged()
    {
        Make("CREATE TABLE notes (t TEXT); INSERT INTO notes VALUES ('mine');", wal: true);
        var original = File.ReadAllBytes(StorePath);
        // SQLite usually folds the log into the database and deletes it when the last connection
        // closes, so the -wal file may be absent. When it is there, it has to move along with the
        // database.
        var wal = File.Exists(StorePath + "-wal") ? File.ReadAllBytes(StorePath + "-wal") : null;

        using var store = SqliteStore.Open(_dir, _log);

        Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath!));
        // Byte 18 of an SQLite header is the write version, and 2 stands for write-ahead logging.
        // This confirms that the prepared file really was in that mode.
        Assert.Equal(2, original[18]);
        if (wal is not null) Assert.Equal(wal, File.ReadAllBytes(store.MovedAsidePath + "-wal"));
        Assert.Contains(_log.Lines, l => l.Contains("write-ahead-log mode", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_from_before_the_digest_is_read_and_saved_with_one()
    {
        // Schema version 1 with the store table alone. Here a missing digest is no damage, unlike
        // in the crafted cases that claim the current version.
        Make($"CREATE TABLE store (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT, CHECK ((int_value IS NULL) <> (text_value IS NULL))); PRAGMA application_id={SqliteStore.ApplicationId}; PRAGMA user_version=1; INSERT INTO store VALUES ('coins', 40, NULL), ('namefor', NULL, 'Ann');", wal: false);
        using (var store = SqliteStore.Open(_dir, _log))
        {
            Assert.Equal(40, store.GetInt("coins"));
            Assert.Equal("Ann", store.GetString("namefor"));
        }
        using var again = SqliteStore.Open(_dir, _log);
        Assert.Equal(40, again.GetInt("coins"));
        // Both opens wrote to this one log, so neither the first reading of the old version nor
        // the second may report anything.
        Assert.Empty(_log.Lines);
    }

    /// <summary>Changes on disk the store did not write (bit rot, a hand edit) are noticed and the
    /// previous generation is used: the last save's values are lost, never silently replaced.</summary>
    [Theory]
    [InlineData("UPDATE store SET int_value = 9999 WHERE key = 'coins'")]
    [InlineData("DELETE FROM store WHERE key = 'namefor'")]
    [InlineData("INSERT INTO store VALUES ('extra', 1, NULL)")]
    [InlineData("UPDATE digest SET generation = generation + 1")]
    public void A_store_changed_behind_its_digest_falls_back_to_the_previous_generation(string edit)
    {
        // Two saves are needed to have something to fall back to: the first leaves coins at 100,
        // the second makes 150 current and 100 the previous generation. The expected result is
        // therefore 100, neither 150 nor the edited value.
        using (var store = SqliteStore.Open(_dir, _log))
        {
            store.SetInt("coins", 100);
            store.SetString("namefor", "Ann");
            store.Save();
            store.SetInt("coins", 150);
            store.Save();
        }
        // Goes past the store, so the row changes but the digest does not. The last case alters
        // only the generation number and is refused as well, so that number is covered by the
        // digest too.
        using (var c = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = edit;
            cmd.ExecuteNonQuery();
        }
        // Taken after the edit: the file moved aside must be the damaged one, not the one last
        // saved.
        var edited = File.ReadAllBytes(StorePath);

        using (var store = SqliteStore.Open(_dir, _log))
        {
            Assert.True(store.FellBack);
            Assert.Equal(100, store.GetInt("coins"));
            Assert.Equal("Ann", store.GetString("namefor"));
            Assert.Equal(edited, File.ReadAllBytes(store.MovedAsidePath!));
            Assert.Contains(_log.Lines, l => l.Contains("do not match their digest", StringComparison.Ordinal));
            Assert.Contains(_log.Lines, l => l.StartsWith("store: going on with the previous generation", StringComparison.Ordinal));
        }
        // The recovered contents are the store again: the next start reads them without a word.
        var quiet = new MemoryLog();
        using var again = SqliteStore.Open(_dir, quiet);
        Assert.Equal(100, again.GetInt("coins"));
        Assert.Empty(quiet.Lines);
    }

    /// <summary>
    /// Creates the file at the store's path and runs all statements as one command, with the
    /// journal mode first so that the tables are already written under it. Pooling is off so that
    /// leaving the method really closes the file.
    /// </summary>
    private void Make(string sql, bool wal)
    {
        using var c = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = (wal ? "PRAGMA journal_mode=WAL;" : "") + sql;
        cmd.ExecuteNonQuery();
    }
}

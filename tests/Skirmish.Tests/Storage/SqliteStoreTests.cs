/*
 * Checks how SqliteStore keeps game settings on disk: what reads give for missing keys, what
 * survives a reopen, and what happens to a database it cannot use. The tests share one pattern:
 * open a store on a private temporary directory, act on it, dispose it, then open a second store
 * there to see what reached the file. MakeUnusable builds the broken databases before the store is
 * first opened.
 */
using Microsoft.Data.Sqlite;
using Skirmish.Platform.Services;
using Skirmish.Platform.Storage;
using Xunit;

namespace Skirmish.Tests.Storage;

public sealed class SqliteStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives every case its own
    /// directory and no case sees another's file.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skirmish-store-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public void Dispose()
    {
        // Pooled connections can keep the database file open after disposal, which on Windows
        // would make the delete below fail.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private SqliteStore Open() => SqliteStore.Open(_dir, _log);

    [Fact]
    public void Reads_give_defaults_and_never_create_keys()
    {
        using (var store = Open())
        {
            Assert.Equal(0, store.GetInt("coins"));
            Assert.Equal(1, store.GetInt("Unlock_Level", 1));
            Assert.Equal("", store.GetString("namefor"));
            Assert.False(store.HasKey("coins"));
            Assert.False(store.HasKey("Unlock_Level"));
            Assert.False(store.HasKey("namefor"));
            // Saving after the reads matters: a default wrongly kept as a value would be written
            // here and show up in the reopened store.
            store.Save();
        }
        using var again = Open();
        Assert.Empty(again.Values);
    }

    [Fact]
    public void Saved_contents_survive_reopening_and_unsaved_writes_do_not()
    {
        using (var store = Open())
        {
            store.SetInt("coins", 1550);
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetString("namefor", "Zoë \"the\" 'sniper'");
            store.SetString("empty", "");
            store.SetInt("gone", 3);
            store.Save();
            // The key is already on disk from the first save, so the second save has to remove a
            // stored row, not just forget a pending write.
            store.DeleteKey("gone");
            store.SetInt("coins", 1600);
            Assert.Equal(1600, store.GetInt("coins"));
            store.Save();
            // Written after the last save, so the reopened store must still give 1600.
            store.SetInt("coins", 9999);
            store.SetInt("unsaved", 1);
        }
        using var again = Open();
        Assert.Equal(1600, again.GetInt("coins"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Equal("Zoë \"the\" 'sniper'", again.GetString("namefor"));
        Assert.True(again.HasKey("empty"));
        // The default "x" tells a stored empty string from a missing key.
        Assert.Equal("", again.GetString("empty", "x"));
        Assert.False(again.HasKey("gone"));
        Assert.False(again.HasKey("unsaved"));
        Assert.Null(again.MovedAsidePath);
    }

    public static TheoryData<string> UnusableFiles => ["garbage", "foreign database", "newer version", "wide integer"];

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void An_unusable_file_is_moved_aside_untouched_and_the_game_starts_fresh(string kind)
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, SqliteStore.FileName);
        MakeUnusable(path, kind);
        var original = File.ReadAllBytes(path);

        using (var store = Open())
        {
            Assert.Empty(store.Values);
            Assert.NotNull(store.MovedAsidePath);
            Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath!));
            Assert.Matches(@"store\.db\.bad-\d{8}-\d{6}$", store.MovedAsidePath);
            Assert.Contains(_log.Lines, l => l.StartsWith("store: store.db cannot be used", StringComparison.Ordinal) && l.Contains("moved aside", StringComparison.Ordinal));
            store.SetInt("coins", 5);
            store.Save();
        }
        using var again = Open();
        Assert.Equal(5, again.GetInt("coins"));
        Assert.Single(Directory.GetFiles(_dir, "store.db.bad-*"));
    }

    private static void MakeUnusable(string path, string kind)
    {
        if (kind == "garbage")
        {
            // The bytes run 0, 37, 74 and so on, wrapping at 256, so the file lacks the header
            // text that starts an SQLite database.
            File.WriteAllBytes(path, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))]);
            return;
        }
        // Without pooling the file is released on return, before the test reads its bytes and the
        // store moves it.
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        // The last two kinds carry the right application id, so only one thing is wrong in each: a
        // version one too high, or 5000000000, which SQLite stores but which exceeds int.MaxValue
        // (2147483647).
        cmd.CommandText = kind switch
        {
            "foreign database" => "CREATE TABLE notes (t TEXT); INSERT INTO notes VALUES ('mine');",
            "newer version" => $"CREATE TABLE store (key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT); PRAGMA application_id={SqliteStore.ApplicationId}; PRAGMA user_version={SqliteStore.SchemaVersion + 1};",
            _ => $"CREATE TABLE store (key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT); INSERT INTO store VALUES ('coins', 5000000000, NULL); PRAGMA application_id={SqliteStore.ApplicationId}; PRAGMA user_version={SqliteStore.SchemaVersion};",
        };
        cmd.ExecuteNonQuery();
    }
}

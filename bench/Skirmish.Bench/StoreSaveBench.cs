using System.Diagnostics;
using System.Globalization;
using Skirmish.Platform.Services;
using Skirmish.Platform.Storage;

namespace Skirmish.Bench;

/// <summary>
/// One store save as a kill makes it (the coins change, then a save), on a store of the game's size
/// in a fresh folder: bytes allocated on this thread and time a save, over a batch of saves.
/// </summary>
public static class StoreSaveBench
{
    public static void Run(int saves, int repeats, TextWriter output)
    {
        for (var r = 0; r < repeats; r++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "skirmish-save-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                using var store = SqliteStore.Open(dir, new MemoryLog());
                Fill(store);
                store.Save();
                // The first saves open what a run keeps open; they are not counted.
                for (var i = 0; i < 20; i++) Kill(store, i);
                var before = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                for (var i = 0; i < saves; i++) Kill(store, 100 + i);
                sw.Stop();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"store save, {store.Values.Count} keys: {(double)bytes / saves:F0} B and {sw.Elapsed.TotalMilliseconds / saves:F3} ms a save ({saves} saves)"));
            }
            finally
            {
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                if (Directory.Exists(dir)) Directory.Delete(dir, true);
            }
        }
    }

    private static void Kill(SqliteStore store, int n)
    {
        store.SetInt("coins", 1000 + n);
        store.Save();
    }

    /// <summary>About what a player's store holds after a while: unlocks and scores by level, settings, names.</summary>
    private static void Fill(SqliteStore store)
    {
        for (var level = 1; level <= 21; level++)
        {
            store.SetInt(string.Create(CultureInfo.InvariantCulture, $"Level{level}_Best"), level * 37);
            store.SetInt(string.Create(CultureInfo.InvariantCulture, $"Level{level}_Stars"), level % 4);
        }
        foreach (var key in new[] { "Unlock_Level", "coins", "kills", "deaths", "quality", "render_scale", "volume", "music", "sensitivity", "invert", "fov", "avatar" })
            store.SetInt(key, key.Length);
        foreach (var key in new[] { "namefor", "last_map", "weapon_primary", "weapon_secondary", "controls" })
            store.SetString(key, "value of " + key);
    }
}

using System.Globalization;
using Microsoft.Data.Sqlite;
using Skirmish.Platform.Services;
using Skirmish.Platform.Storage;

namespace Skirmish.Tests.Robustness;

/// <summary>A store saved twice, as the game leaves it: the file of the last save, the previous
/// generation beside it, and the values of each.</summary>
internal sealed record StoreSeed(byte[] Newer, byte[] OlderFile, List<string> NewerValues, List<string> OlderValues)
{
    public static readonly Lazy<StoreSeed> Shared = new(Make);

    public static List<string> Snapshot(SqliteStore store) =>
        [.. store.Values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}")];

    private static StoreSeed Make()
    {
        var dir = Directory.CreateTempSubdirectory("skirmish-storeseed-").FullName;
        try
        {
            List<string> older, newer;
            using (var store = SqliteStore.Open(dir, new MemoryLog()))
            {
                for (var i = 0; i < 40; i++) store.SetInt("weapon_" + i.ToString(CultureInfo.InvariantCulture), i % 2);
                store.SetInt("coins", 1200);
                store.SetString("namefor", "Ann");
                store.Save();
                older = Snapshot(store);
                store.SetInt("coins", 1750);
                // A long text spreads the store over more than one page.
                store.SetString("namefor", new string('z', 3000));
                store.Save();
                newer = Snapshot(store);
            }
            SqliteConnection.ClearAllPools();
            var path = Path.Combine(dir, SqliteStore.FileName);
            return new StoreSeed(File.ReadAllBytes(path), File.ReadAllBytes(path + SqliteStore.PreviousSuffix), newer, older);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

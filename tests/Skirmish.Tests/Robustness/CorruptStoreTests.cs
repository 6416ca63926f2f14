using System.Globalization;
using Microsoft.Data.Sqlite;
using Skirmish.Platform.Services;
using Skirmish.Platform.Storage;
using Xunit;
using Xunit.Abstractions;

namespace Skirmish.Tests.Robustness;

/// <summary>
/// Five hundred damaged stores over two saved generations: every one is either read with the last
/// save's values or noticed, kept aside byte for byte, and replaced by the previous generation.
/// Wrong values read without a word are the fault this guards against.
/// </summary>
[Collection(RobustnessCollection.Name)]
public sealed class CorruptStoreTests(ITestOutputHelper output) : IDisposable
{
    private const int Cases = 500;

    private readonly string _dir = Directory.CreateTempSubdirectory("skirmish-corrupt-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Every_damaged_store_is_read_right_or_noticed_and_the_previous_generation_used()
    {
        var template = Path.Combine(_dir, "template");
        var (older, newer) = SaveTwoGenerations(template);
        var random = new Random(20261225);
        var detected = new int[StoreCorruption.Kinds];
        var intact = new int[StoreCorruption.Kinds];
        for (var i = 0; i < Cases; i++)
        {
            var kind = i % StoreCorruption.Kinds;
            var dir = Path.Combine(_dir, i.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            foreach (var f in Directory.GetFiles(template)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
            var path = Path.Combine(dir, SqliteStore.FileName);
            StoreCorruption.Apply(path, kind, random);
            var damaged = File.ReadAllBytes(path);
            var what = $"case {i} ({StoreCorruption.Name(kind)})";

            var log = new MemoryLog();
            using (var store = SqliteStore.Open(dir, log))
            {
                var values = Snapshot(store);
                if (store.MovedAsidePath is null)
                {
                    Assert.True(values.SequenceEqual(newer), $"{what}: read without a word but with other values: {string.Join(", ", values)}");
                    intact[kind]++;
                }
                else
                {
                    Assert.Equal(damaged, File.ReadAllBytes(store.MovedAsidePath));
                    Assert.True(store.FellBack, $"{what}: " + string.Join('\n', log.Lines));
                    Assert.True(values.SequenceEqual(older), $"{what}: fell back to other values: {string.Join(", ", values)}");
                    Assert.Contains(log.Lines, l => l.StartsWith("store: store.db cannot be used", StringComparison.Ordinal));
                    detected[kind]++;
                }
            }
            Directory.Delete(dir, true);
        }
        for (var k = 0; k < StoreCorruption.Kinds; k++)
            output.WriteLine($"{StoreCorruption.Name(k)}: {detected[k]} noticed, {intact[k]} read with the right values");
        Assert.Equal(Cases, detected.Sum() + intact.Sum());
    }

    private static (List<string> Older, List<string> Newer) SaveTwoGenerations(string dir)
    {
        var log = new MemoryLog();
        List<string> older;
        using (var store = SqliteStore.Open(dir, log))
        {
            for (var i = 0; i < 40; i++) store.SetInt("weapon_" + i.ToString(CultureInfo.InvariantCulture), i % 2);
            store.SetInt("coins", 1200);
            store.SetString("namefor", "Ann");
            store.Save();
            older = Snapshot(store);
            store.SetInt("coins", 1750);
            store.SetString("namefor", new string('z', 3000));
            store.Save();
            return (older, Snapshot(store));
        }
    }

    private static List<string> Snapshot(SqliteStore store) =>
        [.. store.Values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}")];
}

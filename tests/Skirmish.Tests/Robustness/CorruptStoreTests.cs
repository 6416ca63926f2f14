/*
 * Damages a copy of a two-generation store in turn with each kind of StoreCorruption, opens it,
 * and sorts the outcome by whether SqliteStore moved the file aside. The pristine pair is written
 * once to a template folder and copied for each case, so no damage carries over. Values are
 * compared with the snapshots in StoreSeed: the newer ones if the file was accepted, the older
 * ones if it was refused.
 */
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
        // Pooled connections can keep the database files open after a store is disposed, and an
        // open file blocks the delete on Windows, so the pools go first.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Every_damaged_store_is_read_right_or_noticed_and_the_previous_generation_used()
    {
        var template = Directory.CreateDirectory(Path.Combine(_dir, "template")).FullName;
        var seed = StoreSeed.Shared.Value;
        File.WriteAllBytes(Path.Combine(template, SqliteStore.FileName), seed.Newer);
        File.WriteAllBytes(Path.Combine(template, SqliteStore.FileName + SqliteStore.PreviousSuffix), seed.OlderFile);
        var (older, newer) = (seed.OlderValues, seed.NewerValues);
        // The fixed seed repeats the same random numbers on each run. One generator serves all
        // cases in order, so skipping or adding a case changes the damage done in the later ones.
        var random = new Random(20261225);
        var detected = new int[StoreCorruption.Kinds];
        var intact = new int[StoreCorruption.Kinds];
        for (var i = 0; i < Cases; i++)
        {
            // Kinds take turns: with 5 kinds, case 7 would get kind 2.
            var kind = i % StoreCorruption.Kinds;
            var dir = Path.Combine(_dir, i.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            foreach (var f in Directory.GetFiles(template)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
            var path = Path.Combine(dir, SqliteStore.FileName);
            StoreCorruption.Apply(path, kind, random);
            // Taken after the damage and before Open, which may move the file away; this is what
            // the kept copy is compared with.
            var damaged = File.ReadAllBytes(path);
            var what = $"case {i} ({StoreCorruption.Name(kind)})";

            var log = new MemoryLog();
            using (var store = SqliteStore.Open(dir, log))
            {
                var values = StoreSeed.Snapshot(store);
                // A null path means the store accepted the damaged file as it was, so only the
                // last save's values will do.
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
}

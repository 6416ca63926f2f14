/*
 * Checks the store's incremental saves against a simple model. The first test plays short scripts
 * of sets, deletes, saves and reopenings on a real store and on dictionaries, and after each save
 * that changes something compares the live and previous files with files written whole from the
 * dictionaries. The second damages the store file after a run of saves and expects either the last
 * save or the one before it, never a mixture. Contents are compared as sorted text, generations as
 * numbers.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Skirmish.Platform.Services;
using Skirmish.Platform.Storage;
using Skirmish.Tests.Robustness;
using Xunit;

namespace Skirmish.Tests.Storage;

/// <summary>
/// A save writes only what changed, on the store file and on the previous generation: after any
/// sequence of saves both files must read back what writing the whole store at each save would have
/// left, a save with nothing changed must leave both files byte for byte, and damage to the store
/// file after such saves must still fall back to the generation before.
/// </summary>
public sealed class IncrementalSaveTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skirmish-incremental-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, true);
    }

    /// <summary>Steps: <c>k=5</c> sets an integer, <c>k:text</c> a text, <c>-k</c> deletes,
    /// <c>S</c> saves, <c>R</c> closes the store and opens it again.</summary>
    public static TheoryData<string> Sequences => new()
    {
        "a=1 S",
        "a=1 b:x S a=2 S a=3 S",
        "a=1 b:x c=3 S -b S -a -c S",
        "a=1 S a=1 S b=2 -b S a:now S",
        "a=1 S a=2 a=1 S -z S",
        "a=1 b=2 S a=2 S R a=3 S b=4 S R S -a -b S",
        "a:one S a=1 S a:one S R a=1 S",
        "S R S a=0 S -a S R a=0 S",
        "k0=0 k1=1 k2=2 k3=3 k4:four S k2=20 S k4:vier -k0 S k9=9 S R k1=10 S k9=90 S k2=2 -k9 S",
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Both_files_read_back_what_whole_writes_leave(string steps)
    {
        var dir = Directory.CreateDirectory(Path.Combine(_dir, "store")).FullName;
        var reference = Directory.CreateDirectory(Path.Combine(_dir, "reference")).FullName;
        // The model has three stages: memory is what the store should hold now, onDisk what the
        // last save left, and previous what the save before that left. It stays null until a save
        // has changed something.
        var memory = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        var onDisk = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        Dictionary<string, StoreValue>? previous = null;
        long generation = 0;
        var store = SqliteStore.Open(dir, new MemoryLog());
        try
        {
            var n = 0;
            foreach (var step in steps.Split(' '))
            {
                var what = $"{steps}, step {++n} ({step})";
                if (step == "R")
                {
                    // Only onDisk is compared and memory is not reset to it. That holds because in
                    // these sequences a reopening directly follows a save, when the two are equal;
                    // a new sequence with unsaved changes before R would put the model out of
                    // step.
                    store.Dispose();
                    store = SqliteStore.Open(dir, new MemoryLog());
                    Assert.Equal(Sorted(onDisk), Sorted(store.Values));
                }
                else if (step == "S")
                {
                    // Reads the live file even before the first save, so opening a store must
                    // already have created it.
                    var before = Bytes(store);
                    store.Save();
                    // Whether a write is due is judged by contents, not by calls: "a=2 a=1" after
                    // a saved a=1 ends where it began, so neither file may change by a byte and
                    // the generation stays.
                    if (Sorted(memory).SequenceEqual(Sorted(onDisk)))
                    {
                        Assert.True(before.SequenceEqual(Bytes(store)), $"{what}: a save with nothing changed wrote");
                        continue;
                    }
                    // The old contents must be copied before onDisk is replaced in the next line.
                    // Both are copies, so later steps that change memory do not reach them.
                    previous = new(onDisk, StringComparer.Ordinal);
                    onDisk = new(memory, StringComparer.Ordinal);
                    generation++;
                    AssertSame(reference, "live", onDisk, generation, store.FilePath, what);
                    // The previous file lags by exactly one generation: after the first real save
                    // the live file is at 1 and this one at 0, with empty contents.
                    AssertSame(reference, "prev", previous, generation - 1, store.PreviousPath, what);
                }
                else if (step[0] == '-')
                {
                    // Deleting a key that is not there, as "-z" does, is allowed on both sides and
                    // changes nothing.
                    store.DeleteKey(step[1..]);
                    memory.Remove(step[1..]);
                }
                else if (step.Split('=') is [var key, var number])
                {
                    var v = int.Parse(number, CultureInfo.InvariantCulture);
                    store.SetInt(key, v);
                    memory[key] = StoreValue.Of(v);
                }
                else if (step.Split(':') is [var textKey, var text])
                {
                    store.SetString(textKey, text);
                    memory[textKey] = StoreValue.Of(text);
                }
                else throw new ArgumentException(step);
            }
            // A sequence that never saved a change would have compared no files at all.
            Assert.NotNull(previous);
        }
        finally
        {
            // The variable is reassigned on each reopening, so a finally block closes whichever
            // store is current, even after a failed assertion.
            store.Dispose();
        }
    }

    /// <summary>The file reads back, through the store's own reader, what the whole write of the same contents reads back.</summary>
    private static void AssertSame(string reference, string name, Dictionary<string, StoreValue> contents, long generation, string path, string what)
    {
        var whole = Path.Combine(reference, name);
        // Uses the whole-file writer on the model's contents and then the same reader for both
        // files, so a difference comes from the incremental path and not from two ways of reading.
        SqliteStoreFile.WriteFile(whole, contents, generation);
        Assert.Null(SqliteStoreFile.TryRead(whole, out var want, out var wantGeneration));
        Assert.True(SqliteStoreFile.TryRead(path, out var got, out var gotGeneration) is null, $"{what}: {Path.GetFileName(path)} unreadable");
        Assert.True(Sorted(want).SequenceEqual(Sorted(got)), $"{what}: {Path.GetFileName(path)} holds {string.Join(", ", Sorted(got))}, the whole write {string.Join(", ", Sorted(want))}");
        Assert.Equal(wantGeneration, gotGeneration);
    }

    /// <summary>
    /// Puts the pairs in ordinal key order, as dictionaries promise none, and turns them into text
    /// that a failure message can print.
    /// </summary>
    private static List<string> Sorted(IEnumerable<KeyValuePair<string, StoreValue>> values) =>
        [.. values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}")];

    /// <summary>
    /// Joins both files into one array. A previous file that does not exist adds nothing, so its
    /// sudden appearance also counts as a change.
    /// </summary>
    private static byte[] Bytes(SqliteStore store) =>
        [.. File.ReadAllBytes(store.FilePath), .. File.Exists(store.PreviousPath) ? File.ReadAllBytes(store.PreviousPath) : []];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Damage_after_incremental_saves_falls_back_to_the_generation_before(int kind)
    {
        // The kind is also the seed, so a failing case does the same damage on each run.
        var random = new Random(kind);
        List<string> last, before;
        using (var store = SqliteStore.Open(_dir, new MemoryLog()))
        {
            for (var i = 0; i < 40; i++) store.SetInt("weapon_" + i.ToString(CultureInfo.InvariantCulture), i % 2);
            store.SetString("namefor", "Ann");
            store.Save();
            // Several saves in one run, so the previous generation's file has been brought forward in place.
            for (var kill = 1; kill <= 5; kill++)
            {
                store.SetInt("coins", kill * 50);
                if (kill == 3) store.DeleteKey("weapon_7");
                store.Save();
            }
            // Taken right after the fifth save of the loop: coins are 250, weapon_7 is gone and
            // the name is still Ann. This is the generation to fall back to once the next save is
            // damaged.
            before = StoreSeed.Snapshot(store);
            store.SetInt("coins", 999);
            store.SetString("namefor", "Bea");
            store.Save();
            last = StoreSeed.Snapshot(store);
        }
        var path = Path.Combine(_dir, SqliteStore.FileName);
        StoreCorruption.Apply(path, kind, random);
        var damaged = File.ReadAllBytes(path);
        using var again = SqliteStore.Open(_dir, new MemoryLog());
        // Some damage may leave the file acceptable to the store. Then it must hold the last save
        // in full; any loss has to lead to the fallback below instead.
        if (again.MovedAsidePath is null)
        {
            Assert.Equal(last, StoreSeed.Snapshot(again));
            return;
        }
        // The damaged file is kept as it was, and the contents are those from before the last
        // save: 250 and Ann, not 999 and Bea.
        Assert.Equal(damaged, File.ReadAllBytes(again.MovedAsidePath));
        Assert.True(again.FellBack);
        Assert.Equal(before, StoreSeed.Snapshot(again));
    }
}

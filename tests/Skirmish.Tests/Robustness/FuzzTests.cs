using System.Diagnostics;
using CsCheck;
using Xunit;
using Xunit.Abstractions;

namespace Skirmish.Tests.Robustness;

/// <summary>
/// Mutation fuzzing of every input a player or a content author hands the game: the shipped
/// content, settings.yaml, reminders.json, the store file, scenario scripts and recordings. The corpus (seeds
/// and every case that once failed) is replayed first; then mutated cases run for a few seconds
/// per kind. Each case must finish within 10 s and 1 GB, and throw nothing.
/// </summary>
[Collection(RobustnessCollection.Name)]
public sealed class FuzzTests(ITestOutputHelper output) : IDisposable
{
    public static TheoryData<string> Kinds => [.. FuzzTargets.Kinds];

    public void Dispose() => FuzzTargets.Cleanup();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void No_input_breaks_a_reader(string kind)
    {
        var corpus = Corpus(kind);
        foreach (var (name, bytes) in corpus) Check(kind, name, bytes, "corpus " + name);

        var seeds = FuzzTargets.Seeds(kind).Concat(corpus).ToList();
        Assert.NotEmpty(seeds);
        var cases = 0L;
        var worst = TimeSpan.Zero;
        var gen = Gen.Select(Gen.Int[0, seeds.Count - 1], Mutator.Edits);
        void One(int seed, Mutation[] edits)
        {
            var took = Check(kind, seeds[seed].Name, Mutator.Apply(seeds[seed].Bytes, edits), seeds[seed].Name);
            Interlocked.Increment(ref cases);
            lock (output) if (took > worst) worst = took;
        }
        if (FuzzBudget.LongRunCases is { } n) gen.Sample(One, iter: n, threads: FuzzBudget.Threads);
        else gen.Sample(One, time: FuzzBudget.SecondsPerKind, threads: FuzzBudget.Threads);
        output.WriteLine($"{kind}: {corpus.Count} corpus cases and {cases} mutated cases from {seeds.Count} seeds, the slowest {worst.TotalMilliseconds:0} ms");
    }

    private static TimeSpan Check(string kind, string name, byte[] input, string what)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        FuzzTargets.Run(kind, name, input);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (clock.Elapsed > FuzzBudget.MaxCaseTime) throw new FuzzFault($"{kind} {what}: {clock.Elapsed.TotalSeconds:0.0} s for one case");
        if (allocated > FuzzBudget.MaxCaseBytes) throw new FuzzFault($"{kind} {what}: {allocated >> 20} MB allocated by one case");
        return clock.Elapsed;
    }

    /// <summary>The kind's corpus files. A content case is named after the file it replaces, with
    /// "__" for "/" and anything after a "~" ("scenes__Main_Menu.yaml~deep").</summary>
    private static List<(string Name, byte[] Bytes)> Corpus(string kind)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "Robustness", "FuzzCorpus", kind);
        if (!Directory.Exists(dir)) return [];
        return [.. Directory.GetFiles(dir).Order(StringComparer.Ordinal).Select(f =>
        {
            var name = Path.GetFileName(f);
            if (kind == FuzzTargets.ContentKind) name = name.Split('~')[0].Replace("__", "/", StringComparison.Ordinal);
            return (name, File.ReadAllBytes(f));
        })];
    }
}

using System.Diagnostics;
using System.Runtime;

namespace Skirmish.Bench;

/// <summary>
/// Repeats a warm-up round until the runtime has stopped compiling: with profile-guided tiering a
/// hot method runs first unoptimised, then instrumented, and only then optimised, in the background
/// and after a pause in new compilations. A fixed 1.5 s warm-up left the timed headless runs in the
/// instrumented code (its counters alone a tenth of the samples, and the compiler a fifth of the
/// process): those figures were the compiler's, at a third of the game's speed once settled.
/// </summary>
public static class CompilerSettle
{
    /// <summary>What the warm-up took: its wall time, its rounds and the methods compiled in it.</summary>
    public readonly record struct Settled(double Seconds, int Rounds, long Methods, bool Quiet)
    {
        /// <summary>The line a bench prints about its warm-up.</summary>
        public string Describe() => string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "warm-up {0:0.0} s, {1} rounds, {2} methods compiled{3}", Seconds, Rounds, Methods,
            Quiet ? ", the compiler quiet at the end" : ", the compiler STILL BUSY at the end: the figures are partly its");
    }

    /// <summary>
    /// Runs <paramref name="round"/> for at least <paramref name="minSeconds"/>, then until two
    /// rounds in a row compiled at most <paramref name="quietMethods"/> methods each, or
    /// <paramref name="maxSeconds"/> have passed.
    /// </summary>
    public static Settled Run(Action round, double minSeconds = 1.5, double maxSeconds = 40, int quietMethods = 10)
    {
        var clock = Stopwatch.StartNew();
        var start = JitInfo.GetCompiledMethodCount();
        var last = start;
        var quietRounds = 0;
        var rounds = 0;
        while (true)
        {
            round();
            rounds++;
            var now = JitInfo.GetCompiledMethodCount();
            quietRounds = now - last <= quietMethods ? quietRounds + 1 : 0;
            last = now;
            var seconds = clock.Elapsed.TotalSeconds;
            if (seconds >= minSeconds && quietRounds >= 2) return new Settled(seconds, rounds, now - start, true);
            if (seconds >= maxSeconds) return new Settled(seconds, rounds, now - start, false);
        }
    }
}

/*
 * Prints the fastest of 20 rounds, in milliseconds, for parsing the authored text alone and for
 * ContentLoadBench.ColdLoadAuthored.
 */
using System.Diagnostics;
using Skirmish.Platform.Content;
namespace Skirmish.Bench;
public static class ProfTmp
{
    public static void Run()
    {
        var b = new ContentLoadBench(); b.Setup();
        var text = ContentLoadBench.Authored();
        double a = 1e9, c = 1e9;
        for (var r = 0; r < 20; r++)
        {
            var sw = Stopwatch.StartNew();
            ContentParser.Parse(new StringReader(text));
            // Restarting after the parse time is read makes c cover the load alone.
            a = Math.Min(a, sw.Elapsed.TotalMilliseconds); sw.Restart();
            b.ColdLoadAuthored();
            c = Math.Min(c, sw.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"best parse {a:F1} load {c:F1}");
        b.Cleanup();
    }
}

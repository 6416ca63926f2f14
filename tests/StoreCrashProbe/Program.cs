using System.Globalization;
using Skirmish.Platform.Services;
using Skirmish.Platform.Storage;

// Saves the store in a loop until killed. Every key holds the generation of the save that wrote
// it, so a store that is all of one generation is a store that was saved whole.
// Usage: StoreCrashProbe DATA_DIR KEY_COUNT
var dataDir = args[0];
var keys = int.Parse(args[1], CultureInfo.InvariantCulture);
var log = new MemoryLog();
using var store = SqliteStore.Open(dataDir, log);
foreach (var line in log.Lines) Console.Error.WriteLine(line);
var generation = store.GetInt("gen");
Console.WriteLine("ready " + generation.ToString(CultureInfo.InvariantCulture));
while (true)
{
    generation++;
    for (var i = 0; i < keys; i++) store.SetInt("k" + i.ToString(CultureInfo.InvariantCulture), generation);
    store.SetString("text", "gen " + generation.ToString(CultureInfo.InvariantCulture));
    store.SetInt("gen", generation);
    store.Save();
    Console.WriteLine("saved " + generation.ToString(CultureInfo.InvariantCulture));
}

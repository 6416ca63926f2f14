/*
 * Checks that a store survives its process being killed while saving. RunAndKill starts a separate
 * probe program on a shared directory, kills it after a short random delay and returns the last
 * generation it reported as saved. The test then opens the same store itself and requires that the
 * numbered keys and the text all belong to one generation, no older than the last one known to be
 * saved. The directory is kept between runs, so each kill hits the file the earlier ones left.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Skirmish.Platform.Services;
using Skirmish.Platform.Storage;
using Xunit;

namespace Skirmish.Tests.Storage;

public sealed class StoreCrashTests : IDisposable
{
    private const int Keys = 300;
    private const int Kills = 40;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skirmish-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Killing_the_process_at_any_moment_of_a_save_leaves_one_whole_generation()
    {
        var probe = ProbePath();
        var random = new Random(20261223);
        var acknowledged = 0;
        for (var run = 0; run < Kills; run++)
        {
            // Every fourth run dies around start-up and its first save; the others in the save loop.
            var lastSaved = run % 4 == 0
                ? RunAndKill(probe, afterFirstSave: false, random.Next(0, 6))
                : RunAndKill(probe, afterFirstSave: true, random.Next(0, 25));
            // A run killed before its first report returns 0, which must not lower the floor set
            // by earlier runs.
            acknowledged = Math.Max(acknowledged, lastSaved);

            var log = new MemoryLog();
            // Disposed at the end of each pass, so this process has let go of the store before the
            // next probe opens it.
            using var store = SqliteStore.Open(_dir, log);
            var gen = store.GetInt("gen");
            // The store may be ahead: a kill can land after the commit but before the report. With
            // 41 reported, 42 passes and 40 fails.
            Assert.True(gen >= acknowledged, $"run {run}: the store holds generation {gen}, but {acknowledged} was reported saved");
            // In a saved generation the default of -1 makes a missing key fail; at generation 0
            // nothing was saved, so 0 is expected.
            for (var i = 0; i < Keys; i++)
                Assert.Equal(gen, store.GetInt("k" + i.ToString(CultureInfo.InvariantCulture), gen == 0 ? 0 : -1));
            Assert.Equal(gen == 0 ? "" : $"gen {gen}", store.GetString("text"));
            Assert.True(store.MovedAsidePath is null, $"run {run}: " + string.Join('\n', log.Lines));
            Assert.Empty(log.Lines);
            acknowledged = gen;
        }
        Assert.Empty(Directory.GetFiles(_dir, "store.db.bad-*"));
    }

    /// <summary>Starts the probe, waits for it to start (or to finish a save) and a little more, kills it; returns the last save it reported.</summary>
    private int RunAndKill(string probe, bool afterFirstSave, int delayMs)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(probe);
        psi.ArgumentList.Add(_dir);
        psi.ArgumentList.Add(Keys.ToString(CultureInfo.InvariantCulture));
        using var p = Process.Start(psi)!;
        var lastSaved = 0;
        var ready = new ManualResetEventSlim();
        var errors = new List<string>();
        // The handlers run on other threads, hence the volatile access and the lock. Null data
        // marks the end of the stream.
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            if (e.Data.StartsWith("ready", StringComparison.Ordinal))
            {
                if (!afterFirstSave) ready.Set();
            }
            else if (e.Data.StartsWith("saved ", StringComparison.Ordinal))
            {
                Volatile.Write(ref lastSaved, int.Parse(e.Data[6..], CultureInfo.InvariantCulture));
                ready.Set();
            }
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.Add(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            Assert.True(ready.Wait(TimeSpan.FromSeconds(20)), "the probe did not start: " + string.Join("\n", errors));
            Thread.Sleep(delayMs);
        }
        finally
        {
            p.Kill();
            // Without a timeout this also waits for the redirected output to be read to its end,
            // so a last "saved" line is not missed.
            p.WaitForExit();
        }
        lock (errors) Assert.Empty(errors);
        // A line printed after a save is only ever read once the save returned, so it is durable.
        return Volatile.Read(ref lastSaved);
    }

    private static string ProbePath()
    {
        // Climbs from tests/<project>/bin/<configuration>/<framework> to the tests directory, then
        // down to the probe built with the same configuration and framework.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var tests = output.Parent.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(tests, "StoreCrashProbe", "bin", configuration, framework, "StoreCrashProbe.dll");
        Assert.True(File.Exists(path), "the crash probe is not built at " + path);
        return path;
    }
}

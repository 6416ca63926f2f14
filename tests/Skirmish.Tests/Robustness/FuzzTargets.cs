/*
 * Feeds one input at a time to the reader of its kind and turns a broken promise into a FuzzFault;
 * exceptions a reader is not allowed to throw pass straight up and fail the case as well.
 * FuzzTests takes starting bytes from Seeds, calls Run from its fuzzing threads, and calls Cleanup
 * after each test. Content, settings, reminders and stores are written to the calling thread's
 * scratch folder, read back through the game's own classes, checked, and undone in a finally
 * block. Scripts and recordings are read from memory. Scratch folder, loader and stamp belong to
 * one thread, so cases need no locks.
 */
using System.Text;
using System.Text.RegularExpressions;
using Skirmish.Desktop.Notifications;
using Skirmish.Platform.Ads;
using Skirmish.Platform.Content;
using Skirmish.Platform.Input;
using Skirmish.Platform.Notifications;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Scripting;
using Skirmish.Platform.Services;
using Skirmish.Platform.Settings;
using Skirmish.Platform.Storage;
using Skirmish.Tests.Content;

namespace Skirmish.Tests.Robustness;

/// <summary>
/// What each input kind is fed to, and what must hold for any input: the reader returns or refuses
/// with a located message, never throws anything else; refused player files are kept whole.
/// Each target works in a scratch folder of its own thread.
/// </summary>
internal static partial class FuzzTargets
{
    public const string ContentKind = "content";
    public const string SettingsKind = "settings";
    public const string RemindersKind = "reminders";
    public const string StoreKind = "store";
    public const string ScriptsKind = "scripts";
    public const string RecordingsKind = "recordings";

    /// <summary>
    /// FuzzTests runs one test for each entry. Settings and reminders get no bytes from Seeds, so
    /// their mutations start from corpus files alone, and the test fails if there are none. A new
    /// kind also needs a case in Run, or its input goes to the script parser.
    /// </summary>
    public static readonly string[] Kinds = [ContentKind, SettingsKind, RemindersKind, StoreKind, ScriptsKind, RecordingsKind];

    /// <summary>
    /// The process id keeps test processes that run at the same time out of each other's folders.
    /// </summary>
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "skirmish-fuzz-" + Environment.ProcessId);

    /// <summary>Each fuzzing thread's scratch folder and content loader; dropped at <see cref="Cleanup"/>,
    /// so the parsed content of a run does not stay in memory for the rest of the suite.</summary>
    private sealed class ThreadState
    {
        /// <summary>
        /// Created when a thread first asks for its state; creating it also brings back Root if an
        /// earlier Cleanup deleted it.
        /// </summary>
        public string Scratch { get; } = Directory.CreateDirectory(Path.Combine(Root, Guid.NewGuid().ToString("N"))).FullName;

        /// <summary>
        /// Null until the thread's first content case, which copies the content and builds the
        /// loader over that copy.
        /// </summary>
        public ContentLoader? Loader { get; set; }

        /// <summary>
        /// Goes up by one for each data folder and each Write, so neither a folder name nor a file
        /// time repeats within a thread.
        /// </summary>
        public long Stamp { get; set; }
    }

    /// <summary>
    /// Not readonly, because Cleanup swaps in a fresh instance.
    /// </summary>
    private static ThreadLocal<ThreadState> _state = new(() => new ThreadState(), trackAllValues: true);

    private static ThreadState State => _state.Value!;

    private static string Scratch => State.Scratch;

    private static long NextStamp() => ++State.Stamp;

    private static string RepoRoot => Path.GetDirectoryName(RepoContent.Dir)!;

    private static readonly ComponentRegistry Registry = RepoContent.Registry;

    /// <summary>Every located message: "file:line: ..." somewhere in it.</summary>
    [GeneratedRegex(@"[\w./-]+\.(yaml|json|db|prev):\d+: |reminders\.json(:\d+)?: |^store: .*store\.db", RegexOptions.CultureInvariant)]
    private static partial Regex Located();

    public static void Cleanup()
    {
        // The swap comes before the delete, so a later case gets a new scratch folder and loader
        // instead of ones that point into a deleted tree. Cleanup must not run while cases are
        // still running.
        var old = Interlocked.Exchange(ref _state, new ThreadLocal<ThreadState>(() => new ThreadState(), trackAllValues: true));
        old.Dispose();
        // A folder that cannot be deleted is left behind and does not fail the test.
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>The shipped or stored inputs a kind's mutations start from, by name.</summary>
    public static IReadOnlyList<(string Name, byte[] Bytes)> Seeds(string kind) => kind switch
    {
        ContentKind => [.. Directory.GetFiles(RepoContent.Dir, "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => (Path.GetRelativePath(RepoContent.Dir, f).Replace('\\', '/'), File.ReadAllBytes(f)))],
        ScriptsKind => [.. Directory.GetFiles(Path.Combine(RepoRoot, "tests", "scenarios"), "*.script", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => (Path.GetFileName(f), File.ReadAllBytes(f)))],
        StoreKind => [("store.db", StoreSeed.Shared.Value.Newer)],
        RecordingsKind => [("mission1.skrec", RecordingBody(Path.Combine(AppContext.BaseDirectory, "fixtures", "recordings", "mission1.skrec")))],
        _ => [],
    };

    /// <summary>Runs one input of a kind; <paramref name="name"/> says which file it stands for (content).</summary>
    public static void Run(string kind, string name, byte[] input)
    {
        switch (kind)
        {
            case ContentKind: Content(name, input); break;
            case SettingsKind: SettingsFile(input); break;
            case RemindersKind: Reminders(input); break;
            case StoreKind: Store(input); break;
            case RecordingsKind: Recording(input); break;
            default: Script(input); break;
        }
    }

    private static void Content(string name, byte[] input)
    {
        var dir = Path.Combine(Scratch, "content");
        // Copying the whole content is done once per thread; later cases replace a single file in
        // the copy, and the loader can keep what it parsed from the others.
        if (State.Loader is null)
        {
            foreach (var f in Directory.GetFiles(RepoContent.Dir, "*.yaml", SearchOption.AllDirectories))
            {
                var to = Path.Combine(dir, Path.GetRelativePath(RepoContent.Dir, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to, true);
            }
            State.Loader = new ContentLoader(dir, Registry);
        }
        var path = Path.Combine(dir, name);
        // Read from the repository and not from the scratch copy, so what is restored never
        // depends on an earlier case.
        var original = File.ReadAllBytes(Path.Combine(RepoContent.Dir, name));
        Write(path, input);
        try
        {
            // The name picks the entry point: "scenes/Main_Menu.yaml" builds the scene
            // "Main_Menu", the game config file goes to its own check, and any other name is built
            // as a prefab. An empty error list passes, since a mutation may leave the file valid.
            IReadOnlyList<ContentError> errors = name switch
            {
                GameConfig.FileName => GameConfig.Check(dir, "content/" + GameConfig.FileName),
                _ when name.StartsWith("scenes/", StringComparison.Ordinal) => State.Loader!.BuildScene(Path.GetFileNameWithoutExtension(name)).Errors,
                _ => State.Loader!.BuildPrefab(Path.GetFileNameWithoutExtension(name), openToScene: true).Errors,
            };
            foreach (var e in errors)
            {
                if (string.IsNullOrEmpty(e.File) || e.Line < 0 || e.Message.Length is 0 or > 500)
                    throw new FuzzFault($"an unclear content error: {Shorten(e.ToString())}");
            }
        }
        finally
        {
            // Restored even when the case throws, or the next case on this thread would build on a
            // damaged file.
            Write(path, original);
        }
    }

    private static void SettingsFile(byte[] input)
    {
        var data = Directory.CreateDirectory(Path.Combine(Scratch, "data-" + NextStamp())).FullName;
        try
        {
            var path = Path.Combine(data, GameConfig.SettingsFileName);
            File.WriteAllBytes(path, input);
            var log = new MemoryLog();
            var engine = new Platform.Scenes.Engine(new EngineServices { Log = log });
            var config = GameConfig.Load(RepoContent.Dir, data, log);
            // Ads and input are set up from the same config, so an exception they throw over the
            // player's values fails the case too.
            engine.Services.Config = config;
            var settings = GameSettings.Read(config, path, log);
            AdsConfiguration.Apply(engine);
            InputConfiguration.Apply(engine);
            // Flipping the current value makes sure the save is a real change: a setting that was
            // false must read back as true below.
            settings.Set(GameSettings.InvertYName, !settings.InvertY);
            foreach (var line in log.Lines)
            {
                if (!Located().IsMatch(line) || line.Length > 1000) throw new FuzzFault($"a message without file and line: {Shorten(line)}");
            }
            // No ".bad" file is required, but one that exists must hold the input byte for byte,
            // even after the save above.
            var kept = path + ".bad";
            if (File.Exists(kept) && !File.ReadAllBytes(kept).AsSpan().SequenceEqual(input)) throw new FuzzFault("the kept settings file differs from the player's");
            // A second load from disk shows that the value reached the file and not only the
            // object in memory. Its messages go to throwaway logs and are not checked.
            var reread = GameSettings.Read(GameConfig.Load(RepoContent.Dir, data, new MemoryLog()), path, new MemoryLog());
            if (reread.InvertY != settings.InvertY) throw new FuzzFault("a saved setting did not read back");
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static void Reminders(byte[] input)
    {
        var data = Directory.CreateDirectory(Path.Combine(Scratch, "data-" + NextStamp())).FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(data, ReminderFile.FileName), input);
            var log = new MemoryLog();
            var runner = new RecordingRunner();
            // A fixed clock makes the same input give the same due reminders on any day.
            var now = new DateTimeOffset(2026, 12, 25, 10, 0, 0, TimeSpan.Zero);
            var backend = new DesktopNotificationBackend(data, log, runner, () => now, userTimers: true);
            var toasts = new ToastBoard();
            foreach (var due in backend.TakeDue()) toasts.Show(due.Title, due.Text);
            // Scheduling can change the pending list, so the loop walks a copy. The titles and
            // channels come from the input, which sends its text through the write path as well.
            foreach (var p in backend.Pending.ToList())
                backend.Schedule(new ScheduledNotification(p.Title, "again", "icon_0", "icon_1", now.AddDays(1).UtcDateTime, p.ChannelId));
            foreach (var t in toasts.Showing)
                if (t.Title is null || t.Text is null) throw new FuzzFault("a toast without text");
            foreach (var (program, args) in runner.Runs.Where(r => r.Path.EndsWith("systemctl", StringComparison.Ordinal)))
            {
                // The last argument must be the unit and the one before it "--", which ends the
                // options, so no unit name can be taken for one. For "skirmish-reminder-ab.timer"
                // the range cuts off both ends and IsId is asked about "ab".
                var unit = args[^1];
                if (args[^2] != "--" || !unit.StartsWith("skirmish-reminder-", StringComparison.Ordinal) || !ReminderFile.IsId(unit["skirmish-reminder-".Length..^".timer".Length]))
                    throw new FuzzFault($"systemctl was given {Shorten(string.Join(' ', args))}");
            }
            // The line saying where reminders go is exempt; any other must name the reminder file.
            foreach (var line in log.Lines.Where(l => !l.StartsWith("notifications: reminders go", StringComparison.Ordinal)))
            {
                if (!line.Contains(ReminderFile.FileName, StringComparison.Ordinal) || line.Length > 1000) throw new FuzzFault($"a message without the file: {Shorten(line)}");
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static void Store(byte[] input)
    {
        var data = Directory.CreateDirectory(Path.Combine(Scratch, "data-" + NextStamp())).FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(data, SqliteStore.FileName), input);
            // Only the current store is mutated; the previous generation beside it is intact, so a
            // refused input has something to fall back to.
            File.WriteAllBytes(Path.Combine(data, SqliteStore.FileName + SqliteStore.PreviousSuffix), StoreSeed.Shared.Value.OlderFile);
            var log = new MemoryLog();
            // Declared inside the try, so the store is closed before the finally block clears the
            // pools and deletes the folder.
            using var store = SqliteStore.Open(data, log);
            var values = StoreSeed.Snapshot(store);
            if (store.MovedAsidePath is null)
            {
                // Read as it is: then with the values of the last save, and nothing else.
                if (!values.SequenceEqual(StoreSeed.Shared.Value.NewerValues))
                    throw new FuzzFault("a damaged store read without a word with other values: " + Shorten(string.Join(", ", values)));
            }
            else
            {
                if (!File.ReadAllBytes(store.MovedAsidePath).AsSpan().SequenceEqual(input)) throw new FuzzFault("the store kept aside differs from the player's");
                if (!values.SequenceEqual(StoreSeed.Shared.Value.OlderValues)) throw new FuzzFault("a refused store did not fall back to the previous generation");
            }
            // Located also accepts a line that begins with "store: " and names store.db, so these
            // messages need no line number.
            foreach (var line in log.Lines)
                if (!Located().IsMatch(line) || line.Length > 1000) throw new FuzzFault($"an unclear store message: {Shorten(line)}");
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(data, true);
        }
    }

    /// <summary>A recording's records, unpacked: mutating the packed file would mostly only break the packing.</summary>
    private static byte[] RecordingBody(string path)
    {
        using var file = File.OpenRead(path);
        // Skips the eight bytes of "SKREPLAY" and the single byte after them, the same nine that
        // Recording writes before the packed records.
        file.Position = 9;
        using var zip = new System.IO.Compression.GZipStream(file, System.IO.Compression.CompressionMode.Decompress);
        var body = new MemoryStream();
        zip.CopyTo(body);
        return body.ToArray();
    }

    /// <summary>The records packed as the game packs them, then read: a recording or a refusal that says what.</summary>
    private static void Recording(byte[] body)
    {
        var file = new MemoryStream();
        file.Write("SKREPLAY"u8);
        file.WriteByte(2);
        // The zip stream must be disposed before the rewind, because it writes its last bytes
        // then; leaveOpen keeps the memory stream usable afterwards.
        using (var zip = new System.IO.Compression.GZipStream(file, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) zip.Write(body);
        file.Position = 0;
        // A successful read is as good as a refusal, so the result is dropped. Only
        // RecordingFormatException counts as a refusal.
        try { Platform.Replay.RecordingReader.Read(file, "fuzz.skrec"); }
        catch (Platform.Replay.RecordingFormatException ex)
        {
            if (!ex.Message.StartsWith("fuzz.skrec ", StringComparison.Ordinal) || ex.Message.Length > 1000) throw new FuzzFault($"an unclear recording error: {Shorten(ex.Message)}");
        }
    }

    private static void Script(byte[] input)
    {
        try
        {
            // GetString turns invalid UTF-8 into replacement characters instead of throwing, so
            // any bytes reach the parser.
            ScriptParser.Parse(Encoding.UTF8.GetString(input));
        }
        catch (ScriptSyntaxException ex)
        {
            if (ex.Line < 1 || ex.Message.Length is 0 or > 1000) throw new FuzzFault($"an unclear script error at line {ex.Line}: {Shorten(ex.Message)}");
        }
    }

    private static void Write(string path, byte[] bytes)
    {
        // The time is set after the write, which would otherwise overwrite it. In a thread's first
        // content case the mutated file gets second 1 and the restored one second 2, so a mutation
        // of unchanged length is still noticed.
        File.WriteAllBytes(path, bytes);
        // The loader re-reads a file whose time or length changed; every case gets a time of its own.
        File.SetLastWriteTimeUtc(path, new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(NextStamp()));
    }

    /// <summary>
    /// Keeps fault messages readable: 301 characters become the first 300 and three dots.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 300 ? s : s[..300] + "...";
}

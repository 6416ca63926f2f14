/*
 * Declares the program's options and turns a parsed command line into one of three kinds of work.
 * Build puts the static option objects into a root command, and the same objects later serve as
 * keys for reading the values back. Its action tests the picture switches first, then --balance,
 * and hands everything else to the caller's delegate as GameOptions. Modes such as --script,
 * --bench and --replay are therefore not chosen here, only passed on.
 */
using System.CommandLine;
using Skirmish.Platform.Hosting;

namespace Skirmish.Desktop.Cli;

/// <summary>The <c>skirmish</c> command line: its options, and what they turn into.</summary>
public static class CommandLine
{
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window (normal play until the game quits, or a script)" };
    private static readonly Option<FileInfo?> Script = new("--script") { Description = "Run a scenario script and exit with its result (0 passed, 1 failed, 2 malformed)" };
    private static readonly Option<DirectoryInfo?> DataDir = new("--data-dir") { Description = "Where the store and the log live (default: the per-user data folder)" };
    /// <summary>
    /// Nullable, so that no seed given (null) stays distinct from --seed 0. --balance does not read
    /// it, since it numbers its own seeds from 1.
    /// </summary>
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed the random numbers, so a run repeats exactly" };
    private static readonly Option<bool> CheckContent = new("--check-content") { Description = "Validate every content file and exit (non-zero on errors)" };
    /// <summary>
    /// The value may be left out, so --bench alone and --bench scene:dust1 both parse. Build
    /// therefore reads this option twice: once for whether it was given, once for its value.
    /// </summary>
    private static readonly Option<string?> Bench = new("--bench")
    {
        Description = "Run a rendering benchmark and exit: the built-in town, or scene:NAME (menu, level1, dust1, dust2, zkitaly, zkoffice, survival)",
        Arity = ArgumentArity.ZeroOrOne,
    };
    /// <summary>
    /// Read in all three branches of Build: by the picture tools, by --balance, which passes it to
    /// each child process, and by ordinary runs.
    /// </summary>
    private static readonly Option<DirectoryInfo?> Content = new("--content") { Description = "Read scenes and configuration from this folder" };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in full screen" };
    private static readonly Option<string?> Autoplay = new("--autoplay") { Description = "Let the play-through agent play a target (level:N, map:dust1|dust2|zkitaly|zkoffice, survival); exit 0 won, 1 lost, 2 bad target" };
    private static readonly Option<string?> Style = new("--style") { Description = "How the agent plays for --autoplay and --balance: practised (the default: takes cover, fetches what it needs) or newcomer (a first-time player)" };
    private static readonly Option<string?> Difficulty = new("--difficulty") { Description = "Enemy difficulty for this run: easy, normal or hard" };
    private static readonly Option<bool> Balance = new("--balance") { Description = "Play the agent headless over every target and seed, in parallel, and write the balance table (Markdown, CSV) and chart (PNG)" };
    private static readonly Option<int> Seeds = new("--seeds") { Description = "Seeds per target for --balance", DefaultValueFactory = _ => 5 };
    private static readonly Option<string?> Only = new("--only") { Description = "One target only for --balance (level:N, map:NAME, survival)" };
    /// <summary>
    /// Build raises values below 1 to 1, because the parallel loop of the balance run throws on a
    /// limit of 0 and takes -1 as no limit.
    /// </summary>
    private static readonly Option<int> Jobs = new("--jobs") { Description = "Play-throughs at once for --balance (default: the machine's cores)", DefaultValueFactory = _ => Environment.ProcessorCount };
    private static readonly Option<DirectoryInfo?> Out = new("--out") { Description = "Folder for the --balance table and chart (default: the working folder)" };
    private static readonly Option<bool> BakePictures = new("--bake-pictures") { Description = "Draw every map's and mission's menu picture from the level itself into the content folder (--content, default ./content) and exit" };
    private static readonly Option<bool> CheckPictures = new("--check-pictures") { Description = "List the menu pictures whose level changed since they were baked; exit 1 when any is out of date" };
    private static readonly Option<FileInfo?> Record = new("--record") { Description = "Record the session to FILE: seed, settings, store and every frame's input (play in the window, or the agent's --autoplay)" };
    private static readonly Option<FileInfo?> Replay = new("--replay") { Description = "Play a recording back frame for frame (headless with --headless, else drawn in the window); exit 0 when it matches, 1 where it first diverges, 2 for a bad file" };
    private static readonly Option<bool> Dev = new("--dev") { Description = "Developer aids: god mode, noclip, give-all, set position" };

    /// <summary>
    /// Only builds the command; the action runs when the caller invokes the parsed result. The
    /// delegate's return value is passed on as the command's exit code.
    /// </summary>
    public static RootCommand Build(Func<GameOptions, int> run)
    {
        // An option must be listed here to be recognised; a field declared above but left out
        // would be refused as an unknown argument.
        var root = new RootCommand("Skirmish: a single-player first-person shooter")
        {
            Headless, Script, DataDir, Seed, CheckContent, Bench, Content, Fullscreen, Dev, Autoplay, Style, Difficulty,
            Balance, Seeds, Only, Jobs, Out, BakePictures, CheckPictures, Record, Replay,
        };
        // The order of the tests decides between switches given together: --bake-pictures with
        // --balance only bakes. Only must match a target name exactly, so Level:1 is refused,
        // while a balance run's Difficulty and Style are trimmed and lower-cased, so Hard becomes
        // hard. Bench asks for the option's result rather than its value, since a bare --bench has
        // a null value just like an absent one.
        root.SetAction(result => result.GetValue(BakePictures) || result.GetValue(CheckPictures)
            ? Pictures(result.GetValue(BakePictures), result.GetValue(Content)?.FullName)
            : result.GetValue(Balance)
            ? BalanceRun.Run(new BalanceOptions
            {
                Seeds = Math.Max(1, result.GetValue(Seeds)),
                Difficulty = (result.GetValue(Difficulty) ?? "normal").Trim().ToLowerInvariant(),
                Only = result.GetValue(Only),
                Style = (result.GetValue(Style) ?? "practised").Trim().ToLowerInvariant(),
                Jobs = Math.Max(1, result.GetValue(Jobs)),
                OutDir = result.GetValue(Out)?.FullName,
                ContentDir = result.GetValue(Content)?.FullName,
            }, Console.Out, Console.Error)
            : run(new GameOptions
        {
            Headless = result.GetValue(Headless),
            ScriptPath = result.GetValue(Script)?.FullName,
            DataDir = result.GetValue(DataDir)?.FullName,
            Seed = result.GetValue(Seed),
            CheckContent = result.GetValue(CheckContent),
            Bench = result.GetResult(Bench) is not null,
            BenchTarget = result.GetValue(Bench),
            ContentDir = result.GetValue(Content)?.FullName,
            Fullscreen = result.GetValue(Fullscreen),
            Developer = result.GetValue(Dev),
            Autoplay = result.GetValue(Autoplay),
            Difficulty = result.GetValue(Difficulty),
            AutoplayStyle = result.GetValue(Style),
            RecordPath = result.GetValue(Record)?.FullName,
            ReplayPath = result.GetValue(Replay)?.FullName,
        }));
        return root;
    }

    /// <summary>
    /// Baking wins when both picture switches are given, because only that flag is passed in; false
    /// means the check.
    /// </summary>
    private static int Pictures(bool bake, string? content)
    {
        var options = new GameOptions { ContentDir = content };
        return bake ? Desktop.Pictures.PictureBake.Run(options, Console.Out) : Desktop.Pictures.PictureCheck.Run(options, Console.Out);
    }
}

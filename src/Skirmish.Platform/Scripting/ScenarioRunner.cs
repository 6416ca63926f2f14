using System.Reflection;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Skirmish.Platform.Hosting;

namespace Skirmish.Platform.Scripting;

/// <summary>
/// Runs a scenario script against a host: one command a line, frames of exactly 1/60 s. Exit code
/// 0 when every expectation held, 1 when some command or expectation failed (each printed with
/// its line), 2 for a malformed script or a scene that does not load.
/// </summary>
public sealed partial class ScenarioRunner
{
    public const int Passed = ExitCodes.Ok;
    public const int Failed = ExitCodes.Failed;
    public const int Broken = ExitCodes.BadInput;

    private const float FrameSeconds = 1f / 60f;

    private readonly IRunnerHost _host;
    private readonly TextWriter _out;
    private readonly TypeCatalog _types;
    private readonly ObjectResolver _objects;
    private string _name = "script";
    private int _logMark;
    private int _checks;
    private int _failures;
    private int? _quitLine;
    private int _componentErrors;
    private string? _firstError;
    private Engine? _attached;

    public ScenarioRunner(IRunnerHost host, TextWriter output, IEnumerable<Assembly> assemblies)
    {
        _host = host;
        _out = output;
        _types = new TypeCatalog(assemblies.Append(typeof(Engine).Assembly));
        _objects = new ObjectResolver(() => _host.Engine);
    }

    private Engine Engine => _host.Engine;

    public int Failures => _failures;

    public int Checks => _checks;

    public int RunFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _out.WriteLine($"{path}: cannot read the script: {ex.Message}");
            return Broken;
        }
        return Run(text, path);
    }

    public int Run(string text, string name = "script")
    {
        _name = name;
        List<ScriptLine> lines;
        try { lines = ScriptParser.Parse(text); }
        catch (ScriptSyntaxException ex)
        {
            _out.WriteLine($"{name}:{ex.Line}: malformed: {ex.Message}");
            return Broken;
        }
        Attach();
        _logMark = (Engine.Log as MemoryLog)?.Lines.Count ?? 0;
        foreach (var line in lines)
        {
            if (_quitLine is { } q)
            {
                if (line.Kind == "expect quit") { _checks++; continue; }
                Fail(line, $"the game quit on line {q}; nothing runs after a quit");
                continue;
            }
            var errorsBefore = _componentErrors;
            _firstError = null;
            try
            {
                Execute(line);
                AfterCommand(line);
            }
            catch (CheckFailedException ex) { Fail(line, ex.Message); AfterCommand(line); }
            catch (SceneLoadException ex)
            {
                _out.WriteLine($"{name}:{line.Number}: {line.Text}: the scene does not load: {ex.Message}");
                return Broken;
            }
            // A component that threw while this line ran is a fault of the game, not of the script.
            if (_componentErrors > errorsBefore)
                Fail(line, $"{_componentErrors - errorsBefore} component error(s), the first: {_firstError}");
        }
        _out.WriteLine($"{name}: {_checks} check(s), {_failures} failed");
        return _failures == 0 ? Passed : Failed;
    }

    private void AfterCommand(ScriptLine line)
    {
        if (_quitLine is null && Engine.App.QuitRequested) OnQuit(line);
    }

    private void OnQuit(ScriptLine line)
    {
        _quitLine = line.Number;
        _host.Quit();
    }

    private void Fail(ScriptLine line, string why)
    {
        _failures++;
        _out.WriteLine($"{_name}:{line.Number}: FAILED {line.Text}: {why}");
    }

    /// <summary>Hooks the runner's needs onto the current engine (again after a restart).</summary>
    private void Attach()
    {
        var e = Engine;
        if (ReferenceEquals(e, _attached)) return;
        _attached = e;
        // Videos end only when the script says how.
        e.Ads.AutoComplete = false;
        var previous = e.UnhandledComponentException;
        e.UnhandledComponentException = (c, ex) =>
        {
            _firstError ??= $"{c.GetType().Name} on {c.GameObject?.Path}: {ex.GetType().Name}: {ex.Message}";
            _componentErrors++;
            previous?.Invoke(c, ex);
        };
    }

    /// <summary>Runs frames; a quit asked for during one ends the run at the end of that frame.</summary>
    private void RunFrames(int count, ScriptLine line)
    {
        for (var i = 0; i < count; i++)
        {
            _host.StepFrame();
            if (Engine.App.QuitRequested) { OnQuit(line); return; }
        }
    }

    private static int FramesFor(double seconds) => (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);
}

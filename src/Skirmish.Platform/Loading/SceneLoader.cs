using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Loading;

/// <summary>
/// The loading-screen loader: shows a loading scene over the game, builds the requested scene
/// while the loading scene keeps drawing its progress, and activates the new scene as soon as it is
/// built. A load asked for while one runs replaces it. With <see cref="PrepareInBackground"/> the
/// scene's files are read on a worker thread while the loading screen draws the progress; headless
/// and scripted runs read them on the game thread, so they take the same frames every time.
/// </summary>
public sealed class SceneLoader
{
    private string? _target;
    private string? _loadingScene;
    private int _framesShown;
    private Task? _prepare;
    private volatile float _prepared;

    /// <summary>Read the scene's files away from the game thread (interactive play in a window).</summary>
    public bool PrepareInBackground { get; set; }

    /// <summary>The scene being loaded, or null.</summary>
    public string? Loading => _target;

    /// <summary>Progress of the current load, 0 to 1, for the loading screen's bar.</summary>
    public float Progress { get; private set; }

    /// <summary>This frame's end found the scene's files still being read, so the switch waited.</summary>
    public bool WaitedOnWorker { get; private set; }

    /// <summary>
    /// A replay sets this for the frames on which the recorded run waited for its worker, so the
    /// switch comes on the same frame though the replay reads the files on the game thread.
    /// </summary>
    public bool HoldThisFrame { get; set; }

    /// <summary>
    /// The scene put over the old one when a load fails, to say so and offer a way on; without one
    /// (or when it cannot be built either) the failure is only logged.
    /// </summary>
    public string? FailureScene { get; set; }

    /// <summary>The last load that failed, until the next load is asked for.</summary>
    public LoadFailure? Failure { get; private set; }

    /// <summary>The last scene asked for, for the runner and tests.</summary>
    public string? LastRequested { get; private set; }

    /// <summary>Reports building progress (0 to 1) from a scene source that can tell.</summary>
    public Action<float>? ProgressSink => p => Progress = 0.1f + 0.9f * Math.Clamp(p, 0, 1);

    public void Load(Engine engine, string sceneName, string loadingSceneName)
    {
        LastRequested = sceneName;
        _target = sceneName;
        _loadingScene = loadingSceneName;
        _framesShown = 0;
        _prepare = null;
        Progress = 0;
        Failure = null;
        _ = engine;
    }

    /// <summary>Called at the end of every frame: shows the loading scene, then builds and switches.</summary>
    internal void Update(Engine engine)
    {
        WaitedOnWorker = false;
        if (_target is null) return;
        if (_framesShown == 0)
        {
            // First frame: put the loading screen up so the player sees it before the work starts.
            _framesShown++;
            if (_loadingScene is not null && engine.SceneSource?.Exists(_loadingScene) == true)
            {
                try { engine.SetOverlayScene(engine.SceneSource.Build(_loadingScene)); }
                catch (SceneLoadException ex) { engine.Log.Write($"error: loading screen: {ex.Message}"); }
            }
            Progress = 0.1f;
            if (PrepareInBackground && engine.SceneSource is IPreparingSceneSource preparing)
            {
                _prepared = 0;
                _prepare = preparing.Prepare(_target, p => _prepared = p);
            }
            return;
        }
        if (_prepare is { IsCompleted: false } || HoldThisFrame)
        {
            WaitedOnWorker = true;
            Progress = 0.1f + 0.8f * Math.Clamp(_prepared, 0, 1);
            return;
        }
        _prepare = null;
        Progress = 0.9f;
        var target = _target;
        _target = null;
        try
        {
            var scene = engine.SceneSource!.Build(target);
            Progress = 1;
            engine.SetOverlayScene(null);
            engine.ActivateScene(scene);
        }
        catch (SceneLoadException ex)
        {
            engine.SetOverlayScene(null);
            engine.Log.Write($"error: cannot load scene \"{target}\": {ex.Message}");
            Failure = new LoadFailure(target, ex.Message);
            ShowFailure(engine);
        }
    }

    private void ShowFailure(Engine engine)
    {
        if (FailureScene is null || engine.SceneSource?.Exists(FailureScene) != true) return;
        try { engine.SetOverlayScene(engine.SceneSource.Build(FailureScene)); }
        catch (SceneLoadException ex) { engine.Log.Write($"error: the failed load's screen: {ex.Message}"); }
    }

    internal void Cancel()
    {
        _target = null;
        _prepare = null;
        _loadingScene = null;
        Progress = 0;
        Failure = null;
    }
}

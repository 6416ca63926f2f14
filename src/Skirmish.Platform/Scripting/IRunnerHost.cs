using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Scripting;

/// <summary>What the scenario runner needs from the process it drives: headless, or a window.</summary>
public interface IRunnerHost
{
    /// <summary>The engine now running; a restart replaces it.</summary>
    Engine Engine { get; }

    /// <summary>Runs one frame of exactly 1/60 s (a window host also draws it).</summary>
    void StepFrame();

    /// <summary>Writes a PNG of the last frame; false with the reason when this host cannot.</summary>
    bool TryScreenshot(string path, out string message);

    /// <summary>As if the process died and started again: statics reset, store re-read, no scene.</summary>
    void Restart();

    /// <summary>The game's normal quit (the store is saved).</summary>
    void Quit();
}

namespace Skirmish.Platform.Scenes;

/// <summary>Builds scenes by name: the content loader, or a test's own builder.</summary>
public interface ISceneSource
{
    /// <summary>A new, fully validated scene. Throws <see cref="SceneLoadException"/> when it cannot be built.</summary>
    Scene Build(string name);

    bool Exists(string name);
}

/// <summary>A source that can do the slow part of a build (reading its files) away from the game thread.</summary>
public interface IPreparingSceneSource : ISceneSource
{
    /// <summary>Reads what <see cref="ISceneSource.Build"/> will need; <paramref name="progress"/> hears 0 to 1 from any thread.</summary>
    Task Prepare(string name, Action<float> progress);
}

/// <summary>A scene that cannot be built; the message names file, line and what is wrong.</summary>
public sealed class SceneLoadException(string message) : Exception(message)
{
    /// <summary>Each problem found, when the content loader reports them (file, line, what).</summary>
    public IReadOnlyList<Content.ContentError> Errors { get; init; } = [];
}

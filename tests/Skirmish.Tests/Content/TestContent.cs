using Skirmish.Platform.Content;

namespace Skirmish.Tests.Content;

/// <summary>Content folders for loader tests: the shared fixture folder, or a scratch one with given files.</summary>
internal sealed class TestContent : IDisposable
{
    private readonly string? _scratch;

    private TestContent(string dir, string? scratch, ComponentRegistry? registry = null)
    {
        Dir = dir;
        _scratch = scratch;
        Loader = new ContentLoader(dir, registry ?? Registry);
    }

    /// <summary>The engine's components and the tests' own; the game's are left out, so these scenes never reach its statics.</summary>
    public static ComponentRegistry Registry { get; } = new([typeof(Platform.Scenes.Component).Assembly, typeof(TestContent).Assembly]);

    public string Dir { get; }

    public ContentLoader Loader { get; }

    public static TestContent Fixtures() => new(Path.Combine(AppContext.BaseDirectory, "fixtures", "content"), null);

    /// <summary>A scratch content folder holding the given files ("scenes/x.yaml" => text), plus the fixture prefabs.</summary>
    public static TestContent With(params (string Path, string Text)[] files) => Scratch(files, null);

    /// <summary>A scratch content folder as <see cref="With"/>, whose scenes may also name the game's components.</summary>
    public static TestContent WithGame(params (string Path, string Text)[] files) =>
        Scratch(files, new([.. Skirmish.Game.GameSetup.Assemblies, typeof(TestContent).Assembly]));

    private static TestContent Scratch((string Path, string Text)[] files, ComponentRegistry? registry)
    {
        var root = Path.Combine(Path.GetTempPath(), "skirmish-content-" + Guid.NewGuid().ToString("N"));
        var dir = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        Directory.CreateDirectory(Path.Combine(dir, "prefabs"));
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "fixtures", "content", "prefabs")))
            File.Copy(f, Path.Combine(dir, "prefabs", Path.GetFileName(f)));
        foreach (var (p, text) in files) File.WriteAllText(Path.Combine(dir, p), text);
        return new TestContent(dir, root, registry);
    }

    public void Dispose()
    {
        if (_scratch is not null && Directory.Exists(_scratch)) Directory.Delete(_scratch, true);
    }
}

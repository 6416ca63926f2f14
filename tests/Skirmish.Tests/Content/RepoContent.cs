namespace Skirmish.Tests.Content;

/// <summary>The repository's own content folder, found upwards from the test output.</summary>
internal static class RepoContent
{
    public static string Dir { get; } = Find();

    private static string Find()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Skirmish.slnx"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }
}

using Skirmish.Game;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Content;

/// <summary>
/// The repository's own content folder, found upwards from the test output, and fresh copies of
/// its characters: tests use the shipped player and soldiers, never a copy written in code.
/// </summary>
internal static class RepoContent
{
    public static string Dir { get; } = Find();

    /// <summary>The component classes the game's content may name, as the game's host passes them.</summary>
    public static ComponentRegistry Registry { get; } = GameSetup.Registry();

    private static readonly Lazy<ContentLoader> SharedLoader = new(() => new ContentLoader(Dir, Registry));

    /// <summary>One loader over the shipped content; its parsed files are shared by every test.</summary>
    public static ContentLoader Loader => SharedLoader.Value;

    /// <summary>A fresh copy of the shipped player (<c>player.yaml</c>).</summary>
    public static GameObject Player() => Loader.LoadPrefab("player");

    /// <summary>A fresh copy of the shipped soldier of a side, named as given or after its side.</summary>
    public static GameObject Soldier(Team team, string? name = null)
    {
        var o = Loader.LoadPrefab(team == Team.Enemy ? "enemy_soldier" : "friend_soldier");
        o.Name = name ?? (team == Team.Enemy ? "Enemy" : "Friend");
        return o;
    }

    private static string Find()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Skirmish.slnx"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }
}

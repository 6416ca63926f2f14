using Skirmish.Desktop.Bench;

namespace Skirmish.Desktop.Pictures;

/// <summary>
/// A menu picture baked from the game itself: the script lines that open its map or mission as a
/// player reaches it, and the file it is written to under the content folder.
/// </summary>
public sealed record PictureTarget(string Name, string Setup)
{
    public const string Folder = "pictures";

    public const int MissionCount = 21;

    public static readonly IReadOnlyList<string> Maps = ["dust1", "dust2", "zkitaly", "zkoffice"];

    public static IReadOnlyList<PictureTarget> All { get; } =
    [
        .. Maps.Select(m => new PictureTarget("map_" + m, BenchTarget.NoMapFlags + $"\nset - Main_Menu.{m} 1\nstore Rated 1\nload GamePlay")),
        .. Enumerable.Range(1, MissionCount).Select(i => new PictureTarget(
            $"level_{i}", BenchTarget.NoMapFlags + $"\nstore Selected_Level {i}\nstore Unlock_Level {i}\nstore Rated 1\nload GamePlay")),
    ];

    /// <summary>The picture's path inside the content folder, as scenes name it.</summary>
    public string File => $"{Folder}/{Name}.png";
}

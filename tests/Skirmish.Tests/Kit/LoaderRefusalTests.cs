/*
 * Loads a one-object scene that uses the shipped player prefab and checks that the loader accepts
 * it as authored but refuses it once a bad value is set. Each Broken row pairs a line for the
 * scene's set block with text the SceneLoadException must contain. The prefabs are read from the
 * repository's content, so renaming their objects or rewording the checks breaks rows here.
 */
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Content;
using Xunit;

namespace Skirmish.Tests.Kit;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class LoaderRefusalTests
{
    /// <summary>
    /// Takes the files whose names start with player or weapon; a prefab the player uses under
    /// another prefix would be missing from the test content.
    /// </summary>
    private static (string, string)[] KitPrefabs() =>
        [.. Directory.GetFiles(Path.Combine(RepoContent.Dir, "prefabs"))
            .Where(f => Path.GetFileName(f).StartsWith("player", StringComparison.Ordinal) || Path.GetFileName(f).StartsWith("weapon", StringComparison.Ordinal))
            .Select(f => ("prefabs/" + Path.GetFileName(f), File.ReadAllText(f)))];

    public static TheoryData<string, string> Broken => new()
    {
        { "InputControl.deadzone: 1", "deadzone must lie in [0, 1)" },
        { "InputControl.deadzone: -0.1", "deadzone must lie in [0, 1)" },
        { "Camera/Weapons/AK47/Weapon.Ammo: -5", "negative ammunition count -5" },
        { "Camera/Weapons/Grenades/Weapon.Ammo: -1", "negative ammunition count -1" },
        { "Camera/Weapons/WeaponManager.Weapons: [Camera/Weapons/M4, Camera/Weapons/AK47]", "needs the 7 shop weapons in shop order, has 2" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void The_loader_refuses_a_player_with_bad_kit_values(string set, string fault)
    {
        var scene = $"scene: s\nobjects:\n  - use: player\n    set:\n      {set}\n";
        using var content = TestContent.WithGame([("scenes/s.yaml", scene), .. KitPrefabs()]);
        var ex = Assert.Throws<SceneLoadException>(() => content.Loader.LoadScene("s"));
        Assert.Contains(fault, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_player_as_authored_loads()
    {
        using var content = TestContent.WithGame([("scenes/s.yaml", "scene: s\nobjects:\n  - use: player\n"), .. KitPrefabs()]);
        Assert.NotNull(content.Loader.LoadScene("s").FindPath("Player/Camera/Weapons/Sniper"));
    }
}

using Skirmish.Desktop.Pictures;
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;
using Skirmish.Tests.Content;
using Skirmish.Tests.Gameplay;
using Xunit;

namespace Skirmish.Tests.Pictures;

/// <summary>The menu's map cards and mission tiles show pictures baked from their own levels.</summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class PictureContentTests
{
    private static readonly (string Card, string Map)[] Cards =
        [("Dust1Card", "dust1"), ("Dust2Card", "dust2"), ("ItalyCard", "zkitaly"), ("OfficeCard", "zkoffice")];

    [Fact]
    public void Every_map_card_and_mission_tile_shows_the_picture_of_its_own_level()
    {
        var menu = GameplayContent.Loader.LoadScene("Main_Menu");
        var shown = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (card, map) in Cards) shown[card] = PictureOf(menu, card);
        for (var i = 1; i <= PictureTarget.MissionCount; i++) shown["L" + i] = PictureOf(menu, "L" + i);

        var expected = Cards.ToDictionary(c => c.Card, c => $"pictures/map_{c.Map}.png", StringComparer.Ordinal);
        for (var i = 1; i <= PictureTarget.MissionCount; i++) expected["L" + i] = $"pictures/level_{i}.png";
        Assert.Equal(expected.OrderBy(p => p.Key), shown.OrderBy(p => p.Key));
        // Every picture shown is one the bake writes, and every picture the bake writes is shown.
        Assert.Equal(PictureTarget.All.Select(t => t.File).Order(), shown.Values.Order());
        Assert.All(shown.Values, p => Assert.True(File.Exists(Path.Combine(Content.RepoContent.Dir, p)), p + " was never baked"));
    }

    public static TheoryData<string, string?> Names => new()
    {
        { "pictures/here.png", null },
        { "", null },
        { "pictures/gone.png", "no content file \"pictures/gone.png\"" },
        { "../outside.png", "is not a file inside the content folder" },
        { "/etc/hostname", "is not a file inside the content folder" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_picture_the_content_folder_does_not_hold_is_a_load_error(string picture, string? error)
    {
        using var content = TestContent.With(("scenes/s.yaml", $"scene: s\nobjects:\n  - name: Card\n    components:\n      - {{ type: UIImage, Picture: \"{picture}\" }}\n"));
        Directory.CreateDirectory(Path.Combine(content.Dir, "pictures"));
        File.WriteAllBytes(Path.Combine(content.Dir, "pictures", "here.png"), [1, 2, 3]);
        if (error is null)
        {
            Assert.NotNull(content.Loader.LoadScene("s"));
            return;
        }
        var ex = Assert.Throws<SceneLoadException>(() => content.Loader.LoadScene("s"));
        var fault = Assert.Single(ex.Errors);
        Assert.Contains(error, fault.Message, StringComparison.Ordinal);
        Assert.Equal(5, fault.Line);
    }

    private static string PictureOf(Scene scene, string name)
    {
        var card = scene.Roots.SelectMany(r => r.SelfAndDescendants()).Single(o => o.Name == name);
        return card.Transform.Find("Picture")!.GameObject.GetComponent<UIImage>()!.Picture;
    }
}

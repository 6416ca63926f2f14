using Skirmish.Platform.UI;
using Skirmish.Tests.Content;
using Xunit;

namespace Skirmish.Tests.Maps;

/// <summary>The banner that ends a match names the map as its card in the menu does, not by the
/// name the content files know it by ("Map dust1").</summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class MapNameTests
{
    public static TheoryData<string, string> Maps => new()
    {
        { "dust1", "Dust1Card" },
        { "dust2", "Dust2Card" },
        { "zkitaly", "ItalyCard" },
        { "zkoffice", "OfficeCard" },
    };

    private static readonly Lazy<Platform.Scenes.Scene> Menu = new(() => RepoContent.Loader.LoadScene("Main_Menu"));
    private static readonly Lazy<Platform.Scenes.Scene> Play = new(() => RepoContent.Loader.LoadScene("GamePlay"));

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_winner_banner_names_the_map_as_the_menu_does(string map, string card)
    {
        var shown = Menu.Value.FindPath("Canvas/mapmenu/" + card + "/Name")!.GetComponent<UIText>()!.Text;
        var banner = Play.Value.FindPath(map + "mode/" + map + "/WinnerCam/WinnerPanel/Banner/MapName")!.GetComponent<UIText>()!;
        Assert.Equal(shown, banner.Text);
    }
}

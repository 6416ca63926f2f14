using Skirmish.Game.Missions;
using Skirmish.Platform.Content;
using Xunit;

namespace Skirmish.Tests.Missions;

public class MissionRangeTests
{
    private static readonly string ContentDir = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void Range_scene_loads()
    {
        var source = new ContentSceneSource(ContentDir, ComponentRegistry.Default(typeof(tankTrigger).Assembly));
        var scene = source.Build("MissionRange");
        Assert.NotNull(scene.FindPath("enemies-lvl2/Group0"));
    }
}

/*
 * Loads two content scenes through the real content source: one only to prove that it builds and
 * holds an expected object, the other to let its spawners run for 20 seconds under several seeds.
 * Component exceptions are rethrown, so an error in any frame fails the test.
 */
using Skirmish.Game.Effects;
using Skirmish.Game.Missions;
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Content;
using Xunit;

namespace Skirmish.Tests.Missions;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class MissionRangeTests
{
    private static readonly string ContentDir = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void Range_scene_loads()
    {
        var source = new ContentSceneSource(ContentDir, RepoContent.Registry);
        var scene = source.Build("MissionRange");
        Assert.NotNull(scene.FindPath("enemies-lvl2/Group0"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Spawner_scene_grows_a_layout_and_every_exit_ends(int seed)
    {
        var engine = new Platform.Scenes.Engine
        {
            SceneSource = new ContentSceneSource(ContentDir, RepoContent.Registry),
        };
        engine.UnhandledComponentException = (c, ex) => throw new InvalidOperationException($"{c}: {ex.Message}", ex);
        // Seeding comes before the load, so that random draws made while the scene starts also
        // follow the seed.
        engine.Random.Reseed(seed);
        engine.LoadSceneNow("RoomSpawner");
        for (var i = 0; i < 60 * 20; i++) engine.Step(1 / 60f);

        var tmp = engine.AllComponents<Area_tmp>().Single();
        Assert.InRange(tmp.areas.Count, 2, tmp.maxPieces + 1);
        // The list holds one area more than the pieces created, which is why the upper limit above
        // is maxPieces + 1.
        Assert.Equal(tmp.PiecesCreated + 1, tmp.areas.Count);
        Assert.DoesNotContain(engine.AllComponents<PA_spawner>(), s => s.GameObject.ActiveInHierarchy);
    }
}

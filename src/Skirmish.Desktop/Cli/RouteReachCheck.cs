using System.Numerics;
using Skirmish.Game.Autoplay;
using Skirmish.Game.Objectives;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Navigation;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scenes;

namespace Skirmish.Desktop.Cli;

/// <summary>
/// Part of <c>--check-content</c>: every mission, map and the arena is started as the menu starts
/// it, and each marker of its route must lie on the bots' walk grid within reach of the player's
/// spawn, with the ways the story opens standing open. A route that is missing, or a marker
/// inside a wall or behind one, is an error.
/// </summary>
public static class RouteReachCheck
{
    /// <summary>What the story moves out of the way (doors, gates, hatches): child 0 of these, when a level has them.</summary>
    private static readonly string[] Openings = ["lvl10door", "lvl12door", "hangardoor15", "ChainLink21", "Main-hole-lvl6"];

    public static List<string> Run(GameOptions options)
    {
        var errors = new List<string>();
        foreach (var target in AutoplayTarget.All())
        {
            using var host = AutoplayRun.CreateHost(options with { Headless = true, DataDir = null });
            var engine = host.Engine;
            target.ApplyMenuChoice(engine);
            var scene = engine.LoadSceneNow("GamePlay");
            host.Step();
            if (ObjectiveRoute.Live(engine) is not { } route)
            {
                errors.Add($"{target}: no objective route is live once it starts");
                continue;
            }
            foreach (var o in route.Place!.SelfAndDescendants().Where(o => Openings.Contains(o.Name) && o.Transform.ChildCount > 0).ToList())
                o.Transform.GetChild(0).GameObject.SetActive(false);
            var finder = NavGridCache.FinderFor(engine);
            var spawn = engine.FindWithTag("Player")?.GetComponent<PlayerCharacter>()?.Transform.Position;
            if (finder is null || spawn is not { } from)
            {
                errors.Add($"{target}: no walk grid or no player once it starts");
                continue;
            }
            var path = new List<Vector3>();
            foreach (var m in route.Markers)
                if (!finder.FindPath(from, m.Position, path))
                    errors.Add($"{target}: objective marker {m.GameObject.Path} at {m.Position} cannot be reached on foot from the spawn at {from}");
            _ = scene;
        }
        return errors;
    }
}

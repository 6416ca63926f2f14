using Skirmish.Game.Gameplay;
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Objectives;

/// <summary>
/// The holder of a scene's routes: refuses the scene when some mission, map or arena (an object
/// with a kill tracker) has no route, or has more than one.
/// </summary>
public sealed class ObjectiveRoutes : Component, IValidatesContent
{
    public IEnumerable<string> Validate()
    {
        if (GameObject.Scene is not { } scene) yield break;
        var routed = GameObject.GetComponentsInChildren<ObjectiveRoute>(includeInactive: true)
            .Where(r => r.Place is not null)
            .GroupBy(r => r.Place!)
            .ToDictionary(g => g.Key, g => g.Count());
        foreach (var obj in scene.AllObjects())
        {
            if (obj.GetComponent<LevelHandler>() is null) continue;
            var n = routed.GetValueOrDefault(obj);
            if (n == 0) yield return $"{obj.Path} has no objective route";
            else if (n > 1) yield return $"{obj.Path} has {n} objective routes";
        }
    }
}

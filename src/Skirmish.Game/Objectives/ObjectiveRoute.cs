using System.Numerics;
using Skirmish.Game.Gameplay;
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Objectives;

/// <summary>
/// The ordered places of one mission, map or the arena: its child markers, in order. The route
/// is live while its place (the object with the level's kill tracker) is on; the current marker
/// is the first one not yet done. The HUD and the play-through agent read the same route.
/// </summary>
public sealed class ObjectiveRoute : Component, IValidatesContent, ITrackedComponent
{
    /// <summary>The level, map or arena root whose kill tracker this route follows.</summary>
    public GameObject? Place;

    private readonly List<ObjectiveMarker> _markers = [];
    private LevelHandler? _tracker;
    private GameObject? _player;

    public IReadOnlyList<ObjectiveMarker> Markers
    {
        get
        {
            if (_markers.Count == 0) Collect();
            return _markers;
        }
    }

    public bool IsLive => Place is { IsDestroyed: false, ActiveInHierarchy: true } && IsActiveAndEnabled;

    /// <summary>The first marker not done, or null when every one is.</summary>
    public ObjectiveMarker? Current
    {
        get
        {
            // Read every frame by the HUD: an index loop, no boxed enumerator.
            var markers = Markers;
            for (var i = 0; i < markers.Count; i++) if (!markers[i].Done) return markers[i];
            return null;
        }
    }

    /// <summary>The live route of the running scene, or null (menus, or a place without one).</summary>
    public static ObjectiveRoute? Live(Engine engine)
    {
        // Read every frame by the HUD and the agent: the engine's list, not a walk of the scene.
        var routes = engine.Tracked<ObjectiveRoute>();
        for (var i = 0; i < routes.Count; i++)
            if (routes[i] is ObjectiveRoute { IsLive: true } r) return r;
        return null;
    }

    protected override void OnCreated() => Collect();

    private void Collect()
    {
        _markers.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.GetComponent<ObjectiveMarker>() is { } m) _markers.Add(m);
    }

    protected override void OnFrame()
    {
        if (!IsLive) return;
        _tracker ??= Place!.GetComponent<LevelHandler>();
        var kills = _tracker?.totalkilled ?? 0;
        if (_player is null || _player.IsDestroyed) _player = Engine.FindWithTag("Player");
        Vector3? player = _player?.Transform.Position;
        var markers = Markers;
        for (var i = 0; i < markers.Count; i++) markers[i].Refresh(kills, player);
    }

    public IEnumerable<string> Validate()
    {
        Collect();
        if (_markers.Count == 0) yield return "ObjectiveRoute has no ObjectiveMarker children";
        for (var i = 0; i < _markers.Count - 1; i++)
            if (_markers[i].IsFinale) yield return $"ObjectiveRoute: marker {_markers[i].GameObject.Name} has no condition but is not the last, so the ones after it are never reached";
        // The places live in the scene; a prefab checked on its own cannot see them.
        if (GameObject.Scene is null) yield break;
        if (Place is null) { yield return "ObjectiveRoute.Place is not set"; yield break; }
        if (!Place.IsUnbuilt && Place.GetComponent<LevelHandler>() is null) yield return $"ObjectiveRoute.Place {Place.Path} has no LevelHandler";
    }
}

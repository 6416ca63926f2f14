using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Objectives;

/// <summary>
/// One place of a route the player must go to, in order. It stands where its object stands, or
/// where <see cref="Target"/> was authored (a volume, or the middle of an enemy group's start
/// places). It is done once any of its conditions holds, and stays done; a marker without any
/// condition is the finale and stays current until the level ends.
/// </summary>
public sealed class ObjectiveMarker : Component
{
    /// <summary>The short text the HUD shows beside the distance.</summary>
    public string Label = "";

    /// <summary>What the marker points at; its place is taken when the scene is built.</summary>
    public GameObject? Target;

    /// <summary>Done once the level's kill count (the HUD's kill counter) reaches this; 0 = unused.</summary>
    public int UntilKills;

    /// <summary>Done once this object is switched on (a released group, a shown objective text).</summary>
    public GameObject? Until;

    /// <summary>Done once <see cref="Target"/> is gone after having been there (a used volume).</summary>
    public bool UntilGone;

    /// <summary>Done once the player comes this close (metres, on the ground); 0 = unused.</summary>
    public float Radius;

    private Vector3 _place;
    private bool _placed;
    private bool _targetSeen;

    public bool Done { get; private set; }

    /// <summary>True when nothing but the end of the level completes this marker.</summary>
    public bool IsFinale => UntilKills <= 0 && Until is null && !UntilGone && Radius <= 0;

    /// <summary>Where the marker stands, as authored.</summary>
    public Vector3 Position
    {
        get
        {
            if (!_placed) Place();
            return _place;
        }
    }

    protected override void OnCreated() => Place();

    private void Place()
    {
        _placed = true;
        _place = Target is null ? Transform.Position : AuthoredPlace(Target);
    }

    /// <summary>
    /// An object's own place, or for a group (of enemies) the start place of the member nearest
    /// the group's middle: the middle itself may fall inside the cover they stand around.
    /// </summary>
    public static Vector3 AuthoredPlace(GameObject target)
    {
        var t = target.Transform;
        if (t.ChildCount == 0) return t.Position;
        var sum = Vector3.Zero;
        for (var i = 0; i < t.ChildCount; i++) sum += t.GetChild(i).Position;
        var middle = sum / t.ChildCount;
        var best = t.GetChild(0).Position;
        for (var i = 1; i < t.ChildCount; i++)
            if (Vector3.DistanceSquared(t.GetChild(i).Position, middle) < Vector3.DistanceSquared(best, middle)) best = t.GetChild(i).Position;
        return best;
    }

    /// <summary>Checks the conditions once a frame; <paramref name="kills"/> is the level's kill count.</summary>
    public void Refresh(int kills, Vector3? player)
    {
        if (Done) return;
        if (Target is { IsDestroyed: false, ActiveInHierarchy: true }) _targetSeen = true;
        Done = (UntilKills > 0 && kills >= UntilKills)
            || (Until is { IsDestroyed: false, ActiveSelf: true })
            || (UntilGone && _targetSeen && Target is null or { IsDestroyed: true } or { ActiveInHierarchy: false })
            || (Radius > 0 && player is { } p && Flat(p - Position).Length() <= Radius);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}

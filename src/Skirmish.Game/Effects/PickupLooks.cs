using System.Numerics;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Effects;

/// <summary>
/// Dresses the pickups in play: each child of this object is the look of one pickup tag (named
/// after the tag, kept inactive). On the first frame every active trigger volume with such a tag
/// gets a copy of its look, set on the floor under it, and any box of its own is hidden. The levels
/// place pickups as tagged trigger volumes (pickup.yaml); only their appearance comes from here.
/// </summary>
public sealed class PickupLooks : Component
{
    /// <summary>How far the pickup boxes' centres sit above the floor they stand on.</summary>
    public float FloorBelow = 0.45f;

    protected override void OnFirstFrame()
    {
        if (GameObject.Scene is not { } scene) return;
        var looks = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var look = Transform.GetChild(i).GameObject;
            looks.TryAdd(look.Name, look);
        }
        var pickups = scene.AllObjects()
            .Where(o => o.ActiveInHierarchy && looks.ContainsKey(o.Tag) && o.GetComponents<Collider>().Any(c => c.IsTrigger))
            .ToList();
        foreach (var pickup in pickups)
        {
            var copy = Engine.Instantiate(looks[pickup.Tag], pickup.Transform.Position - new Vector3(0, FloorBelow, 0), Quaternion.Identity, pickup.Transform);
            copy.SetActive(true);
            foreach (var mesh in pickup.GetComponents<MeshRenderer>()) mesh.Enabled = false;
        }
    }
}

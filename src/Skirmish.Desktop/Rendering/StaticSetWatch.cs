using System.Runtime.CompilerServices;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// Sorts the frame's live renderers into moving ones (drawn one by one) and notices when the set
/// of drawn static ones changed (another scene, a level root switched on or off, a static piece
/// destroyed or disabled), which is when the merged level geometry must be built again.
/// </summary>
internal sealed class StaticSetWatch
{
    private Scene? _scene;
    private long _signature;
    private bool _seen;

    /// <summary>Fills <paramref name="dynamic"/> and <paramref name="statics"/>; true when the static set differs from last time.</summary>
    public bool Update(Engine engine, List<MeshRenderer> dynamic, List<MeshRenderer> statics)
    {
        dynamic.Clear();
        statics.Clear();
        long signature = 17;
        var tracked = engine.Tracked<MeshRenderer>();
        for (var i = 0; i < tracked.Count; i++)
        {
            var r = (MeshRenderer)tracked[i];
            if (!r.IsActiveAndEnabled) continue;
            if (!r.GameObject.IsStatic)
            {
                dynamic.Add(r);
                continue;
            }
            statics.Add(r);
            signature = unchecked(signature * 31 + RuntimeHelpers.GetHashCode(r));
        }
        if (_seen && ReferenceEquals(engine.ActiveScene, _scene) && signature == _signature) return false;
        _seen = true;
        _scene = engine.ActiveScene;
        _signature = signature;
        return true;
    }
}

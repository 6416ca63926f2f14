using System.Numerics;
using Skirmish.Platform.Rendering;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// The scene lights whose light is in the level's light maps, as they were when baked. A baked
/// light that changes (a flicker, a blink, a move) or goes out leaves the maps for good and is lit
/// per pixel from then on; the places it reached are baked again without it. A light that comes
/// after the bake is lit per pixel until the next whole bake.
/// </summary>
internal sealed class BakedLightSet
{
    private readonly Dictionary<Light, (LampState State, int Seen)> _baked = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Light> _live = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Vector3 Centre, float Range)> _left = [];
    private int _frame;

    /// <summary>Where lights that left the maps since the last look reached (centre and range).</summary>
    public IReadOnlyList<(Vector3 Centre, float Range)> Left => _left;

    public int Count => _baked.Count;

    public void BeginFrame() => _frame++;

    /// <summary>Whether <paramref name="light"/>, seen this frame as <paramref name="state"/>, is in the maps.</summary>
    public bool Holds(Light light, in LampState state)
    {
        if (!_baked.TryGetValue(light, out var entry)) return false;
        if (entry.State == state)
        {
            _baked[light] = (state, _frame);
            return true;
        }
        // The old place loses its light, the new one (if it moved) must not get it twice.
        Leave(light, entry.State);
        _left.Add((state.Position, state.Range));
        return false;
    }

    /// <summary>Baked lights not seen this frame went out or away: they leave the maps.</summary>
    public void EndFrame()
    {
        List<Light>? gone = null;
        foreach (var (light, entry) in _baked)
            if (entry.Seen != _frame) (gone ??= []).Add(light);
        if (gone is null) return;
        foreach (var light in gone) Leave(light, _baked[light].State);
    }

    private void Leave(Light light, in LampState state)
    {
        _baked.Remove(light);
        _live.Add(light);
        _left.Add((state.Position, state.Range));
    }

    public void ClearLeft() => _left.Clear();

    /// <summary>A whole bake takes this light, unless it has changed before.</summary>
    public bool Take(Light light, in LampState state)
    {
        if (_live.Contains(light)) return false;
        _baked[light] = (state, _frame);
        return true;
    }

    /// <summary>Before a whole bake: the maps hold nothing yet.</summary>
    public void BeginBake() => _baked.Clear();

    /// <summary>Another level: every light may be baked again.</summary>
    public void Reset()
    {
        _baked.Clear();
        _live.Clear();
        _left.Clear();
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// One side's foes in a frame's list of fighters: their places in it, in list order, and beside
/// each its feet, aim point and root. Every bot of the side scans them several times a second;
/// packed together they are read without touching the rest of each fighter.
/// </summary>
internal sealed class Hostiles
{
    private readonly List<int> _index = [];
    private readonly List<Vector3> _position = [];
    private readonly List<Vector3> _aim = [];
    private readonly List<GameObject> _root = [];

    /// <summary>The frame these were gathered for.</summary>
    public long Frame { get; private set; } = -1;

    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_index);

    public ReadOnlySpan<Vector3> Positions => CollectionsMarshal.AsSpan(_position);

    public ReadOnlySpan<Vector3> AimPoints => CollectionsMarshal.AsSpan(_aim);

    public ReadOnlySpan<GameObject> Roots => CollectionsMarshal.AsSpan(_root);

    /// <summary>Gathers the fighters of any other side than <paramref name="team"/>.</summary>
    public void Gather(List<Combatant> all, Team team, long frame)
    {
        Frame = frame;
        _index.Clear();
        _position.Clear();
        _aim.Clear();
        _root.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.Team == team) continue;
            _index.Add(i);
            _position.Add(c.Position);
            _aim.Add(c.AimPoint);
            _root.Add(c.Root);
        }
    }
}

using System.Numerics;

namespace Skirmish.Game.Autoplay;

/// <summary>An enemy in view with a clear line from the eye: where it stands and where to aim.</summary>
/// <param name="Id">Tells one figure from another over frames; nothing else can be done with it.</param>
public readonly record struct SeenFoe(int Id, Vector3 Position, Vector3 AimPoint, float Distance)
{
    /// <summary>The nearest in sight, staying on the one being fought (<paramref name="current"/>) unless another is much nearer.</summary>
    public static SeenFoe? Choose(List<SeenFoe> foes, int current)
    {
        SeenFoe? best = null;
        var bestScore = 0f;
        foreach (var f in foes)
        {
            var score = f.Id == current ? f.Distance * 0.6f : f.Distance;
            if (best is null || score < bestScore) { best = f; bestScore = score; }
        }
        return best;
    }
}

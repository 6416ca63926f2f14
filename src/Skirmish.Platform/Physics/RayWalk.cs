using System.Numerics;

namespace Skirmish.Platform.Physics;

/// <summary>
/// Where a walk of the moving index's columns along a ray stands: the column it reads next, the
/// ray's distance at which it enters it, and what steps to the next one (a two-dimensional DDA).
/// </summary>
internal struct RayWalk
{
    public Vector3 Origin;
    public Vector3 Dir;
    public Vector3 Slack;
    public int X;
    public int Z;
    public int StepX;
    public int StepZ;
    public float TMaxX;
    public float TMaxZ;
    public float TDeltaX;
    public float TDeltaZ;
    public float End;
    public float Entry;
    public int Guard;
    public int Stamp;
    public bool Done;
}

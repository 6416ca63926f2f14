using System.Globalization;
using System.Numerics;

namespace Skirmish.Platform.Replay;

/// <summary>
/// Where the game stands after a frame, compact enough to keep every few frames: the scene, the
/// game clock, the camera drawn, the player's place, view and health, the kills, and how many
/// random numbers were drawn. Two runs of the same inputs give the same digests bit for bit.
/// </summary>
public readonly record struct StateDigest(string Scene, double Time, string Camera, Vector3 Position, Vector2 View, float Health, int Kills, long RandomDraws)
{
    /// <summary>The first field that differs, with both values ("player health 48 recorded, 52 replayed"); null when equal.</summary>
    public string? FirstDifference(StateDigest replayed)
    {
        if (Scene != replayed.Scene) return Describe("scene", Scene, replayed.Scene);
        if (BitConverter.DoubleToInt64Bits(Time) != BitConverter.DoubleToInt64Bits(replayed.Time)) return Describe("game time", F(Time), F(replayed.Time));
        if (Camera != replayed.Camera) return Describe("camera", Camera, replayed.Camera);
        if (!Same(Position.X, replayed.Position.X) || !Same(Position.Y, replayed.Position.Y) || !Same(Position.Z, replayed.Position.Z))
            return Describe("player position", V(Position), V(replayed.Position));
        if (!Same(View.X, replayed.View.X) || !Same(View.Y, replayed.View.Y))
            return Describe("player view (yaw, pitch)", $"({F(View.X)}, {F(View.Y)})", $"({F(replayed.View.X)}, {F(replayed.View.Y)})");
        if (!Same(Health, replayed.Health)) return Describe("player health", F(Health), F(replayed.Health));
        if (Kills != replayed.Kills) return Describe("kills", I(Kills), I(replayed.Kills));
        if (RandomDraws != replayed.RandomDraws) return Describe("random numbers drawn", I(RandomDraws), I(replayed.RandomDraws));
        return null;
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static string Describe(string field, string recorded, string replayed) => $"{field} {recorded} recorded, {replayed} replayed";

    private static string F(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string I(long v) => v.ToString(CultureInfo.InvariantCulture);

    private static string V(Vector3 v) => $"({F(v.X)}, {F(v.Y)}, {F(v.Z)})";
}

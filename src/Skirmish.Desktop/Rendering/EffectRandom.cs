using System.Numerics;

namespace Skirmish.Desktop.Rendering;

/// <summary>A tiny deterministic generator so an effect's pieces stay put from frame to frame.</summary>
internal struct EffectRandom(int seed)
{
    private uint _state = (uint)seed * 2654435761u + 1u;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xffffff) / (float)0x1000000;
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>A random unit direction; <paramref name="upBias"/> above 0 leans it upwards.</summary>
    public Vector3 Direction(float upBias)
    {
        var z = Range(-1f, 1f);
        var a = Range(0f, MathF.Tau);
        var r = MathF.Sqrt(1 - z * z);
        var v = new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
        if (upBias > 0) v.Y = MathF.Abs(v.Y) * upBias + v.Y * (1 - upBias);
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitY;
    }
}

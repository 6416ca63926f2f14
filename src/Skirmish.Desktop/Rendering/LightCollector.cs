using System.Numerics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// Gathers the frame's lights (scene lights and effect flashes) and picks, for each draw, the
/// ones whose range reaches it, so the shader loops only over lights that matter there.
/// </summary>
internal sealed class LightCollector
{
    private const int MaxFrameLights = 64;

    private readonly Vector4[] _pos = new Vector4[MaxFrameLights];
    private readonly Vector4[] _color = new Vector4[MaxFrameLights];
    private readonly Vector4[] _dir = new Vector4[MaxFrameLights];
    private readonly Vector4[] _selPos = new Vector4[ShaderSources.MaxLights];
    private readonly Vector4[] _selColor = new Vector4[ShaderSources.MaxLights];
    private readonly Vector4[] _selDir = new Vector4[ShaderSources.MaxLights];
    private ulong _lastMask = ulong.MaxValue;

    public int Count { get; private set; }

    public Vector3 SunDirection { get; private set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    public Vector3 SunColor { get; private set; }

    public bool HasSun { get; private set; }

    /// <summary>The sun asks for shadows (its light's Shadows flag).</summary>
    public bool SunShadows { get; private set; }

    public void BeginFrame(Engine engine)
    {
        Count = 0;
        _lastMask = ulong.MaxValue;
        HasSun = false;
        SunShadows = false;
        SunColor = Vector3.Zero;
        var best = 0f;
        var tracked = engine.Tracked<Light>();
        for (var i = 0; i < tracked.Count; i++)
        {
            var l = (Light)tracked[i];
            if (!l.IsActiveAndEnabled || l.Intensity <= 0) continue;
            var rgb = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            if (l.Type == LightType.Directional)
            {
                if (l.Intensity <= best) continue;
                best = l.Intensity;
                HasSun = true;
                SunDirection = Vector3.Normalize(l.Transform.Forward);
                SunColor = rgb;
                SunShadows = l.Shadows;
                continue;
            }
            var type = l.Type == LightType.Spot ? 2f : 1f;
            var cosHalf = MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f);
            Add(l.Transform.Position, MathF.Max(l.Range, 0.01f), rgb, type, l.Transform.Forward, cosHalf);
        }
    }

    /// <summary>A soft afternoon sun for scenes that bring no light of their own, so they do not look flat.</summary>
    public void UseDefaultSun()
    {
        HasSun = true;
        SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.3f));
        SunColor = new Vector3(1f, 0.95f, 0.86f) * 0.85f;
        SunShadows = true;
    }

    /// <summary>Adds a point light for this frame only (muzzle flashes, explosions).</summary>
    public void Add(Vector3 position, float range, Vector3 rgb, float type = 1f, Vector3 direction = default, float cosHalf = -1f)
    {
        if (Count >= MaxFrameLights) return;
        _pos[Count] = new Vector4(position, range);
        _color[Count] = new Vector4(rgb, type);
        _dir[Count] = new Vector4(direction, cosHalf);
        Count++;
    }

    /// <summary>Uploads the lights reaching a box; skips the upload when the choice did not change.</summary>
    public void Apply(LitShader shader, Vector3 min, Vector3 max, int limit)
    {
        ulong mask = 0;
        var n = 0;
        for (var i = 0; i < Count && n < limit; i++)
        {
            var p = _pos[i];
            var centre = new Vector3(p.X, p.Y, p.Z);
            var closest = Vector3.Clamp(centre, min, max);
            if (Vector3.DistanceSquared(closest, centre) > p.W * p.W) continue;
            mask |= 1ul << i;
            _selPos[n] = p;
            _selColor[n] = _color[i];
            _selDir[n] = _dir[i];
            n++;
        }
        if (mask == _lastMask) return;
        _lastMask = mask;
        shader.SetLights(_selPos, _selColor, _selDir, n);
    }

    public void ApplySphere(LitShader shader, Vector3 centre, float radius, int limit) =>
        Apply(shader, centre - new Vector3(radius), centre + new Vector3(radius), limit);

    /// <summary>Forces the next <see cref="Apply"/> to upload (another shader user changed the uniforms).</summary>
    public void Invalidate() => _lastMask = ulong.MaxValue;
}

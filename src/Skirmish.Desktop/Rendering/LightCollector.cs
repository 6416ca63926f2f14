using System.Numerics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// Gathers the frame's lights (scene lights and effect flashes) and picks, for each draw, the
/// ones whose range reaches it (the strongest there when more reach it than the draw may take),
/// so the program a draw takes has only the lights that matter there.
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
    private readonly Light?[] _source = new Light?[MaxFrameLights];
    private readonly bool[] _inMaps = new bool[MaxFrameLights];
    private readonly int[] _candidates = new int[MaxFrameLights];
    private readonly float[] _scores = new float[MaxFrameLights];
    private ulong _lastMask = ulong.MaxValue;
    private ulong _mask;
    private int _selected;
    private LitShader? _lastShader;

    public int Count { get; private set; }

    public Vector3 SunDirection { get; private set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    public Vector3 SunColor { get; private set; }

    public bool HasSun { get; private set; }

    /// <summary>The sun asks for shadows (its light's Shadows flag).</summary>
    public bool SunShadows { get; private set; }

    /// <summary>Gathers the scene's lights; those <paramref name="baked"/> holds as they are now count as in the light maps.</summary>
    public void BeginFrame(Engine engine, BakedLightSet? baked = null)
    {
        baked?.BeginFrame();
        Count = 0;
        Invalidate();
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
            if (Count >= MaxFrameLights) continue;
            Add(l.Transform.Position, MathF.Max(l.Range, 0.01f), rgb, type, l.Transform.Forward, cosHalf);
            _source[Count - 1] = l;
            _inMaps[Count - 1] = baked is not null && baked.Holds(l, State(Count - 1));
        }
        baked?.EndFrame();
    }

    private LampState State(int i) => new(new Vector3(_pos[i].X, _pos[i].Y, _pos[i].Z), _pos[i].W,
        new Vector3(_color[i].X, _color[i].Y, _color[i].Z), _color[i].W, new Vector3(_dir[i].X, _dir[i].Y, _dir[i].Z), _dir[i].W);

    /// <summary>A whole bake is about to take this frame's scene lights (all but those that changed before).</summary>
    public void TakeForBake(BakedLightSet baked)
    {
        baked.BeginBake();
        for (var i = 0; i < Count; i++)
            _inMaps[i] = _source[i] is { } l && baked.Take(l, State(i));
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
        _source[Count] = null;
        _inMaps[Count] = false;
        _pos[Count] = new Vector4(position, range);
        _color[Count] = new Vector4(rgb, type);
        // A point lamp shines all round: a zero axis with cosine -1 lets the shader's cone factor be 1.
        _dir[Count] = type > 1.5f ? new Vector4(direction, cosHalf) : new Vector4(0, 0, 0, -1);
        Count++;
    }

    /// <summary>
    /// Chooses the lights reaching a box, at most <paramref name="limit"/>, the strongest at the
    /// box first when more reach it; returns how many. <see cref="Upload"/> sends them.
    /// </summary>
    public int Select(Vector3 min, Vector3 max, int limit, LightSubset subset = LightSubset.All)
    {
        var found = 0;
        for (var i = 0; i < Count; i++)
        {
            if (subset != LightSubset.All && _inMaps[i] != (subset == LightSubset.Baked)) continue;
            var p = _pos[i];
            var centre = new Vector3(p.X, p.Y, p.Z);
            var closest = Vector3.Clamp(centre, min, max);
            var d2 = Vector3.DistanceSquared(closest, centre);
            if (d2 > p.W * p.W) continue;
            var falloff = 1f - MathF.Sqrt(d2) / p.W;
            var c = _color[i];
            _scores[found] = falloff * falloff * (c.X + c.Y + c.Z);
            _candidates[found++] = i;
        }
        var n = Math.Min(found, Math.Max(limit, 0));
        if (found > n)
        {
            // Partial selection sort: only the first n places matter.
            for (var a = 0; a < n; a++)
            {
                var best = a;
                for (var b = a + 1; b < found; b++) if (_scores[b] > _scores[best]) best = b;
                (_scores[a], _scores[best]) = (_scores[best], _scores[a]);
                (_candidates[a], _candidates[best]) = (_candidates[best], _candidates[a]);
            }
        }
        ulong mask = 0;
        for (var k = 0; k < n; k++)
        {
            var i = _candidates[k];
            mask |= 1ul << i;
            _selPos[k] = _pos[i];
            _selColor[k] = _color[i];
            _selDir[k] = _dir[i];
        }
        _mask = mask;
        _selected = n;
        SelectedSpots = false;
        for (var k = 0; k < n; k++) SelectedSpots |= _selColor[k].W > 1.5f;
        return n;
    }

    /// <summary>Some light the last <see cref="Select"/> chose is a spot.</summary>
    public bool SelectedSpots { get; private set; }

    /// <summary>Position and range of each light the last <see cref="Select"/> chose, in upload order.</summary>
    public ReadOnlySpan<Vector4> Selected => _selPos.AsSpan(0, _selected);

    /// <summary>Colour and kind of each chosen light.</summary>
    public ReadOnlySpan<Vector4> SelectedColors => _selColor.AsSpan(0, _selected);

    /// <summary>Axis and cone cosine of each chosen light.</summary>
    public ReadOnlySpan<Vector4> SelectedDirections => _selDir.AsSpan(0, _selected);

    public int SelectSphere(Vector3 centre, float radius, int limit) =>
        Select(centre - new Vector3(radius), centre + new Vector3(radius), limit);

    /// <summary>Uploads the last selection; skips it when that program already holds the same choice.</summary>
    public void Upload(LitShader shader)
    {
        if (_mask == _lastMask && ReferenceEquals(shader, _lastShader)) return;
        _lastMask = _mask;
        _lastShader = shader;
        shader.SetLights(_selPos, _selColor, _selDir, _selected);
    }

    /// <summary>Forces the next <see cref="Apply"/> to upload (another shader user changed the uniforms).</summary>
    public void Invalidate()
    {
        _lastMask = ulong.MaxValue;
        _lastShader = null;
    }
}

using System.Numerics;
using Raylib_cs;

namespace Skirmish.Desktop.Rendering;

/// <summary>One program of the lit surface shader and its uniform locations; setters take no allocations.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _specular, _uvMode, _uvScale, _viewPos, _ambientSky, _ambientGround;
    private readonly int _sunDir, _sunColor, _lightPos, _lightColor, _lightDir;
    private readonly int _fogColor, _fogRange, _lightVp, _shadowTexel;

    private readonly Vector4[] _posReach = new Vector4[ShaderSources.MaxLights];
    private (float, bool, Vector3)? _surface;

    public LitShader(LitFeatures features, int lamps)
    {
        Features = features;
        Lamps = lamps;
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex(features), ShaderSources.LitFragment(features, lamps));
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lit shader did not compile (GLSL 330 is needed)");
        _specular = Loc("specular");
        _uvMode = Loc("uvMode");
        _uvScale = Loc("uvScale");
        _viewPos = Loc("viewPos");
        _ambientSky = Loc("ambientSky");
        _ambientGround = Loc("ambientGround");
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _lightPos = Loc("lightPos");
        _lightColor = Loc("lightColor");
        _lightDir = Loc("lightDir");
        _fogColor = Loc("fogColor");
        _fogRange = Loc("fogRange");
        _lightVp = Loc("lightVP");
        _shadowTexel = Loc("shadowTexel");
        // The shadow map rides on the metalness slot, so DrawMesh binds it with the material.
        Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Loc("shadowMap");
        // And a static surface's light map on the occlusion slot.
        Shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Loc("lightMap");
    }

    public LitFeatures Features { get; }

    /// <summary>How many lamps the program lights with: every draw with it uploads exactly that many.</summary>
    public int Lamps { get; }

    public Shader Shader { get; }

    /// <summary>The frame whose shared uniforms this program holds (see <see cref="LitShaderSet"/>).</summary>
    public int FrameStamp { get; set; } = -1;

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// The surface's uniforms, sent only when they differ from what the program holds: every
    /// uniform sent makes the driver take in the program's constants again for the next draw, and
    /// the level's chunks of one texture all have the same.
    /// </summary>
    public void SetSurface(float specular, bool objectSpaceUv, Vector3 uvScale)
    {
        var surface = (specular, objectSpaceUv, uvScale);
        if (_surface == surface) return;
        _surface = surface;
        SetFloat(_specular, specular);
        SetInt(_uvMode, objectSpaceUv ? 1 : 0);
        SetVec3(_uvScale, uvScale);
    }

    public void SetFrame(in LitFrame frame)
    {
        SetVec3(_viewPos, frame.ViewPos);
        SetVec3(_ambientSky, frame.AmbientSky);
        SetVec3(_ambientGround, frame.AmbientGround);
        SetVec3(_sunDir, frame.SunDir);
        SetVec3(_sunColor, frame.SunColor);
        SetVec3(_fogColor, frame.FogColor);
        var r = frame.FogRange;
        if (_fogRange >= 0) Raylib.SetShaderValue(Shader, _fogRange, &r, ShaderUniformDataType.Vec2);
        if (_lightVp < 0) return;
        Raylib.SetShaderValueMatrix(Shader, _lightVp, frame.LightViewProjection);
        SetFloat(_shadowTexel, frame.ShadowTexel);
    }

    /// <summary>
    /// Uploads the first <paramref name="count"/> entries of the light arrays (the program's own
    /// count); each range goes as its reciprocal, so the shader multiplies where it divided.
    /// </summary>
    public void SetLights(ReadOnlySpan<Vector4> pos, ReadOnlySpan<Vector4> color, ReadOnlySpan<Vector4> dir, int count)
    {
        count = Math.Min(count, Lamps);
        if (count == 0 || _lightPos < 0) return;
        for (var i = 0; i < count; i++) _posReach[i] = pos[i] with { W = 1f / pos[i].W };
        fixed (Vector4* p = _posReach) Raylib.SetShaderValueV(Shader, _lightPos, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* c = color) Raylib.SetShaderValueV(Shader, _lightColor, c, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* d = dir) Raylib.SetShaderValueV(Shader, _lightDir, d, ShaderUniformDataType.Vec4, count);
    }

    private void SetFloat(int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);
    }

    private void SetInt(int loc, int v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Int);
    }

    private void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

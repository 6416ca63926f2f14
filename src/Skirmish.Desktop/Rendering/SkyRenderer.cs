using System.Numerics;
using Raylib_cs;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// The sky as one screen-covering quad at the far plane, drawn after the opaque scene so only
/// pixels nothing else covered pay for it.
/// </summary>
internal sealed unsafe class SkyRenderer : IDisposable
{
    private readonly Shader _shader;
    private readonly int _fwd, _right, _up, _top, _horizon, _ground, _fog, _sunDir, _sunColor, _night;

    public SkyRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _fwd = Raylib.GetShaderLocation(_shader, "camForward");
        _right = Raylib.GetShaderLocation(_shader, "camRight");
        _up = Raylib.GetShaderLocation(_shader, "camUp");
        _top = Raylib.GetShaderLocation(_shader, "skyTop");
        _horizon = Raylib.GetShaderLocation(_shader, "skyHorizon");
        _ground = Raylib.GetShaderLocation(_shader, "groundColor");
        _fog = Raylib.GetShaderLocation(_shader, "fogColor");
        _sunDir = Raylib.GetShaderLocation(_shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _night = Raylib.GetShaderLocation(_shader, "night");
    }

    public void Draw(in ViewState view, in SkyColors sky)
    {
        var tanHalf = MathF.Tan(view.FovY * 0.5f * MathF.PI / 180f);
        Set(_fwd, view.Forward);
        Set(_right, view.Right * tanHalf * view.Aspect);
        Set(_up, view.Up * tanHalf);
        Set(_top, sky.Top);
        Set(_horizon, sky.Horizon);
        Set(_ground, sky.Ground);
        Set(_fog, sky.Fog);
        Set(_sunDir, sky.SunDirection);
        Set(_sunColor, sky.SunColor);
        var night = sky.Night ? 1f : 0f;
        Raylib.SetShaderValue(_shader, _night, &night, ShaderUniformDataType.Float);

        Raylib.BeginShaderMode(_shader);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.Vertex3f(1, -1, 0);
        Rlgl.Vertex3f(1, 1, 0);
        Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndShaderMode();
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(_shader);
}

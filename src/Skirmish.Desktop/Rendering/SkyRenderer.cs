/*
 * Compiles a day and a night program up front; each Draw picks one by sky.Night, sends it the
 * camera axes and colours, and draws a quad whose corners are already clip-space positions. The
 * fragment shader rebuilds each pixel's view ray from those corners. Draw turns off depth writes
 * and culling, and turns both on again before it returns.
 */
using System.Numerics;
using Raylib_cs;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// The sky as one screen-covering quad at the far plane, drawn after the opaque scene so only
/// pixels nothing else covered pay for it.
/// </summary>
internal sealed unsafe class SkyRenderer : IDisposable
{
    private const int Uniforms = 9;
    /// <summary>
    /// Draw lists its values in this same order, and Uniforms must match the length of both.
    /// </summary>
    private static readonly string[] UniformNames = ["camForward", "camRight", "camUp", "skyTop", "skyHorizon", "groundColor", "fogColor", "sunDir", "sunColor"];

    // A day's program and a night's (with the stars).
    private readonly Shader[] _shaders = new Shader[2];
    /// <summary>
    /// Uniform u of program p sits at p * Uniforms + u: the night's sunDir is at 9 + 7 = 16.
    /// </summary>
    private readonly int[] _locs = new int[2 * Uniforms];

    public SkyRenderer()
    {
        for (var p = 0; p < 2; p++)
        {
            _shaders[p] = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment(night: p == 1));
            for (var u = 0; u < Uniforms; u++) _locs[p * Uniforms + u] = Raylib.GetShaderLocation(_shaders[p], UniformNames[u]);
        }
    }

    public void Draw(in ViewState view, in SkyColors sky)
    {
        // FovY is in degrees: 90 gives a tangent of 1.
        var tanHalf = MathF.Tan(view.FovY * 0.5f * MathF.PI / 180f);
        var p = sky.Night ? 1 : 0;
        var shader = _shaders[p];
        ReadOnlySpan<Vector3> values = [view.Forward, view.Right * tanHalf * view.Aspect, view.Up * tanHalf, sky.Top, sky.Horizon, sky.Ground, sky.Fog, sky.SunDirection, sky.SunColor];
        for (var u = 0; u < Uniforms; u++)
        {
            var v = values[u];
            Raylib.SetShaderValue(shader, _locs[p * Uniforms + u], &v, ShaderUniformDataType.Vec3);
        }

        Raylib.BeginShaderMode(shader);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.Vertex3f(1, -1, 0);
        Rlgl.Vertex3f(1, 1, 0);
        Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        // The quad is only queued until this flush, which must come while the shader and the
        // changed states still apply.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        foreach (var s in _shaders) Raylib.UnloadShader(s);
    }
}

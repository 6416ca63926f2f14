using System.Numerics;
using Raylib_cs;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// The sun's depth map read back once, so the light baked into the level's light maps has the same
/// shadows the lit shader finds: the same place in the map, the same bias, the same filtered
/// comparison of the four texels around the point.
/// </summary>
internal sealed class ShadowDepth
{
    private const int Texture2D = 0x0DE1;
    private const int DepthComponent = 0x1902;
    private const int Float = 0x1406;

    private readonly float[] _depth;
    private readonly int _size;
    private readonly Matrix4x4 _lightVp;

    private ShadowDepth(float[] depth, int size, Matrix4x4 lightVp) => (_depth, _size, _lightVp) = (depth, size, lightVp);

    /// <summary>The map's depths; null where the driver's library does not show glGetTexImage.</summary>
    public static unsafe ShadowDepth? Read(ShadowMap map)
    {
        var getTexImage = GlEntry.Find("glGetTexImage");
        if (getTexImage == 0 || !map.Valid) return null;
        var depth = new float[map.Size * map.Size];
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableTexture(map.Texture.Id);
        fixed (float* p = depth) ((delegate* unmanaged<int, int, int, int, void*, void>)getTexImage)(Texture2D, 0, DepthComponent, Float, p);
        Rlgl.DisableTexture();
        return new ShadowDepth(depth, map.Size, map.LightViewProjection);
    }

    /// <summary>How much of the sun reaches <paramref name="p"/> (0 to 1), on a surface of normal <paramref name="n"/> whose cosine to the sun is <paramref name="sunCos"/>.</summary>
    public float Visibility(Vector3 p, Vector3 n, float sunCos)
    {
        // As the lit vertex shader does: pushed off the surface, into the map (raylib's matrix
        // layout: rows are the GL matrix's rows), less deep by a bias that grows as the sun grazes.
        var q = p + n * 0.05f;
        var m = _lightVp;
        var x = m.M11 * q.X + m.M12 * q.Y + m.M13 * q.Z + m.M14;
        var y = m.M21 * q.X + m.M22 * q.Y + m.M23 * q.Z + m.M24;
        var z = m.M31 * q.X + m.M32 * q.Y + m.M33 * q.Z + m.M34;
        var w = m.M41 * q.X + m.M42 * q.Y + m.M43 * q.Z + m.M44;
        var sx = x / w * 0.5f + 0.5f;
        var sy = y / w * 0.5f + 0.5f;
        var sz = z / w * 0.5f + 0.5f - (0.0006f + 0.002f * (1f - sunCos));
        if (sx <= 0 || sx >= 1 || sy <= 0 || sy >= 1 || sz >= 1) return 1f;
        // Linear filtering of the comparisons, texel centres at (i + 0.5) / size, edges clamped.
        var u = sx * _size - 0.5f;
        var v = sy * _size - 0.5f;
        var i0 = (int)MathF.Floor(u);
        var j0 = (int)MathF.Floor(v);
        var fu = u - i0;
        var fv = v - j0;
        var a = Lit(i0, j0, sz) * (1 - fu) + Lit(i0 + 1, j0, sz) * fu;
        var b = Lit(i0, j0 + 1, sz) * (1 - fu) + Lit(i0 + 1, j0 + 1, sz) * fu;
        return a * (1 - fv) + b * fv;
    }

    private float Lit(int i, int j, float z)
    {
        i = Math.Clamp(i, 0, _size - 1);
        j = Math.Clamp(j, 0, _size - 1);
        return z <= _depth[j * _size + i] ? 1f : 0f;
    }
}

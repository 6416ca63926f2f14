using System.Numerics;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// Works out a light map's texels on the processor, with the lit shader's own formulas: the ambient
/// of sky and ground by the normal, the sun by its cosine and its shadow, and each lamp by its
/// falloff, cone and cosine.
/// </summary>
internal static class LightBaker
{
    /// <summary>Light up to this value fits a texel: rgb holds light / <see cref="Range"/>.</summary>
    public const float Range = 2f;

    /// <summary>RGBA texels of <paramref name="layout"/>'s map: the light over <see cref="Range"/> (alpha unused).</summary>
    public static byte[] Bake(LightMapLayout layout, in BakeLight light, ReadOnlySpan<Vector4> lampPos, ReadOnlySpan<Vector4> lampColor, ReadOnlySpan<Vector4> lampDir)
    {
        var pixels = new byte[layout.Width * layout.Height * 4];
        foreach (var face in layout.Faces)
        {
            var n = face.Normal;
            var ambient = Vector3.Lerp(light.AmbientGround, light.AmbientSky, n.Y * 0.5f + 0.5f);
            var sunCos = MathF.Max(Vector3.Dot(n, -light.SunDir), 0f);
            for (var j = 0; j < face.Rows; j++)
                for (var i = 0; i < face.Columns; i++)
                {
                    var p = face.At(i, j);
                    var sun = sunCos > 0 && light.Shadows is { } s ? s.Visibility(p, n, sunCos) : 1f;
                    var sum = ambient + light.SunColor * (sunCos * sun);
                    for (var k = 0; k < lampPos.Length; k++) sum += Lamp(p, n, lampPos[k], lampColor[k], lampDir[k]);
                    var at = ((face.Y + j) * layout.Width + face.X + i) * 4;
                    pixels[at] = Unit(sum.X / Range);
                    pixels[at + 1] = Unit(sum.Y / Range);
                    pixels[at + 2] = Unit(sum.Z / Range);
                    pixels[at + 3] = 255;
                }
        }
        return pixels;
    }

    /// <summary>One lamp's light at a point: as the shader's lamp(), without the highlight (pos.w is the range).</summary>
    private static Vector3 Lamp(Vector3 p, Vector3 n, Vector4 pos, Vector4 color, Vector4 dir)
    {
        var d = new Vector3(pos.X, pos.Y, pos.Z) - p;
        var d2 = Vector3.Dot(d, d);
        var inv = 1f / MathF.Sqrt(MathF.Max(d2, 1e-8f));
        var ld = d * inv;
        var att = MathF.Max(1f - d2 * inv / pos.W, 0f);
        att *= att;
        if (color.W > 1.5f) att *= SmoothStep(dir.W, dir.W + (1f - dir.W) * 0.25f, Vector3.Dot(-ld, new Vector3(dir.X, dir.Y, dir.Z)));
        return new Vector3(color.X, color.Y, color.Z) * (MathF.Max(Vector3.Dot(n, ld), 0f) * att);
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static byte Unit(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}

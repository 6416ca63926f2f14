using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Desktop.Pictures;

/// <summary>
/// A short hash of everything a baked picture shows: every static piece drawn (shape, size, colour,
/// surface, place), the sky, fog and lights, and the view. Moving bots and effects are left out, so
/// the same content gives the same fingerprint on every run and machine; a picture whose recorded
/// fingerprint differs from its level's is out of date.
/// </summary>
public static class PictureFingerprint
{
    /// <summary>Raise when the bake's own look changes (size, filtering), so every picture is made again.</summary>
    public const int BakeVersion = 1;

    public static string Of(Engine engine, PictureView view)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var lines = new List<string>();
        var tracked = engine.Tracked<MeshRenderer>();
        for (var i = 0; i < tracked.Count; i++)
        {
            var r = (MeshRenderer)tracked[i];
            if (!r.IsActiveAndEnabled || !r.GameObject.IsStatic) continue;
            var t = r.Transform;
            lines.Add(Inv($"mesh {r.Shape} {V(r.Size)} {V(r.Offset)} {C(r.Color)} {r.Texture} {r.TextureScale:0.###} {r.Emissive} {V(t.Position)} {Q(t.Rotation)} {V(t.LossyScale)}"));
        }
        foreach (SceneEnvironment c in engine.Tracked<SceneEnvironment>())
            if (c.IsActiveAndEnabled) lines.Add("env " + Fields(c));
        foreach (Light c in engine.Tracked<Light>())
            if (c.IsActiveAndEnabled && c.GameObject.IsStatic) lines.Add(Inv($"light {Fields(c)} {V(c.Transform.Position)} {Q(c.Transform.Rotation)}"));
        lines.Sort(StringComparer.Ordinal);
        lines.Add(Inv($"view {V(view.Position)} {V(view.Target)} {view.FieldOfView:0.###} bake {BakeVersion}"));
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(string.Join('\n', lines)));
        return Convert.ToHexStringLower(hash)[..16];
    }

    private static string Fields(object o) =>
        string.Join(' ', o.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => f.Name, StringComparer.Ordinal)
            .Select(f => f.Name + "=" + Value(f.GetValue(o))));

    private static string Value(object? v) => v switch
    {
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        ColorRgba c => C(c),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => v?.ToString() ?? "",
    };

    private static string V(System.Numerics.Vector3 v) => Inv($"{v.X:0.###},{v.Y:0.###},{v.Z:0.###}");

    private static string Q(System.Numerics.Quaternion q) => Inv($"{q.X:0.###},{q.Y:0.###},{q.Z:0.###},{q.W:0.###}");

    private static string C(ColorRgba c) => Inv($"{c.R:0.###},{c.G:0.###},{c.B:0.###},{c.A:0.###}");

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

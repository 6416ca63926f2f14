/*
 * Turns each tracked Text3D into textured quads in world space. Draw picks a right and an up
 * vector for one text, DrawString lays its lines out in font pixels around the centre, using
 * Measure for each line's width, and Vertex maps those pixels into the world. No camera is set
 * here, so the caller's 3D view must already be active and agree with the ViewState it passes.
 * Face culling and depth writes are off while the text is drawn and are switched on again at the
 * end of Draw.
 */
using System.Numerics;
using Raylib_cs;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// World text: glyph quads from raylib's font laid out in the object's plane, readable by someone
/// looking along the object's forward (a sign with no rotation reads for a player looking down -Z),
/// or turned to the eye for billboards; centred on the object.
/// </summary>
internal sealed class Text3DRenderer : IDisposable
{
    private const float Spacing = 1f;

    /// <summary>Where the lettering comes from (the UI's TrueType font in a window); raylib's own font when unset.</summary>
    public Func<Font>? FontSource { get; set; }

    public unsafe void Draw(Engine engine, in ViewState view)
    {
        var tracked = engine.Tracked<Text3D>();
        if (tracked.Count == 0) return;
        var font = FontSource?.Invoke() ?? Raylib.GetFontDefault();
        // Vertices wait in rlgl's batch until it is flushed, so geometry queued earlier is drawn
        // before the state changes; the flush after the loop does the same for the text before the
        // state goes back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Glyph quads leave no depth behind, so their clear corners cannot hide what is drawn
        // later.
        Rlgl.DisableDepthMask();
        for (var i = 0; i < tracked.Count; i++)
        {
            var t = (Text3D)tracked[i];
            if (!t.IsActiveAndEnabled || string.IsNullOrEmpty(t.Text)) continue;
            var pos = t.Transform.Position;
            Vector3 forward, up;
            if (t.Billboard)
            {
                forward = pos - view.Position;
                if (forward.LengthSquared() < 1e-8f) continue;
                forward = Vector3.Normalize(forward);
                up = view.Up;
            }
            else
            {
                forward = t.Transform.Forward;
                up = t.Transform.Up;
            }
            // Forward -Z with up +Y gives right = +X. Parallel vectors give a zero cross product
            // and the text is skipped; otherwise up is rebuilt square to both.
            var right = Vector3.Cross(forward, up);
            if (right.LengthSquared() < 1e-8f) continue;
            right = Vector3.Normalize(right);
            up = Vector3.Normalize(Vector3.Cross(right, forward));
            DrawString(font, t.Text, pos, right, up, t.Size / font.BaseSize, SceneRenderer.ToColor(t.Color));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static unsafe void DrawString(Font font, string text, Vector3 centre, Vector3 right, Vector3 up, float scale, Color color)
    {
        var lineHeight = font.BaseSize * 1.2f;
        var lineCount = text.AsSpan().Count('\n') + 1;
        // Two lines with BaseSize 10: lineHeight is 12 and top is 12, so the lines start at 12 and
        // 0 and the block spans 12 to -12.
        var top = lineCount * lineHeight * 0.5f;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var rest = text.AsSpan();
        for (var l = 0; l < lineCount; l++)
        {
            // Lines are walked as slices of the text: nothing is allocated per frame.
            var end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            rest = end < 0 ? [] : rest[(end + 1)..];
            var x = -Measure(font, line) * 0.5f;
            var y = top - l * lineHeight;
            foreach (var ch in line)
            {
                var g = Raylib.GetGlyphIndex(font, ch);
                var rec = font.Recs[g];
                var glyph = font.Glyphs[g];
                if (ch != ' ')
                {
                    // Here y points up while OffsetY counts down from the line's top, hence the
                    // minus. Padding widens the quad and its texture coordinates alike, so the
                    // glyph keeps its scale.
                    var x0 = x + glyph.OffsetX - font.GlyphPadding;
                    var y0 = y - glyph.OffsetY + font.GlyphPadding;
                    var w = rec.Width + 2 * font.GlyphPadding;
                    var h = rec.Height + 2 * font.GlyphPadding;
                    var u0 = (rec.X - font.GlyphPadding) / font.Texture.Width;
                    var v0 = (rec.Y - font.GlyphPadding) / font.Texture.Height;
                    var u1 = (rec.X + rec.Width + font.GlyphPadding) / font.Texture.Width;
                    var v1 = (rec.Y + rec.Height + font.GlyphPadding) / font.Texture.Height;
                    Vertex(centre, right, up, scale, x0, y0, u0, v0);
                    Vertex(centre, right, up, scale, x0, y0 - h, u0, v1);
                    Vertex(centre, right, up, scale, x0 + w, y0 - h, u1, v1);
                    Vertex(centre, right, up, scale, x0 + w, y0, u1, v0);
                }
                // A zero advance falls back to the glyph's width. Measure must add up the same
                // way, or lines drift off centre.
                x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) + Spacing;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static unsafe float Measure(Font font, ReadOnlySpan<char> line)
    {
        var w = 0f;
        foreach (var ch in line)
        {
            var g = Raylib.GetGlyphIndex(font, ch);
            w += (font.Glyphs[g].AdvanceX == 0 ? font.Recs[g].Width : font.Glyphs[g].AdvanceX) + Spacing;
        }
        return w;
    }

    private static void Vertex(Vector3 c, Vector3 right, Vector3 up, float scale, float x, float y, float u, float v)
    {
        var p = c + right * (x * scale) + up * (y * scale);
        // The texture coordinate goes first because rlgl attaches the current one to the vertex
        // that follows.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() { }
}

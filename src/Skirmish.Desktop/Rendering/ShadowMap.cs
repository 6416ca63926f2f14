/*
 * Fits an orthographic camera along the sun's direction around the bounds of the batches, then
 * draws the shadow casters into a depth-only framebuffer made once in the constructor. Render
 * leaves the depth texture, LightViewProjection and Valid in step, and ShadowDepth.Read returns
 * null unless Valid is set. Invalidate only clears that flag; the old depths and matrix stay until
 * Render runs again. The constructor makes GL calls, so a window must be open first.
 */
using System.Numerics;
using Raylib_cs;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// Depth from the sun over the static level, drawn once when the level or the sun changes (the
/// level does not move), so shadows cost one texture lookup per pixel and no extra pass per frame.
/// Moving things get blob shadows instead.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>
    /// Longest side of the covered box in world units: a level from 0 to 400 on X is covered from
    /// 70 to 330, centred on 200.
    /// </summary>
    private const float MaxExtent = 260f;

    private RenderTexture2D _target;
    private Material _depthMaterial;

    public ShadowMap(int size)
    {
        Size = size;
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("the shadow-map framebuffer is incomplete");
        ShadowCompare.Enable(depth);
        // The colour texture has no id, but BeginTextureMode takes its viewport from this width
        // and height.
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        _depthMaterial = Raylib.LoadMaterialDefault();
    }

    public int Size { get; }

    public Texture2D Texture => _target.Depth;

    /// <summary>Light view-projection in raylib's layout, for the lit shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public bool Valid { get; private set; }

    /// <summary>The level changed: draw again before the next use.</summary>
    public void Invalidate() => Valid = false;

    public void Render(IReadOnlyList<StaticBatch> batches, Vector3 sunDirection)
    {
        // Cleared first, so an empty level leaves the map marked unusable.
        Valid = false;
        if (batches.Count == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var b in batches)
        {
            min = Vector3.Min(min, b.Bounds.Min);
            max = Vector3.Max(max, b.Bounds.Max);
        }
        var centre = (min + max) * 0.5f;
        var half = Vector3.Min((max - min) * 0.5f, new Vector3(MaxExtent * 0.5f));
        min = centre - half;
        max = centre + half;
        var radius = half.Length() + 1f;
        var dir = Vector3.Normalize(sunDirection);
        // Within about 18 degrees of vertical, the Y axis is too nearly parallel to the view
        // direction to give a stable sideways axis.
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var eye = centre - dir * radius * 2f;
        var view = Raymath.MatrixLookAt(eye, centre, up);

        // Fit the box's corners in light space.
        var numericsView = Matrix4x4.CreateLookAt(eye, centre, up);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            var p = Vector3.Transform(corner, numericsView);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        // The view looks down negative Z, so the nearest corner has the largest z: corners from
        // -150 to -50 give planes at 49 and 151.
        var proj = Raymath.MatrixOrtho(lo.X, hi.X, lo.Y, hi.Y, -hi.Z - 1f, -lo.Z + 1f);

        Raylib.BeginTextureMode(_target);
        // This also clears depth to the farthest value, so texels no caster covers compare as lit.
        Raylib.ClearBackground(Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
        foreach (var b in batches)
            if (b.CastShadows) Raylib.DrawMesh(b.Mesh, _depthMaterial, Matrix4x4.Identity);
        // Pops the projection pushed above and turns the depth test off, though BeginMode3D was
        // not called.
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        LightViewProjection = Raymath.MatrixMultiply(view, proj);
        Valid = true;
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(_target.Id);
        Rlgl.UnloadTexture(_target.Depth.Id);
    }
}

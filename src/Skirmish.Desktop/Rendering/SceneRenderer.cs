using System.Numerics;
using Raylib_cs;
using Skirmish.Desktop.Window;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using PCamera = Skirmish.Platform.Rendering.Camera;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene as the current camera sees it: merged static chunks front to back,
/// moving renderers one by one, the sky where nothing was drawn, see-through surfaces, then shadows of characters,
/// effects and world text. Needs an open window.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly SceneEnvironment DefaultEnvironment = new();
    private const int MovingRoom = 1024;

    private readonly RendererOptions _options;
    private readonly LitShaderSet _lit;

    private readonly SkyRenderer _sky;
    private readonly PrimitiveLibrary _primitives = new();
    private readonly MaterialSet _materials;
    private readonly LightCollector _lights = new();
    private readonly EffectsRenderer _effects;
    private readonly Text3DRenderer _text = new();
    private readonly BackdropCache _backdrop = new();
    // Room for a crowd from the start: grown as a wave arrives, they allocated inside its frames.
    private readonly List<MeshRenderer> _dynamic = new(MovingRoom);
    private readonly List<MeshRenderer> _staticScratch = [];
    private readonly List<DynamicDraw> _dynamicVisible = new(MovingRoom);
    private List<StaticBatch> _batches = [];
    private readonly List<StaticBatch> _visible = [];
    private readonly Comparison<StaticBatch> _byDistance = static (a, b) => a.SortKey.CompareTo(b.SortKey);
    private ShadowMap? _shadow;
    private readonly StaticSetWatch _watch = new();
    private readonly LevelLightMaps _lightMaps = new();
    private float _lightMapDensity;
    private Vector3 _shadowSun;
    private QualitySettings _quality = QualitySettings.For(2);
    private bool _shadowOn;

    public SceneRenderer(RendererOptions? options = null)
    {
        _options = options ?? new RendererOptions();
        _lit = new LitShaderSet();

        _sky = new SkyRenderer();
        _materials = new MaterialSet();
        _effects = new EffectsRenderer();
    }

    public RenderStats Stats { get; } = new();

    /// <summary>The font of world text; raylib's built-in one when unset.</summary>
    public Func<Font>? WorldTextFont
    {
        get => _text.FontSource;
        set => _text.FontSource = value;
    }

    /// <summary>Draws one frame's 3D part; call between BeginDrawing and the UI.</summary>
    public void Draw(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (FirstEnvironment(engine) is { Backdrop: true }) _backdrop.Draw(this, engine);
        else Draw(engine, null, 0, 0);
    }

    /// <summary>
    /// Draws the 3D part into <paramref name="target"/> (the window when null), only the rows from
    /// <paramref name="bandTop"/> for <paramref name="bandHeight"/> (all of them when 0).
    /// </summary>
    public void Draw(Engine engine, RenderTexture2D? target, int bandTop, int bandHeight)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Stats.BeginFrame();
        ApplyQuality(engine.Time.QualityLevel);
        CollectRenderers(engine);
        var env = FirstEnvironment(engine) ?? DefaultEnvironment;
        _lights.BeginFrame(engine, _options.LightMaps ? _lightMaps.Lights : null);
        if (!_lights.HasSun && _lights.Count == 0) _lights.UseDefaultSun();

        var view = ViewOf(engine);
        var fog = V(env.FogColor);
        _effects.AddLights(engine, _lights, _quality);
        Stats.Lights = _lights.Count;

        var shadows = _options.Lighting && _options.Shadows && _quality.Shadows && _lights.HasSun && _lights.SunShadows;
        // The shadow map has its own target: drawn before this frame's target is bound.
        if (shadows) EnsureShadow();
        var ambientSky = V(env.Ambient) * 0.85f + V(env.SkyTop) * 0.2f;
        var ambientGround = V(env.Ambient) * 0.5f + V(env.SkyHorizon) * 0.06f;
        var sunColor = _lights.HasSun ? _lights.SunColor * Math.Clamp(env.SunScale, 0, 4) : Vector3.Zero;
        if (_options.Lighting && _options.LightMaps)
            _lightMaps.Update(_batches, _lights, new BakeLight(ambientSky, ambientGround, _lights.SunDirection, sunColor, null), shadows ? _shadow : null, MaxLights, Stats);
        if (target is { } t) Raylib.BeginTextureMode(t);
        if (bandHeight > 0) Raylib.BeginScissorMode(0, bandTop, Raylib.GetScreenWidth(), bandHeight);
        FrameClear.Clear(SceneRenderer.ToColor(env.FogColor));
        var shadowOn = shadows && _shadow is { Valid: true };
        if (shadowOn) _materials.SetShadowTexture(_shadow!.Texture);

        _lit.BeginFrame(new LitFrame(view.Position, ambientSky, ambientGround, _lights.SunDirection, sunColor,
            fog, new Vector2(env.FogStart, _quality.Fog ? env.FogEnd : 1e6f),
            _shadow?.LightViewProjection ?? Matrix4x4.Identity, _shadow is null ? 0 : 1f / _shadow.Size));
        _shadowOn = shadowOn;

        BeginCamera(view);
        // Opaque surfaces need no blending; with it off a software rasteriser skips reading back
        // every covered pixel.
        Rlgl.DisableColorBlend();
        // Moving things first: most are near (the weapon in hand covers much of the screen).
        if (_options.DrawDynamic) DrawDynamic(view, translucent: false);
        // The rasteriser's threads clear and shade the near moving things while the level is sent.
        DriverFlush.Now();
        DrawStatic(view, env.FogEnd, translucent: false);
        // The sky is opaque too, and goes before the see-through surfaces so they show it behind them.
        _sky.Draw(view, new SkyColors(V(env.SkyTop), V(env.SkyHorizon), V(env.Ambient) * 0.5f, fog, _lights.SunDirection, sunColor, env.Night));
        Rlgl.EnableColorBlend();
        DrawStatic(view, env.FogEnd, translucent: true);
        if (_options.DrawDynamic) DrawDynamic(view, translucent: true);
        if (_options.DrawDynamic)
        {
            _effects.DrawBlobShadows(engine, _dynamic);
            _effects.Draw(engine, view, _quality);
            _text.Draw(engine, view);
        }
        Raylib.EndMode3D();
        if (bandHeight > 0) Raylib.EndScissorMode();
        if (target is not null) Raylib.EndTextureMode();
    }

    private int MaxLights => Math.Min(_quality.MaxLights, _options.MaxLights ?? int.MaxValue);

    private void ApplyQuality(int level)
    {
        var q = QualitySettings.For(level);
        if (q == _quality) return;
        if (q.ShadowMapSize != _quality.ShadowMapSize)
        {
            _shadow?.Dispose();
            _shadow = null;
            _materials.SetShadowTexture(null);
        }
        _quality = q;
    }

    private void EnsureShadow()
    {
        if (_shadow is not null && _shadow.Valid && Vector3.DistanceSquared(_shadowSun, _lights.SunDirection) < 1e-6f) return;
        _shadow ??= new ShadowMap(_quality.ShadowMapSize);
        _shadowSun = _lights.SunDirection;
        _shadow.Render(_batches, _lights.SunDirection);
        _lightMaps.ShadowChanged();
    }

    /// <summary>Light-map texels a metre: fine enough for the shadow map's own texels where it has shadows, coarser for lamps alone.</summary>
    private static float LightMapDensity(in QualitySettings q) => q.ShadowMapSize >= 2048 ? 8f : q.ShadowMapSize > 0 ? 4f : 2f;

    // ---- gathering ----------------------------------------------------------------------

    private void CollectRenderers(Engine engine)
    {
        var density = _options.Lighting && _options.LightMaps ? LightMapDensity(_quality) : 0f;
        if (_watch.Update(engine, _dynamic, _staticScratch) | density != _lightMapDensity)
        {
            _lightMapDensity = density;
            RebuildStatic();
        }
    }

    private void RebuildStatic()
    {
        LevelLightMaps.Unload(_batches);
        foreach (var b in _batches) Raylib.UnloadMesh(b.Mesh);
        _lightMaps.Reset();
        var builder = new StaticGeometryBuilder(_primitives) { ChunkSize = _options.ChunkSize, CullHiddenFaces = _options.HiddenFaceRemoval, LightMapDensity = _lightMapDensity };
        _batches = builder.Build(_staticScratch);
        Stats.StaticBatches = _batches.Count;
        Stats.FacesBuilt = builder.FacesBuilt;
        Stats.FacesHidden = builder.FacesHidden;
        Stats.Rebuilds++;
        _shadow?.Invalidate();
    }

    // ---- drawing ------------------------------------------------------------------------

    private void DrawStatic(in ViewState view, float fogEnd, bool translucent)
    {
        var frustum = Frustum.FromViewProjection(view.NumericsViewProjection);
        _visible.Clear();
        // Whatever lies wholly beyond the end of the fog would be drawn in pure fog colour: the sky
        // (which fades to the same colour at the horizon) covers it for less.
        var hidden = _options.FrustumCulling && _options.Lighting && _quality.Fog ? fogEnd * fogEnd : float.PositiveInfinity;
        foreach (var b in _batches)
        {
            if (b.Translucent != translucent) continue;
            if (_options.FrustumCulling && !frustum.Intersects(b.Bounds.Min, b.Bounds.Max)) continue;
            var closest = Vector3.Clamp(view.Position, b.Bounds.Min, b.Bounds.Max);
            b.SortKey = Vector3.DistanceSquared(closest, view.Position);
            if (b.SortKey >= hidden) continue;
            _visible.Add(b);
        }
        // Opaque front to back, so the depth test rejects hidden pixels before they are shaded;
        // see-through far to near, so what is behind shows through.
        _visible.Sort(_byDistance);
        if (translucent) _visible.Reverse();
        _lights.Invalidate();
        foreach (var b in _visible)
        {
            Material material;
            if (_options.Lighting)
            {
                // A light-mapped chunk takes only the lights its map does not hold.
                var baked = _lightMaps.Active && b.LightMap.Id != 0;
                var lamps = _lights.Select(b.Bounds.Min, b.Bounds.Max, MaxLights, baked ? LightSubset.Live : LightSubset.All);
                var specular = MaterialSet.Specular(b.Texture);
                var program = Program(lamps, specular, b.Emissive, baked);
                program.SetSurface(specular, false, Vector3.One);
                _lights.Upload(program);
                material = _materials.Lit(b.Texture, ColorRgba.White, program.Shader, baked ? b.LightMap : null);
            }
            else material = _materials.Plain(b.Texture);
            Raylib.DrawMesh(b.Mesh, material, Matrix4x4.Identity);
            Stats.StaticBatchesDrawn++;
            Stats.TrianglesDrawn += b.Mesh.TriangleCount;
        }
    }

    private void DrawDynamic(in ViewState view, bool translucent)
    {
        var frustum = Frustum.FromViewProjection(view.NumericsViewProjection);
        _lights.Invalidate();
        _dynamicVisible.Clear();
        foreach (var r in _dynamic)
        {
            if (r.Color.A < 0.99f != translucent) continue;
            var model = ModelMatrix(r);
            var centre = new Vector3(model.M41, model.M42, model.M43);
            var scaled = r.Size * r.Transform.LossyScale;
            var radius = scaled.Length() * 0.5f;
            if (_options.FrustumCulling && !frustum.Intersects(centre, radius))
            {
                Stats.DynamicCulled++;
                continue;
            }
            var distance = MathF.Max(0, Vector3.Distance(centre, view.Position) - radius);
            _dynamicVisible.Add(new DynamicDraw(r, model, centre, scaled, radius, translucent ? -distance : distance));
        }
        // Near to far when opaque: the weapon in hand and the closest figures go first, so the depth
        // test spares the pixels of whatever they cover; far to near when see-through.
        _dynamicVisible.Sort(DynamicDraw.ByKey);
        foreach (var d in _dynamicVisible)
        {
            var r = d.Renderer;
            var mesh = _primitives.Gpu(r.Shape, d.Scaled);
            var lamps = _lights.SelectSphere(d.Centre, d.Radius, MaxLights);
            var specular = MaterialSet.Specular(r.Texture);
            var program = Program(lamps, specular, r.Emissive, baked: false);
            program.SetSurface(specular, true, d.Scaled * r.TextureScale);
            _lights.Upload(program);
            Raylib.DrawMesh(mesh, _materials.Lit(r.Texture, r.Color, program.Shader), Matrix4x4.Transpose(d.Model));
            Stats.DynamicDrawn++;
            Stats.TrianglesDrawn += mesh.TriangleCount;
        }
    }

    /// <summary>
    /// The program a draw needs: as many lamps as reach it, no cone test without a spot, no
    /// highlights on matt surfaces, and nothing but the texture and the fog on glowing ones (their
    /// own colour replaces the light). A light-mapped chunk has no highlights (see <see cref="LitFeatures.Baked"/>).
    /// </summary>
    private LitShader Program(int lamps, float specular, bool emissive, bool baked)
    {
        if (emissive) return _lit.Use(LitFeatures.Emissive, 0);
        var f = baked ? LitFeatures.Baked : LitFeatures.None;
        if (_shadowOn) f |= LitFeatures.Shadows;
        if (specular > 0.05f) f |= LitFeatures.Specular;
        if (_lights.SelectedSpots) f |= LitFeatures.Spots;
        return _lit.Use(f, lamps);
    }

    private static void BeginCamera(in ViewState view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(view.FovY * MathF.PI / 180f, view.Aspect, view.Near, view.Far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(view.Position, view.Position + view.Forward, view.Up));
        Rlgl.EnableDepthTest();
    }

    private static ViewState ViewOf(Engine engine)
    {
        var aspect = Math.Max(1, Raylib.GetScreenWidth()) / (float)Math.Max(1, Raylib.GetScreenHeight());
        var cam = PCamera.Current(engine);
        if (cam is null)
            return new ViewState(new Vector3(0, 2, 6), -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 60, aspect, 0.05f, 500);
        var t = cam.Transform;
        var near = Math.Clamp(cam.Near, 0.01f, 10f);
        var far = MathF.Max(cam.Far, near + 1f);
        return new ViewState(t.Position, t.Forward, t.Up, t.Right, Math.Clamp(cam.FieldOfView, 5f, 150f), aspect, near, far);
    }

    // ---- helpers ------------------------------------------------------------------------

    /// <summary>The primitive's placement: scaled to its size, moved by its offset, then the object's world transform.</summary>
    internal static Matrix4x4 ModelMatrix(MeshRenderer r) =>
        Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Offset) * r.Transform.WorldMatrix;

    internal static SceneEnvironment? FirstEnvironment(Engine engine)
    {
        var tracked = engine.Tracked<SceneEnvironment>();
        SceneEnvironment? best = null;
        for (var i = 0; i < tracked.Count; i++)
            if (tracked[i].IsActiveAndEnabled && tracked[i] is SceneEnvironment e && (best is null || e.Priority > best.Priority)) best = e;
        return best;
    }

    internal static Vector3 V(ColorRgba c) => new(c.R, c.G, c.B);

    internal static Color ToColor(ColorRgba c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));

    public void Dispose()
    {
        LevelLightMaps.Unload(_batches);
        foreach (var b in _batches) Raylib.UnloadMesh(b.Mesh);
        _batches.Clear();
        _shadow?.Dispose();
        _backdrop.Dispose();
        _primitives.Dispose();
        _materials.Dispose();
        _effects.Dispose();
        _text.Dispose();
        _sky.Dispose();
        _lit.Dispose();
    }
}

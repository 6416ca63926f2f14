/*
 * Paints two white soft-disc textures once and tints them at draw time. Draw walks the live
 * effects twice, smoke parts then glow parts, and both passes work out position, size and alpha
 * from an effect's progress and a generator restarted from its seed, so no per-effect state is
 * kept here. AddLights reads the same list but only feeds the light collector. Draw and
 * DrawBlobShadows switch culling and depth writes off and on again, flushing raylib's batch around
 * the change. The window must be open before construction and still open at Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Skirmish.Desktop.Window;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// Draws the effect queue (flashes, sparks, fireballs, smoke, tracers) as blended billboards and
/// strips, lends flashes and explosions a light for the lit shader, and lays soft blob shadows
/// under characters. Every random-looking detail comes from the effect's seed, so a frame can be
/// drawn twice the same.
/// </summary>
internal sealed class EffectsRenderer : IDisposable
{
    private readonly Texture2D _glow;
    private readonly Texture2D _puff;

    public EffectsRenderer()
    {
        // The Max matters in the corners, where r passes 1: a negative base with a fractional
        // power would give NaN.
        _glow = Make(64, (r, _) => MathF.Pow(MathF.Max(0, 1 - r), 2.2f));
        var noise = new TileNoise(5);
        // Noise only scales the fall-off, so the puff is mottled inside while its rim and corners
        // stay fully transparent.
        _puff = Make(64, (r, p) => SmoothFall(r) * (0.55f + 0.45f * noise.Fbm(p.X, p.Y, 4, 3)));
    }

    private static float SmoothFall(float r)
    {
        // Smoothstep from the rim inwards: r = 0.25 gives t = 0.75 and 0.84, r = 0.5 gives 0.5,
        // and r of 1 or more gives 0. The slope is flat at both ends, so no edge shows.
        var t = Math.Clamp(1 - r, 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// Calls alpha with r, the distance from the centre (0 there, 1 at the middle of an edge, about
    /// 1.41 in a corner), and p, the texel centre in 0 to 1. The caller owns the returned texture;
    /// the CPU image is freed once uploaded.
    /// </summary>
    private static Texture2D Make(int size, Func<float, Vector2, float> alpha)
    {
        var image = Raylib.GenImageColor(size, size, Color.Blank);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                var r = Vector2.Distance(p, new Vector2(0.5f)) * 2f;
                var a = Math.Clamp(alpha(r, p), 0, 1);
                Raylib.ImageDrawPixel(ref image, x, y, new Color((byte)255, (byte)255, (byte)255, (byte)(a * 255)));
            }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>Flashes and fireballs light their surroundings for their first moments.</summary>
    public void AddLights(Engine engine, LightCollector lights, QualitySettings quality)
    {
        var now = engine.Time.Time;
        var live = engine.Services.Effects.Live;
        for (var i = 0; i < live.Count; i++)
        {
            var e = live[i];
            var t = e.Progress(now);
            switch (e.Kind)
            {
                case EffectKind.MuzzleFlash:
                    lights.Add(e.Position + Normal(e) * 0.3f, 6f * e.Size, new Vector3(1f, 0.75f, 0.4f) * (1.6f * (1 - t)));
                    break;
                // The guard keeps the colour from going negative: strength falls from 6 at t = 0
                // through 3 at t = 0.25 to 0 at t = 0.5.
                case EffectKind.Explosion when t < 0.5f:
                    lights.Add(e.Position + Vector3.UnitY, 18f * e.Size, new Vector3(1f, 0.6f, 0.25f) * (6f * (1 - t * 2)));
                    break;
            }
        }
        _ = quality;
    }

    public void Draw(Engine engine, in ViewState view, QualitySettings quality)
    {
        var live = engine.Services.Effects.Live;
        if (live.Count == 0) return;
        var cam = new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FovY, CameraProjection.Perspective);
        var now = engine.Time.Time;
        // Raylib queues vertices and draws them later, so earlier geometry must go out before the
        // state changes or it would be drawn without culling and depth writes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Blended quads must not write depth, or a near puff would cut out the ones drawn behind
        // it afterwards.
        Rlgl.DisableDepthMask();

        // Smoke and dust first (alpha blended), then everything that glows (additive) over it.
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (var i = 0; i < live.Count; i++) DrawSmokeParts(cam, view.Position, live[i], live[i].Progress(now), quality.EffectDensity);
        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (var i = 0; i < live.Count; i++) DrawGlowParts(cam, view.Position, live[i], live[i].Progress(now), quality.EffectDensity);
        Raylib.EndBlendMode();

        // Flushed again before restoring, so that queued effect quads are still drawn under the
        // effect state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawSmokeParts(Camera3D cam, Vector3 eye, EffectRecord e, float t, float density)
    {
        var rng = new EffectRandom(e.Seed);
        // Enlarges only the impact and blood parts below, by 3 at 30 m; explosions and smoke keep
        // their true size.
        var far = HitEffectScale.AtDistance(Vector3.Distance(eye, e.Position));
        switch (e.Kind)
        {
            case EffectKind.Explosion:
            {
                var n = Count(14, density);
                for (var i = 0; i < n; i++)
                {
                    var dir = rng.Direction(0.6f);
                    var delay = rng.Range(0f, 0.15f);
                    // Rescales progress so that a delayed puff starts at 0 and still ends at 1
                    // with the others: delay 0.1 at t = 0.55 gives 0.5.
                    var local = Math.Clamp((t - delay) / (1 - delay), 0, 1);
                    if (local <= 0) continue;
                    // The square root throws the puff out fast and then slows it, while the rise
                    // is linear: at local = 0.25 it is already halfway out (1.1 of 2.2) but has
                    // risen only a quarter (0.875 of 3.5).
                    var pos = e.Position + (dir * (2.2f * MathF.Sqrt(local)) + Vector3.UnitY * (3.5f * local)) * e.Size;
                    var size = (1.2f + 3.2f * MathF.Sqrt(local)) * e.Size * rng.Range(0.7f, 1.2f);
                    var grey = (byte)rng.Range(40, 75);
                    Billboard(cam, _puff, pos, size, new Color(grey, grey, grey, (byte)(200 * Fade(local, 0.1f))));
                }
                break;
            }
            case EffectKind.Impact:
            {
                var n = Count(4, density);
                for (var i = 0; i < n; i++)
                {
                    var pos = e.Position + (Normal(e) * 0.15f + rng.Direction(1f) * 0.12f) * (0.5f + t) * e.Size;
                    Billboard(cam, _puff, pos, (0.25f + 0.6f * t) * e.Size * far, new Color((byte)150, (byte)140, (byte)125, (byte)(150 * (1 - t))));
                }
                break;
            }
            case EffectKind.BloodHit:
            {
                var n = Count(5, density);
                for (var i = 0; i < n; i++)
                {
                    // The random part is at most 0.7 long against a unit normal, so the sum cannot
                    // be zero and the drops always leave on the normal's side.
                    var dir = Vector3.Normalize(Normal(e) + rng.Direction(1f) * 0.7f);
                    var pos = e.Position + dir * (0.5f * t) * e.Size * far - Vector3.UnitY * (1.5f * t * t);
                    Billboard(cam, _puff, pos, (0.14f + 0.3f * t) * e.Size * far, new Color((byte)150, (byte)10, (byte)12, (byte)(235 * (1 - t))));
                }
                // A bright core at the wound for the first moment: a hit reads even against dark cloth.
                if (t < 0.35f)
                    Billboard(cam, _puff, e.Position + Normal(e) * 0.05f, 0.22f * e.Size * far, new Color((byte)220, (byte)30, (byte)25, (byte)(255 * (1 - t / 0.35f))));
                break;
            }
            case EffectKind.Smoke:
            {
                var n = Count(8, density);
                for (var i = 0; i < n; i++)
                {
                    // Spreads the puffs evenly up the column and wraps each to the bottom: i = 4
                    // of 8 at t = 0.75 gives 1.25, so 0.25. Fade is 0 at both ends of the phase,
                    // which hides the jump.
                    var phase = (t + i / (float)n) % 1f;
                    var pos = e.Position + (rng.Direction(0.3f) * 0.4f + Vector3.UnitY * (2.5f * phase)) * e.Size;
                    var grey = (byte)rng.Range(90, 130);
                    Billboard(cam, _puff, pos, (0.6f + 1.6f * phase) * e.Size, new Color(grey, grey, grey, (byte)(140 * Fade(phase, 0.15f) * (1 - t * t))));
                }
                break;
            }
        }
    }

    private void DrawGlowParts(Camera3D cam, Vector3 eye, EffectRecord e, float t, float density)
    {
        // A changed seed gives this pass other numbers than the smoke pass, so sparks do not
        // simply follow the puffs of the same effect.
        var rng = new EffectRandom(e.Seed ^ 0x5f3759df);
        switch (e.Kind)
        {
            case EffectKind.MuzzleFlash:
            {
                var fwd = Normal(e);
                var a = (byte)(255 * (1 - t));
                Billboard(cam, _glow, e.Position, 0.55f * e.Size * rng.Range(0.8f, 1.2f), new Color((byte)255, (byte)200, (byte)120, a));
                Billboard(cam, _glow, e.Position + fwd * 0.12f * e.Size, 0.3f * e.Size, new Color((byte)255, (byte)240, (byte)200, a));
                Ribbon.Strip(eye, e.Position, e.Position + fwd * 0.45f * e.Size, 0.12f * e.Size, new Color((byte)255, (byte)150, (byte)50, (byte)0), new Color((byte)255, (byte)220, (byte)140, a));
                break;
            }
            case EffectKind.Impact:
            {
                var n = Count(9, density);
                for (var i = 0; i < n; i++)
                {
                    // Weight 1.2 outweighs the unit random vector, so the sum is never zero and no
                    // spark flies into the surface.
                    var dir = Vector3.Normalize(Normal(e) * 1.2f + rng.Direction(1f));
                    var speed = rng.Range(2.5f, 5.5f) * e.Size;
                    var life = rng.Range(0.4f, 1f);
                    // Tested after all of this spark's random draws, so a dead spark does not
                    // shift the numbers of those after it. It also keeps the alpha below from
                    // going negative.
                    if (t > life) continue;
                    var tt = t * 0.45f;
                    var head = e.Position + dir * speed * tt - Vector3.UnitY * (4.9f * tt * tt);
                    // The bracket is the spark's velocity now, gravity included, so the tail lies
                    // 0.03 of flight time behind and the streak tilts with its arc.
                    var tail = head - (dir * speed - Vector3.UnitY * (9.8f * tt)) * 0.03f;
                    var a = (byte)(255 * (1 - t / life));
                    Ribbon.Strip(eye, tail, head, 0.025f, new Color((byte)255, (byte)230, (byte)150, a), new Color((byte)255, (byte)120, (byte)30, (byte)0));
                }
                Billboard(cam, _glow, e.Position + Normal(e) * 0.05f, 0.35f * e.Size * HitEffectScale.AtDistance(Vector3.Distance(eye, e.Position)) * (1 - t), new Color((byte)255, (byte)200, (byte)120, (byte)(200 * (1 - t))));
                break;
            }
            case EffectKind.Explosion:
            {
                var n = Count(10, density);
                // The fireball takes the first 45% of the effect (t = 0.225 gives 0.5); after that
                // only sparks and smoke remain.
                var fire = Math.Clamp(t / 0.45f, 0, 1);
                if (fire < 1)
                {
                    for (var i = 0; i < n; i++)
                    {
                        var dir = rng.Direction(0.4f);
                        var pos = e.Position + (dir * (1.8f * MathF.Sqrt(fire)) + Vector3.UnitY * (0.8f + fire)) * e.Size;
                        var size = (1.4f + 3.4f * MathF.Sqrt(fire)) * e.Size * rng.Range(0.7f, 1.1f);
                        var g = (byte)(170 - 110 * fire);
                        Billboard(cam, _glow, pos, size, new Color((byte)255, g, (byte)(50 * (1 - fire)), (byte)(170 * (1 - fire))));
                    }
                    Billboard(cam, _glow, e.Position + Vector3.UnitY * e.Size, 6f * e.Size * (1 - fire * 0.5f), new Color((byte)255, (byte)180, (byte)90, (byte)(150 * (1 - fire) * (1 - fire))));
                }
                var sparks = Count(16, density);
                for (var i = 0; i < sparks; i++)
                {
                    var dir = rng.Direction(0.2f);
                    var speed = rng.Range(8f, 16f) * e.Size;
                    var tt = t * 1.2f;
                    if (tt > 1) continue;
                    var head = e.Position + dir * speed * tt * 0.6f - Vector3.UnitY * (4.9f * tt * tt);
                    var tail = head - dir * 0.5f;
                    Ribbon.Strip(eye, tail, head, 0.05f, new Color((byte)255, (byte)210, (byte)120, (byte)(255 * (1 - tt))), new Color((byte)255, (byte)90, (byte)20, (byte)0));
                }
                break;
            }
            case EffectKind.Tracer:
            {
                // For a tracer, Direction holds the whole path, so its length is the distance to
                // travel. The check below avoids dividing by almost zero.
                var len = e.Direction.Length();
                if (len < 0.01f) break;
                var dir = e.Direction / len;
                var streak = MathF.Min(len * 0.35f, 8f);
                // Runs one streak length past the end so that the tail arrives too. With len = 20
                // the streak is 7: at t = 0.5 it spans 6.5 to 13.5, and at t = 1 both ends clamp
                // to 20 and it vanishes.
                var headDist = (len + streak) * t;
                var head = e.Position + dir * MathF.Min(headDist, len);
                var tail = e.Position + dir * Math.Clamp(headDist - streak, 0, len);
                Ribbon.Strip(eye, tail, head, 0.035f, new Color((byte)255, (byte)235, (byte)170, (byte)255), new Color((byte)255, (byte)160, (byte)60, (byte)0));
                break;
            }
        }
    }

    /// <summary>Soft dark discs under upright capsules (the characters), found by a ray down to the ground.</summary>
    public void DrawBlobShadows(Engine engine, List<MeshRenderer> dynamicRenderers)
    {
        _ = dynamicRenderers;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        var colliders = engine.Tracked<Collider>();
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i] is not CapsuleCollider { IsTrigger: false } cap || !cap.IsActiveAndEnabled) continue;
            var foot = cap.WorldCenter - new Vector3(0, cap.Height * 0.5f * cap.Transform.LossyScale.Y, 0);
            // Starting 0.3 above the feet still finds the ground when they have sunk slightly into
            // it; the height below takes the 0.3 off again.
            var origin = foot + Vector3.UnitY * 0.3f;
            if (!engine.Physics.Raycast(engine, origin, -Vector3.UnitY, 6f, out var hit, false, cap.GameObject)) continue;
            var height = MathF.Max(0, origin.Y - hit.Point.Y - 0.3f);
            // Feet 1 above the ground give 0.75 and a disc 30% wider; from 4 up there is no
            // shadow.
            var fade = Math.Clamp(1 - height / 4f, 0, 1);
            if (fade <= 0) continue;
            var size = cap.Radius * 3.2f * (1 + height * 0.3f);
            // Lifted 0.03 along the normal so the disc does not flicker against the ground it lies
            // on.
            Ribbon.FlatQuad(_puff, hit.Point + hit.Normal * 0.03f, hit.Normal, size, new Color((byte)0, (byte)0, (byte)0, (byte)(150 * fade)));
        }
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Falls back to straight up for a near-zero direction, which would normalise to NaN.
    /// </summary>
    private static Vector3 Normal(EffectRecord e) =>
        e.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(e.Direction) : Vector3.UnitY;

    /// <summary>
    /// At least one piece is drawn even at density 0. Halves round to even: 5 at 0.5 is 2.5 and
    /// gives 2.
    /// </summary>
    private static int Count(int full, float density) => Math.Max(1, (int)MathF.Round(full * density));

    /// <summary>
    /// Climbs from 0 to 1 at t = rise, then falls linearly to 0 at t = 1; rise must stay below 1 or
    /// the second part divides by zero.
    /// </summary>
    private static float Fade(float t, float rise) => t < rise ? t / rise : 1 - (t - rise) / (1 - rise);

    private static void Billboard(Camera3D cam, Texture2D tex, Vector3 pos, float size, Color color)
    {
        if (color.A == 0 || size <= 0) return;
        Raylib.DrawBillboard(cam, tex, pos, size, color);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_glow);
        Raylib.UnloadTexture(_puff);
    }
}

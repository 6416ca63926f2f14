using System.Diagnostics;
using System.Runtime;
using Skirmish.Desktop.UI;
using Skirmish.Desktop.Window;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Input;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Scripting;

namespace Skirmish.Desktop.Bench;

/// <summary>
/// Runs the scene benchmark's script in the window and times every frame (the step and the
/// drawing, presented), noting which frames collected garbage or rebuilt the static level. The
/// pointer is held as a mouse player holds it: taken in play, free in the menus.
/// </summary>
internal sealed class TimedRunnerHost(GameHost host, FrameDrawer drawer, UiPainter ui, bool firing) : IRunnerHost
{
    private const int GrenadeEveryFrames = 240;
    private readonly Stopwatch _clock = new();
    // Room for every measured frame at the start: the bench's own list must not allocate as it goes.
    private readonly List<FrameSample> _samples = new(SceneBench.MeasuredFrames);
    private readonly WindowRunnerHost _window = new(host, drawer);
    private long _frames;
    private WeaponManager? _weapons;

    public Engine Engine => host.Engine;

    public IReadOnlyList<FrameSample> Samples => _samples;

    /// <summary>The recorded frames' allocations by part of the frame.</summary>
    public FramePartMeter Parts { get; } = new();

    /// <summary>Frames before this one are not kept (the scene is settling).</summary>
    public bool Recording
    {
        get => Parts.Recording;
        set => Parts.Recording = value;
    }

    public void StepFrame()
    {
        host.Engine.Meter = Parts;
        if (firing) KeepFiring();
        var gc = GC.CollectionCount(0) + GC.CollectionCount(1) * 100 + GC.CollectionCount(2) * 10000;
        var rebuilds = drawer.Renderer.Stats.Rebuilds;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var jit = JitInfo.GetCompilationTime(currentThread: true);
        var jitAll = JitInfo.GetCompilationTime();
        _clock.Restart();
        host.Step();
        ui.Update(host.Engine, GameHost.FrameSeconds);
        // A mouse player's view: in play the mouse is taken for looking, so the on-screen sticks
        // and buttons are not drawn (the touch-controls setting decides, as in the window).
        host.Engine.Input.PointerCaptured = PointerCapturePolicy.IsPlay(host.Engine);
        var step = _clock.Elapsed.TotalMilliseconds;
        drawer.Draw(host.Engine);
        var total = _clock.Elapsed.TotalMilliseconds;
        if (!Recording) return;
        var gcNow = GC.CollectionCount(0) + GC.CollectionCount(1) * 100 + GC.CollectionCount(2) * 10000;
        _samples.Add(new FrameSample(total, step, gcNow - gc, drawer.Renderer.Stats.Rebuilds - rebuilds,
            GC.GetAllocatedBytesForCurrentThread() - allocated, drawer.Renderer.Stats.TrianglesDrawn,
            (JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds, (JitInfo.GetCompilationTime() - jitAll).TotalMilliseconds, drawer.LastSpans,
            drawer.ViewSize.Width / (double)Math.Max(1, Raylib_cs.Raylib.GetScreenWidth()),
            drawer.Renderer.Stats.DynamicDrawn, drawer.Renderer.Stats.StaticBatchesDrawn));
    }

    /// <summary>Fire held all along with the ammunition topped up, and a grenade every few seconds.</summary>
    private void KeepFiring()
    {
        // Looked up again only when gone: the bench's own frames allocate nothing either.
        if (_weapons is null || _weapons.GameObject.IsDestroyed)
            _weapons = host.Engine.ActiveScene?.FindPath("Player")?.GetComponentInChildren<WeaponManager>(includeInactive: true);
        var weapons = _weapons;
        if (weapons?.Current is { } gun) gun.Ammo = Math.Max(gun.Ammo, 500);
        if (weapons?.GrenadeWeapon is { } g) g.Ammo = Math.Max(g.Ammo, 5);
        host.Engine.Input.SetScriptButton("Throw Grenade", _frames++ % GrenadeEveryFrames == 0);
    }

    // Screenshots, restarts and quitting are the plain window runner's; only the frames are timed.
    public bool TryScreenshot(string path, out string message) => _window.TryScreenshot(path, out message);

    public void Restart() => _window.Restart();

    public void Quit() => _window.Quit();
}

using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// The brief time-scale dip of a shown death. One per scene, on a hidden object made on first use.
/// It counts real time, and it only puts back a scale it set itself: when pause or a result screen
/// has changed the scale meanwhile (to 0, say), that value stands and the dip is over.
/// </summary>
public sealed class DeathSlowMotion : Component, ITrackedComponent
{
    public const string ObjectName = "DeathSlowMotion";

    private float _remaining;
    private float _setScale;
    private float _restoreScale = 1;

    public bool IsPlaying { get; private set; }

    /// <summary>Starts (or lengthens) the dip in this engine's active scene.</summary>
    public static void Play(Engine engine, float scale, float realSeconds)
    {
        // The first one, without an enumerator (a foreach over the list boxed one at each such death).
        var live = engine.Tracked<DeathSlowMotion>();
        var fx = live.Count > 0 ? (DeathSlowMotion)live[0] : null;
        if (fx is null)
        {
            if (engine.ActiveScene is null) return;
            var holder = new GameObject(ObjectName);
            fx = holder.AddComponent<DeathSlowMotion>();
            engine.Spawn(holder);
        }
        fx.Begin(scale, realSeconds);
    }

    internal void Begin(float scale, float realSeconds)
    {
        if (!(realSeconds > 0) || !float.IsFinite(scale) || scale < 0) return;
        var time = Time;
        if (IsPlaying && time.TimeScale == _setScale)
        {
            _remaining = MathF.Max(_remaining, realSeconds);
            return;
        }
        // Stopped time belongs to pause or a result screen; a death must not start it again.
        if (time.TimeScale == 0) return;
        _restoreScale = time.TimeScale;
        _setScale = MathF.Min(scale, _restoreScale);
        time.TimeScale = _setScale;
        _remaining = realSeconds;
        IsPlaying = true;
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying) return;
        if (Time.TimeScale != _setScale) { IsPlaying = false; return; }
        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining <= 0) End();
    }

    protected internal override void OnDestroyed()
    {
        if (IsPlaying && Time.TimeScale == _setScale) End();
    }

    private void End()
    {
        IsPlaying = false;
        if (Time.TimeScale == _setScale) Time.TimeScale = _restoreScale;
    }
}

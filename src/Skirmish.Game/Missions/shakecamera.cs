using System.Collections;
using System.Numerics;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Timing;

namespace Skirmish.Game.Missions;

/// <summary>
/// Shakes a camera node after blasts and enemy releases. Others start it by setting
/// <see cref="shakecamerafor"/>. Every frame with the flag set schedules a reset 3 s of game time
/// later. The resets are kept as a queue of distinct due times served by one "valuereset" run:
/// frames at the same game time (time scale 0) share one entry, so the queue stays bounded while
/// every reset still happens exactly when its own run would have finished.
/// </summary>
public sealed class shakecamera : Component
{
    public static shakecamera? instance;

    public Transform? camTransform;
    public float shakeDuration = 1f;
    public float shakeAmount = 0.5f;
    public float decreaseFactor = 1f;
    private Vector3 originalPos;
    public GameObject? shakeimage;
    public bool shakecamerafor;

    private readonly Queue<double> _resetsDue = new();
    private bool _resetRunning;

    /// <summary>Resets still due, for tests.</summary>
    public int PendingResets => _resetsDue.Count;

    protected override void OnCreated()
    {
        camTransform ??= Transform;
    }

    protected override void OnFrame()
    {
        if (!shakecamerafor || camTransform is null) return;
        var p = camTransform.LocalPosition;
        originalPos = p;
        if (shakeDuration > 0)
        {
            // The player's comfort setting scales the shake; its timeline stays as it is.
            camTransform.LocalPosition = p + InsideUnitSphere() * shakeAmount * Engine.Services.Settings.Number(Platform.Settings.SettingKeys.ShakeScale);
            shakeDuration -= Time.DeltaTime * decreaseFactor;
            shakeimage?.SetActive(true);
        }
        else
        {
            shakeDuration = 0;
            camTransform.LocalPosition = originalPos;
        }
        ScheduleReset(Time.TimeDouble + 3.0);
    }

    private void ScheduleReset(double due)
    {
        if (_resetsDue.Count == 0 || _resetsDue.Last() < due - 1e-9) _resetsDue.Enqueue(due);
        if (_resetRunning) return;
        _resetRunning = true;
        StartSequence("valuereset", valuereset());
    }

    private IEnumerator valuereset()
    {
        while (_resetsDue.Count > 0)
        {
            var wait = _resetsDue.Peek() - Time.TimeDouble;
            if (wait > 1e-6)
            {
                yield return Wait.Seconds((float)wait);
                continue;
            }
            _resetsDue.Dequeue();
            shakeDuration = 1f;
            shakecamerafor = false;
            shakeimage?.SetActive(false);
        }
        _resetRunning = false;
    }

    protected override void OnDeactivated()
    {
        // Deactivation ends the object's sequences, and with them every reset still waiting.
        _resetsDue.Clear();
        _resetRunning = false;
    }

    private Vector3 InsideUnitSphere()
    {
        var rnd = Engine.Random;
        while (true)
        {
            var v = new Vector3(rnd.Range(-1f, 1f), rnd.Range(-1f, 1f), rnd.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}

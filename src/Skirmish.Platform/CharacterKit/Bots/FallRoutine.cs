using System.Collections;
using System.Numerics;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Timing;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// A body's topple as a reused sequence: one object per fall still running, not an iterator for
/// every death. The model turns away from the killing shot about the horizontal axis across it,
/// easing in like a falling body, for <see cref="Bot.FallSeconds"/>.
/// </summary>
internal sealed class FallRoutine : IEnumerator, IReusedRoutine
{
    [ThreadStatic] private static Stack<FallRoutine>? _free;

    private Bot _bot = null!;
    private Transform? _model;
    private Vector3 _localAxis;
    private float _t;
    private int _step;

    public static FallRoutine For(Bot bot)
    {
        var r = (_free ??= new()).TryPop(out var free) ? free : new FallRoutine();
        r._bot = bot;
        r._step = 0;
        return r;
    }

    public object? Current => null;

    public bool MoveNext()
    {
        if (_step == 0)
        {
            _step = 1;
            _model = _bot.Transform.Find(Bot.ModelChildName);
            if (_model is null) return End();
            var dir = _bot.LastHit.Direction;
            dir.Y = 0;
            if (dir.LengthSquared() < 1e-6f) dir = -_bot.Transform.Forward;
            dir = Vector3.Normalize(dir);
            var worldAxis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
            _localAxis = Vector3.Normalize(Vector3.Transform(worldAxis, Quaternion.Inverse(_bot.Transform.Rotation)));
            _t = 0f;
        }
        else if (_step == 2) return false;
        if (!(_t < _bot.FallSeconds)) return End();
        _t += _bot.Time.DeltaTime;
        var k = Math.Clamp(_t / MathF.Max(_bot.FallSeconds, 1e-3f), 0, 1);
        _model!.LocalRotation = Quaternion.CreateFromAxisAngle(_localAxis, MathF.PI / 2 * k * k);
        return true;
    }

    private bool End()
    {
        _step = 2;
        return false;
    }

    public void Reset() => _step = 0;

    public void RunEnded()
    {
        _bot = null!;
        _model = null;
        (_free ??= new()).Push(this);
    }
}

using Skirmish.Platform.Input.PadEvents;

namespace Skirmish.Desktop.Input;

/// <summary>
/// Reads the pad's events on a thread of its own, so no event waits for a slow frame (the
/// kernel keeps only 64 for a reader). Looks for a device once a second while there is none.
/// </summary>
public sealed class PadEventThread : IDisposable
{
    private readonly PadEventReader _reader;
    private readonly Thread _thread;
    private volatile bool _stop;

    public PadEventThread(PadEventReader reader)
    {
        _reader = reader;
        _thread = new Thread(Run) { IsBackground = true, Name = "pad events" };
        _thread.Start();
    }

    private void Run()
    {
        while (!_stop)
        {
            if (_reader.TryOpen())
            {
                _reader.Wait(100);
                _reader.Pump();
                if (_reader.Connected) continue;
            }
            // None there, or it just went away: look again in a second.
            for (var i = 0; i < 10 && !_stop; i++) Thread.Sleep(100);
        }
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join(500);
    }
}

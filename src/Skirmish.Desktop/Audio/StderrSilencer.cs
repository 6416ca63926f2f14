using System.Runtime.InteropServices;

namespace Skirmish.Desktop.Audio;

/// <summary>
/// Points the process's native standard error at /dev/null for a moment (Linux), so the sound
/// drivers' own complaints while the device opens do not flood the terminal; our one log line
/// says what happened. Elsewhere it does nothing.
/// </summary>
internal sealed partial class StderrSilencer : IDisposable
{
    private const int StderrFd = 2;
    private readonly int _saved = -1;

    public StderrSilencer()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var devNull = Open("/dev/null", 1);
            if (devNull < 0) return;
            _saved = Dup(StderrFd);
            if (_saved >= 0) Dup2(devNull, StderrFd);
            Close(devNull);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _saved = -1;
        }
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        Dup2(_saved, StderrFd);
        Close(_saved);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}

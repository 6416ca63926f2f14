namespace Skirmish.Desktop.Audio;

/// <summary>
/// Whether a sound device can exist before asking the audio library, which on a machine without
/// one fills the terminal with its drivers' complaints. On Linux that needs a sound card node or a
/// sound server's socket; elsewhere the library is asked directly.
/// </summary>
public static class AudioProbe
{
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return null;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return null;
        return "no sound card and no sound server";
    }
}

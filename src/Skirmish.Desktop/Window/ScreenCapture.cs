using Raylib_cs;

namespace Skirmish.Desktop.Window;

/// <summary>Writes the frame being drawn to a PNG; call after everything is drawn and before the buffers swap.</summary>
public static class ScreenCapture
{
    /// <summary>Saves to <paramref name="path"/> (made absolute; folders are created). Returns an error line or null.</summary>
    public static string? Save(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"cannot write screenshot {full}: {ex.Message}";
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full) ? null : $"cannot write screenshot {full}";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

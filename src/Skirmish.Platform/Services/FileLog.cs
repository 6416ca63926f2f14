namespace Skirmish.Platform.Services;

/// <summary>
/// The diagnostic log on disk: plain lines appended to <c>skirmish.log</c> in the data folder,
/// each flushed as it is written (so a crash loses nothing before it), and echoed to a console
/// writer. When the file grows past its limit it becomes <c>skirmish.log.1</c> (replacing the
/// previous one) and a new file starts. A log that cannot write never stops the game.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "skirmish.log";
    public const long DefaultMaxBytes = 2 * 1024 * 1024;

    private readonly TextWriter? _echo;
    private readonly long _maxBytes;
    private readonly Lock _lock = new();
    private StreamWriter? _file;
    private bool _failed;

    public FileLog(string dataDir, TextWriter? echo = null, long maxBytes = DefaultMaxBytes)
    {
        _echo = echo;
        _maxBytes = Math.Max(1024, maxBytes);
        FilePath = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            if (File.Exists(FilePath) && new FileInfo(FilePath).Length >= _maxBytes) Rotate();
            OpenFile();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail(ex);
        }
    }

    /// <summary>The usual log of a run: the data folder's file plus the console.</summary>
#pragma warning disable RS0030 // the log service echoes to the console it owns
    public static FileLog Open(string dataDir) => new(dataDir, Console.Out);
#pragma warning restore RS0030

    public string FilePath { get; }

    public void Write(string line)
    {
        lock (_lock)
        {
            _echo?.WriteLine(line);
            if (_file is null) return;
            try
            {
                if (_file.BaseStream.Length + line.Length + 1 > _maxBytes && _file.BaseStream.Length > 0)
                {
                    _file.Dispose();
                    _file = null;
                    Rotate();
                    OpenFile();
                }
                _file!.Write(line);
                _file.Write('\n');
                _file.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Fail(ex);
            }
        }
    }

    private void OpenFile()
    {
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _file = new StreamWriter(stream) { AutoFlush = false, NewLine = "\n" };
    }

    private void Rotate() => File.Move(FilePath, FilePath + ".1", overwrite: true);

    private void Fail(Exception ex)
    {
        _file?.Dispose();
        _file = null;
        if (_failed) return;
        _failed = true;
        _echo?.WriteLine($"log: cannot write {FilePath}: {ex.Message}; logging to the console only");
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}

namespace Skirmish.Platform.Services;

/// <summary>The diagnostic log: plain lines, no level or format.</summary>
public interface ILog
{
    void Write(string line);
}

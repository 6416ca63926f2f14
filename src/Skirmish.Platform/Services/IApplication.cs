namespace Skirmish.Platform.Services;

/// <summary>The process around the game: quitting and opening links.</summary>
public interface IApplication
{
    /// <summary>Asks the game to quit at the end of the frame; the store is saved on the way out.</summary>
    void Quit();

    bool QuitRequested { get; }

    /// <summary>Opens an http or https link in the user's browser; other schemes are refused.</summary>
    void OpenUrl(string url);

    /// <summary>The last link opened, for the runner and tests.</summary>
    string? LastOpenedUrl { get; }
}

/// <summary>Records requests without side effects; used headless and as the base of real ones.</summary>
public class RecordingApplication(ILog log) : IApplication
{
    public bool QuitRequested { get; private set; }

    public string? LastOpenedUrl { get; private set; }

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string url)
    {
        if (!IsWebUrl(url))
        {
            log.Write($"refused to open a link that is not http or https: {url}");
            return;
        }
        LastOpenedUrl = url;
        Open(url);
    }

    /// <summary>What hands a link to the operating system; none in headless runs and tests.</summary>
    public Action<string>? Opener { get; set; }

    /// <summary>Hands the link to the operating system through <see cref="Opener"/>.</summary>
    protected virtual void Open(string url) => Opener?.Invoke(url);

    public static bool IsWebUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    public void ResetQuit() => QuitRequested = false;
}

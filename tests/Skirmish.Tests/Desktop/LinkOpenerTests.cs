/*
 * Checks how a link leaves the game. The constructor writes a shell script under the name of the
 * platform's opener into a temporary directory, and ProcessCommandRunner gets that directory as
 * its search path. The script adds a line to calls.txt for each start, which the tests read back.
 * The last test covers the game's side, from OpenUrl to the Opener callback.
 */
using Skirmish.Desktop.Links;
using Skirmish.Desktop.Notifications;
using Skirmish.Platform.Services;
using Xunit;

namespace Skirmish.Tests.Desktop;

/// <summary>Links go to a fake opener first on the search path, which writes down each argument it got.</summary>
public sealed class LinkOpenerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("links").FullName;

    /// <summary>
    /// Only the fake opener creates this file, so its absence shows that nothing was started.
    /// </summary>
    private string Calls => Path.Combine(_dir, "calls.txt");

    public LinkOpenerTests()
    {
        // A shell script cannot stand in for the opener on Windows, and without an opener program
        // there is no name to give it.
        if (OperatingSystem.IsWindows() || LinkOpener.OpenerProgram is not { } program) return;
        var fake = Path.Combine(_dir, program);
        // One line per call: the argument count, then each argument in brackets.
        File.WriteAllText(fake, "#!/bin/sh\n{ printf '%s' \"$#\"; for a in \"$@\"; do printf ' [%s]' \"$a\"; done; echo; } >> \"" + Calls + "\"\n");
        // Without the execute bit the system would refuse to start the script.
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The third link holds a space, a semicolon, $( ) and backticks, which a shell would split or
    /// run. The refused ones are not http or https; "--help" could otherwise be taken as an option
    /// by the opener.
    /// </summary>
    [Theory]
    [InlineData("https://skirmish.example.com/store/skirmish", true)]
    [InlineData("http://skirmish.example.com/privacy?lang=en&page=2", true)]
    [InlineData("https://skirmish.example.com/a b;$(touch pwned)`id`", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public async Task Web_links_reach_the_opener_as_one_argument_and_nothing_else_does(string url, bool opened)
    {
        if (LinkOpener.OpenerProgram is null) return;
        var log = new MemoryLog();
        var opener = new LinkOpener(new ProcessCommandRunner(_dir), log);
        // The log of calls is read straight afterwards, so Open may complete only once the opener
        // has written its line.
        Assert.Equal(opened, await opener.Open(url));
        Assert.Equal(opened, await opener.Open(url));
        if (opened)
        {
            // Two calls above, each with exactly the link as its single argument.
            Assert.Equal(["1 [" + url + "]", "1 [" + url + "]"], File.ReadAllLines(Calls));
            // This is the file the third link's touch command would leave if a shell ran it in
            // this directory.
            Assert.False(File.Exists(Path.Combine(_dir, "pwned")));
        }
        else
        {
            Assert.False(File.Exists(Calls));
            Assert.Contains(log.Lines, l => l.StartsWith("refused to open a link", StringComparison.Ordinal));
        }
    }

    [Fact]
    public async Task With_no_opener_on_the_path_nothing_starts_and_the_log_says_so()
    {
        if (LinkOpener.OpenerProgram is not { } program) return;
        var log = new MemoryLog();
        var empty = Directory.CreateTempSubdirectory("nolinks").FullName;
        try
        {
            // The search path is an empty directory, so the program cannot be found; Open must
            // answer false rather than throw.
            Assert.False(await new LinkOpener(new ProcessCommandRunner(empty), log).Open("https://skirmish.example.com/"));
            Assert.Contains(log.Lines, l => l.Contains("no " + program, StringComparison.Ordinal));
        }
        finally { Directory.Delete(empty); }
    }

    [Fact]
    public void The_game_hands_every_link_it_opens_to_the_opener()
    {
        var app = new RecordingApplication(new MemoryLog());
        var seen = new List<string>();
        app.Opener = seen.Add;
        app.OpenUrl("https://skirmish.example.com/developer");
        // Only the https link may arrive in the list: the ftp one is dropped before the callback.
        app.OpenUrl("ftp://skirmish.example.com/");
        Assert.Equal(["https://skirmish.example.com/developer"], seen);
    }
}

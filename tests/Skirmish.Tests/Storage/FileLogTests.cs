/*
 * Tests the log that writes each line to a file and, when given one, to a console, along with the
 * choice of the per-user data folder. File tests work in a temporary folder that the log itself
 * creates, except where a plain file is put in its way. The folder tests touch no disk: operating
 * system, environment and home are passed in.
 */
using Skirmish.Platform.Services;
using Xunit;

namespace Skirmish.Tests.Storage;

public sealed class FileLogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skirmish-log-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder tests never create the directory, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private string Read(string name) => File.ReadAllText(Path.Combine(_dir, name));

    [Fact]
    public void Lines_are_on_disk_and_on_the_console_as_soon_as_written_and_later_runs_append()
    {
        var console = new StringWriter();
        using (var log = new FileLog(_dir, console))
        {
            log.Write("I am closed");
            // Read while the log is still open, so the line must already be flushed and the file
            // must allow other readers.
            Assert.Equal("I am closed\n", Read(FileLog.FileName));
        }
        using (var log = new FileLog(_dir))
            log.Write("second run");

        Assert.Equal("I am closed\nsecond run\n", Read(FileLog.FileName));
        // The file ends its lines with a bare \n on each system, the console with the platform's
        // own line end.
        Assert.Equal("I am closed" + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void A_full_file_rotates_to_one_previous_file()
    {
        // A line is 9 + 40 characters and a line feed, 50 bytes, so at most 20 fit into 1024. A
        // hundred lines make 5000 bytes and force several rotations, of which only the last two
        // files remain.
        using (var log = new FileLog(_dir, null, maxBytes: 1024))
            for (var i = 0; i < 100; i++) log.Write($"line {i:000} " + new string('x', 40));

        var current = Read(FileLog.FileName);
        var previous = Read(FileLog.FileName + ".1");
        Assert.True(current.Length <= 1024 && previous.Length <= 1024);
        Assert.EndsWith("line 099 " + new string('x', 40) + "\n", current, StringComparison.Ordinal);
        // No line is lost or split at the boundary between the two files.
        var lines = (previous + current).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The number sits at positions 5 to 7, right after "line ". Older lines are gone, so the
        // run may start anywhere but must go on without a gap.
        var numbers = lines.Select(l => int.Parse(l[5..8], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }

    [Fact]
    public void A_log_that_cannot_write_its_file_still_echoes_and_does_not_throw()
    {
        Directory.CreateDirectory(_dir);
        // A plain file where the log wants its folder, so the folder cannot be made.
        File.WriteAllText(Path.Combine(_dir, "blocker"), "");
        var console = new StringWriter();
        using var log = new FileLog(Path.Combine(_dir, "blocker"), console);

        log.Write("still here");

        Assert.Contains("still here", console.ToString(), StringComparison.Ordinal);
        Assert.Contains("logging to the console only", console.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Columns are system, XDG_DATA_HOME, APPDATA and the expected folder. A relative XDG path is
    /// ignored in favour of the default below home, and macOS takes no notice of the variable at
    /// all.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Folders => new()
    {
        { "linux", null, null, "/home/p/.local/share/skirmish" },
        { "linux", "/data/xdg", null, "/data/xdg/skirmish" },
        { "linux", "relative/xdg", null, "/home/p/.local/share/skirmish" },
        { "macos", "/data/xdg", null, "/home/p/Library/Application Support/Skirmish" },
        { "windows", null, "/users/p/roaming", "/users/p/roaming/Skirmish" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_data_folder_follows_the_operating_system(string os, string? xdg, string? appData, string expected)
    {
        // Stands in for the environment, so the result does not depend on the machine that runs
        // the test.
        string? Env(string name) => name == "XDG_DATA_HOME" ? xdg : name == "APPDATA" ? appData : null;
        Assert.Equal(expected, UserDataFolder.For(os, Env, "/home/p"));
    }
}

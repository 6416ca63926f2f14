/*
 * Checks how log lines from a start are turned into notices for the player. One test runs a real
 * headless host, damages the files it left, starts a second host on the same folder and reads the
 * notices from that host's log. The other passes hand-written log lines straight to
 * DataRepairNotice.From to check its filtering and shortening.
 */
using Skirmish.Desktop.Notifications;
using Skirmish.Game;
using Skirmish.Platform.Hosting;
using Skirmish.Tests.Content;
using Xunit;

namespace Skirmish.Tests.Notifications;

[Collection(Gameplay.GameStaticsCollection.Name)]
public sealed class DataRepairNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder, and Dispose removes
    /// it with all that the hosts wrote.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("skirmish-repair-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_start_on_a_damaged_store_and_a_cut_settings_file_says_so_in_the_window_and_keeps_what_it_can()
    {
        // A store with progress and its previous copy, then the store itself damaged; settings cut mid-line.
        using (var first = new GameHost(new GameOptions { Headless = true, DataDir = _data, ContentDir = RepoContent.Dir }, GameSetup.HostSetup()))
        {
            first.Engine.Store.SetInt("coins", 700);
            first.Engine.Store.Save();
            first.Engine.Store.SetInt("coins", 750);
            first.Quit();
        }
        var db = Path.Combine(_data, "store.db");
        var bytes = File.ReadAllBytes(db);
        // Leaves the first 100 bytes alone, then overwrites every seventh byte (100, 107, 114 and
        // so on) to spread the damage over the rest of the file.
        for (var i = 100; i < bytes.Length; i += 7) bytes[i] = 0x5A;
        File.WriteAllBytes(db, bytes);
        File.WriteAllText(Path.Combine(_data, "settings.yaml"), "input:\n  invert_y: true\nui:\n  crosshair_color: \"gre");

        using var host = new GameHost(new GameOptions { Headless = true, DataDir = _data, ContentDir = RepoContent.Dir }, GameSetup.HostSetup());
        var notices = DataRepairNotice.From(host.Log.Lines);

        Assert.Equal([DataRepairNotice.StoreTitle, DataRepairNotice.SettingsTitle], notices.Select(n => n.Title));
        Assert.Contains("previous generation", notices[0].Text, StringComparison.Ordinal);
        Assert.Contains("lines 1 to 3 are used", notices[1].Text, StringComparison.Ordinal);
        Assert.True(host.Engine.Store.GetInt("coins") > 0, "the previous copy's coins");
        Assert.True(host.Engine.Services.Settings.InvertY);
    }

    [Fact]
    public void A_clean_start_says_nothing_and_a_long_list_is_cut_to_its_first_lines()
    {
        // Neither line reports a repair, so lines about other subjects must be left out.
        Assert.Empty(DataRepairNotice.From(["audio: no sound card", "notifications: reminders are kept"]));
        var many = Enumerable.Range(1, 5).Select(i => $"settings: settings.yaml:{i}: x is not a number; using 1").ToList();
        // The five lines are passed twice, yet the text shows two and counts "3 more", so repeats
        // are counted once. They share one notice, and the leading "settings: " is removed from
        // each.
        var (title, text) = Assert.Single(DataRepairNotice.From([.. many, .. many]));
        Assert.Equal(DataRepairNotice.SettingsTitle, title);
        Assert.Equal("settings.yaml:1: x is not a number; using 1; settings.yaml:2: x is not a number; using 1 (3 more in skirmish.log)", text);
    }
}

using System.Numerics;
using Skirmish.Game.Replay;
using Skirmish.Platform.Input;
using Skirmish.Platform.Replay;
using Skirmish.Tests.Gameplay;
using Xunit;

namespace Skirmish.Tests.Replay;

/// <summary>
/// A person's session through the window's frame (menu clicks, mouse look, keys, uneven frame
/// times, their own settings) replays headless frame for frame; what the recording keeps of the
/// start (settings) and of every frame (devices, frame time) is what makes it so.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PlayerReplayTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("skirmish-player.skrec-");

    public void Dispose() => _dir.Delete(recursive: true);

    /// <summary>The menu to mission 1 by mouse, then walking and looking around; returns the frame play began.</summary>
    private (Recording Recording, int PlayFrom) RecordSession()
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir.FullName, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "settings.yaml"), "input:\n  mouse_sensitivity: 2.5\n  invert_y: true\nads:\n  enabled: false\n");
        var path = Path.Combine(_dir.FullName, "player.skrec");
        int playFrom;
        using (var person = new PlayerSession(data, path, seed: 11))
        {
            person.Seconds(10.5f);
            person.Click("Canvas/privacyfor/AcceptBtn");
            person.Click("Canvas/mainmenu/MissionsBtn");
            person.Click("Canvas/weapon_panal/selectBtn");
            person.Click("Canvas/LSS/Plate/Grid/L1");
            // A frame takes a few milliseconds of the worker's time, as in a window, until play shows.
            using (var pace = new ManualResetEventSlim())
                for (var i = 0; i < 3000 && person.Engine.ActiveScene?.Name != "GamePlay"; i++)
                {
                    person.Frames(1);
                    pace.Wait(3);
                }
            Assert.Equal("GamePlay", person.Engine.ActiveScene?.Name);
            person.Seconds(5);
            // A click on the view takes the mouse for looking; then walk and turn.
            person.Devices.PointerPosition = new Vector2(640, 400);
            person.Devices.SetMouse(MouseButton.Left, true, presses: 1);
            person.Frames(2);
            person.Devices.SetMouse(MouseButton.Left, false);
            person.Frames(2);
            playFrom = (int)person.Engine.FrameCount;
            person.Devices.SetKey(KeyCode.W, true, presses: 1);
            person.Devices.MouseDelta = new Vector2(6, -2);
            person.Seconds(2);
            person.Devices.MouseDelta = Vector2.Zero;
            person.Devices.SetKey(KeyCode.W, false);
            person.Devices.SetKey(KeyCode.D, true, presses: 1);
            person.Seconds(1);
            person.Devices.SetKey(KeyCode.D, false);
            person.Seconds(1);
            person.Finish();
        }
        return (RecordingReader.Read(path), playFrom);
    }

    /// <summary>The privacy dialog's accept never clicked: every frame of that press let go.</summary>
    private static void ForgetFirstClick(Recording r)
    {
        var i = r.Frames.FindIndex(f => f.Devices.MouseButtons != 0);
        for (; r.Frames[i].Devices.MouseButtons != 0; i++) r.Frames[i].Own().Devices.MouseButtons = 0;
    }

    [Fact]
    public void A_session_at_the_window_replays_headless_and_each_part_of_the_recording_counts()
    {
        var (recording, playFrom) = RecordSession();
        Assert.Equal("window", recording.Get(SessionHeader.Pump));
        Assert.Contains(recording.Frames, f => f.LoadWaited);
        var moved = recording.Frames.Last(f => f.Digest is not null).Digest!.Value;
        Assert.NotEqual(0f, moved.View.X);

        var truth = new DigestLog();
        var report = Replays.Play(recording, truth);
        Assert.True(report.Matched, report.Line());
        Assert.Equal(recording.Frames.Count, report.Frames);

        // Each spoiled in turn: the replay parts at the first frame whose state differs from the
        // unspoiled replay's, exactly. A change to one frame's input shows in that frame's state
        // or, for a look, in the next one's (Changed: the frame changed, 1-based); one just after
        // a digest of the old every-tenth kind shows at once too.
        var afterTenth = playFrom + 50 + (10 - (playFrom + 50) % 10);
        var spoils = new (string What, Action<Recording> Spoil, int From, string Field, int? Changed)[]
        {
            ("a look", r => r.Frames[playFrom + 30].Own().Devices.MouseDelta = new Vector2(60, 0), playFrom + 30, "player ", playFrom + 31),
            ("a frame time", r => r.Frames[playFrom + 40].Dt = 0.1f, playFrom + 40, "game time", playFrom + 41),
            ("a look just after a tenth frame", r => r.Frames[afterTenth].Own().Devices.MouseDelta = new Vector2(0, 40), afterTenth, "player ", afterTenth + 1),
            // Without the player's settings.yaml the ads are on again and the menu goes another way.
            ("the settings", r => r.Header.Remove(SessionHeader.Settings), 1, " recorded, ", null),
            ("a click", ForgetFirstClick, 1, " recorded, ", null),
            // The worker's pace: the replay reads on the game thread and would switch scenes sooner.
            ("the load waits", r => r.Frames.ForEach(f => f.LoadWaited = false), 1, " recorded, ", null),
        };
        foreach (var (what, spoil, from, field, changed) in spoils)
        {
            var r = RecordingReader.Read(Path.Combine(_dir.FullName, "player.skrec"));
            spoil(r);
            var seen = new DigestLog();
            var spoiled = Replays.Play(r, seen);
            Assert.False(spoiled.Matched, $"{what}: {spoiled.Line()}");
            Assert.InRange(spoiled.Divergence!.Frame, from, r.Frames.Count);
            Assert.Contains(field, spoiled.Divergence.What);
            var first = seen.Digests.Zip(truth.Digests).TakeWhile(p => p.First == p.Second).Count() + 1;
            Assert.True(spoiled.Divergence.Frame == first, $"{what}: parted at frame {spoiled.Divergence.Frame}; the state first differs at {first}: {spoiled.Line()}");
            if (changed is { } k) Assert.InRange(first, k, k + 1);
        }
    }
}

using Skirmish.Game.Autoplay;
using Xunit;

namespace Skirmish.Tests.Autoplay;

/// <summary>
/// The hand and the trigger finger keep to a person's limits in each play style: no shot before
/// the reaction time at a figure just seen (a shorter one back after a glance away, the whole one
/// again after a long loss), and no turn faster than the style's rates.
/// </summary>
public class HumanLimitsTests
{
    private const float Frame = 1 / 60f;

    public static TheoryData<string, string> Sightings()
    {
        var data = new TheoryData<string, string>();
        foreach (var style in new[] { "practised", "newcomer" })
            foreach (var sighting in new[] { "new", "glanced away", "long lost" })
                data.Add(style, sighting);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sightings))]
    public void A_shot_waits_the_reaction_time_of_the_sighting(string styleName, string sighting)
    {
        var style = PlayStyle.Parse(styleName)!;
        var finger = new FireDiscipline(style);
        // In sight from 0 to 1 s, then out of sight for a while, then in sight again.
        var gap = sighting switch { "glanced away" => 0.5f, "long lost" => 2.5f, _ => 0f };
        var back = sighting == "new" ? 0f : 1f + gap;
        if (sighting != "new")
            for (var t = 0f; t <= 1f; t += Frame) finger.Saw(3, t);
        var wait = sighting == "glanced away" ? style.ReacquireSeconds : style.ReactionSeconds;

        var firstShot = float.NaN;
        for (var t = back; t < back + 2 && float.IsNaN(firstShot); t += Frame)
        {
            finger.Saw(3, t);
            if (finger.MayFireAt(3, true, t)) firstShot = t;
        }
        Assert.InRange(firstShot - back, wait - 1e-4f, wait + Frame + 1e-4f);
        // Out of sight this frame: never, however long it was watched.
        Assert.False(finger.MayFireAt(3, false, back + 2));
        Assert.False(finger.MayFireAt(3, true, back + 2 + Frame));
    }

    [Theory]
    [InlineData("practised", 170f, 60f)]
    [InlineData("practised", -120f, -40f)]
    [InlineData("newcomer", 170f, 60f)]
    [InlineData("newcomer", -120f, -40f)]
    public void The_view_turns_no_faster_than_the_styles_rates_and_gets_there(string styleName, float wantYaw, float wantPitch)
    {
        var style = PlayStyle.Parse(styleName)!;
        var (yaw, pitch) = (0f, 0f);
        var frames = 0;
        while ((MathF.Abs(AimHand.DeltaAngle(yaw, wantYaw)) > 0.5f || MathF.Abs(pitch - wantPitch) > 0.5f) && frames < 600)
        {
            var (ty, tp) = AimHand.TurnToward(yaw, pitch, wantYaw, wantPitch, Frame, style);
            Assert.True(MathF.Abs(ty) <= style.TurnRateDegrees * Frame + 1e-4f, $"turned {ty / Frame:0} degrees a second");
            Assert.True(MathF.Abs(tp) <= style.PitchRateDegrees * Frame + 1e-4f, $"looked up or down {tp / Frame:0} degrees a second");
            (yaw, pitch) = (yaw + ty, pitch + tp);
            frames++;
        }
        Assert.True(frames < 600, $"still {AimHand.DeltaAngle(yaw, wantYaw):0.0} and {wantPitch - pitch:0.0} degrees off after 10 s");
        // The larger turn at full rate, and a little more to close in.
        var least = MathF.Max(MathF.Abs(wantYaw) / style.TurnRateDegrees, MathF.Abs(wantPitch) / style.PitchRateDegrees);
        Assert.True(frames * Frame >= least, $"there in {frames * Frame:0.00} s, under the {least:0.00} s the rates allow");
    }
}

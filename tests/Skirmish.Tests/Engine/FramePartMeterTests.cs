/*
 * Checks that the meter charges allocated bytes to the phase and component type that allocated
 * them. Ten steps with recording off must leave no parts, and ten more with it on must charge the
 * Litterer alone.
 */
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Engine;

[Collection(Robustness.RobustnessCollection.Name)]
public class FramePartMeterTests
{
    [Fact]
    public void A_frame_part_is_charged_what_it_allocated_and_the_quiet_parts_nothing()
    {
        var litter = new GameObject("litter");
        litter.AddComponent<Litterer>().Bytes = 1000;
        var quiet = new GameObject("quiet");
        // With Events null the Ticker builds no log strings, so its frames allocate nothing.
        quiet.AddComponent<Ticker>().Delay = 1e6f;
        var engine = TestScenes.Run(litter, quiet);
        var meter = new FramePartMeter();
        engine.Meter = meter;
        for (var i = 0; i < 10; i++) engine.Step(1 / 60f);
        Assert.Empty(meter.Parts());

        meter.Recording = true;
        for (var i = 0; i < 10; i++) engine.Step(1 / 60f);
        var (part, bytes) = Assert.Single(meter.Parts());
        Assert.Equal("frame Litterer", part);
        // Ten arrays of 1,000 bytes, each with its object header.
        Assert.InRange(bytes, 10_000, 10_999);
        Assert.Equal(bytes, meter.Total);
        var detail = Assert.Single(meter.PartDetails());
        // The 10 is the number of charged runs, one for each recorded step.
        Assert.Equal((part, bytes, 10), (detail.Part, detail.Bytes, detail.Times));
        Assert.InRange(detail.Largest, 1_000, 1_099);
    }
}

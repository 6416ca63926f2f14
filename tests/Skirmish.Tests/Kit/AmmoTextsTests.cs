using Skirmish.Platform.CharacterKit;
using Xunit;

namespace Skirmish.Tests.Kit;

public class AmmoTextsTests
{
    [Fact]
    public void Counts_that_share_a_part_or_come_back_each_read_their_own_text()
    {
        // Pairs that differ in one count or only in the switch, then the same again from the cache.
        (int Loaded, int Reserve, bool ShowLoaded)[] counts =
            [(30, 90, true), (29, 90, true), (29, 89, true), (29, 90, false), (30, 90, true), (0, 0, true), (0, 0, false)];
        var texts = new AmmoTexts();
        foreach (var (loaded, reserve, showLoaded) in counts.Concat(counts))
            Assert.Equal(WeaponManager.FormatAmmo(loaded, reserve, showLoaded), texts.For(loaded, reserve, showLoaded));
    }
}

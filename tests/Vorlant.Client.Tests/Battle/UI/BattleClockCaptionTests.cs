/*
 * Pins how BattleClockCaption.Of rounds: 59.9996 s reads 1:00 but 59.9994 s reads 0:59, a part of
 * a second is dropped, and negative time reads 0:00.
 */
using Vorlant.Battle.UI;

namespace Vorlant.Tests.Battle.UI;

public sealed class BattleClockCaptionTests
{
    [Theory]
    [InlineData(180f, "3", "00")]
    [InlineData(65f, "1", "05")]
    [InlineData(59.9996f, "1", "00")]
    [InlineData(59.9994f, "0", "59")]
    [InlineData(0.4f, "0", "00")]
    [InlineData(-3f, "0", "00")]
    public void Minutes_and_two_digit_seconds_inside_monospace_tags(float seconds, string minutes, string twoDigits) =>
        Assert.Equal($"<mspace=0.7em>{minutes}</mspace>:<mspace=0.7em>{twoDigits}", BattleClockCaption.Of(seconds));
}

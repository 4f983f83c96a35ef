/*
 * Pins the play time text: part seconds are cut, not rounded, so 65.9 gives 1分05秒; hours appear
 * from 3600 on, and negative or NaN input reads as zero.
 */
using Quorvane.Game.scenes;

namespace Quorvane.Game.Tests.scenes;

public class UIResultFiguresTests
{
    [Theory]
    [InlineData(0, "0分00秒")]
    [InlineData(65.9, "1分05秒")]
    [InlineData(3599.99, "59分59秒")]
    [InlineData(3600, "1時間00分00秒")]
    [InlineData(3725, "1時間02分05秒")]
    [InlineData(-3, "0分00秒")]
    [InlineData(double.NaN, "0分00秒")]
    public void Play_time_reads_in_minutes_and_seconds_and_hours_from_an_hour_on(double seconds, string expected) =>
        Assert.Equal(expected, UIResultFigures.PlayTimeText(seconds));
}

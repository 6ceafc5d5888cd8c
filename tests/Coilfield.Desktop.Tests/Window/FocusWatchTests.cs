/*
 * Checks FocusWatch on plain values with no window open: the moment focus is lost, and an absence
 * judged from focus and frame length.
 */
using Coilfield.Desktop.Window;

namespace Coilfield.Desktop.Tests.Window;

public class FocusWatchTests
{
    [Fact]
    public void Focus_loss_is_told_once_per_loss()
    {
        // One watch takes the whole sequence, since its answer depends on earlier calls: false at
        // index 1 is a loss, at 2 and 3 it is not.
        var watch = new FocusWatch();
        bool[] focus = [true, false, false, false, true, true, false];
        bool[] lost = [false, true, false, false, false, false, true];
        for (int i = 0; i < focus.Length; i++) Assert.Equal(lost[i], watch.JustLost(focus[i]));
    }

    [Theory]
    [InlineData(true, 1f / 60f, false)]
    [InlineData(true, 1f / 15f, false)]      // a resting frame's wait is no absence
    [InlineData(true, FocusWatch.AwayFrame, true)] // minimised and back before the next frame looked
    [InlineData(false, 1f / 60f, true)]
    public void The_window_went_away_when_the_focus_went_or_the_end_of_a_frame_stood_long(bool focused, float end, bool away) =>
        Assert.Equal(away, new FocusWatch().WentAway(focused, end));
}

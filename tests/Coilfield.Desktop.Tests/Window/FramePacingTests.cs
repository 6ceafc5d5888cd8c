/*
 * Checks FramePacing's two limits on plain numbers, the frame rate and the time step, inside and
 * beyond their ranges.
 */
using Coilfield.Desktop.Window;

namespace Coilfield.Desktop.Tests.Window;

public class FramePacingTests
{
    [Theory]
    [InlineData(0, 60)]
    [InlineData(-5, 60)]
    [InlineData(30, 30)]
    [InlineData(60, 60)]
    [InlineData(144, 60)]
    public void The_frame_rate_follows_the_engine_up_to_sixty(int engine, int held) =>
        Assert.Equal(held, FramePacing.FrameRateFor(engine));

    /// <summary>
    /// A reading of 2.5 s is cut to 1/3 s, while negative and NaN readings become 0.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(2.5f, 1f / 3f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_stalled_frame_advances_at_most_a_third_of_a_second(float measured, float stepped) =>
        Assert.Equal(stepped, FramePacing.FrameTime(measured));
}

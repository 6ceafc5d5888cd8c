/*
 * Pins thread counts for pairs of pixels and cores: 1920 x 1080 gives 10 threads on 16 cores, and
 * still 2 on a single core.
 */
using Coilfield.Desktop.Rendering.Software;

namespace Coilfield.Desktop.Tests.Rendering.Software;

public class RendererThreadsTests
{
    [Theory]
    [InlineData(1280 * 720, 16, 5)]
    [InlineData(1920 * 1080, 16, 10)]
    [InlineData(2560 * 1440, 15, 15)]
    [InlineData(3840 * 2160, 8, 8)]
    [InlineData(640 * 360, 16, 2)]
    [InlineData(1920 * 1080, 1, 2)]
    public void The_software_renderer_gets_threads_for_the_screens_size_within_the_cores(long pixels, int cores, int threads) =>
        Assert.Equal(threads, RendererThreads.For(pixels, cores));
}

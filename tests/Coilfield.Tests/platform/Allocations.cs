using System.Runtime;

namespace Coilfield.Tests.Platform;

/// <summary>
/// What the test's own thread allocates, untouched by the tests running beside it. The runtime's count
/// is exact only while every collection runs in the foreground: a background collection retires the
/// thread's allocation buffer and the unused rest of it (up to 8 KB) shows as allocated by a thread that
/// allocated nothing. The test project therefore turns background collections off.
/// </summary>
public static class Allocations
{
    public static long OnThisThread(Action work)
    {
        Assert.True(GCSettings.LatencyMode != GCLatencyMode.Interactive,
            "background collections are on (ConcurrentGarbageCollection in the test project): a thread's allocation count is not exact");
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

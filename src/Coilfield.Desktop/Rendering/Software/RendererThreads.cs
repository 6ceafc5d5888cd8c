using System.Runtime.InteropServices;

namespace Coilfield.Desktop.Rendering.Software;

/// <summary>
/// How many threads the software renderer (Mesa's llvmpipe, which draws where there is no graphics
/// driver) may share a frame among. Left alone it takes one per core, and each thread costs CPU in
/// every frame for its share of the coordination whether or not the frame needs it: on a 1280×720
/// screen, 15 threads spent a fifth more CPU than 5 on the same frames, for no faster frame. So the
/// count follows the screen's size, the largest the window can get: enough threads for a full-window
/// frame at 60 fps, no more. A count the player set stays; a hardware driver ignores it.
/// </summary>
public static partial class RendererThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Pixels one thread keeps up with at 60 frames a second in a busy match, with room to spare.</summary>
    public const long PixelsPerThread = 210_000;

    public const int Fewest = 2;

    public static int For(long screenPixels, int cores) =>
        (int)Math.Clamp((screenPixels + PixelsPerThread - 1) / PixelsPerThread, Fewest, Math.Max(Fewest, cores));

    /// <summary>Sets the count for this process before its window opens, unless one is set already.</summary>
    /// <returns>The count set, or null when none was.</returns>
    public static int? Choose(long screenPixels)
    {
        if (screenPixels <= 0 || !OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return null;
        int threads = For(screenPixels, Environment.ProcessorCount);
        string count = threads.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The renderer reads the process's own environment, which .NET's setter does not write.
        if (setenv(Variable, count, 0) != 0) return null;
        Environment.SetEnvironmentVariable(Variable, count);
        return threads;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}

using System.Runtime.InteropServices;

namespace Coilfield.Desktop.Rendering.Software;

/// <summary>
/// The few OpenGL calls Raylib does not make for us, taken straight from the system's library. Used
/// only where the software renderer is known to be drawing (<see cref="IsSoftwareRenderer"/>), so only
/// on Linux, in the thread that owns the window.
/// </summary>
public static unsafe partial class NativeGl
{
    private const string Library = "libGL.so.1";

    private const int Texture2D = 0x0DE1;
    private const int Rgba = 0x1908;
    private const int Bgra = 0x80E1;
    private const int UnsignedByte = 0x1401;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int WrapS = 0x2802;
    private const int WrapT = 0x2803;
    public const int Nearest = 0x2600;
    private const int Linear = 0x2601;
    private const int ClampToEdge = 0x812F;
    public const int Clockwise = 0x0900;
    public const int CounterClockwise = 0x0901;
    public const int ColourBufferBit = 0x4000;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    private const int RendererNameString = 0x1F01;
    private const int ViewportBounds = 0x0BA2;

    /// <summary>
    /// Mesa's llvmpipe: it turns every pixel into CPU work and has fast paths of its own that the
    /// offscreen frame and the ground's tiles are shaped to take. Ask once the window is open.
    /// </summary>
    public static bool IsSoftwareRenderer() => IsSoftware(RendererName());

    /// <summary>Whether the renderer of that name is Mesa's software renderer.</summary>
    public static bool IsSoftware(string? rendererName) =>
        rendererName != null && rendererName.Contains("llvmpipe", StringComparison.Ordinal);

    /// <summary>The name the drawing library's renderer gives itself; null where it cannot be asked (not Linux, no GL library).</summary>
    public static string? RendererName()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return Marshal.PtrToStringUTF8((IntPtr)glGetString(RendererNameString));
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// A texture whose texels are stored blue first, as the window's own buffer is, so that the renderer
    /// can copy it to the window byte for byte. Linear filtering, clamped at the edges.
    /// </summary>
    /// <param name="bgra">w×h texels, blue, green, red, alpha; null for an empty one.</param>
    public static uint BlueFirstTexture(int width, int height, byte* bgra, bool linear)
    {
        uint id;
        glGenTextures(1, &id);
        glBindTexture(Texture2D, id);
        // An unsized internal format lets the driver keep the texels as they are given.
        glTexImage2D(Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, bgra);
        int filter = linear ? Linear : Nearest;
        glTexParameteri(Texture2D, MinFilter, filter);
        glTexParameteri(Texture2D, MagFilter, filter);
        glTexParameteri(Texture2D, WrapS, ClampToEdge);
        glTexParameteri(Texture2D, WrapT, ClampToEdge);
        glBindTexture(Texture2D, 0);
        return id;
    }

    /// <summary>The viewport now set, in the bound framebuffer's pixels.</summary>
    public static ViewportBox Viewport()
    {
        int* box = stackalloc int[4];
        glGetIntegerv(ViewportBounds, box);
        return new ViewportBox(box[0], box[1], box[2], box[3]);
    }

    [LibraryImport(Library)]
    private static partial byte* glGetString(int name);

    [LibraryImport(Library)]
    private static partial void glGetIntegerv(int name, int* values);

    [LibraryImport(Library)]
    public static partial void glFlush();

    [LibraryImport(Library)]
    public static partial void glFrontFace(int mode);

    [LibraryImport(Library)]
    private static partial void glGenTextures(int count, uint* ids);

    [LibraryImport(Library)]
    private static partial void glBindTexture(int target, uint id);

    [LibraryImport(Library)]
    private static partial void glTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    [LibraryImport(Library)]
    private static partial void glTexParameteri(int target, int name, int value);

    [LibraryImport(Library)]
    public static partial void glBlitFramebuffer(int sourceX0, int sourceY0, int sourceX1, int sourceY1, int x0, int y0, int x1, int y1, int mask, int filter);
}

public readonly record struct ViewportBox(int X, int Y, int Width, int Height);

using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop;

/// <summary>
/// Where the software renderer draws a live frame: a colour-only texture laid out row for row as the
/// window's buffer is, copied into the window at the end. The window's buffer comes with a depth buffer
/// the game never uses, and while one is bound the renderer takes its general path for every pixel;
/// without it, sprites cost about 6 % less and the ground's tiles take the renderer's fast path for plain
/// textured rectangles (<see cref="GroundTiles"/>). The copy is a straight memory copy, under a
/// millisecond at 1920×1080, because the texture's texels are stored as the window's are (blue first)
/// and its rows run top down as the window's do: the frame is drawn into it upside down, through a
/// projection mirrored in y, and copied back mirrored. Mirroring y twice is exact in floating point, so
/// every vertex lands on the same sub-pixel as it would in the window.
/// </summary>
public sealed class OffscreenFrame : IDisposable
{
    private uint framebuffer, texture;
    // The size last asked for, made or not: a texture that cannot be made is not tried again at that size.
    private int width, height;
    private Matrix4x4 projection;

    /// <summary>Between <see cref="Begin"/> and <see cref="End"/>: drawing goes into the texture.</summary>
    public bool Active { get; private set; }

    /// <summary>Sends what follows into the texture, made or remade at the window's size; false where it cannot be made.</summary>
    public bool Begin(int windowWidth, int windowHeight)
    {
        if (Active || windowWidth <= 0 || windowHeight <= 0) return false;
        if (windowWidth != width || windowHeight != height) Make(windowWidth, windowHeight);
        if (framebuffer == 0) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(MirroredInY(projection));
        // Mirrored, every triangle turns the other way round: the same ones must stay unculled.
        NativeGl.glFrontFace(NativeGl.Clockwise);
        Active = true;
        return true;
    }

    /// <summary>Copies the frame into the window and sends drawing back there.</summary>
    public void End()
    {
        if (!Active) return;
        Active = false;
        Rlgl.DrawRenderBatchActive();
        NativeGl.glFrontFace(NativeGl.CounterClockwise);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.BindFramebuffer(NativeGl.ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(NativeGl.DrawFramebuffer, 0);
        NativeGl.glBlitFramebuffer(0, height, width, 0, 0, 0, width, height, NativeGl.ColourBufferBit, NativeGl.Nearest);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Clips what follows to a rectangle of the window, in pixels from its top left.</summary>
    public void BeginScissor(int x, int y, int w, int h)
    {
        if (!Active)
        {
            BeginScissorMode(x, y, w, h);
            return;
        }
        // The texture's rows run as the window's: no turning over, as Raylib does for the window.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    public void Dispose() => Release();

    /// <summary>The projection with its y output negated: the same points, upside down.</summary>
    public static Matrix4x4 MirroredInY(Matrix4x4 m)
    {
        m.M21 = -m.M21;
        m.M22 = -m.M22;
        m.M23 = -m.M23;
        m.M24 = -m.M24;
        return m;
    }

    private unsafe void Make(int w, int h)
    {
        Release();
        width = w;
        height = h;
        texture = NativeGl.BlueFirstTexture(w, h, null, linear: false);
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer)) Release();
    }

    private void Release()
    {
        // Raylib's unloading of a framebuffer leaves its colour texture alone.
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (texture != 0) Rlgl.UnloadTexture(texture);
        framebuffer = texture = 0;
    }
}

using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering.Software;

/// <summary>
/// Where the software renderer draws a live frame: a colour-only texture laid out row for row as the
/// window's buffer is, copied into the window at the end. The window's buffer comes with a depth buffer
/// the game never uses, and while one is bound the renderer takes its general path for every pixel;
/// without it, sprites cost about 6 % less and the ground's tiles take the renderer's fast path for plain
/// textured rectangles (<see cref="GroundTiles"/>). The copy is a straight memory copy, under a
/// millisecond at 1920×1080, because the texture's texels are stored as the window's are (blue first)
/// and its rows run top down as the window's do: the frame is drawn into it upside down, through a
/// projection mirrored in y, and copied back mirrored. Mirroring y twice is exact in floating point, so
/// every vertex lands on the same sub-pixel as it would in the window. Other targets laid out alike
/// (<see cref="ColourTarget"/>) can be drawn into in the middle of a frame and copied from as cheaply
/// (<see cref="GroundCanvas"/>).
/// </summary>
public sealed class OffscreenFrame : IDisposable
{
    private readonly ColourTarget target = new();
    private Matrix4x4 projection;
    private ViewportBox viewport;

    /// <summary>Between <see cref="Begin"/> and <see cref="End"/>: drawing goes into the texture.</summary>
    public bool Active { get; private set; }

    /// <summary>Sends what follows into the texture, made or remade at the window's size; false where it cannot be made.</summary>
    public bool Begin(int windowWidth, int windowHeight)
    {
        if (Active || !target.Size(windowWidth, windowHeight)) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Framebuffer);
        projection = Rlgl.GetMatrixProjection();
        viewport = NativeGl.Viewport();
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
        int width = target.Width, height = target.Height;
        Rlgl.BindFramebuffer(NativeGl.ReadFramebuffer, target.Framebuffer);
        Rlgl.BindFramebuffer(NativeGl.DrawFramebuffer, 0);
        NativeGl.glBlitFramebuffer(0, height, width, 0, 0, 0, width, height, NativeGl.ColourBufferBit, NativeGl.Nearest);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>
    /// Ends the renderer's pass over what was drawn so far: what follows is sorted into the screen's bins
    /// afresh, so a bin drawn so far only by the fast path's kind of drawing keeps it.
    /// </summary>
    public void EndPass()
    {
        Rlgl.DrawRenderBatchActive();
        NativeGl.glFlush();
    }

    /// <summary>
    /// Sends what follows, until <see cref="Resume"/>, into another target laid out as the frame is
    /// (rows top down, drawn through a mirrored projection), with its top left at (0, 0).
    /// </summary>
    public void DrawInto(ColourTarget other)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(other.Framebuffer);
        Rlgl.Viewport(0, 0, other.Width, other.Height);
        Rlgl.SetMatrixProjection(MirroredInY(Raymath.MatrixOrtho(0, other.Width, other.Height, 0, 0, 1)));
    }

    /// <summary>Sends drawing back into the frame after <see cref="DrawInto"/>.</summary>
    public void Resume()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Framebuffer);
        Rlgl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        Rlgl.SetMatrixProjection(MirroredInY(projection));
    }

    /// <summary>
    /// Fills the whole frame with the frame-sized block of <paramref name="source"/> whose top left is at
    /// (x, y): a memory copy, since both are laid out alike. The block must lie inside the source.
    /// </summary>
    public void CopyFrom(ColourTarget source, int x, int y)
    {
        int width = target.Width, height = target.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(NativeGl.ReadFramebuffer, source.Framebuffer);
        Rlgl.BindFramebuffer(NativeGl.DrawFramebuffer, target.Framebuffer);
        NativeGl.glBlitFramebuffer(x, y, x + width, y + height, 0, 0, width, height, NativeGl.ColourBufferBit, NativeGl.Nearest);
        Rlgl.EnableFramebuffer(target.Framebuffer);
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

    public void Dispose() => target.Dispose();

    /// <summary>The projection with its y output negated: the same points, upside down.</summary>
    public static Matrix4x4 MirroredInY(Matrix4x4 m)
    {
        m.M21 = -m.M21;
        m.M22 = -m.M22;
        m.M23 = -m.M23;
        m.M24 = -m.M24;
        return m;
    }
}

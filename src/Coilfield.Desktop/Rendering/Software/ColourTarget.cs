using Raylib_cs;

namespace Coilfield.Desktop.Rendering.Software;

/// <summary>
/// A framebuffer with a colour texture and nothing else, its texels stored blue first as the window's
/// are: what the software renderer draws into without a depth buffer, and copies between byte for byte.
/// </summary>
public sealed class ColourTarget : IDisposable
{
    private uint texture;

    // The size last asked for, made or not: a texture that cannot be made is not tried again at that size.
    public int Width { get; private set; }
    public int Height { get; private set; }

    public uint Framebuffer { get; private set; }

    /// <summary>Made at the size last asked for.</summary>
    public bool IsMade => Framebuffer != 0;

    /// <summary>Makes or remakes it at that size unless it was last asked for at that size; false where it cannot be made.</summary>
    public unsafe bool Size(int width, int height)
    {
        if (width == Width && height == Height) return IsMade;
        Release();
        Width = width;
        Height = height;
        if (width <= 0 || height <= 0) return false;
        texture = NativeGl.BlueFirstTexture(width, height, null, linear: false);
        Framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(Framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(Framebuffer)) Release();
        return IsMade;
    }

    public void Dispose()
    {
        Release();
        Width = Height = 0;
    }

    private void Release()
    {
        // Raylib's unloading of a framebuffer leaves its colour texture alone.
        if (Framebuffer != 0) Rlgl.UnloadFramebuffer(Framebuffer);
        if (texture != 0) Rlgl.UnloadTexture(texture);
        Framebuffer = texture = 0;
    }
}

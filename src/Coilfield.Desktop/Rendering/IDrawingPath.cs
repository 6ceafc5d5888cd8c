using Coilfield.Platform.Graphics;

namespace Coilfield.Desktop.Rendering;

/// <summary>
/// The few stages of a frame that are drawn one way for a graphics card and another for a software
/// renderer: the frame's start and end, what lies under the field (the clear and the ground), the
/// sprites, the interface's clipping, and the uploads ahead of them. <see cref="SceneRenderer"/> keeps
/// the frame's order and asks its path for these; the window chooses the path once, at its start
/// (<see cref="RenderPathChoice"/>).
/// </summary>
public interface IDrawingPath : IDisposable
{
    RenderPath Kind { get; }

    /// <summary>The textures the path keeps of its own, beside the shared cache's.</summary>
    int TextureCount { get; }

    /// <summary>How many sprites the last frame drew.</summary>
    int SpritesDrawn { get; }

    /// <summary>Starts a frame that moves (a held frame is drawn into its own texture without it), the window's buffer being that size.</summary>
    void BeginFrame(int bufferWidth, int bufferHeight);

    /// <summary>Ends the frame, whether or not it was begun: what was drawn is in the window.</summary>
    void EndFrame();

    /// <summary>Clears the view to <paramref name="background"/> and paints the ground over it, when there is one.</summary>
    /// <param name="ground">Enabled, with a tile of some size; null for none (or a view that shows nothing).</param>
    /// <returns>The pixels painted.</returns>
    double DrawGround(in ScreenView view, GroundRenderer? ground, Rgba background);

    /// <summary>The sprites by order; returns the pixels painted.</summary>
    double DrawSprites(IReadOnlyList<SpriteRenderer> renderers, in ScreenView view);

    /// <summary>Clips what follows to a rectangle of the window, in pixels from its top left, until <see cref="EndClip"/>.</summary>
    void BeginClip(int x, int y, int width, int height);

    void EndClip();

    /// <summary>Uploads a sprite's picture in the forms this path draws it in, ahead of its first frame.</summary>
    void Upload(Sprite sprite);

    /// <summary>Uploads a ground tile in the forms this path draws it in.</summary>
    void UploadGround(Picture tile);

    /// <summary>Draws every sprite's textures (and shaders) once, unseen, so that none stalls the frame in which it first shows.</summary>
    void WarmUp(IReadOnlyList<Sprite> all);
}

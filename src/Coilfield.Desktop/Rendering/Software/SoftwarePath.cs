using Coilfield.Desktop.Rendering.Shading;
using Coilfield.Desktop.Rendering.Textures;
using Coilfield.Platform.Graphics;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering.Software;

/// <summary>
/// The drawing path for Mesa's software renderer, where every pixel is CPU work: a moving frame is drawn
/// into the offscreen frame, which has no depth buffer; the ground is copied from its canvas or drawn
/// as tiles in a pass of their own (<see cref="SoftwareGround"/>); each sprite is drawn from the size of
/// its picture chosen once for it, without what later sprites hide, and glows from their fade's formula,
/// large ones as octagons (<see cref="SoftwareSprites"/>).
/// </summary>
public sealed class SoftwarePath : IDrawingPath
{
    private readonly SizedTextures sizes = new();
    private readonly OffscreenFrame offscreen = new();
    private readonly SoftwareGround ground;
    private readonly SoftwareSprites sprites;

    public SoftwarePath(TextureCache textures, LeanShaders shaders)
    {
        ground = new SoftwareGround(textures, sizes, shaders, offscreen);
        sprites = new SoftwareSprites(sizes, shaders);
    }

    public RenderPath Kind => RenderPath.Software;

    public int TextureCount => sizes.Count;

    public int SpritesDrawn => sprites.Count;

    public void BeginFrame(int bufferWidth, int bufferHeight) => offscreen.Begin(bufferWidth, bufferHeight);

    public void EndFrame() => offscreen.End();

    public double DrawGround(in ScreenView view, GroundRenderer? shown, Rgba background) => ground.Draw(view, shown, background);

    public double DrawSprites(IReadOnlyList<SpriteRenderer> renderers, in ScreenView view)
    {
        sprites.Draw(renderers, view);
        return sprites.Area;
    }

    public void BeginClip(int x, int y, int width, int height) => offscreen.BeginScissor(x, y, width, height);

    public void EndClip() => EndScissorMode();

    public void Upload(Sprite sprite) => sizes.Levels(sprite.Picture);

    public void UploadGround(Picture tile) => ground.Upload(tile);

    public void WarmUp(IReadOnlyList<Sprite> all) => sprites.WarmUp(all);

    public void Dispose()
    {
        offscreen.Dispose();
        ground.Dispose();
        sprites.Dispose();
        sizes.Dispose();
    }
}

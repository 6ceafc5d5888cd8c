using System.Numerics;
using Raylib_cs;

namespace Coilfield.Desktop.Rendering.Software;

/// <summary>
/// Quads of a texture given point by point into Raylib's batch, for sprites drawn as shapes other than
/// their square. Each quad's corners go in the order Raylib's own take (top left, bottom left, bottom
/// right, top right), so that culling treats them as it treats a sprite's quad.
/// </summary>
public static class TexturedQuads
{
    /// <summary>Starts quads of <paramref name="corners"/> corners in all (four a quad).</summary>
    public static void Begin(Texture2D texture, Color tint, int corners)
    {
        Rlgl.CheckRenderBatchLimit(corners);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
    }

    /// <param name="at">On the screen, in pixels.</param>
    /// <param name="uv">In the texture, 0 to 1 across and down.</param>
    public static void Point(Vector2 at, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}

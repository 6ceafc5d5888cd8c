using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering.Textures;

/// <summary>Drawing that changes no pixel, so that the renderer has a texture or a shader ready before its first real use.</summary>
public static class Unseen
{
    /// <summary>The texture, fully transparent, over a few pixels of the corner.</summary>
    public static void Draw(Texture2D texture) =>
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, 4, 4), Vector2.Zero, 0f, new Color(255, 255, 255, 0));
}

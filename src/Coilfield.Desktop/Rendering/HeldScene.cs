using System.Numerics;
using Coilfield.Desktop.Rendering.Shading;
using Coilfield.Desktop.Window;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering;

/// <summary>
/// While the game is held its frame stands still, so it is drawn once into a texture and each held
/// frame shows that texture: drawing a field and its interface over again cost a paused window as much
/// as a running one, frame for frame. The frame is drawn afresh when the player does something (a press
/// on the pause panel shows at once), when the window's size changes, and once a second in any case.
/// </summary>
public sealed class HeldScene : IDisposable
{
    /// <summary>Held frames shown between two drawings at the most, whatever happens.</summary>
    public const int RedrawEvery = FramePacing.RestingFrameRate;

    private RenderTexture2D target;
    private bool captured;
    private int shown;

    /// <summary>Shows the frame as it stood, drawing it first when it must; returns the pixels painted.</summary>
    public double Show(int width, int height, Func<int, int, double> drawFrame, bool refresh)
    {
        if (width <= 0 || height <= 0) return 0;
        double pixels = 0;
        if (!captured || refresh || ++shown >= RedrawEvery || target.Texture.Width != width || target.Texture.Height != height)
        {
            shown = 0;
            if (target.Texture.Width != width || target.Texture.Height != height)
            {
                Release();
                target = LoadRenderTexture(width, height);
            }
            BeginTextureMode(target);
            pixels += drawFrame(width, height);
            EndTextureMode();
            captured = true;
        }
        // Copied as it is, without blending: translucent drawing left the texture's own alpha below one.
        Unblended.Begin();
        // Render textures are stored upside down.
        DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Unblended.End();
        return pixels + (double)width * height;
    }

    /// <summary>The game moves again: the next hold draws its scene afresh.</summary>
    public void Forget() => captured = false;

    public void Dispose() => Release();

    private void Release()
    {
        if (target.Id != 0) UnloadRenderTexture(target);
        target = default;
        captured = false;
    }
}

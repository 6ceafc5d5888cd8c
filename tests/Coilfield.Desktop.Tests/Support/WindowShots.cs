using Coilfield.Desktop.Rendering.Shading;
using Coilfield.Desktop.Rendering.Software;
using Coilfield.Desktop.Rendering;
using Coilfield.Desktop.Window;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Tests.Support;

/// <summary>What an open window drew, read back for the drawing tests.</summary>
internal static class WindowShots
{
    /// <summary>Runs <paramref name="frames"/> frames and returns the last one's picture, taken before the swap; unload it when done.</summary>
    public static Image Take(GameWindow window, Engine engine, int frames)
    {
        Image shot = default;
        long last = engine.Time.FrameCount + frames;
        var draw = engine.Draw!;
        engine.Draw = () =>
        {
            draw();
            if (engine.Time.FrameCount != last) return;
            Rlgl.DrawRenderBatchActive();
            shot = LoadImageFromScreen();
        };
        for (int i = 0; i < frames; i++) Assert.True(window.Frame());
        engine.Draw = draw;
        return shot;
    }

    /// <summary>
    /// Runs <paramref name="body"/> with a bare window of its own open, closed afterwards whatever
    /// happens; the test is skipped, saying why, where no display can be opened.
    /// </summary>
    public static void InBareWindow(int width, int height, string title, Action body)
    {
        var problem = DisplayCheck.Problem();
        Skip.If(problem != null, problem);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(width, height, title);
        try
        {
            body();
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>
    /// <see cref="InBareWindow(int, int, string, Action)"/> with each size of the pictures as a texture
    /// and the lean shaders for the drawing, let go of before the window closes.
    /// </summary>
    public static void InBareWindow(int width, int height, string title, Action<SizedTextures, LeanShaders> body) =>
        InBareWindow(width, height, title, () =>
        {
            using var textures = new SizedTextures();
            using var lean = new LeanShaders();
            body(textures, lean);
        });

    /// <summary>
    /// One frame of a bare window, cleared to <paramref name="background"/> and drawn by
    /// <paramref name="draw"/>, read back before the swap; unload it when done.
    /// </summary>
    public static Image Drawn(Color background, Action draw)
    {
        BeginDrawing();
        ClearBackground(background);
        draw();
        EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        var shot = LoadImageFromScreen();
        EndDrawing();
        return shot;
    }

    /// <summary>Within a few steps of each channel: filtering and blending round.</summary>
    public static void AssertColour(Rgba want, Color got)
    {
        var w = RaylibColors.From(want);
        bool close = Math.Abs(w.R - got.R) <= 3 && Math.Abs(w.G - got.G) <= 3 && Math.Abs(w.B - got.B) <= 3;
        Assert.True(close, $"wanted ({w.R}, {w.G}, {w.B}), got ({got.R}, {got.G}, {got.B})");
    }
}

/// <summary>A picture read back from the window, compared pixel by pixel with another of its size.</summary>
internal sealed class ShotFrame(Image image) : IDisposable
{
    private readonly Image image = image;

    /// <summary>One frame of a bare window (<see cref="WindowShots.Drawn"/>).</summary>
    public static ShotFrame Of(Color background, Action draw) => new(WindowShots.Drawn(background, draw));

    /// <summary>The largest difference in any channel of any pixel.</summary>
    public int MostApart(ShotFrame other)
    {
        int most = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                Color a = GetImageColor(image, x, y), b = GetImageColor(other.image, x, y);
                most = Math.Max(most, Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Max(Math.Abs(a.B - b.B), Math.Abs(a.A - b.A))));
            }
        return most;
    }

    public Color At(int x, int y) => GetImageColor(image, x, y);

    public void Dispose() => UnloadImage(image);
}

using System.Numerics;
using Coilfield.Platform;
using Coilfield.Platform.Services;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop;

/// <summary>The toast on show: a dark pill at the bottom centre with the text in its colour, fading with it.</summary>
public static class ToastView
{
    // In canvas pixels (see CanvasLayout).
    public const float TextSize = 24f;
    public const float PadX = 28f;
    public const float PadY = 12f;
    public const float FromBottom = 40f;

    private static readonly Rgba Pill = new(0.06f, 0.07f, 0.1f, 0.88f);

    public static void Draw(ToastOverlay toast, Fonts fonts, int width, int height)
    {
        if (!toast.IsShowing) return;
        float opacity = toast.Opacity;
        if (!(opacity > 0f)) return;
        float s = CanvasLayout.Scale(width, height);
        float size = TextSize * s;
        var text = fonts.Measure(toast.Text, size);
        float w = text.X + 2f * PadX * s, h = size + 2f * PadY * s;
        var pill = new Rectangle((width - w) * 0.5f, height - FromBottom * s - h * 0.5f, w, h);
        DrawRectangleRounded(pill, 1f, 0, RaylibColors.From(Pill.WithAlpha(Pill.A * opacity)));
        var colour = toast.Colour;
        fonts.DrawText(toast.Text, new Vector2(pill.X + PadX * s, pill.Y + PadY * s), size, colour.WithAlpha(colour.A * opacity));
    }
}

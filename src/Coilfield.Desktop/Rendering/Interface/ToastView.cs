using System.Numerics;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Services;
using Coilfield.Platform.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering.Interface;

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
        var colour = toast.Colour;
        DrawPill(fonts, toast.Text, bold: false, TextSize, PadX, PadY, FromBottom,
            Pill.WithAlpha(Pill.A * opacity), colour.WithAlpha(colour.A * opacity), width, height);
    }

    /// <summary>
    /// A line of text on a pill centred across the window, its middle <paramref name="fromBottom"/> above
    /// the bottom edge; sizes in canvas pixels.
    /// </summary>
    public static void DrawPill(Fonts fonts, string text, bool bold, float textSize, float padX, float padY, float fromBottom,
        Rgba pillColour, Rgba textColour, int width, int height)
    {
        float s = CanvasLayout.Scale(width, height);
        float size = textSize * s;
        var measured = fonts.Measure(text, size, bold);
        float w = measured.X + 2f * padX * s, h = size + 2f * padY * s;
        var pill = new Rectangle((width - w) * 0.5f, height - fromBottom * s - h * 0.5f, w, h);
        DrawRectangleRounded(pill, 1f, 0, RaylibColors.From(pillColour));
        fonts.DrawText(text, new Vector2(pill.X + padX * s, pill.Y + padY * s), size, textColour, bold);
    }
}

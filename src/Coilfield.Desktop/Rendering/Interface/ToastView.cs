using System.Numerics;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Services;
using Coilfield.Platform.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering.Interface;

/// <summary>
/// The toast on show: a dark pill with the text in its colour, fading with it, where no control is
/// (<see cref="FreeSpot"/>); a text wider than <see cref="MaxWidth"/> goes on two lines, so that the pill
/// fits between the controls of a screen's lowest row.
/// </summary>
public sealed class ToastView
{
    // In canvas pixels (see CanvasLayout).
    public const float TextSize = 24f;
    public const float PadX = 28f;
    public const float PadY = 12f;
    public const float MaxWidth = 760f;
    public const float LineGap = 6f;

    private static readonly Rgba Pill = new(0.06f, 0.07f, 0.1f, 0.88f);

    // The last text split in two, kept so that a toast on show splits nothing frame after frame.
    private string split = "";
    private string first = "", second = "";

    public void Draw(ToastOverlay toast, Fonts fonts, FreeSpot spots, int width, int height)
    {
        if (!toast.IsShowing) return;
        float opacity = toast.Opacity;
        if (!(opacity > 0f)) return;
        var colour = toast.Colour;
        var pill = Pill.WithAlpha(Pill.A * opacity);
        var text = colour.WithAlpha(colour.A * opacity);
        float s = CanvasLayout.Scale(width, height);
        float size = TextSize * s;
        if (fonts.Measure(toast.Text, size).X <= MaxWidth * s)
        {
            DrawPill(fonts, spots, toast.Text, bold: false, TextSize, PadX, PadY, pill, text, width, height);
            return;
        }
        var (top, bottom) = Halves(toast.Text);
        float w = MathF.Max(fonts.Measure(top, size).X, fonts.Measure(bottom, size).X);
        var spot = spots.Place(w + 2f * PadX * s, 2f * size + LineGap * s + 2f * PadY * s, width, height);
        DrawRectangleRounded(new Rectangle(spot.X, spot.Y, spot.Width, spot.Height), 0.5f, 0, RaylibColors.From(pill));
        fonts.DrawText(top, new Vector2(spot.X + PadX * s, spot.Y + PadY * s), size, text);
        fonts.DrawText(bottom, new Vector2(spot.X + PadX * s, spot.Y + PadY * s + size + LineGap * s), size, text);
    }

    /// <summary>A line of text on a pill, in the first free spot; sizes in canvas pixels.</summary>
    public static void DrawPill(Fonts fonts, FreeSpot spots, string text, bool bold, float textSize, float padX, float padY,
        Rgba pillColour, Rgba textColour, int width, int height)
    {
        float s = CanvasLayout.Scale(width, height);
        float size = textSize * s;
        var measured = fonts.Measure(text, size, bold);
        var spot = spots.Place(measured.X + 2f * padX * s, size + 2f * padY * s, width, height);
        var pill = new Rectangle(spot.X, spot.Y, spot.Width, spot.Height);
        DrawRectangleRounded(pill, 1f, 0, RaylibColors.From(pillColour));
        fonts.DrawText(text, new Vector2(pill.X + padX * s, pill.Y + padY * s), size, textColour, bold);
    }

    /// <summary>The text cut at the space nearest its middle (in the middle, when it has none).</summary>
    public (string First, string Second) Halves(string text)
    {
        if (ReferenceEquals(text, split)) return (first, second);
        int middle = text.Length / 2, cut = -1;
        for (int d = 0; d <= middle && cut < 0; d++)
        {
            if (middle + d < text.Length && text[middle + d] == ' ') cut = middle + d;
            else if (middle - d > 0 && text[middle - d] == ' ') cut = middle - d;
        }
        split = text;
        first = cut < 0 ? text[..middle] : text[..cut];
        second = cut < 0 ? text[middle..] : text[(cut + 1)..];
        return (first, second);
    }
}

using Coilfield.Platform.Frame;
using Coilfield.Platform.Ui;

namespace Coilfield.Desktop.Rendering.Interface;

/// <summary>
/// Finds a place for a small overlay (the toast, the frame-rate counter) where no control and no text of
/// the interface is, whatever the window's size and whichever panel is open: the places along the bottom
/// and the top edge are tried in turn, the bottom centre first, then the rows just clear of each thing in
/// the way, lowest first; the first that covers nothing is taken, and when none is free, the one that
/// covers least. Once a frame the shown controls and texts are
/// gathered; an overlay placed is then in the way of the next.
/// </summary>
public sealed class FreeSpot
{
    /// <summary>Canvas pixels kept between an overlay and the window's edge.</summary>
    public const float EdgeGap = 12f;

    // Across the window, as shares of the room left beside the overlay, tried in this order.
    private static readonly float[] Across = [0.5f, 0.25f, 0.75f, 0f, 1f];

    private readonly List<ScreenRect> taken = new();
    private readonly List<float> rows = new();

    /// <summary>The shown controls (buttons, switches, sliders) and texts, as they lie in a window of that size.</summary>
    /// <param name="textWidth">The width of a text at a size in pixels, bold or not.</param>
    public void Gather(Engine engine, Func<string, float, bool, float> textWidth, int width, int height)
    {
        taken.Clear();
        var elements = engine.Ui.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.IsShown && e is UiButton or UiToggle or UiSlider) taken.Add(CanvasLayout.Place(e, width, height));
        }
        float scale = CanvasLayout.Scale(width, height);
        var labels = engine.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!InterfaceLayers.Drawable(l)) continue;
            var text = l.DisplayText;
            if (text.Length == 0) continue;
            float size = l.Size * scale;
            var at = CanvasLayout.LabelPoint(l, CanvasLayout.ScrollViewOf(l), width, height);
            float w = textWidth(text, size, l.Bold);
            if (l.Align != TextAlign.Left) at.X -= l.Align == TextAlign.Centre ? w * 0.5f : w;
            taken.Add(new ScreenRect(at.X, at.Y, w, size));
        }
    }

    /// <summary>The place for an overlay of that size, which from now on is in the way of the next.</summary>
    public ScreenRect Place(float overlayWidth, float overlayHeight, int width, int height)
    {
        float gap = EdgeGap * CanvasLayout.Scale(width, height);
        float roomX = MathF.Max(0f, width - overlayWidth - 2f * gap);
        float lowest = height - gap - overlayHeight, highest = gap;
        // The window's bottom and top edge first; then just below or above each thing in the way, lowest first.
        rows.Clear();
        for (int i = 0; i < taken.Count; i++)
        {
            var r = taken[i];
            rows.Add(r.Y + r.Height + gap * 0.5f);
            rows.Add(r.Y - gap * 0.5f - overlayHeight);
        }
        rows.Sort();
        var best = default(ScreenRect);
        float bestCover = float.MaxValue;
        for (int k = -2; k < rows.Count && bestCover > 0f; k++)
        {
            float y = k == -2 ? lowest : k == -1 ? highest : rows[rows.Count - 1 - k];
            if (y < highest || y > lowest) continue;
            for (int a = 0; a < Across.Length && bestCover > 0f; a++)
            {
                var spot = new ScreenRect(gap + roomX * Across[a], y, overlayWidth, overlayHeight);
                float cover = Cover(spot);
                if (cover >= bestCover) continue;
                best = spot;
                bestCover = cover;
            }
        }
        taken.Add(best);
        return best;
    }

    /// <summary>How much of <paramref name="spot"/> what was gathered and placed covers, in square pixels (overlaps counted each time).</summary>
    public float Cover(in ScreenRect spot)
    {
        float cover = 0f;
        for (int i = 0; i < taken.Count; i++)
        {
            var overlap = spot.Intersect(taken[i]);
            cover += overlap.Width * overlap.Height;
        }
        return cover;
    }
}

using Coilfield.Platform.Frame;
using Coilfield.Platform.Ui;

namespace Coilfield.Desktop.Rendering.Interface;

/// <summary>
/// Finds a place for a small overlay (the toast, the frame-rate counter) where no control and no text of
/// the interface is, whatever the window's size and whichever panel is open: the bottom edge, the top
/// edge, then the rows just clear of each thing in the way, lowest first, are looked along for a free
/// stretch, the one nearest the middle taken; when none is free, the place along the bottom that covers least. Once a frame the shown controls and texts are
/// gathered; an overlay placed is then in the way of the next.
/// </summary>
public sealed class FreeSpot
{
    /// <summary>The width of a text at a size in pixels, bold or not.</summary>
    public delegate float TextWidth(ReadOnlySpan<char> text, float size, bool bold);

    /// <summary>Canvas pixels kept between an overlay and the window's edge.</summary>
    public const float EdgeGap = 12f;

    /// <summary>Canvas pixels of the band along each edge in which the overlays line up: a one-line toast's height.</summary>
    public const float EdgeBand = 48f;

    private readonly List<ScreenRect> taken = new();
    private readonly List<float> rows = new();
    private readonly List<(float From, float To)> blocked = new();

    /// <summary>The shown controls (buttons, switches, sliders), pictures and texts, as they lie in a window of that size.</summary>
    /// <param name="textWidth">The width of a text at a size in pixels, bold or not.</param>
    public void Gather(Engine engine, TextWidth textWidth, int width, int height)
    {
        taken.Clear();
        var elements = engine.Ui.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            // Controls and pictures; not the plain boxes (cards, shades, rows) that everything sits on.
            if (e.IsShown && e is UiButton or UiToggle or UiSlider or UiImage { Picture: not null })
                taken.Add(CanvasLayout.Place(e, width, height));
        }
        float scale = CanvasLayout.Scale(width, height);
        var labels = engine.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!InterfaceLayers.Drawable(l)) continue;
            var text = l.Shown;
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
        float scale = CanvasLayout.Scale(width, height);
        float gap = EdgeGap * scale;
        // Along the edges, a shorter overlay sits on the middle line of a one-line toast, so that the two line up side by side.
        float band = MathF.Max(0f, EdgeBand * scale - overlayHeight) * 0.5f;
        float lowest = height - gap - band - overlayHeight, highest = gap + band;
        // The window's bottom and top edge first; then just below or above each thing in the way, lowest first.
        rows.Clear();
        for (int i = 0; i < taken.Count; i++)
        {
            var r = taken[i];
            rows.Add(r.Y + r.Height + gap * 0.5f);
            rows.Add(r.Y - gap * 0.5f - overlayHeight);
        }
        rows.Sort();
        for (int k = -2; k < rows.Count; k++)
        {
            float y = k == -2 ? lowest : k == -1 ? highest : rows[rows.Count - 1 - k];
            if (y < highest || y > lowest) continue;
            if (FreeAlong(y, overlayWidth, overlayHeight, gap, width) is float x)
                return Take(new ScreenRect(x, y, overlayWidth, overlayHeight));
        }
        return Take(LeastCovered(overlayWidth, overlayHeight, gap, lowest, width));
    }

    /// <summary>Where along the row at <paramref name="y"/> the overlay lies clear of everything, nearest the middle; null when nowhere.</summary>
    private float? FreeAlong(float y, float w, float h, float gap, int width)
    {
        blocked.Clear();
        for (int i = 0; i < taken.Count; i++)
        {
            var r = taken[i];
            if (r.Y < y + h && r.Y + r.Height > y && r.Width > 0f) blocked.Add((r.X - gap * 0.5f, r.X + r.Width + gap * 0.5f));
        }
        blocked.Sort(ByStart.Instance);
        float want = (width - w) * 0.5f;
        float? best = null;
        float from = gap, edge = width - gap;
        for (int i = 0; i <= blocked.Count; i++)
        {
            float to = i < blocked.Count ? MathF.Min(blocked[i].From, edge) : edge;
            if (to - from >= w)
            {
                float x = Math.Clamp(want, from, to - w);
                if (best is not float b || MathF.Abs(x - want) < MathF.Abs(b - want)) best = x;
            }
            if (i < blocked.Count) from = MathF.Max(from, blocked[i].To);
        }
        return best;
    }

    /// <summary>Where nothing is free: the place along the bottom that covers least.</summary>
    private ScreenRect LeastCovered(float w, float h, float gap, float y, int width)
    {
        var best = new ScreenRect((width - w) * 0.5f, y, w, h);
        float least = Cover(best);
        float room = MathF.Max(0f, width - w - 2f * gap);
        for (int a = 0; a <= 8 && least > 0f; a++)
        {
            var spot = new ScreenRect(gap + room * a / 8f, y, w, h);
            float cover = Cover(spot);
            if (cover >= least) continue;
            best = spot;
            least = cover;
        }
        return best;
    }

    private ScreenRect Take(in ScreenRect spot)
    {
        taken.Add(spot);
        return spot;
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

/// <summary>Stretches by where they start; one instance, so that sorting them allocates nothing.</summary>
internal sealed class ByStart : IComparer<(float From, float To)>
{
    public static readonly ByStart Instance = new();

    public int Compare((float From, float To) a, (float From, float To) b) => a.From.CompareTo(b.From);
}

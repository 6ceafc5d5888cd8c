using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;

namespace Coilfield.Menus;

/// <summary>
/// Fits a scroll view to what it holds, one frame after it first shows (once the content is in place):
/// it scrolls across only when the content is wider than the view, and would scroll down only when the
/// content is taller. The arrow handlers move it by most of a view's width.
/// </summary>
public sealed class DynamicScrollable : Behaviour
{
    /// <summary>How much of the view one arrow press moves.</summary>
    public const float ArrowStep = 0.8f;

    public ScrollView? scrollRect;

    /// <summary>Whether the view scrolls across, and whether it would scroll down, as last fitted.</summary>
    public bool horizontal, vertical;

    /// <summary>The width and height the content takes, in canvas pixels, from the view's left and top edges.</summary>
    public float ContentWidth { get; private set; }
    public float ContentHeight { get; private set; }

    public ScrollView View => scrollRect ??= GameObject.GetComponent<ScrollView>()!;

    protected override void OnFirstActive() => StartRoutine(FitNextFrame());

    private IEnumerator<Wait> FitNextFrame()
    {
        yield return Wait.NextFrame;
        Fit();
    }

    public void Fit()
    {
        var view = View;
        float left = view.Offset.X - view.Size.X * 0.5f, top = view.Offset.Y - view.Size.Y * 0.5f;
        float right = left, bottom = top;
        Measure(view.Transform, ref right, ref bottom);
        // The content is what the elements cover; where it scrolls, the gap before the first element is
        // kept after the last, so the row ends as it starts. A row that fits does not scroll for that gap.
        float lead = FirstLeft(view.Transform, left) - left;
        horizontal = right - left > view.Size.X;
        ContentWidth = right - left + (horizontal ? MathF.Max(0f, lead) : 0f);
        ContentHeight = bottom - top;
        vertical = ContentHeight > view.Size.Y;
        view.ContentWidth = horizontal ? ContentWidth : 0f;
    }

    public void scrollLeft() => View.ScrollX -= View.Size.X * ArrowStep;

    public void scrollRight() => View.ScrollX += View.Size.X * ArrowStep;

    private static void Measure(Transform parent, ref float right, ref float bottom)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var element = children[i].GameObject.GetComponent<UiElement>();
            if (element != null)
            {
                right = MathF.Max(right, element.Offset.X + element.Size.X * 0.5f);
                bottom = MathF.Max(bottom, element.Offset.Y + element.Size.Y * 0.5f);
            }
            Measure(children[i], ref right, ref bottom);
        }
    }

    private static float FirstLeft(Transform parent, float fallback)
    {
        float best = float.MaxValue;
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var element = children[i].GameObject.GetComponent<UiElement>();
            if (element != null) best = MathF.Min(best, element.Offset.X - element.Size.X * 0.5f);
        }
        return best == float.MaxValue ? fallback : best;
    }
}

using System.Numerics;

namespace Coilfield.Platform.Ui;

/// <summary>What a key or a gamepad button asks of the menus.</summary>
public enum UiCommand
{
    /// <summary>Tab: the next control in reading order.</summary>
    Next,

    /// <summary>Shift+Tab: the one before.</summary>
    Previous,

    Up,
    Down,
    Left,
    Right,

    /// <summary>Enter, Space or the gamepad's A: presses the focused control.</summary>
    Press,

    /// <summary>Escape or the gamepad's B: presses the topmost panel's close control.</summary>
    Cancel,
}

/// <summary>
/// The menus without a pointer: a focus that moves over the pressable controls of the topmost panel
/// (the controls on or above the highest shade that covers the window, or every control when none
/// does), in reading order for Tab and by direction for the arrows, and presses through the same
/// path as the pointer. Whatever panel is on top, nothing here knows its controls by name.
/// </summary>
/// <remarks>
/// The topmost panel's controls and their reading order are found again only after the interface
/// changed (an element came, went, showed, hid, moved or changed its pressability). The getters only
/// read: where the focused control left the panel on top, they tell where the next key will find the
/// focus, and the keys (<see cref="Command"/>, <see cref="Wheel"/>) or <see cref="Refresh"/> move it there.
/// </remarks>
public sealed class UiFocus
{
    /// <summary>A slider moves this share of its range per arrow press.</summary>
    public const float SliderStep = 0.05f;

    /// <summary>Canvas pixels that one notch of the mouse wheel moves a scroll view.</summary>
    public const float WheelStep = 120f;

    /// <summary>Room kept between a focused card and its scroll view's edge, in canvas pixels.</summary>
    public const float ScrollMargin = 8f;

    // How much more a sideways step counts than a step the way the arrow points, and how far sideways
    // (for each step its way) a control may lie to count as lying the arrow's way.
    private const float SidewaysWeight = 2f;
    private const float ConeWidth = 2f;

    private readonly UiSystem ui;
    private readonly List<UiControl> candidates = new();
    private readonly List<UiControl> order = new();
    private readonly List<UiControl> remembered = new();
    private readonly List<(UiControl Element, float Top, float X, float Bottom)> sorting = new();
    private UiControl? focused;
    // The control a pointer press put the focus on: the next key acts on it at once, since the player knows where it is.
    private UiControl? pointerChose;
    private long floor = long.MinValue;

    // The interface's version the candidates were collected at, and whether the order was sorted since.
    private int collectedAt = -1;
    private bool ordered;

    internal UiFocus(UiSystem ui) => this.ui = ui;

    /// <summary>The focused control, null when the topmost panel has none.</summary>
    public UiControl? Focused
    {
        get
        {
            Collect();
            return Resolve();
        }
    }

    /// <summary>The lowest layer of the topmost panel: that of the highest shade over the whole window, or the lowest of all when none.</summary>
    public long PanelLayer
    {
        get
        {
            Collect();
            return floor;
        }
    }

    /// <summary>The ring shows once a key or button has been used, until the pointer presses again.</summary>
    public bool Visible { get; private set; }

    /// <summary>The pressable controls of the topmost panel, in reading order.</summary>
    public IReadOnlyList<UiControl> ReadingOrder
    {
        get
        {
            Collect();
            SortReadingOrder();
            return order;
        }
    }

    /// <summary>A key or button of the menus, before the frame: presses run in the frame's input phase.</summary>
    public void Command(UiCommand command)
    {
        Refresh();
        if (command == UiCommand.Cancel)
        {
            var close = CloseControl();
            if (close != null) ui.QueuePress(close);
            Visible = focused != null;
            return;
        }
        if (focused == null) return;
        if (!Visible)
        {
            Visible = true;
            bool clicked = ReferenceEquals(focused, pointerChose);
            pointerChose = null;
            // The first key only shows where the focus is: a player coming from the mouse sees it before
            // anything moves or is pressed. Unless the mouse just pressed that very control.
            if (!clicked)
            {
                ScrollIntoView(focused);
                return;
            }
        }
        switch (command)
        {
            case UiCommand.Press:
                ui.QueuePress(focused);
                break;
            case UiCommand.Next:
            case UiCommand.Previous:
                MoveInOrder(command == UiCommand.Next ? 1 : -1);
                break;
            case UiCommand.Left or UiCommand.Right when focused.TakesSideArrows:
                focused.SideArrow(command == UiCommand.Right ? 1 : -1);
                break;
            default:
                MoveToward(Direction(command), command is UiCommand.Down or UiCommand.Right ? 1 : -1);
                break;
        }
    }

    /// <summary>
    /// The mouse wheel: moves the scroll view under the pointer, or the topmost panel's first one that shows
    /// when the pointer is over none; positive notches move the content's start into view.
    /// </summary>
    public void Wheel(Vector2 pointer, float notches)
    {
        if (notches == 0f || !float.IsFinite(notches)) return;
        Refresh();
        var view = ViewUnder(pointer) ?? FirstView();
        if (view != null) view.ScrollX -= notches * WheelStep;
    }

    /// <summary>
    /// Before the drawing, once a frame: while the ring shows, the focus moves to where the ring is drawn
    /// (off a control a panel now covers), so that the controls it passes through are remembered as a
    /// key would have left them.
    /// </summary>
    internal void Settle()
    {
        if (Visible) Refresh();
    }

    /// <summary>The pointer pressed: the ring hides until the next key, and a control pressed takes the focus.</summary>
    internal void PointerPressed(UiElement? hit)
    {
        Visible = false;
        pointerChose = null;
        if (hit is not UiControl control || !IsFocusable(control)) return;
        Refresh();
        if (!candidates.Contains(control)) return;
        focused = control;
        pointerChose = control;
    }

    /// <summary>Keeps the focus on a control of the topmost panel, coming back to the one left when a panel over it closes.</summary>
    public void Refresh()
    {
        Collect();
        if (focused != null && candidates.Contains(focused)) return;
        // A control covered by a panel, or hidden with its screen, is where the focus comes back to.
        if (focused != null && focused.Exists) Remember(focused);
        focused = Recall() ?? FirstInOrder();
    }

    /// <summary>Where <see cref="Refresh"/> would put the focus, found without moving it.</summary>
    private UiControl? Resolve()
    {
        if (focused != null && candidates.Contains(focused)) return focused;
        // The focused control itself is no candidate here, so remembering it first would change nothing.
        for (int i = remembered.Count - 1; i >= 0; i--)
        {
            var e = remembered[i];
            if (e.Exists && candidates.Contains(e)) return e;
        }
        return FirstInOrder();
    }

    /// <summary>The topmost panel's controls, found again only when the interface changed since they were last found.</summary>
    private void Collect()
    {
        if (collectedAt == ui.Version) return;
        collectedAt = ui.Version;
        ordered = false;
        candidates.Clear();
        float width = ui.ScreenWidth, height = ui.ScreenHeight;
        floor = long.MinValue;
        var elements = ui.Elements;
        var screen = new ScreenRect(0, 0, width, height);
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i] is UiImage { BlocksPointer: true } shade && shade.IsShown && shade.Layer > floor
                && Covers(CanvasLayout.Place(shade, width, height), screen))
                floor = shade.Layer;
        }
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i] is UiControl c && c.Layer >= floor && IsFocusable(c)) candidates.Add(c);
        }
    }

    /// <summary>Pressable by a key: shown, pressable, and not a control that stands for a held game input (the sprint button).</summary>
    public static bool IsFocusable(UiControl c) => c.IsShown && c.Focusable && c.TakesFocus;

    private static bool Covers(in ScreenRect r, in ScreenRect screen) =>
        r.X <= screen.X && r.Y <= screen.Y && r.X + r.Width >= screen.Width && r.Y + r.Height >= screen.Height;

    private UiButton? CloseControl()
    {
        UiButton? best = null;
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i] is UiButton { Closes: true } b && (best == null || b.Layer > best.Layer)) best = b;
        return best;
    }

    private void Remember(UiControl e)
    {
        remembered.Remove(e);
        remembered.Add(e);
    }

    private UiControl? Recall()
    {
        for (int i = remembered.Count - 1; i >= 0; i--)
        {
            var e = remembered[i];
            if (!e.Exists)
            {
                remembered.RemoveAt(i);
                continue;
            }
            if (!candidates.Contains(e)) continue;
            remembered.RemoveRange(i, remembered.Count - i);
            return e;
        }
        return null;
    }

    private UiControl? FirstInOrder()
    {
        if (candidates.Count == 0) return null;
        SortReadingOrder();
        return order[0];
    }

    /// <summary>Rows from the top, each read from the left.</summary>
    private void SortReadingOrder()
    {
        if (ordered) return;
        ordered = true;
        float width = ui.ScreenWidth, height = ui.ScreenHeight;
        sorting.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            var r = CanvasLayout.Place(candidates[i], width, height);
            sorting.Add((candidates[i], r.Centre.Y, r.Centre.X, r.Y + r.Height));
        }
        sorting.Sort(static (a, b) => a.Top.CompareTo(b.Top));
        // A control whose centre lies above the lower edge of a row's first control reads in that row.
        order.Clear();
        int rowStart = 0;
        while (rowStart < sorting.Count)
        {
            float rowBottom = sorting[rowStart].Bottom;
            int rowEnd = rowStart + 1;
            while (rowEnd < sorting.Count && sorting[rowEnd].Top < rowBottom) rowEnd++;
            sorting.Sort(rowStart, rowEnd - rowStart, XOrder.Instance);
            for (int i = rowStart; i < rowEnd; i++) order.Add(sorting[i].Element);
            rowStart = rowEnd;
        }
    }

    private sealed class XOrder : IComparer<(UiControl Element, float Top, float X, float Bottom)>
    {
        public static readonly XOrder Instance = new();

        public int Compare((UiControl Element, float Top, float X, float Bottom) a, (UiControl Element, float Top, float X, float Bottom) b) => a.X.CompareTo(b.X);
    }

    private void MoveInOrder(int step)
    {
        SortReadingOrder();
        int at = order.IndexOf(focused!);
        int next = ((at < 0 ? 0 : at + step) % order.Count + order.Count) % order.Count;
        FocusOn(order[next]);
    }

    /// <summary>The nearest control the arrow's way; with none that way, the next or previous one in reading order.</summary>
    private void MoveToward(Vector2 direction, int fallbackStep)
    {
        float width = ui.ScreenWidth, height = ui.ScreenHeight;
        var from = CanvasLayout.Place(focused!, width, height).Centre;
        // Inside a carousel the arrows walk its cards, those scrolled out of sight too, before they leave it.
        var view = CanvasLayout.ScrollViewOf(focused!);
        UiControl? best = null;
        if (view != null) best = Nearest(from, direction, view, width, height);
        // Only within the arrow's cone, so that Right from a rail goes across, not down to a corner.
        best ??= Nearest(from, direction, null, width, height);
        // Up and Down go to the next row below or above, however far aside it lies, before they read on:
        // reading on from a row's middle would go sideways.
        if (best == null && direction.X == 0f) best = Nearest(from, direction, null, width, height, float.PositiveInfinity);
        if (best != null) FocusOn(best);
        else MoveInOrder(fallbackStep);
    }

    /// <summary>
    /// The nearest candidate within the arrow's cone, only among those in <paramref name="view"/> when one
    /// is given. Sideways counts the gap between the two controls across the arrow, none where they
    /// overlap, so that a small control beside a row (a slider under its switch's label) is the next
    /// row and not passed over for one straight below it; the centres break ties.
    /// </summary>
    private UiControl? Nearest(Vector2 from, Vector2 direction, ScrollView? view, float width, float height, float cone = ConeWidth)
    {
        var at = CanvasLayout.Place(focused!, width, height);
        UiControl? best = null;
        float bestScore = float.MaxValue, bestOffset = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var e = candidates[i];
            if (ReferenceEquals(e, focused)) continue;
            if (view != null && !ReferenceEquals(CanvasLayout.ScrollViewOf(e), view)) continue;
            var place = CanvasLayout.Place(e, width, height);
            var delta = place.Centre - from;
            float along = Vector2.Dot(delta, direction);
            if (along <= 1f) continue;
            float gap = direction.X == 0f ? Gap(at.X, at.Width, place.X, place.Width) : Gap(at.Y, at.Height, place.Y, place.Height);
            if (gap > along * cone) continue;
            float score = along + gap * SidewaysWeight;
            float offset = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            if (score < bestScore || (score == bestScore && offset < bestOffset))
            {
                bestScore = score;
                bestOffset = offset;
                best = e;
            }
        }
        return best;
    }

    /// <summary>The gap between two spans of one axis, 0 where they overlap.</summary>
    private static float Gap(float start, float length, float otherStart, float otherLength) =>
        MathF.Max(0f, MathF.Max(otherStart - (start + length), start - (otherStart + otherLength)));

    private static Vector2 Direction(UiCommand command) => command switch
    {
        UiCommand.Up => new Vector2(0f, -1f),
        UiCommand.Down => new Vector2(0f, 1f),
        UiCommand.Left => new Vector2(-1f, 0f),
        _ => new Vector2(1f, 0f),
    };

    private void FocusOn(UiControl e)
    {
        focused = e;
        ScrollIntoView(e);
    }

    /// <summary>A control inside a scroll view brings itself into it: a carousel follows the focus.</summary>
    private static void ScrollIntoView(UiElement e)
    {
        var view = CanvasLayout.ScrollViewOf(e);
        if (view == null) return;
        // The view and its content share an anchor, so their offsets compare directly.
        float left = e.Offset.X - e.Size.X * 0.5f - view.ScrollX, right = left + e.Size.X;
        float viewLeft = view.Offset.X - view.Size.X * 0.5f, viewRight = viewLeft + view.Size.X;
        if (left < viewLeft) view.ScrollX -= viewLeft - left + ScrollMargin;
        else if (right > viewRight) view.ScrollX += right - viewRight + ScrollMargin;
    }

    private ScrollView? ViewUnder(Vector2 pointer)
    {
        var hit = ui.HitTest(pointer, ui.ScreenWidth, ui.ScreenHeight);
        if (hit == null) return null;
        return hit as ScrollView ?? CanvasLayout.ScrollViewOf(hit);
    }

    private ScrollView? FirstView()
    {
        for (int i = 0; i < candidates.Count; i++)
        {
            var view = CanvasLayout.ScrollViewOf(candidates[i]);
            if (view != null && view.IsShown) return view;
        }
        return null;
    }
}

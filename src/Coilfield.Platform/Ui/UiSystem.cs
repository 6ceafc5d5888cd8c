using System.Numerics;
using Coilfield.Platform.Objects;

namespace Coilfield.Platform.Ui;

/// <summary>
/// The user interface's share of the frame: which control the pointer is on, the control a press
/// began on (it keeps the pointer until released), the currently selected control, and the presses
/// waiting for the next frame's input phase.
/// </summary>
public sealed class UiSystem
{
    private readonly List<UiElement> elements = new();
    private readonly List<UiControl> pendingClicks = new();
    private UiElement? captured;
    private bool wasDown;

    public UiSystem() => Focus = new UiFocus(this);

    public IReadOnlyList<UiElement> Elements => elements;

    /// <summary>The focus that keys and the gamepad move over the topmost panel's controls.</summary>
    public UiFocus Focus { get; }

    /// <summary>The window's size in pixels as last seen (a headless run keeps the canvas's own 1280×720).</summary>
    public float ScreenWidth { get; private set; } = CanvasLayout.CanvasWidth;
    public float ScreenHeight { get; private set; } = CanvasLayout.CanvasHeight;

    public void SetScreen(float width, float height)
    {
        if (width > 0f && height > 0f && (width != ScreenWidth || height != ScreenHeight))
        {
            InterfaceChanged();
            ScreenWidth = width;
            ScreenHeight = height;
        }
    }

    /// <summary>The line being typed, which takes the keyboard from the menus while it is set; null when none is.</summary>
    public TextEntry? TextEntry { get; set; }

    /// <summary>The control pressed last (the engine's "current selected object").</summary>
    public GameObject? SelectedObject { get; private set; }

    /// <summary>The control that holds the pointer, while a press that began on it lasts.</summary>
    public UiElement? Captured => captured != null && captured.IsShown ? captured : null;

    public void Select(GameObject? obj) => SelectedObject = obj;

    /// <summary>
    /// The pointer as the window sees it, before the frame. True when the interface has it (a press began
    /// on a control, or a held press is a control's), so that it must not steer the game too.
    /// </summary>
    public bool Pointer(Vector2 position, bool down, float width, float height)
    {
        SetScreen(width, height);
        bool began = down && !wasDown;
        wasDown = down;
        if (!down)
        {
            Release();
            return false;
        }
        if (began)
        {
            Release();
            var hit = HitTest(position, width, height);
            Focus.PointerPressed(hit);
            if (hit == null) return false;
            captured = hit;
            hit.PointerDown(position, width, height);
            return true;
        }
        if (captured == null) return false;
        if (captured.IsShown) captured.PointerDrag(position, width, height);
        return true;
    }

    /// <summary>The topmost shown control under the point, or a panel that stops the pointer there; null for none.</summary>
    public UiElement? HitTest(Vector2 position, float width, float height)
    {
        UiElement? best = null;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (!e.IsShown || !e.TakesPointer) continue;
            if (best != null && e.Layer < best.Layer) continue;
            if (!CanvasLayout.Place(e, width, height).Contains(position)) continue;
            if (!CanvasLayout.Clip(e, width, height).Contains(position)) continue;
            // Later elements of the same layer draw over earlier ones, so they win ties too.
            best = e;
        }
        return best;
    }

    /// <summary>The name of the input button that a held control holds, or null.</summary>
    public string? HeldInput => (Captured as UiButton)?.HeldInput;

    internal void Register(UiElement element)
    {
        element.System = this;
        elements.Add(element);
        InterfaceChanged();
    }

    /// <summary>Something the focus's list depends on changed: an element came, went, showed, hid or moved.</summary>
    internal void InterfaceChanged() => Version++;

    /// <summary>Grows with every change to the interface's elements that the focus depends on.</summary>
    internal int Version { get; private set; }

    /// <summary>A press by key or gamepad: it runs in the next frame's input phase, as a pointer's does.</summary>
    internal void QueuePress(UiControl control) => pendingClicks.Add(control);

    internal void DropDestroyed()
    {
        if (elements.RemoveAll(static e => !e.Exists) > 0) InterfaceChanged();
    }

    /// <summary>The presses of the pointer since the last frame take effect: part of the frame's input phase.</summary>
    internal void RunPresses()
    {
        if (pendingClicks.Count == 0) return;
        for (int i = 0; i < pendingClicks.Count; i++)
        {
            var control = pendingClicks[i];
            if (control.IsShown) control.Press();
        }
        pendingClicks.Clear();
    }

    /// <summary>
    /// The input button <paramref name="button"/> went down: the topmost shown, pressable button with that
    /// shortcut is pressed, so that a key does what the control on top would do (resume, not pause again).
    /// </summary>
    internal void PressShortcut(string button)
    {
        UiButton? best = null;
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i] is not UiButton b || b.Shortcut != button || !b.IsShown || !b.Interactable) continue;
            if (best == null || b.Layer >= best.Layer) best = b;
        }
        best?.Click();
    }

    private void Release()
    {
        captured?.PointerUp();
        captured = null;
    }
}

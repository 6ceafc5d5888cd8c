namespace Coilfield.Platform.Ui;

/// <summary>
/// A control the player works: a button, a toggle or a slider. Each takes the pointer, may be pressable or
/// not, and may take the focus of keys and the gamepad; what a press, the pointer or an arrow does to it is
/// its own kind's.
/// </summary>
public abstract class UiControl : UiElement
{
    private bool interactable = true;
    private bool focusable = true;

    /// <summary>Pressable; an unpressable control is drawn dimmed, ignores presses and takes no focus.</summary>
    public bool Interactable
    {
        get => interactable;
        set => Set(ref interactable, value);
    }

    /// <summary>Whether keys and the gamepad may focus it, when it is pressable (see <see cref="UiFocus"/>).</summary>
    public bool Focusable
    {
        get => focusable;
        set => Set(ref focusable, value);
    }

    /// <summary>The corner roundness the focus ring follows: 0 square, 1 round ends.</summary>
    public virtual float FocusRoundness => 1f;

    internal override bool TakesPointer => true;

    /// <summary>Whether keys may focus it now, past being shown and <see cref="Focusable"/>.</summary>
    internal virtual bool TakesFocus => Interactable;

    /// <summary>A press, by the pointer or a key, takes effect in the frame's input phase; a kind that no press works does nothing.</summary>
    internal virtual void Press() { }

    /// <summary>Whether Left and Right work the control itself while it has the focus, instead of moving the focus.</summary>
    internal virtual bool TakesSideArrows => false;

    /// <summary>Left (-1) or Right (+1) while it has the focus, when it takes them.</summary>
    internal virtual void SideArrow(int step) { }
}

using Coilfield.Desktop.Rendering.Interface;
using Coilfield.Platform.Ui;

namespace Coilfield.Desktop.Input;

/// <summary>
/// Where the pointer goes each frame, before the game sees the input: a house advert on show takes it
/// first, then the interface; only a press that neither took steers the snake. A press belongs, for its
/// whole length, to whatever took it when it began: one that lands on a control never steers, even when
/// dragged off it, and one that began on the field keeps steering over the controls.
/// </summary>
public sealed class PointerRouting
{
    private readonly UiSystem ui;
    private readonly HouseAdOverlay? advert;
    private bool wasDown;

    public PointerRouting(UiSystem ui, HouseAdOverlay? advert)
    {
        this.ui = ui;
        this.advert = advert;
    }

    /// <summary>The press held now belongs to the interface (or an advert), not to the game.</summary>
    public bool InterfaceHasPress { get; private set; }

    /// <summary>Takes the interface's share of the pointer out of <paramref name="raw"/>; call once a frame, before the engine steps.</summary>
    public void Route(ref RawInput raw, int width, int height)
    {
        bool shownDown = raw.PointerDown;
        advert?.TakePointer(ref raw, width, height);
        bool swallowed = shownDown && !raw.PointerDown;
        bool took = ui.Pointer(raw.Pointer, raw.PointerDown, width, height);

        bool began = shownDown && !wasDown;
        wasDown = shownDown;
        if (!shownDown) InterfaceHasPress = false;
        else if (began) InterfaceHasPress = took || swallowed;
        else InterfaceHasPress |= took || swallowed;

        if (InterfaceHasPress) raw.PointerDown = false;
    }
}

namespace Coilfield.Desktop;

/// <summary>Tells when the window has just lost the focus, once per loss.</summary>
public sealed class FocusWatch
{
    private bool focused = true;

    public bool JustLost(bool focusedNow)
    {
        bool lost = focused && !focusedNow;
        focused = focusedNow;
        return lost;
    }
}

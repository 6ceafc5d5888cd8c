/*
 * Swaps the collection canvas for the main menu's; a null field skips only its own half of the
 * swap.
 */
using Coilfield.Platform.Objects;

namespace Coilfield.Menus;

/// <summary>Closes the skin collection screen.</summary>
public sealed class SkinCollection : Behaviour
{
    public GameObject? mainMenuCanvas;
    public GameObject? skinCollectionCanvas;

    public void back()
    {
        Log.Info("back ho");
        mainMenuCanvas?.SetActive(true);
        skinCollectionCanvas?.SetActive(false);
    }
}

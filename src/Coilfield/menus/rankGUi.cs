/*
 * Brings the main menu up, then hides the rank panel, passing over whichever field is null.
 */
using Coilfield.Platform.Objects;

namespace Coilfield.Menus;

/// <summary>Closes the rank panel.</summary>
public sealed class rankGUi : Behaviour
{
    public GameObject? mainMenu;
    public GameObject? rankGUI;

    public void closeCurrentPanel()
    {
        mainMenu?.SetActive(true);
        rankGUI?.SetActive(false);
    }
}

using System.Numerics;
using Coilfield.Art;
using Coilfield.Menus;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;

namespace Coilfield.Scenes;

/// <summary>The home screen's way out: the Quit control at the bottom and the dialog it opens.</summary>
public sealed partial class HomeScene
{
    // Beside SHARE in the bottom-left corner, leaving the bottom's middle to the toasts.
    public static readonly Vector2 QuitAt = new(302f, -50f);
    public static readonly Vector2 QuitDialogSize = new(560f, 300f);
    public static readonly Vector2 QuitButtonSize = new(210f, 64f);
    public const float QuitButtonsY = 50f;
    public const float QuitButtonsX = 118f;
    public static readonly Rgba QuitColour = Rgba.Hex("#e8476a");

    private void BuildQuit(GameObject home, GameObject canvas)
    {
        var quit = home.AddComponent(new QuitDialog());
        // Escape or B on the bare home screen presses it, as they press a panel's close button.
        UiKit.IconButton(canvas, "Quit", "QUIT", IconArt.Get(IconArt.Icon.Close), new UiBox(BottomLeft, QuitAt, CornerButtonSize, MenuLayer),
            quit.OnQuit, UiKit.TileColour, CornerTextSize).Closes = true;

        const int layer = DialogLayer + 1;
        var dialog = Panel(home, "quitDialog", "Quit Coilfield?", quit.OnQuitAgain, DialogLayer, QuitDialogSize);
        UiKit.Button(dialog, "QuitGame", "QUIT", Middle, new Vector2(-QuitButtonsX, QuitButtonsY), QuitButtonSize, layer, quit.QuitGame, QuitColour);
        UiKit.Button(dialog, "Cancel", "CANCEL", Middle, new Vector2(QuitButtonsX, QuitButtonsY), QuitButtonSize, layer, quit.OnQuitAgain, UiKit.TileColour);
        quit.dialog = dialog;
    }
}

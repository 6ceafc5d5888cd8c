using Coilfield.Platform.Objects;

namespace Coilfield.Menus;

/// <summary>
/// The way out of the game from the home screen, for a keyboard, gamepad or full-window player who has no
/// close button at hand: the Quit control (pressed by Escape or B too, on the bare home screen) asks
/// "Quit Coilfield?", and Quit ends the game as closing its window does, saving the progress on the way.
/// </summary>
public sealed class QuitDialog : Behaviour
{
    public GameObject? dialog;

    public void OnQuit() => dialog?.SetActive(true);

    public void OnQuitAgain() => dialog?.SetActive(false);

    public void QuitGame()
    {
        Log.Info("Quit from the home screen");
        Engine.AskToQuit();
    }
}

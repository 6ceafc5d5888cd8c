using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Snakes;

namespace Coilfield.Match;

/// <summary>
/// Makes the sprint button unpressable, and so dimmed with its caption, while the player's snake is too
/// small to sprint, so that a press that can do nothing looks it; it lights up once the snake has points to spend.
/// </summary>
public sealed class SprintButtonLight : Behaviour
{
    public UiButton? button;

    protected override void OnFrame()
    {
        var player = Snake.player;
        if (button == null || player == null) return;
        button.Interactable = player.CanSprint;
    }
}

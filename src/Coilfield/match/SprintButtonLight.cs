using Coilfield.Platform;
using Coilfield.Snakes;

namespace Coilfield.Match;

/// <summary>
/// Dims the sprint button, caption and all, while the player's snake is too small to sprint, so that a
/// press that can do nothing looks it; it lights up once the snake has points to spend.
/// </summary>
public sealed class SprintButtonLight : Behaviour
{
    public UiButton? button;
    public TextLabel? caption;
    public float dimmedAlpha = 0.45f;

    protected internal override void OnFrame()
    {
        var player = Snake.LivePlayer;
        if (button == null || player == null) return;
        bool ready = player.points > Snake.SprintThreshold;
        if (button.interactable == ready) return;
        button.interactable = ready;
        if (caption != null) caption.Color = caption.Color.WithAlpha(ready ? 1f : dimmedAlpha);
    }
}

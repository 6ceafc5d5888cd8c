namespace Coilfield.Snakes;

/// <summary>
/// The match as its snakes see it: the timed match's clock and the player's death. The match manager is
/// it; the scene hands it to every snake, so that the snakes do not reach for the match's own type.
/// </summary>
public interface ISnakeMatch
{
    /// <summary>The timed match's clock has run out: every head dies on its next frame.</summary>
    bool TimeIsUp { get; }

    /// <summary>The player's death has begun with these points.</summary>
    void PlayerDying(int points);

    /// <summary>The player's snake object is gone; the game over follows.</summary>
    void PlayerGone();
}

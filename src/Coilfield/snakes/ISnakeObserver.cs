namespace Coilfield.Snakes;

/// <summary>
/// Hears of every snake's life in a match: the online arena keeps its read-out and its players' scores
/// with it. The scene hands it to the snakes its templates make; the solo game has none.
/// </summary>
public interface ISnakeObserver
{
    /// <summary>The snake has had its first frame.</summary>
    void SnakeStarted(Snake snake);

    /// <summary>Its death has begun; <paramref name="killer"/> is the snake it ran into, if it ran into one.</summary>
    void SnakeDying(Snake snake, Snake? killer);

    /// <summary>Its object is gone.</summary>
    void SnakeGone(Snake snake);

    /// <summary>A piloted snake caused <paramref name="victim"/>'s death.</summary>
    void KillCredited(Snake killer, Snake victim);

    /// <summary>A piloted snake ate a booster item.</summary>
    void BoosterTaken(Snake snake, BoosterKind kind);
}
